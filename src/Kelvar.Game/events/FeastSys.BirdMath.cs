using Kelvar.Engine;
using Kelvar.Engine.UI;

namespace Kelvar.Game;

// Two booths of the bird festival: the math contest (the daughter with her father, from the first
// school year with the partner of the day against a rival team), its questions, answers, score and
// tickets, and the lucky dial's page and colour bet. The count-in, the clock and the wheel's spin
// are the festival's timed sequence (BirdFeastEnu).
public partial class FeastSys
{
    public int quesNum;
    public int mathDifficulty;
    /// <summary>Where the right answer stands among the three shown, 0 to 2.</summary>
    public int tempQueAns;
    public int correctNum;
    /// <summary>The scores that reach the ticket levels.</summary>
    public readonly int[] ticketLevel = { 60, 80, 100 };
    /// <summary>Tickets by difficulty (row) and ticket level reached (column).</summary>
    public readonly List<int[]> ticketNums = new() { new[] { 2, 3, 4 }, new[] { 2, 5, 6 }, new[] { 3, 6, 7 } };
    /// <summary>The answer arrow's place, 0 to 2.</summary>
    public int quesIndex;

    /// <summary>The contest's chats (feast table): the partner's greeting, the difficulty menus of
    /// the team and of father and daughter, the gift tickets won, the closings of the team and of
    /// father and daughter, the team's total and its three verdicts, the rival's total, the team's
    /// win and loss.</summary>
    public const int TeammateChat = 0, TeamMenuChat = 23, FamilyMenuChat = 14, TicketsWonChat = 15,
        TeamMathEndChat = 17, FamilyMathEndChat = 16, TeamTotalChat = 51, VerdictChat = 52,
        RivalTotalChat = 12, TeamWonChat = 64, TeamLostChat = 9;

    /// <summary>The result's one-liners (solo lines): the father's score, the partner's, hers, and the tickets.</summary>
    public const int FatherScoreLine = 8, PartnerScoreLine = 9, DauScoreLine = 10, TicketsLine = 63;

    /// <summary>The verdicts stop at these team totals; the rival scores from the first to below the second.</summary>
    public static readonly int[] TeamTotalLevels = { 150, 180 };

    /// <summary>A point of the question dots.</summary>
    private const string Dot = "●";

    private static readonly string[] Symbols = { "+", "-", "x" };

    private Node? MathPage => BirdRoot?.Find("test");

    // ---- the steps ---------------------------------------------------------------------------

    /// <summary>The math contest was confirmed (or, outside the first school year, chosen): its introduction.</summary>
    public void SureMathCompete()
    {
        birdStage = MathIntroStage;
        EndBtn(false);
        BirdFeastStage();
    }

    /// <summary>The difficulty menu's answer: the contest starts.</summary>
    public void SelectMathLevel(int index)
    {
        mathDifficulty = Math.Clamp(index, 0, Constant.birdMathQues.Length - 1);
        BirdFeastStage();
    }

    /// <summary>Step 1: the page with the names, the partner's greeting, then the difficulty menu.</summary>
    private void MathIntroduction()
    {
        int stage = DataSys.Stage();
        if (MathPage is { } page)
        {
            page.Find("select")?.SetActive(false);
            page.Find("count")?.SetActive(false);
            MathNames(page, Constant.FuncCh(20, 0));
            page.FindPath("bg/0")?.SetActive(stage == 0);
            page.FindPath("bg/1")?.SetActive(stage == 1);
            if (stage == 1 && page.FindPath("bg/1/npc") is { } npc) Func.SetImg(npc, "place/birdDay/" + birdDayTeammate + "Math");
        }
        if (stage == 1 && Partner() is { } partner)
            ChatSys.StartChat(TeammateChat, ChatDic.feast, new[] { partner.chName }, partner.enName);
        ChatSys.StartChat(stage == 0 ? FamilyMenuChat : TeamMenuChat, ChatDic.feast);
    }

