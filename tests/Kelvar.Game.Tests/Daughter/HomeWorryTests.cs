/*
 * Checks the daughter's worries, her state figure in the yard and the monthly tap on her. A worry
 * test goes through WorryMonth, which lands on the turn and plays the room's and the visit's chats
 * out, then OpenWorry, then a click on 0/0 to listen or 0/1 to ignore. Listening plays the worry's
 * talk, and only after it do the four shuffled answers appear under 1. The state figure is tested
 * without stepping months, by setting the turn and calling TurnHomeState. Energy, darkness and
 * attributes live in static singletons, so tests save them before a click and compare afterwards.
 */
using Kelvar.Engine;
using Kelvar.Engine.UI;
using Kelvar.Tests.Shared;

namespace Kelvar.Game.Tests.Daughter;

/// <summary>Her worries, home states and the month's tap in the running game.</summary>
[Collection(GameStatics.Name)]
public sealed class HomeWorryTests : IDisposable
{
    private readonly HomeFixture f = new();

    public void Dispose() => f.Dispose();

    private static DauSys D => DauSys.Instan;
    private const string WorryBtn = HomeFixture.Home + "panel/bg/worryBtn";
    private const string Window = HomeFixture.Ui + Roots.TopLayer + "/dauWorry";

    /// <summary>
    /// Goes from the turn to the worry's index and from there to its row, so the turn must have an
    /// entry in turnToWorryDic.
    /// </summary>
    private Worry WorryOf(int turn) => DauSys.dataCfg.worries[DauSys.dataCfg.turnToWorryDic[turn]];

    /// <summary>The month of a worry, out in the yard with its button, the room's chats played.</summary>
    private Worry WorryMonth(int turn)
    {
        // Chats are finished twice, since entering the room and leaving it each start their own;
        // after that, any chat found comes from the worry.
        f.Before(turn);
        f.FinishChats();
        f.LeaveRoom();
        f.FinishChats();
        return WorryOf(turn);
    }

    private void OpenWorry()
    {
        f.Host.Click(WorryBtn);
        f.Host.Advance(1);
        f.Host.AssertShown(Window);
    }

    [Fact]
    public void A_worry_blocks_the_room_until_the_father_listens_and_her_answer_gives_its_nature_and_attribute()
    {
        var worry = WorryMonth(13);
        Assert.True(D.isWorrying);
        f.Host.AssertShown(WorryBtn);
        Assert.Equal("art/Ui/dauWorryIcon/" + worry.icon, f.Host.Get(WorryBtn + "/wnd/icon").GetComponent<Image>()!.Sprite!.Name);

        // Called directly, since EnterRoom would serve as well but the entry is meant to fail
        // here: the reminder chat plays and the room stays hidden.
        D.EnterFaRoomBtn(true);
        f.Host.Advance(1);
        Assert.True(f.Has(DauSys.WorryWaitingChat), "the room did not refuse with the worry's reminder");
        f.Host.AssertHidden(HomeFixture.Room.TrimEnd('/'));
        Assert.True(DauSys.CheckIsDauWorrying(), "the map, the plan and the places are not held back");
        f.FinishChats();

        OpenWorry();
        // The worry stops blocking as soon as the window opens, before she is answered.
        Assert.False(D.isWorrying);
        f.Host.AssertHidden(WorryBtn);
        var frames = f.Host.Get(Window + "/bg/frame").Children;
        // Exactly one frame may be active, the one named after the worry's spineIndex.
        Assert.Equal(new[] { worry.spineIndex }, frames.Where(c => c.ActiveSelf).Select(c => c.Name));
        Assert.Contains(D.dauName, f.Host.ReadText(Window + "/bg/tip/des"));
        Assert.Equal(D.worryTalkCost[DataSys.Stage()].ToString(), f.Host.ReadText(Window + "/0/0/num"));

        // Saved before the click; the talk costs the figure for the current stage, the same number
        // the button shows.
        int energy = DataSys.energy;
        f.Host.Click(Window + "/0/0");
        f.Host.Advance(2);
        Assert.Equal(energy - D.worryTalkCost[DataSys.Stage()], DataSys.energy);
        Assert.True(f.Has(worry.startChat), "the worry's talk did not start");
        f.FinishChats();

        // The four answers, shuffled, each in its own nature's colour.
        f.Host.AssertShown(Window + "/1");
        for (int p = 0; p < 4; p++)
        {
            // The sequence maps a button's position to an answer. If it holds 2 at position 0, the
            // first button shows answer 2 and takes the colour of choiceAddNature[2].
            int answer = D.randWorryChoiceSeq[p];
            var colour = f.Host.Get($"{Window}/1/{p}/bg0").GetComponent<Image>()!.Color;
            Assert.Equal(DauSys.worryChoiceColors[worry.choiceAddNature[answer]], colour);
        }
        var natures = DauSys.NatureNums();
        // A copy is needed: the saved reference would follow the game's array if that is changed
        // in place, and the gain would not show.
        var attri = (int[])D.inAttri.Clone();
        f.Host.Click(Window + "/1/0");
        // realIndex is the answer's index in the worry's tables, not the position of the clicked
        // button, so the lookups below go through it.
        int chosen = D.realIndex;
        Assert.Equal(D.randWorryChoiceSeq[0], chosen);
        int nature = worry.choiceAddNature[chosen];
        Assert.Equal(natures[nature] + worry.choiceAddNatureNum[chosen], DauSys.NatureNum(nature));
        // The nature grows by the amount in the table, the attribute by 1.
        Assert.Equal(attri[worry.choiceAddInAttri[chosen]] + 1, D.inAttri[worry.choiceAddInAttri[chosen]]);
        Assert.True(f.Has(worry.choiceChats[chosen]), "the answer's talk did not play");
        Assert.Contains(f.Texts(), t => t.Contains(DauSys.dataCfg.natureCh[nature]));
        f.FinishChats();
        // The window is gone from the tree, not merely hidden, once the answer's talk has ended.
        Assert.Null(f.Host.World.Root.FindPath(Window));

        f.EnterRoom();
        f.Host.AssertShown(HomeFixture.Room.TrimEnd('/'));
    }

