/*
 * Checks dates by clicking through the game's windows and by calling the date code on NpcSys
 * directly. xUnit builds the class anew for each test case, so the constructor sets the turn,
 * place, energy, coins and mood that later sums count from. Tests either play from the person menu
 * or jump to the closing phase through Closing, then move on with ClickUntil. Much of the state is
 * static, so changed tables and chances must be put back. A second class edits a copy of the
 * content and reads the warnings from compiling it.
 */
using Kelvar.Engine;
using Kelvar.Engine.UI;
using Kelvar.Game.Tests.Data;
using Kelvar.Game.Tests.Dialogue;

namespace Kelvar.Game.Tests.Town;

/// <summary>Dates in the running game: the invitation, the two rounds, the talk, the closing buttons and the rating.</summary>
[Collection(GameStatics.Name)]
public sealed class DateTests : IDisposable
{
    private readonly ChatFixture f = new();
    /// <summary>
    /// These paths leave out the leading "GameScene/": Shown and Label add it themselves, direct
    /// calls on f.Host must spell it out, and f.Node takes the path without it. Date and Btns end
    /// in a slash so that a child's name or number can be appended directly.
    /// </summary>
    private const string Menu = ChatFixture.Window + "/chatMenu";
    private const string Answers = ChatFixture.Box + "/menu";
    private const string Date = "UIManager/" + Roots.Date + "/panel/";
    private const string Btns = Date + "btns/";

    /// <summary>
    /// Later assertions depend on these numbers: accepting a date takes energy from 10 to 9 and
    /// patient from 3 to 2, and a perfect date lifts the mood from 50 to 70.
    /// </summary>
    public DateTests()
    {
        NpcSys.Instan.CreateData();
        DataSys.Instan.turn = 6;
        MapSys.tempPlace = Place.plaza;
        DauSys.patient = 3;
        DataSys.energy = 10;
        DauSys.Instan.mood = 50;
        // Adds the difference instead of setting a total: with 35 coins in hand it adds 165, with
        // 260 it adds -60, and both end at 200.
        DataSys.AddCoin(BillType.otherCost, 200 - DataSys.Coin(), false, false);
    }

    public void Dispose()
    {
        // The doubling chance is static and outlives the test object, so it goes back to 0 here
        // even when a test stops at a failed assertion.
        Constant.giftFavorProb = 0;
        f.Dispose();
    }

    private static NpcSys Npc => NpcSys.Instan;

    /// <summary>
    /// Sets the relation to friend and makes the person tempNpc, the partner the date code works
    /// on. A test that calls NpcSys directly has to come through here or Closing first.
    /// </summary>
    private static Person Focus(string key)
    {
        var p = NpcSys.GetNpc(key)!;
        p.relationLevel = (int)Relation.friend;
        NpcSys.tempNpc = p;
        return p;
    }

    /// <summary>
    /// A missing node counts as not shown, just like an inactive one. A wait on !Shown therefore
    /// also ends when the node is gone, and a mistyped path would satisfy it at once.
    /// </summary>
    private bool Shown(string path) => f.Game.Host.World.Find("GameScene/" + path) is { ActiveInHierarchy: true };
    private string Label(int i) => f.Host.ReadText("GameScene/" + Btns + i + "/txt");
    private bool Open(int i) => f.Node(Btns + i).GetComponent<Button>()!.Interactable;

    /// <summary>Clicks through the lines until <paramref name="done"/> holds.</summary>
    private void ClickUntil(Func<bool> done, string what, int lines = 14, double last = 4)
    {
        // One pass waits up to 5 for either the goal or a line that can be clicked, and clicks
        // just when the goal is not yet met, so that no click lands on the window being waited
        // for. A pass whose wait runs out still uses up one of the allowed lines, which bounds the
        // loop.
        for (int i = 0; i < lines && !done(); i++)
            if (f.Host.RunUntil(() => done() || f.Chat.showingChat && f.Chat.chatClickBtn!.Interactable && f.Content.Text.Length > 0, 5) && !done())
            {
                f.Click();
                f.Host.Frame();
            }
        // The goal gets a last wait after the clicks, because a window may open or close some time
        // after the final line. Callers raise "last" for slow endings.
        Assert.True(f.Host.RunUntil(done, last), what);
    }

