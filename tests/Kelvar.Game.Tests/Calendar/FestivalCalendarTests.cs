/*
 * Runs the festival system inside a whole game started by GameFixture and placed in a home month.
 * The tests set static and singleton state directly (FeastSys.tempCos, DauSys.Instan, the
 * configuration rows), call one FeastSys step and read the effect from attributes, the confirm
 * dialog or ChatSys.chatQueue. Since that queue is static, the constructor and Dispose both empty
 * it. The last tests send the festival state through a written and reread record.
 */
using Kelvar.Game.Tests.Shell;
using Kelvar.Tests.Shared;

namespace Kelvar.Game.Tests.Calendar;

/// <summary>The festival calendar on the running game: the month's admirers, the festival question
/// of the plan button, what confirming it starts, the costume worn and the festivals' save group.</summary>
[Collection(GameStatics.Name)]
public sealed class FestivalCalendarTests : IDisposable
{
    private const string SureText = "UIManager/" + Roots.Sure + "/panel/txt";

    private readonly TempDir dir = new();
    private readonly GameFixture game;

    /// <summary>
    /// Starting the month can leave a conversation running or waiting. Both are removed, so that
    /// the queue holds only what a test itself starts.
    /// </summary>
    public FestivalCalendarTests()
    {
        game = new GameFixture(dir);
        game.StartHomeMonth();
        ChatSys.Instan.EndChat();
        ChatSys.chatQueue.Clear();
    }

    /// <summary>
    /// The game goes before the directory it was built on, and the static queue is emptied because
    /// it outlives both.
    /// </summary>
    public void Dispose()
    {
        ChatSys.chatQueue.Clear();
        game.Dispose();
        dir.Dispose();
    }

    private static DataConfig Cfg => DataSys.Instan.dataCfg;

    /// <summary>A costume row of the test's own in slot index.</summary>
    private static void Costume(int index, int[] attri, int addLover = 0) =>
        Cfg.items[index] = new Item { index = index, chName = "costume", attri = attri, addLover = addLover, type = 11 };

    /// <summary>
    /// Takes a snapshot, because inAttri is the live array and a plain reference would follow later
    /// changes.
    /// </summary>
    private static int[] Attri() => (int[])DauSys.Instan.inAttri.Clone();

    [Theory]
    [InlineData(0, 1)]
    [InlineData(49, 3)]
    [InlineData(100, 10)]
    [InlineData(150, 14)]
    [InlineData(160, 15)]
    [InlineData(400, 15)]
    public void A_month_brings_admirers_from_strength_with_one_at_least_and_fifteen_at_most(int strength, int admirers)
    {
        // With no costume (-1) and no added strength, the base strength alone decides the number.
        FeastSys.tempCos = -1;
        DauSys.Instan.inAttri[(int)InAttri.strength] = strength;
        DauSys.Instan.addInAttri[(int)InAttri.strength] = 0;
        // Only the difference is compared, so the admirers the game started with don't matter.
        int before = DauSys.Instan.lover;
        FeastSys.Instan.TransTurn(DataSys.Turn());
        Assert.Equal(admirers, DauSys.Instan.lover - before);
    }

    [Fact]
    public void The_worn_costume_adds_its_admirers_and_the_month_clears_the_festival_day()
    {
        Costume(900, new[] { 0, 0, 0 }, addLover: 4);
        FeastSys.tempCos = 900;
        DauSys.Instan.inAttri[(int)InAttri.strength] = 0;
        FeastSys.birdDayTeammate = "lon";
        var feast = FeastSys.Instan;
        (feast.birdStage, feast.prizeStage, feast.spinGameTime, feast.ticketNum, feast.haveCompeted) = (3, 2, 5, 4, true);
        int before = DauSys.Instan.lover;
        feast.TransTurn(DataSys.Turn());
        // Strength 0 still brings the minimum of 1, and the costume's 4 come on top.
        Assert.Equal(1 + 4, DauSys.Instan.lover - before);
        Assert.Equal(("", 0, 0, 0, 0, false), (FeastSys.birdDayTeammate, feast.birdStage, feast.prizeStage, feast.spinGameTime, feast.ticketNum, feast.haveCompeted));
    }

