using System.Collections;
using System.Globalization;
using System.Numerics;
using Kelvar.Engine;
using Kelvar.Engine.UI;

namespace Kelvar.Game;

// The lesson process that plays the planned month: seven pages (five lessons, two breaks) with the
// daughter running along the bar, each lesson drawing a success level that scales its gains, the
// lesson events, progress and completion, and the result panel that grants the month's gains and
// ends the month.
public partial class CourseSys
{

    /// <summary>Sounds: the first of the four success sounds, and the result.</summary>
    public const int LevelSound = 50, ResultSound = 55;

    /// <summary>The success levels' names, as the lesson page shows them.</summary>
    public static readonly string[] LevelNames = { "BAD", "GOOD", "GREAT", "PERFECT" };

    /// <summary>Text ids of the shown success levels, "[ BAD ]" to "[ PERFECT ]" in each language.</summary>
    public const int LevelText0 = 18451;

    /// <summary>Chance in percent that a lesson with events opens one.</summary>
    public const int CourseEventChance = 20;

    /// <summary>The first of the major achievements; a major's own is this plus its number.</summary>
    public const int MajorAchievement = 136;

    /// <summary>Completions of one major that earn its achievement.</summary>
    public const int MajorAchievementCount = 14;

    private static readonly Color PointOn = new(1f, 0.99f, 0.78f, 1f), PointOff = new(0.33f, 0.22f, 0.22f, 1f);
    private static readonly Color MarkerBg = new(0.2f, 0.12f, 0.11f, 1f);

    /// <summary>Pages of the process: the lessons and the breaks.</summary>
    private static int PageCount => Constant.courseNum + Constant.breakNum;

    /// <summary>The process panel: "panel" of root 3; null in a scene without it.</summary>
    private Node? ProcessTs => UiSys.Instan.uiTrans.Length > UiRoot.Process ? UiSys.Instan.uiTrans[UiRoot.Process].Find("panel") : null;

    /// <summary>The page sequence in progress; one page runs at a time.</summary>
    private bool pageRunning;

    /// <summary>A break page is waiting for the command that ends its conversation.</summary>
    private bool breakWaiting;

    /// <summary>The month's lessons are playing: from the start to the result's last part.</summary>
    public bool processRunning;

    // ---- start --------------------------------------------------------------------------

    /// <summary>Opens the panel on page 0 and starts it.</summary>
    public void StartProcess()
    {
        AudioSys.Instan?.PlayBGM(BgMusic.processing);
        if (ProcessTs is { } panel)
        {
            var result = panel.Child("result");
            Func.Instan.FadeUI(result, true, 0, 0);
            result.SetActive(false);
            if (panel.FindPath("prg/prg") is { } bar) Func.SetPrg(bar, 0);
            if (panel.FindPath("bg/year") is { } year) Func.Text(year, DataSys.Year());
            Date(panel, "bg/date0", beforeMonth);
            Date(panel, "bg/date1", DataSys.Month(1));
            Date(panel, "bg/date2", DataSys.Month(-1));
            Func.Instan.VerticalMove(panel, 200, 0, true, 0.4f);
            int motivation = DauSys.Motivation();
            var mot = panel.Child("motivation");
            mot.SetActive(motivation > 0);
            if (mot.Find("num") is { } num) Func.Text(num, Dec(motivation));
            if (panel.FindPath("prg/point") is { } points)
                for (int i = 0; i < points.ChildCount; i++) Func.SetColor(points.GetChild(i), i == 0 ? PointOn : PointOff);
            var dau = panel.Child("dau");
            Func.SetPosX(dau, originDauPos.X, true);
            Spine(dau, "jump");
            if (panel.FindPath("cell/cells") is { } markers)
                for (int i = 0; i < markers.ChildCount; i++)
                {
                    var marker = markers.GetChild(i);
                    if (marker.Find("bg") is { } bg) Func.SetColor(bg, MarkerBg);
                    marker.Find("tip")?.SetActive(false);
                    if (marker.Find("num") is { } number) Func.Text(number, Dec(i + 1));
                }
        }
        DefaultLearnData();
        OpenProcessPanel(true);
        page = 0;
        sumLevel = 0;
        processCoin = DataSys.Coin();
        processMood = DauSys.Mood();
        processRunning = true;
        StartProcessPage();

        static void Date(Node panel, string path, int month)
        {
            // The calendar's own month name: "3月" and the like, "Mar." in English, where the month
            // word alone would read "3/".
            if (panel.FindPath(path) is { } date) Func.Text(date, DataSys.MonthCh(month));
        }
    }

