namespace Kelvar.Game;

public partial class NpcSys
{
    /// <summary>The people's file of the old save format ("npcData"); read once by the conversion.</summary>
    public class NpcSysData
    {
        public int[]? relationCount;
        public List<string>? metPersons;
        public List<string>? haventMetPersons;
    }

    /// <summary>One person's file of the old save format ("npc_" + person + "_"); read once by the conversion.</summary>
    public class PersonData
    {
        public int fame;
        public int lover;
        public int favor;
        public int[]? natures;
        public int[]? inAttri;
        public int[]? addInAttri;
        public int eloquence;
        public int relationLevel;
        public bool[]? relationBools;
        public bool[]? sendGiftBools;
        public List<int>? items;
        public int eveStage;
        public int[]? eqips;
        public int[]? addFightAttri;
        public int[]? majorScore;
        public bool refuseInvitation;
        public bool[]? haveSentFavItem;
    }
}
