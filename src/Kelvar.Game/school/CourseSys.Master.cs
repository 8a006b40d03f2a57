using System.Runtime.CompilerServices;
using Kelvar.Engine;

namespace Kelvar.Game;

// The master courses (UI root 45): the purchases of a school year, the choice window of card
// pairs, the summary of the picks, the window of owned master courses by inner attribute, and the
// lasting bonus a finished master course gives. The bonus query lives in CourseSys.MasterBonus.cs.
public partial class CourseSys
{
    /// <summary>[0] the current pick (page), [1] the picks of the open choice window.</summary>
    public int[] masterCourseChoosePage = new int[2];

    /// <summary>The courses picked in the open choice window, in order.</summary>
    public List<string> tempChooseMasterCourses = new();

    /// <summary>The window of owned master courses while it is open.</summary>
    public Node? masterCouTs;

    /// <summary>Its tab: the inner attribute 0 to 2.</summary>
    public int tempMasterCouPage;

    /// <summary>The owned master courses' window.</summary>
    public const int OwnedMasterTemplate = 67;

    /// <summary>The confirmation of a purchase.</summary>
    public const int BuySolo = 113;

    public const int MasterOpenSound = 23, ChooseOpenSound = 22, PickSound = 12, PicksDoneSound = 58, MasterCloseSound = 70;

    /// <summary>The tutorial tip of the choice window.</summary>
    public const int ChooseTutorial = 42;

    /// <summary>The item types whose prices the "painting" bonus raises: "0" the landscapes, any other the portraits.</summary>
    public const int LandscapeType = 35, PortraitType = 24, PaintingBonus = 100;

    private Node? MasterRoot => UiSys.Instan.uiTrans.ElementAtOrDefault(UiRoot.MasterCourse);

    /// <summary>The window's pages ("course", "choose", "sure") lie beside its backdrop "bg" and the move's ends "from" and "to".</summary>
    private Node? MasterPanel => MasterRoot;

    /// <summary>Whether a course is a master course.</summary>
    public static bool IsMaster(Course c) => c.source.Length > 0 && c.source[0] == "master";

    /// <summary>Adds to the lasting bonus of a kind.</summary>
    public static void AddMasterCouNum(MasterCourseAddEnu type, int num)
    {
        if (Instan?.masterCourseAdd is { } add && (int)type < add.Length) add[(int)type] += num;
    }

    // ---- the master window ------------------------------------------------------------------

    /// <summary>The HUD's master-course button and the window's close button.</summary>
    public void OpenMasterWnd(bool open)
    {
        if (MasterRoot is not { } root || root.Find("course") is not { } course) return;
        if (!open)
        {
            // The picks of a purchase are made to the end: the window has no way out meanwhile.
            if (root.Find("choose") is { ActiveSelf: true } || root.Find("sure") is { ActiveSelf: true }) return;
            masterCouTs?.Destroy();
            masterCouTs = null;
            if (root.ActiveSelf) Func.Instan.WndMove(course, false);
            return;
        }
        Func.Instan.WndMove(course, true);
        AudioSys.Instan?.PlaySound(MasterOpenSound);
        Func.OpenOnly(root, "course", "bg");
        root.FindPath("bg/tip")?.SetActive(true);
        UpdateMasterWnd();
    }

    /// <summary>The buy button: what the next purchase of the year grants and costs, pressable with the money for it.</summary>
    public void UpdateMasterWnd()
    {
        if (MasterPanel?.FindPath("course/courseBtn") is not { } btn) return;
        int n = boughtMasterCourseTime;
        bool more = n < Constant.masterCost.Length;
        btn.SetActive(more);
        MasterPanel.FindPath("course/none")?.SetActive(!more);
        if (!more) return;
        // English puts spaces between the words the other languages write together.
        string gap = LanguageSys.TempLanguage == LanguageEnu.en ? " " : "";
        if (btn.Find("txt") is { } txt)
            Func.Text(txt, Constant.FuncCh(4, 4) + gap + Func.ColorTxt(Constant.FuncCh(4, 5), "0011e0") + gap + "x" + Dec(Constant.masterCount[n]));
        if (btn.Find("cost") is { } cost) Func.Text(cost, Dec(Constant.masterCost[n]) + "G");
        // Without a card to pick the purchase would take the money for nothing.
        bool cards = PicksAvailable(Constant.masterCount[n]) > 0;
        if (btn.GetComponent<Kelvar.Engine.UI.Button>() is { } b) b.Interactable = DataSys.Coin() >= Constant.masterCost[n] && cards;
    }

