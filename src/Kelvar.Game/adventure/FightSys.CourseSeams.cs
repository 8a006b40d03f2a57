namespace Kelvar.Game;

// What a finished master course asks of the daughter's battle record, which comes with the fight
// records: seams that note the first call in the log and change nothing.
public partial class FightSys
{
    /// <summary>Raises the daughter's critical ratio (a "fightAttri" bonus of "criAtk").</summary>
    public void AddDauCriRatio(float add) => Seam.Reached(this);

    /// <summary>Raises one of the daughter's fight attributes (a "fightAttri" bonus).</summary>
    public void AddDauFightAttri(int attri, int num) => Seam.Reached(this);

    /// <summary>Replaces one of the daughter's skills by a stronger one (a "skill" bonus).</summary>
    public void ReplaceDauSkill(int from, int to) => Seam.Reached(this);
}
