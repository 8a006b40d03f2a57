using Kelvar.Engine;

namespace Kelvar.Game;

/// <summary>
/// Turn-based battles of the daughter's party, and the battle records of everyone who can fight.
/// This file holds the state that outlives a battle, the battle fields' first values, the
/// lifecycle and the records' creation; the save group is in FightSys.Save.cs, the equipment in
/// FightSys.Equip.cs and FightSys.DauEquip.cs, the readers and adders of fight values in
/// FightSys.Attri.cs, the level-up reports in FightSys.LevelUp.cs.
/// </summary>
public partial class FightSys : GameSystem<FightSys>
{
    /// <summary>The phase of a battle.</summary>
    public enum FightPhase { endFight, normal, chooseSkillEnemy }

    /// <summary>The kind of a battle.</summary>
    public enum FightType { normal, villageSteal, blackStreet }

    /// <summary>The order of the records in the save file.</summary>
    public static readonly string[] fightNpcIndexes = { "48", "50", "benson", "craig", "dau", "father", "gwn", "hac", "ken", "lon", "mona", "nina", "ze" };

    /// <summary>The two story companions, by their places in the people table, in the order they are added.</summary>
    public static readonly string[] storyCompanions = { "50", "48" };

    /// <summary>The records that never fight and so are never created.</summary>
    private static readonly string[] nonFighters = { "father", "gwn" };

    /// <summary>Every battle record, by the person's key.</summary>
    public Dictionary<string, FightNpc> fightNpcs = new();

    // ---- the battle's own fields, used once the battles are built ----
    internal readonly List<FightNpc> diedNpcs = new();
    public static FightPhase fightPhase = FightPhase.endFight;
    internal int coin, exp, score, fame;
    internal readonly List<int> fightItem = new();
    public static int energy;
    internal int turnEnergy = Constant.defaultFightEnergy;
    internal static int maxEnergy = Constant.defaultStorageFightEnergy;
    internal static int turn;
    internal static float fightDesInitialPosX = -704;
    internal FightType fightType = FightType.normal;
    internal readonly List<EnemyData> tempEneDatas = new();
    internal readonly bool[] expCheck = new bool[5];
    internal readonly int[] expCheckAdd = { 0, 20, 30, 50 };
    internal readonly bool[] fameCheck = new bool[5];
    internal readonly int[] fameCheckAdd = { 0, 30, 10 };
    public static FightNpc? tempAtkNpc;
    internal static int defenseLevel;
    /// <summary>The full scales of the character box's attribute bars.</summary>
    internal readonly float[] prgMax = { 100, 100, 80, 80, 100 };

    /// <summary>The battle panel, UI root 6.</summary>
    public static Node? fightTs;

    /// <summary>The party panel beside the map, UI root 24.</summary>
    internal static Node? memberTs;

    /// <summary>The length of the slogan animation in seconds.</summary>
    internal static float sloganAnimTime;

    /// <summary>Where the slogan animation would load from; without a clip it lasts a second.</summary>
    public const string SloganAnimPath = "Anim/UI/sloganAnim";

    public override void Initialization()
    {
        base.Initialization();
        fightTs = UiSys.Instan.uiTrans[UiRoot.Battle];
        memberTs = UiSys.Instan.uiTrans[UiRoot.ExploResult];
        // The engine plays no animation clips, so the slogan keeps its default length.
        sloganAnimTime = 1f;
        Seam.Once(Node?.World?.Log ?? Func.Log, "FightSys.sloganAnim", $"FightSys: there is no animation clip \"{SloganAnimPath}\"; the slogan lasts 1 s");
    }

    /// <summary>Every record anew, level 0 and no skills, in the people's order and then the story companions; a new game or a load fills them.</summary>
    public override void StartData()
    {
        base.StartData();
        fightNpcs = new Dictionary<string, FightNpc>();
        foreach (var person in dataCfg.npcDic.Values) AddRecord(person.enName, person);
        foreach (string key in storyCompanions)
        {
            int i = int.Parse(key, System.Globalization.CultureInfo.InvariantCulture);
            if (dataCfg.people is { } people && i < people.Length && people[i] is { } p) AddRecord(key, p);
            else Log.Error($"the people table has no entry {key}; the story companion has no battle record");
        }
        levelUpResults.Clear();
    }

    private void AddRecord(string key, Person person)
    {
        var record = new Kelvar.Game.FightNpc { enName = key, npc = person };
        record.Initialize();
        fightNpcs[key] = record;
    }

    public override void CreateData()
    {
        base.CreateData();
        ResetBattle();
        CreateNpcData();
    }

    /// <summary>A new game's fighters: every record but the two who never fight is created, and the daughter is the first member.</summary>
    public void CreateNpcData()
    {
        ownNpcs.Clear();
        foreach (var record in fightNpcs.Values)
            if (!nonFighters.Contains(record.enName)) record.CreateNpc();
        AddMember("dau");
    }

    /// <summary>The record of the person <paramref name="name"/>; null for a key without one.</summary>
    public static Kelvar.Game.FightNpc? FightNpc(string name) =>
        Instan?.fightNpcs.TryGetValue(name, out var record) == true ? record : null;

    /// <summary>Prepares every record: "startFight" for a battle, "startExplo" for an exploration.</summary>
    public static void DefaultFightNpcs(string type)
    {
        foreach (var record in Instan?.fightNpcs.Values ?? Enumerable.Empty<Kelvar.Game.FightNpc>())
        {
            if (type == "startFight") record.DefaultNpc(false);
            else if (type == "startExplo") record.StartExplo();
        }
    }
}
