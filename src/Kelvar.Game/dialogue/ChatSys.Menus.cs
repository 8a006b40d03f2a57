using System.Globalization;
using System.Numerics;
using Kelvar.Engine;
using Kelvar.Engine.UI;

namespace Kelvar.Game;

/// <summary>The kind of choice menu open in the chat window: it decides who receives the click.</summary>
public enum MenuState
{
    normal,
    perMenu,
    attriBattle,
    typeLogBtn,
    logSelect,
    fightSelect,
    paitingType,
    springType,
    villageTalk,
    dauWishPer,
    npcSelect,
    birthdayCoice,
    faBirthCohice,
    volunteerChoice,
    schoolBallPartner,
    birdDayNpc,
    kelvarOutChat,
    merchantItem,
}

// The choice menus: one column of buttons in place of the chat box's text (or, for the person
// menu, beside it); the menu kind routes the click through one fixed receiver table, and the
// script menus' commands go through another.
public partial class ChatSys
{
    /// <summary>Menus show the father's choice icon, whatever the stage.</summary>
    public static bool showFaChoiceIcon;

    /// <summary>Menus show the daughter's choice icon, even in the father's room.</summary>
    public static bool showDauChoiceIcon;

    /// <summary>Opacity of a choice that cannot be taken.</summary>
    public const float DisabledAlpha = 0.6f;

    /// <summary>Seconds between the pulses of the shown buttons, and before the window and box show again.</summary>
    public const float MenuPulseGap = 0.03f, MenuReshow = 0.05f;

    /// <summary>The sound of a choice being taken.</summary>
    public const int ChoiceSound = 12;

    public static readonly Color HoverText = new(0.68f, 0.27f, 0f, 1f), HoverIcon = new(1f, 0.86f, 0.78f, 1f);

    /// <summary>Who receives a click, by menu kind; the name is the clicked button's.</summary>
    private static readonly Dictionary<MenuState, Action<ChatSys, string>> receivers = new()
    {
        [MenuState.normal] = (s, name) => s.ScriptMenuChoice(name),
        // The person menu answered before the menu closed.
        [MenuState.perMenu] = (_, _) => { },
        [MenuState.attriBattle] = (_, name) => ByNumber(name, NpcSys.Instan.ClickBattleMenuChoice),
        [MenuState.typeLogBtn] = (s, name) => s.TypeLogChoice(name),
        [MenuState.logSelect] = (s, name) => ByNumber(name, s.LogSelectChoice),
        [MenuState.fightSelect] = (_, name) => ByNumber(name, MapSys.Instan.ChooseBattleMenu),
        [MenuState.paitingType] = (_, name) => ByNumber(name, DauSys.Instan.ChoosePaintingType),
        [MenuState.springType] = (_, name) => ByNumber(name, ExploSys.Instan.ChooseSpringType),
        [MenuState.villageTalk] = (_, _) => { },
        [MenuState.dauWishPer] = (_, name) => ByNumber(name, TaskSys.Instan.ChooseWishPerChoice),
        [MenuState.npcSelect] = (s, name) => ByNumber(name, s.NpcSelectChoice),
        [MenuState.birthdayCoice] = (_, name) => AfterHash(name, DauSys.Instan.ChooseBirthdayChoice),
        [MenuState.faBirthCohice] = (_, name) => AfterHash(name, DauSys.Instan.FaBirthChoice),
        [MenuState.volunteerChoice] = (_, name) => CourseSys.Instan.ChooseVolunteerChoice(name),
        [MenuState.schoolBallPartner] = (_, name) => CourseSys.Instan.ChooseSchoolBallPartner(name),
        [MenuState.birdDayNpc] = (_, name) => ByNumber(name, FeastSys.Instan.ChatToBirdDayNpc),
        [MenuState.kelvarOutChat] = (_, name) => ByNumber(name, FeastSys.Instan.ChooseKelvarOutChoice),
        [MenuState.merchantItem] = (_, name) => ByNumber(name, MapSys.Instan.BuyMerchantItem),
    };

