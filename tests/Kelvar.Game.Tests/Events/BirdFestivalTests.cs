/*
 * Drives the festival through the static FeastSys instance on a headless host and checks the
 * outcome in scene nodes, the chat queue, and the coin and ticket counters. A test first calls
 * Festival to move the game to a turn, directly or through OpenBoard, then writes the festival's
 * fields by hand, then calls the method a button or conversation would reach. That order matters,
 * because the methods under test decide from the fields as they stand at the call. Waiting and
 * First turn conversations into content keys, so expected and queued chats compare without
 * translation. The game state is static and shared, so the class sits in one test collection and
 * gets a fresh fixture per test.
 */
using Kelvar.Engine;
using Kelvar.Engine.Hosting;
using Kelvar.Engine.Input;
using Kelvar.Engine.UI;
using Kelvar.Game.Tests.Shell;
using Kelvar.Tests.Shared;

namespace Kelvar.Game.Tests.Events;

/// <summary>The bird festival on the running game: the booths' refusals and pages, the partner of the
/// day, the duels' count, the math contest's questions, score and tickets, and the gift board.</summary>
[Collection(GameStatics.Name)]
public sealed class BirdFestivalTests : IDisposable
{
    /// <summary>
    /// Ends with a slash so child paths can be appended directly; passed alone, it addresses the
    /// festival page itself.
    /// </summary>
    private const string Root = "GameScene/UIManager/" + Roots.BirdFeast + "/";
    /// <summary>
    /// The dice duel test empties these three items and then hands out the first few, one of each.
    /// </summary>
    private static readonly int[] DiceItems = { 250, 251, 252 };

    private readonly TempDir dir = new();
    private readonly GameFixture game;

    /// <summary>
    /// xUnit builds a new instance for each test case, so this runs before every theory row. The
    /// conversation left open by the month's start is ended and the queue emptied, because many
    /// tests compare the waiting chats with an exact list.
    /// </summary>
    public BirdFestivalTests()
    {
        game = new GameFixture(dir);
        game.StartHomeMonth();
        ChatSys.Instan.EndChat();
        ChatSys.chatQueue.Clear();
    }

    /// <summary>
    /// The queue is static and outlives the instance, so it is emptied here too. The game goes
    /// before the directory it was built on.
    /// </summary>
    public void Dispose()
    {
        ChatSys.chatQueue.Clear();
        game.Dispose();
        dir.Dispose();
    }

    private HeadlessHost Host => game.Host;
    private static FeastSys Feast => FeastSys.Instan;

    /// <summary>
    /// Sets the balance to n by booking the difference: with 500 coins in hand, Coins(99) adds
    /// -401.
    /// </summary>
    private static void Coins(int n) => DataSys.AddCoin(BillType.otherCost, n - DataSys.Coin(), false, false);

    /// <summary>
    /// The turn is stored first and then announced to the festival. The queue is cleared last, so
    /// that whatever the change of turn queued does not count as an answer to the test's own call.
    /// </summary>
    private static void Festival(int turn)
    {
        DataSys.Instan.SetTurn(turn);
        Feast.TransTurn(turn);
        ChatSys.chatQueue.Clear();
    }

    /// <summary>The first line of the conversation shown (once a frame has passed) and of every one
    /// waiting, as content keys.</summary>
    private static List<string> Waiting() =>
        (ChatSys.Instan.showingChat ? ChatSys.chatQueue.Prepend(ChatSys.tempChat) : ChatSys.chatQueue).Select(c => c.Count > 0 ? c[0].content : "").ToList();

    /// <summary>
    /// Gives the content key, not the translated text; where a test needs the text with its numbers
    /// filled in, it passes the key through ChatSys.Txt.
    /// </summary>
    private static string First(int chat, ChatDic dic) => ChatSys.ReturnLogs(chat, dic)[0].content;