    /// <summary>The button of the round's activity the partner likes best.</summary>
    private static int Best(Person p) =>
        Enumerable.Range(0, Npc.dateSelects!.Count).MaxBy(i => Npc.dateSelects[i].addFavor.GetValueOrDefault(p.enName));

    /// <summary>The date in its closing phase at <paramref name="mood"/>, as the talk leaves it.</summary>
    private Person Closing(string key, int mood)
    {
        // Puts the closing phase together by hand, with no rounds played. Clearing sendGift and
        // hasFlirted makes both the gift and the flirt available again, so a test may call this
        // repeatedly for a fresh date.
        var p = Focus(key);
        Npc.datePlace = NpcSys.dataCfg.datePlaces[0];
        Npc.mood = mood;
        Npc.sendGift = null;
        Npc.hasFlirted = false;
        Npc.dateState = NpcSys.DateState.confide;
        // The window is switched on directly, since nothing here opened it through the invitation.
        f.Node("UIManager/" + Roots.Date).SetActive(true);
        return p;
    }

    /// <summary>
    /// Counters are stored under the enum member's name, so renaming a StateType member changes the
    /// key read here.
    /// </summary>
    private static int Count(StateType type) => DataSys.CountDic(type.ToString());

    /// <summary>
    /// Walks one date from greeting to save. The expected atmosphere is summed up alongside the
    /// game: the starting value, the best gain of both rounds, 2 for the talk's answer, and
    /// whatever the flirt brings. That total must then reappear in the closing title and in Nina's
    /// favour.
    /// </summary>
    [Fact]
    public void A_date_from_the_person_menu_runs_both_rounds_the_talk_a_flirt_and_the_end_and_lasts_past_a_save()
    {
        var nina = Focus("nina");
        // Empties the bag of gifts so that the closing gift button has to be closed later. The
        // keys are copied first, because removing items could change the dictionary being walked.
        foreach (var id in ItemSys.Instan.GiftDic().Keys.ToList()) ItemSys.Instan.AddItem(id, -ItemSys.Num(id), false, false);
        int coins = DataSys.Coin(), favor = nina.favor;
        var sb = new SelectBtn { enName = "nina", chName = nina.chName, type = "npc", npc = (NPC)nina, data = "nina" };
        MapSys.Instan.CheckCanOpen(sb);
        ClickUntil(() => Shown(Menu), "the greeting was not followed by the person menu");
        f.Host.Click("GameScene/" + Menu + "/date");
        Assert.True(f.Host.RunUntil(() => Shown(ChatFixture.Window + "/date/content"), 2), "the date list did not open");
        f.Host.Click("GameScene/" + ChatFixture.Window + "/date/content/0");
        var lake = NpcSys.dataCfg.datePlaces[0];
        Assert.Equal("要邀请妮娜一同前往【" + ChatSys.Txt(lake.chName) + "】吗？\n花费10G", f.Host.ReadText("GameScene/UIManager/" + Roots.Sure + "/panel/txt"));
        f.Host.Click("GameScene/UIManager/" + Roots.Sure + "/panel/btn/sure");

        Assert.True(f.Host.RunUntil(() => Shown("UIManager/" + Roots.Date), 3), "the date window did not open");
        // Coins are compared with the amount noted before the greeting, so a second charge
        // anywhere on the way would show up here.
        Assert.Equal(coins - NpcSys.dataCfg.datePlaces[0].price, DataSys.Coin());
        Assert.Equal((9, 2), (DataSys.energy, DauSys.patient));
        Assert.Equal(1, nina.turnInterTime[(int)NpcSys.ChatMenu.date]);
        Assert.Contains(nina.chName, f.Host.ReadText("GameScene/" + Date + "title/txt"));

        int mood = Npc.mood;
        for (int round = 0; round < 2; round++)
        {
            ClickUntil(() => Shown(Btns), $"round {round + 1} never offered its activities");
            // The loop counter is cast to the state, which ties the two rounds to the DateState
            // values 0 and 1. Reordering that enum breaks this line.
            Assert.Equal((NpcSys.DateState)round, Npc.dateState);
            // Best and gain are read before the click, while dateSelects still holds this round's
            // offer.
            int best = Best(nina), gain = Npc.dateSelects![best].addFavor["nina"];
            Assert.True(gain > 0, $"round {round + 1} offered nothing Nina likes");
            f.Host.Click("GameScene/" + Btns + best);
            f.Node(Btns).AssertHidden("the buttons stayed during the activity");
            // The expected sum is raised inside the assertion, so "mood" carries the gain into the
            // next round and on to the check after the talk.
            Assert.Equal(mood += gain, Npc.mood);
            // The backtick in the text table is the placeholder for the partner's name.
            string liked = Func.FuncCh(26, 7).Replace("`", nina.chName);
            Assert.True(f.Host.RunUntil(() => f.Host.ReadText("GameScene/UIManager/" + Roots.TopLayer + "/bandTip/txt") == liked, 1), "the band does not say Nina liked it");
        }

        // Waits for the third answer, the one clicked next, so the menu is known to have reached
        // it.
        ClickUntil(() => Shown(Answers + "/confide#2"), "the heart-to-heart talk offered no answers");
        Assert.Equal(NpcSys.DateState.confide, Npc.dateState);
        f.Host.Click("GameScene/" + Answers + "/confide#2");
        ClickUntil(() => Shown(Btns), "the closing buttons never came after the talk");
        // The chosen answer is worth 2 roses on top of the two rounds.
        Assert.Equal(mood + 2, Npc.mood);
        Assert.Equal(Constant.FuncCh(26, 1) + Constant.FuncCh(26, 2), Label(0));
        Assert.False(Open(0), "the gift button is open with no gift in the bag");
        Assert.Equal(Constant.FuncCh(26, 3), Label(1));
        Assert.True(Open(1), $"the flirt is closed at {Npc.mood} roses");

        // The curtain has to be gone before the flirt button is clicked; the buttons can already
        // be shown while it is still up.
        Assert.True(f.Host.RunUntil(() => !Shown("UIManager/" + Roots.TopLayer + "/" + Roots.Curtain), 2), "the together time's curtain stayed");
        f.Host.Click("GameScene/" + Btns + "1");
        f.Node(Btns).AssertHidden("the buttons stayed during the flirt");
        ClickUntil(() => Shown(Btns), "the buttons never came back after the flirt");
        Assert.True(Npc.hasFlirted);
        Assert.False(Open(1), "a second flirt is open");
        f.Node(Date + "bg/per/face").AssertShown("the flirt shows no face");

        // Read after the flirt, so it includes the flirt's roses, and before the end button is
        // clicked.
        int total = Npc.mood;
        f.Host.Click("GameScene/" + Btns + "2");
        ClickUntil(() => f.Host.ReadText("GameScene/" + Date + "title/txt").Contains(Constant.dateLevelCh[2]), "the closing title did not rate the date perfect");
        string title = f.Host.ReadText("GameScene/" + Date + "title/txt");
        Assert.Contains(Constant.FuncCh(26, 13).Replace("&", total.ToString()), title);
        Assert.Contains(DataSys.ChName(NatureTip.mood) + "+20", title);
        Assert.True(f.Host.RunUntil(() => !Shown("UIManager/" + Roots.Date), 8), "the date window never closed");
        // Favour rises by exactly the atmosphere. The theory below sets a course bonus that comes
        // on top.
        Assert.Equal(favor + total, nina.favor);
        Assert.Equal(70, DauSys.Instan.mood);
        Assert.Equal((1, 1), (Count(StateType.dateCount), Count(StateType.perfectDate)));

        // Favour and both counters are spoiled after saving. Without that, a load that restored
        // nothing would still find the right values in memory.
        SaveSys.Instan.SaveGame(0);
        nina.favor = 0;
        DataSys.AddStateCount(StateType.dateCount, -1);
        DataSys.AddStateCount(StateType.perfectDate, -1);
        Assert.True(SaveSys.Instan.LoadGame(0), "the save did not load");
        f.Host.Frames(3);
        // The person is looked up again instead of read through "nina", so the check holds even if
        // loading replaces the object.
        Assert.Equal(favor + total, NpcSys.GetNpc("nina")!.favor);
        Assert.Equal((1, 1), (Count(StateType.dateCount), Count(StateType.perfectDate)));
    }

