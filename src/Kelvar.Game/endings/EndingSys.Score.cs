using System.Collections;
using System.Globalization;
using System.Text;
using Kelvar.Engine;
using Kelvar.Engine.Text;

namespace Kelvar.Game;

// The run's score: seven categories and their total, the sheet's two lists in their stored order
// (the collection keeps the best run's for the ranking book), and the largest income and cost.
public partial class EndingSys
{
    /// <summary>Texts of a score sheet.</summary>
    public const int ScoreTexts = 10;

    /// <summary>Numbers of a score sheet; the last is the total.</summary>
    public const int ScoreNums = 61;

    /// <summary>Totals from which the score level is 1 and 2.</summary>
    public static readonly int[] scoreLevels = { 20000, 50000 };

    public int tempScoreLevel, tempTotalScore;

    private static readonly StateType[] fameCounts = { StateType.accumCoin, StateType.accumFame };
    private static readonly StateType[] studyCounts = { StateType.courseCount, StateType.book, StateType.guideCount };
    private static readonly StateType[] exploCounts =
        { StateType.enemyFight, StateType.fight, StateType.exploCount, StateType.blackAlleyNum, StateType.fightCriminal };
    private static readonly StateType[] lifeCounts =
    {
        StateType.bathWorkNum, StateType.diceWin, StateType.alchemyNum, StateType.harvestCount, StateType.cookingTime,
        StateType.dinnerCount, StateType.huntNum, StateType.raceCount, StateType.raceRank3,
    };
    private static readonly StateType[] socialCounts = { StateType.dateCount, StateType.consultCount, StateType.debateNum, StateType.giftCount };

    /// <summary>
    /// Scores the run as it stands: the sheet's texts (name, family name, birthday, blood type,
    /// height, attribute block, fame, money and fame counters, lord, knight level) and its numbers
    /// (the categories with what they count, the largest income and cost, the total last).
    /// </summary>
    public static (List<string> Texts, List<int> Nums) BuildEndingScore()
    {
        var dau = DauSys.Instan;
        var inAttri = DauSys.InAttriNums();
        var natures = Enumerable.Range(0, Constant.natureNum).Select(i => dau.nature[i]).ToArray();
        int darkness = DauSys.Darkness();
        int lord = TaskSys.GetLord()?.index ?? 0;
        int knight = TaskSys.knightLevel;

        var n = new List<int>(ScoreNums);
        int natureSum = natures.Sum();
        n.Add(15 * inAttri.Sum() + (DauSys.upset ? 2 * natureSum : natureSum) - darkness);
        var fame = DataSys.CountDics(fameCounts);
        n.Add(fame[0] / 100 + fame[1] / 10 + 1000 * knight);
        n.AddRange(fame);
        n.Add(lord);
        n.Add(knight);

        var study = DataSys.CountDics(studyCounts);
        var majors = NpcSys.GetScore("dau");
        n.AddRange(study);
        n.Add(50 * study[0] + 30 * study[1] + 10 * study[2] + majors.Sum());
        n.AddRange(majors.Take(Constant.majorNum));

        var fight = FightSys.GetFightNum("dau") ?? new int[Constant.fightAttriNum];
        int level = FightSys.FightNpc("dau")?.level ?? 0;
        int party = FightSys.Instan?.ownNpcs.Count ?? 0;
        var explo = DataSys.CountDics(exploCounts);
        n.AddRange(fight.Take(Constant.fightAttriNum));
        n.Add(level);
        n.Add(party);
        n.AddRange(explo);
        n.Add(fight[0] + 3 * fight[1] + 6 * fight[2] + 4 * (fight[3] + fight[4]) + 30 * level + 60 * party
            + 14 * (explo[1] + explo[2]) + 10 * (explo[0] + explo[3]) + 15 * explo[4]);

        int work = MapSys.Instan?.workLevel ?? 0;
        var life = DataSys.CountDics(lifeCounts);
        n.Add(work);
        n.AddRange(life);
        // bathWorkNum, diceWin, alchemyNum, harvestCount, cookingTime, dinnerCount, huntNum, raceCount, raceRank3
        n.Add(100 * work + 20 * (life[0] + life[4] + life[6]) + 30 * (life[2] + life[7]) + 50 * life[8] + 15 * life[1]
            + 5 * life[5] + 2 * life[3]);

        int dancing = Count(StateType.dancingNum), shows = Count(StateType.showCount);
        int letters = Count(StateType.penletterCount), costumes = Count(StateType.buyCostume);
        int acting = dau.actingLevel + 1, lover = DauSys.Lover();
        n.AddRange(new[] { dancing, acting, shows, lover, letters, costumes });
        n.Add(100 * (acting + costumes) + 25 * (shows + dancing) + 5 * letters + 2 * lover);

        int best = NpcSys.PersonStage("bestFriend").Count;
        int friends = NpcSys.PersonStage("friend").Count - best;
        var social = DataSys.CountDics(socialCounts);
        n.Add(best);
        n.Add(friends);
        n.AddRange(social);
        n.Add(250 * best + 150 * friends + 30 * social[0] + 20 * (social[1] + social[2] + social[3]));

        var (income, incomeSum) = LargestIncome();
        var (cost, costSum) = LargestCost();
        n.AddRange(new[] { (int)income, incomeSum, (int)cost, costSum });
        n.Add(TotalOf(n[0], n[1], n[9], n[30], n[41], n[48], n[55]));

        var inv = CultureInfo.InvariantCulture;
        var t = new List<string>(ScoreTexts)
        {
            dau.dauName,
            DataSys.Instan.dataCfg.npcDic.TryGetValue("dau", out var record) ? record.lastName ?? "" : "",
            dau.birth.ToString(inv),
            dau.blood >= 0 && dau.blood < Constant.bloods.Length ? Constant.bloods[dau.blood] : "",
            ((int)dau.height).ToString(inv),
            string.Concat(inAttri.Concat(natures).Select(v => v.ToString(inv) + "\n")) + darkness.ToString(inv),
            n[1].ToString(inv),
            fame[0].ToString(inv) + "G\n" + fame[1].ToString(inv),
            lord.ToString(inv),
            knight.ToString(inv),
        };
        return (t, n);
    }