    /// <summary>The buy button asks first.</summary>
    public void BuyMasterCourseBtn()
    {
        int n = boughtMasterCourseTime;
        if (n >= Constant.masterCost.Length) return;
        if (DataSys.Coin() < Constant.masterCost[n] || PicksAvailable(Constant.masterCount[n]) == 0) return;
        UiSys.SureUI(SureUi.buyMasterCourse, true, ChatSys.SoloLog(BuySolo, Dec(Constant.masterCost[n])).content);
    }

    /// <summary>The confirmed purchase: the tuition is paid and the choice window opens with the purchase's picks.</summary>
    public void SureBuyMasterCourse()
    {
        int n = boughtMasterCourseTime;
        if (n >= Constant.masterCost.Length) return;
        int cost = Constant.masterCost[n];
        int picks = PicksAvailable(Constant.masterCount[n]);
        // The buy button stays shut without the money or the cards; a confirmation that comes anyway does nothing.
        if (DataSys.Coin() < cost || picks == 0)
        {
            Log.Info($"the master-course purchase {n + 1} cannot be made: {DataSys.Coin()} G for {cost} G, {picks} picks");
            return;
        }
        DataSys.AddCoin(BillType.tuition, -cost, true, false);
        boughtMasterCourseTime = n + 1;
        ShowChooseMasterCourseWnd(picks);
        UpdateMasterWnd();
    }

    // ---- the choice window ------------------------------------------------------------------

    /// <summary>The two course levels the cards are drawn from in this school year.</summary>
    public static int[] CardLevels() => new[] { DataSys.Stage() / 3 + 2, DataSys.Stage() / 3 + 3 };

    /// <summary>The master courses not taken yet whose level is on offer, in the list's order.</summary>
    private List<string> CardCandidates()
    {
        var levels = CardLevels();
        return remainMasterCourse.Where(k => dataCfg.courseDic.TryGetValue(k, out var c) && levels.Contains(c.level)).ToList();
    }

    /// <summary>
    /// How many whole pairs of cards a purchase of <paramref name="time"/> picks can fill, at most
    /// <paramref name="time"/>: the window has no cancel, so fewer candidates grant fewer picks.
    /// </summary>
    public int PicksAvailable(int time) => dataCfg == null ? 0 : Math.Min(time, CardCandidates().Count / Constant.chooseMasterCourseNum);

    /// <summary>Draws the cards of <paramref name="time"/> picks: at most one strength course a pick, no card twice.</summary>
    public void ShowChooseMasterCourseWnd(int time)
    {
        masterCourseChoosePage = new[] { 0, time };
        tempChooseMasterCourses = new List<string>();
        var plain = CardCandidates();
        var strength = new List<string>();
        for (int i = plain.Count - 1; i >= 0; i--)
            if (Cou(plain[i]).inAttri[0] > 0)
            {
                strength.Add(plain[i]);
                plain.RemoveAt(i);
            }
        tempMasterCourses = new List<string>();
        int a = Math.Min(strength.Count, time);
        if (a > 0) tempMasterCourses = new List<string>(Func.RandomList(strength, a, true));
        tempMasterCourses.AddRange(Func.RandomList(plain, time * Constant.chooseMasterCourseNum - a, true));
        tempMasterCourses = Func.RandomListSequence(tempMasterCourses);
        UpdateChooseCourseUi();
        OpenChooseMasterCourseWnd(true);
    }

    /// <summary>Opens the choice window over the master window, or closes both when the picks are done.</summary>
    public void OpenChooseMasterCourseWnd(bool open)
    {
        MasterRoot?.SetActive(open);
        MasterRoot?.FindPath("bg/tip")?.SetActive(!open);
        UiSys.BtnTs(UiSys.UiSysBtn.masterCourse).Find("tip")?.SetActive(false);
        if (!open || MasterPanel is not { } panel) return;
        CollectSys.Instan?.ShowTutorialTip(ChooseTutorial, false);
        panel.FindPath("course/courseBtn/tip")?.SetActive(false);
        AudioSys.Instan?.PlaySound(ChooseOpenSound);
        Func.OpenOnly(panel, "choose", "bg");
    }

