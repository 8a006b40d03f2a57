/*
 * Checks what people say and what it changes: favour, patience, monthly counters, fame and menu
 * entries. Most tests give a person lines through the fixture, call a method of NpcSys or Person,
 * and read the queued chats with fx.Said, which also empties the queue. Commands such as "endChat"
 * or "showPerChatMenu" travel in the same queue as spoken lines, so their position shows what
 * happens after the talk. The queue, the person in focus, the touched button and the current place
 * are static, so a test sets those it relies on.
 */
using Kelvar.Engine;

namespace Kelvar.Game.Tests.Town;

/// <summary>The month's talk, advice, gifts, the talk on touching a person, the person menu's entries and the comments after an activity.</summary>
[Collection(GameStatics.Name)]
public sealed class PeopleTalkTests : IDisposable
{
    private readonly PeopleFixture fx = new();

    /// <summary>
    /// The queue is static and may hold lines from earlier work, so it is emptied before and after
    /// a test. Otherwise said[0] could be a foreign line.
    /// </summary>
    public PeopleTalkTests() => ChatSys.chatQueue.Clear();

    public void Dispose()
    {
        ChatSys.chatQueue.Clear();
        fx.Dispose();
    }

    /// <summary>
    /// EndConsult, GiftAddFavor and SendGift take no person argument; they act on NpcSys.tempNpc,
    /// which must be set first.
    /// </summary>
    private Person Focus(string key)
    {
        NpcSys.tempNpc = fx.Per(key);
        return NpcSys.tempNpc;
    }

    /// <summary>
    /// A second list is the best friend's variant. Level 3 hears "b" only if that list exists and
    /// falls back to "a" otherwise, while level 2 hears "a" even when both exist.
    /// </summary>
    [Theory]
    [InlineData("one list, best friend", 3, new[] { "a" }, "a")]
    [InlineData("two lists, best friend", 3, new[] { "a", "b" }, "b")]
    [InlineData("two lists, friend", 2, new[] { "a", "b" }, "a")]
    public void The_months_talk_takes_the_best_friends_variant_when_there_is_one(string why, int level, string[] lists, string heard)
    {
        fx.Turn(7);
        var p = fx.Per("nina");
        p.relationLevel = level;
        fx.Says(p, "talk7", lists);
        p.Chat();
        var said = fx.Said();
        Assert.True(said[0].content == heard, why);
        Assert.Equal("endChat", said[^1].content);
        Assert.Equal(1, p.turnInterTime[(int)NpcSys.ChatMenu.chat]);
    }

    [Fact]
    public void A_month_without_a_talk_plays_the_latest_earlier_one_and_none_at_all_uses_nothing()
    {
        fx.Turn(9);
        var p = fx.Per("mona");
        fx.Says(p, "talk6", "six");
        p.Chat();
        Assert.Equal("six", fx.Said()[0].content);
        // The fallback from month 9 to month 6 is logged with the key that was wanted and the
        // month that was used.
        Assert.Contains(fx.Lines.Lines, l => l.Message.Contains("\"talk9\"") && l.Message.Contains("month 6"));

        var quiet = fx.Per("hac");
        quiet.Chat();
        Assert.Empty(fx.Said());
        // With nothing to play, the month's talk is not used up, so the counter stays at 0.
        Assert.Equal(0, quiet.turnInterTime[(int)NpcSys.ChatMenu.chat]);
    }

    [Fact]
    public void Advice_follows_the_persons_only_nature()
    {
        var p = fx.Per("ze");
        // Only index 2 has any weight, so the third list, "e", must be chosen. The same index goes
        // into the voice field of the endConsult command, which tells the later step which nature
        // to grow.
        p.natures = new[] { 0, 0, 50, 0 };
        fx.Says(p, "ask", "f", "w", "e", "i");
        DauSys.patient = 30;
        // The nature is drawn by chance, so one round would prove little. The monthly counters are
        // replaced in each round to keep advice available, and twenty rounds at one patience each
        // bring 30 down to 10.
        for (int i = 0; i < 20; i++)
        {
            p.turnInterTime = new int[6];
            p.Consult();
            var said = fx.Said();
            Assert.Equal(("e", "endConsult", "2"), (said[0].content, said[1].content, said[1].voice));
        }
        Assert.Equal(10, DauSys.patient);
    }