    /// <summary>
    /// The rows sit around the rating steps: 2 roses give the lowest level, 3 the middle one, and 5
    /// the top one, which also counts as perfect. For 5 roses the favour gained is 5 + 4 = 9 and
    /// the mood goes from 50 to 70.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 2, 10, 0)]
    [InlineData(3, 1, 3 + 4, 10, 0)]
    [InlineData(5, 2, 5 + 4, 20, 1)]
    public void The_atmosphere_rates_the_date_and_gives_favour_mood_and_counters(int mood, int level, int favor, int gain, int perfect)
    {
        var p = Closing("mona", mood);
        // The bonus of 4 is set in all three rows, yet the first expects a gain of 2. This pins
        // the rule that the lowest rating earns no course bonus.
        CourseSys.Instan.masterCourseAdd[(int)CourseSys.MasterCourseAddEnu.dateFavor] = 4;
        int before = p.favor;
        // Starting the chat command by itself runs the ending without the end button or any spoken
        // line.
        ChatSys.StartChat(new Chat { name = "command", content = "endDate" });
        Assert.True(f.Host.RunUntil(() => Shown(Date + "title") && f.Host.ReadText("GameScene/" + Date + "title/txt").Contains(Constant.dateLevelCh[level]), 2),
            $"atmosphere {mood} is not rated \"{Constant.dateLevelCh[level]}\"");
        Assert.True(f.Host.RunUntil(() => !Shown("UIManager/" + Roots.Date), 8), "the date window never closed");
        Assert.Equal((favor, 50 + gain), (p.favor - before, DauSys.Instan.mood));
        Assert.Equal((1, perfect), (Count(StateType.dateCount), Count(StateType.perfectDate)));
        // The ending also leaves the partner's key behind for the talk at home.
        Assert.Equal("mona", DauSys.Instan.homeDauChatCondition[(int)DauSys.HomeDauChatConditionEnu.date]);
    }