    /// <summary>The page's two cards, the page count and its pips.</summary>
    public void UpdateChooseCourseUi()
    {
        if (MasterPanel?.Find("choose") is not { } choose) return;
        int page = masterCourseChoosePage[0], time = masterCourseChoosePage[1];
        if (choose.FindPath("bg/txt") is { } txt) Func.Text(txt, "（" + Dec(page + 1) + "/" + Dec(time) + "）");
        if (choose.FindPath("bg/prg") is { } pips)
            for (int i = 0; i < pips.ChildCount; i++)
            {
                var pip = pips.GetChild(i);
                pip.SetActive(i < time);
                if (i < time) Func.SetImg(pip, "Ui/common/masterCoursePrg" + (i > page ? "0" : "1"));
            }
        if (choose.Find("cells") is { } cells)
            for (int i = 0; i < cells.ChildCount; i++)
            {
                var cell = cells.GetChild(i);
                int at = i + page * Constant.chooseMasterCourseNum;
                cell.SetActive(at < tempMasterCourses.Count);
                if (at >= tempMasterCourses.Count) continue;
                var cou = Cou(tempMasterCourses[at]);
                MasterCouCellUi(cell, cou, false);
                if (cell.Find("flag") is { } flag) Func.SetImg(flag, "Ui/common/masterFlag" + Dec(cou.inAttriType));
            }
    }

    /// <summary>A card of the page is picked: the course is owned at once, and the next page or the summary follows.</summary>
    public void ChooseMasterCourse(int index)
    {
        int page = masterCourseChoosePage[0], time = masterCourseChoosePage[1];
        int at = index + page * Constant.chooseMasterCourseNum;
        if (index < 0 || index >= Constant.chooseMasterCourseNum || at >= tempMasterCourses.Count || page >= time) return;
        AudioSys.Instan?.PlaySound(PickSound);
        string key = tempMasterCourses[at];
        AddMasterCourse(key);
        tempChooseMasterCourses.Add(key);
        masterCourseChoosePage[0] = page + 1;
        if (page + 1 == time) ShowSureMasterCourse();
        else UpdateChooseCourseUi();
    }

    /// <summary>The picked course joins the year's list and the owned courses and leaves the offer for good.</summary>
    public void AddMasterCourse(string enName)
    {
        yearOwnMasterCourses.Add(enName);
        AddCourse(Cou(enName));
        remainMasterCourse.Remove(enName);
    }

    /// <summary>The picks' summary panel.</summary>
    public void ShowSureMasterCourse()
    {
        AudioSys.Instan?.PlaySound(PicksDoneSound);
        if (MasterPanel?.Find("sure") is not { } sure) return;
        sure.SetActive(true);
        if (sure.Find("cells") is { } cells)
            for (int i = 0; i < cells.ChildCount; i++)
            {
                var cell = cells.GetChild(i);
                cell.SetActive(i < tempChooseMasterCourses.Count);
                if (i < tempChooseMasterCourses.Count && cell.Find("name") is { } name) Func.Text(name, Cou(tempChooseMasterCourses[i]).chName);
            }
    }

    /// <summary>The summary's button: the window closes.</summary>
    public void SureAddMasterCourseBtn()
    {
        AudioSys.Instan?.PlaySound(MasterCloseSound);
        OpenChooseMasterCourseWnd(false);
        MasterPanel?.Find("sure")?.SetActive(false);
    }

    // ---- the owned master courses -----------------------------------------------------------

    public void ClickOwnedMasterCoursesBtn()
    {
        if (MasterPanel is not { } panel) return;
        masterCouTs?.Destroy();
        masterCouTs = Func.InstanTs(OwnedMasterTemplate, panel);
        UpdateMasterCouPage(tempMasterCouPage);
    }

    /// <summary>The owned master courses of one inner attribute, and the tabs' highlight.</summary>
    public void UpdateMasterCouPage(int index)
    {
        tempMasterCouPage = Math.Clamp(index, 0, Constant.inAttriNum - 1);
        AudioSys.Instan?.PlaySound(MasterCloseSound);
        if (masterCouTs == null) return;
        var listed = ownCourses.Select(Cou).Where(c => IsMaster(c) && c.inAttriType == tempMasterCouPage).ToList();
        if (masterCouTs.Find("cells") is { } cells)
            for (int i = 0; i < cells.ChildCount; i++)
            {
                var cell = cells.GetChild(i);
                cell.SetActive(i < listed.Count);
                if (i < listed.Count) MasterCouCellUi(cell, listed[i], true);
            }
        masterCouTs.Find("none")?.SetActive(listed.Count == 0);
        if (masterCouTs.Find("tabs") is { } tabs)
            for (int t = 0; t < Constant.inAttriNum; t++)
            {
                if (tabs.Find(Dec(t)) is not { } tab) continue;
                bool on = t == tempMasterCouPage;
                Func.SetColor(tab, on ? new Color(1f, 1f, 1f, 1f) : new Color(0.88f, 0.66f, 0.66f, 1f));
                if (tab.Find("t")?.GetComponent<Kelvar.Engine.UI.Label>() is { } label)
                    label.Color = on ? new Color(0.62f, 0.30f, 0.12f, 1f) : new Color(0.48f, 0.40f, 0.33f, 1f);
            }
    }

