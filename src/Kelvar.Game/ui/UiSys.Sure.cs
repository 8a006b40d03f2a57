using System.Numerics;
using Kelvar.Engine;
using Kelvar.Engine.Text;
using Kelvar.Engine.UI;

namespace Kelvar.Game;

/// <summary>
/// The shared yes/no dialog (UI root 16): a question of a kind (<see cref="SureUi"/>) with a message;
/// the OK calls the confirming operation of the kind, the cancel undoes a plan or a seed choice in
/// progress. Root 16 holds "panel" with "bg" (its own caption "txt"), "txt" (the message), "btn"
/// (OK and cancel) and "close".
/// </summary>
public partial class UiSys
{

    /// <summary>How long the panel takes to zoom in or out.</summary>
    public const float SureZoomTime = 0.15f;

    /// <summary>The question shown for a kind asked with no message of its own and none in the text table.</summary>
    public const int GenericSureTxt = 19900;

    /// <summary>The kind of the open or last question; none after every answer.</summary>
    public static SureUi sureType;

    /// <summary>The size of the dialog's "bg" as laid out, restored at every opening.</summary>
    public static Vector2 surePanelOriginSize;

    /// <summary>Counts openings, so that an answer can tell whether its operation asked a new question.</summary>
    private static int sureAsked;

    /// <summary>
    /// The confirming operation of every kind. useItem and eatFood share one, as do multiUseItem and
    /// multiEatFood; none and travelLand have none.
    /// </summary>
    public static readonly IReadOnlyDictionary<SureUi, Action> SureOperations = new Dictionary<SureUi, Action>
    {
        [SureUi.seed] = () => ItemSys.Instan.SureSeed(),
        [SureUi.surePlan] = () => CourseSys.Instan.StartPlanBtn(),
        [SureUi.buyItem] = () => ItemSys.Instan.SureBuyItem(),
        [SureUi.feast] = () => FeastSys.Instan.CheckStartFeast(),
        [SureUi.useItem] = () => ItemSys.Instan.UseTempItem(),
        [SureUi.chooseLord] = () => TaskSys.Instan.SureChooseLord(),
        [SureUi.alchemyItem] = () => ItemSys.Instan.SureStartAlchemy(),
        [SureUi.backToTitle] = () => SettingSys.Instan.SureBackToTitle(),
        [SureUi.save] = () => SaveSys.Instan.SureSaveGame(),
        [SureUi.addTalent] = () => DauSys.Instan.SureAddTalent(),
        [SureUi.eatFood] = () => ItemSys.Instan.UseTempItem(),
        [SureUi.loadGame] = () => SaveSys.Instan.SureLoadGame(),
        [SureUi.luckySpin] = () => FeastSys.Instan.SureLuckySpin(),
        [SureUi.startRacino] = () => HorseSys.Instan.SureRacino(),
        [SureUi.inviteDate] = () => NpcSys.Instan.SureDatePlace(),
        [SureUi.fishing] = () => MapSys.Instan.OpenFinshingUi(true, false),
        [SureUi.mathCompeteWithNpc] = () => FeastSys.Instan.SureMathCompete(),
        [SureUi.fishCompete] = () => FeastSys.Instan.BirdFishingCompete(),
        [SureUi.diceCompete] = () => FeastSys.Instan.BirdDiceCompete(),
        [SureUi.kelvarShowChoice] = () => FeastSys.Instan.SureChooseCompete(),
        [SureUi.startSteal] = () => MapSys.Instan.SureSteal(),
        [SureUi.buyMasterCourse] = () => CourseSys.Instan.SureBuyMasterCourse(),
        [SureUi.resetInheritTalent] = () => CollectSys.Instan.SureResetTalent(),
        [SureUi.faChooseWork] = () => DauSys.Instan.SureFaChooseWork(),
        [SureUi.newGame] = () => Instan.SureNewBtn(),
        [SureUi.buyBulkItems] = () => ItemSys.Instan.SureBulkBuyItem(),
        [SureUi.multiUseItem] = () => ItemSys.Instan.SureMultUseItem(),
        [SureUi.multiEatFood] = () => ItemSys.Instan.SureMultUseItem(),
        [SureUi.buyDarkShopItem] = () => MapSys.Instan.SureBuyDarkShopItem(),
    };