    /// <summary>The daughter's name, her partner's (her father before school) and the page's state.</summary>
    private void MathNames(Node page, string state)
    {
        Text(page.FindPath("bg/name"), DauSys.DauName());
        Text(page.FindPath("bg/name1"), DataSys.Stage() == 0 ? DauSys.Instan.faName : Partner()?.chName ?? "");
        Text(page.FindPath("bg/name2"), state);
    }

    private static void Text(Node? ts, string txt)
    {
        if (ts != null) Func.Text(ts, txt);
    }

    /// <summary>Step 2: the clock, the questions and the dots of the difficulty, then the count-in.</summary>
    private void StartMathContest()
    {
        int d = mathDifficulty;
        countDownTime = Constant.birdMathTime[d];
        quesNum = Constant.birdMathQues[d];
        correctNum = 0;
        if (MathPage is { } page)
        {
            Text(page.FindPath("countDown/time"), Dec(countDownTime));
            Text(page.FindPath("count/bg"), string.Concat(Enumerable.Repeat(Dot, quesNum)));
            foreach (var dots in new[] { page.FindPath("count/bg"), page.FindPath("count/prg") })
                if (dots?.GetComponent<Label>() is { } label) label.FontSize = Constant.birdMathCircleUiSize[d];
        }
        UpdateMathPrg();
        StartBirdFeastEnu();
    }

    private void StartBirdFeastEnu()
    {
        if (Node?.World != null) StartRoutine(BirdFeastEnu());
    }

    // ---- questions and answers -----------------------------------------------------------------

    /// <summary>0 adds, 1 subtracts, anything else multiplies.</summary>
    public static int OpeSymbol(int num0, int num1, int symbol) => symbol switch
    {
        0 => num0 + num1,
        1 => num0 - num1,
        _ => num0 * num1,
    };

    /// <summary>The next question with its right answer and two wrong ones in a random order; with none left the question goes.</summary>
    public void UpdateMathQues()
    {
        var select = MathPage?.Find("select");
        if (quesNum <= 0)
        {
            select?.SetActive(false);
            return;
        }
        // No answer pointed at yet: the arrow's first move goes to the first answer.
        quesIndex = 2;
        Arrow?.SetActive(false);
        var rng = Func.Rng;
        int symbol = rng.Range(0, 3);
        int x = rng.Range(1, symbol == 1 ? 11 : 10);
        int y = rng.Range(1, 10);
        var answers = new List<int> { OpeSymbol(x, y, symbol) };
        while (answers.Count < 3)
        {
            int wrong = symbol == 2 ? x * (y + rng.Range(-2, 2)) : OpeSymbol(x, y + rng.Range(-5, 5), symbol);
            if (!answers.Contains(wrong)) answers.Add(wrong);
        }
        var order = Func.RandNumsSequence(3);
        tempQueAns = Array.IndexOf(order, 0);
        if (select != null)
        {
            var choices = select.Find("choices");
            for (int i = 0; i < order.Length; i++)
            {
                if (choices == null || i >= choices.ChildCount)
                {
                    Log.Error($"index({i}) is out of range({choices?.ChildCount ?? 0})");
                    break;
                }
                Text(choices.GetChild(i).Find("num"), Dec(answers[order[i]]));
            }
            Text(select.Find("title"), Dec(x) + Symbols[symbol] + Dec(y) + "=？");
        }
        UpdateMathPrg();
    }

    /// <summary>The score and the dots of the questions answered.</summary>
    public void UpdateMathPrg()
    {
        if (MathPage is not { } page) return;
        Text(page.FindPath("count/score"), Dec(MathScore()) + Constant.FuncCh(20, 2));
        int answered = Math.Max(0, Constant.birdMathQues[mathDifficulty] - quesNum);
        Text(page.FindPath("count/prg"), string.Concat(Enumerable.Repeat(Dot, answered)));
    }