    /// <summary>
    /// The dial rows stand on both sides of two limits: 19 spins with exactly 100 coins opens the
    /// page, 99 coins do not, and 20 spins refuse even with 5000. An empty partner means none. The
    /// part before the colon must be the name of a ChatDic value, since the test parses it as one.
    /// </summary>
    public static TheoryData<string, int, int, int, int, string, bool, string> Booths => new()
    {
        // why, turn, booth, spins so far, coins, partner, a duel fought, what answers ("page" or the chat's table:index)
        { "the 21st spin, even with money", 5, FeastSys.DialGame, 20, 5000, "", false, "func:94" },
        { "the dial without the stake", 5, FeastSys.DialGame, 0, 99, "", false, "normal:32" },
        { "the dial with it", 5, FeastSys.DialGame, 19, 100, "", false, "page" },
        { "math after a duel", 23, FeastSys.MathGame, 0, 500, "lon", true, "feast:66" },
        { "dice after a duel", 23, FeastSys.DiceGame, 0, 500, "lon", true, "feast:66" },
        { "painting after a duel", 23, FeastSys.PaintingGame, 0, 500, "lon", true, "page" },
        { "the dial after a duel", 23, FeastSys.DialGame, 0, 500, "lon", true, "page" },
        { "fishing without a partner", 23, FeastSys.FishingGame, 0, 500, "", false, "feast:65" },
        { "dice without a partner", 35, FeastSys.DiceGame, 0, 500, "", false, "feast:65" },
        { "the team contest without a partner", 11, FeastSys.MathGame, 0, 500, "", false, "normal:45" },
        { "the team contest with one", 11, FeastSys.MathGame, 0, 500, "lon", false, "page" },
        { "father and daughter need no partner", 5, FeastSys.MathGame, 0, 500, "", false, "page" },
    };

    /// <summary>
    /// Spins, the duel flag and the partner are written after Festival and before JoinBirdFeast,
    /// which picks the refusal or the page from them.
    /// </summary>
    [Theory, MemberData(nameof(Booths))]
    public void A_booth_refuses_with_its_chat_or_opens_its_page(string why, int turn, int booth, int spins, int coins, string partner, bool fought, string answer)
    {
        Festival(turn);
        Coins(coins);
        (Feast.spinGameTime, Feast.haveCompeted) = (spins, fought);
        FeastSys.birdDayTeammate = partner;
        Feast.JoinBirdFeast(booth);
        if (answer == "page")
        {
            // An opened page must come without any chat, just as a refusal below must leave the
            // page closed.
            Assert.Empty(ChatSys.chatQueue);
            Host.AssertShown(Root + "choose", why);
            Host.AssertShown(Root + "bg/endBtn", why);
            Assert.Equal(Constant.birdDayTitle[booth], Host.ReadText(Root + "choose/name"));
            Assert.Equal(Constant.birdDayDes[booth], Host.ReadText(Root + "choose/des"));
            // Math and painting show a tip; for the other booths the same node must be inactive.
            bool hint = booth is FeastSys.MathGame or FeastSys.PaintingGame;
            Assert.Equal(hint, Host.Get(Root + "choose/tip").ActiveInHierarchy);
            // Title and description are read at once, but the tip's text only after two frames
            // have run.
            Host.Frames(2);
            if (hint) Assert.Equal(LanguageSys.Txt(19463), Host.ReadText(Root + "choose/tip"));
            return;
        }
        // "func:94" becomes table func and chat 94. Enum.Parse throws on an unknown table, so a
        // mistyped row fails instead of passing.
        var (table, chat) = (answer.Split(':')[0], int.Parse(answer.Split(':')[1]));
        Assert.Equal(new[] { First(chat, Enum.Parse<ChatDic>(table)) }, Waiting());
        Assert.False(Host.Get(Root).ActiveSelf, why);
    }

    /// <summary>
    /// Looked up anew at each use, so the checks before and after the month's change read the
    /// button's present state.
    /// </summary>
    private static Node PlanButton => UiSys.Instan.btnTrans[(int)UiSys.UiSysBtn.planBtn];

