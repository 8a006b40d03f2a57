/*
 * Checks how a person's record derives hearts, fighting values and height, and how it is filled
 * when a new game starts. The tests take a person by key from PeopleFixture, set raw fields and
 * call one method, so expected numbers can be worked out by hand. The fixture is built anew per
 * test and disposed afterwards, and the class joins the GameStatics collection because the people
 * and the daughter live in static state.
 */
namespace Kelvar.Game.Tests.Town;

/// <summary>A person's starting state, derived values and equipment.</summary>
[Collection(GameStatics.Name)]
public sealed class PeopleRecordTests : IDisposable
{
    private readonly PeopleFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// The cases sit on both sides of a threshold: 4 gives no heart and 5 the first, 139 gives nine
    /// and 140 ten. 9000 shows that ten is the ceiling.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(4, 0)]
    [InlineData(5, 1)]
    [InlineData(89, 7)]
    [InlineData(139, 9)]
    [InlineData(140, 10)]
    [InlineData(9000, 10)]
    public void Hearts_follow_the_favour_thresholds(int favor, int hearts)
    {
        var p = fx.Per("3");
        p.favor = favor;
        Assert.Equal(hearts, p.Love());
    }

    [Fact]
    public void Evasion_and_critical_stop_at_80_with_equipment()
    {
        var p = fx.Per("4");
        p.inAttri = new[] { 0, 171, 0 };   // brain 171: evasion 119 × 70 / 100 / 2 = 59
        // The equipment's 30 would lift 59 to 89, so the result shows the cap of 80. Passing false
        // leaves equipment out and gives the bare 59.
        p.addFightAttri = new[] { 0, 0, 0, 30, 0 };
        var f = p.ReturnFightAttri(true);
        Assert.Equal(80, f[3]);
        Assert.Equal(59, p.ReturnFightAttri(false)[3]);
    }

    /// <summary>
    /// Growth is linear from turn 6 to turn 42 and held at the start height before that. Turn 24 is
    /// 18 of 36 turns, so half of the 60 difference is added: 130.
    /// </summary>
    [Theory]
    [InlineData(0, 100)]
    [InlineData(6, 100)]
    [InlineData(24, 130)]
    [InlineData(42, 160)]
    public void Height_grows_from_the_first_school_month_to_the_last(int turn, int height)
    {
        var p = fx.Per("5");
        p.startHeight = 100;
        p.endHeight = 160;
        Assert.Equal(height, p.Height(turn));
    }

    [Theory]
    [InlineData("stronger last", new[] { 60, 61 })]
    [InlineData("stronger first", new[] { 61, 60 })]
    public void Of_two_default_pieces_for_one_slot_the_stronger_is_worn_and_only_the_weaker_carried(string why, int[] defaults)
    {
        // Both pieces compete for equips[0] and differ only in their second fight value, 2 against
        // 9. Running both orders shows that the choice depends on strength and not on which piece
        // is handled last.
        fx.Item(60, type: 25, uiType: 3, fight: new[] { 0, 2, 0, 0, 0 });
        fx.Item(61, type: 25, uiType: 3, fight: new[] { 0, 9, 0, 0, 0 });
        var p = fx.Per("7");
        p.defaultItems = defaults;
        p.randomItems = Array.Empty<int>();
        p.CommonCreateData();
        Assert.True(p.equips[0] == 61, why);
        Assert.Equal(new List<int> { 60 }, p.items);
        // Exactly 9 means the weaker piece's 2 is not left in the sum, as 11 would show.
        Assert.Equal(9, p.addFightAttri[1]);
        Assert.Equal(61, p.Weapon());
    }

    [Fact]
    public void An_empty_pool_adds_no_random_item_and_a_pool_adds_one()
    {
        var empty = fx.Per("8");
        empty.CommonCreateData();
        Assert.Empty(empty.items);
        var pooled = fx.Per("9");
        pooled.randomItems = new[] { 12 };
        pooled.CommonCreateData();
        Assert.Equal(new List<int> { 12 }, pooled.items);
        Assert.Equal(-1, pooled.Weapon());
    }

    [Fact]
    public void A_new_game_gives_the_named_their_base_values_and_lebsa_the_daughters_birthday()
    {
        DauSys.Instan.birth = 917;
        // The flag must be set before CreateData, which collects the people not yet met into
        // haventMetPersons.
        fx.Per("12").showingData = true;
        fx.Npc.CreateData();
        var nina = fx.Per("nina");
        Assert.Equal(new[] { 1, 2, 3, 4 }, nina.natures);
        Assert.Equal(new[] { 5, 6, 7 }, nina.inAttri);
        Assert.True(nina.isNpc);
        Assert.Equal(917, fx.Per("50").birth);
        Assert.Equal(new List<string> { "12" }, fx.Npc.haventMetPersons);
        Assert.InRange(fx.Per("0").age, -3, 3);
    }
}
