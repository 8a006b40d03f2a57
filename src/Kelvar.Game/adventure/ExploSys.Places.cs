using Kelvar.Engine;
using Kelvar.Engine.UI;

namespace Kelvar.Game;

// The places of the walk without a battle (UI root 23): the random event's window with its picture,
// typed text and choices, some guarded by a check; the hot spring with its bath and white flowers;
// the treasure chest; and the place window both share. Leaving a place shows the path buttons, or
// ends the exploration as lost when the daughter has no hit points left.
public partial class ExploSys
{
    /// <summary>The white flower of the spring, and what each pick costs more than the one before.</summary>
    public const int FlowerCost = 10, MaxFlowers = 3;

    /// <summary>The tower event, passed by its first choice, and what its third and later passes play.</summary>
    public const int TowerEvent = 14, TowerAchievement = 122, TowerThirdChat = 106, TowerLaterChat = 116;

    /// <summary>The event whose first choice, passed, finds a secret of the ruins.</summary>
    public const int SecretEvent = 33, SecretAchievement = 123;

    /// <summary>The chest's row of the places, the sound of its opening, and the tutorial of the event window.</summary>
    public const int TreasurePoint = 24, TreasureSound = 17, EventTutorial = 20;

    /// <summary>The random event on screen.</summary>
    public RandomEve? tempEve;

    /// <summary>An event's outcome is shown: the next click of button 0 leaves.</summary>
    public bool showLeaveBtn;

    /// <summary>The spring's bath was taken this visit.</summary>
    public bool usedSpring;

    /// <summary>White flowers picked at this spring.</summary>
    public int whiteFlower;

    /// <summary>The chest was opened this visit.</summary>
    public bool openTreasure;

    private static Node EventPanel => Need(MapRoot, "randomEvent/panel");

    private Node PlacePanel => placeTs ?? Need(MapRoot, "place/panel");

    // ---- the random event -------------------------------------------------------------------

    /// <summary>Opens the event window on event <paramref name="index"/>, or on the map's next event
    /// when <paramref name="type"/> is "type"; with <paramref name="open"/> false, closes it.</summary>
    public void EnterRandomPlace(bool open, string type, int index)
    {
        showLeaveBtn = false;
        Need(MapRoot, "randomEvent").SetActive(open);
        AudioSys.Instan?.PlayBGM(open ? BgMusic.fogAlley : BgMusic.explo);
        if (!open) return;
        CollectSys.Instan?.ShowTutorialTip(EventTutorial, false);
        var events = dataCfg.randomEvents ?? Array.Empty<RandomEve>();
        if (type == "type")
        {
            // A map without events of its own has nothing to show: the walk goes on.
            if (tempRandEveSeq.Length == 0)
            {
                Log.Info($"the map {tempMap?.index} has no random events; the place is passed");
                ExitRandomPlace();
                return;
            }
            index = tempRandEveSeq[randEveCount % tempRandEveSeq.Length];
            randEveCount++;
        }
        if (index < 0 || index >= events.Length)
        {
            Log.Error($"there is no random event {index}; the place is passed");
            ExitRandomPlace();
            return;
        }
        var eve = tempEve = events[index];
        var panel = EventPanel;
        Func.Text(Need(panel, "title"), eve.chName);
        ChatSys.DoText(Need(panel, "des"), Func.ChatRe(eve.des, "\n"));
        Func.SetImg(Need(panel, "bg/bg"), "explo/exploEve/" + eve.imgIndex);
        var btns = Need(panel, "btns");
        btns.SetActive(true);
        for (int i = 0; i < btns.ChildCount; i++) btns.GetChild(i).SetActive(false);
        for (int i = 0; i < eve.choices.Length && i < btns.ChildCount; i++)
        {
            var btn = btns.GetChild(i);
            var txt = Need(btn, "txt");
            ChatSys.DoText(txt, Func.ChatRe(eve.choices[i].chName));
            if (btn.GetComponent<Button>() is { } b) b.Interactable = true;
            Func.Instan?.FadeUI(txt, 1f, 0);
            btn.SetActive(true);
        }
    }

