/*
 * Checks what a new month does to the people around the daughter, by editing their shared Person
 * records and calling NpcSys directly. TurnNPCData handles growth, carried items, scores and fame.
 * CallTurnEveNpc picks the friend who invites and leaves the result in the static tempNpc and in
 * favorEve, which EveNpcChoice then works on, with 0 to accept and 1 to refuse.
 * CheckVillagerEvents starts the villagers' events on its own path. Several rules depend on the
 * month, so the tests set the turn before they call, and the last test walks the whole invitation
 * through the room's UI.
 */
using Kelvar.Tests.Shared;

namespace Kelvar.Game.Tests.Daughter;

/// <summary>The people's month beside the daughter's: their growth, their fame for her, the friends' invitations and the villagers' events.</summary>
[Collection(GameStatics.Name)]
public sealed class PeopleMonthTests : IDisposable
{
    private readonly HomeFixture f = new();

    public void Dispose()
    {
        // tempNpc is static and outlives the fixture, so it is cleared here; otherwise a friend
        // picked in one test would still be set in the next.
        NpcSys.tempNpc = null;
        f.Dispose();
    }

    /// <summary>
    /// The ! only quiets the compiler: an unknown key still gives null and fails at its first use.
    /// </summary>
    private static Person P(string key) => NpcSys.FindNpc(key)!;

    // ---- growth ---------------------------------------------------------------------------

    [Fact]
    public void A_town_person_with_rising_rate_0_gains_nothing_but_eloquence_and_the_months_topics()
    {
        var p = P("0");
        p.risingRate = 0;
        p.inAttri = new[] { 10, 60, 10 };
        p.addInAttri = new int[3];
        // Copies, because growth written into the same arrays would otherwise be compared with
        // itself and go unnoticed.
        var natures = (int[])p.natures.Clone();
        var inAttri = (int[])p.inAttri.Clone();
        (int fame, int lover, int eloquence) = (p.fame, p.lover, p.eloquence);
        NpcSys.Instan.TurnNPCData(7);
        Assert.Equal(natures, p.natures);
        Assert.Equal(inAttri, p.inAttri);
        Assert.Equal((fame, lover), (p.fame, p.lover));
        // The rise is bounded by the middle inner attribute set above, 60 / 30 = 2 points at most.
        Assert.InRange(p.eloquence, eloquence, eloquence + 60 / 30);
        Assert.Equal(3, p.turnDebateTopic!.Distinct().Count());
        Assert.All(p.turnDebateTopic!, m => Assert.InRange(m, 0, Constant.majorNum - 1));
    }

    [Fact]
    public void Carried_items_are_refilled_to_three_from_the_pool_and_an_empty_pool_gives_none()
    {
        var nina = P("nina");
        // A pool of two for three places: an item may be carried twice, so refilling must not
        // insist on different ones.
        nina.randomItems = new[] { 5, 6 };
        nina.items.Clear();
        var plain = P("1");
        plain.randomItems = Array.Empty<int>();
        plain.items.Clear();
        NpcSys.Instan.TurnNPCData(7);
        Assert.Equal(3, nina.items.Count);
        Assert.All(nina.items, i => Assert.Contains(i, nina.randomItems));
        Assert.Empty(plain.items);
    }

    [Fact]
    public void Scores_never_fall_below_the_basic_score_and_her_own_record_does_not_grow()
    {
        var ken = P("ken");
        var pupil = P("2");
        // Zeroed to put the scores at or under their floor, so one month has to lift them to
        // basicScore at least.
        ken.majorScore = new int[Constant.majorNum];
        pupil.majorScore = new int[Constant.majorNum];
        var dau = P("dau");
        var dauNatures = (int[])dau.natures.Clone();
        NpcSys.Instan.TurnNPCData(7);
        for (int m = 0; m < Constant.majorNum; m++)
        {
            Assert.True(ken.majorScore[m] >= ken.basicScore[m], $"Ken's score {m} is under its floor");
            Assert.True(pupil.majorScore[m] >= pupil.basicScore[m], $"the pupil's score {m} is under its floor");
        }
        Assert.Equal(dauNatures, dau.natures);
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(7, true)]
    public void Acquaintances_bring_her_fame_monthly_from_the_first_school_year_on(int turn, bool fame)
    {
        // Silences everyone in both the list and the dictionary, so that the fame measured below
        // comes from person 24 alone.
        foreach (var p in NpcSys.dataCfg.people) p.turnAddFame = Array.Empty<int>();
        foreach (var p in NpcSys.dataCfg.npcDic.Values) p.turnAddFame = Array.Empty<int>();
        var hugo = P("24");
        // Indexed by relation level: level 2 gives 9, the amount expected on turn 7, while turn 3
        // adds nothing.
        hugo.turnAddFame = new[] { 0, 4, 9, 15 };
        hugo.relationLevel = 2;
        DataSys.Instan.SetTurn(turn);
        int before = DauSys.Fame();
        NpcSys.Instan.TurnNPCData(turn);
        Assert.Equal(before + (fame ? 9 : 0), DauSys.Fame());
    }