    /// <summary>
    /// At an atmosphere of 0 the closing buttons are skipped and the partner's "dateChat" plays.
    /// The date still counts: favour is unchanged, but the mood gains 10 and dateCount goes up by
    /// one.
    /// </summary>
    [Fact]
    public void A_talk_that_leaves_no_atmosphere_plays_the_partners_own_ending_instead_of_the_buttons()
    {
        var p = Closing("hac", 0);
        int before = p.favor;
        ChatSys.StartChat(new Chat { name = "command", content = "showDateDoing" });
        Assert.True(f.Host.RunUntil(() => f.Chat.showingChat && f.Content.Text.Length > 0, 6), "nothing was said after the together time");
        // The wait above ends as soon as some text is there, so the line must be let out in full
        // before it is compared.
        f.UntilWhole();
        Assert.Equal(ChatSys.Txt(p.Chats("dateChat")[0][0].content), f.Content.Text);
        Assert.True(f.Host.RunUntil(() => !Shown("UIManager/" + Roots.TopLayer + "/" + Roots.Curtain), 2), "the together time's curtain stayed");
        f.Node(Btns).AssertHidden("the closing buttons showed at no atmosphere");
        ClickUntil(() => !Shown("UIManager/" + Roots.Date), "the ending never closed the date", last: 10);
        Assert.Equal((0, 60, 1), (p.favor - before, DauSys.Instan.mood, Count(StateType.dateCount)));
    }