    /// <summary>A choice button of the event window: the outcome, or leaving once it is shown.</summary>
    public void ClickRandomPlaceChoice(int index)
    {
        if (showLeaveBtn)
        {
            EnterRandomPlace(false, "", -1);
            LeavePlace();
            return;
        }
        if (tempEve is not { } eve || index < 0 || index >= eve.choices.Length) return;
        showLeaveBtn = true;
        var (rows, text) = Outcome(eve, index);
        var panel = EventPanel;
        Func.Text(Need(panel, "des"), Func.ChatRe(text, "\n"));
        var btns = Need(panel, "btns");
        var leave = btns.GetChild(0);
        Func.Text(Need(leave, "txt"), Constant.FuncCh(10, 3));
        leave.SetActive(true);
        for (int i = 1; i < btns.ChildCount; i++) btns.GetChild(i).SetActive(false);
        if (rows.Any(r => r.Length > 0 && r[0] == "chat")) btns.SetActive(false);
        AddRandomEveNature(rows, true);
    }

    /// <summary>
    /// The rows and the text that choice <paramref name="index"/> of <paramref name="eve"/> gives: its
    /// own, the success or failure halves of a check, or one drawn part of a "rand" choice. The
    /// tower and the ruins' secret answer a passed first choice here.
    /// </summary>
    internal (List<string[]> rows, string text) Outcome(RandomEve eve, int index)
    {
        var choice = eve.choices[index];
        var rows = choice.datas.Select(r => (string[])r.Clone()).ToList();
        string text = choice.des;
        var need = string.IsNullOrEmpty(choice.need) ? Array.Empty<string>() : choice.need.Split('#');
        if (need.Length == 0) return (rows, text);
        switch (need[0])
        {
            case "check":
            {
                bool passed = CheckPassed(need);
                var texts = choice.des.Split('|');
                text = passed ? texts[0] : texts.ElementAtOrDefault(1) ?? "";
                rows.Clear();
                foreach (var row in choice.datas)
                {
                    var halves = string.Join("#", row.Where(cell => cell.Length > 0)).Split('|');
                    string half = passed ? halves[0] : halves.ElementAtOrDefault(1) ?? "";
                    if (half.Length > 0) rows.Add(half.Split('#'));
                }
                if (passed && index == 0) rows = FirstChoicePassed(eve, rows);
                break;
            }
            case "rand" when need.Length > 1 && choice.datas.Count > 0:
            {
                var parts = ChatSys.Txt(need[1]).Split('#');
                int j = Func.Rng.Range(0, Math.Min(parts.Length, choice.datas.Count));
                text = choice.des + parts[j];
                rows = new List<string[]> { (string[])choice.datas[j].Clone() };
                break;
            }
        }
        return (rows, text);
    }

    /// <summary>A check's success: an inner attribute against its divisor, or one of the items owned.</summary>
    internal static bool CheckPassed(string[] need)
    {
        if (need.Length >= 4 && need[1] == "inAttri" && int.TryParse(need[2], out int attri) && int.TryParse(need[3], out int divisor) && divisor > 0)
            return Func.Prob((int)(DauSys.InAttriNum(attri) / (float)divisor * 100f));
        if (need.Length >= 3 && need[1] == "item")
            return need.Skip(2).Any(s => int.TryParse(s, out int item) && ItemSys.Num(item) >= 1);
        return false;
    }

    /// <summary>The first choice passed: the ruins' secret is found; the tower's third pass and every
    /// later one play their talk instead of the rows.</summary>
    private List<string[]> FirstChoicePassed(RandomEve eve, List<string[]> rows)
    {
        if (eve.index == SecretEvent) CollectSys.DoneAchievement(SecretAchievement);
        if (eve.index != TowerEvent) return rows;
        enteredTowerTime++;
        if (enteredTowerTime == 3)
        {
            CollectSys.DoneAchievement(TowerAchievement);
            ChatSys.StartChat(TowerThirdChat, ChatDic.func);
            return new List<string[]>();
        }
        if (enteredTowerTime >= 4)
        {
            ChatSys.StartChat(TowerLaterChat, ChatDic.func);
            return new List<string[]>();
        }
        return rows;
    }

    /// <summary>Closes the event window and shows the path buttons.</summary>
    public void ExitRandomPlace()
    {
        EnterRandomPlace(false, "", -1);
        ShowPathUI(true);
    }

    /// <summary>An event's talk is over: its buttons show again.</summary>
    public void AfterRandomEveChat() => Need(EventPanel, "btns").SetActive(true);

    /// <summary>Leaving a place: the walk goes on, or ends as lost when she has no hit points left.</summary>
    private void LeavePlace()
    {
        if (FightSys.Instan.DauHp() <= 0)
        {
            ShowPathUI(false);
            EndExplo(false);
        }
        else ShowPathUI(true);
    }

    // ---- the spring ---------------------------------------------------------------------------

