/*
 * Decides which game system answers a click on a button. KindClicks is keyed by the button's kind
 * and IndexClicks by its number, which counts when the kind is index. Each entry is a delegate
 * that gets the clicked button as its argument, takes the name, parent text, node or extraIndex it
 * needs from it, and passes that to a system's Instan. Acts and ClickNumbers read the keys of
 * these same tables, so adding or removing an entry changes their answers too. The tables hold no
 * state of a button, so one copy serves all of them.
 */
using Kelvar.Engine;
using Kelvar.Engine.UI;

namespace Kelvar.Game;

// What a click does, by kind and, for the index kind, by number. Each entry reads its own argument
// from the button; a number or kind without an entry does nothing on a click.
public partial class UiBtn
{
    /// <summary>Whether a click on the button reaches something: a kind, or a number of the index
    /// kind, that the tables below hold, or a binding by name (<see cref="ClickCall"/>). A visible
    /// button that does not is a fault of its layout or of the code that shows it.</summary>
    public static bool Acts(Node button)
    {
        // A binding by name is enough alone, so this is tested before the UiBtn: a node with a
        // ClickCall and no UiBtn still acts.
        if (button.GetComponent<ClickCall>() != null) return true;
        // With neither component there is nothing that a click could reach.
        if (button.GetComponent<UiBtn>() is not { } b) return false;
        // Only the key is looked up and the entry is not run. An index button numbered 2 gives
        // true and one numbered 7 gives false, as the table has no 7. An entry that would do
        // nothing at the moment, such as 3 on a disabled button, still counts as acting.
        return b.type == BtnType.index ? IndexClicks.ContainsKey(b.index) : KindClicks.ContainsKey(b.type);
    }

    /// <summary>
    /// For these kinds index is not a key, so entries are free to use it as an argument: createBtn,
    /// clickDes and tutorialBtn pass it on, and dice chooses by it. The index kind has no entry
    /// here; its buttons go through IndexClicks. A key written twice would not fail, because the
    /// indexer form of the initializer keeps the later entry and silently drops the earlier one.
    /// </summary>
    private static readonly Dictionary<BtnType, Action<UiBtn>> KindClicks = new()
    {
        [BtnType.specialChoice] = b => MapSys.Instan.ClickSpecialChoice(b.NameText, b.index),
        [BtnType.courseBtn] = b => CourseSys.Instan.ClickCourse(b.NameText, false),
        [BtnType.selectChoice] = b => MapSys.Instan.ClickSelectChoice(b.NameText, true, false),
        [BtnType.paintingTag] = b => DauSys.Instan.ClickPaintingTag(b.Node),
        [BtnType.chatSelect] = b =>
        {
            // This is the call the hover table makes when the pointer leaves a chatSelect button,
            // so the hover is ended before the choice is carried out.
            ChatSys.Instan.EnterMenuChoice(b.Node, "");
            // The choice goes by the button's text and not by its node, unlike the step before it.
            ChatSys.Instan.ClickMenuChoice(b.NameText);
        },
        [BtnType.createBtn] = b => ShowSys.Instan.CreateBtn(b.index),
        [BtnType.dice] = b =>
        {
            // Index 1 hands over the number that ByName supplies; any other index hands over the
            // button's node instead.
            if (b.index == 1) b.ByName(DiceSys.Instan.EnterDiceUi);
            else DiceSys.Instan.ClickDice(b.Node);
        },
        [BtnType.clickDes] = b => ChatSys.StartChat(b.index, ChatDic.func, ""),
        [BtnType.enterIcon] = b => b.SetImage("Ui/common/" + b.NameText),
        [BtnType.tutorialBtn] = b => CollectSys.Instan.ShowTutorialTip(b.index, true),
        [BtnType.clickDestroy] = b => b.Node.Parent?.Destroy(),
    };