    [Fact]
    public void Advice_grows_the_nature_and_insight_and_tells_both()
    {
        var p = Focus("ze");
        int before = DauSys.Instan.nature[2], insight = DauSys.Instan.inspiration;
        fx.Npc.EndConsult(2);
        // The growth is drawn from the ConsultGrowth values, so the test accepts any of them
        // instead of one fixed number.
        Assert.Contains(DauSys.Instan.nature[2] - before, NpcSys.ConsultGrowth);
        Assert.Equal(insight + 3, DauSys.Instan.inspiration);
        Assert.Equal(2, p.favor);
        var aside = Assert.Single(fx.Said());
        Assert.StartsWith(fx.Cfg.natureCh[2] + "+", aside.content);
    }

    /// <summary>
    /// A favourite is worth at least 4 but keeps a higher value of its own, as the 6 shows. A lost
    /// item gives 5 and a favourite kind 3, although both items have a favour of 0 themselves.
    /// Otherwise the item's own favour counts, negative ones included.
    /// </summary>
    [Theory]
    [InlineData("a lost item", 7, 0, 5)]
    [InlineData("a favourite", 1, 1, 4)]
    [InlineData("a favourite worth more", 1, 6, 6)]
    [InlineData("a favourite kind", 9, 0, 3)]
    [InlineData("a disliked thing", 1, -3, -3)]
    [InlineData("a plain thing", 1, 2, 2)]
    public void A_gift_is_worth_what_the_person_makes_of_it(string why, int type, int favor, int worth)
    {
        var p = Focus("craig");
        p.favItem = new List<int> { 21 };
        p.favItemType = new List<int> { 9 };
        // Only the two favourite cases use item 21, which is in favItem. The kind case has to
        // match through type 9 alone, so it uses 22.
        var item = fx.Item(why == "a favourite" || why == "a favourite worth more" ? 21 : 22, type, favor);
        Assert.True(fx.Npc.GiftAddFavor(item) == worth, why);
    }

    [Fact]
    public void A_favourite_given_twice_is_marked_once_and_a_disliked_gift_gets_the_disliked_line()
    {
        var p = Focus("benson");
        p.favItem = new List<int> { 30, 31 };
        // The gift lists run from disliked through plain to favourite, so the person's reaction
        // picks the index.
        fx.Says(p, "gift", "no", "ok", "yes");
        fx.Item(31, 1, 2);
        fx.Item(32, 1, -4);
        Assert.True(fx.Npc.SendGift(31, false));
        Assert.True(fx.Npc.SendGift(31, false));
        // The marks follow the positions in favItem: 31 is the second favourite, so index 1 is
        // set. Giving it again still pays, 4 + 4 = 8.
        Assert.Equal(new[] { false, true }, p.haveSentFavItems[..2]);
        Assert.Equal(8, p.favor);
        Assert.Equal("yes", fx.Said()[0].content);

        Assert.True(fx.Npc.SendGift(32, false));
        // The disliked gift takes its 4 off again, 8 - 4 = 4, yet it is accepted and counted as
        // the third gift.
        Assert.Equal(4, p.favor);
        Assert.Equal("no", fx.Said()[0].content);
        Assert.Equal(3, DataSys.Instan.countDic[StateType.giftCount]);
    }

    [Fact]
    public void Someone_elses_lost_item_makes_lon_name_the_owner_and_is_kept()
    {
        var lon = Focus("lon");
        fx.Says(lon, "lostItem", "<0> lost it", "mine");
        // The item's data field holds the owner's key. As lon is not the owner, the first list is
        // played with <0> replaced by the owner's name, and SendGift returns false so that the
        // item is kept.
        fx.Item(40, 7, 0, data: "hac");
        Assert.False(fx.Npc.SendGift(40, false));
        Assert.Equal(fx.Per("hac").chName + " lost it", fx.Said()[0].content);
        Assert.Equal(0, lon.favor);
        Assert.False(DataSys.Instan.countDic.TryGetValue(StateType.giftCount, out int n) && n > 0, "the refused item was counted");
    }

    [Fact]
    public void The_owners_own_lost_item_brings_fame_and_its_favour()
    {
        var hac = Focus("hac");
        // For the owner the second list is the one played, the reverse of the case where somebody
        // else is offered the item.
        fx.Says(hac, "lostItem", "not mine", "mine");
        fx.Item(40, 7, 0, data: "hac");
        int fame = DauSys.Instan.fame;
        Assert.True(fx.Npc.SendGift(40, false));
        Assert.Equal("mine", fx.Said()[0].content);
        Assert.Equal(fame + NpcSys.LostItemFame, DauSys.Instan.fame);
        Assert.Equal(NpcSys.LostItemFavor, hac.favor);
    }