    /// <summary>Resets the month's collected values.</summary>
    public void DefaultLearnData()
    {
        startNature = DauSys.NatureNums().Append(DauSys.Mood()).ToArray();
        resultNature = new int[Constant.natureNum + 1];
        inAttriData = new int[Constant.inAttriNum];
        majorScore = new int[Constant.majorNum];
    }

    public void OpenProcessPanel(bool open)
    {
        if (UiSys.Instan.uiTrans.Length > UiRoot.Process) UiSys.Instan.uiTrans[UiRoot.Process].SetActive(open);
        ProcessTs?.SetActive(open);
    }

    /// <summary>
    /// The next page: the panel's "next" button, the command that ends a break's conversation and
    /// the end of a villager event come here; after the second break it starts the result. A page
    /// already running, or a process that has played its result, ignores it.
    /// </summary>
    public void StartProcessPage()
    {
        // The command may come from any conversation; outside the month's lessons it has nothing to go on with.
        if (!processRunning || pageRunning) return;
        breakWaiting = false;
        if (page < PageCount) AudioSys.Instan?.PlayBGM(BgMusic.processing);
        ProcessTs?.Find("next")?.SetActive(false);
        pageRunning = true;
        StartRoutine(ProcessPage());
    }

    // ---- the page sequence ----------------------------------------------------------------

    /// <summary>One page, or the result once the seven pages have played.</summary>
    public IEnumerator ProcessPage()
    {
        float t = processTime * DataSys.aniSpeed;
        var panel = ProcessTs;
        if (page >= PageCount)
        {
            yield return Result(panel);
            processRunning = false;
            pageRunning = false;
            yield break;
        }

        Chat? line;
        bool isBreak = page == Constant.break0Page || page == Constant.break1Page;
        if (panel?.FindPath("cell/score") is { } score) Func.Text(score, "");
        if (isBreak)
        {
            if (panel?.FindPath("cell/cells") is { } markers && page < markers.ChildCount && markers.GetChild(page).Find("tip") is { } tip)
            {
                tip.SetActive(true);
                Func.Instan.ScaleGo(tip, 1.1f);
            }
            CheckEve(page == Constant.break1Page ? 1 : 0, panel?.Find("cell"));
            line = RandLine(Constant.restCourse, DataSys.Stage());
        }
        else line = panel?.Find("cell") is { } cell ? SetProcessCell(cell, t) : SetProcessCell(null, t);

        if (panel != null)
        {
            string picture = line == null ? "" : page == 0 ? line.icon : line.voice;
            if (panel.FindPath("bg/icon/icon") is { } icon && picture.Length > 0) Func.SetImg(icon, "Ui/common/processing/" + picture);
            if (panel.FindPath("cell/cells") is { } markers)
                for (int i = 0; i < markers.ChildCount && i < PageCount; i++)
                {
                    var marker = markers.GetChild(i);
                    if (marker.Find("num")?.GetComponent<Label>() is { } num) num.OutlineColor = i == page ? Color.White : Color.Black;
                    marker.FindPath("bg/over")?.SetActive(i == page);
                }
            var dau = panel.Child("dau");
            if (page >= 1)
            {
                var from = new Vector3(originDauPos.X + 108 * (page - 1), originDauPos.Y, 0);
                var to = new Vector3(originDauPos.X + 108 * page, originDauPos.Y, 0);
                Func.Instan.MoveTo(dau, from, to, true, t);
                Spine(dau, "run");
            }
            if (panel.FindPath("prg/prg") is { } bar) Func.Instan.PrgProcess(bar, (float)page / PageCount, (float)(page + 1) / PageCount, 0.5f);
        }
        page++;
        yield return Wait.Seconds(t);
        if (panel != null)
        {
            Spine(panel.Child("dau"), "jump");
            if (!isBreak) panel.Find("next")?.SetActive(true);
            if (panel.FindPath("prg/point") is { } points && page < points.ChildCount) Func.SetColor(points.GetChild(page), PointOn);
        }
        pageRunning = false;
        if (isBreak) StartRoutine(WatchBreak());
    }