    private static int Count(StateType type) => DataSys.CountDics(new[] { type })[0];

    /// <summary>The sum of the categories, 0 when it is negative.</summary>
    public static int TotalOf(params int[] categories) => Math.Max(0, categories.Sum());

    /// <summary>0 below 20000, 1 below 50000, else 2.</summary>
    public static int ScoreLevel(int total) => Func.ReturnLevel(total, scoreLevels);

    /// <summary>The income category of the largest sum over the run (the lower on a tie) and that sum; the retired pay never counts.</summary>
    public static (BillType Type, int Sum) LargestIncome() =>
        Largest(BillType.retiredSalary, BillType.otherIncome, BillType.retiredSalary, 1);

    /// <summary>The cost category of the largest sum spent over the run (the lower on a tie) and that sum; the pocket money and other costs never count.</summary>
    public static (BillType Type, int Sum) LargestCost() =>
        Largest(BillType.tuition, BillType.datingCost, BillType.allowance, -1);

    private static (BillType, int) Largest(BillType first, BillType last, BillType skipped, int sign)
    {
        var bills = DataSys.Instan.billDic;
        var best = (Type: first, Sum: int.MinValue);
        for (var type = first; type <= last; type++)
        {
            int sum = type == skipped ? -1 : sign * (bills.TryGetValue(type, out var months) ? months.Sum() : 0);
            if (sum > best.Sum) best = (type, sum);
        }
        return best;
    }
}

// The score screen: the sheet on the letter's "showScore" page, the run's record, the skip button
// and the staff roll, the closing talk, and the way back to the title.
public partial class EndingSys
{
    public const int ScoreMusic = 12, TrueEndChat = 303, ClosingChat = 190, EndScoreChat = 200;
    public const float ScoreWait = 45f, StaffWait = 5f;

    /// <summary>The skip button was pressed in this score screen: nothing more is shown, the talk runs once.</summary>
    public bool hasSkiped;

    /// <summary>The sheet of the run, as it was recorded.</summary>
    public List<string> scoreTexts = new();
    public List<int> scoreNums = new();

    /// <summary>Set when the game's end has gone on to its score; the next choice of an ending clears it.</summary>
    private bool scoreStarted;