    /// <summary>The commands of script menus: a "select" line's button name is command + "#" + index.</summary>
    private static readonly Dictionary<string, Action<ChatSys, int>> menuCommands = new(StringComparer.Ordinal)
    {
        ["ghostComing"] = (_, i) => GhostComing(i),
        ["wishQesChoice"] = (_, i) => TaskSys.Instan.ChooseWishAnswer(i),
        ["faNpcFavorChoice"] = (_, i) => DauSys.Instan.FaNpcFavorChoice(i),
        ["birdGift"] = (_, i) => FeastSys.Instan.SelectTicket(i),
        ["quiltPatternChoice"] = (_, i) => DauSys.Instan.ChooseQuiltPattern(i),
        ["endLetter"] = (_, i) => EndingSys.Instan.ChooseEndingLetterChoice(i),
        ["magicShop"] = (_, i) =>
        {
            if (i == 0) ItemSys.Instan.OpenMagicShop();
            else StartChat(MagicShopChat, ChatDic.func);
        },
        ["winterSchoolBallChoice"] = (_, i) => CourseSys.Instan.ChooseWinterDancePartner(i),
        ["racinoBeauty"] = (_, i) => HorseSys.Instan.ChooseBeautyChoice(i),
        ["chooseStory"] = (_, i) => CourseSys.Instan.ChooseStory(i),
        ["perAsk"] = (_, i) => NpcSys.Instan.ChooseAsk(i),
        ["dateAsk"] = (_, i) => NpcSys.Instan.EveNpcChoice(i),
        ["mathQue"] = (_, i) => FeastSys.Instan.SelectMathLevel(i),
        ["debateType"] = (_, i) => NpcSys.Instan.ChooseDebateType(i),
    };

    /// <summary>Conversations of the func table that the script menus play.</summary>
    public const int GhostComingChat = 117, MagicShopChat = 50;

    /// <summary>The ghost's three answers: what each costs, and how much a random nature changes.</summary>
    public static readonly int[] GhostCost = { -50, -200, 0 }, GhostNature = { 10, 30, -20 };

    // ---- opening ---------------------------------------------------------------------------

    public void ChatMenu(string[] tsName, string[] selectName, MenuState state = MenuState.normal, bool[]? open = null)
    {
        menuState = state;
        // The line just spoken asks what the choices answer: the box keeps it, unless the menu
        // brings its own question or is the person menu beside the box.
        bool question = lineSpoken && state != MenuState.perMenu
                        && chatTs?.Find("menuDes") is not { ActiveSelf: true };
        var menu = OpenMenuUi(true, question);
        OpenChatUi(true);
        // A conversation that opens with its menu has not shown the box yet, and the box holds the menu.
        if (state != MenuState.perMenu) chatTs?.SetActive(true);
        ShowLineButtons();
        menuOpenings++;
        if (menu == null) return;
        if (ChatWindow() is { } wnd) ShowWhileMenuWaits(wnd, menu, MenuReshow);

        int n = Math.Min(tsName.Length, selectName.Length);
        int buttons = menu.Children.Count;
        if (n > buttons)
        {
            Log.Error($"a menu of {n} choices has only {buttons} buttons; the first {buttons} show");
            n = buttons;
        }
        var labels = selectName[..n];
        int offset = 0;
        if (state == MenuState.perMenu)
        {
            labels = Array.ConvertAll(Func.AddIndex(labels), l => l ?? "");
            offset = buttons - n;
        }
        int icon = ChoiceIcon();
        for (int i = 0; i < buttons; i++)
        {
            var button = menu.Children[i];
            int k = i - offset;
            bool shown = k >= 0 && k < n && !string.IsNullOrEmpty(labels[k]);
            button.SetActive(shown);
            if (!shown) continue;
            button.Find("bg")?.SetActive(false);
            // A button used before may still wear its hover look.
            EnterMenuChoice(button, "");
            if (state != MenuState.perMenu && button.Find("icon") is { } iconTs)
                Func.SetImg(iconTs, "Ui/common/selectIcon" + icon.ToString(CultureInfo.InvariantCulture), true);
            bool enabled = open == null || k >= open.Length || open[k];
            if (button.GetComponent<UiBtn>() is { } dispatch) dispatch.Enabled = enabled;
            Func.Instan?.FadeUI(button, enabled ? 1f : DisabledAlpha, 0);
            // The labels of this layout carry no outline, so there is none to switch with the state.
            if (button.Find("txt") is { } txt) Func.Text(txt, Func.ChatRe(labels[k]));
            button.Name = tsName[k];
        }
        // Where a window over the dialogue (the daughter's worry) leaves no room above the box, the
        // choices keep their place over the box, which then lets go of the question.
        if (question && !LiftMenu(menu, n, offset)) OpenMenuUi(true);
        Func.Instan?.ScaleBySeq(menu, MenuPulseGap);
    }

    /// <summary>Space between the box's top and the lowest choice over it.</summary>
    public const float MenuOverBox = 12f;