    /// <summary>
    /// A break goes on when its conversation runs the command "startProcessPage". Should the
    /// conversation end without it, the month would stand still for good, so the process goes on
    /// by itself and says so.
    /// </summary>
    private IEnumerator WatchBreak()
    {
        breakWaiting = true;
        int waitingPage = page;
        yield return null;
        while (breakWaiting && page == waitingPage)
        {
            // A menu that a command opened holds the window with no line showing: it waits for its answer.
            if (ChatSys.chatQueue.Count == 0 && ChatSys.Instan is { showingChat: false } && !MenuWaiting())
            {
                Log.Warning($"the break before page {waitingPage} ended without \"startProcessPage\"; the lessons go on");
                StartProcessPage();
                yield break;
            }
            yield return null;
        }
    }

    private static void Spine(Node dau, string anim)
    {
        if (dau.GetComponent<SkeletonView>() != null) Func.SetSpine(dau, anim, true);
    }

    /// <summary>A random line of entry index of the line table key; null when the table has none.</summary>
    private Chat? RandLine(string key, int index)
    {
        if (!dataCfg.courseChatDic.TryGetValue(key, out var table) || table.Length == 0) return null;
        var lines = table[Math.Clamp(index, 0, table.Length - 1)];
        return lines.Count == 0 ? null : Func.RandList(lines);
    }

    // ---- one lesson page ----------------------------------------------------------------

    /// <summary>
    /// Plays the plan entry of this page into the page cell and returns its line. A lesson the
    /// money cannot pay becomes the rest course. A lesson draws its success level, which scales
    /// its gains; a rest or an outing counts as GOOD and shows no level.
    /// </summary>
    public Chat? SetProcessCell(Node? ts, float time)
    {
        int slot = page >= Constant.break0Page ? page - 1 : page;
        if (slot < 0 || slot >= tempCourse.Count) return null;
        var c = Cou(tempCourse[slot]);
        bool paid = true;
        if (c.cost < 0 && DataSys.Coin() < -c.cost)
        {
            c = Cou(Constant.restCourse);
            paid = false;
        }
        var level = ts?.Parent?.Find("level");
        var tip = ts?.Find("tip");
        var natureCells = ts?.Find("nature");
        if (ts?.Find("name") is { } name) Func.Text(name, c.chName);
        if (natureCells != null) Func.ActiveAllChildren(natureCells, false);

        int[] gains = c.isActivity ? (int[])c.natures.Clone() : CourseAddNature(c.enName);
        int money = c.cost;
        int stage = DataSys.Stage();
        string key = c.isBook ? "book" : stage == 0 ? c.enName : c.chatLog;
        Chat? line;
        string text;
        if (c.type != 8 && c.type != 9)
        {
            level?.SetActive(true);
            if (tip != null)
            {
                tip.SetActive(true);
                Func.Instan.FadeUI(tip, true, 0, 0);
            }
            natureCells?.SetActive(false);
            if (c.isActivity) DauSys.AddDarkness(c.moral);
            int lv = Func.RandomByPercentage(LevelWeights(c));
            if (level?.Find("txt") is { } lvTxt) LevelUi(lvTxt, lv);
            AudioSys.Instan?.PlaySound(LevelSound + Func.Rng.Range(0, 4));
            float multi = Constant.courseLevelMulti[lv];
            if (tip?.Find("num") is { } tipNum)
                Func.Text(tipNum, Constant.FuncCh(3, 6).Replace("&", multi.ToString(CultureInfo.InvariantCulture)));
            line = RandLine(key, lv);
            sumLevel += lv;
            if (level != null) Func.ZoomIn(level, 2, time);
            if (natureCells != null) Func.Instan.ActiveAfter(natureCells, true, time);
            if (tip != null) Func.Instan.FadeUI(tip, false, time, time);
            gains = Func.MultiLIsts(gains, multi);
            if (c.isActivity) money = (int)(money * multi);
            text = (line?.content ?? "").Replace("&", c.chName);
            ShowCourseRandEve(c);
        }
        else
        {
            sumLevel += 1;
            line = RandLine(Constant.restCourse, stage);
            level?.SetActive(false);
            tip?.SetActive(false);
            text = line?.content ?? "";
            if (c.type == 8)
            {
                if (c.npcIndex == "father")
                {
                    DauSys.Instan.AddFavor(c.favor);
                    text = text.Replace("`", DauSys.Instan.faName);
                }
                else if (NpcSys.GetNpc(c.npcIndex) is { } per)
                {
                    line = RandLine(per.enName, stage) ?? line;
                    per.AddFavor(c.favor, true, false);
                    text = (line?.content ?? "").Replace("`", per.chName);
                }
                // An outing's moral is shown on its page, so it also counts.
                if (c.moral != 0) DauSys.AddDarkness(c.moral);
            }
        }
        if (ts?.Find("des") is { } des) Func.Text(des, Func.ChatRe(text));
        DataSys.AddCoin(BillType.tuition, money, true, false);

        IReadOnlyList<Node> cells = natureCells != null ? natureCells.Children : Array.Empty<Node>();
        int next = 0;
        foreach (var cell in cells) cell.SetActive(false);
        for (int i = 0; i < Constant.natureNum && i < gains.Length; i++)
        {
            if (gains[i] <= 0) continue;
            if (next < cells.Count) SetNatureCell(cells[next++], (NatureTip)i, gains[i]);
            resultNature[i] += gains[i];
        }
        DauSys.AddMood(c.isActivity && !c.isBook ? c.mood : DownMood());
        if (!c.isActivity)
        {
            if (c.type == 6 || c.type == 7) FeastSys.Instan.AddTopicPoint(3, 1);
            majorScore[c.type] += Constant.eachAddScore;
            if (paid) AddProg(c, tempPrg[slot], false);
            return line;
        }
        if (c.mood > 0 && next < cells.Count) SetNatureCell(cells[next++], NatureTip.mood, c.mood);
        if (c.cost > 0 && next < cells.Count) SetNatureCell(cells[next++], NatureTip.coin, c.cost);
        if (c.favor != 0 && next < cells.Count) SetNatureCell(cells[next++], NatureTip.favor, c.favor);
        if (c.moral != 0 && next < cells.Count) SetNatureCell(cells[next++], NatureTip.moral, UiSys.MoralityChange(c.moral));
        return line;
    }