    [Theory]
    [InlineData(5, true)]
    [InlineData(11, true)]
    [InlineData(23, false)]
    [InlineData(35, false)]
    public void The_ground_stands_the_math_booth_in_the_first_two_years_and_hides_the_plan_button_for_the_day(int turn, bool math)
    {
        DauSys.Instan.birth = 301;
        Festival(turn);
        MapSys.Instan.TurnControlBtn();
        Feast.BirdFeastStage();
        // && binds tighter than ||, yet a child without a mapBtn still drops out, because a null
        // name does not equal "birdDayDial" either.
        var booths = UiSys.SceneTs(Place.feast).ChildAt("panel/btn").Children
            .Select(c => c.GetComponent<mapBtn>()?.data.enName).Where(n => n is not null && n.EndsWith("Compete", StringComparison.Ordinal) || n == "birdDayDial").ToList();
        var expected = new[] { "mathCompete", "birdDayDial", "paintingCompete", "fishingCompete", "diceCompete" }.Where(b => math || b != "mathCompete");
        // Both lists are sorted, so the order of the booths on the ground is free, but a missing,
        // extra or doubled booth fails. At turn 23 four names are expected, at turn 5 all five.
        Assert.Equal(expected.Order(), booths.Order());
        // On the ground the festival is joined: its question is not asked again over it.
        Assert.False(PlanButton.ActiveSelf, "the plan button on the festival ground");
        Feast.EndFeast();
        // The next month is not there as soon as EndFeast returns; the host has to run on before
        // the turn and the button are read.
        Host.Advance(1.5);
        Assert.Equal(turn + 1, DataSys.Turn());
        // Checks the whole parent chain, where the earlier check looked at the button's own flag.
        Assert.True(PlanButton.ActiveInHierarchy, "the plan button of the next month");
    }

    [Fact]
    public void The_keys_move_the_answer_arrow_and_give_the_answer_it_points_at()
    {
        // The contest is put together by hand, without its introduction: counters first, then the
        // nodes switched on, then UpdateMathQues to pose a question.
        Festival(5);
        Feast.mathDifficulty = 0;
        Feast.quesNum = Constant.birdMathQues[0];
        Feast.correctNum = 0;
        Feast.startMathGame = true;
        Host.Get(Root).SetActive(true);
        Host.Get(Root + "test").SetActive(true);
        Host.Get(Root + "test/select").SetActive(true);
        Feast.UpdateMathQues();
        const string arrow = Root + "test/select/arrow";
        Host.AssertHidden(arrow);
        // Nothing is pointed at yet, so Enter must not count as an answer and the 15 open
        // questions stay 15.
        Host.Press(Key.Enter);
        Assert.Equal(15, Feast.quesNum);

        var points = new List<(int Index, float X)>();
        // Right, Down and Tab all step forward. The first press lands on choice 0, and the fourth
        // wraps from 2 back to 0.
        foreach (var key in new[] { Key.Right, Key.Down, Key.Tab, Key.Right })
        {
            Host.Press(key);
            points.Add((Feast.quesIndex, Host.Get(arrow).AnchoredPosition.X));
        }
        float X(int i) => Host.Get(Root + "test/select/choices/" + i).AnchoredPosition.X;
        Assert.Equal(new[] { (0, X(0)), (1, X(1)), (2, X(2)), (0, X(0)) }, points);
        Host.AssertShown(arrow);

        // A conversation takes the keys.
        ChatSys.StartChat(new List<Chat> { new() { name = "dau", content = "……" } });
        // The conversation is on show only after a frame, so the key is pressed after it. Right
        // would otherwise move the index from 0 to 1.
        Host.Frame();
        Host.Press(Key.Right);
        Assert.Equal(0, Feast.quesIndex);
        ChatSys.Instan.EndChat();
        ChatSys.chatQueue.Clear();

        while (Feast.quesIndex != Feast.tempQueAns) Host.Press(Key.Right);
        // From index 0 the loop above needs at most two steps, as Right cycles through the three
        // choices. The right answer takes one from the 15 open questions and adds one to the
        // correct ones: (14, 1).
        Host.Press(Key.Space);
        Assert.Equal((14, 1), (Feast.quesNum, Feast.correctNum));
        // The next question starts with nothing pointed at again, so a second press of Space could
        // not answer it by accident.
        Host.AssertHidden(arrow);
    }

