using Kelvar.Engine;

namespace Kelvar.Game;

// The school calendar's events that the breaks start (CourseSys.Breaks.cs) and the chat scripts'
// commands and menus reach: the bedtime story of the childhood months, the report card with its
// grade ranking, the check-up, the volunteer work and the school ball with its partner.
public partial class CourseSys
{
    /// <summary>A bedtime story is being chosen, so menus show the story's choice icon.</summary>
    public static bool isReadingStory;

    /// <summary>The three stories of the last bedtime-story menu.</summary>
    public Story[] tempStory = Array.Empty<Story>();

    /// <summary>The report card while it is shown.</summary>
    public Node? tempTs;

    /// <summary>The report card's template, under the common layer.</summary>
    public const string ReportCardPrefab = "schoolReportCard";

    /// <summary>The full marks of the grade score, by school year.</summary>
    public static readonly int[] FullScore = { 1500, 2400, 3600 };

    /// <summary>The dancing partners the school ball may offer, in the order they are looked at.</summary>
    public static readonly string[] BallCandidates = { "ken", "craig", "nina", "ze", "lon", "benson", "hac" };

    /// <summary>The partner of a menu without anyone to invite.</summary>
    public const string DefaultPartner = "nina";

    public const string FatherPartner = "father";

    /// <summary>The candidates of the volunteer work, by school year: their lines in the table name them.</summary>
    public static readonly int[] VolunteerCandidates = { 134, 142 };

    /// <summary>The confirmation of the chosen ball partner, by school year.</summary>
    public static readonly int[] PartnerConfirm = { 165, 167, 170 };

    /// <summary>Conversations of the func table the events play.</summary>
    public const int VolunteerThanks = 135, FatherPartnerChat = 169, BallOpening = 179, StageTwoPartner = 196, BallWithFather = 194, BallEnd = 195, ReportOpening = 193, ReportComment = 152, ExamOpening = 192, ExamStrength = 186, ExamMiddle = 187, ExamBrain = 188, ExamEnd = 189;

    /// <summary>The bedtime story's solo line and the text of its page.</summary>
    public const int StorySolo = 42, StoryDesText = 4810;

    /// <summary>The tone of the report card's "/100".</summary>
    public const int RankSize = 20;

    // ---- the bedtime story ------------------------------------------------------------------

    /// <summary>The menu of three stories; the break page names the bedtime story.</summary>
    private void StartStoryMenu(out string title, out string des)
    {
        isReadingStory = true;
        title = Constant.FuncCh(3, 7);
        des = ChatSys.Txt(StoryDesText, new[] { DauSys.Instan.faName, DauSys.DauName() });
        var stories = new List<Story>(dataCfg?.stories ?? Array.Empty<Story>());
        tempStory = Func.RandomList(stories, 3, true).ToArray();
        ChatSys.StartChat(new List<Chat>
        {
            ChatSys.SoloLog(StorySolo, DauSys.DauName()),
            new() { name = "select", icon = "chooseStory", content = string.Join("&", tempStory.Select(StoryLabel)) },
        });
    }

    /// <summary>A story's name as the menu and the reading say it: a book's title in "《》".</summary>
    public static string StoryLabel(Story s) => s.type == 1 ? "《" + s.chName + "》" : s.chName;

    /// <summary>The chosen story is read: its gains join the month's, and a line of the father ends the break.</summary>
    public void ChooseStory(int index)
    {
        isReadingStory = false;
        if (index < 0 || index >= tempStory.Length)
        {
            Log.Info($"the bedtime story {index} is not one of the {tempStory.Length} offered; the break goes on");
            StartRest();
            return;
        }
        var s = tempStory[index];
        var gains = Func.InAttriStrs(s.inAttri).Concat(Func.NatureStrs(s.natures).OfType<string>());
        string father = Func.Rng.Range(0, 2) == 1
            ? "*，" + Constant.FuncCh(4, 3)
            : "（……*" + Constant.FuncCh(4, 2) + "）";
        ChatSys.StartChat(new List<Chat>
        {
            new() { name = "aside", content = Constant.FuncCh(4, 0) + StoryLabel(s) + "。\n*" + Constant.FuncCh(4, 1) + string.Join("   ", gains) },
            new() { name = "fa", content = father },
            EndPage(),
        });
        inAttriData = Func.SumList(inAttriData, s.inAttri);
        resultNature = Func.SumList(resultNature, s.natures);
        if (s.moral != 0) DauSys.AddDarkness(s.moral);
        if (s.favor != 0) DauSys.Instan.AddFavor(s.favor);
    }

    // ---- the report card --------------------------------------------------------------------