    /// <summary>
    /// The weights of the four success levels for a lesson of the course: a good mood takes BAD
    /// away, drive raises PERFECT, and a major practised often this month raises GREAT and PERFECT.
    /// </summary>
    public int[] LevelWeights(Course c)
    {
        var w = (int[])Constant.courseLevelRate.Clone();
        w[0] = Math.Max(0, w[0] - DauSys.Mood() / 2);
        int motivation = Math.Clamp(DauSys.Motivation(), 0, 40);
        if (c.isActivity) w[3] += motivation;
        else
        {
            int a = Math.Clamp(majorScore[c.type] - 40, 0, 40);
            w[2] += a;
            w[3] += a + motivation;
        }
        return w;
    }

    /// <summary>The month's review: the average success level, 0 to 3.</summary>
    public static int ReviewLevel(int sumLevel) => Math.Clamp(sumLevel / Constant.courseNum, 0, 3);

    /// <summary>The success level as "[ GREAT ]" in the level's colour and the player's language.</summary>
    public void LevelUi(Node ts, int level)
    {
        Func.Text(ts, LanguageSys.Txt(LevelText0 + level));
        Func.SetColor(ts, Constant.levelColor[level]);
    }

    /// <summary>One gain cell: the kind's name, the signed amount, the kind's colour.</summary>
    public void SetNatureCell(Node cell, NatureTip type, int num)
    {
        if (cell.Find("txt") is { } txt) Func.Text(txt, DataSys.ChName(type));
        if (cell.Find("num") is { } n) Func.Text(n, (num > 0 ? "+" : "") + Dec(num));
        if (cell.Find("natureBg") is { } bg) Func.SetColor(bg, DataSys.NatureColor(type));
        cell.SetActive(true);
    }

    // ---- lesson events --------------------------------------------------------------------

    /// <summary>Now and then a lesson with events opens one of them; the pages do not wait for it.</summary>
    public void ShowCourseRandEve(Course cou)
    {
        if (cou.randomEve.Count == 0 || !Func.Prob(CourseEventChance)) return;
        int index = Func.RandList(cou.randomEve);
        if (index < 0 || index >= dataCfg.courseRandEves.Length) return;
        var e = dataCfg.courseRandEves[index];
        tempCourseEve = e;
        if (EventPanel is not { } panel) return;
        if (panel.FindPath("icon/icon") is { } icon) Func.SetImg(icon, "icon/" + e.imgIndex + (e.imgIndex == "classmate" ? "" : "_0"), true);
        string text = e.des;
        if (e.imgIndex == "classmate")
        {
            var students = NpcSys.AllPerson("student", -1);
            while (text.Contains("<0>") && students.Count > 0)
            {
                int at = text.IndexOf("<0>", StringComparison.Ordinal);
                text = text[..at] + Func.RandList(students).chName + text[(at + 3)..];
            }
        }
        if (panel.Find("txt") is { } txt) Func.Text(txt, Func.ChatRe(text));
        if (panel.Find("choice") is { } choices)
            for (int k = 0; k < choices.ChildCount; k++)
            {
                var choice = choices.GetChild(k);
                choice.SetActive(k < e.choices.Length);
                if (k < e.choices.Length && choice.Find("txt") is { } label) Func.Text(label, e.choices[k].chName);
            }
        if (panel.Parent is { } window)
        {
            window.SetActive(true);
            Func.Instan.ScaleGo(window, 1.1f, -1, -1, 0);
        }
    }

