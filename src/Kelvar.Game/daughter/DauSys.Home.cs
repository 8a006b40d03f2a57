using System.Collections;
using Kelvar.Engine;

namespace Kelvar.Game;

// The month at home: the way between the home scene and the father's room, the home-entry
// sequence with the month's first-entry events and the first home visit, the daughter's greeting
// with its topic slots, the room's help button and the remembered ending gift. Her moods and
// worries at home are in DauSys.HomeStates.cs and DauSys.Worries.cs.
public partial class DauSys
{
    /// <summary>The topic slots of her next talk at home; who fills each is named beside it.</summary>
    public enum HomeDauChatConditionEnu
    {
        date, work, winDice, winRacino, catchHorse, goodPerform, exploMate, dark100, dark50, fiveCourses,
    }

    /// <summary>Darkness that opens each level of her dark talks.</summary>
    public static readonly int[] darkTalkLevels = { 20, 50, 100, 150 };

    /// <summary>Help chats of the father's room by stage (func table).</summary>
    public static readonly int[] faRoomTipChats = { 22, 12, 13, 14 };

    /// <summary>Where the dark-talk flags of levels 1 to 4 live in <see cref="stateChoice"/>.</summary>
    /// <remarks>
    /// They once shared slots 2 to 5 with the birthday choices (slot 2 both the stage-3 birthday
    /// answer and the level-1 flag), so either could wipe the other; they have slots of their own.
    /// </remarks>
    public const int DarkTalkSlot = 10;

    /// <summary>The length of <see cref="stateChoice"/>: ten remembered answers and the four dark-talk flags.</summary>
    public const int StateChoiceLength = 14;

    /// <summary>The record's length before the dark-talk flags had slots of their own.</summary>
    public const int OldStateChoiceLength = 10;

    /// <summary>The gift of the last ending, mirrored in the preferences; not part of a game.</summary>
    public int EndingGift = -1;

    public const string EndingGiftPref = "endingGift";

    // Chats of the normal table the home entry names.
    public const int NpcEveHomeChat = 234, SalaryWaitingChat = 341, NpcEveWaitingChat = 233, DarkTalkChat = 290;

    /// <summary>The father's room's help button sound and the curtain sound of the swap.</summary>
    private const int HelpSound = 22, SwapSound = 47;

    // ---- entering and leaving -------------------------------------------------------------

    /// <summary>The home scene's button into the father's room (open true) and the room's button back home (open false).</summary>
    public void EnterFaRoomBtn(bool open)
    {
        if (!(TouchCountManager.Instance?.IsSingleTouch() ?? (Node?.World?.Screen.TouchCount ?? 0) < 2)) return;
        if (!open)
        {
            if (salaryWasNotTaken)
            {
                ChatSys.StartChat(SalaryWaitingChat, ChatDic.normal);
                return;
            }
            if (NpcSys.Instan?.favorEve != null)
            {
                ChatSys.StartChat(NpcEveWaitingChat, ChatDic.normal);
                return;
            }
        }
        else if (!TaskSys.ClickBtn(UiSys.UiSysBtn.faRoom) || CheckIsDauWorrying()) return;
        EnterFatherRoom(open);
    }

    /// <summary>
    /// Enters (or leaves) the father's room: the swap of the two scenes, at once or behind the
    /// curtain, and then the home-entry sequence.
    /// </summary>
    public void EnterFatherRoom(bool enter, bool skipEnterAnim = false, bool isEndingEnter = false, bool afterNpcEve = false)
    {
        SystemCalls.Note(this);
        var ui = UiSys.Instan;
        bool hasScenes = ui?.sceneTrans is { Length: > (int)Place.faRoom };
        if (skipEnterAnim)
        {
            if (hasScenes)
            {
                UiSys.OpenSceneUi(Place.home, !enter);
                UiSys.SceneTs(Place.faRoom).SetActive(enter);
            }
        }
        else
        {
            AudioSys.Instan?.PlaySound(SwapSound);
            Func.Instan?.ShowCurtain(Constant.animTime);
            if (hasScenes && Func.Instan != null)
            {
                UiSys.OpenSceneAfter((int)Place.home, !enter, Constant.animTime * 0.5f);
                Func.Instan.ActiveAfter(UiSys.SceneTs(Place.faRoom), enter, Constant.animTime * 0.5f);
            }
        }
        if (Node?.World != null) StartRoutine(EnterFatherRoomEnu(enter, isEndingEnter, afterNpcEve));
    }