    [Fact]
    public void The_math_start_asks_the_team_question_at_the_first_school_year_and_starts_at_once_before_it()
    {
        Festival(11);
        FeastSys.birdDayTeammate = "lon";
        Feast.JoinBirdFeast(FeastSys.MathGame);
        Feast.StartBirdGameBtn();
        Assert.Equal(SureUi.mathCompeteWithNpc, UiSys.sureType);
        Assert.Contains(NpcSys.GetNpc("lon")!.chName, Host.ReadText("GameScene/UIManager/" + Roots.Sure + "/panel/txt"));
        // The question is closed before the second half, which checks the same static sureType; a
        // value left from turn 11 would fail it.
        UiSys.SureUI(SureUi.none, false);

        Festival(5);
        Feast.JoinBirdFeast(FeastSys.MathGame);
        Feast.StartBirdGameBtn();
        Assert.NotEqual(SureUi.mathCompeteWithNpc, UiSys.sureType);
        // The introduction ran: the names are on the page and the difficulty menu's chat waits.
        Assert.Equal(FeastSys.MathStartStage, Feast.birdStage);
        Assert.Equal(DauSys.Instan.faName, Host.ReadText(Root + "test/bg/name1"));
        Assert.Equal(new[] { First(FeastSys.FamilyMenuChat, ChatDic.feast) }, Waiting());
        // The choice page showed this button; once the contest is under way it must be gone.
        Host.AssertHidden(Root + "bg/endBtn");
    }

    [Fact]
    public void An_invitation_makes_the_partner_but_nina_at_the_second_festival_answers_with_her_own()
    {
        Festival(23);
        var nina = NpcSys.GetNpc("nina")!;
        // ChatToBirdDayNpc takes no NPC as an argument and talks to whoever tempNpc holds, so this
        // has to be set before the call.
        NpcSys.tempNpc = nina;
        Feast.ChatToBirdDayNpc(1);
        Feast.ChatToBirdDayNpc(0);
        Assert.Equal("", FeastSys.birdDayTeammate);
        // Nina's argument is shifted by four: 1 brings her chat 5 and 0 her chat 4. Lon answers
        // argument 1 with chat 1 and becomes the partner.
        Assert.Equal(new[] { 5, 4 }.Select(i => ChatSys.ReturnNpcChat("nina", "birdDay", i)[0].content), Waiting());

        ChatSys.chatQueue.Clear();
        NpcSys.tempNpc = NpcSys.GetNpc("lon");
        Feast.ChatToBirdDayNpc(1);
        Assert.Equal("lon", FeastSys.birdDayTeammate);
        Assert.Equal(new[] { ChatSys.ReturnNpcChat("lon", "birdDay", 1)[0].content }, Waiting());
    }

    /// <summary>
    /// A set flag makes the math and dice booths refuse for the rest of the festival, so an attempt
    /// short of dice must not use it up.
    /// </summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void Only_a_dice_duel_that_starts_counts_as_the_festivals_one_duel(int dice, bool counted)
    {
        Festival(35);
        FeastSys.birdDayTeammate = "benson";
        // Adding the negative of the number owned brings each item to zero, so the player then
        // holds exactly as many dice as the row says.
        foreach (int item in DiceItems) ItemSys.Instan.AddItem(item, -ItemSys.Num(item), false, true);
        for (int i = 0; i < dice; i++) ItemSys.Instan.AddItem(DiceItems[i], 1, false, true);
        Feast.BirdDiceCompete();
        Assert.Equal(counted, Feast.haveCompeted);
        Host.AssertHidden(Root);
    }

    // ---- the math contest ----------------------------------------------------------------------