    // ---- invitations ----------------------------------------------------------------------

    /// <summary>Makes the person a met friend at a relation with three events that need nothing, the daughter strong.</summary>
    private static Person Friend(string key, int relation = 3, int favor = 50)
    {
        var p = P(key);
        // Replaces the person's own events. An empty natures list asks nothing of the daughter, so
        // only turn, relation, favour and stage decide in the tests that leave it so.
        p.events = Enumerable.Range(0, 3).Select(i => new Person.FavorEvent
        {
            index = i, chName = key, natures = new List<int[]>(), helloSpine = key, happenPlace = -1,
        }).ToList();
        p.relationLevel = relation;
        p.favor = favor;
        // The stage is the index of the next event, so 0 offers the first of the three.
        p.eveStage = 0;
        p.refuseInvitation = false;
        if (!NpcSys.Instan.metPersons.Contains(key)) NpcSys.Instan.metPersons.Add(key);
        return p;
    }

    /// <summary>
    /// Mona is met first, yet nina is picked when both stand at 50, so a tie does not go to whoever
    /// was met first. One more point of favour, 51 against 50, is enough to turn the choice.
    /// </summary>
    [Fact]
    public void Nobody_invites_before_turn_7_and_equal_favour_keeps_the_candidates_order()
    {
        NpcSys.Instan.metPersons.Clear();
        Friend("mona");
        Friend("nina");
        DataSys.Instan.SetTurn(6);
        NpcSys.Instan.CallTurnEveNpc(6);
        Assert.Null(NpcSys.Instan.favorEve);

        DataSys.Instan.SetTurn(7);
        NpcSys.Instan.CallTurnEveNpc(7);
        Assert.Equal("nina", NpcSys.tempNpc!.enName);
        P("mona").favor = 51;
        NpcSys.Instan.CallTurnEveNpc(7);
        Assert.Equal("mona", NpcSys.tempNpc!.enName);
    }

    [Fact]
    public void A_friend_is_not_invited_to_the_last_event_which_needs_a_closer_relation_and_the_last_year()
    {
        NpcSys.Instan.metPersons.Clear();
        var nina = Friend("nina", relation: 2);
        // Stage 2 is the last of three events. Each of the two refusals below lacks a single
        // condition: first the relation is 2 in turn 31, then the relation is 3 but the turn is
        // 20. With both met the event is offered.
        nina.eveStage = 2;
        DataSys.Instan.SetTurn(31);
        NpcSys.Instan.CallTurnEveNpc(31);
        Assert.Null(NpcSys.Instan.favorEve);
        nina.relationLevel = 3;
        DataSys.Instan.SetTurn(20);
        NpcSys.Instan.CallTurnEveNpc(20);
        Assert.Null(NpcSys.Instan.favorEve);
        DataSys.Instan.SetTurn(31);
        NpcSys.Instan.CallTurnEveNpc(31);
        Assert.Same(nina.events![2], NpcSys.Instan.favorEve);
    }

