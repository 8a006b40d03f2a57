namespace Kelvar.Game;

// What the developer panel's score button asks of the people before their school scores are
// built: a seam that notes the first call in the log and changes nothing.
public partial class NpcSys
{
    /// <summary>Adds num to the score of person npc in school major major.</summary>
    public void AddScore(int major, int num, string npc) => Seam.Reached(this);
}