    private static Node? EventPanel => UiSys.Instan.uiTrans.Length > UiRoot.CourseEvent ? UiSys.Instan.uiTrans[UiRoot.CourseEvent].Find("panel") : null;

    /// <summary>A choice of the open lesson event applies its effects and shows them; the next click closes the window.</summary>
    public void ClickCourseRandEveChoice(int index)
    {
        var panel = EventPanel;
        if (tempCourseEve is not { } e || index < 0 || index >= e.choices.Length)
        {
            panel?.Parent?.SetActive(false);
            tempCourseEve = null;
            return;
        }
        var choice = e.choices[index];
        var changes = ExploSys.Instan.AddRandomEveNature(choice.datas, false);
        if (panel?.Find("txt") is { } txt) Func.Text(txt, Func.ChatRe(choice.des) + "\n" + string.Join("  ", changes));
        if (panel?.Find("choice") is { } choices)
            for (int k = 0; k < choices.ChildCount; k++)
            {
                var button = choices.GetChild(k);
                button.SetActive(button.Name == "0");
                if (button.Name == "0" && button.Find("txt") is { } label) Func.Text(label, Constant.FuncCh(10, 3));
            }
        tempCourseEve = null;
    }

    // ---- progress and completion ------------------------------------------------------------

    /// <summary>
    /// Adds progress (-1: the course's reserved progress). Reaching 100 completes the course: it
    /// counts toward its major, grants its inner attributes at the result, raises its teacher's
    /// favour from turn 7 on, is celebrated and listed as finished.
    /// </summary>
    public void AddProg(Course cou, int add, bool isGuide)
    {
        if (add == -1) add = cou.tempPrg;
        cou.prg += add;
        cou.tempPrg = 0;
        if (cou.prg < 0)
        {
            cou.prg = 0;
            return;
        }
        if (cou.prg > 100) cou.prg = 100;
        if (cou.prg != 100) return;

        if (cou.type >= 0 && cou.type < finishedCourseByMajor.Length)
        {
            finishedCourseByMajor[cou.type]++;
            if (finishedCourseByMajor[cou.type] >= MajorAchievementCount) CollectSys.DoneAchievement(MajorAchievement + cou.type);
        }
        if (DataSys.Stage() == 0) TaskSys.Instan.AddDauWishTime(0);
        inAttriData = Func.SumList(inAttriData, cou.inAttri);
        if (DataSys.Turn() > Constant.stage1Turn)
        {
            if (cou.isBook) DauSys.CheckCountState(1, StateType.book, true);
            else
            {
                int v = Math.Min(cou.natures.Sum() / 200, 5);
                AddTeacherFavor(cou.type / 2, Math.Max(v, 2));
            }
        }
        string title = Constant.FuncCh(4, cou.isBook ? 8 : 7) + "：" + cou.chName + "！";
        DauSys.AddCelebrateEve(title, isGuide ? "1" : "0", string.Join("#", cou.inAttri.Select(Dec)), "finishCourse", cou.enName, true);
        finishedCourses.Add(cou.enName);
        DauSys.CheckCountState(1, StateType.courseCount, false);
        if (DataSys.Stage() >= 1)
        {
            if (IsMaster(cou)) FinishMasterCourse(cou);
            yearFinishCourse++;
        }
    }

    // ---- the result -------------------------------------------------------------------------

