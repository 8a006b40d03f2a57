using Kelvar.Engine;
using Kelvar.Engine.UI;

namespace Kelvar.Game;

// The daughter's chat menu (UI root 32), opened from her portrait button: a talk on one of three
// topics of her stage, two activities and a favour event after each new favour level. The menu's
// buttons are the cells "dau0" to "dau7" of the place button "dau", so they cost, count and reward
// like any town activity; the talks come from her own chat table.
public partial class DauSys
{
    /// <summary>Menu buttons; the favour-event button is the child after them.</summary>
    public const int defaultDauChatCount = 3;
    private const int FavorEventChatBase = 280, ChatMenuSound = 54, ChatClickSound = 46;
    private const float DisabledAlpha = 0.6f, PulseGap = 0.05f;

    /// <summary>The favour event on offer, 0 to 4.</summary>
    public int tempDauEveStage;

    private static Node? ChatWnd => Root(UiRoot.DauChat);

    private static SelectCell? DauCell(int i) =>
        MapSys.Data?.btnDic.GetValueOrDefault("dau")?.selectsDic.GetValueOrDefault("dau" + Dec(i));

    /// <summary>Opens or closes the chat menu; a waiting worry comes first.</summary>
    public void ClickDauBtn(bool open)
    {
        if (open && CheckIsDauWorrying()) return;
        if (ChatWnd is not { } root) return;
        root.SetActive(open);
        if (!open) return;

        var btns = root.Child("btns");
        for (int i = 0; i <= defaultDauChatCount && i < btns.Children.Count; i++)
            Func.Instan?.ScaleGo(btns.Children[i], 1.1f, -1, -1, i * PulseGap);
        AudioSys.Instan?.PlaySound(ChatMenuSound);
        Func.OpenOnly(root, "btns", "bg");
        root.Child("bg").SetActive(true);

        MapSys.tempBtn = MapSys.Data?.btnDic.GetValueOrDefault("dau");
        if (btns.Find("title") is { } title) Func.Text(title, MapSys.tempBtn?.chName ?? "");
        if (root.FindPath("chatBtn/title") is { } talkTitle) Func.Text(talkTitle, DauCell(0)?.chName ?? "");
        UpdateDauChatWnd();
    }

    /// <summary>Labels and availability of the three menu buttons, then the favour event's button.</summary>
    public void UpdateDauChatWnd()
    {
        if (ChatWnd?.Find("btns") is not { } btns) return;
        int stage = DataSys.Stage();
        for (int i = 0; i < defaultDauChatCount && i < btns.Children.Count; i++)
        {
            var btn = btns.Children[i];
            if (DauCell(i) is not { } c)
            {
                Log.Error($"the place button \"dau\" has no cell \"dau{i}\"; its menu button is off");
                SetMenuBtn(btn, false, "");
                continue;
            }
            string label = c.chName;
            bool on = MenuCellOpen(c, i, stage);
            if (i == 2 && favorLevel == 0)
                label = Constant.FuncCh(6, 0) + "<size=20>" + Constant.FuncCh(6, 1) + "</size>";
            SetMenuBtn(btn, on, label);
        }
        CheckDauSpecialEveBtn();
    }

    /// <summary>Whether menu cell <paramref name="i"/> can be chosen now: clicks left, the favour level, the costs; button 1 waits for stage 1.</summary>
    public static bool MenuCellOpen(SelectCell c, int i, int stage) =>
        c.turnClickCount < c.turnClickLimit && i < favorLevel + 2
        && DataSys.Coin() >= -c.coin && DataSys.energy >= -c.energy
        && !(i == 1 && stage == 0);

    private static void SetMenuBtn(Node btn, bool on, string label)
    {
        if (btn.GetComponent<Button>() is { } b) b.Interactable = on;
        if (btn.GetComponent<UiBtn>() is { } u) u.enabled = on;
        Func.SetlAlpha(btn, on ? 1f : DisabledAlpha);
        if (btn.Find("txt") is { } txt) Func.Text(txt, label);
    }

    /// <summary>The favour event's button shows while an event of a reached favour level is still to come; the first such becomes the one on offer.</summary>
    public void CheckDauSpecialEveBtn()
    {
        int due = DueFavorEvent();
        if (due >= 0) tempDauEveStage = due;
        if (ChatWnd?.Find("btns") is not { } btns || btns.Children.Count <= defaultDauChatCount) return;
        var btn = btns.Children[defaultDauChatCount];
        btn.SetActive(due >= 0);
        if (due >= 0 && btn.Find("txt") is { } txt) Func.Text(txt, DauCell(due + defaultDauChatCount)?.chName ?? "");
    }

