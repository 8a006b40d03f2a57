using System.Globalization;
using Kelvar.Engine;

namespace Kelvar.Game;

/// <summary>
/// The town: the place buttons with their activity cells, work, the restaurant, the fog alley,
/// fishing, the wishing pond and the port's flotsam. This file holds the state, the lifecycle and
/// the month step; the save group is in MapSys.Save.cs, the records' levels and tags in
/// MapSys.Records.cs, the choice panel in MapSys.Choice.cs, the activity in MapSys.Doing.cs, the map
/// window and the scene changes in MapSys.Scenes.cs, the month's place buttons in the scenes in
/// MapSys.SceneBtns.cs, the heaven boss, the merchant and the special cells in MapSys.Special.cs,
/// part-time work in MapSys.Work.cs, the restaurant in MapSys.Restaurant.cs, the fog alley in
/// MapSys.FogAlley.cs, stealing in MapSys.Stealing.cs, the dark shop in MapSys.DarkShop.cs, fishing in
/// MapSys.Fishing.cs, the wishing pond, the flotsam and the winter tip in MapSys.Pond.cs.
/// </summary>
public partial class MapSys : GameSystem<MapSys>
{
    /// <summary>The kinds of extra cells at the top of a choice panel.</summary>
    public enum SpecialBtn { buy, sell, feed, diceRule }

    /// <summary>The place the family is in now; the home until the place scenes move it.</summary>
    public static Place tempPlace = Place.home;
    /// <summary>The walking father figure of the open scene.</summary>
    public static Node? charTs;
    /// <summary>Per place: entered already this month.</summary>
    public static bool[] turnEnterPlace = new bool[12];
    /// <summary>The place button whose panel is open or was last clicked.</summary>
    public static SelectBtn? tempBtn;
    /// <summary>The activity cell being done.</summary>
    public static SelectCell? tempCell;
    public static List<int>[] mapEnemiesByLevel = { new(), new(), new() };
    public static float workingAnimTime = 6;
    public static List<string> winterClothNpc = new() { "benson", "craig", "hac", "ken", "lon", "mona", "nina", "ze" };

    public int tempLevel;
    public int tempHole;
    /// <summary>The luck level of the wishing pond.</summary>
    public int lucky;
    public bool toBlackAlleyEnd;
    /// <summary>This year's wanted list of the fog alley.</summary>
    public List<int> tempWanted = new();
    public int[] wantedData = Array.Empty<int>();
    public int enterRogueCount;
    public bool talkHeavenBoss;
    public bool[] studyStealing = new bool[2];
    public int stealLevel;
    public int stealExp;
    public int workLevel;
    public int workExp;
    public int getWorkPrizeLevel;
    /// <summary>The place buttons now standing in the scenes.</summary>
    public List<mapBtn> tempBtns = new();
    /// <summary>The button the father walks to.</summary>
    public mapBtn? tempChooseBtn;
    public bool turnBoughtMerchantItem;
    public int[] merchantSoldItems = { 11, 44, 95, 478, 479, 480, 481, 482, 483, 507, 508, 509 };
    /// <summary>This month's offer of the travelling merchant.</summary>
    public int merchantSoldItem = 44;
    /// <summary>This month's vegetable of the restaurant; none when the list of materials is empty.</summary>
    public Item? tempVeg;
    public int vegRandCount;
    public bool buyVeg;
    public List<int> resFoodMaterials = new();
    /// <summary>A meal was eaten this month.</summary>
    public bool food;
    /// <summary>A dessert was eaten this month.</summary>
    public bool dessert;
    /// <summary>The dish chosen per restaurant and course.</summary>
    public int[,] foodIndex = new int[2, 2];
    public FogAlleyType alleyType;
    public int[] lowBrainProb = { 70, 30 };
    public int tempEneIndex;
    public Chat? fogAlleyChat;
    public bool[] turnDarkShopBougth = new bool[20];
    public Node? darkShopTs;
    public bool haveBougthSth;
    public Item? chooseDarkShopItem;
    public int itemIndex;
    public mapBtn? tempPerBtn;
    public SelectCell? tempWork;
    public Node? workChatCell;
    public WorkingChoice? tempWorkingChoice;
    public int rightChoice;
    public int fishNum;
    public bool isBirdCompeteFishing;
    public int hitCount;
    public int comboCount;
    public int fishingScore;
    public int rivalFishingScore;
    public int[] fishingCombo = new int[25];
    public float fishShowTime = 0.7f;
    public List<int>? getFishIndexs;
    public int[] wishingPondItem = { 43, 97 };
    /// <summary>The places whose scenes show flotsam.</summary>
    public int[] stuffScene = { 1, 2, 3, 4, 5, 7 };
    public List<int[]> randProb = new() { new[] { 10, 20, 50, 20 }, new[] { 20, 10, 20, 50 }, new[] { 20, 10, 50, 20 } };
    public Node? winterTipTs;
    /// <summary>The winter activity buttons: their costs and gains double in the third stage.</summary>
    public List<string> winterBtn = new() { "row", "easel", "bookshelf", "listenStory" };
    public List<string> villagerSpineName = new() { "npcWomen", "npcMen", "npcSpecial" };


    /// <summary>The loaded tables, for the static operations the records call.</summary>
    public static DataConfig Data => Instan?.dataCfg ?? Func.dataConfig ?? DataSys.Instan?.dataCfg!;