    /// <summary>The home-entry sequence: the room's month events on the first entry, the first home visit, the new year's achievements.</summary>
    public IEnumerator EnterFatherRoomEnu(bool enter, bool isEndingEnter, bool afterNpcEve)
    {
        // Step 0: the month is fixed now, whatever a chat started below does to the calendar.
        int turn = DataSys.Turn();
        int month = DataSys.Month(0);
        MapSys.tempPlace = enter ? Place.faRoom : Place.home;
        Mask(true);
        yield return Wait.Seconds(Constant.animTime * 0.5f);

        // Step 1.
        if (!isEndingEnter) AudioSys.Instan?.PlayBGM(0);
        ShowStats(!enter);
        foreach (var name in new[] { "patient", "fame", "energy" }) Root(UiRoot.Hud)?.Find(name)?.SetActive(!enter);
        MoodBar()?.SetActive(!enter);
        MainBtn(UiSys.UiSysBtn.mapBtn)?.SetActive(!enter && month != Constant.birdMonth && month != Constant.kelvarMonth && turn > 0);
        if (enter)
        {
            if (turn >= 12) HorseSys.Instan?.UpdateStableUi();
            ShowFaWorkTip(turn >= Constant.faWorkOpenTurn[0] && turn < Constant.faWorkOpenTurn[1] - 1);
        }
        else
        {
            ShowFaWorkTip(false);
            TaskSys.Instan?.CheckAllFinishedLordTask();
        }

        var entered = MapSys.turnEnterPlace;
        if (enter && !entered[(int)Place.faRoom])
        {
            NpcSys.Instan?.CallTurnEveNpc(turn);
            entered[(int)Place.faRoom] = true;
            if (turn >= 1) DataSys.Instan.TurnAddCoin();
            if (CourseSys.Instan?.ShowStageSummary() != true) CallEnterFaRoomRandEve();
        }
        else if (!entered[(int)Place.home])
        {
            Mask(true);
            yield return Wait.Seconds(0.4f);
            HomeVisit(turn, month, afterNpcEve);
        }

        // Closing steps.
        homeDauChatCondition = new string?[homeDauChatCondition.Length];
        Mask(false);
        if (!enter || month != 1) yield break;
        yield return Wait.Seconds(1f);

        // Step 3: the new year's achievements.
        if (turn == 0) CollectSys.DoneAchievement(AchievementFirstYear);
        else if (turn == Constant.stage1Turn) CollectSys.DoneAchievement(AchievementSchoolYear);
    }

    public const int AchievementFirstYear = 100, AchievementSchoolYear = 101, AchievementLastMonth = 106;

    private static void Mask(bool show)
    {
        if (Root(UiRoot.Hud) != null) Func.ShowMask(show);
    }

    /// <summary>Step 2, the first home visit of the month: a scripted chat by turn, a birthday or her greeting.</summary>
    private void HomeVisit(int turn, int month, bool afterNpcEve)
    {
        Mask(false);
        if (afterNpcEve) ChatSys.StartChat(NpcEveHomeChat, ChatDic.normal);
        int faBirthMonth = faBirth / 100;
        if (DataSys.Stage() >= 1 && month == faBirthMonth && (month == Constant.birdMonth || month == Constant.kelvarMonth))
            StartFaBirthChat(false);
        else HomeTurnChat(turn, month, faBirthMonth);
        MapSys.turnEnterPlace[(int)Place.home] = true;
        ChatSys.Instan?.TransTurnChat(ChatSys.CallChatType.enterHome);
    }

    /// <summary>The first home visit's chats of the normal table by turn (turns 13, 14, 26 and 38 of the func table).</summary>
    private static readonly Dictionary<int, (int chat, ChatDic dic)> homeTurnChats = new()
    {
        [1] = (10, ChatDic.normal), [8] = (22, ChatDic.normal), [9] = (109, ChatDic.normal), [11] = (42, ChatDic.normal),
        [12] = (17, ChatDic.normal), [13] = (154, ChatDic.func), [14] = (164, ChatDic.func), [15] = (25, ChatDic.normal),
        [17] = (49, ChatDic.normal), [18] = (64, ChatDic.normal), [23] = (67, ChatDic.normal), [25] = (113, ChatDic.normal),
        [26] = (166, ChatDic.func), [27] = (120, ChatDic.normal), [29] = (71, ChatDic.normal), [30] = (80, ChatDic.normal),
        [35] = (81, ChatDic.normal), [38] = (168, ChatDic.func), [39] = (86, ChatDic.normal),
    };

