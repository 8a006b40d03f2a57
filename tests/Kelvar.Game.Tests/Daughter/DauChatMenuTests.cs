/*
 * Runs the daughter's chat menu in a headless game, partly by clicks on its buttons and partly by
 * calls to DauSys. A test sets turn, favour level, energy or the counters of a SelectCell, opens
 * the menu, and then checks which buttons are on, what is queued and what the choice did to the
 * cell. Talks are drawn at random, so the tests about them repeat the choice and collect what they
 * saw. Favour level and queue are static and are put back around each test.
 */
using Kelvar.Engine;
using Kelvar.Engine.Hosting;
using Kelvar.Game.Tests.Shell;
using Kelvar.Tests.Shared;

namespace Kelvar.Game.Tests.Daughter;

/// <summary>The daughter's chat menu in the running game: its buttons by stage and favour, the favour events, the talks and their summary.</summary>
[Collection(GameStatics.Name)]
public sealed class DauChatMenuTests : IDisposable
{
    private const string Root = "GameScene/UIManager/" + Roots.DauChat;
    private const string Portrait = "GameScene/UIManager/HudLayer/hud/" + Roots.Hud + "/dock/chatDau";

    private readonly TempDir dir = new();
    private readonly GameFixture game;

    public DauChatMenuTests()
    {
        game = new GameFixture(dir);
        game.StartHomeMonth();
        // Enough energy and coins that a button is off only for the reason a test sets up.
        DataSys.energy = 8;
        DataSys.Instan.coin = 500;
        ChatSys.chatQueue.Clear();
    }

    public void Dispose()
    {
        // The level is static and would otherwise carry over into the next test.
        DauSys.favorLevel = 0;
        game.Dispose();
        dir.Dispose();
    }

    private HeadlessHost Host => game.Host;
    private static DauSys D => DauSys.Instan;

    /// <summary>
    /// The game's own record behind menu button i. It holds the clicks used this turn, their limit,
    /// the energy change and the mood of the last talk, so a write here changes what the menu
    /// allows.
    /// </summary>
    private static SelectCell Cell(int i) => MapSys.Data.btnDic["dau"].selectsDic["dau" + i];

    private static string Said(List<Chat> lines) => string.Join("|", lines.Select(l => ChatSys.Txt(l.content)));

    /// <summary>
    /// A copy as an array, so that the last entry can be reached by index.
    /// </summary>
    private List<Chat>[] Queued() => ChatSys.chatQueue.ToArray();

    /// <summary>
    /// Turn 0 lies in stage 0 and turn 6 in stage one. Button 1 depends only on the stage and
    /// button 2 only on the level, which the four combinations show.
    /// </summary>
    public static TheoryData<int, int, bool[]> MenuCases => new()
    {
        // turn, favour level, buttons 0..2 enabled
        { 0, 0, new[] { true, false, false } },
        { 0, 1, new[] { true, false, true } },
        { 6, 0, new[] { true, true, false } },
        { 6, 1, new[] { true, true, true } },
    };

    [Theory, MemberData(nameof(MenuCases))]
    public void The_menu_offers_the_talk_always_the_play_from_stage_one_and_the_heart_to_heart_from_favour_level_one(int turn, int level, bool[] enabled)
    {
        DataSys.Instan.turn = turn;
        DauSys.favorLevel = level;
        Host.Click(Portrait);

        Host.AssertShown(Root + "/btns");
        Host.AssertHidden(Root + "/chatBtn");
        for (int i = 0; i < 3; i++)
            Assert.True(enabled[i] == Host.Get(Root + "/btns/" + i).GetComponent<UiBtn>()!.enabled, $"button {i} at turn {turn}, level {level}");
        string heart = Host.ReadText(Root + "/btns/2/txt");
        if (level == 0) Assert.Equal("谈心 <size=20>升级好感解锁</size>", heart);
        else Assert.Equal("谈心", heart);
        Assert.Equal("聊天", Host.ReadText(Root + "/btns/0/txt"));
    }

    [Fact]
    public void A_used_up_or_unaffordable_cell_turns_its_button_off()
    {
        DataSys.Instan.turn = 6;
        DauSys.favorLevel = 1;
        // Two separate reasons: button 0 has reached its click limit, and button 1 lacks energy,
        // with 1 left where 2 are needed.
        Cell(0).turnClickCount = Cell(0).turnClickLimit;
        DataSys.energy = 1;
        D.ClickDauBtn(true);
        Assert.False(Host.Get(Root + "/btns/0").GetComponent<UiBtn>()!.enabled, "the month's talks are used up");
        Assert.False(Host.Get(Root + "/btns/1").GetComponent<UiBtn>()!.enabled, "two energy are needed for play");
    }