    /// <summary>A contest of difficulty d played through its questions: <paramref name="right"/>
    /// answered right, then wrong ones up to <paramref name="answered"/>; the rest left unanswered.</summary>
    private void PlayMath(int d, int right, int answered)
    {
        // quesNum counts down from the level's number of questions, so it must be set, with the
        // other counters, before the first question is posed.
        Feast.mathDifficulty = d;
        Feast.quesNum = Constant.birdMathQues[d];
        Feast.correctNum = 0;
        Feast.startMathGame = true;
        Feast.UpdateMathQues();
        for (int q = 0; q < answered; q++)
        {
            var choices = Host.Get(Root + "test/select/choices");
            var shown = choices.Children.Select(c => c.Child("num").GetComponent<Label>()!.Text).ToList();
            // Three different choices mean that only one of them can be right.
            Assert.Equal(3, shown.Distinct().Count());
            // The pattern covers the whole title, including its full-width question mark. "7x8=？"
            // gives x = 7, y = 8 and op = 2, the position of the sign in "+-x", which is also the
            // operator number OpeSymbol takes.
            var sum = System.Text.RegularExpressions.Regex.Match(Host.ReadText(Root + "test/select/title"), @"^(10|[1-9])([+\-x])([1-9])=？$");
            Assert.True(sum.Success, "the question reads " + Host.ReadText(Root + "test/select/title"));
            int x = int.Parse(sum.Groups[1].Value), y = int.Parse(sum.Groups[3].Value), op = "+-x".IndexOf(sum.Groups[2].Value[0]);
            Assert.True(x < 10 || op == 1, "only a difference starts at 10");
            Assert.Equal(FeastSys.OpeSymbol(x, y, op).ToString(), shown[Feast.tempQueAns]);
            // A wrong answer is the choice after the right one, wrapping round: with the right one
            // at 2, choice 0 is given. The call also poses the next question, which the next pass
            // reads.
            Feast.CheckQuesAnswer(q < right ? Feast.tempQueAns : (Feast.tempQueAns + 1) % 3);
        }
        // When all questions are answered, the last answer has already brought the result. Calling
        // it again would hand out the tickets twice, so this is only for a contest that stops
        // early.
        if (Feast.quesNum > 0) Feast.ShowMathQueResult();
    }

    /// <summary>
    /// A right answer is worth 6 points at the easy level, 5 at the middle one and 3 at the hard
    /// one, and the middle level adds 1: 20 x 5 + 1 = 101. The tickets depend on the level as well
    /// as the score, as 90 points bring 3 at the easy level but 6 at the hard one.
    /// </summary>
    [Theory]
    [InlineData("none right at the middle level", 1, 0, 20, 1, 2)]
    [InlineData("all twenty", 1, 20, 20, 101, 6)]
    [InlineData("the easy level's best", 0, 15, 15, 90, 3)]
    [InlineData("ten easy ones reach 60", 0, 10, 15, 60, 2)]
    [InlineData("below 60", 0, 9, 15, 54, 2)]
    [InlineData("the hard level's best", 2, 30, 30, 90, 6)]
    public void The_score_decides_the_tickets_of_father_and_daughter(string why, int d, int right, int answered, int score, int tickets)
    {
        Festival(5);
        PlayMath(d, right, answered);
        Assert.Equal(score, Feast.MathScore());
        Assert.False(Feast.startMathGame, why);
        Assert.Equal(tickets, Feast.ticketNum);
        var waiting = ChatSys.chatQueue.SelectMany(c => c).Select(l => l.content).ToList();
        // Score and tickets must stand in one line: the two templates are joined before the
        // search, and Contains on a list wants an equal element, not a part of one.
        Assert.Contains(ChatSys.SoloLog(FeastSys.FatherScoreLine, DauSys.Instan.faName, score.ToString()).content
            + ChatSys.SoloLog(FeastSys.TicketsLine, tickets.ToString()).content, waiting);
        Assert.Equal(First(FeastSys.FamilyMathEndChat, ChatDic.feast), ChatSys.chatQueue.Last()[0].content);
    }

    [Fact]
    public void Unanswered_questions_are_shown_and_counted_neither_right_nor_wrong()
    {
        Festival(5);
        PlayMath(1, 12, 15);
        string counted = ChatSys.chatQueue.First()[0].content;
        // Of 20 questions 15 are answered, 12 of them right, which leaves 3 wrong and 5 open. The
        // open ones cost nothing: the score is 12 x 5 + 1 = 61.
        Assert.Contains(Constant.FuncCh(20, 4) + "12", counted);
        Assert.Contains(Constant.FuncCh(20, 5) + "3", counted);
        Assert.EndsWith(Constant.FuncCh(20, 6) + "5", counted);
        Assert.Equal(12 * 5 + 1, Feast.MathScore());
    }