    [Fact]
    public void A_gift_on_a_date_leaves_the_favour_and_the_months_gift()
    {
        var p = Focus("mona");
        var item = fx.Item(50, 1, 3);
        // The second argument marks a gift given on a date. The item is remembered in sendGift and
        // the date button is brought up, while favour and the month's gift counter wait untouched.
        Assert.True(fx.Npc.SendGift(50, true));
        Assert.Equal(0, p.favor);
        Assert.Equal(0, p.turnInterTime[(int)NpcSys.ChatMenu.gift]);
        Assert.Same(item, fx.Npc.sendGift);
        Assert.Contains(fx.Said(), l => l.content == "showDateBtn");
    }

    [Fact]
    public void A_met_persons_second_greeting_is_silent_and_only_after_childhood_opens_the_menu()
    {
        var p = fx.Per("gwn");
        fx.Npc.metPersons.Add("gwn");
        fx.Turn(3);
        fx.Says(p, "chat3", "hello");
        // The button object is kept across the clicks because it counts them in turnClickCount,
        // which is what makes the second greeting silent.
        var sb = new SelectBtn { enName = "gwn", chName = "gwn", type = "npc", npc = (NPC)p };
        fx.Npc.ClickSceneNpc(sb, false);
        var first = fx.Said();
        Assert.Equal("7", first[0].voice);
        Assert.DoesNotContain(first, l => l.content == "showPerChatMenu");
        fx.Npc.ClickSceneNpc(sb, false);
        Assert.Equal("", fx.Said()[0].voice);
        Assert.Equal(2, sb.turnClickCount);

        // Turn 6 is enough to open the menu, even though the button has already been clicked
        // twice. The command comes last so that the greeting is heard first.
        fx.Turn(6);
        fx.Says(p, "chat6", "again");
        fx.Npc.ClickSceneNpc(sb, false);
        Assert.Equal("showPerChatMenu", fx.Said()[^1].content);
    }

    [Fact]
    public void A_first_meeting_plays_the_first_talk_and_meets_the_person()
    {
        var p = fx.Per("ken");
        fx.Says(p, "firstChat", "first");
        fx.Npc.ClickSceneNpc("ken", false);
        var said = fx.Said();
        // The meeting itself is a command at the end of the talk, so the person counts as met only
        // once the talk has been played through.
        Assert.Equal(("first", "addMetNpc"), (said[0].content, said[^1].content));
    }

    [Fact]
    public void The_state_talk_fades_with_each_touch_of_the_month()
    {
        var p = fx.Per("craig");
        p.relationLevel = 2;
        p.dauStateChatData = new string[14];
        // Only state 1 has data, so any line other than "s1" would come from a state that does not
        // apply.
        p.dauStateChatData[1] = "1";
        fx.Says(p, "stateTalk", Enumerable.Range(0, 14).Select(i => "s" + i).ToArray());
        DataSys.energy = 0;
        MapSys.tempBtn = new SelectBtn { enName = "craig", turnClickCount = 5 };
        // Five touches must silence the talk completely, hence thirty tries without one line. With
        // no touches the talk is still left to chance, so sixty draws are collected and the nulls
        // dropped.
        for (int i = 0; i < 30; i++) Assert.Null(fx.Npc.SpecialTalk(p));
        MapSys.tempBtn.turnClickCount = 0;
        var heard = Enumerable.Range(0, 60).Select(_ => fx.Npc.SpecialTalk(p)?.content).Where(c => c != null).ToHashSet();
        Assert.Equal(new HashSet<string?> { "s1" }, heard);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(13)]
    public void State_talk_three_and_thirteen_never_fit_by_the_daughters_state(int index)
    {
        // The condition text "1" is the one that lets state 1 speak above, so the -1 is due to the
        // index and not to the data.
        Assert.Equal(-1, NpcSys.StateLine(index, "1"));
    }