    public static IReadOnlyDictionary<int, (int chat, ChatDic dic)> HomeTurnChats => homeTurnChats;

    private void HomeTurnChat(int turn, int month, int faBirthMonth)
    {
        if (homeTurnChats.TryGetValue(turn, out var chat))
        {
            ChatSys.StartChat(chat.chat, chat.dic);
            return;
        }
        switch (turn)
        {
            case 0:
                ChatSys.StartChat(0, 0, ChatDic.ask);
                break;
            case 5:
                TaskSys.Instan?.CheckDauWishResult();
                break;
            case 6:
                ChatSys.StartChat(14, ChatDic.normal);
                if (month == faBirthMonth) StartFaBirthChat(false);
                if (month == birth / 100) CallDauBrithdayChat(false);
                break;
            case 41:
                CollectSys.DoneAchievement(AchievementLastMonth);
                if (month == faBirthMonth) StartFaBirthChat(false);
                ChatSys.StartChat(89, ChatDic.normal);
                break;
            default:
                HomeDauChat();
                break;
        }
    }

    // ---- the month's first entry into the room --------------------------------------------

    /// <summary>Chats of the normal table that the room's first entry plays by turn.</summary>
    private static readonly Dictionary<int, int> roomTurnChats = new()
    {
        [1] = 8, [7] = 322, [12] = 16, [15] = 20, [16] = 48, [23] = 66, [27] = 69, [29] = 70, [35] = 79, [41] = 88,
    };

    public static IReadOnlyDictionary<int, int> RoomTurnChats => roomTurnChats;

    /// <summary>The month's event of the first entry into the father's room, by turn.</summary>
    public void CallEnterFaRoomRandEve()
    {
        int turn = DataSys.Turn();
        if (roomTurnChats.TryGetValue(turn, out int chat))
        {
            ChatSys.StartChat(chat, ChatDic.normal);
            return;
        }
        switch (turn)
        {
            case 0:
                break;
            case 8:
                ShowFaWorkTip(false);
                ChatSys.StartChat(337, ChatDic.normal);
                break;
            case 13:
                if (HorseSys.Instan != null) HorseSys.Instan.firstSetStableName = true;
                ChatSys.StartChat(2, ChatDic.normal);
                break;
            case 18:
                ShowSys.Instan?.CallShow(ShowSys.ShowIndex.momAndBirdShow);
                break;
            case 30:
                ShowSys.Instan?.CallShow(ShowSys.ShowIndex.momAndDadShow);
                break;
            case 39:
                ChatSys.StartChat(LastMapFinished() ? 302 : 85, ChatDic.normal);
                break;
            case 40:
                ShowSys.Instan?.SetBoolState(ShowSys.BoolType.trueEnd, false);
                ShowSys.Instan?.SetBoolState(ShowSys.BoolType.trueEndFail, false);
                if (!LastMapFinished()) ChatSys.StartChat(87, ChatDic.normal);
                else
                {
                    ChatSys.SetDauChoiceIcon(true);
                    ChatSys.StartChat(90, ChatDic.normal, new[] { TaskSys.GetLord()?.chName ?? "" });
                }
                break;
            default:
                TaskSys.Instan?.CheckRandomEve();
                break;
        }
    }

    /// <summary>The last exploration map was finished at least once.</summary>
    public static bool LastMapFinished()
    {
        var maps = dataCfg?.exploMaps;
        return maps != null && maps.Length > 3 && maps[3] != null && maps[3].finishedCount > 0;
    }

    // ---- her greeting ---------------------------------------------------------------------

    /// <summary>Stores <paramref name="content"/> in the topic slot for her next talk at home.</summary>
    public void SetHomeDauChatCondition(HomeDauChatConditionEnu condition, string content = "1") =>
        homeDauChatCondition[(int)condition] = content;

    private bool SlotSet(HomeDauChatConditionEnu slot) => !string.IsNullOrEmpty(homeDauChatCondition[(int)slot]);