    /// <summary>The report card of month 8: the card, the teacher's words by rank, and the line that resumes the lessons.</summary>
    private void ReportCardEvent()
    {
        SchoolReportCard(true);
        ChatSys.StartChat(ReportOpening, ChatDic.func);
        int level = Func.ReturnLevel(100 - GradeRanking(), new[] { 20, 90 });
        ChatSys.StartChat(ReportComment + 3 * DataSys.Stage() + level, ChatDic.func);
        ChatSys.StartChat(new List<Chat>
        {
            new() { name = "command", content = "destroySchoolReportCard" },
            EndPage(),
        });
    }

    /// <summary>Shows the report card over the screen, or takes it away.</summary>
    public void SchoolReportCard(bool show)
    {
        if (!show)
        {
            if (tempTs != null)
            {
                tempTs.Name = ReportCardPrefab + "(closed)";
                tempTs.Destroy();
            }
            tempTs = null;
            return;
        }
        SchoolReportCard(false);
        var common = UiSys.Instan.uiTrans.ElementAtOrDefault(UiRoot.Common);
        if (common == null || ShowSys.Instan?.Prefab(ReportCardPrefab, common) is not { } card) return;
        tempTs = card;
        if (card.FindPath("panel/name") is { } name) Func.Text(name, DauSys.DauName());
        if (card.FindPath("panel/schoolYear") is { } year) Func.Text(year, Constant.FuncCh(25, 4).Replace("&", Dec(DataSys.Stage())));
        if (card.FindPath("panel/score") is { } score)
            Func.Text(score, Dec(GradeScore()) + "\n" + Dec(GradeRanking() + 1) + Func.SizeTxt(" /100", RankSize));
    }

    /// <summary>The daughter's major scores so far and this month's, summed.</summary>
    public static int GradeScore() => NpcSys.GetScore("dau").Sum() + majorScore.Sum();

    /// <summary>Her rank among a hundred, from 0 (the best) to 98, by her share of the year's full marks.</summary>
    public static int GradeRanking() => GradeRanking(GradeScore(), DataSys.Stage());

    public static int GradeRanking(int score, int stage)
    {
        float full = FullScore[Math.Clamp(stage - 1, 0, FullScore.Length - 1)];
        float rank = (1f - score / full) * 100f;
        return Math.Clamp((int)rank, 0, 98);
    }

    // ---- the check-up -----------------------------------------------------------------------

    /// <summary>The check-up's report: her height, and a line each on her strength and her brain by their level.</summary>
    public void AfterPhysicalExam()
    {
        int strength = DauSys.InAttriNum(0), brain = DauSys.InAttriNum(1);
        var lines = new List<Chat>(ChatSys.ReturnLogs(ExamOpening, ChatDic.func));
        lines.AddRange(OneLine(ExamStrength, Func.ReturnLevel(strength, new[] { 7, 15 })));
        lines.AddRange(ChatSys.ReturnLogs(ExamMiddle, ChatDic.func));
        lines.AddRange(OneLine(ExamBrain, Func.ReturnLevel(brain, new[] { 7, 15 })));
        lines.AddRange(ChatSys.ReturnLogs(ExamEnd, ChatDic.func));
        ChatSys.StartChat(lines, new[] { Dec(DauHeight()), Dec(ExamMeasure(strength)), Dec(ExamMeasure(brain)) });

        static IEnumerable<Chat> OneLine(int chat, int index) =>
            ChatSys.ReturnLogs(chat, ChatDic.func).Skip(index).Take(1);
    }

    /// <summary>An attribute as the check-up measures it: its value over 0.15, at most 150.</summary>
    public static int ExamMeasure(int value) => Math.Min((int)(value / 0.15f), 150);

    // ---- the volunteer work -----------------------------------------------------------------

    /// <summary>The volunteer menu: up to three classmates of the year's candidate lines to go with.</summary>
    public void VolunteerChoice()
    {
        int stage = DataSys.Stage();
        if (stage < 1 || stage > VolunteerCandidates.Length)
        {
            // Only the first two school years have candidates; the break goes on.
            Log.Info($"the volunteer work has no candidates in school year {stage}; the break goes on");
            ChatSys.StartChat(EndPage());
            return;
        }
        var keys = ChatSys.ReturnLogs(VolunteerCandidates[stage - 1], ChatDic.func).Select(c => c.name).Distinct().ToList();
        var offered = Func.RandomList(keys, 3, true);
        OfferMenu(offered, MenuState.volunteerChoice);
    }

    /// <summary>She goes with the chosen classmate: the classmate's line, their favour, and the closing words.</summary>
    public void ChooseVolunteerChoice(string npcName)
    {
        int stage = DataSys.Stage();
        if (stage >= 1 && stage <= VolunteerCandidates.Length
            && ChatSys.ReturnLogs(VolunteerCandidates[stage - 1], ChatDic.func).FirstOrDefault(c => c.name == npcName) is { } line)
            ChatSys.StartChat(line);
        NpcSys.Instan.AddFavor(npcName, 2);
        ChatSys.StartChat(VolunteerThanks, ChatDic.func);
    }

