using Kelvar.Engine;

namespace Kelvar.Game;

// What the description entries ask of the battle screen before the battles are built.
public partial class FightSys
{
    /// <summary>
    /// The title and text of a battle description for the thing named <paramref name="tsName"/>; until
    /// the battles know their skills, weapons and states, the entry's own title and text.
    /// </summary>
    public (string title, string text) ReturnFightDes(Des des, string tsName)
    {
        Seam.Reached(this);
        return (des.chName, des.des);
    }
}