    [Fact]
    public void An_upset_daughter_meets_an_events_needs_with_her_natures_doubled_back()
    {
        var levels = DauSys.dataCfg.levelExp;
        int level = Func.ReturnLevel(120, levels);
        // Guards the test itself: were 60 and 120 on one level, the halved value would meet the
        // need as well and prove nothing.
        Assert.True(Func.ReturnLevel(60, levels) < level, "the level table puts 60 and 120 at one level");
        NpcSys.Instan.metPersons.Clear();
        var nina = Friend("nina");
        // The pair is the nature's index and the level it must reach.
        nina.events![0].natures = new List<int[]> { new[] { 0, level } };
        DataSys.Instan.SetTurn(7);

        // An odd value, to show the rounding: 121 is halved to 60, and doubling gives back 120.
        DauSys.Instan.nature = new[] { 121, 20, 20, 20 };
        DauSys.AddMood(-100);
        Assert.True(DauSys.upset);
        Assert.Equal(60, DauSys.NatureNum(0));
        Assert.Equal(120, DauSys.FullNatureNum(0));
        NpcSys.Instan.CallTurnEveNpc(7);
        Assert.NotNull(NpcSys.Instan.favorEve);

        // Her mood back, the value is doubled: the unit the halving cut off stays lost.
        DauSys.AddMood(100);
        Assert.Equal(120, DauSys.NatureNum(0));
        // The same 60 that passed while she was upset now fails, because in a normal mood it
        // counts as it stands. The call also clears the invitation found before.
        DauSys.Instan.nature[0] = 60;
        NpcSys.Instan.CallTurnEveNpc(7);
        Assert.Null(NpcSys.Instan.favorEve);
    }

    [Fact]
    public void A_refusal_is_final_for_that_friend_while_the_others_still_invite()
    {
        NpcSys.Instan.metPersons.Clear();
        var nina = Friend("nina", favor: 90);
        Friend("mona", favor: 10);
        DataSys.Instan.SetTurn(8);
        NpcSys.Instan.CallTurnEveNpc(8);
        Assert.Same(nina, NpcSys.tempNpc);
        // Empties the chats so that the lines checked below can only come from the answer.
        f.ClearChats();
        NpcSys.Instan.EveNpcChoice(1);
        Assert.True(nina.refuseInvitation);
        Assert.Null(NpcSys.Instan.favorEve);
        // The refused event is not used up; it is the refuseInvitation flag that keeps nina out,
        // and mona comes next despite her favour of 10 against 90.
        Assert.Equal(0, nina.eveStage);
        Assert.Contains(f.Conversations().SelectMany(l => l), l => l.name == "hideCurtain");

        NpcSys.Instan.CallTurnEveNpc(9);
        Assert.Equal("mona", NpcSys.tempNpc!.enName);
    }

    [Fact]
    public void Accepting_moves_the_friend_on_and_the_last_event_leaves_the_curtain_to_its_script()
    {
        NpcSys.Instan.metPersons.Clear();
        var nina = Friend("nina");
        DataSys.Instan.SetTurn(8);
        NpcSys.Instan.CallTurnEveNpc(8);
        f.ClearChats();
        NpcSys.Instan.EveNpcChoice(0);
        // The stage moves on at the answer itself, while the event is still only a queued command
        // line.
        Assert.Equal(1, nina.eveStage);
        var lines = f.Conversations().SelectMany(l => l).ToList();
        Assert.Contains(lines, l => l.name == "command" && l.content == "startNpcEve");
        Assert.Contains(lines, l => l.name == "hideCurtain");

        // Jumps to the last event, which also needs the late turn set below and the relation of 3
        // that Friend gives by default.
        nina.eveStage = 2;
        DataSys.Instan.SetTurn(31);
        NpcSys.Instan.CallTurnEveNpc(31);
        f.ClearChats();
        NpcSys.Instan.EveNpcChoice(0);
        lines = f.Conversations().SelectMany(l => l).ToList();
        Assert.Contains(lines, l => l.name == "command" && l.content == "startNpcEve");
        // A curtain line queued here as well would come on top of the event's own handling of it.
        Assert.DoesNotContain(lines, l => l.name == "hideCurtain");
    }

    [Fact]
    public void The_lesson_pages_start_at_most_one_villager_event_a_call_and_none_in_the_first_half_year()
    {
        NpcSys.Instan.metPersons.Clear();
        foreach (var key in new[] { "38", "39" })
        {
            var p = P(key);
            p.relationLevel = 2;
            p.eveStage = 0;
            NpcSys.Instan.metPersons.Add(key);
        }
        // Puts 39 ahead of 38 in favour, which fixes the order of the events counted below.
        P("39").favor = 20;
        DataSys.Instan.SetTurn(3);
        Assert.False(NpcSys.Instan.CheckVillagerEvents());
        DataSys.Instan.SetTurn(9);
        Assert.True(NpcSys.Instan.CheckVillagerEvents());
        Assert.Equal((0, 1), (P("38").eveStage, P("39").eveStage));
        // A friend has two events, the one with more favour goes first; the third waits for a closer friend.
        Assert.True(NpcSys.Instan.CheckVillagerEvents());
        Assert.Equal((0, 2), (P("38").eveStage, P("39").eveStage));
        // With 39 at its limit of two, these two calls serve 38. The fifth call of the month finds
        // nobody left, so it returns false and both stages stay at 2.
        Assert.True(NpcSys.Instan.CheckVillagerEvents());
        Assert.True(NpcSys.Instan.CheckVillagerEvents());
        Assert.False(NpcSys.Instan.CheckVillagerEvents());
        Assert.Equal((2, 2), (P("38").eveStage, P("39").eveStage));
    }