    /// <summary>A card or a list cell of a master course: its name, its natures, its bonus and its inner attribute.</summary>
    public void MasterCouCellUi(Node cell, Course course, bool isShowingOwnCourse)
    {
        if (cell.Find("name") is { } name) Func.Text(name, course.chName);
        if (cell.Find("nature") is { } natures)
        {
            Func.ActiveAllChildren(natures, false);
            int next = 0;
            for (int i = 0; i < course.natures.Length && next < natures.ChildCount; i++)
                if (course.natures[i] > 0) NatureCellUi(natures.GetChild(next++), i, course.natures[i]);
        }
        var (key, x, y) = Rule(course);
        if (cell.Find("addDes") is { } add)
        {
            Func.SetImg(add, "Ui/common/courseNatureIcon/" + key);
            if (add.Find("txt") is { } txt) Func.Text(txt, BonusText(key, x, y));
        }
        if (cell.Find("attriIcon") is { } attri)
        {
            InAttriUi(attri, course);
            if (attri.Find("num") is { } num)
                Func.Text(num, Constant.inAttriCh[course.inAttriType] + "+" + Dec(course.inAttri[course.inAttriType]));
        }
        if (isShowingOwnCourse) cell.Find("finished")?.SetActive(finishedCourses.Contains(course.enName));
    }

    /// <summary>The bonus rule of a master course: its key and its two arguments ("" where absent).</summary>
    public static (string Key, string X, string Y) Rule(Course c)
    {
        var parts = (c.source.Length > 1 ? c.source[1] ?? "" : "").Split('#');
        return (parts[0], parts.Length > 1 ? parts[1] : "", parts.Length > 2 ? parts[2] : "");
    }

    /// <summary>What a bonus rule gives, as a card says it.</summary>
    public string BonusText(string key, string x, string y) => key switch
    {
        "racinoPrize" => Constant.FuncCh(5, 7),
        "theatreLv" => Constant.FuncCh(5, 8),
        "monthlyLover" => Constant.FuncCh(5, 13) + x,
        "guideFame" => Constant.FuncCh(5, 5) + x,
        "painting" => (x == "0" ? Constant.FuncCh(5, 10) : Constant.FuncCh(5, 11)) + "+100G",
        "work" => (Func.Int(x, -1) is int w && w >= 0 && w < (dataCfg?.works.Length ?? 0) ? dataCfg!.works[w].chName : "") + Constant.FuncCh(5, 4),
        "workCoin" => Constant.FuncCh(5, 12) + x + "G",
        "dateFavor" => Constant.FuncCh(5, 9) + x,
        "racinoFame" => Constant.FuncCh(5, 6),
        "alchemyRate" => Constant.FuncCh(5, 2) + x + "%",
        "fightAttri" => x == "criAtk"
            ? Constant.FuncCh(5, 0) + y
            : (Func.Int(x, -1) is int f && f >= 0 && f < (dataCfg?.fightAttriCh.Length ?? 0) ? dataCfg!.fightAttriCh[f] : "") + "+" + y,
        "debateWin" => Constant.FuncCh(5, 3) + x + "G",
        "skill" => Constant.FuncCh(5, 1) + (Func.Int(y, -1) is int s && s >= 0 && s < (dataCfg?.skills?.Length ?? 0) ? dataCfg!.skills[s].chName : ""),
        _ => "",
    };

    // ---- completion -------------------------------------------------------------------------

