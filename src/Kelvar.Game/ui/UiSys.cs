using Kelvar.Engine;

namespace Kelvar.Game;

/// <summary>
/// The UI shell: the tables through which every system finds its windows (<see cref="uiTrans"/>),
/// the town and home scenes (<see cref="sceneTrans"/>) and the main buttons of the head-up display
/// and the father's room (<see cref="btnTrans"/>), all filled by the scene layout; and its share of
/// the start-up, new-game and monthly steps. The numbered UI templates are in UiSys.Templates.cs,
/// the confirmation dialog in UiSys.Sure.cs, tips and description popups in UiSys.Tips.cs, the
/// title window in UiSys.Windows.cs, the title's buttons and the new game in UiSys.Title.cs, the
/// monthly head-up display in UiSys.Hud.cs, the naming window, the credits, the unstick button and
/// the value buttons in UiSys.Utility.cs; the button dispatch is the <see cref="UiBtn"/> component.
/// Nothing here goes into a save.
/// </summary>
public partial class UiSys : GameSystem<UiSys>
{
    /// <summary>The main buttons, by their index in <see cref="btnTrans"/>.</summary>
    public enum UiSysBtn
    {
        furniture, chatDau, penletter, farmBtn, cookingBtn, catchHorse, exploBtn, letter, news, bill, stable, lord,
        reviewBtn, danceBtn, fogAlley, rogueKnight, mapBtn, faRoom, wishBtn, workshop, wardrobe, masterCourse,
        fishingBtn, travelBtn, crystal, homework, planBtn,
    }

    /// <summary>The panels beside the head-up display's own, named like the value.</summary>
    public enum UiPanel { comFunc, exploUi, ItemUi, TopShowUi }

    /// <summary>What the naming window names.</summary>
    public enum NameType { stableName, horseName }



    /// <summary>The root of each town or home scene, by place; they share one parent.</summary>
    public Node[] sceneTrans = Array.Empty<Node>();

    /// <summary>The window and layer roots, by number; set in the scene and never changed at run time.</summary>
    public Node[] uiTrans = Array.Empty<Node>();

    /// <summary>The main buttons of the head-up display and the father's room, by <see cref="UiSysBtn"/>.</summary>
    public Node[] btnTrans = Array.Empty<Node>();

    public DataConfig? dataConfig;

    /// <summary>The calendar month (1 to 12), kept at start-up and each month.</summary>
    public int month;

    /// <summary>The kind of the open click tip.</summary>
    public string tempClickTipType = "";

    /// <summary>The open page of the data window.</summary>
    public int tempDataPage = 1;

    public NameType setNameType;

    /// <summary>The open credits window.</summary>
    public Node? staffTs;

    // ---- lifecycle --------------------------------------------------------------------------

    /// <summary>The shell is reachable as soon as the scene is made, before the start-up runs.</summary>
    protected override void Awake() => Instan = this;

    public override void Initialization()
    {
        base.Initialization();
        month = DataSys.Instan != null ? DataSys.Month(0) : 1;
        LoadUiTemplates();
        if (uiTrans.ElementAtOrDefault(UiRoot.Sure)?.Find("panel")?.Find("bg") is { } bg) surePanelOriginSize = bg.Size;
    }

    /// <summary>Nothing of the shell outlives a game: no question stays open, no tip kind is remembered.</summary>
    public override void ClearData()
    {
        base.ClearData();
        sureType = SureUi.none;
        tempClickTipType = "";
        tempDataPage = 1;
    }

    public override void StartData()
    {
        base.StartData();
        dataConfig = dataCfg;
    }

    public override void CreateData()
    {
        base.CreateData();
        TurnUiControl(0);
        DauSys.Instan?.DefaultUi();
    }

    public override void InitializeData()
    {
        base.InitializeData();
        // Adding nothing refreshes the head-up display's money and energy.
        DataSys.AddCoin(BillType.otherCost, 0, true, false);
        DataSys.AddEnergy(0);
        tempDataPage = 1;
    }