    /// <summary>A hot spring: its place window with the bath, the flowers and the way out.</summary>
    public void EnterSpringPlace(MapPoint? point)
    {
        usedSpring = false;
        whiteFlower = 0;
        tempPoint = point;
        if (point == null)
        {
            Log.Info("the map type names no spring; the place is passed");
            ShowPathUI(true);
            return;
        }
        ShowSpringChoice();
    }

    /// <summary>The spring's buttons: the bath until taken, a flower while any is left, leaving.</summary>
    public void ShowSpringChoice()
    {
        var btns = new List<(string label, string name, bool enabled)>();
        if (!usedSpring) btns.Add((Constant.FuncCh(10, 0), "0", true));
        if (whiteFlower < MaxFlowers)
        {
            int cost = FlowerCost * whiteFlower + FlowerCost;
            btns.Add((Constant.FuncCh(10, 1) + Func.SizeTxt("(" + Constant.FuncCh(10, 2) + Dec(cost) + ")", 19), "1", FightSys.Instan.DauHp() >= cost));
        }
        btns.Add((Constant.FuncCh(10, 3), "2", true));
        ShowPlaceWnd(btns);
    }

    /// <summary>The place window with the point's name and the listed buttons, numbered from 1.</summary>
    public void ShowPlaceWnd(List<(string label, string name, bool enabled)> btns)
    {
        var panel = PlacePanel;
        Func.Text(Need(panel, "bg/title"), tempPoint?.chName ?? "");
        panel.Parent?.SetActive(true);
        panel.SetActive(true);
        var row = Need(panel, "btn");
        for (int i = 0; i < row.ChildCount; i++) row.GetChild(i).SetActive(false);
        for (int k = 0; k < btns.Count; k++)
        {
            var btn = Need(row, btns[k].name);
            Func.Text(Need(btn, "txt"), Dec(k + 1) + "." + btns[k].label);
            if (btn.GetComponent<Button>() is { } b) b.Interactable = btns[k].enabled;
            if (btn.GetComponent<UiBtn>() is { } u) u.enabled = btns[k].enabled;
            Func.Instan?.FadeUI(btn, btns[k].enabled ? 1f : 0.5f, 0);
            btn.SetActive(true);
        }
    }

    /// <summary>A button of the place window: the chest's or the spring's, by the point's kind.</summary>
    public void ClickPlaceBtn(int index)
    {
        switch (tempPoint?.type)
        {
            case (int)PlaceType.treasure:
                ChooseTreasureChoice(index);
                break;
            case (int)PlaceType.spring:
                SpringChoice(index);
                break;
        }
    }

    /// <summary>The spring's answers: 1 picks a flower for hit points, 0 bathes, 2 leaves.</summary>
    public void SpringChoice(int index)
    {
        switch (index)
        {
            case 1:
            {
                int cost = FlowerCost * whiteFlower + FlowerCost;
                // A disabled pick (too few hit points, or all picked) takes nothing.
                if (whiteFlower >= MaxFlowers || FightSys.Instan.DauHp() < cost) return;
                whiteFlower++;
                FightSys.Instan.PointAddHp("self", "hp", -cost);
                ItemSys.Instan.AddItem(Constant.whiteFlower, 1, true, true);
                string name = ItemSys.ItemOrNull(Constant.whiteFlower)?.chName ?? "";
                ChatSys.StartChat("aside", Constant.FuncCh(10, 6).Replace("&", name));
                ShowSpringChoice();
                break;
            }
            case 0:
            {
                if (usedSpring) return;
                usedSpring = true;
                ShowSpringChoice();
                var labels = new[] { Constant.FuncCh(10, 4), Constant.FuncCh(10, 5) };
                var data = tempPoint?.data ?? Array.Empty<string>();
                for (int i = 0; i < labels.Length; i++)
                    if (i < data.Length && data[i].Length > 0) labels[i] += BathBonus(data[i]);
                ChatSys.Instan.ChatMenu(new[] { "0", "1" }, labels, MenuState.springType);
                break;
            }
            case 2:
                ClosePlaceWnd();
                break;
        }
    }

    /// <summary>The line of a bath's bonus after its label: her name, the value and its signed amount.</summary>
    public const int BathBonusLine = 19994;

    /// <summary>The bath's bonus as its menu shows it ("inAttri#i#n" or "kind#n"); a darkness row shows its own amount.</summary>
    internal static string BathBonus(string entry)
    {
        var p = entry.Split('#');
        bool attri = p[0] == "inAttri";
        if (p.Length < (attri ? 3 : 2) || !int.TryParse(p[^1], out int n)) return "";
        string name = attri ? (int.TryParse(p[1], out int i) && i >= 0 && i < Constant.inAttriCh.Length ? Constant.inAttriCh[i] : "") : DataSys.ChName(p[0]);
        return Func.ChatRe(ChatSys.Txt(BathBonusLine, new[] { name, Sign(n) }));
    }