    [Fact]
    public void Ignoring_a_worry_darkens_her_and_only_the_first_ignore_of_a_run_plays_chat_326()
    {
        WorryMonth(13);
        int darkness = D.darkness, review = TaskSys.Instan.faWishScore[0];
        OpenWorry();
        f.Host.Click(Window + "/0/1");
        Assert.Equal(darkness + DauSys.IgnoreDarkness, D.darkness);
        Assert.True(f.Has(DauSys.FirstIgnoreChat) && f.Has(DauSys.IgnoreEndChat), "the first ignore's chats did not play");
        // IgnoreWorryReview returns a negative number, so adding it lowers the father's score.
        Assert.Equal(review + DauSys.IgnoreWorryReview(DataSys.Stage()), TaskSys.Instan.faWishScore[0]);
        f.FinishChats();

        // Stepping to turn 16 clears the old conversations, so finding the first-ignore chat below
        // would mean it had played again.
        WorryMonth(16);
        OpenWorry();
        f.Host.Click(Window + "/0/1");
        Assert.True(f.Has(DauSys.LaterIgnoreChat), "a later ignore did not play chat 327: " + string.Join(" | ", f.Texts()));
        Assert.False(f.Has(DauSys.FirstIgnoreChat), "chat 326 came twice");
    }

    [Theory]
    [InlineData(0, -10)]
    [InlineData(2, -10)]
    [InlineData(3, -15)]
    public void Ignoring_costs_the_fathers_review_by_stage(int stage, int review) =>
        Assert.Equal(review, DauSys.IgnoreWorryReview(stage));

    [Fact]
    public void The_childrens_books_worry_offers_one_book_of_each_nature()
    {
        // The talk of this turn's worry carries a command line, so it must be played to its end
        // before the books stand in for the answers.
        var worry = WorryMonth(26);
        Assert.Contains(ChatSys.ReturnLogs(worry.startChat, ChatDic.normal), l => l.name == "command" && l.content == "childrenBooksChoice");
        OpenWorry();
        f.Host.Click(Window + "/0/0");
        f.Host.Advance(2);
        f.FinishChats();
        f.Host.AssertShown(Window + "/1");
        var titles = DauSys.dataCfg.stories.Select(s => "《" + s.chName + "》").ToArray();
        for (int p = 0; p < 4; p++)
        {
            // Here the shuffled value is used as the nature itself, without going through
            // choiceAddNature.
            int nature = D.randWorryChoiceSeq[p];
            string shown = f.Host.ReadText($"{Window}/1/{p}/txt");
            // The index of the title is the book's row in stories; an unknown title gives -1,
            // which is no row, and so fails the check.
            int row = Array.IndexOf(titles, shown);
            Assert.Contains(row, D.childrenBooks[nature]);
        }
    }