    /// <summary>
    /// Asks a question of a kind, or closes the dialog (open false). An empty message becomes the
    /// kind's default; a kind without one gets the generic question rather than an empty dialog.
    /// Asking again while a question is open replaces its kind and message.
    /// </summary>
    public static void SureUI(SureUi type, bool open = true, string des = "")
    {
        sureType = type;
        if (string.IsNullOrEmpty(des)) des = Constant.SureUiDes((int)type);
        if (open && string.IsNullOrWhiteSpace(des)) des = LanguageSys.Txt(GenericSureTxt);
        OpenSurePanel(open, des, true);
    }

    /// <summary>Zooms the dialog in with a message (with or without its buttons) or out.</summary>
    public static void OpenSurePanel(bool open, string des, bool showBtn)
    {
        if (Instan == null) return;
        var root = Instan.uiTrans.ElementAtOrDefault(UiRoot.Sure);
        var panel = root?.Find("panel");
        if (root == null || panel == null)
        {
            Seam.Once(Func.Log, "sure-panel", "the scene has no confirmation dialog; questions are not shown");
            return;
        }
        des = Func.ChatRe(des ?? "");
        Func.ZoomOut(panel, open, SureZoomTime);
        if (open)
        {
            sureAsked++;
            Instan.CancelInvoke(nameof(CloseSureRoot));
            AudioSys.Instan?.PlaySound(69);
            var bg = panel.Find("bg");
            if (bg != null && surePanelOriginSize != Vector2.Zero) bg.Size = surePanelOriginSize;
            var txt = panel.Find("txt");
            if (txt?.GetComponent<Label>() is { } label)
            {
                label.Text = des;
                label.VerticalAlignment = showBtn ? TextVerticalAlign.Middle : TextVerticalAlign.Upper;
                label.Alignment = TextAlign.Center;
            }
            panel.Find("btn")?.SetActive(showBtn);
            bg?.Find("txt")?.SetActive(showBtn);
            // A panel without buttons needs a way out.
            panel.Find("close")?.SetActive(!showBtn);
            if (root.GetComponent<GroupAlpha>() is { } group) group.BlocksRaycasts = true;
            root.SetActive(true);
        }
        else
        {
            Instan.Invoke(nameof(CloseSureRoot), SureZoomTime, Instan.CloseSureRoot);
            panel.Find("close")?.SetActive(false);
            // The zoom out is only a look: the screen below takes clicks again at once.
            if (root.GetComponent<GroupAlpha>() is { } group) group.BlocksRaycasts = false;
        }
    }

    private void CloseSureRoot() => uiTrans.ElementAtOrDefault(UiRoot.Sure)?.SetActive(false);

    /// <summary>The dialog as a message panel without buttons (its close control shuts it).</summary>
    public static void OpenSurePanelUi(bool open) => OpenSurePanel(open, "", false);

    /// <summary>
    /// The OK: runs the confirming operation of the open kind, then closes the dialog, unless the
    /// operation asked a question of its own, which then stays open.
    /// </summary>
    public static void ClickSureBtn()
    {
        AudioSys.Instan?.PlaySound(67);
        Confirm(SureOperations.GetValueOrDefault(sureType));
    }

    /// <summary>Runs a confirming operation and closes the dialog unless the operation opened it again.</summary>
    internal static void Confirm(Action? operation)
    {
        int asked = sureAsked;
        operation?.Invoke();
        if (sureAsked == asked) SureUI(SureUi.none, false);
    }

    /// <summary>The cancel: undoes the plan or the seed choice in progress, then closes the dialog.</summary>
    public static void ClickCancelBtn()
    {
        AudioSys.Instan?.PlaySound(68);
        if (sureType == SureUi.surePlan) CourseSys.Instan.ClearCourse();
        else if (sureType == SureUi.seed) ItemSys.Instan.CancelSeed();
        SureUI(SureUi.none, false);
    }
}
