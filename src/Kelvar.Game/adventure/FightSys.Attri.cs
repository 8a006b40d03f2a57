namespace Kelvar.Game;

// The readers and adders of fight values that other systems use: a fighter's five numbers, the
// daughter's hit points, and the lasting additions of talents, horses, events and courses.
public partial class FightSys
{
    /// <summary>The fight attributes in their order.</summary>
    public enum FightAttri { hp, atk, def, avoid, cri }

    /// <summary>The attack that completes <see cref="StrongAttackAchievement"/>.</summary>
    public const int StrongAttack = 200;

    public const int StrongAttackAchievement = 134;

    /// <summary>The current five fight values of the record <paramref name="npc"/>, evasion and critical capped; null for a key without one.</summary>
    public static int[]? GetFightNum(string npc) => FightNpc(npc)?.FightNums();

    /// <summary>Adds to one lasting addition of the record <paramref name="name"/> (the effect rows of the walk).</summary>
    public void AddExFightAttri(string name, FightAttri attri, int num) => FightNpc(name)?.AddExtraFightAttri((int)attri, num);

    /// <summary>Adds to the daughter's lasting addition (her talents, her horses, the walk's rows).</summary>
    public static void AddDauFightAttri(FightAttri attri, int num) => FightNpc("dau")?.AddExtraFightAttri((int)attri, num);

    /// <summary>The daughter's full hit points.</summary>
    public int DauMaxHp() => FightNpc("dau")?.FightNum(FightAttri.hp) ?? 0;

    /// <summary>The daughter's hit points of the moment.</summary>
    public int DauHp() => FightNpc("dau")?.hp ?? 0;
}