    /// <summary>
    /// A menu of people named by their keys and labelled "with …", opened by a command at the end of
    /// its conversation: the chat window stays for the menu, and the break waits for the answer.
    /// </summary>
    private static void OfferMenu(List<string> keys, MenuState kind)
    {
        var labels = keys.Select(k => Constant.FuncCh(25, 5).Replace("&", NpcSys.GetNpc(k)?.chName ?? k)).ToArray();
        if (ChatSys.Instan is not { } chat) return;
        chat.ChatMenu(keys.ToArray(), labels, kind);
        chat.logType = LogType.select;
    }

    /// <summary>A choice menu of the chat window is open and waits for its answer.</summary>
    public static bool MenuWaiting() => ChatSys.Instan?.chatTs?.Find("menu") is { ActiveInHierarchy: true };

    // ---- the school ball --------------------------------------------------------------------

    /// <summary>The school-ball menu of month 7: up to three friends to dance with.</summary>
    public void SchoolBallChoice() => OfferMenu(DanceBallWhoCanBeInvited(3), MenuState.schoolBallPartner);

    /// <summary>
    /// Who can be invited: friends and best friends first; acquaintances top the list up to
    /// <paramref name="max"/>; otherwise a list of four or more friends is cut to three; nobody
    /// gives Nina.
    /// </summary>
    public static List<string> DanceBallWhoCanBeInvited(int max)
    {
        var friends = new List<string>();
        var reserve = new List<string>();
        foreach (var key in BallCandidates)
        {
            if (NpcSys.GetNpc(key) is not { } p) continue;
            if (p.relationLevel >= 2) friends.Add(key);
            else if (p.relationLevel == 1) reserve.Add(key);
        }
        if (friends.Count < max && reserve.Count > 0)
            friends.AddRange(Func.RandomList(reserve, max - friends.Count, true));
        else if (friends.Count >= 4)
            friends = new List<string>(Func.RandomList(friends, 3, true));
        if (friends.Count == 0) friends.Add(DefaultPartner);
        return friends;
    }

    /// <summary>The chosen partner: kept for the ball, in the second year also as the summer's partner, and confirmed.</summary>
    public void ChooseSchoolBallPartner(string index)
    {
        int stage = DataSys.Stage();
        chooseDancePartner = index;
        if (stage == 2) summerDancePartner = index;
        // The father has no confirmation that names a person, in any year.
        if (index == FatherPartner)
        {
            ChatSys.StartChat(FatherPartnerChat, ChatDic.func);
            return;
        }
        string name = NpcSys.GetNpc(index)?.chName ?? index;
        ChatSys.StartChat(PartnerConfirm[Math.Clamp(stage - 1, 0, PartnerConfirm.Length - 1)], ChatDic.func, new[] { name });
    }

    /// <summary>The winter dance: 1 the best-liked friend, anything else the father.</summary>
    public void ChooseWinterDancePartner(int index)
    {
        string partner = index == 1 ? NpcSys.SortPersonByFavor(DanceBallWhoCanBeInvited(7))[0] : FatherPartner;
        ChooseSchoolBallPartner(partner);
    }

    /// <summary>The ball of month 9 with the chosen partner.</summary>
    private void SchoolBallEvent()
    {
        int stage = DataSys.Stage();
        string p = chooseDancePartner;
        ChatSys.StartChat(BallOpening + stage, ChatDic.func);
        var person = p == FatherPartner ? null : NpcSys.GetNpc(p);
        if (p == FatherPartner) ChatSys.StartChat(BallWithFather, ChatDic.func);
        else if (person != null)
        {
            if (stage == 2)
            {
                ChatSys.StartChat(StageTwoPartner, ChatDic.func, new[] { person.chName });
                ChatSys.StartNpcChat(person, "schoolBall", 3);
                if (summerDancePartner != p && NpcSys.GetNpc(summerDancePartner) is { } summer) ChatSys.StartNpcChat(summer, "schoolBall", 4);
            }
            ChatSys.StartNpcChat(person, "schoolBall", stage - 1);
        }
        ChatSys.StartChat(BallEnd, ChatDic.func);
        if (person != null)
        {
            ChatSys.StartChat(new Chat { name = "npcFavor", icon = p, voice = "5" });
            ChatSys.StartNpcChat(person, "schoolBall", 5);
        }
        else if (p == FatherPartner) ChatSys.StartChat(new Chat { name = "favor", content = "5" });
    }
}
