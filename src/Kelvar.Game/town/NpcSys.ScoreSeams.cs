namespace Kelvar.Game;

// The people's school scores as the developer panel and the daughter's data page reach them before
// the monthly growth that changes them is built: adding is a seam that notes the first call in the
// log and changes nothing; reading gives the stored score.
public partial class NpcSys
{
    /// <summary>Adds num to the score of person npc in school major major.</summary>
    public void AddScore(int major, int num, string npc) => Seam.Reached(this);

    /// <summary>The score of person name in school major index; a negative score reads as 0, a major outside the eight as 0.</summary>
    public int GetScore(int index, string name)
    {
        var scores = dataCfg == null ? null : GetNpc(name)?.majorScore;
        return scores != null && index >= 0 && index < scores.Length ? Math.Max(scores[index], 0) : 0;
    }
}