    /// <summary>The first favour event not had below the favour level, or -1; none in stage 0.</summary>
    public int DueFavorEvent()
    {
        if (favorLevel <= 0 || DataSys.Stage() <= 0) return -1;
        for (int i = 0; i < favorLevel && i < haveFavorChat.Length; i++)
            if (!haveFavorChat[i]) return i;
        return -1;
    }

    /// <summary>A menu button: 0 the talk, 1 and 2 the activities, 3 the favour event.</summary>
    public void ClickDauChatBtn(int index)
    {
        AudioSys.Instan?.PlaySound(ChatClickSound);
        int cellIndex = index == defaultDauChatCount ? tempDauEveStage + defaultDauChatCount : index;
        if (DauCell(cellIndex) is not { } c)
        {
            Log.Error($"the place button \"dau\" has no cell \"dau{cellIndex}\"");
            return;
        }
        if (index == defaultDauChatCount)
        {
            if (DueFavorEvent() < 0) return;
            ChatSys.SetFaChoiceIcon(true);
            haveFavorChat[tempDauEveStage] = true;
            CheckDauSpecialEveBtn();
            ChatSys.StartChat(FavorEventChatBase + c.turnClickLimit, ChatDic.normal, "", new List<Chat> { new() { name = "command", content = "hideFaChoiceIcon" } });
            ClickDauBtn(false);
            return;
        }
        if (index == 0)
        {
            OfferTopics();
            return;
        }
        var talk = DauChatVariants("choice" + Dec(index) + Dec(DataSys.Stage()));
        if (talk.Count > 0) ChatSys.StartChat(talk, "dau");
        RunAsActivity(c);
        AddChatResult(c);
        ClickDauBtn(false);
    }

    /// <summary>Three different topics of her stage on the talk panel; a stage with fewer shows them all and the rest of the cells keep their labels.</summary>
    private void OfferTopics()
    {
        int stage = Math.Clamp(DataSys.Stage(), 0, dauChatsChoice.Length - 1);
        var pool = dauChatsChoice[stage];
        tempChatIndex = pool.Count <= defaultDauChatCount ? new List<int>(pool) : Func.RandomList(pool, defaultDauChatCount, unique: true);
        if (ChatWnd is not { } root) return;
        Func.OpenOnly(root, "chatBtn", "bg");
        var cells = root.Child("chatBtn").Child("cells");
        var rows = dataCfg?.dauChats ?? Array.Empty<DauChat>();
        for (int i = 0; i < tempChatIndex.Count && i < cells.Children.Count; i++)
            if (tempChatIndex[i] < rows.Length && cells.Children[i].Find("txt") is { } txt)
                Func.Text(txt, Func.ChatRe(rows[tempChatIndex[i]].chName));
    }

    /// <summary>One of the offered topics: her talk on it, the talk cell run as an activity, darkness at once and the summary line.</summary>
    public void ClickChatChoice(int index)
    {
        if (index < 0 || index >= tempChatIndex.Count) return;
        var rows = dataCfg?.dauChats ?? Array.Empty<DauChat>();
        if (tempChatIndex[index] >= rows.Length || DauCell(0) is not { } c) return;
        var t = rows[tempChatIndex[index]];
        AudioSys.Instan?.PlaySound(ChatClickSound);
        ClickDauBtn(false);
        c.darkness = 0;
        c.mood = 0;
        try
        {
            TalkOnTopic(t, c);
            RunAsActivity(c);
            if (c.darkness != 0) AddDarkness(c.darkness);
            AddChatResult(c);
        }
        catch (Exception e)
        {
            // A talk whose data is broken ends here; the menu and the month go on.
            Log.Error($"the talk on topic {t.index} failed: {e.Message}");
        }
    }

    /// <summary>Plays the talk on topic <paramref name="t"/> and sets the talk cell's mood and darkness.</summary>
    private static void TalkOnTopic(DauChat t, SelectCell c)
    {
        List<Chat> L(int i) => SpecialTalk(t.index, i);
        void Named(List<Chat> lines, string name) => ChatSys.StartChat(lines, new[] { name }, "dau");

        switch (t.index)
        {
            case 12:
            {
                var learned = CourseSys.StageLearnedCourse();
                int type = 8;
                if (learned.Count > 0 && MapSys.Data?.courseDic.GetValueOrDefault(Func.RandList(learned)) is { } course) type = course.type;
                ChatSys.StartChat(L(type), "dau");
                break;
            }
            case 13:
                if (MostFavored(NpcSys.CanMarryPeople(-1), "nina") is { } loved)
                {
                    Named(L(0), loved.chName);
                    c.mood = loved.Love();
                }
                break;
            case 14:
            {
                int level = Math.Clamp(TaskSys.knightLevel, 0, Constant.knigthStageCh.Length - 1);
                Named(L(0), Constant.knigthStageCh[level]);
                if (TaskSys.GetLord() is { } lord) ChatSys.StartChat(L(1 + lord.index), "dau");
                c.mood = TaskSys.knightLevel * 3;
                break;
            }
            case 15:
            {
                int level = Func.ReturnLevel(DataSys.CountDic(nameof(StateType.diceWin)), new[] { 7, 15 });
                ChatSys.StartChat(L(level), "dau");
                c.mood = level * 4;
                break;
            }
            case 17:
            {
                var horses = HorseSys.OwnHorses();
                if (horses.Count > 0) Named(L(1), Func.RandList(horses).name);
                else ChatSys.StartChat(L(0), "dau");
                c.mood = horses.Count * 2;
                break;
            }
            case 20:
                if (MostFavored(MapSys.Data?.teachers ?? new List<Person>(), null) is { } teacher)
                {
                    Named(L(0), teacher.chName);
                    c.mood = teacher.Love();
                }
                break;
            default:
            {
                var talk = DauChatVariants("chat" + Dec(t.index) + Dec(DataSys.Stage()));
                if (talk.Count > 0) ChatSys.StartChat(talk, "dau");
                c.mood = t.moods is { Length: >= 2 } m ? Func.Rng.Range(m[0], m[1] + 1) : 0;
                c.darkness = t.moral;
                break;
            }
        }
    }