    /// <summary>
    /// From turn 7 on, the month is (turn - 6) % 12 + 1: turn 16 gives 11 and turn 18 gives 1. The
    /// first half-year counts apart, so turn 1 is month 2 yet shows no figure.
    /// </summary>
    [Theory]
    [InlineData(1, false)]   // month 2 of the first half-year: never in stage 0
    [InlineData(7, true)]    // month 2
    [InlineData(8, true)]    // month 3: the plain figure
    [InlineData(9, false)]   // month 4
    [InlineData(12, true)]   // month 7
    [InlineData(13, true)]   // month 8
    [InlineData(16, true)]   // month 11
    [InlineData(17, true)]   // month 12
    [InlineData(18, false)]  // month 1
    public void The_home_state_figure_shows_only_in_its_months(int turn, bool shown)
    {
        DataSys.Instan.SetTurn(turn);
        D.TurnHomeState();
        Assert.Equal(shown, f.Host.Get(HomeFixture.Home + "panel/bg/state").ActiveSelf);
    }

    [Fact]
    public void Without_a_candidate_a_month_2_state_stays_plain_and_a_candidate_is_drawn_in_most_such_months()
    {
        // Low attributes and no favour leave no state to draw, so the figure is shown with state 0
        // and the plain skin.
        D.inAttri = new[] { 25, 25, 25 };
        D.addInAttri = new int[3];
        D.favor = 0;
        DataSys.Instan.SetTurn(7);
        D.TurnHomeState();
        Assert.Equal(0, D.homeState);
        f.Host.AssertShown(HomeFixture.Home + "panel/bg/state");
        Assert.Equal(DauSys.PlainStateSkin, f.Host.Get(HomeFixture.Home + "panel/bg/state/spine").GetComponent<SkeletonView>()!.Skin);

        D.favor = 150;
        var drawn = new List<int>();
        // These turns fall in months 2, 7 and 11 of three years. With favour 150, each draw may
        // give 0 or 10, and 10 has to come up at least once in the nine.
        foreach (int turn in new[] { 7, 12, 16, 19, 24, 28, 31, 36, 40 })
        {
            DataSys.Instan.SetTurn(turn);
            D.TurnHomeState();
            drawn.Add(D.homeState);
        }
        Assert.All(drawn, s => Assert.Contains(s, new[] { 0, 10 }));
        Assert.Contains(10, drawn);
        // A drawn state's number is also its skin's name, so 10 wears skin "10", while 0 wears the
        // plain one. The figure shows the last draw, that of turn 40.
        Assert.Equal(D.homeState == 0 ? DauSys.PlainStateSkin : D.homeState.ToString(),
            f.Host.Get(HomeFixture.Home + "panel/bg/state/spine").GetComponent<SkeletonView>()!.Skin);
    }

    [Fact]
    public void She_can_be_tapped_once_a_month()
    {
        f.FinishChats();
        f.LeaveRoom();
        f.FinishChats();
        f.Host.World.RunLayout();
        // Checks that nothing lies over her, so that the taps below really reach her.
        var hit = f.Host.World.Input.Raycast(f.Host.Get(HomeFixture.Home + "panel/bg/dau").WorldRect.Center);
        Assert.True(hit?.Name == "dau", "hit " + hit?.Path);
        f.Host.Click(HomeFixture.Home + "panel/bg/dau");
        Assert.NotEmpty(f.Conversations());
        f.FinishChats();
        // The second tap of the month must start nothing; after NextMonth the tap works again.
        f.Host.Click(HomeFixture.Home + "panel/bg/dau");
        Assert.Empty(f.Conversations());

        f.NextMonth();
        f.FinishChats();
        f.LeaveRoom();
        f.FinishChats();
        f.Host.Click(HomeFixture.Home + "panel/bg/dau");
        Assert.NotEmpty(f.Conversations());
    }
}
