using System.Globalization;
using System.Numerics;
using Kelvar.Engine;

namespace Kelvar.Game;

/// <summary>
/// The monthly refresh of the head-up display: the calendar (year, month, months left, month dots)
/// and the rules that bring the main buttons and marks in by the daughter's stage and the turn. The
/// money figure and the energy bar follow their own changes (DataSys.Screen.cs).
/// </summary>
public partial class UiSys
{

    /// <summary>The home figure's local y and her talk bubble's local position, by her look stage.</summary>
    private static readonly float[] homeDauY = { -450f, -530f, -535f };
    private static readonly Vector2[] homeDauChatPos = { new(-270f, 940f), new(-318f, 1130f), new(-314f, 1024f) };

    /// <summary>
    /// The calendar of the head-up display: the year of the stage, the month (its short English
    /// name and a dot in English, else its number), the months left, and one dot per month so far.
    /// </summary>
    public static void UpdateTimeUI()
    {
        if (!Instan.HasScene) return;
        var hud = Instan.uiTrans[UiRoot.Hud];
        int month = DataSys.Month(0);
        Func.Text(Part(hud, "turn"), DataSys.Year());
        Func.Text(Part(hud, "month"), LanguageSys.TempLanguage == LanguageEnu.en
            ? Constant.enMonth[month - 1] + "."
            : month.ToString(CultureInfo.InvariantCulture));
        Func.Text(Part(hud, "endTurn"), (Constant.totalTurn - DataSys.Turn()).ToString(CultureInfo.InvariantCulture));
        var dots = Part(hud, "bg/time/bg");
        for (int i = 0; i < dots.ChildCount; i++) dots.GetChild(i).SetActive(i < month);
    }

    /// <summary>The monthly rules of the head-up display, the panels and the scenes, in their order.</summary>
    public void TurnUiControl(int turn)
    {
        if (!HasScene) return;
        int stage = DataSys.Stage();
        bool school = stage > 0;
        UpdateTimeUI();
        ShowSys.Instan.OpenParticle(stage);
        BtnActive(UiSysBtn.penletter, school);
        BtnActive(UiSysBtn.mapBtn, turn > 0);
        BtnActive(UiSysBtn.planBtn, true);

        var plan = Part(uiTrans[UiRoot.CoursePlan], "panel");
        Part(plan, "rest1").SetActive(school);
        Part(plan, "coursePrg").SetActive(school);
        Part(plan, "rest0").SetActive(!school);
        BtnActive(UiSysBtn.masterCourse, school);
        BtnActive(UiSysBtn.workshop, school);
        Part(plan, "course/bg/teacher").SetActive(school);

        SetBtnIcon(UiSysBtn.wishBtn, school ? "place/wish/wishIcon1" : "place/wish/wishIcon0");
        BtnActive(UiSysBtn.stable, turn > Constant.horseOpenTurn);
        BtnActive(UiSysBtn.catchHorse, turn >= Constant.horseOpenTurn);
        BtnActive(UiSysBtn.fogAlley, stage > 1);
        PlazaTip(stage);
        if (BtnTs(UiSysBtn.danceBtn).Find("tip") is { } danceTip) danceTip.SetActive(Constant.costumeDanceMonths.Contains(month));

        Part(SceneTs(Place.faRoom), "panel/bg/ned").SetActive(turn == 1);
        RestaurantFirstMonth(turn == 1);

        if (Part(uiTrans[UiRoot.DataWnd], "panel/pages") is { ChildCount: > 0 } pages) pages.GetChild(0).SetActive(school);
        // The book's fight page is reached through its tab, so the tab follows the same rule.
        OpenPageBtn(DataPage.fight, school);
        BtnActive(UiSysBtn.wishBtn, turn != Constant.stage1Turn);
        BtnActive(UiSysBtn.wardrobe, school);
        if (Part(uiTrans[UiRoot.Stats], "fame").GetComponent<UiBtn>() is { } fame) fame.index = school ? 7 : 11;
        BtnActive(UiSysBtn.fishingBtn, stage > 1);
        HomeDau();
        Func.SetImg(Part(uiTrans[UiRoot.Hud], "bg/time/season"), "Ui/common/season" + stage.ToString(CultureInfo.InvariantCulture), true);
    }

    /// <summary>
    /// The plaza's tip on the town map, from the first school year: the shops' sale in months 3 and 4,
    /// the double pay in months 7 and 8, the costume dance in months 11 and 12; hidden otherwise.
    /// </summary>
    private void PlazaTip(int stage)
    {
        var tip = Part(uiTrans[UiRoot.TownMap], "panel/btn/plaza/tip");
        int month = DataSys.Month(0);
        int text = stage < 1 ? -1
            : Constant.shoppingDiscountMonths.Contains(month) ? 464
            : Constant.doubleSalaryMonths.Contains(month) ? 465
            : Constant.costumeDanceMonths.Contains(month) ? 466
            : -1;
        if (text >= 0) LanguageSys.SetUi(text, Part(tip, "txt"));
        tip.SetActive(text >= 0);
    }

    /// <summary>The restaurant's first month: its welcome picture and the free staple food.</summary>
    private void RestaurantFirstMonth(bool first)
    {
        var res = SceneTs(Place.res);
        // The restaurant is a town place of its own; a scene without these parts keeps what it has.
        if (res.FindPath("panel/bg/2") is { } welcome) welcome.SetActive(first);
        if (res.FindPath("panel/btn/food0/txt") is { } food) Func.Text(food, Constant.FuncCh(18, first ? 6 : 7));
    }

    /// <summary>The daughter on the home scene: her height by look stage, her costume, her talk bubble.</summary>
    private void HomeDau()
    {
        int look = Math.Clamp(DauSys.DauStage(), 0, homeDauY.Length - 1);
        var dau = Part(SceneTs(Place.home), "panel/bg/dau");
        Func.SetPosY(dau, homeDauY[look], true);
        DauSys.Instan.SetSceneDauPortrait(dau, look, FeastSys.tempCos);
        var chat = Part(dau, "chat");
        chat.LocalPosition = new Vector3(homeDauChatPos[look], chat.LocalPosition.Z);
    }

    /// <summary>Gives the main button the glyph at path (its "icon" child, or the button itself without one).</summary>
    private void SetBtnIcon(UiSysBtn btn, string path)
    {
        var node = BtnTs(btn);
        Func.SetImg(node.Find("icon") ?? node, path);
    }

    /// <summary>False for a shell set up without its scene (the bare systems of a test): it has no display to refresh.</summary>
    private bool HasScene => uiTrans.Length > UiRoot.DataWnd && sceneTrans.Length > (int)Place.faRoom && btnTrans.Length > 0;

    /// <summary>The node at a slash path below root; a part the scene lacks is named in the failure.</summary>
    private static Node Part(Node root, string path) =>
        root.FindPath(path) ?? throw new InvalidOperationException($"\"{root.Path}\" has no \"{path}\"");
}