    /// <summary>The person with the highest favour, from <paramref name="first"/> on (ties keep the earlier); null for an empty list.</summary>
    private static Person? MostFavored(List<Person> people, string? first)
    {
        var order = new List<Person>(people);
        int start = first == null ? -1 : order.FindIndex(p => p.enName == first);
        if (start > 0)
        {
            var head = order[start];
            order.RemoveAt(start);
            order.Insert(0, head);
        }
        Person? best = null;
        foreach (var p in order)
            if (best == null || p.favor > best.favor) best = p;
        return best;
    }

    /// <summary>Runs a menu cell as a town activity of the "dau" button, whichever button the town opened last.</summary>
    private static void RunAsActivity(SelectCell c)
    {
        MapSys.tempBtn = c.btn;
        MapSys.Instan?.ClickSelectChoice(c.enName, false, false);
    }

    /// <summary>The narrator's summary of a talk or activity: favour, a mood change, darkness and inspiration gained.</summary>
    public static void AddChatResult(SelectCell sc) => ChatSys.StartChat("aside", ChatResultText(sc));

    public static string ChatResultText(SelectCell sc)
    {
        var lines = new List<string>();
        string Rose(NatureTip tip, int n) => DataSys.ChName(tip) + Constant.FuncCh(0, 2).Replace("&", Dec(n));
        if (sc.favor != 0) lines.Add(Rose(NatureTip.favor, sc.favor));
        if (sc.mood > 0) lines.Add(Rose(NatureTip.mood, sc.mood));
        else if (sc.mood < 0) lines.Add(DataSys.ChName(NatureTip.mood) + Constant.FuncCh(0, 3).Replace("&", Dec(-sc.mood)));
        // More darkness is less morality: the line says her morality fell.
        if (sc.darkness > 0) lines.Add(DataSys.ChName(NatureTip.moral) + Constant.FuncCh(0, 3).Replace("&", Dec(sc.darkness)));
        if (sc.inspiration > 0) lines.Add(Rose(NatureTip.inspiration, sc.inspiration));
        return string.Join("\n", lines);
    }

    /// <summary>The conversations of her chat key <paramref name="key"/>; empty where there is none.</summary>
    private static List<Chat>[] DauChatLists(string key)
    {
        var dau = NpcSys.dataCfg?.npcDic.GetValueOrDefault("dau");
        return dau?.chatDic != null && dau.chatDic.TryGetValue(key, out var lists) ? lists : Array.Empty<List<Chat>>();
    }

    /// <summary>
    /// A talk of a topic that depends on how she stands (a course, a level, a lord, a horse):
    /// conversation <paramref name="which"/> of one of the topic's variants, the keys "chat" + topic
    /// + 1, 2, 3 and on, drawn among the variants that have it; empty where none has.
    /// </summary>
    public static List<Chat> SpecialTalk(int topic, int which)
    {
        var found = new List<List<Chat>>();
        for (int v = 1; DauChatLists("chat" + Dec(topic) + Dec(v)) is { Length: > 0 } lists; v++)
            if (which >= 0 && which < lists.Length && lists[which] is { Count: > 0 } talk) found.Add(talk);
        return found.Count > 0 ? new List<Chat>(Func.RandList(found)) : new List<Chat>();
    }

    /// <summary>A copy of one random conversation of key <paramref name="key"/>; empty where there is none.</summary>
    private static List<Chat> DauChatVariants(string key)
    {
        var lists = DauChatLists(key).Where(l => l is { Count: > 0 }).ToList();
        return lists.Count > 0 ? new List<Chat>(Func.RandList(lists)) : new List<Chat>();
    }
}