    /// <summary>
    /// The number is used up as the key here, so an entry's argument has to come from elsewhere:
    /// the button's own text, its parent's or grandparent's, extraIndex, or the node. Each Instan
    /// is read when the entry runs and not when the table is built, so the table can exist before
    /// the systems do. Gaps in the numbers are allowed: 9 and 21 have hover actions only, and a
    /// click on them finds no entry. As in KindClicks, a repeated number would replace the earlier
    /// entry without an error.
    /// </summary>
    private static readonly Dictionary<int, Action<UiBtn>> IndexClicks = new()
    {
        [1] = b =>
        {
            // Only a Button that is present and not interactable stops the click. A node without a
            // Button fails the pattern as well, so it still goes to its map place.
            if (b.Node.GetComponent<Button>() is not { Interactable: false }) MapSys.Instan.ClickMapPlace(b.NameText);
        },
        [2] = b => b.ByParent(ItemSys.Instan.ClickBagTypeUI),
        [3] = b =>
        {
            // The test stands before both steps, so a disabled button gives neither the sound nor
            // the item window. Entries 40, 75 and 149 differ: they open their window even when the
            // button is disabled.
            if (!b.enabled) return;
            // The sound is optional: without an AudioSys it is skipped and the item window still
            // opens.
            AudioSys.Instan?.PlaySound(1);
            ItemSys.Instan.ShowItemUI(b.NameText, false);
        },
        [4] = b => b.ByName(DauSys.Instan.ChoosePaintingTitle),
        [5] = b => b.ByName(CourseSys.Instan.ChooseMasterCourse),
        [6] = b => b.ByName(ExploSys.Instan.ClickExploMapChoice),
        [8] = b => FightSys.Instan.ClickChooseMember(b.GrandparentText),
        [10] = b => b.ByName(n => NpcSys.Instan.ClickNpcPageCell(n, false)),
        [12] = b => b.ByName(HorseSys.Instan.StartCatchHorseBtn),
        [13] = b => ShowSys.Instan.ChooseBirth(1, b.Node),
        [14] = b => b.ByName(ExploSys.Instan.ClickPath),
        [15] = b => b.ByName(n => FightSys.Instan.ClickChooseWeapon(b.GrandparentText, n)),
        [16] = b => b.ByName(n => FightSys.Instan.ClickChooseSkill(b.GrandparentText, n, b.enabled, b.Node)),
        [17] = b => NpcSys.Instan.ClickNpcIcon(b.ParentText, 1, true),
        [18] = b => b.ByName(ChatSys.Instan.ClickLetterChoice),
        [19] = b =>
        {
            // The cell is the button's parent, so a button without one does nothing. The enabled
            // state does not block the call here but is passed on for DauSys to use.
            if (b.Node.Parent is { } parent) DauSys.Instan.EnterTalentCell(parent, true, b.enabled);
        },
        [20] = b => b.ByName(HorseSys.Instan.ChooseFeedHorse),
        [22] = b => b.ByName(FightSys.Instan.ChooseLearnSkill),
        [23] = b => CourseSys.Instan.ClickTeachCourse(b.NameText),
        [24] = b => b.ByName(DauSys.Instan.ChooseColorBtn),
        [25] = b => b.ByName(TaskSys.Instan.ChooseDauWish),
        [27] = b => FightSys.Instan.ClickItemCell(b.Node),
        [28] = b =>
        {
            // Makes the same call as entry 34 except for the last argument, which is false here
            // and true there.
            if (b.Node.Parent is { } parent) HorseSys.Instan.ShowDataPanel(parent, true, false);
        },
        [29] = b => b.ByParent(HorseSys.Instan.ClickHorseIncome),
        [30] = b => ChatSys.Instan.ClickVerTxtBtn(b.NameText),
        [31] = b => ChatSys.Instan.ClickVerBtn(b.NameText),
        [33] = b => b.ByName(HorseSys.Instan.ChooseRacinoHorse),
        [34] = b =>
        {
            // The twin of entry 28, with true as the last argument; a change to the shared part
            // belongs in both.
            if (b.Node.Parent is { } parent) HorseSys.Instan.ShowDataPanel(parent, true, true);
        },
        [35] = b => b.ByName(NpcSys.Instan.ChooseDebateTopic),
        [36] = _ => DauSys.Instan.ClickHomeDau(),
        [38] = b => b.ByName(NpcSys.Instan.ChooseDatePlace),
        [39] = _ => ShowSys.Instan.ClickAfterwardsNextPage(),
        [40] = b =>
        {
            // Only the sound step depends on the button's state. The window on the next line opens
            // either way.
            b.SoundWhileEnabled();
            ItemSys.Instan.ShowClothUI(b.NameText);
        },
        [41] = b =>
        {
            // The job number is the text of the button's grandparent: "3" there calls
            // ClickWork(3). Text that TryInt refuses calls nothing, so a badly named cell is
            // ignored and job 0 is not started by mistake.
            if (TryInt(b.GrandparentText, out int job)) MapSys.Instan.ClickWork(job);
        },
        [42] = b => CourseSys.Instan.ClickCourse(b.NameText, true),
        [45] = b => FeastSys.Instan.ClickGift(b.Node),
        [46] = b => b.ByName(SaveSys.Instan.ClickSaveGame),
        [47] = b => b.Node.Parent?.GetComponent<mapBtn>()?.ClickStealBtn(),
        [49] = b => MapSys.Instan.ClickResChoice(b.NameText),
        [50] = b => HorseSys.Instan.ShowHorseData(b.NameText),
        [51] = b => b.ByParent(DauSys.Instan.SeeingDrama),
        [52] = b => b.ByName(n =>
        {
            // The daughter's chat menu goes on whatever one of its buttons does.
            try { DauSys.Instan.ClickDauChatBtn(n); }
            catch (Exception e) { Func.Log?.Error($"the daughter's chat button {n} failed: {e.Message}"); }
        }),
        [53] = b => b.ByName(FeastSys.Instan.ChoosenDancingPlace),
        [54] = b => b.ByName(SaveSys.Instan.ClickLoadGame),
        [55] = b => b.ByName(HorseSys.Instan.ChooseCatchHorse),
        [56] = b => b.ByName(ItemSys.Instan.ShowRecipeDes),
        [57] = b => b.ByName(FeastSys.Instan.ShowChooseDancingPartnerSilhouette),
        [58] = b => b.ByName(FeastSys.Instan.ChooseTopic),
        [59] = b => b.ByName(n =>
        {
            // ByName supplies n, so both this choice and the picture change below happen only when
            // it runs the action.
            ItemSys.Instan.ChooseSeed(n);
            // Puts back the plain picture that hover entry 59 replaced when the pointer came on.
            // It comes after the choice, so the cell ends plain though the pointer is still on it,
            // and the lit picture returns with the next enter.
            if (b.Child("bg") is { } bg) Func.SetImg(bg, "Ui/common/seedItemCell");
        }),
        [60] = b => b.ByName(DauSys.Instan.ClickLineChoice),
        [61] = b => b.ByName(MapSys.Instan.ClickWorkingChoice),
        [62] = b => b.ByParent(TaskSys.Instan.ClickLordTaskFinish),
        [63] = b => ItemSys.Instan.ChooseAlchemyItem(b.extraIndex),
        [64] = b => b.ByName(TaskSys.Instan.ChooseKnightStage),
        [65] = b => ShowSys.Instan.ChooseBirth(0, b.Node),
        [66] = b => b.ByName(TaskSys.Instan.ChooseLord),
        [67] = b => b.ByName(CourseSys.Instan.ClickCourseRandEveChoice),
        [68] = b =>
        {
            // The parent node stands for the catch: hover entry 68 reads that same parent's text
            // to tell a fish ("0") from trash.
            if (b.Node.Parent is { } parent) MapSys.Instan.ClickFish(parent);
        },
        [69] = b => b.ByName(EndingSys.Instan.ClickEndingSelect),
        [70] = _ => EndingSys.Instan.ClickNextPage(),
        [72] = b => b.ByName(FeastSys.Instan.ChooseCompete),
        [73] = _ => NpcSys.Instan.ClickEveNpc(),
        [74] = _ => ShowSys.Instan.ChooseDauName(),
        [75] = b =>
        {
            // As in entry 40, the enabled state matters to the sound alone; entry 3 makes the same
            // ShowItemUI call but stops first when disabled.
            b.SoundWhileEnabled();
            ItemSys.Instan.ShowItemUI(b.NameText, false);
        },
        [76] = _ => ItemSys.Instan.CloseMagicShop(),
        [77] = _ => CollectSys.Instan.OpenCollectWnd(false),
        [78] = b => b.ByName(CollectSys.Instan.ChooseSceneDau),
        [79] = b => b.ByParent(CollectSys.Instan.ChooseDauCloth),
        [80] = _ => CollectSys.Instan.BackToCorridorBtn(),
        [81] = b => b.ByParent(CollectSys.Instan.ClickCorridorDoor),
        [82] = b => b.ByParent(CollectSys.Instan.ClickNpcPortrait),
        [83] = b => CollectSys.Instan.ClickNpcDataCell(b.Node, false),
        [84] = b => b.ByName(CollectSys.Instan.ClickSpecialEnding),
        [85] = _ => CollectSys.Instan.ClickVillagerBtn(),
        [86] = _ => CollectSys.Instan.ClickVillagerPhotos(),
        [87] = _ => CollectSys.Instan.OpenTopWnd(false, 1),
        [88] = b => b.ByName(CollectSys.Instan.ClickNpcEvePlayBtn),
        [89] = _ => CollectSys.Instan.OpenNpcAlbum(),
        [90] = b => b.ByName(CollectSys.Instan.ChooseCgDoor),
        [91] = b => CollectSys.Instan.ChangeAlbumPage(b.NameText),
        [92] = b => b.ByName(CollectSys.Instan.ChangeItemRackLevel),
        [93] = b => b.ByName(CollectSys.Instan.ClickBookRack),
        [94] = b => b.ByParent(CollectSys.Instan.ClickEndingCg),
        [95] = _ => CollectSys.Instan.ClickWatchingEndingShowBtn(),
        [96] = _ => CollectSys.Instan.ClickRankingBtn(),
        [97] = b => CollectSys.Instan.ClickNpcDataCell(b.Node, true),
        [98] = b => CollectSys.Instan.ShowLargeCg(b.NameText),
        [99] = b => b.ByName(CollectSys.Instan.ChangeRankingPageBtn),
        [100] = _ => CollectSys.Instan.ClickEndingCg(),
        [101] = b => b.ByName(CollectSys.Instan.ChangeAchieveUiPage),
        [102] = b => b.ByName(CollectSys.Instan.ChangeAchievePage),
        [103] = _ => CollectSys.Instan.CloseAchieveWnd(),
        [104] = b => b.ByName(CollectSys.Instan.ChangeInheritTalentPage),
        [106] = _ => CollectSys.Instan.CloseInheritTalentWnd(),
        [107] = b => b.ByParent(CollectSys.Instan.ClickAddInheritTlent),
        [108] = b => b.ByName(CollectSys.Instan.ChangeTutorialDesPage),
        [109] = b => b.ByParent(CollectSys.Instan.ChangeTutorialTypePage),
        [110] = b => b.ByParent(CollectSys.Instan.ClickTutorialTag),
        [111] = b => FightSys.Instan.ClickNpcLevelUp(b.NameText),
        [112] = _ => FightSys.Instan.CloseNpcLevelUp(),
        [113] = b => MapSys.Instan.ClickLandingStuff(b.Node),
        [114] = _ => ChatSys.Instan.ClickNextBirthdayCard(),
        [115] = b => CollectSys.Instan.ClickFaOrMomBtn(b.NameText),
        [116] = b => b.ByName(HorseSys.Instan.ChooseChangeHorse),
        [117] = _ => EndingSys.Instan.SkipTheEndingScore(),
        [118] = _ => EndingSys.Instan.CloseOherNpcsLetter(),
        [119] = b => b.ByName(CourseSys.Instan.UpdateMasterCouPage),
        [120] = _ => CollectSys.Instan.ResetTalentBtn(),
        [121] = _ => CollectSys.Instan.ChangeCollectionRoomBgm(),
        [122] = b => b.ByName(DauSys.Instan.ClickStartDauWorryChoice),
        [123] = b => b.ByName(DauSys.Instan.ClickDauWorryChoice),
        [124] = b => b.ByName(DauSys.Instan.ChooseFaWork),
        [125] = b => DauSys.Instan.EnterFaWorkTip(true, b.Node),
        [126] = b => b.ByName(TaskSys.Instan.ChooseFaWish),
        [127] = _ => TaskSys.Instan.CloseFaWishWnd(),
        [128] = _ => UiSys.Instan.CloseStaffWnd(),
        [129] = b => b.ByName(EndingSys.Instan.ChooseEndingRanch),
        [130] = _ => MapSys.Instan.CloseWinterTip(),
        [131] = _ => DauSys.Instan.ClickFaRoomTip(),
        [132] = _ => HorseSys.Instan.CatchHorse(false),
        [133] = b => b.ByName(HorseSys.Instan.CatchHorseChoice),
        [134] = b => SaveSys.Instan.ChangePageBtn(b.extraIndex),
        [135] = _ => ItemSys.Instan.SureBulkSPBtn(),
        [137] = _ => ItemSys.Instan.CloseBulkWnd(),
        [138] = _ => DataSys.Instan.TransTurnBtn(),
        [139] = _ =>
        {
            // A missing AudioSys skips the sound only; the ranch window is updated in either case.
            AudioSys.Instan?.PlaySound(4);
            EndingSys.Instan.UpdateEndingRanchWnd();
        },
        [140] = _ => ItemSys.Instan.ClickSureMulti(),
        [141] = _ => ItemSys.Instan.CloseMultiItemWnd(),
        [143] = _ => TaskSys.Instan.TalkToLordBtn(),
        [144] = _ => MapSys.Instan.OpenFogAlley(true),
        [145] = b => b.ByName(CollectSys.Instan.ClickNpcLetter),
        [146] = _ => CollectSys.Instan.NpcLetterBtn(),
        [147] = b => b.ByName(ShowSys.Instan.ChooseTeChoice),
        [148] = _ => CollectSys.Instan.ClickLebsaChain(),
        [149] = b =>
        {
            // Sound first, then the window regardless of the enabled state, as in entries 40 and
            // 75.
            b.SoundWhileEnabled();
            // The dark shop gets the node itself, where the other item windows get the button's
            // text.
            ItemSys.Instan.ShowDarkShopItemUI(b.Node);
        },
        [150] = _ => MapSys.Instan.CloseDarkShop(),
        [300] = _ => DataSys.Instan.TransTurnBtn(),
        [301] = b => FeastSys.Instan.CheckQuesAnswer(b.extraIndex),
        [302] = _ => ChatSys.Instan.SkipChat(),
        [303] = b => b.SetImageColor(ChatSys.Instan.ChangeFastForwardChatStatus(false, false) ? FastForwardOn : Color.White),
        [304] = b => ItemSys.Instan.ClickBagItem(b.extraIndex, b.enabled),
        [305] = b =>
        {
            // The costume comes from extraIndex, since index already holds 305. It is handed over
            // before the item window is closed.
            FeastSys.Instan.ClickCostume(b.extraIndex);
            ItemSys.Instan.CloseItemUI();
        },
        [306] = b =>
        {
            // The rename goes first and the horse's data window is closed after it, the same order
            // as entry 305.
            HorseSys.Instan.ChangeHorseName(b.extraIndex);
            HorseSys.Instan.CloseHorseDataBtn();
        },
        [307] = b => FeastSys.Instan.ChooseDancingPer(b.extraIndex),
        [308] = b => DauSys.Instan.ChooseTalent(b.extraIndex, b.enabled),
        [309] = ShowItemFromShop,
        [310] = b => ItemSys.Instan.ShowItemUI(b.NameText, true),
        [311] = b =>
        {
            // The item is identified by tempTransform and not by the button's own node or text, so
            // that field must be set before the click.
            MapSys.Instan.ClickDarkShopItem(b.tempTransform);
            // Passes -1 in place of an item number, as the hover entries do when the pointer
            // leaves.
            ItemSys.Instan.EnterItemUI(-1, false);
        },
        [312] = b => ItemSys.Instan.ShowItemUI(b.NameText, true),
        [313] = ShowItemFromShop,
        [314] = _ => HorseSys.Instan.CancleChangeHorse(),
    };

    /// <summary>
    /// Shared by entries 309 and 313, so a change here reaches both. Entries 310 and 312 open the
    /// same window with the same arguments but without the sound step.
    /// </summary>
    private static void ShowItemFromShop(UiBtn b)
    {
        b.SoundWhileEnabled();
        // The second argument is true for the four entries 309, 310, 312 and 313, and false for 3
        // and 75.
        ItemSys.Instan.ShowItemUI(b.NameText, true);
    }

    /// <summary>The numbers of index buttons that do something on a click.</summary>
    public static IReadOnlyCollection<int> ClickNumbers => IndexClicks.Keys;
}