    /// <summary>
    /// Text 3 is the flirt and text 4 the smile that some partners get instead. Both need 5 roses:
    /// at 4 or 2 the label gains the need with "&amp;" replaced by 5 and the button is closed,
    /// while at 5 it is open.
    /// </summary>
    [Theory]
    [InlineData("nina", 4, false, 3, true)]
    [InlineData("nina", 5, true, 3, false)]
    [InlineData("42", 5, false, 4, false)]
    [InlineData("47", 2, true, 4, true)]
    public void The_closing_buttons_name_the_gift_the_flirt_or_smile_and_their_need(string key, int mood, bool gift, int flirtText, bool short_)
    {
        Closing(key, mood);
        // Clears the bag first, so that the gift parameter alone decides whether the first button
        // opens.
        foreach (var id in ItemSys.Instan.GiftDic().Keys.ToList()) ItemSys.Instan.AddItem(id, -ItemSys.Num(id), false, false);
        // Takes the first item whose type is marked as a gift. Empty table entries and types
        // outside itemTypes are skipped, as indexing with them would throw.
        if (gift) ItemSys.Instan.AddItem(NpcSys.dataCfg.items.First(i => i != null && i.type >= 0 && i.type < NpcSys.dataCfg.itemTypes.Length && NpcSys.dataCfg.itemTypes[i.type].isGift).index, 1, false, false);
        Npc.ShowDateBtn(true);
        Assert.Equal(Constant.FuncCh(26, 1) + (gift ? "" : Constant.FuncCh(26, 2)), Label(0));
        Assert.Equal(gift, Open(0));
        Assert.Equal(Constant.FuncCh(26, flirtText) + (short_ ? Constant.FuncCh(26, 5).Replace("&", "5") : ""), Label(1));
        Assert.Equal(!short_, Open(1));
        Assert.Equal(Constant.FuncCh(26, 6), Label(2));
        Assert.True(Open(2), "the end button is closed");
    }

    /// <summary>
    /// Covers both directions of a gift: a liked one raises the atmosphere by its worth and closes
    /// the gift button, and one worth -3 leaves 2 roses at 2 instead of lowering them to -1.
    /// </summary>
    [Fact]
    public void A_gift_on_the_date_adds_its_worth_to_the_atmosphere_once_and_never_takes_any_away()
    {
        var p = Closing("nina", 2);
        int honey = p.favItem[0];
        // Two are put in, so that the one left afterwards shows that a single item was used up.
        ItemSys.Instan.AddItem(honey, 2, false, false);
        Npc.ShowDateBtn(true);
        f.Host.Click("GameScene/" + Btns + "0");
        Assert.True(f.Host.RunUntil(() => Shown("UIManager/root" + UiRoot.Pick), 2), "the gift picker did not open");
        // This call is separate from the one behind the click. The two must agree for the sum to
        // hold, which a doubling chance strictly between 0 and 100 would not guarantee.
        int worth = Npc.GiftAddFavor(NpcSys.dataCfg.items[honey]);
        ItemSys.Instan.ClickBagItem(honey, true);
        Assert.Equal((2 + worth, 1), (Npc.mood, ItemSys.Num(honey)));
        Assert.Same(NpcSys.dataCfg.items[honey], Npc.sendGift);
        ClickUntil(() => Shown(Btns), "the buttons never came back after the gift");
        Assert.False(Open(0), "a second gift can be given");

        // A gift the partner dislikes leaves the roses as they are.
        Closing("nina", 2);
        var disliked = new Item { index = 22, type = 1, favor = -3 };
        Npc.ClickDateGift(disliked, true);
        Assert.Equal(2, Npc.mood);
    }

    /// <summary>
    /// Doubling is random, so the reaction and the roses match reliably just when both use the same
    /// draw. Two separate draws would sometimes pair a warm thanks with two roses, or a plain one
    /// with four.
    /// </summary>
    [Fact]
    public void A_date_gifts_worth_is_drawn_once_for_both_the_reaction_and_the_roses()
    {
        var gift = new Item { index = 22, type = 1, favor = 2 };
        int prob = Constant.giftFavorProb;
        Constant.giftFavorProb = 50; // half of the gifts count double
        try
        {
            var warm = Closing("nina", 0).Chats("gift")[2].Select(c => c.content).ToHashSet();
            var seen = new HashSet<int>();
            for (int i = 0; i < 40; i++)
            {
                // Starting again from 0 roses makes the mood after the gift equal to the drawn
                // worth, and the cleared queue holds no warm line from an earlier pass.
                Closing("nina", 0);
                ChatSys.chatQueue.Clear();
                Npc.ClickDateGift(gift, true);
                bool warmLine = ChatSys.chatQueue.SelectMany(l => l).Any(c => warm.Contains(c.content));
                // A doubled worth (4) is a warm thanks and four roses; a plain one (2), neither.
                Assert.Equal(Npc.mood == 4, warmLine);
                seen.Add(Npc.mood);
            }
            // Both outcomes must turn up, or the comparison above would have tested just one case.
            // With even odds, 40 draws miss one of them about twice in a trillion runs. Order is
            // needed because a set has no fixed order.
            Assert.Equal([2, 4], seen.Order());
        }
        finally
        {
            Constant.giftFavorProb = prob;
            ChatSys.chatQueue.Clear();
        }
    }

