namespace Kelvar.Game;

// The people's school scores as the daughter's data page reads them; the month's growth and the
// adders are in NpcSys.Growth.cs.
public partial class NpcSys
{
    /// <summary>The score of person name in school major index; a negative score reads as 0, a major outside the eight as 0.</summary>
    public int GetScore(int index, string name)
    {
        var scores = dataCfg == null ? null : GetNpc(name)?.majorScore;
        return scores != null && index >= 0 && index < scores.Length ? Math.Max(scores[index], 0) : 0;
    }
}
