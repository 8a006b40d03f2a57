/*
 * Checks how favour turns into relation levels and how a new level is reported. AddFavor moves
 * relationLevel at once, while relationBools marks the levels already reported and relationCount
 * tallies the reports. One check reports one level, so several tests call AddFavor with 0 just to
 * trigger the next check. Further tests cover the lists of people by relation, meeting someone and
 * sorting by favour.
 */
using Kelvar.Engine;

namespace Kelvar.Game.Tests.Town;

/// <summary>Favour, relationship levels, promotions, the lists by relation and the favour popup.</summary>
[Collection(GameStatics.Name)]
public sealed class FavorTests : IDisposable
{
    private readonly PeopleFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Adds the key to metPersons directly, without going through AddMetNpc.
    /// </summary>
    private Person Met(string key)
    {
        var p = fx.Per(key);
        fx.Npc.metPersons.Add(key);
        return p;
    }

    /// <summary>
    /// Level 1 starts at 10 favour: 9 is not enough and 9 + 1 is. The call with 0 marks
    /// relationBools[0] first, so that the next one is free to report level 1.
    /// </summary>
    [Fact]
    public void Reaching_acquaintance_when_met_after_childhood_counts_one_promotion()
    {
        fx.Turn(6);
        var p = Met("3");
        p.favor = 9;
        p.AddFavor(0, false, false);
        Assert.True(p.relationBools[0], "first contact is marked silently");
        p.AddFavor(1, false, false);
        Assert.Equal(1, p.relationLevel);
        Assert.True(p.relationBools[1]);
        Assert.Equal(1, fx.Npc.relationCount[1]);
    }

    /// <summary>
    /// Ten points give level 1 straight away in both rows, but the report is held back. Once the
    /// person is met and turn 6 is reached, TransTurn makes it up.
    /// </summary>
    [Theory]
    [InlineData("not met", false, 6)]
    [InlineData("in childhood", true, 0)]
    public void A_promotion_waits_until_met_and_after_childhood(string why, bool met, int turn)
    {
        fx.Turn(turn);
        var p = met ? Met("3") : fx.Per("3");
        p.AddFavor(10, false, false);
        p.AddFavor(0, false, false);
        Assert.Equal(1, p.relationLevel);
        Assert.False(p.relationBools[1], why);
        Assert.Equal(0, fx.Npc.relationCount[1]);

        fx.Turn(6);
        if (!met) fx.Npc.metPersons.Add("3");
        fx.Npc.TransTurn(6);
        Assert.True(p.relationBools[1], "the month's check reports it");
        Assert.Equal(1, fx.Npc.relationCount[1]);
    }

    /// <summary>
    /// The first call marks first contact and the next two report levels 1 and 2, both tallied
    /// under level 2. Favour then goes 40, 30, 35, which moves the level to 1 and back to 2 without
    /// a new report, as the flags stay set.
    /// </summary>
    [Fact]
    public void Falling_and_rising_again_restores_the_level_without_a_second_promotion()
    {
        fx.Turn(6);
        var p = Met("3");
        p.AddFavor(40, false, false);
        p.AddFavor(0, false, false);
        p.AddFavor(0, false, false);
        Assert.Equal(2, p.relationLevel);
        // Each report counts the level the person stands at, not the one reported.
        Assert.Equal((0, 2), (fx.Npc.relationCount[1], fx.Npc.relationCount[2]));
        p.AddFavor(-10, false, false);
        Assert.Equal(1, p.relationLevel);
        p.AddFavor(5, false, false);
        Assert.Equal(2, p.relationLevel);
        Assert.Equal((0, 2), (fx.Npc.relationCount[1], fx.Npc.relationCount[2]));
    }

    [Fact]
    public void A_jump_of_two_levels_is_reported_over_two_checks()
    {
        fx.Turn(6);
        var p = Met("3");
        // With first contact already marked, the very next check can report level 1.
        p.relationBools[0] = true;
        p.AddFavor(40, false, false);
        Assert.Equal((1, 0), (fx.Npc.relationCount[2], fx.Npc.relationCount[1]));
        Assert.True(p.relationBools[1] && !p.relationBools[2]);
        p.AddFavor(0, false, false);
        Assert.True(p.relationBools[2]);
        Assert.Equal(2, fx.Npc.relationCount[2]);
    }

    /// <summary>
    /// 200 favour is far beyond the 40 that gives others level 2, yet these two types stay at 0.
    /// </summary>
    [Theory]
    [InlineData("teacher")]
    [InlineData("other")]
    public void Teachers_and_townsfolk_keep_their_level(string type)
    {
        var p = Met("20");
        p.type = type;
        p.AddFavor(200, false, false);
        Assert.Equal(0, p.relationLevel);
    }

    /// <summary>
    /// The third argument set to true suppresses the report: 12 favour gives level 1 while its flag
    /// stays unset.
    /// </summary>
    [Fact]
    public void The_open_letter_form_updates_the_level_and_reports_nothing()
    {
        fx.Turn(6);
        var p = Met("3");
        p.relationBools[0] = true;
        p.AddFavor(12, false, true);
        Assert.Equal(1, p.relationLevel);
        Assert.False(p.relationBools[1]);
    }

    /// <summary>
    /// AllPerson("know") leaves out levels 2 and 3, but AllPerson("friend") takes in both.
    /// PersonStage counts from the named level upwards.
    /// </summary>
    [Fact]
    public void Know_in_the_lists_means_exactly_acquaintance_but_in_the_villagers_at_least()
    {
        fx.Per("nina").relationLevel = 1;
        fx.Per("mona").relationLevel = 3;
        fx.Per("45").relationLevel = 2;
        var know = NpcSys.AllPerson("know", -1).ConvertAll(p => p.enName);
        Assert.Equal(new List<string> { "nina" }, know);
        Assert.Equal(new List<string> { "mona", "45" }, NpcSys.AllPerson("friend", -1).ConvertAll(p => p.enName));
        Assert.Equal(new List<string> { "nina", "mona", "45" }, NpcSys.PersonStage("know"));
        Assert.Equal(new List<string> { "mona" }, NpcSys.PersonStage("bestFriend"));
        Assert.Empty(NpcSys.AllPerson("unknown", -1));
    }

    [Fact]
    public void Meeting_twice_shows_one_tip_and_one_entry()
    {
        fx.Npc.haventMetPersons.Add("nina");
        fx.Npc.AddMetNpc(fx.Per("nina"));
        fx.Npc.AddMetNpc(fx.Per("nina"));
        Assert.Equal(new List<string> { "nina" }, fx.Npc.metPersons);
        Assert.Empty(fx.Npc.haventMetPersons);
    }

    /// <summary>
    /// "1" and "3" tie at 5 and keep their order behind "2". A list of one comes back as the same
    /// object, so a caller must not take the result for a copy.
    /// </summary>
    [Fact]
    public void Sorting_by_favour_is_stable_and_highest_first()
    {
        fx.Per("1").favor = 5;
        fx.Per("2").favor = 9;
        fx.Per("3").favor = 5;
        var keys = new List<string> { "1", "2", "3" };
        Assert.Equal(new List<string> { "2", "1", "3" }, NpcSys.SortPersonByFavor(keys));
        var one = new List<string> { "1" };
        Assert.Same(one, NpcSys.SortPersonByFavor(one));
    }
}