    /// <summary>The letter's closing menu ("endLetter"): the father's last words by the ending, then
    /// the letter is put away and the score follows. The two closing commands are queued here, after
    /// the chat, so a chat that is also the gift's opening never closes the letter early.</summary>
    public void ChooseEndingLetterChoice(int index)
    {
        int chat = TrueEnd ? 189 : ending != null && ending.darkness <= 0 ? 308 : 188;
        ChatSys.StartChat(chat);
        ChatSys.StartChat(new List<Chat>
        {
            new() { name = "command", content = "haveReadedTheLetter" },
            new() { name = "command", content = "startShowingEndingScore" },
        });
    }

    /// <summary>The command "haveReadedTheLetter": the letter is put away; it stays for the score screen.</summary>
    public void HaveReadedTheLetter() => letterTs?.SetActive(false);

    private Node? ScorePart(string path) => letterTs?.FindPath(path);

    /// <summary>
    /// The score screen, once per game end: the curtain falls, the run is scored, drawn on the
    /// letter's "showScore" page and recorded in the collection; after a while the staff roll
    /// shows and the closing talk follows, unless the skip button started it already.
    /// </summary>
    public IEnumerator StartShowingEndingScore()
    {
        if (scoreStarted) yield break;
        scoreStarted = true;
        AudioSys.Instan?.PlayBGM(ScoreMusic);
        Func.Instan?.ShowCurtain(true, 0.3f);
        yield return Kelvar.Engine.Wait.Seconds(3f);

        ShowSys.Instan?.ChatCommand(new Chat { name = "cg", content = "" });
        if (letterTs == null) Log.Error("the letter is gone before its score sheet; the run is scored and recorded without it");
        letterTs?.SetActive(true);
        foreach (var name in new[] { "panel", "letter", "npcLetter", "staffCast", "skipBtn" }) ScorePart(name)?.SetActive(false);
        ScorePart("showScore")?.SetActive(true);
        (scoreTexts, scoreNums) = BuildEndingScore();
        tempTotalScore = scoreNums[^1];
        tempScoreLevel = ScoreLevel(tempTotalScore);
        if (ScorePart("showScore/letter") is { } sheet)
        {
            AllScoreUiPart0(sheet, scoreTexts, scoreNums);
            AllScoreUiPart1(sheet, scoreNums);
        }
        if (ending != null) CollectSys.Instan.ColletcEnding(ending, relationEnding, tempTotalScore, scoreTexts, scoreNums);
        else Log.Error("the score screen has no ending to record");
        CollectSys.Instan.RecordAllCollectionData();
        Func.Instan?.ShowCurtain(false, 0.3f);
        yield return Kelvar.Engine.Wait.Seconds(1f);

        hasSkiped = false;
        ScorePart("skipBtn")?.SetActive(ReachedEnding());
        yield return Kelvar.Engine.Wait.Seconds(ScoreWait);
        if (hasSkiped) yield break;
        ScorePart("staffCast")?.SetActive(true);
        yield return Kelvar.Engine.Wait.Seconds(StaffWait);
        if (hasSkiped) yield break;
        ScorePart("skipBtn")?.SetActive(false);
        StartAngelTalking();
    }

    /// <summary>The skip button: the closing talk at once; the staff roll is not shown.</summary>
    public void SkipTheEndingScore()
    {
        if (hasSkiped) return;
        hasSkiped = true;
        ScorePart("skipBtn")?.SetActive(false);
        StartAngelTalking();
    }

    /// <summary>
    /// The closing talk, told by her little angel: the ending, whom she stays with, the score's
    /// level with the total, the father's own goal and how far he came; it completes the goal's
    /// achievement and ends with the command that closes the score screen.
    /// </summary>
    public void StartAngelTalking()
    {
        string angel = Constant.FuncCh(25, 7).Replace("&", DauSys.DauName());
        var task = TaskSys.Instan;
        ChatSys.StartChat(ShowSys.SearchBoolState(ShowSys.BoolType.trueEnd) ? TrueEndChat : ClosingChat, ChatDic.normal, Array.Empty<string>(), angel);
        int kind = ending == null || ending.darkness > 0 ? 0 : ending.level <= 3 ? 1 : 2;
        ChatSys.StartChat(191 + kind, ChatDic.normal, new[] { ending?.chName ?? "" }, angel);
        int relation = relationEnding == "single" ? 0 : specialEndingChat.ContainsKey(relationEnding) && relationEnding != "lebsa" ? 2 : 1;
        ChatSys.StartChat(194 + relation, ChatDic.normal, Array.Empty<string>(), angel);
        ChatSys.StartChat(197 + tempScoreLevel, ChatDic.normal, new[] { Dec(tempTotalScore) }, angel);
        string goal = Constant.faTargetCh.ElementAtOrDefault(task.faWish) ?? "";
        ChatSys.StartChat(456, ChatDic.normal, new[] { goal }, angel);
        ChatSys.StartChat(task.FaTargetFinished() ? 457 : task.FaTotalScore() >= 50 ? 458 : 459, ChatDic.normal, Array.Empty<string>(), angel);
        int review = task.FaTargetAchievement();
        ChatSys.StartChat("achievement", Dec(FaReviewAchievementBase + review));
        ChatSys.StartChat(460 + review, ChatDic.normal, Array.Empty<string>(), angel);
        ChatSys.StartChat(EndScoreChat, ChatDic.normal, Array.Empty<string>(), angel);
    }