    public override void TransTurn(int turn)
    {
        base.TransTurn(turn);
        month = DataSys.Month(0);
        TurnUiControl(turn);
        ChatSys.Instan?.TurnUpdateLetterBtnUi();
        ChatSys.Instan?.TurnShowNewsUi(turn);
    }


    // ---- accessors ----------------------------------------------------------------------

    public static Node SceneTs(Place place) => SceneTs((int)place);

    public static Node SceneTs(int place) => Instan.sceneTrans[place];

    public static void OpenSceneUi(Place place, bool open) => OpenSceneUi((int)place, open);

    public static void OpenSceneUi(int place, bool open) => SceneTs(place).SetActive(open);

    /// <summary>After waitingTime seconds sets the scene of place active or not.</summary>
    public static void OpenSceneAfter(int place, bool open, float waitingTime) =>
        Func.Instan.ActiveAfter(SceneTs(place), open, waitingTime);

    public static Node BtnTs(UiSysBtn btn) => Instan.btnTrans[(int)btn];

    public void BtnActive(UiSysBtn btn, bool active) => btnTrans[(int)btn].SetActive(active && Bound(btn));

    public void BtnActiveAfter(UiSysBtn btn, bool active, float waitingTime) =>
        Func.Instan.ActiveAfter(btnTrans[(int)btn], active && Bound(btn), waitingTime);

    /// <summary>Whether the main button reaches something when clicked. One whose owner has not
    /// bound it yet stays hidden, whatever the month's rules say, since shown it would do nothing.</summary>
    private bool Bound(UiSysBtn btn)
    {
        var node = btnTrans[(int)btn];
        if (node.GetComponent<UiBtn>() == null || UiBtn.Acts(node)) return true;
        Seam.Once(Node?.World?.Log ?? Func.Log, "unbound:" + btn, $"the main button \"{btn}\" has no action yet; it stays hidden");
        return false;
    }

    /// <summary>The layer that holds the head-up display's panel and the <see cref="UiPanel"/> panels.</summary>
    private static Node HudLayer =>
        Instan.uiTrans[UiRoot.Hud].Parent?.Parent ?? throw new InvalidOperationException("the head-up display bar sits in no layer");

    public static void OpenUiPanel(UiPanel panel, bool open)
    {
        var name = panel.ToString();
        (HudLayer.Find(name) ?? throw new InvalidOperationException($"\"{HudLayer.Path}\" has no panel \"{name}\"")).SetActive(open);
    }

    /// <summary>
    /// Hides or shows the head-up display. Outside a festival the whole panel goes; during one
    /// (isFeast) the panel stays and only its energy, map, patience and fame elements go, with the
    /// plan button: the festival ends the month itself, and asked again on the ground its question
    /// would start the festival over the running one. The monthly rules show the plan button again.
    /// </summary>
    public static void HideCommonUi(bool hide, bool isFeast = false)
    {
        var hud = Instan.uiTrans[UiRoot.Hud];
        hud.Parent?.SetActive(!hide || isFeast);
        if (isFeast)
            foreach (var name in new[] { "energy", "mapBtn", "patient", "fame" })
                hud.Find(name)?.SetActive(!hide);
        if (isFeast) Instan.btnTrans.ElementAtOrDefault((int)UiSysBtn.planBtn)?.SetActive(!hide);
        Instan.uiTrans[UiRoot.Common].SetActive(!hide);
        DauSys.ShowStats(!hide);
    }

    /// <summary>Shows or hides the tip over the town map's button of a place.</summary>
    public static void OpenMapTip(Place place, bool open)
    {
        var btn = Instan.uiTrans[UiRoot.TownMap].Find("panel")?.Find("btn")?.Find(place.ToString());
        btn?.Find("tip")?.SetActive(open);
    }
}
