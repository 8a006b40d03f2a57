using Kelvar.Engine;

namespace Kelvar.Game;

/// <summary>
/// The cross-playthrough collection: what outlives one run (outfits, pictures and items seen,
/// ending counts, the ranking, achievements, inheritance points, letters, tutorials and one
/// record per collection person), the achievements, tutorials and inherited talents. This file
/// holds the fields with their defaults and the lookup lists of a data load; the archive's
/// writing and reading is in CollectSys.Archive.cs, the achievements in CollectSys.Achievements.cs,
/// the tutorial tips and book in CollectSys.Tutorials.cs,
/// the records of the data tables in CollectSys.Records.cs, the collection screen's rooms in
/// CollectSys.Rooms.cs, .NpcRoom.cs, .Albums.cs, .JobRoom.cs and .RankingBook.cs, the operations
/// still to come in CollectSys.Seams.cs and CollectSys.DauSeams.cs.
/// </summary>
/// <remarks>
/// None of this is part of a game save: a new game, a slot load and a data re-run leave it as it
/// is, so it never calls <see cref="GameSystem{T}.ClearData"/> on itself.
/// </remarks>
public partial class CollectSys : GameSystem<CollectSys>
{
    /// <summary>The collection room is open; its conversations show the daughter at <see cref="dauChatStage"/>.</summary>
    public static bool isCollectionRoomShow;

    /// <summary>The look stage of the daughter's portraits in the collection room.</summary>
    public static int dauChatStage = 1;

    /// <summary>The 19 collection people; the position is the person's collection index and orders the archive's per-person arrays.</summary>
    public static readonly List<string> collectionPeople = new()
    {
        "nina", "mona", "benson", "hac", "craig", "lon", "ze", "ken", "gwn", "50", "45", "38", "39", "41", "42", "43", "44", "47", "49",
    };

    /// <summary>The rooms of the collection screen; the value is also the room's child index under "rooms".</summary>
    public enum collectionRoom
    {
        home = 0,
        NpcRoom = 1,
        CgRoom = 2,
        itemRoom = 3,
        jobRoom = 4,
        corridor = 5,
    }

    /// <summary>Collection person key to collection index.</summary>
    public readonly Dictionary<string, int> collectPeopleIndex = collectionPeople
        .Select((key, i) => (key, i)).ToDictionary(p => p.key, p => p.i);

    // ---- kept in the archive ----
    public List<NpcCollectionData> npcCollectionDatas = collectionPeople.Select(_ => new NpcCollectionData()).ToList();
    public bool[] clothesUnlocked = new bool[50];
    public bool[] cgUnlocked = new bool[400];
    public bool[] itemUnlocked = new bool[1000];
    public int[] endingReachTime = new int[100];
    public bool[] specialEveUnlocked = new bool[200];
    public int[] totalRankScore = new int[10];
    public string?[] totalRankNames = new string?[10];
    public string?[] totalRankTimes = new string?[10];
    public List<string> heighestScoreData = new();
    public List<int> heighestScoreNumData = new();
    public string? recentDauName = Constant.dauName;
    public bool getTrueEnding;
    public bool[] collectionBools = new bool[20];
    public bool[] doneAchievements = new bool[300];
    public int inheritTalentPoint;
    public int[] inheritTalentLevel = new int[20];
    public string?[] unlockedNpcLetter = new string?[50];
    public bool[] unlockedTutorial = new bool[100];

    // ---- the collection screen's working state (not saved, but dauStage and dauCloth) ----
    public Node? collectTs;
    public collectionRoom tempRoom;
    public int dauStage = 1, dauCloth = 568;
    public List<int> stage1Clothes = new() { 568, 500, 501, 502, 503, 504, 505, 565 };
    public List<int> stage2Clothes = new() { 568, 500, 501, 502, 503, 504, 505, 565, 552, 553, 554, 559, 563, 564, 2 };
    public bool momFirstTalk, teMomFirstTalk;
    public Person? tempNpc;
    public bool isOpeningDataPage;
    public Dictionary<string, int> npcEndingClass = new()
    {
        ["mona"] = 28, ["nina"] = 29, ["benson"] = 30, ["hac"] = 31, ["craig"] = 32, ["lon"] = 33, ["ze"] = 34, ["gwn"] = 35, ["ken"] = 36,
    };
    public int[] relationRingStage = { 2, 4, 7 };
    public const int letterOffset = 124;
    public List<int>[] cgByType = NewLists(20);
    public int[] cgRoomIndex = { 0, 1, 14 };
    public List<int> tempCgs = new();
    public int albumPage, cgType;
    public List<int> showItems = new();
    public int itemRackLevel, itemRackNum, openBookRackType;
    public int tempSelectedEnding, scoreRankingBookPage;