    /// <summary>A master course reached 100 % in a school year: its major score, then its lasting bonus.</summary>
    public void FinishMasterCourse(Course cou)
    {
        if (cou.type >= 0 && cou.type < majorScore.Length) majorScore[cou.type] += Constant.masterCourseAddScore;
        var (key, x, y) = Rule(cou);
        int n = Func.Int(x, 0);
        switch (key)
        {
            case "alchemyRate": AddMasterCouNum(MasterCourseAddEnu.alchemyRate, n); break;
            case "debateWin": AddMasterCouNum(MasterCourseAddEnu.debateWin, n); break;
            case "guideFame": AddMasterCouNum(MasterCourseAddEnu.guideFame, n); break;
            case "racinoFame": AddMasterCouNum(MasterCourseAddEnu.racinoFame, 50); break;
            case "racinoPrize": AddMasterCouNum(MasterCourseAddEnu.racinoPrize, 100); break;
            case "theatreLv": AddMasterCouNum(MasterCourseAddEnu.theatreLv, 1); break;
            case "dateFavor": AddMasterCouNum(MasterCourseAddEnu.dateFavor, n); break;
            case "workCoin": AddMasterCouNum(MasterCourseAddEnu.workCoin, n); break;
            case "monthlyLover": AddMasterCouNum(MasterCourseAddEnu.monthlyLover, n); break;
            case "work":
                if (Func.Int(x, -1) is int w && w >= 0 && w < (dataCfg?.works.Length ?? 0)) dataCfg!.works[w].doubleSalary = true;
                break;
            case "painting": ApplyPaintingPrices(); break;
            case "fightAttri":
                if (FightSys.FightNpc("dau") is not { } dau) break;
                if (x == "criAtk") dau.criRatio += Func.Int(y, 0) * 0.01f;
                else dau.AddFightAttri(Func.Int(x, -1), Func.Int(y, 0), true);
                break;
            case "skill": ReplaceDauSkill(Func.Int(x, -1), Func.Int(y, -1)); break;
        }
    }

    /// <summary>
    /// Skill <paramref name="from"/> becomes skill <paramref name="to"/>: in the daughter's learned
    /// skills when she knows it, else in the skills she is still to learn; otherwise nothing changes.
    /// </summary>
    private static void ReplaceDauSkill(int from, int to)
    {
        if (from < 0 || to < 0) return;
        if (FightSys.FightNpc("dau") is { } dau && Array.IndexOf(dau.skills, from) is int i and >= 0)
            dau.skills[i] = to;
        else ReplaceSkillToLearn(from, to);
    }

    private static void ReplaceSkillToLearn(int from, int to)
    {
        if (from < 0 || to < 0) return;
        if (NpcSys.GetNpc("dau")?.defaultSkill is { } learn && Array.IndexOf(learn, from) is int k and >= 0) learn[k] = to;
    }

    /// <summary>
    /// The skills she is still to learn come anew with every data load, so a load puts the
    /// finished "skill" courses' replacements back into them; her learned skills are saved with
    /// her battle record and already hold theirs.
    /// </summary>
    public void ApplySkillReplacements()
    {
        if (dataCfg == null) return;
        foreach (var key in finishedCourses.Distinct())
            if (dataCfg.courseDic.TryGetValue(key, out var c) && IsMaster(c) && Rule(c) is ("skill", var x, var y))
                ReplaceSkillToLearn(Func.Int(x, -1), Func.Int(y, -1));
    }

    /// <summary>The "painting" bonus already in each picture's price, with the price it left.</summary>
    private readonly ConditionalWeakTable<Item, int[]> paintingMarks = new();

    /// <summary>
    /// Raises the prices of the pictures by the finished "painting" master courses. The prices are
    /// made again at every data load, so this runs after each load as well; a price that still
    /// carries its bonus is only topped up, so no bonus counts twice.
    /// </summary>
    public void ApplyPaintingPrices()
    {
        if (dataCfg == null) return;
        var bonus = new Dictionary<int, int> { [LandscapeType] = 0, [PortraitType] = 0 };
        foreach (var key in finishedCourses.Distinct())
            if (dataCfg.courseDic.TryGetValue(key, out var c) && IsMaster(c) && Rule(c) is ("painting", var x, _))
                bonus[x == "0" ? LandscapeType : PortraitType] += PaintingBonus;
        foreach (var (type, total) in bonus)
        {
            if (type >= ItemSys.itemsByType.Length) continue;
            foreach (int index in ItemSys.itemsByType[type])
            {
                if (ItemSys.ItemOrNull(index) is not { } item) continue;
                int had = paintingMarks.TryGetValue(item, out var mark) && mark[1] == item.price ? mark[0] : 0;
                if (had == total) continue;
                item.price += total - had;
                paintingMarks.AddOrUpdate(item, new[] { total, item.price });
            }
        }
    }
}