    /// <summary>Raises a menu whose box holds the question until its lowest shown choice stands over
    /// the box; false (the menu back in its place) when a window drawn over the dialogue would
    /// then cover a choice.</summary>
    private bool LiftMenu(Node menu, int n, int offset)
    {
        if (chatTs == null || n <= 0) return true;
        var lowest = menu.Children[offset + n - 1];
        float bottom = lowest.AnchoredPosition.Y - lowest.SizeDelta.Y * lowest.Pivot.Y;
        menu.AnchoredPosition = new Vector2(menu.AnchoredPosition.X, Math.Max(0f, MenuOverBox - bottom));
        if (World is not { } world) return true;
        world.RunLayout();
        foreach (var choice in menu.Children)
        {
            if (!choice.ActiveSelf) continue;
            var hit = world.Input.Raycast(choice.WorldRect.Center);
            if (hit != null && hit != choice && !hit.IsDescendantOf(choice))
            {
                menu.AnchoredPosition = new Vector2(menu.AnchoredPosition.X, 0f);
                return false;
            }
        }
        return true;
    }

    /// <summary>Counts the menus opened, so that a delayed step can tell its own menu from a later one.</summary>
    private static int menuOpenings;

    /// <summary>
    /// Shows <paramref name="node"/> after <paramref name="delay"/> seconds, but only while
    /// <paramref name="menu"/>, the menu opened last, still waits for its answer. A choice taken
    /// sooner closed the window on purpose: shown again, it would keep the old line and its
    /// full-screen click catcher over whatever the choice led to.
    /// </summary>
    internal static void ShowWhileMenuWaits(Node node, Node menu, float delay)
    {
        int opening = menuOpenings;
        if (Func.Instan is { } f) f.ActiveAfter(node, true, delay, () => opening == menuOpenings && menu.ActiveSelf);
        else node.SetActive(true);
    }

    /// <summary>Buttons named "0", "1", … by position.</summary>
    public void ChatMenu(string[] selectName, MenuState state, bool[]? open = null)
    {
        var names = new string[selectName.Length];
        for (int i = 0; i < names.Length; i++) names[i] = Num(i);
        ChatMenu(names, selectName, state, open);
    }

    public void ChatMenu(List<string> tsName, List<string> selectName, MenuState state = MenuState.normal, List<bool>? open = null) =>
        ChatMenu(tsName.ToArray(), selectName.ToArray(), state, open?.ToArray());

    /// <summary>The choice icon: 0 the father chooses, 1 a story, 2 the daughter; the last rule that applies wins.</summary>
    public static int ChoiceIcon()
    {
        int stage = DataSys.Stage();
        int icon = CourseSys.isReadingStory ? 1 : stage >= 1 ? 2 : 0;
        if (stage >= 1 && UiSys.Instan.sceneTrans.ElementAtOrDefault((int)Place.faRoom) is { ActiveInHierarchy: true }) icon = 0;
        if (showFaChoiceIcon) icon = 0;
        if (showDauChoiceIcon) icon = 2;
        return icon;
    }

    /// <summary>
    /// Opens (closes) the menu of the current kind: the click-to-continue button stops (starts)
    /// taking clicks, the box's panel, name, text and portrait hide (show), and the menu shows
    /// (hides); the person menu is "chatMenu" beside the box, every other kind the box's "menu".
    /// </summary>
    public static Node? OpenMenuUi(bool open, bool keepQuestion = false)
    {
        var chat = Instan;
        if (chat?.chatClickBtn != null) chat.chatClickBtn.Interactable = !open;
        var box = chat?.chatTs;
        // The box that holds the question stays as its line left it: name, tag, portrait and text.
        if (keepQuestion) chat?.WholeLine();
        else
            foreach (var part in new[] { "bg", "name", "content", "icon" })
                box?.Find(part)?.SetActive(!open);
        var boxMenu = box?.Find("menu");
        var menu = menuState == MenuState.perMenu ? ChatWindow()?.Find("chatMenu") : boxMenu;
        menu?.SetActive(open);
        chat?.ShowLineButtons();
        // A menu opened without a question stands in its own place again.
        if (boxMenu != null && (!open || !keepQuestion)) boxMenu.AnchoredPosition = new Vector2(boxMenu.AnchoredPosition.X, 0f);
        return menu;
    }

    /// <summary>Closes the menu and ends the conversation.</summary>
    public static void EndMenu()
    {
        OpenMenuUi(false);
        Instan?.EndChat();
    }

    // ---- hover and click -------------------------------------------------------------------

    /// <summary>The hover look of a choice: a name means the pointer is on it, "" that it left.</summary>
    public void EnterMenuChoice(Node ts, string name)
    {
        bool on = !string.IsNullOrEmpty(name);
        if (ts.Find("bg0") is { } bg0) Func.SetImg(bg0, "Ui/common/select" + (on ? "1" : "0"));
        if (ts.Find("txt")?.GetComponent<Label>() is { } txt) txt.Color = on ? HoverText : Color.Black;
        if (ts.Find("icon")?.GetComponent<Image>() is { } icon) icon.Color = on ? HoverIcon : Color.White;
    }