    [Fact]
    public void Favour_events_come_in_order_once_each_and_never_in_stage_zero()
    {
        // Level 3 opens events 0 to 2. The stage is checked first, so in turn 0 none of them is
        // offered despite the level.
        DauSys.favorLevel = 3;
        DataSys.Instan.turn = 0;
        D.ClickDauBtn(true);
        Host.AssertHidden(Root + "/btns/3", "no favour event in stage 0");

        DataSys.Instan.turn = 6;
        D.ClickDauBtn(true);
        Host.AssertShown(Root + "/btns/3");
        // The number of the event on offer, the first one not yet marked in haveFavorChat. Playing
        // event 0 marks it, and the next opening offers event 1.
        Assert.Equal(0, D.tempDauEveStage);
        D.ClickDauChatBtn(3);
        Assert.True(D.haveFavorChat[0]);
        Host.AssertHidden(Root);
        var queued = Queued();
        Assert.Contains("我自己编的花环", Said(queued[^1]));
        // The event's lines end with this command, so it runs after everything has been said.
        Assert.Equal("hideFaChoiceIcon", queued[^1][^1].content);

        D.ClickDauBtn(true);
        Assert.Equal(1, D.tempDauEveStage);
        // Marks the two remaining events as played without going through them, which leaves
        // nothing to offer at this level.
        D.haveFavorChat[1] = D.haveFavorChat[2] = true;
        D.ClickDauBtn(true);
        Host.AssertHidden(Root + "/btns/3", "the events below level 3 are done");
    }

    [Fact]
    public void A_talk_offers_three_topics_of_her_stage_and_a_chosen_one_costs_energy_and_ends_with_the_summary()
    {
        DataSys.Instan.turn = 0;
        Host.Click(Portrait);
        Host.Click(Root + "/btns/0");
        Host.AssertShown(Root + "/chatBtn");
        Host.AssertHidden(Root + "/btns");
        Assert.Equal(3, D.tempChatIndex.Count);
        Assert.Equal(3, D.tempChatIndex.Distinct().Count());
        // tempChatIndex holds rows of dauChats, not topic numbers, and openTurn lists the stages a
        // topic is open in.
        Assert.All(D.tempChatIndex, row => Assert.Contains(0, DauSys.dataCfg.dauChats[row].openTurn));
        Assert.Equal(DauSys.dataCfg.dauChats[D.tempChatIndex[1]].chName, Host.ReadText(Root + "/chatBtn/cells/1/txt"));

        int energy = DataSys.energy;
        Host.Click(Root + "/chatBtn/cells/1");
        Host.AssertHidden(Root);
        // The cell's energy is a signed change that is added to the stock, so a cost is a negative
        // number.
        Assert.Equal(energy + Cell(0).energy, DataSys.energy);
        Assert.Equal(1, Cell(0).turnClickCount);
        Assert.True(ChatSys.Instan.showingChat, "her talk is showing");
        Assert.Equal("dau", ChatSys.tempChat[0].name);
        // The talk itself is already showing and sits in tempChat, while the summary waits as the
        // last entry of the queue.
        var queued = Queued();
        Assert.Equal("aside", queued[^1][0].name);
        Assert.StartsWith("好感增加了2", ChatSys.Txt(queued[^1][0].content));
    }

