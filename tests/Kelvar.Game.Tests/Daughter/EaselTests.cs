/*
 * Drives the lake's easel through the headless game and checks what it yields: sketches,
 * landscapes and portraits, with their energy, counters and favour. A test opens the easel's cells
 * with AtEasel, sets the attributes that matter, clicks a cell and, for a painting, an entry of
 * the chat menu, where 0 is the landscape, 1 the portrait and 2 leaves. The game's state sits in
 * static singletons, so HomeFixture starts a new game for each test and the class joins the
 * GameStatics collection. Frames and seconds must be advanced between clicks and checks, since the
 * panels and results come with game time.
 */
using Kelvar.Engine;
using Kelvar.Engine.Hosting;
using Kelvar.Tests.Shared;

namespace Kelvar.Game.Tests.Daughter;

/// <summary>The easel by the lake in the running game: the sketches, and a landscape or a portrait of someone at the lake.</summary>
[Collection(GameStatics.Name)]
public sealed class EaselTests : IDisposable
{
    private const string Lake = HomeFixture.Ui + "Scenes/lake/panel/btn/";
    private const string Cells = HomeFixture.Ui + Roots.ChoicePanel + "/panel/choice/cells/";
    private const string Menu = HomeFixture.Ui + Roots.Chat + "/chat/menu/";

    private readonly HomeFixture home = new();

    /// <summary>
    /// Plays the new game's opening conversations out first, so that the menu read later belongs to
    /// the easel.
    /// </summary>
    public EaselTests() => home.FinishChats();

    public void Dispose() => home.Dispose();

    private HeadlessHost Host => home.Host;
    private static DauSys Dau => DauSys.Instan;
    /// <summary>
    /// This is the live config object, so setting getItemProb on it changes the chance the game
    /// itself rolls with.
    /// </summary>
    private static SelectBtn Easel => DauSys.dataCfg.btnDic["easel"];

    /// <summary>Month <paramref name="turn"/> with its buttons standing, and the easel's cells open.</summary>
    private void AtEasel(int turn)
    {
        // Sets the turn without stepping through a month, so TurnControlBtn has to follow to put
        // up that turn's buttons before the lake scene opens.
        DataSys.Instan.turn = turn;
        MapSys.Instan.TurnControlBtn();
        UiSys.OpenSceneUi(Place.lake, true);
        Host.Frames(2);
        Host.AssertShown(Lake + "easel", "the easel stands by the lake");
        MapSys.Instan.ClickSelectBtn("easel");
        Host.Advance(0.3);
    }

    private void Brain(int brain, int charm)
    {
        Dau.inAttri[(int)InAttri.brain] = brain;
        Dau.inAttri[(int)InAttri.charm] = charm;
        // The added attributes are zeroed so that the sum of brain and charm is exactly the two
        // numbers given.
        Dau.addInAttri = new int[Constant.inAttriNum];
    }

    [Fact]
    public void A_portrait_of_someone_at_the_lake_with_brain_and_charm_of_100_is_the_fine_one_with_thanks_favour_and_a_celebration()
    {
        // Nina and Hac stand at the lake in the second year's first months.
        AtEasel(7);
        // 60 + 40 = 100: the sum decides, though neither attribute reaches 100 alone.
        Brain(60, 40);
        int energy = DataSys.energy;
        int count = DataSys.CountDic("paintCount");
        Host.Click(Cells + "easelpainting");
        Assert.Equal(new HashSet<string> { "nina", "hac" }, Dau.tempPaintingNpc.ToHashSet());
        Assert.Equal(Constant.paintingCh[1], Host.ReadText(Menu + "1/txt"));
        Assert.True(Host.Get(Menu + "1").GetComponent<UiBtn>()!.Enabled, "someone sits for the portrait");
        // The game picks the sitter, so both favours are saved before the click. The one that rose
        // by exactly 3 names the sitter, and Assert.Single fails if neither or both did.
        var favor = Dau.tempPaintingNpc.ToDictionary(k => k, k => NpcSys.GetNpc(k)!.favor);
        Host.Click(Menu + "1");
        Host.Advance(3);

        Assert.Equal(energy - 1, DataSys.energy);
        Assert.Equal(count + 1, DataSys.CountDic("paintCount"));
        string sitter = Assert.Single(Dau.tempPaintingNpc, k => NpcSys.GetNpc(k)!.favor == favor[k] + 3);
        // Index 1 is the fine portrait and index 0 the other one, which must not be handed out as
        // well.
        int fine = NpcSys.GetNpc(sitter)!.getPainting[1];
        Assert.Equal(1, ItemSys.Num(fine));
        Assert.Equal(0, ItemSys.Num(NpcSys.GetNpc(sitter)!.getPainting[0]));
        Host.AssertShown(HomeFixture.Ui + Roots.Celebrate + "/panel", "the painting is celebrated at once");
        Assert.Equal(Constant.FuncCh(7, 3), Host.ReadText(HomeFixture.Ui + Roots.Celebrate + "/panel/title"));
        Assert.Equal(Constant.FuncCh(7, 4) + "4★" + Constant.FuncCh(7, 5), Host.ReadText(HomeFixture.Ui + Roots.Celebrate + "/panel/des"));
        Assert.Equal(ItemSys.ItemName(DauSys.dataCfg.items[fine]), Host.ReadText(HomeFixture.Ui + Roots.Celebrate + "/panel/prize"));
        Assert.Contains(home.Conversations().SelectMany(l => l), c => c.name == sitter && c.content == Constant.FuncCh(7, 2));
    }