    [Fact]
    public void Without_patience_advice_challenge_and_date_close_and_chat_and_leave_stay_open()
    {
        var p = fx.Per("benson");
        p.relationLevel = 3;
        // Zero patience closes only the entries that cost some. Gift is closed for a different
        // reason, having nothing to give, and its label says so.
        DauSys.patient = 0;
        var (names, labels, open) = NpcSys.PerMenuEntries(p);
        var byName = names.Zip(open).ToDictionary(e => e.First, e => e.Second);
        Assert.True(byName["chat"] && byName["leave"] && byName["teammate"]);
        Assert.False(byName["consult"] || byName["challenge"] || byName["date"] || byName["gift"]);
        Assert.Contains(Constant.FuncCh(16, 1), labels[names.IndexOf("gift")]);
    }

    [Fact]
    public void An_acquaintance_without_the_date_talent_cannot_be_dated_until_a_friend()
    {
        var p = fx.Per("4");
        p.relationLevel = 1;
        // Patience is available here, so the closed date entry can only come from the relation.
        // The label names the level that is needed, and the teammate entry is left out entirely
        // instead of being shown closed.
        DauSys.patient = 3;
        var (names, labels, open) = NpcSys.PerMenuEntries(p);
        int date = names.IndexOf("date");
        Assert.False(open[date]);
        Assert.Contains(Constant.relationshipCh[2], labels[date]);
        Assert.DoesNotContain("teammate", names);
    }

    /// <summary>
    /// Builds plaza/panel/btn with one child per person, named by key, and makes the plaza the
    /// current place. Both the scene table and the current place must be set, since comments come
    /// from people present in the scene.
    /// </summary>
    private Node Scene(params string[] people)
    {
        var scene = new Node("plaza");
        var btn = new Node("btn");
        btn.SetParent(new Node("panel") { }.Also(p => p.SetParent(scene)));
        foreach (var key in people) new Node(key).SetParent(btn);
        UiSys.Instan.sceneTrans = new Node[13];
        UiSys.Instan.sceneTrans[(int)Place.plaza] = scene;
        MapSys.tempPlace = Place.plaza;
        return scene;
    }

    [Fact]
    public void Comments_are_tried_at_seventy_forty_and_ten_percent_then_no_more()
    {
        fx.Cfg.btnEndChatData["fishing"] = new[] { "hac", "0", "1" };
        var hac = fx.Per("hac");
        fx.Says(hac, "btnTalk", "nice catch");
        Scene("hac");
        Assert.False(fx.Npc.AfterDoingSth(NpcSys.dauFinishSth.fishing), "a stranger commented");
        // An attempt that fails because hac is a stranger does not use up one of the three tries.
        Assert.Equal(0, fx.Npc.turnBtnChat[(int)NpcSys.dauFinishSth.fishing]);

        hac.favor = 12;
        // Setting the favour does not change the relation by itself; CheckFavorLevel must run to
        // raise the level from 12 points.
        hac.CheckFavorLevel(true);
        // The counter counts tries and not successes, so five calls end at 3 whatever the draws
        // give. Favour may rise from 12 to 13 at most, however many comments were made.
        for (int i = 0; i < 5; i++) fx.Npc.AfterDoingSth(NpcSys.dauFinishSth.fishing);
        Assert.Equal(3, fx.Npc.turnBtnChat[(int)NpcSys.dauFinishSth.fishing]);
        Assert.True(hac.favor <= 13, "the comment's favour came more than once");
        fx.Npc.TransTurn(7);
        Assert.Equal(0, fx.Npc.turnBtnChat[(int)NpcSys.dauFinishSth.fishing]);
    }

    [Fact]
    public void An_activity_without_comments_says_so_once_and_a_name_that_is_no_activity_is_refused()
    {
        Scene("hac");
        fx.Per("hac").relationLevel = 2;
        Assert.False(fx.Npc.AfterDoingSth(NpcSys.dauFinishSth.harvest));
        Assert.False(fx.Npc.AfterDoingSth(NpcSys.dauFinishSth.harvest));
        // Two calls but a single log line: a missing row is reported once per activity.
        Assert.Single(fx.Lines.Lines, l => l.Message.Contains("\"harvest\" has no row"));
        Assert.False(fx.Npc.AfterDoingSth("spring3"));
        Assert.Empty(fx.Said());
    }
}

internal static class NodeSetup
{
    /// <summary>
    /// Runs an action on a node and hands the node back, so that it can be given a parent inside an
    /// expression.
    /// </summary>
    public static Node Also(this Node node, Action<Node> act)
    {
        act(node);
        return node;
    }
}
