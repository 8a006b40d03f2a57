namespace Kelvar.Game;

public partial class FightSys
{
    /// <summary>The party's file of the old save format ("fightData"); read once by the conversion.</summary>
    public class FightSysData
    {
        public List<string>? ownNpcs;
        public List<string>? choosedNpc;
    }

    /// <summary>One companion's file of the old save format ("fightNpcData_" + key); read once by the conversion.</summary>
    public class FightNpcData
    {
        public int[]? fightAttri;
        public int[]? extraFightAttri;
        public int level;
        public int exp;
        public int realLevel;
        public int[]? skills;
        public int weapon;
        public float criRatio;
    }
}