    /// <summary>The first achievement of the father's review; the review's class is added.</summary>
    public const int FaReviewAchievementBase = 224;

    /// <summary>
    /// The command "endEndingScore": the room as it was, the letter, the sheet and the evening's
    /// petals gone, the title open with its music playing on; a record whose write failed is
    /// written again.
    /// </summary>
    public void EndEndingScore()
    {
        ShowEnding(false);
        SetRoomSkin("default");
        // The evening's falling petals end with it; the title has none.
        ShowSys.Instan?.OpenParticle(-1);
        EndingSceneTsOpen(true);
        UiSys.BtnTs(UiSys.UiSysBtn.letter)?.SetActive(true);
        CollectSys.Instan.RetryRecord();
        UiSys.OpenTitleWnd(true, false);
    }

    // ---- drawing a sheet ------------------------------------------------------------------


    private static string Colon => LanguageSys.TempLanguage is LanguageEnu.ch or LanguageEnu.jp ? "：" : ": ";

    private static string ScoreTitleText(int index) => Constant.endingScoreTitleCh.ElementAtOrDefault(index) ?? "";

    /// <summary>"txt" of <paramref name="parent"/>: the title and the score; "des": <paramref name="des"/>.</summary>
    public void ScoreTitle(Node? parent, int titleIndex, int score, string des)
    {
        if (parent == null) return;
        Set(parent, "txt", ScoreTitleText(titleIndex) + Dec(score));
        Set(parent, "des", des);
    }

    /// <summary>One line per group: each label with the next value of <paramref name="num"/>, three spaces apart.</summary>
    public static string ScoreDes(List<int[]> titleIndex, int[] num)
    {
        var sb = new StringBuilder();
        int next = 0;
        foreach (var group in titleIndex)
        {
            sb.Append(string.Join("   ", group.Select(k =>
                (Constant.endingScoreDesCh.ElementAtOrDefault(k) ?? "") + Colon + Dec(num.ElementAtOrDefault(next++)))));
            sb.Append('\n');
        }
        return sb.ToString();
    }

    private static int[] Range(List<int> n, int from, int count) => Enumerable.Range(from, count).Select(k => n.ElementAtOrDefault(k)).ToArray();

    /// <summary>The sheet's head: her name and family name, birthday, blood type, height, the attribute block, fame, money and fame, the lord's flag, the knight level.</summary>
    public void AllScoreUiPart0(Node ts, List<string> datas, List<int> numData)
    {
        string T(int k) => datas.ElementAtOrDefault(k) ?? "";
        int N(int k) => numData.ElementAtOrDefault(k);
        // A family without a family name shows her name alone.
        Set(ts, "name", RichText.Escape(T(0)) + (T(1).Length > 0 ? " · " + RichText.Escape(T(1)) : ""));
        int birth = int.TryParse(T(2), NumberStyles.Integer, CultureInfo.InvariantCulture, out int b) ? b : 0;
        Set(ts, "des", ScoreTitleText(8) + Func.Birth(birth) + "   " + ScoreTitleText(9) + T(3) + "   " + ScoreTitleText(10) + T(4) + "cm");
        Set(ts, "natureScore/txt", ScoreTitleText(0) + Dec(N(0)));
        Set(ts, "natureNum", T(5));
        // The captions beside the two number columns.
        var names = Constant.inAttriCh.Take(Constant.inAttriNum).Concat(DataSys.Instan.dataCfg.natureCh.Take(Constant.natureNum))
            .Append(Constant.natureTipCh.ElementAtOrDefault(7) ?? "");
        if (ts.FindPath("natureName") is { } natureName) Func.Text(natureName, string.Join("\n", names));
        if (ts.FindPath("coinName") is { } coinName)
            Func.Text(coinName, (Constant.collectionUIch.ElementAtOrDefault(13) ?? "") + "\n" + (Constant.collectionUIch.ElementAtOrDefault(14) ?? ""));
        Set(ts, "fameScore/txt", ScoreTitleText(1) + Dec(N(1)));
        Set(ts, "coinNum", Dec(N(2)) + "G\n" + Dec(N(3)));
        if (ts.FindPath("lordFlag") is { } flag) Func.SetImg(flag, "place/wish/flag" + Dec(N(4)), true);
        Set(ts, "knightLv/txt", ScoreTitleText(2) + (Constant.knigthStageCh.ElementAtOrDefault(N(5)) ?? ""));
    }