    /// <summary>
    /// The month's result: the natures, money, mood, review and inner attributes, and from the
    /// school years on the major scores, opening part after part; then the month ends, before the
    /// end button is pressed.
    /// </summary>
    private IEnumerator Result(Node? panel)
    {
        int stage = DataSys.Stage();
        bool special = DataSys.Month(0) == DauSys.Instan.birth / 100;
        if (special && stage >= 1) DauSys.Instan.CallDauBrithdayChat(false);
        if (!(processShowEve && special)) AudioSys.Instan?.PlaySound(ResultSound);
        int review = ReviewLevel(sumLevel);

        var result = panel?.Find("result");
        if (result != null)
        {
            Func.ActiveAllChildren(result, false);
            Func.Instan.FadeUI(result, true, 0, 0);
            result.SetActive(true);
            if (result.FindPath("nature/add") is { } add) Func.Text(add, AddLines(resultNature.Take(Constant.natureNum).ToArray()));
        }
        var gains = resultNature.Take(Constant.natureNum).ToArray();
        DauSys.AddNature(gains, false);
        if (result?.FindPath("nature/prg") is { } bars)
            for (int i = 0; i < bars.ChildCount && i < gains.Length; i++)
            {
                var bar = bars.GetChild(i);
                if (gains[i] < 1) Func.SetPrg(bar, 0);
                else Func.Instan.PrgProcess(bar, 0, gains[i] / 50f, 0.8f, resultOpenTime[1]);
            }
        int d = DataSys.Coin() - processCoin;
        if (result?.Find("coinAdd") is { } coinAdd)
        {
            Func.Text(coinAdd, Func.SizeTxt((d >= 1 ? "+" : "") + Dec(d) + " G", 30));
            coinAdd.SetActive(d != 0);
        }
        int m = DauSys.Mood() - processMood;
        if (result?.Find("moodAdd") is { } moodAdd)
        {
            Func.Text(moodAdd, (m >= 1 ? "+" : "") + Dec(m));
            moodAdd.SetActive(m != 0);
        }
        if (result?.FindPath("level/txt") is { } levelTxt) Func.Text(levelTxt, Constant.courseReviewCh[review]);
        DauSys.AddInAttri(inAttriData, true);
        if (result?.Find("ability") is { } ability)
            for (int i = 0; i < ability.ChildCount && i < inAttriData.Length; i++)
            {
                var cell = ability.GetChild(i);
                if (cell.Find("add") is { } a) Func.Text(a, inAttriData[i] == 0 ? "" : "+" + Dec(inAttriData[i]));
                if (cell.Find("num") is { } n) Func.Text(n, Dec(DauSys.InAttriNum(i)));
            }
        if (stage >= 1)
        {
            NpcSys.Instan.AddScore((int[])majorScore.Clone(), "dau");
            if (result?.FindPath("score/num") is { } scores)
                for (int i = 0; i < scores.ChildCount && i < majorScore.Length; i++)
                    if (scores.GetChild(i).Find("add") is { } a) Func.Text(a, majorScore[i] == 0 ? "" : "+" + Dec(majorScore[i]));
        }

        string[] parts = { "bg", "nature", "ability", "score", "level", "nextBtn" };
        for (int i = 0; i < parts.Length; i++)
        {
            if (parts[i] == "score")
            {
                if (!special && RandLine(stage >= 1 ? "result" : "babyResult", review) is { } said)
                    ChatSys.StartChat(new List<Chat> { said });
                if (DataSys.Turn() < Constant.stage1Turn) continue;
            }
            if (i > 0) yield return Wait.Seconds(resultOpenTime[i]);
            if (result?.Find(parts[i]) is not { } part) continue;
            part.SetActive(true);
            Func.Instan.FadeUI(part, false, resultOpenTime[i], 0);
            if (parts[i] == "level") Func.ZoomIn(part, 2, 0.3f);
            if (parts[i] == "nextBtn") DauSys.ShowCelebarate();
        }
        DataSys.Instan.TransTurn(false);
    }

    /// <summary>One line per number: "+n", or an empty line for 0.</summary>
    private static string AddLines(int[] nums) => string.Concat(nums.Select(n => (n == 0 ? "" : "+" + Dec(n)) + "\n"));

    /// <summary>The result's end button: the reservations go, the panel closes and the father's room opens.</summary>
    public void EndProcess()
    {
        foreach (var key in tempCourse) Cou(key).tempPrg = 0;
        tempCourse.Clear();
        tempPrg.Clear();
        if (UiSys.Instan.uiTrans.Length > UiRoot.Process)
            Func.Instan.ActiveAfter(UiSys.Instan.uiTrans[UiRoot.Process], false, Constant.animTime * 0.5f);
        AudioSys.Instan?.PlayBGM(0);
        DauSys.Instan.EnterFatherRoom(true, false, false, false);
    }

    /// <summary>The result's major names.</summary>
    public void DefaultUi()
    {
        if (ProcessTs?.FindPath("result/score/num") is not { } nums) return;
        for (int i = 0; i < nums.ChildCount && i < dataCfg.majorCh.Length; i++)
            if (nums.GetChild(i).Find("txt") is { } txt) Func.Text(txt, dataCfg.majorCh[i]);
    }
}