    /// <summary>
    /// The second number is the index into Constant.feastAskCh, with -1 for a month without a
    /// festival. Turns 5, 11 and 23 are each month 6 and share question 0, while turn 15 is month
    /// 10 and asks question 1.
    /// </summary>
    [Theory]
    [InlineData(5, 0)]
    [InlineData(6, 3)]
    [InlineData(11, 0)]
    [InlineData(15, 1)]
    [InlineData(23, 0)]
    [InlineData(0, -1)]
    [InlineData(7, -1)]
    [InlineData(18, -1)]
    public void A_festival_month_asks_its_question_and_keeps_the_plan_closed(int turn, int question)
    {
        DataSys.Instan.SetTurn(turn);
        // Turn 18 is month 1 of the second school year: only the first one opens with the ceremony.
        Assert.Equal(question >= 0, FeastSys.IsFeastMonth());
        // Set beforehand, so that the checks below can tell whether CheckFeast replaced the dialog
        // type or left it alone.
        UiSys.sureType = SureUi.surePlan;
        bool plan = FeastSys.Instan.CheckFeast();
        // CheckFeast returns true when the plan may go ahead and false when it has put a festival
        // question in its place.
        Assert.Equal(question < 0, plan);
        if (question < 0)
        {
            Assert.Equal(SureUi.surePlan, UiSys.sureType);
            return;
        }
        Assert.Equal(SureUi.feast, UiSys.sureType);
        Assert.Equal(Constant.feastAskCh[question], game.Host.ReadText("GameScene/" + SureText));
    }

    /// <summary>Every conversation waiting, each as its lines' content keys.</summary>
    private static List<List<string>> Waiting() => ChatSys.chatQueue.Select(c => c.Select(l => l.name + ":" + l.content).ToList()).ToList();

    /// <summary>
    /// Gives a configured conversation in the same name:content form as Waiting, so the two can be
    /// compared directly.
    /// </summary>
    private static List<string> Lines(int chat) => ChatSys.ReturnLogs(chat, ChatDic.normal).Select(l => l.name + ":" + l.content).ToList();

    /// <summary>
    /// The four turns are month 6 of stages 0 to 3, and each stage has its own conversation.
    /// </summary>
    [Theory]
    [InlineData(5, 29)]
    [InlineData(11, 118)]
    [InlineData(23, 119)]
    [InlineData(35, 82)]
    public void Confirming_the_bird_festival_starts_the_stage_talk_that_opens_the_ground(int turn, int chat)
    {
        DataSys.Instan.SetTurn(turn);
        FeastSys.Instan.CheckStartFeast();
        var talk = Assert.Single(Waiting());
        Assert.Equal(Lines(chat), talk);
        // The last line is a command, not speech. Without it the talk would end and the festival
        // ground would not open.
        Assert.Equal("command:birdFeastStage", talk[^1]);
    }

    [Fact]
    public void Confirming_the_ceremonies_plays_the_opening_show_or_the_birthday_before_the_coming_of_age()
    {
        DataSys.Instan.SetTurn(FeastSys.OpeningCeremonyTurn);
        FeastSys.Instan.CheckStartFeast();
        Assert.Equal(new[] { "show:openingCeremony" }, Assert.Single(Waiting()));
        // The opening show leads on through configured conversations, so their closing lines are
        // checked too: 46 must end in the choice, and 3, 4 and 5 must each end in the line that
        // closes it.
        Assert.Equal("show:showChooseLordChoice", Lines(46)[^1]);
        Assert.All(new[] { 3, 4, 5 }, chat => Assert.Equal("show:endChooseLord", Lines(chat)[^1]));

        // CheckStartFeast adds to the queue, so the earlier show has to go before the next
        // conversations are counted.
        ChatSys.chatQueue.Clear();
        DataSys.Instan.SetTurn(Constant.totalTurn - 1);
        // Births are written as month * 100 + day. 1224 falls in month 12, the month of the last
        // turn, so the birthday talk comes first and the coming of age second.
        DauSys.Instan.birth = 1224;
        FeastSys.Instan.CheckStartFeast();
        var waiting = Waiting();
        Assert.Equal(2, waiting.Count);
        Assert.Equal(Lines(107), waiting[0]);
        Assert.Equal(Lines(FeastSys.ComingOfAgeChat), waiting[1]);

        ChatSys.chatQueue.Clear();
        // A birth on 14 March has no birthday in the last month, which leaves the coming of age
        // alone.
        DauSys.Instan.birth = 314;
        FeastSys.Instan.CheckStartFeast();
        Assert.Equal(Lines(FeastSys.ComingOfAgeChat), Assert.Single(Waiting()));
    }

    [Fact]
    public void Putting_on_a_costume_swaps_the_bonuses_and_the_worn_one_adds_nothing_again()
    {
        Costume(900, new[] { 1, 2, 3 });
        Costume(901, new[] { 4, 0, 0 });
        var feast = FeastSys.Instan;
        FeastSys.tempCos = -1;
        var start = Attri();
        feast.ChangeCostume(900, false);
        Assert.Equal(new[] { start[0] + 1, start[1] + 2, start[2] + 3 }, Attri());
        // Putting on the costume already worn must not add its bonus a second time.
        feast.ChangeCostume(900, false);
        Assert.Equal(new[] { start[0] + 1, start[1] + 2, start[2] + 3 }, Attri());
        feast.ChangeCostume(901, false);
        // The 1, 2, 3 of the old costume are taken off before 4, 0, 0 is added, so only the first
        // attribute still differs from the start.
        Assert.Equal(new[] { start[0] + 4, start[1], start[2] }, Attri());
        Assert.Equal(901, FeastSys.tempCos);
    }