    /// <summary>The bath's menu answered: the bonus of the choice, then everyone heals by its share.</summary>
    public void ChooseSpringType(int index)
    {
        if (index is < 0 or > 1) return;
        var data = tempPoint?.data ?? Array.Empty<string>();
        if (index < data.Length && data[index].Length > 0)
        {
            var p = data[index].Split('#');
            switch (p[0])
            {
                case "mood" when p.Length > 1 && int.TryParse(p[1], out int mood):
                    DauSys.AddMood(mood);
                    break;
                case "moral":
                    DauSys.AddDarkness(-5);
                    break;
                case "inAttri" when p.Length > 2 && int.TryParse(p[1], out int i) && int.TryParse(p[2], out int n):
                    DauSys.AddInAttri(i, n, true);
                    break;
            }
        }
        int rate = index == 0 ? 100 : 50;
        var fight = FightSys.Instan;
        // The full bath fills everyone: a share of 100 per cent, truncated in single precision, can
        // fall one point short (30 × 0.01 × 100 is 29.99…), so it adds the widest gap in points.
        if (index == 0)
            fight.PointAddHp("all", "hp", fight.choosedNpc.Select(FightSys.FightNpc).Select(n => n == null ? 0 : n.FightNum(FightSys.FightAttri.hp) - n.hp).DefaultIfEmpty(0).Max());
        else fight.PointAddHp("all", "rate", rate);
        ChatSys.StartChat("aside", Constant.FuncCh(10, 7).Replace("&", Dec(rate) + "%"));
    }

    // ---- the chest ----------------------------------------------------------------------------

    /// <summary>A treasure chest: its place window, closed.</summary>
    public void EnterTreasurePlace()
    {
        openTreasure = false;
        var points = dataCfg.mapPoints ?? Array.Empty<MapPoint>();
        tempPoint = TreasurePoint < points.Length ? points[TreasurePoint] : null;
        if (tempPoint == null)
        {
            Log.Error($"there is no chest at place {TreasurePoint}; the place is passed");
            ShowPathUI(true);
            return;
        }
        Need(MapRoot, "treasurePoint").SetActive(false);
        ShowTreasureChoice();
    }

    /// <summary>The chest's buttons: open (disabled once opened) and leave.</summary>
    public void ShowTreasureChoice() => ShowPlaceWnd(new List<(string, string, bool)>
    {
        (Constant.FuncCh(10, 8) + (openTreasure ? Constant.FuncCh(10, 9) : ""), "0", !openTreasure),
        (Constant.FuncCh(10, 3), "1", true),
    });

    /// <summary>The chest's answers: 0 opens it once, any other leaves.</summary>
    public void ChooseTreasureChoice(int index)
    {
        if (index != 0)
        {
            ClosePlaceWnd();
            return;
        }
        if (openTreasure) return;
        AudioSys.Instan?.PlaySound(TreasureSound);
        openTreasure = true;
        var chest = Need(MapRoot, "treasurePoint");
        chest.SetActive(true);
        var levels = mapType?.placesType[(int)PlaceType.treasure] ?? new List<int>();
        int level = levels.Count > 0 ? Func.RandList(levels) : 0;
        var pool = treasureItems[Math.Clamp(level, 0, treasureItems.Length - 1)];
        var des = Need(chest, "panel/des");
        // An empty level gives nothing: no item 0, and no line that names one.
        if (pool.Count == 0 || ItemSys.ItemOrNull(Func.RandList(pool)) is not { } item)
        {
            Log.Info($"the chest's level {level} has no treasure; it is empty");
            Func.Text(des, "");
            chest.SetActive(false);
        }
        else
        {
            Func.Text(des, "    " + Constant.FuncCh(10, 6).Replace("&", " [" + item.chName + "] ") + "！");
            AddResultItem(item.index, 1);
            ItemSys.Instan.AddItem(item.index, 1, true, true);
        }
        ShowTreasureChoice();
    }

    /// <summary>The place window closes, and the walk goes on (or ends, with her hit points gone).</summary>
    public void ClosePlaceWnd()
    {
        PlacePanel.SetActive(false);
        Need(MapRoot, "treasurePoint").SetActive(false);
        LeavePlace();
    }
}