    /// <summary>⌊100 / questions⌋ a right answer, and one more at the middle difficulty (so its best is 101).</summary>
    public int MathScore() => 100 / Constant.birdMathQues[mathDifficulty] * correctNum + (mathDifficulty == 1 ? 1 : 0);

    private static readonly Color RightMark = new(0.87f, 0.4f, 0.28f, 0.5f), WrongMark = new(0.17f, 0.13f, 0.73f, 0.5f);

    /// <summary>An answer button (0 to 2): counted, marked right or wrong, and the next question; the last one ends the contest.</summary>
    public void CheckQuesAnswer(int index)
    {
        quesNum -= 1;
        bool right = index == tempQueAns;
        if (right) correctNum += 1;
        if (MathPage?.Find("check") is { } check)
        {
            check.SetActive(false);
            if (check.GetComponent<Label>() is { } mark)
            {
                mark.Text = right ? "○" : "×";
                mark.FontSize = 356;
                mark.Color = right ? RightMark : WrongMark;
            }
            check.SetActive(true);
        }
        AudioSys.Instan?.PlaySound(right ? 26 : 27);
        if (quesNum <= 0) ShowMathQueResult();
        UpdateMathQues();
    }

    /// <summary>The answer arrow, under the answer it points at; hidden until the question's first move.</summary>
    private Node? Arrow => MathPage?.FindPath("select/arrow");

    /// <summary>The answer arrow moves under the next of the three answers (the first, after a new question).</summary>
    public void ChangeQuesAns()
    {
        quesIndex = (quesIndex + 1) % 3;
        if (Arrow is not { } arrow) return;
        if (MathPage?.FindPath("select/choices/" + Dec(quesIndex)) is { } choice)
            arrow.AnchoredPosition = arrow.AnchoredPosition with { X = choice.AnchoredPosition.X };
        arrow.SetActive(true);
    }

    /// <summary>The answer the arrow points at is given; nothing while the arrow is hidden.</summary>
    public void AnswerAtArrow()
    {
        if (Arrow is { ActiveSelf: true }) CheckQuesAnswer(quesIndex);
    }

    /// <summary>The tickets of a score at the chosen difficulty: 2 below the first level.</summary>
    public int MathTickets(int score)
    {
        int level = Func.ReturnLevel(score, ticketLevel);
        return level == 0 ? 2 : ticketNums[mathDifficulty][level - 1];
    }

    /// <summary>The partner's own score in the team contest.</summary>
    public static int PartnerMathScore(string partner) => partner switch { "lon" => 90, "nina" => 80, _ => 70 };