    /// <summary>
    /// Charm of 19, 25 and 99 brings 1, 2 and 3 roses, so the starting 5 become 6, 7 and 8. The
    /// last row's partner gets a smile, told by narration 11 instead of 10.
    /// </summary>
    [Theory]
    [InlineData("nina", 19, 1, 10)]
    [InlineData("ze", 25, 2, 10)]
    [InlineData("43", 99, 3, 11)]
    public void A_flirt_brings_roses_by_charm_once_and_a_smile_has_its_own_narration(string key, int charm, int roses, int narration)
    {
        Closing(key, 5);
        DauSys.Instan.inAttri[(int)InAttri.charm] = charm;
        // The added charm is zeroed too, so the number in the row is the whole charm.
        DauSys.Instan.addInAttri[(int)InAttri.charm] = 0;
        ChatSys.chatQueue.Clear();
        Npc.Flirt();
        Assert.Equal(5 + roses, Npc.mood);
        var lines = ChatSys.chatQueue.Last();
        Assert.Contains(lines, l => l.name == "aside" && l.content == Constant.FuncCh(26, narration));
        // The closing command of the queued talk is what brings the buttons back. The test checks
        // that it is there, then calls ShowDateBtn itself instead of playing the lines.
        Assert.Equal("showDateBtn", lines[^1].content);
        Npc.ShowDateBtn(true);
        Assert.False(Open(1), "the flirt is open after flirting");
        f.Node(Date + "mood/num").AssertShown("a gain shows no \"+n\"");
        Assert.Equal("+" + roses, f.Host.ReadText("GameScene/" + Date + "mood/num"));
        // The extra 0.2 carries the clock past the moment the number is due to vanish.
        f.Host.Advance(NpcSys.MoodNumTime + 0.2);
        f.Node(Date + "mood/num").AssertHidden("the \"+n\" stayed");
    }

    [Fact]
    public void The_roses_light_up_to_the_atmosphere_and_all_turn_gold_at_five()
    {
        Closing("mona", 0);
        Npc.AddMood(3);
        // Looks the picture up on each call, so the same helper sees the change after the second
        // AddMood. A missing sprite gives an empty name and fails the comparison instead of
        // throwing.
        string Rose(int i) => f.Node(Date + "mood/rose/" + i).GetComponent<Image>()!.Sprite?.Name ?? "";
        Assert.Equal(new[] { "rose1", "rose1", "rose1", "rose0", "rose0" }, Enumerable.Range(0, 5).Select(i => Path.GetFileNameWithoutExtension(Rose(i))));
        Npc.AddMood(2);
        Assert.All(Enumerable.Range(0, 5), i => Assert.EndsWith("rose2", Path.GetFileNameWithoutExtension(Rose(i))));
    }

    /// <summary>
    /// With doubling certain, -3 stays -3 and does not become -6. The item listed in favItem is
    /// worth 8 although its own favour is 1, where doubling alone would give 2.
    /// </summary>
    [Fact]
    public void A_gift_the_partner_dislikes_stays_negative_when_doubling_is_certain()
    {
        var p = Focus("craig");
        p.favItem = new List<int> { 21 };
        Constant.giftFavorProb = 100;
        var item = new Item { index = 22, type = 1, favor = -3 };
        Assert.Equal(-3, Npc.GiftAddFavor(item));
        Assert.Equal(8, Npc.GiftAddFavor(new Item { index = 21, type = 1, favor = 1 }));
    }