    [Fact]
    public void With_nobody_at_the_lake_the_portrait_is_off_and_leaving_uses_the_click_but_paints_nothing()
    {
        // Nobody stands at the lake in the first month.
        AtEasel(1);
        var cell = Easel.selectsDic["easelpainting"];
        int energy = DataSys.energy, clicks = cell.turnClickCount;
        Host.Click(Cells + "easelpainting");
        Assert.Empty(Dau.tempPaintingNpc);
        Assert.False(Host.Get(Menu + "1").GetComponent<UiBtn>()!.Enabled, "nobody to paint");
        // A click on the disabled entry must cost nothing; only entry 2 then closes the panel and
        // counts the click.
        Host.Click(Menu + "1");
        Assert.Equal(energy, DataSys.energy);
        Host.Click(Menu + "2");
        Host.Advance(3);
        Assert.Equal(clicks + 1, cell.turnClickCount);
        Assert.Equal(energy, DataSys.energy);
        Assert.Equal(0, DataSys.CountDic("paintCount"));
        Host.AssertHidden(HomeFixture.Ui + Roots.ChoicePanel);
    }

    /// <summary>
    /// The rows stand on both sides of each step of 50: a sum of 49 stays at level 1 and 50 gives
    /// 2, 99 gives 2 and 100 gives 3, 149 gives 3 and 150 gives 4.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(49, 1)]
    [InlineData(50, 2)]
    [InlineData(99, 2)]
    [InlineData(100, 3)]
    [InlineData(149, 3)]
    [InlineData(150, 4)]
    public void A_landscape_is_of_the_level_brain_and_charm_reach(int s, int level)
    {
        AtEasel(1);
        Brain(s, 0);
        Host.Click(Cells + "easelpainting");
        Host.Click(Menu + "0");
        Host.Advance(3);
        // Only paintings of the expected level are searched, so one of another level leaves the
        // list empty and fails Assert.Single.
        var got = DauSys.paintingByLevel[level].Where(i => ItemSys.Num(i) > 0).ToList();
        Assert.Single(got);
        Assert.Equal(level, DauSys.dataCfg.items[got[0]].level);
        Assert.Equal(35, DauSys.dataCfg.items[got[0]].type);
    }

    /// <summary>
    /// At turn 1 even a fancy of 2000 draws from the first list; at turn 20 the step lies between
    /// 999 and 1000.
    /// </summary>
    [Theory]
    [InlineData(1, 2000, new[] { 362, 363 })]
    [InlineData(20, 999, new[] { 364, 365, 366, 367 })]
    [InlineData(20, 1000, new[] { 368, 369, 370, 371 })]
    public void A_sketch_comes_from_the_stages_list_when_the_easels_chance_says_so(int turn, int fancy, int[] list)
    {
        AtEasel(turn);
        Dau.nature[(int)Nature.fancy] = fancy;
        Easel.getItemProb = 100;
        Host.Click(Cells + "easelsketch0");
        Host.Advance(3);
        // Ids 362 to 371 cover the three lists together, so a sketch from a wrong list is found
        // here and then rejected by the next check.
        var got = Enumerable.Range(362, 10).Where(i => ItemSys.Num(i) > 0).ToList();
        Assert.Single(got);
        Assert.Contains(got[0], list);

        Easel.getItemProb = 0;
        // The first sketch has to go, or it would be counted as the result of the roll with chance
        // 0.
        ItemSys.Instan.ownItems.Clear();
        MapSys.Instan.ClickSelectBtn("easel");
        Host.Advance(0.3);
        Host.Click(Cells + "easelsketch1");
        Host.Advance(3);
        Assert.DoesNotContain(Enumerable.Range(362, 10), i => ItemSys.Num(i) > 0);
    }
}
