namespace Kelvar.Game;

// What the people's monthly growth asks of the battles before the party's fighters are built: a
// seam that notes the first call in the log and changes nothing.
public partial class FightSys
{
    /// <summary>The named character's fighter gains a level on its own (the monthly chance).</summary>
    public void LevelUp(NPC npc) => Seam.Reached(this);
}