    [Fact]
    public void A_new_game_puts_on_the_everyday_dress_with_its_bonus_even_when_it_was_recorded_worn()
    {
        Costume(FeastSys.FirstCostume, new[] { 2, 0, 1 });
        // A collection room showed the daughter in the dress, so it is the costume on record.
        FeastSys.tempCos = FeastSys.FirstCostume;
        var start = Attri();
        // ChangeCostume adds nothing for a costume already worn, so a new game that relied on
        // tempCos as it stands would miss the bonus.
        FeastSys.Instan.CreateData();
        Assert.Equal(new[] { start[0] + 2, start[1], start[2] + 1 }, Attri());
        Assert.Equal(FeastSys.FirstCostume, FeastSys.tempCos);
    }

    [Fact]
    public void The_save_group_keeps_the_wardrobe_costume_outings_and_dance_rows_but_not_the_festival_day()
    {
        var feast = FeastSys.Instan;
        // These are the live configuration rows, so what Load writes into them is visible through
        // the same variables.
        var pers = Cfg.dancingPers;
        var topics = Cfg.dancingTopics;
        // The test writes to row 1 of both tables, so each needs two rows or more.
        Assert.True(pers.Length >= 2 && topics.Count >= 2, "the dance tables have rows");
        feast.metPersNum = 3;
        feast.workingTopics = new List<int> { 2, 5 };
        feast.ownClothes = new List<int> { 568, 570 };
        FeastSys.tempCos = 570;
        feast.showOutChoice = new[] { 1, 0, 2 };
        pers[1].talkCount = 4;
        pers[1].talkFinishedCount = 2;
        topics[1].point = 9;
        FeastSys.birdDayTeammate = "lon";
        feast.ticketNum = 3;
        var record = SaveWriterRoundTrip(feast.Save(new SaveSys.ArchiveData()));

        // After ClearData the costume, outings and dance rows are also overwritten by hand, so
        // their recorded values can only return through Load.
        feast.ClearData();
        (FeastSys.tempCos, feast.showOutChoice, pers[1].talkCount, pers[1].talkFinishedCount, topics[1].point) = (-1, new int[3], 0, 0, 0);
        feast.Load(record);
        feast.TransTurn(DataSys.Turn());
        Assert.Equal((3, 570, 4, 2, 9), (feast.metPersNum, FeastSys.tempCos, pers[1].talkCount, pers[1].talkFinishedCount, topics[1].point));
        Assert.Equal(new[] { 2, 5 }, feast.workingTopics);
        Assert.Equal(new[] { 568, 570 }, feast.ownClothes);
        Assert.Equal(new[] { 1, 0, 2 }, feast.showOutChoice);
        // The teammate and tickets were set before saving, yet after loading and stepping the
        // month they are back at their empty values.
        Assert.Equal(("", 0), (FeastSys.birdDayTeammate, feast.ticketNum));
    }

    [Fact]
    public void A_record_without_or_with_short_dance_arrays_leaves_the_rows_beyond_them()
    {
        var pers = Cfg.dancingPers;
        // 7 occurs nowhere in the record, so a row that still holds it was not touched by Load.
        foreach (var p in pers) (p.talkCount, p.talkFinishedCount) = (7, 7);
        // A fresh record has no talk counts at all and a finished count for the first partner only.
        var record = new SaveSys.ArchiveData { talkFinishedCounts = new[] { 1 }, topicPoints = Enumerable.Repeat(5, Cfg.dancingTopics.Count + 3).ToList() };
        FeastSys.Instan.Load(record);
        Assert.All(pers, p => Assert.Equal(7, p.talkCount));
        Assert.Equal(1, pers[0].talkFinishedCount);
        Assert.All(pers.Skip(1), p => Assert.Equal(7, p.talkFinishedCount));
        // The record has three more points than there are topics. The surplus must be ignored
        // rather than run past the table.
        Assert.All(Cfg.dancingTopics, t => Assert.Equal(5, t.point));
    }

    /// <summary>
    /// Goes through the written bytes, so the test also covers the file format, and the result
    /// shares no lists or arrays with the running game.
    /// </summary>
    private static SaveSys.ArchiveData SaveWriterRoundTrip(SaveSys.ArchiveData record) =>
        SaveReader.Read<SaveSys.ArchiveData>(SaveWriter.ToBytes(record), null) ?? throw new InvalidOperationException("the record did not read back");
}