    /// <summary>What talk <paramref name="which"/> of a topic that depends on her standing can say, over all its variants.</summary>
    private static HashSet<string> Variants(int topic, int which)
    {
        var said = new HashSet<string>();
        var chats = NpcSys.dataCfg.npcDic["dau"].chatDic!;
        // Variants are numbered from 1 behind the topic, so topic 15 has the keys chat151, chat152
        // and so on; the first missing key ends the search. Variants with the same text count
        // once, as the result is a set.
        for (int v = 1; chats.TryGetValue("chat" + topic + v, out var lists); v++)
            if (which < lists.Length) said.Add(Said(lists[which]));
        return said;
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(7, 4, 1)]
    [InlineData(15, 8, 2)]
    public void The_dice_topic_follows_her_won_dice_games_and_varies_within_its_level(int wins, int mood, int level)
    {
        DataSys.Instan.turn = 6;
        DataSys.AddStateCount(StateType.diceWin, wins);
        var offered = Variants(15, level);
        Assert.True(offered.Count >= 3, $"level {level} of the dice talk has {offered.Count} variants");
        // Levels must not share a text, or a line heard below would not prove its level. Over the
        // three cases each pair is compared once: 0 with 1, 1 with 2, 2 with 0.
        Assert.Empty(offered.Intersect(Variants(15, (level + 1) % 3)));
        var heard = new HashSet<string>();
        for (int n = 0; n < 30; n++)
        {
            // Each round would use up a click, so the counter is reset. The topic list is replaced
            // by the dice topic alone, which makes choice 0 pick it whatever the menu drew.
            Cell(0).turnClickCount = 0;
            ChatSys.chatQueue.Clear();
            D.tempChatIndex = new List<int> { Array.FindIndex(DauSys.dataCfg.dauChats, t => t.index == 15) };
            D.ClickChatChoice(0);
            Assert.Equal(mood, Cell(0).mood);
            // The talk may be on screen or still in the queue, so the current one is searched
            // along with the waiting ones.
            var talk = ChatSys.chatQueue.Prepend(ChatSys.tempChat).Select(Said).FirstOrDefault(offered.Contains);
            Assert.True(talk != null, $"no talk of level {level} was said");
            heard.Add(talk);
        }
        Assert.True(heard.Count > 1, "the dice talk says the same thing every time");
    }

    [Fact]
    public void Every_topic_that_depends_on_her_standing_has_three_ways_to_say_each_of_its_talks()
    {
        var chats = NpcSys.dataCfg.npcDic["dau"].chatDic!;
        foreach (int topic in new[] { 12, 13, 14, 15, 17, 20 })
        {
            // The first variant tells how many talks a topic has, and every one of them needs
            // three different texts.
            int talks = chats["chat" + topic + "1"].Length;
            for (int which = 0; which < talks; which++)
                Assert.True(Variants(topic, which).Count >= 3, $"talk {which} of topic {topic} has fewer than three variants");
        }
    }

    [Fact]
    public void A_plain_topic_changes_mood_within_its_range_and_applies_its_darkness()
    {
        DataSys.Instan.turn = 0;
        // Looks the topic up by its index field, since the row it stands in may differ.
        int row = Array.FindIndex(DauSys.dataCfg.dauChats, t => t.index == 5);
        var seen = new HashSet<int>();
        for (int n = 0; n < 60; n++)
        {
            Cell(0).turnClickCount = 0;
            D.tempChatIndex = new List<int> { row };
            int dark = DauSys.Darkness();
            D.ClickChatChoice(0);
            Assert.InRange(Cell(0).mood, -3, 2);
            Assert.Equal(dark + 1, DauSys.Darkness());
            seen.Add(Cell(0).mood);
        }
        // Both ends of the range must turn up in sixty draws. If the six values from -3 to 2 are
        // equally likely, a given end is missed with a chance of about 0.00002.
        Assert.Contains(-3, seen);
        Assert.Contains(2, seen);
    }

    /// <summary>
    /// The numbers are favour, mood, darkness and inspiration. Zeros give no line, a mood of -4 is
    /// told as a loss of 4, and a darkness of -2 is left out. Lines are joined without a break at
    /// the end, so four zeros give an empty text.
    /// </summary>
    public static TheoryData<int, int, int, int, string> Summaries => new()
    {
        { 2, 3, 1, 1, "好感增加了2\n心情增加了3\n道德减少了1\n感悟增加了1" },
        { 0, -4, -2, 0, "心情减少了4" },
        { 0, 0, 0, 0, "" },
    };

    [Theory, MemberData(nameof(Summaries))]
    public void The_summary_names_favour_mood_either_way_and_only_gains_of_darkness_as_lost_morality_and_of_inspiration(int favor, int mood, int darkness, int inspiration, string expected)
    {
        var sc = new SelectCell { favor = favor, mood = mood, darkness = darkness, inspiration = inspiration };
        Assert.Equal(expected, DauSys.ChatResultText(sc));
    }

    [Fact]
    public void A_waiting_worry_keeps_the_menu_shut()
    {
        // Set by hand in place of a real worry; the click must then leave the whole panel hidden.
        D.isWorrying = true;
        D.ClickDauBtn(true);
        Host.AssertHidden(Root);
        D.isWorrying = false;
    }
}