    /// <summary>The sheet's categories with what they count, the largest income and cost, and the total.</summary>
    public void AllScoreUiPart1(Node ts, List<int> numData)
    {
        int N(int k) => numData.ElementAtOrDefault(k);
        var cfg = DataSys.Instan.dataCfg;
        var majors = new StringBuilder(ScoreDes(new List<int[]> { new[] { 0, 1 }, new[] { 2 } }, Range(numData, 6, 3)));
        for (int i = 0; i < Constant.majorNum; i++)
            majors.Append((cfg.majorCh.ElementAtOrDefault(i) ?? "") + Colon + Dec(N(10 + i)) + (i % 4 == 3 ? "\n" : "   "));
        ScoreTitle(ts.FindPath("studyScore"), 3, N(9), majors.ToString());

        string fight = string.Join("   ", Enumerable.Range(0, Constant.fightAttriNum)
            .Select(i => (cfg.fightAttriCh.ElementAtOrDefault(i) ?? "") + Colon + Dec(N(18 + i))));
        string party = Label(3) + Colon + Dec(N(23) + 1) + "   " + Label(4) + Colon + Dec(N(24));
        ScoreTitle(ts.FindPath("exploScore"), 4, N(30),
            fight + "\n" + party + "\n" + ScoreDes(new List<int[]> { new[] { 5, 6, 7 }, new[] { 8, 9 } }, Range(numData, 25, 5)));

        ScoreTitle(ts.FindPath("lifeScore"), 11, N(41), Label(10) + Colon + Dec(N(31) + 1) + "   "
            + ScoreDes(new List<int[]> { new[] { 11 }, new[] { 12, 13 }, new[] { 14, 31, 16 }, new[] { 15, 17, 18 } }, Range(numData, 32, 9)));
        ScoreTitle(ts.FindPath("charmScore"), 5, N(48), ScoreDes(new List<int[]> { new[] { 19, 20, 21 }, new[] { 22, 23, 24 } }, Range(numData, 42, 6)));
        ScoreTitle(ts.FindPath("socialScore"), 6, N(55), ScoreDes(new List<int[]> { new[] { 25, 26, 27 }, new[] { 28, 29, 30 } }, Range(numData, 49, 6)));

        // Both categories' names are filled alike: line marks and the family's names.
        string Bill(int type) => Func.ChatRe(cfg.billCh.ElementAtOrDefault(type) ?? "");
        Set(ts, "incomeTip", ScoreTitleText(12).Replace("<0>", Bill(N(56))).Replace("<1>", Dec(N(57))) + "\n"
            + ScoreTitleText(13).Replace("<0>", Bill(N(58))).Replace("<1>", Dec(N(59))));
        Set(ts, "totalScore/txt", ScoreTitleText(7) + Dec(N(ScoreNums - 1)));
    }

    /// <summary>The text of box <paramref name="path"/> of a sheet; a sheet without that box draws the rest (logged).</summary>
    private void Set(Node ts, string path, string text)
    {
        if (ts.FindPath(path) is { } box) Func.Text(box, text);
        else Log.Error($"the score sheet \"{ts.Name}\" has no box \"{path}\"");
    }

    private static string Label(int k) => Constant.endingScoreDesCh.ElementAtOrDefault(k) ?? "";
}