    /// <summary>
    /// Both activities are worth 0 to Nina, so no redraw can succeed. RandomDateSelect has to give
    /// up, log a line and still offer the two it has, or this test would hang.
    /// </summary>
    [Fact]
    public void A_place_whose_activities_suit_nobody_stops_redrawing_and_hides_the_spare_button()
    {
        Focus("nina");
        var saved = NpcSys.dateSelectsByPlace[0];
        try
        {
            // Builds new DateSelect objects, so zeroing the favour does not touch the shipped
            // ones. The table is static, and the finally block puts the old list back for later
            // tests.
            NpcSys.dateSelectsByPlace[0] = saved.Take(2).Select(s => new DateSelect { index = s.index, place = 0, chName = s.chName, addFavor = new() { ["nina"] = 0 } }).ToList();
            Npc.datePlace = NpcSys.dataCfg.datePlaces[0];
            f.Node(Btns).SetActive(true);
            Npc.RandomDateSelect();
            Assert.Equal(2, Npc.dateSelects!.Count);
            Assert.Contains(f.Game.Lines.Lines, l => l.Message.Contains("no activity of date place 0 suits \"nina\""));
            f.Node(Btns + "2").AssertHidden("a button without an activity shows");
            f.Node(Btns + "1").AssertShown("the second activity has no button");
        }
        finally
        {
            NpcSys.dateSelectsByPlace[0] = saved;
        }
    }

    [Fact]
    public void Every_round_of_the_shipped_places_offers_something_each_datable_person_likes()
    {
        foreach (var place in NpcSys.dataCfg.datePlaces)
        {
            Npc.datePlace = place;
            // Takes the people from the place's own activities, so a person added to the data is
            // covered without a change here.
            foreach (var key in NpcSys.dateSelectsByPlace[place.index].SelectMany(s => s.addFavor.Keys).Distinct())
            {
                Focus(key);
                // The offer is drawn at random, so a single draw could succeed by luck; ten per
                // person and place make a bad table likelier to show.
                for (int draw = 0; draw < 10; draw++)
                {
                    Npc.RandomDateSelect();
                    Assert.Equal(Constant.dateBtnCount, Npc.dateSelects!.Select(s => s.index).Distinct().Count());
                    // The indexer throws when an activity has no entry for the person, so
                    // activities examined here must name this partner even where the favour is 0.
                    Assert.True(Npc.dateSelects!.Any(s => s.addFavor[key] > 0), $"place {place.index} offered {key} nothing liked");
                }
            }
        }
        // The give-up message of the test above must not occur for shipped data.
        Assert.DoesNotContain(f.Game.Lines.Lines, l => l.Message.Contains("suits"));
    }
}

/// <summary>What the data tool says of the date activities.</summary>
public sealed class DateActivityCheckTests : IDisposable
{
    private readonly TempDir dir = new();

    /// <summary>
    /// Deletes the folder on which the edited content copy was built.
    /// </summary>
    public void Dispose() => dir.Dispose();

    [Fact]
    public void A_place_with_too_few_activities_or_none_liked_by_all_is_reported()
    {
        var content = new ContentCopy(dir);
        content.Edit(DataFileNames.World, "dateActivities", rows =>
        {
            // Place 1 loses the activity everyone likes, place 2 is left with two.
            rows.RemoveAll(r => r[2] is "world.dateAct.9" or "world.dateAct.6" or "world.dateAct.12");
            // Row 0 is the header. The removed rows leave gaps in the index column, so the rest
            // are numbered from 1 again; otherwise the numbering itself could be what gets
            // reported.
            for (int i = 1; i < rows.Count; i++) rows[i][0] = i.ToString();
        });
        var result = content.Compile();
        // Too few activities is a warning and must not stop the content from compiling.
        Assert.Empty(result.Diagnostics.Errors);
        var warnings = result.Diagnostics.Warnings.Select(w => w.ToString()).ToList();
        Assert.Contains(warnings, w => w.Contains("no activity of date place 1 is liked by every person"));
        Assert.Contains(warnings, w => w.Contains("date place 2 has 2 activities; a round offers 3"));
        // Guards against false reports: the untouched place 0 gets no warning, and place 2 is
        // warned about its count but not about its likes.
        Assert.DoesNotContain(warnings, w => w.Contains("date place 0") || w.Contains("no activity of date place 2"));
    }
}