    public override void ClearData()
    {
        base.ClearData();
        tempLevel = tempHole = 0;
        toBlackAlleyEnd = false;
        tempWanted.Clear();
        wantedData = Array.Empty<int>();
        enterRogueCount = 0;
        talkHeavenBoss = false;
        studyStealing = new bool[2];
        lucky = stealLevel = stealExp = workLevel = workExp = getWorkPrizeLevel = 0;
        // The alley's encounter and the dark shop's month belong to the run they were met in.
        alleyType = FogAlleyType.fight;
        tempEneIndex = 0;
        fogAlleyChat = null;
        turnDarkShopBougth = new bool[turnDarkShopBougth.Length];
        haveBougthSth = false;
        // A new run starts at home with no place entered and no walk pending.
        tempPlace = Place.home;
        Array.Clear(turnEnterPlace);
        tempChooseBtn = null;
    }

    private static string Dec(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>The wishing pond's luck level.</summary>
    public int Lucky() => lucky;

    /// <summary>
    /// Runs after every data load, so also on a scene that is filled already: the new records get
    /// their tags and the scene its buttons. The month's draws are left to the month step, so a
    /// language switch during a run neither re-rolls the month nor gives its meal and uses back.
    /// </summary>
    public override void InitializeData()
    {
        base.InitializeData();
        DefaultMapWndUi();
        DefaultWorkUi();
        foreach (var sb in Buttons) GeneShowNature(sb);
        TurnControlBtn();
    }

    /// <summary>The place-button records of the loaded tables; none before a load.</summary>
    private IEnumerable<SelectBtn> Buttons => (IEnumerable<SelectBtn>?)(dataCfg ?? Data)?.btnDic.Values ?? Array.Empty<SelectBtn>();

    /// <summary>Fills the work window's list with one entry per job.</summary>
    public void DefaultWorkUi()
    {
        var list = UiSys.Instan?.uiTrans.ElementAtOrDefault(UiRoot.Work)?.FindPath("panel/list/work/view/content");
        if (list == null) return;
        var works = dataCfg?.works ?? Array.Empty<SelectCell>();
        for (int i = 0; i < works.Length && i < list.Children.Count; i++) WorkDataUi(list.Children[i], works[i]);
    }

    /// <summary>The month step, first among the systems; also month 0 of every data load.</summary>
    public override void TransTurn(int turn)
    {
        base.TransTurn(turn);
        SceneUI(false);
        TurnMapUi(turn);
        TurnControlBtn();
        TurnResData();
        WorkTransTurn();
        TurnLandingStuff();
        turnBoughtMerchantItem = false;
        merchantSoldItem = merchantSoldItems[Func.Rng.Range(0, merchantSoldItems.Length)];
        food = dessert = false;
        foreach (var sb in Buttons) sb.TransTurn();
        foreach (var b in tempBtns) b.TransTurn();
        TurnPort(turn);
        turnDarkShopBougth = new bool[turnDarkShopBougth.Length];
    }

    /// <summary>The restaurant's month: the dish of each restaurant and course, and the vegetable.</summary>
    public void TurnResData()
    {
        var buttons = (dataCfg ?? Data)?.btnDic ?? new Dictionary<string, SelectBtn>();
        for (int a = 0; a < 2; a++)
            for (int b = 0; b < 2; b++)
            {
                string btnName = "food" + Dec(a);
                int n = buttons.TryGetValue(btnName, out var sb) && sb.selectsDic.TryGetValue(btnName + Dec(b), out var cell)
                    ? cell.data0?.Count ?? 0 : 0;
                foodIndex[a, b] = Func.Rng.Range(0, n);
            }
        vegRandCount = 0;
        buyVeg = false;
        // An empty list of materials gives no vegetable: item 0 is never a stand-in.
        tempVeg = resFoodMaterials.Count == 0 ? null
            : ItemAt(resFoodMaterials[Func.Rng.Range(0, resFoodMaterials.Count)]);
    }

    private Item? ItemAt(int id)
    {
        var items = (dataCfg ?? Data)?.items ?? Array.Empty<Item>();
        return id >= 0 && id < items.Length ? items[id] : null;
    }

    /// <summary>Nothing changes in work from month to month.</summary>
    public void WorkTransTurn() { }

    /// <summary>
    /// The flotsam of the month: 0, 1 or 2 pieces (weights 50, 40, 10) in distinct slots of each
    /// place that has some. The festival turns leave last month's pieces as they were.
    /// </summary>
    public void TurnLandingStuff()
    {
        int turn = DataSys.Turn();
        if (turn == Constant.birdMonth || turn == Constant.kelvarMonth) return;
        var scenes = UiSys.Instan?.sceneTrans ?? Array.Empty<Node>();
        foreach (int p in stuffScene)
        {
            if (p >= scenes.Length || scenes[p]?.FindPath("panel/landingStuff") is not { } holder) continue;
            Func.ActiveAllChildren(holder, false);
            int n = Func.RandomByPercentage(new[] { 50, 40, 10 });
            var slots = new List<int> { 0, 1, 2, 3, 4 };
            for (int i = 0; i < n && slots.Count > 0; i++)
            {
                int pick = Func.Rng.Range(0, slots.Count);
                if (slots[pick] < holder.Children.Count) holder.Children[slots[pick]].SetActive(true);
                slots.RemoveAt(pick);
            }
        }
    }

    /// <summary>The fog alley's month; in January from the second stage on, its new year.</summary>
    public void TurnPort(int turn)
    {
        enterRogueCount = 0;
        talkHeavenBoss = false;
        int stage = DataSys.Stage();
        if (stage >= 2 && DataSys.Month(0) == 1)
        {
            tempLevel = tempHole = 0;
            toBlackAlleyEnd = false;
            wantedData = new int[Constant.wantedCount];
            tempWanted.Clear();
            for (int i = 0; i < Constant.wantedCount; i++) tempWanted.Add(5 * stage - 10 + i);
        }
    }
}