    /// <summary>
    /// The contest is over (the last answer, or the clock): the answers counted, her score, from the
    /// first school year the team's total against the rival team, and the tickets won. Questions left
    /// unanswered count neither right nor wrong.
    /// </summary>
    public void ShowMathQueResult()
    {
        startMathGame = false;
        int score = MathScore();
        int stage = DataSys.Stage();
        int questions = Constant.birdMathQues[mathDifficulty];
        string dau = DauSys.DauName(), father = DauSys.Instan.faName;
        string counted = Constant.FuncCh(20, 3) + "\n" + Constant.FuncCh(20, 4) + Dec(correctNum) + "\n"
            + Constant.FuncCh(20, 5) + Dec(questions - correctNum - quesNum);
        if (quesNum > 0) counted += "\n" + Constant.FuncCh(20, 6) + Dec(quesNum);
        ChatSys.StartChat("aside", counted);
        ChatSys.StartChat(ChatSys.SoloLog(DauScoreLine, dau, Dec(score)));
        if (MathPage is { } page)
        {
            Text(page.FindPath("bg/name"), dau);
            Text(page.FindPath("bg/name1"), stage == 0 ? father : "");
            Text(page.FindPath("bg/name2"), Constant.FuncCh(20, 7));
        }
        int tickets = MathTickets(score);
        if (stage >= 1)
        {
            var partner = Partner();
            string partnerName = partner?.chName ?? birdDayTeammate;
            int theirs = PartnerMathScore(birdDayTeammate);
            ChatSys.StartChat(ChatSys.SoloLog(PartnerScoreLine, partnerName, Dec(theirs)));
            int total = score + theirs;
            ChatSys.StartChat(TeamTotalChat, ChatDic.feast, total);
            ChatSys.StartChat(VerdictChat + Func.ReturnLevel(total, TeamTotalLevels), ChatDic.feast);
            int rival = RivalTotal(total);
            ChatSys.StartChat(RivalTotalChat, ChatDic.feast, rival);
            if (rival < total)
            {
                tickets += 2;
                ChatSys.StartChat(TeamWonChat, ChatDic.feast, tickets);
                if (partner != null) ChatSys.StartNpcChat(partner, "birdDay", 2);
            }
            else
            {
                var lines = ChatSys.ReturnLogs(TeamLostChat, ChatDic.feast);
                if (lines.Count > 0 && tickets > 0)
                {
                    var first = lines[0].Copy();
                    first.content = ChatSys.Txt(first.content) + ChatSys.SoloLog(TicketsLine, Dec(tickets)).content;
                    lines[0] = first;
                }
                ChatSys.StartChat(lines);
                if (partner != null) ChatSys.StartNpcChat(partner, "birdDay", 3);
            }
        }
        else
        {
            var line = ChatSys.SoloLog(FatherScoreLine, father, Dec(score));
            if (tickets > 0) line.content += ChatSys.SoloLog(TicketsLine, Dec(tickets)).content;
            ChatSys.StartChat(line);
        }
        ticketNum += tickets;
        if (tickets > 0)
        {
            if (stage == 0 && tickets > 1) ShowSys.CheckBool(ShowSys.BoolType.birdDayGifts);
            ChatSys.StartChat(TicketsWonChat, ChatDic.feast);
        }
        ChatSys.StartChat(stage == 0 ? FamilyMathEndChat : TeamMathEndChat, ChatDic.feast);
    }

    /// <summary>The rival team's total, from 150 to 179 and never the team's own.</summary>
    private static int RivalTotal(int total)
    {
        int rival;
        do rival = Func.Rng.Range(TeamTotalLevels[0], TeamTotalLevels[1]);
        while (rival == total);
        return rival;
    }

    /// <summary>The gift board's tickets grow by <paramref name="num"/> (the painting contest's).</summary>
    public void AddBirdTicket(int num) => ticketNum += num;

    // ---- the lucky dial ------------------------------------------------------------------------

    /// <summary>The dial was confirmed: its page.</summary>
    public void SureLuckySpin()
    {
        EndBtn(false);
        birdStage = DialStage;
        BirdFeastStage();
    }

    /// <summary>Step 4: the pointer back at the top, the colours to choose, the hint when the money allows.</summary>
    private void DefaultDialPage()
    {
        if (BirdRoot?.Find("dial") is not { } dial) return;
        if (dial.Find("point") is { } point) point.RotationZ = 0;
        var btn = dial.Find("btn");
        btn?.SetActive(true);
        for (int i = 0; i < 3; i++)
            if (btn?.FindPath(Dec(i) + "/t") is { } name) Func.Text(name, LanguageSys.GetText(DialColourText + i));
        btn?.Find("tip")?.SetActive(DataSys.Coin() >= SpinStake);
        dial.FindPath("bg/choosed")?.SetActive(false);
    }

    /// <summary>A colour of the dial was chosen: the wheel spins.</summary>
    public void ChooseDialColor(int index)
    {
        AudioSys.Instan?.PlaySound(12);
        chooseDialIndex = Math.Clamp(index, 0, 2);
        StartBirdFeastEnu();
    }
}
