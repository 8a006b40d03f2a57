using System.Numerics;
using Kelvar.Engine;

namespace Kelvar.Game;

/// <summary>
/// The monthly exploration of maps. This file holds the fields, the lifecycle and the save group;
/// the map window and its data window are in ExploSys.Maps.cs, the walk in ExploSys.Walk.cs.
/// </summary>
public partial class ExploSys : GameSystem<ExploSys>
{
    /// <summary>An exploration is running; the daughter's chat portrait then wears her travel costume.</summary>
    public static bool isExploring;

    /// <summary>The map picked in the map window and explored.</summary>
    public static Map? tempMap;

    /// <summary>The result counters of the running exploration.</summary>
    private static int[] resultCount = new int[5];

    /// <summary>The items gained in the running exploration.</summary>
    private static Dictionary<int, int> items = new();

    /// <summary>The score of the running exploration.</summary>
    private static int score;

    /// <summary>The final story exploration runs.</summary>
    public static bool trueEndingShow;

    /// <summary>How often the tower event was passed with its first choice. Saved.</summary>
    public int enteredTowerTime;

    /// <summary>An exploration was started this month; a second one is refused.</summary>
    public bool turnExplo;

    /// <summary>The layout drawn for the running exploration.</summary>
    internal MapType? mapType;

    /// <summary>The spring or treasure place being visited.</summary>
    public MapPoint? tempPoint;

    /// <summary>The step counter of the walk and the stage counter, -1 before the first.</summary>
    internal int level = -1, stage = -1;

    /// <summary>The path taken in the current stage, 0 or 1.</summary>
    internal int pathType;

    /// <summary>The two paths of the current stage, two places each.</summary>
    internal List<PlaceType>[] paths = { new(), new() };

    /// <summary>Visits of each place kind in the running exploration.</summary>
    internal int[] enterTimes = new int[9];

    /// <summary>Points reached without a battle in the running exploration.</summary>
    internal int noFightTime;

    /// <summary>The kind of the point reached last.</summary>
    public PlaceType tempPlaceType;

    /// <summary>The colours of path 0 (a gold) and path 1 (a blue-green).</summary>
    internal readonly Color[] roadColor = { new(0.97f, 0.73f, 0.18f, 1f), new(0.19f, 0.43f, 0.44f, 1f) };

    /// <summary>{level, exp} of each party member when the map was entered.</summary>
    internal readonly List<int[]> npcExps = new();

    /// <summary>The party's keys when the map was entered, in party order.</summary>
    internal readonly List<string> startNpcs = new();

    /// <summary>Whether the exploration ended as won.</summary>
    internal bool tempWin;

    /// <summary>The indexes of the random events, grouped by the map that draws them.</summary>
    internal readonly List<List<int>> randomsByType = new();

    /// <summary>The shuffled order of this map's random events for the running exploration.</summary>
    internal int[] tempRandEveSeq = Array.Empty<int>();

    /// <summary>How many random events were drawn in the running exploration.</summary>
    internal int randEveCount;

    /// <summary>The place panel under UI root 23.</summary>
    public Node? placeTs;

    /// <summary>Battles started during the final story exploration.</summary>
    internal int trueEndingFightCount;

    public override void Initialization()
    {
        base.Initialization();
        enteredTowerTime = 0;
        var root = UiSys.Instan.uiTrans[UiRoot.ExploMap];
        // The place window comes with the place events; until then the map's root stands for it.
        placeTs = root.FindPath("place/panel") ?? root;
    }

    public override void StartData()
    {
        base.StartData();
        DefaultData();
    }

    /// <summary>Groups the random events by the map that draws them, group k for map k.</summary>
    public void DefaultData()
    {
        randomsByType.Clear();
        foreach (var eve in dataCfg.randomEvents ?? Array.Empty<RandomEve>())
        {
            if (eve.type == randomsByType.Count) randomsByType.Add(new List<int>());
            if (eve.type < 0 || eve.type >= randomsByType.Count)
            {
                Log.Error($"the random event {eve.index} has the group {eve.type}, out of order after {randomsByType.Count} groups; the grouping stops");
                return;
            }
            randomsByType[eve.type].Add(eve.index);
        }
    }

    public override void CreateData()
    {
        base.CreateData();
        enteredTowerTime = 0;
    }

    public override void TransTurn(int turn)
    {
        base.TransTurn(turn);
        turnExplo = false;
        trueEndingShow = false;
        UpdatePollutionUi();
    }

    private Map[] Maps => dataCfg?.exploMaps ?? Array.Empty<Map>();

    public override SaveSys.ArchiveData Save(SaveSys.ArchiveData file)
    {
        file = base.Save(file);
        var maps = Maps;
        file.enteredTime = maps.Select(m => m.enterCount).ToArray();
        file.finishedCounts = maps.Select(m => m.finishedCount).ToArray();
        file.enteredTowerTime = enteredTowerTime;
        return file;
    }

    // A save written before maps were added has shorter arrays: the missing maps keep zero
    // counters, and entries past the maps are left alone; both are noted.
    public override void Load(SaveSys.ArchiveData data)
    {
        base.Load(data);
        var maps = Maps;
        int[] entered = data.enteredTime ?? Array.Empty<int>(), finished = data.finishedCounts ?? Array.Empty<int>();
        if (entered.Length != maps.Length || finished.Length != maps.Length)
            Log.Info($"the save counts {entered.Length} and {finished.Length} maps of the {maps.Length}; missing maps start at zero, extra entries are left out");
        for (int i = 0; i < maps.Length; i++)
        {
            maps[i].enterCount = i < entered.Length ? entered[i] : 0;
            maps[i].finishedCount = i < finished.Length ? finished[i] : 0;
        }
        enteredTowerTime = data.enteredTowerTime;
    }

    /// <summary>Adds to the running exploration's score.</summary>
    public static void AddScore(int num) => score += num;

    /// <summary>The running exploration's score.</summary>
    public static int Score => score;
}