    /// <summary>A click on a choice: the menu closes (unless the person menu stays) and the kind's receiver gets the name.</summary>
    public void ClickMenuChoice(string name)
    {
        var kind = menuState;
        ChatWindow()?.Find("chatMenu")?.SetActive(false);
        AudioSys.Instan?.PlaySound(ChoiceSound);
        if (!(kind == MenuState.perMenu && NpcSys.Instan.ClickPerMenuChoice(name)))
        {
            OpenMenuUi(false);
            OpenChatUi(false);
            EndChat();
            if (chatTs != null) Func.Instan?.ActiveAfter(chatTs, true, MenuReshow);
        }
        receivers[kind](this, name);
    }

    // ---- receivers -------------------------------------------------------------------------

    private static void ByNumber(string name, Action<int> receiver)
    {
        if (int.TryParse(name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) receiver(n);
        else DataFault($"the choice \"{name}\" is no number");
    }

    private static void AfterHash(string name, Action<int> receiver)
    {
        int cut = name.LastIndexOf('#');
        if (cut >= 0) ByNumber(name[(cut + 1)..], receiver);
        else DataFault($"the choice \"{name}\" has no number after \"#\"");
    }

    /// <summary>A script menu's choice; a name that is not a command and a number is logged and nothing more happens.</summary>
    private void ScriptMenuChoice(string name)
    {
        int cut = name.LastIndexOf('#');
        if (cut < 0 || !int.TryParse(name.AsSpan(cut + 1), NumberStyles.Integer, CultureInfo.InvariantCulture, out int index))
        {
            DataFault($"the choice \"{name}\" is not a command and a number joined by \"#\"");
            return;
        }
        CheckMenuCommand(name[..cut], index, selectData);
    }

    /// <summary>A script menu's command (one outside the table does nothing), then the follow-up
    /// conversation number <paramref name="index"/> of the "#"-list <paramref name="callIndex"/>.</summary>
    public void CheckMenuCommand(string command, int index, string callIndex)
    {
        if (menuCommands.TryGetValue(command, out var run)) run(this, index);
        EndChat();
        if (string.IsNullOrEmpty(callIndex)) return;
        var numbers = callIndex.Split('#');
        if (index < 0 || index >= numbers.Length)
            DataFault($"the follow-up list \"{callIndex}\" has no entry for choice {index}");
        else if (!int.TryParse(numbers[index], NumberStyles.Integer, CultureInfo.InvariantCulture, out int next))
            DataFault($"the follow-up list \"{callIndex}\" holds \"{numbers[index]}\", not a conversation number");
        else StartChat(ReturnLogs(next, tempDic));
    }

    private static void GhostComing(int index)
    {
        if (index < 0 || index >= GhostCost.Length)
        {
            DataFault($"the ghost's menu has no answer {index}");
            return;
        }
        DataSys.AddCoin(BillType.otherCost, GhostCost[index], true, false);
        DauSys.AddNature(Func.Rng.Range(0, 4), GhostNature[index], true);
        // The empty picture line takes the ghost's picture down after the talk.
        StartChat(GhostComingChat, ChatDic.func, "", new List<Chat> { new() { name = "cg", content = "" } });
    }

    private void TypeLogChoice(string name)
    {
        int cut = name.LastIndexOf('#');
        if (cut < 0 || !int.TryParse(name.AsSpan(cut + 1), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n))
        {
            DataFault($"the choice \"{name}\" is not a type and a number joined by \"#\"");
            return;
        }
        string type = name[..cut];
        var lines = ReturnLogs(n, tempDic, true, type);
        EndChat();
        StartChat(lines, NpcSys.tempNpc?.chName ?? "");
        if (tempDic == ChatDic.npc && type == "confide")
        {
            NpcSys.Instan.AddMood((lines.Count > 0 ? lines[0].data : 0) + 1);
            StartChat(new Chat { name = "command", content = "showDateDoing" });
        }
    }

    private void LogSelectChoice(int n)
    {
        if (n == -1)
        {
            EndChat();
            return;
        }
        if (tempMenuChat?.dicType == nameof(ChatDic.npc))
        {
            if (NpcSys.tempNpc is { } npc) StartNpcChat(npc, tempMenuChat.npcChatParentType, n);
            else DataFault("a person's \"logSelect\" choice was taken with nobody to talk to");
        }
        else StartChat(n, tempDic);
    }

    private void NpcSelectChoice(int n)
    {
        if (NpcSys.tempNpc is not { } npc)
        {
            DataFault("a \"npcSelect\" choice was taken with nobody to talk to");
            return;
        }
        StartChat(ReturnNpcChat(npc.enName, tempMenuChat?.icon ?? "", n));
    }

    public static void SetFaChoiceIcon(bool set) => showFaChoiceIcon = set;

    public static void SetDauChoiceIcon(bool set) => showDauChoiceIcon = set;
}