    [Fact]
    public void The_team_of_lon_and_a_daughter_at_60_totals_150_and_the_rival_never_draws_level()
    {
        Festival(11);
        FeastSys.birdDayTeammate = "lon";
        // The rival may win or lose from run to run, so the contest is repeated and either outcome
        // is accepted, as long as the tickets match it.
        for (int run = 0; run < 30; run++)
        {
            ChatSys.chatQueue.Clear();
            // PlayMath clears neither the queue nor the tickets, so without this the texts and
            // counts of earlier runs would mix with the present one.
            Feast.ticketNum = 0;
            // Ten right at the easy level: 60, and Lon's 90.
            PlayMath(0, 10, 15);
            Assert.Equal(60, Feast.MathScore());
            var texts = ChatSys.chatQueue.SelectMany(c => c).Select(l => l.content).ToList();
            // A line with a number is queued as finished text, so the key is translated and filled
            // before the search; the verdict below has no number and is found by its key.
            Assert.Contains(ChatSys.Txt(First(FeastSys.TeamTotalChat, ChatDic.feast)).Replace("<0>", "150"), texts);
            Assert.Contains(First(FeastSys.VerdictChat + 1, ChatDic.feast), texts);
            // The rival's number is not known beforehand, so the line is found by the text before
            // its placeholder. Single also fails if it is said twice or not at all.
            string rival = texts.Single(t => t.StartsWith(ChatSys.Txt(First(FeastSys.RivalTotalChat, ChatDic.feast)).Split("<0>")[0], StringComparison.Ordinal));
            Assert.DoesNotContain("150", rival);
            bool won = texts.Contains(ChatSys.Txt(First(FeastSys.TeamWonChat, ChatDic.feast)).Replace("<0>", "4"));
            // 60 easy points bring 2 tickets, and beating the rival adds 2 more.
            Assert.Equal(won ? 4 : 2, Feast.ticketNum);
        }
    }

    [Fact]
    public void All_twenty_right_with_lon_always_beat_the_rival_for_two_more_tickets()
    {
        Festival(11);
        FeastSys.birdDayTeammate = "lon";
        PlayMath(1, 20, 20);
        // 101 points bring 6 tickets, as they do with the father, and the win adds the same 2 as
        // at 60 points.
        Assert.Equal(6 + 2, Feast.ticketNum);
        Assert.Equal(First(FeastSys.TeamMathEndChat, ChatDic.feast), ChatSys.chatQueue.Last()[0].content);
    }

    // ---- the gift board ------------------------------------------------------------------------

    private void OpenBoard(int turn, int tickets)
    {
        Festival(turn);
        Feast.ticketNum = tickets;
        // BirdFeastStage acts on the stage stored here, so stage and tickets must be in place
        // before the call. With no tickets it goes straight to the closing chat.
        Feast.birdStage = FeastSys.GiftStage;
        Feast.BirdFeastStage();
    }

    /// <summary>
    /// Counts from 0, in step with allGifts, while the label on the cell counts from 1: cell 7
    /// reads "8" and hides allGifts[7].
    /// </summary>
    private Node Cell(int i) => Host.Get(Root + "gift/cells/" + i + "/bg");

    [Fact]
    public void The_board_lays_out_forty_numbered_cells_with_a_giver_behind_each()
    {
        OpenBoard(5, 3);
        Host.AssertShown(Root + "gift");
        Host.AssertHidden(Root + "bg/endBtn");
        Assert.Equal(40, Feast.allGifts.Count);
        // Sorted first, because the gifts need not lie in index order; the 40 numbers from
        // FirstGift on must each appear exactly once.
        Assert.Equal(Enumerable.Range(FeastSys.FirstGift, 40), Feast.allGifts.Select(g => g.index).Order());
        Assert.All(Feast.allGifts, g => Assert.False(string.IsNullOrEmpty(g.data), $"gift {g.index} has no giver"));
        for (int i = 0; i < 40; i++) Assert.Equal((i + 1).ToString(), Host.ReadText(Root + $"gift/cells/{i}/bg/index"));
        Assert.Equal("3", Host.ReadText(Root + "gift/num"));
        Assert.Equal(DauSys.DauName(), Host.ReadText(Root + "gift/per0/name"));
    }