    /// <summary>Her greeting on the first home visit of a month without a scripted event.</summary>
    public void HomeDauChat()
    {
        int level = Func.ReturnLevel(darkness, darkTalkLevels);
        level = Math.Clamp(level, 0, darkTalkLevels.Length);
        if (level >= 1 && stateChoice[DarkTalkSlot + level - 1] == 0)
        {
            stateChoice[DarkTalkSlot + level - 1] = 1;
            ChatSys.StartChat(DarkTalkChat + level, ChatDic.normal, "dau");
            return;
        }
        if (darkness >= 100) SetHomeDauChatCondition(HomeDauChatConditionEnu.dark100);
        else if (darkness >= 50) SetHomeDauChatCondition(HomeDauChatConditionEnu.dark50);

        int stage = DataSys.Stage();
        for (int slot = 0; slot <= (int)HomeDauChatConditionEnu.dark50; slot++)
        {
            string? content = homeDauChatCondition[slot];
            if (string.IsNullOrEmpty(content)) continue;
            var list = DauChatList("conditionChat" + Dec(stage / 3), slot);
            if (content == "1")
            {
                if (list.Count > 0) ChatSys.StartChat(list, "dau");
                else HelloChat(stage);
            }
            else ChatSys.StartChat(list, new[] { content }, "dau");
            return;
        }
        HelloChat(stage);
    }

    /// <summary>One random line of her greetings of <paramref name="stage"/>.</summary>
    private static void HelloChat(int stage) => HelloLine(stage);

    /// <summary>How many of her last greetings the next one avoids: about half a year of months.</summary>
    public const int HelloMemory = 6;

    /// <summary>Her latest greetings, newest last (kept for the session only).</summary>
    private static readonly List<string> recentHello = new();

    /// <summary>
    /// One random line of her greetings list <paramref name="list"/>, none of her last
    /// <see cref="HelloMemory"/> while the list has another.
    /// </summary>
    public static void HelloLine(int list)
    {
        var lines = DauChatList("helloChat", list);
        if (lines.Count == 0) return;
        var fresh = lines.Where(l => !recentHello.Contains(l.content)).ToList();
        var said = Func.RandList(fresh.Count > 0 ? fresh : lines);
        recentHello.Add(said.content);
        if (recentHello.Count > HelloMemory) recentHello.RemoveAt(0);
        ChatSys.StartChat(new List<Chat> { said }, "dau");
    }

    /// <summary>A copy of list <paramref name="index"/> of her chat table <paramref name="table"/>; empty where there is none.</summary>
    public static List<Chat> DauChatList(string table, int index)
    {
        var dau = NpcSys.dataCfg?.npcDic.GetValueOrDefault("dau");
        if (dau?.chatDic != null && dau.chatDic.TryGetValue(table, out var lists) && index >= 0 && index < lists.Length && lists[index] != null)
            return new List<Chat>(lists[index]);
        return new List<Chat>();
    }

    // ---- the room's help, her figure, the ending gift ---------------------------------------

    /// <summary>The father's room's help: the stage's hint chat of the func table.</summary>
    public void ClickFaRoomTip()
    {
        AudioSys.Instan?.PlaySound(HelpSound);
        int stage = Math.Clamp(DataSys.Stage(), 0, faRoomTipChats.Length - 1);
        ChatSys.StartChat(faRoomTipChats[stage], ChatDic.func);
    }

    /// <summary>Sets her figure on a scene for a life stage and costume: the skeleton, its skin and the idle loop.</summary>
    public void SetSceneDauPortrait(Node ts, int stage, int cloth)
    {
        if (ts.GetComponent<Kelvar.Engine.UI.SkeletonView>() is not { } view) return;
        string path = stage <= 0 ? "homeDau/0/data" : cloth == 2 ? "homeDau/2new/data" : "homeDau/" + Dec(stage) + "/data";
        string skin = stage <= 0 ? "default" : Dec(cloth);
        // The skin of the figure before may not exist on this skeleton; a costume it lacks keeps its first skin.
        view.Skin = null;
        Func.SetSkeletonData(ts, path);
        if (view.Data?.HasSkin(skin) == true) Func.SetSpineSkin(ts, skin);
        Func.SetSpine(ts, "idle", true);
    }

    /// <summary>Remembers the gift of the ending just reached, here and in the preferences.</summary>
    public void SetEndingGift(int index)
    {
        EndingGift = index;
        Node?.World?.Prefs.SetInt(EndingGiftPref, index);
    }

    /// <summary>The gift of the last ending reached; -1 when there is none.</summary>
    public int GetEndingGift()
    {
        EndingGift = Node?.World?.Prefs.GetInt(EndingGiftPref, -1) ?? -1;
        return EndingGift;
    }
}