    [Fact]
    public void A_friend_whose_next_invitation_has_no_script_does_not_invite()
    {
        NpcSys.Instan.metPersons.Clear();
        var mona = Friend("mona");
        DataSys.Instan.SetTurn(8);
        NpcSys.Instan.CallTurnEveNpc(8);
        Assert.Same(mona, NpcSys.tempNpc);
        // The script key ends in the stage number, so stage 1 looks for datehello1, which is
        // removed next.
        mona.eveStage = 1;
        mona.chatDic!.Remove("datehello1");
        // Two calls meet the same gap, which is what lets the check below show that the warning is
        // not repeated. They also drop the invitation that the turn 8 call had found.
        NpcSys.Instan.CallTurnEveNpc(9);
        NpcSys.Instan.CallTurnEveNpc(10);
        Assert.Null(NpcSys.Instan.favorEve);
        // Said once, as a warning, so a scripted run that meets the gap fails.
        Assert.Single(f.Game.Lines.Lines, l => l.Level == Kelvar.Engine.LogLevel.Warning && l.Message.Contains("\"mona\" has no \"datehello1\"", StringComparison.Ordinal));
    }

    [Fact]
    public void A_met_friend_invites_in_the_room_and_after_the_event_the_daughter_comes_home_with_chat_234()
    {
        NpcSys.Instan.metPersons.Clear();
        var nina = P("nina");
        // Favour enough for a friend, so the month's level check keeps her one.
        nina.favor = 400;
        nina.relationLevel = 2;
        nina.eveStage = 0;
        NpcSys.Instan.metPersons.Add("nina");
        // High enough that no nature asked for by her first event keeps the invitation away.
        DauSys.Instan.nature = new[] { 900, 900, 900, 900 };
        f.Before(7);
        f.Host.AssertShown(HomeFixture.Room + "panel/bg/evePer");
        f.FinishChats();
        // The room's talk of turn 7 asks the father's aim first.
        TaskSys.Instan.ChooseFaWish(0);
        f.FinishChats();

        // The ray is cast at the centre of the figure after a fresh layout, to prove that nothing
        // lies over it; the message names whatever was hit instead.
        f.Host.World.RunLayout();
        var hit = f.Host.World.Input.Raycast(f.Host.Get(HomeFixture.Room + "panel/bg/evePer").WorldRect.Center);
        Assert.True(hit?.Name == "evePer", "hit " + hit?.Path);
        f.Host.Click(HomeFixture.Room + "panel/bg/evePer");
        Assert.True(f.Conversations().Count > 0, "no invitation " + string.Join("\n", f.Game.Lines.Lines.TakeLast(5).Select(l => l.Message)));
        var menu = f.Host.Get(HomeFixture.Ui + Roots.Chat + "/chat/menu");
        // Clicks the talk forward until the answers appear, for 40 rounds at most, so a menu that
        // fails to open ends in the assertion below and not in an endless loop.
        for (int i = 0; i < 40 && !menu.ActiveInHierarchy; i++)
        {
            f.Host.Advance(0.5);
            f.Host.Click(HomeFixture.Ui + Roots.Chat + "/chat");
        }
        f.Host.AssertShown(HomeFixture.Ui + Roots.Chat + "/chat/menu", "the invitation's answers are not offered");
        // The number after # is the answer, and 0 accepts, so the stage has moved on by the next
        // line.
        ChatSys.Instan.ClickMenuChoice("dateAsk#0");
        Assert.Equal(1, nina.eveStage);
        f.Host.Advance(0.5);
        f.FinishChats();
        f.Host.Advance(3);
        Assert.True(f.Has(DauSys.NpcEveHomeChat), "chat 234 did not greet the father at home");
        // Once she is home the invitation is spent, so both the pending event and the figure in
        // the room must be gone.
        Assert.Null(NpcSys.Instan.favorEve);
        f.Host.AssertHidden(HomeFixture.Room + "panel/bg/evePer");
    }
}