    [Fact]
    public void The_last_ticket_shows_its_gift_and_its_gains_and_starts_the_first_festivals_closing()
    {
        OpenBoard(5, 1);
        var gift = Feast.allGifts[7];
        // A copy, because a gift written into the same array would otherwise change the expected
        // values along with the real ones.
        var attri = (int[])DauSys.Instan.inAttri.Clone();
        Host.Click(Cell(7));
        Assert.Equal(0, Feast.ticketNum);
        // Using up the last ticket queues the closing at once. At turn 5 it is the first
        // festival's own chat, at turn 11 the general one.
        Assert.Equal(new[] { First(FeastSys.FirstClosingChat, ChatDic.feast) }, Waiting());
        Assert.Equal("firstTimeBirdEnd", ChatSys.ReturnLogs(FeastSys.FirstClosingChat, ChatDic.feast)[^1].content);
        Host.AssertShown(Root + "gift/cells/7/bg/txt");
        Assert.Contains(gift.chName, Host.ReadText(Root + "gift/cells/7/bg/txt"));
        Assert.Contains(gift.data, Host.ReadText(Root + "gift/cells/7/bg/txt"));
        Assert.False(Cell(7).GetComponent<Button>()!.Interactable, "an open cell cannot be clicked again");
        Assert.Contains(gift.chName, Host.ReadText(Root + "gift/per0/num"));
        // Which gift lies in cell 7 is not fixed, so both cases are covered: one with a level adds
        // its values position by position, one of level 0 adds nothing.
        var expected = gift.level > 0 ? attri.Zip(gift.attri, (a, b) => a + b).ToArray() : attri;
        Assert.Equal(expected, DauSys.Instan.inAttri);
        // With no ticket left a closed cell gives nothing.
        Host.Click(Cell(8));
        Host.AssertHidden(Root + "gift/cells/8/bg/txt");
        Assert.Single(Feast.gifts);
    }

    [Fact]
    public void A_gift_without_a_level_is_listed_and_changes_nothing()
    {
        OpenBoard(11, 5);
        int n = Feast.allGifts.FindIndex(g => g.level == 0);
        // FindIndex gives -1 when nothing matches, which would send the click to a cell that does
        // not exist.
        Assert.True(n >= 0, "the board holds a gift of level 0");
        var attri = (int[])DauSys.Instan.inAttri.Clone();
        var nature = (int[])DauSys.Instan.nature.Clone();
        Host.Click(Cell(n));
        Assert.Equal(attri, DauSys.Instan.inAttri);
        Assert.Equal(nature, DauSys.Instan.nature);
        Assert.Contains(Feast.allGifts[n].chName, Host.ReadText(Root + "gift/per0/num"));
        // Four of the five tickets remain, so the closing must not start yet.
        Assert.Empty(ChatSys.chatQueue);
    }

    [Fact]
    public void A_board_without_tickets_is_skipped_for_the_closing_chat()
    {
        OpenBoard(11, 0);
        Host.AssertHidden(Root);
        // The gifts are not even dealt when the board is skipped.
        Assert.Empty(Feast.allGifts);
        Assert.Equal(new[] { First(FeastSys.ClosingChat, ChatDic.feast) }, Waiting());
    }

    /// <summary>
    /// Choice counts from 0, so choice 2 buys three tickets for 150 and choice 3 is the refusal.
    /// With 149 coins the three are turned down as a whole, not cut to the two the money would
    /// cover.
    /// </summary>
    [Theory]
    [InlineData("three tickets", 2, 500, 3, 150)]
    [InlineData("one ticket", 0, 500, 1, 50)]
    [InlineData("the menu's no", 3, 500, 0, 0)]
    [InlineData("more than the money", 2, 149, 0, 0)]
    public void Tickets_are_bought_at_50_coins_each_and_never_past_the_money(string why, int choice, int coins, int bought, int paid)
    {
        Festival(23);
        Coins(coins);
        // Starting from one ticket shows that a purchase adds to the count and does not replace
        // it.
        Feast.ticketNum = 1;
        Feast.SelectTicket(choice);
        Assert.Equal(1 + bought, Feast.ticketNum);
        Assert.Equal(coins - paid, DataSys.Coin());
        // Declining is silent, while too little money gets a chat of its own, though both leave
        // tickets and coins unchanged.
        if (choice == 3) Assert.Empty(ChatSys.chatQueue);
        else Assert.Equal(new[] { First(bought > 0 ? FeastSys.TicketBoughtChats[2] : FeastSys.NoCoinChat, ChatDic.normal) }, Waiting());
        Assert.True(bought > 0 || paid == 0, why);
    }
}