    /// <summary>The achievements and people the repair of an archive takes as owned.</summary>
    public List<int> playerAchieveData = Ranges(
        (99, 106), (108, 110), (107, 107), (112, 121), (124, 124), (127, 128), (125, 125), (142, 144), (146, 146), (148, 161),
        (166, 166), (168, 170), (173, 175), (178, 178), (181, 183), (185, 185), (187, 187), (189, 191), (194, 194), (196, 196),
        (198, 198), (200, 202), (204, 204), (206, 206), (210, 211), (214, 214), (216, 217), (221, 221), (172, 172), (224, 224),
        (227, 227), (229, 229), (0, 0), (2, 2), (5, 6), (8, 8), (11, 24), (26, 29), (31, 40), (42, 51), (54, 65), (53, 53),
        (66, 66), (69, 78), (81, 82), (84, 92), (94, 98));
    public List<string> unlockedNpc = new() { "nina", "mona", "hac", "benson", "lon", "craig", "ze", "gwn", "ken", "45", "50", "38", "39", "41" };

    public Node? achieveWnd;
    public List<int>[] achieveByUiType = NewLists(5);
    public int achieveTypePage, achievePage;

    /// <summary>Achievements whose counter progress the window never shows.</summary>
    public List<int> dontShowNum = new() { 5, 6, 7, 14, 15, 16, 19, 20, 21, 84, 85, 86, 87 };

    public Node? inheritTs;
    public int inheritTalentPage;
    public Node? tutorialTipTs;
    public int tutorialPage, tutorialTypePage;
    public Tutorial? tempTutorial;
    public List<int>[] tutorialByType = NewLists(8);
    public List<int> defaultOpenTutorial = new() { 0, 2, 6, 8, 15 };
    public int collectionRoomBgm = 23;
    public int[] bgmInCollectionRoom = { 17, 23, 24, 25, 26, 27, 28, 29, 31, 0, 4, 5 };

    // Every line of the collection starts "collect: "; before the world exists there is no log.
    private SubjectLog? log => (Node?.World?.Log ?? Func.Log)?.For("collect");

    /// <summary>Sets the instance; the collection itself stays as it is. A game that starts has no collection screen open.</summary>
    public override void Initialization()
    {
        SystemCalls.Note(this);
        Instan = this;
        isCollectionRoomShow = false;
        dauChatStage = 1;
    }

    /// <summary>
    /// Builds the lookup lists of the new data: the pictures by album, the items the item room
    /// shows, the achievements by tab, and the tutorials by type, each also in list 0 (the "all" tab).
    /// </summary>
    public override void InitializeData()
    {
        base.InitializeData();
        dataCfg = DataSys.Instan.dataCfg;
        cgByType = NewLists(20);
        foreach (var cg in dataCfg.collectionCgsList ?? [])
        {
            if (cg.type >= 0 && cg.type < cgByType.Length) cgByType[cg.type].Add(cg.index);
            else log?.Error($"picture \"{cg.key}\" names album {cg.type}, outside the {cgByType.Length} albums");
        }
        showItems.Clear();
        foreach (var item in dataCfg.items ?? [])
            if (item is { showInCollectionRoom: true }) showItems.Add(item.index);
        achieveByUiType = NewLists(5);
        foreach (var a in dataCfg.achievements ?? [])
        {
            if (a.UiType >= 0 && a.UiType < achieveByUiType.Length) achieveByUiType[a.UiType].Add(a.index);
            else log?.Error($"achievement {a.index} names tab {a.UiType}, outside the {achieveByUiType.Length} tabs");
        }
        tutorialByType = NewLists(8);
        foreach (var t in dataCfg.tutorials ?? [])
        {
            tutorialByType[0].Add(t.index);
            if (t.type >= 0 && t.type < tutorialByType.Length) tutorialByType[t.type].Add(t.index);
            else log?.Error($"tutorial {t.index} names type {t.type}, outside the {tutorialByType.Length} types");
        }
    }

    /// <summary>Ending <paramref name="index"/>'s count of runs that reached it; 0 outside the archive.</summary>
    public int EndingReachTime(int index) => index >= 0 && index < endingReachTime.Length ? endingReachTime[index] : 0;

    private static List<int>[] NewLists(int n) => Enumerable.Range(0, n).Select(_ => new List<int>()).ToArray();

    private static List<int> Ranges(params (int From, int To)[] ranges) =>
        ranges.SelectMany(r => Enumerable.Range(r.From, r.To - r.From + 1)).ToList();
}
