/*
 * Runs the wishing pond, the flotsam and the winter tip in a headless game. The constructor starts
 * a home month in a temporary directory and draws one frame, so that the UI exists before a test
 * touches it. Tests act through clicks where a button exists and through MapSys directly where the
 * rule itself is wanted, then compare the bag, the coins, the luck counter and the shown text.
 * MapSys holds the luck that sets the price of the next offering, so the order of the offerings
 * matters.
 */
using Kelvar.Engine;
using Kelvar.Engine.Hosting;
using Kelvar.Engine.UI;
using Kelvar.Game.Tests.Shell;
using Kelvar.Tests.Shared;

namespace Kelvar.Game.Tests.Town;

/// <summary>The wishing pond's offerings, the flotsam of the scenes and the winter tip, in the running game.</summary>
[Collection(GameStatics.Name)]
public sealed class PondTests : IDisposable
{
    private const string Pond = "GameScene/UIManager/" + Roots.WishingPond + "/panel/";
    private const int Coin = 43, Stone = 97;

    private readonly TempDir dir = new();
    private readonly GameFixture game;

    public PondTests()
    {
        game = new GameFixture(dir);
        game.StartHomeMonth();
        game.Host.Frame();
    }

    public void Dispose()
    {
        // The current place is static and outlives the game, so it is put back. The game goes
        // before the directory it works in.
        MapSys.tempPlace = Place.home;
        game.Dispose();
        dir.Dispose();
    }

    private HeadlessHost Host => game.Host;
    private static MapSys Map => MapSys.Instan;
    private string Text(string path) => Host.ReadText(path);
    private bool Usable(string row) => Host.Get(Pond + row + "/btn").GetComponent<Button>()!.Interactable;

    /// <summary>
    /// Adds the difference to what is already in the bag, which may be negative, so the count ends
    /// at exactly n whatever the start month gave.
    /// </summary>
    private static void Have(int item, int n) => ItemSys.Instan.AddItem(item, n - ItemSys.Num(item), false, true);

    [Fact]
    public void Offerings_take_two_then_three_of_either_kind_and_a_short_bag_turns_the_button_off()
    {
        Have(Coin, 5);
        Have(Stone, 2);
        Map.OpenWishingPond(true);
        Host.Frame();
        Host.AssertShown("GameScene/UIManager/" + Roots.WishingPond);
        Assert.Equal("0", Text(Pond + "num"));
        Assert.Equal("投入2枚古铜币，许一个愿吧。", Text(Pond + "0/des"));
        Assert.Equal("投入2块锻造石，许一个愿吧。", Text(Pond + "1/des"));
        Assert.Equal(("(5/2)", "(2/2)"), (Text(Pond + "0/num"), Text(Pond + "1/num")));
        Assert.True(Usable("0") && Usable("1"));

        // Luck is shared by both kinds: giving two stones raises the price of coins to three as
        // well. The cost is luck plus 2, so it runs 2, 3, 4.
        Host.Click(Pond + "1/btn");
        Assert.Equal((1, 0, 5), (Map.lucky, ItemSys.Num(Stone), ItemSys.Num(Coin)));
        Assert.Equal(3, Map.LuckyNeedItemNum());
        Assert.Equal(("(5/3)", "(0/3)"), (Text(Pond + "0/num"), Text(Pond + "1/num")));
        Assert.False(Usable("1"), "no stones left");

        Host.Click(Pond + "0/btn");
        // Three of the five coins are gone and two remain, one offering short of the new price of
        // four.
        Assert.Equal((2, 2), (Map.lucky, ItemSys.Num(Coin)));
        Assert.False(Usable("0"), "two coins for an offering of four");
        // Neither a click on the disabled button nor a direct call may take anything, so the
        // method checks the bag itself and does not rely on the button.
        Host.Click(Pond + "0/btn");
        Map.ClickWishingPondItem(0);
        Assert.Equal((2, 2), (Map.lucky, ItemSys.Num(Coin)));

        Host.Click(Pond + "close");
        Host.AssertHidden("GameScene/UIManager/" + Roots.WishingPond);
    }

    /// <summary>
    /// The place matters in the first school year, where the altar gives item 1 and the lake 40 to
    /// 42. The first five items are shared by stages 0 to 2, and stage 3 has nothing but item 80.
    /// </summary>
    public static TheoryData<string, int, Place, int[]> Finds => new()
    {
        { "childhood", 0, Place.port, new[] { 4, 6, 7, 9, 43, 33, 34, 37, 38, 39 } },
        { "first school year at the altar", 1, Place.alter, new[] { 4, 6, 7, 9, 43, 1 } },
        { "first school year elsewhere", 1, Place.lake, new[] { 4, 6, 7, 9, 43, 40, 41, 42 } },
        { "second school year", 2, Place.forest, new[] { 4, 6, 7, 9, 43, 75, 77 } },
        { "last school year", 3, Place.plaza, new[] { 80 } },
    };

    [Theory, MemberData(nameof(Finds))]
    public void Flotsam_gives_coins_in_fives_from_ten_to_fifty_five_or_an_item_of_the_stage(string why, int stage, Place place, int[] allowed)
    {
        var coins = new HashSet<int>();
        var items = new Dictionary<int, int>();
        const int Draws = 600;
        for (int i = 0; i < Draws; i++)
        {
            var f = Map.FlotsamFind(stage, place);
            // A find is either coins or an item, and a positive Coins decides which. Item is read
            // only in the other case.
            if (f.Coins > 0)
            {
                Assert.True(f.Coins % 5 == 0 && f.Coins is >= 10 and <= 55, $"{why}: {f.Coins} coins");
                coins.Add(f.Coins);
            }
            else
            {
                Assert.Contains(f.Item, allowed);
                items[f.Item] = items.GetValueOrDefault(f.Item) + 1;
            }
        }
        // Both ends must turn up, which shows that the range includes them. With steps of five
        // there are ten possible amounts.
        Assert.Contains(10, coins);
        Assert.Contains(55, coins);
        // The sets must be equal, so an allowed item that never appears in 600 draws fails the
        // test just as a foreign one does.
        Assert.Equal(allowed.Order(), items.Keys.Order());
        // Half the pieces of stages 0 and 2 are the old coin; seventy per cent of the last stage's are honey.
        int share = stage switch { 0 or 2 => items[43], 3 => items[80], _ => -1 };
        // The bounds leave eight points either way for chance: 252 to 348 of 600 for the old coin,
        // 372 to 468 for honey. Stage 1 has no share to check and is skipped by the -1.
        if (share >= 0) Assert.InRange(share, Draws * (stage == 3 ? 0.62 : 0.42), Draws * (stage == 3 ? 0.78 : 0.58));
    }

    [Fact]
    public void A_flotsam_piece_picked_up_in_a_scene_is_gone_and_pays_out()
    {
        DataSys.Instan.turn = 30;
        MapSys.tempPlace = Place.port;
        UiSys.OpenSceneUi(Place.port, true);
        var piece = UiSys.SceneTs(Place.port).ChildAt("panel/landingStuff/2");
        // The piece is switched on by hand so that the test does not depend on which pieces the
        // scene happens to show.
        piece.SetActive(true);
        int coins = DataSys.Coin(), honey = ItemSys.Num(80);
        Host.Click(piece);
        piece.AssertHidden("a piece is picked up once");
        int gained = DataSys.Coin() - coins;
        // The comparisons bind tighter than ^, so exactly one of the two must be true: one more
        // honey, or more coins.
        Assert.True(ItemSys.Num(80) == honey + 1 ^ gained > 0, "one find: honey or coins");
        if (gained > 0) Assert.True(gained % 5 == 0 && gained is >= 10 and <= 55, $"{gained} coins");
    }

    [Fact]
    public void The_winter_tip_lists_each_pastime_with_its_place_and_closes()
    {
        // The tip is opened by a chat command, the way a dialogue would do it, and not by calling
        // MapSys.
        ChatSys.Instan.CheckCommand(new Chat { name = "command", content = "showWinterTip" });
        Host.Frame();
        var tip = Map.winterTipTs!;
        Assert.Same(UiSys.Instan.uiTrans[UiRoot.TopLayer], tip.Parent);
        string Row(int i) => Host.ReadText(tip.ChildAt($"panel/btn/{i}/txt").Path);
        Assert.Equal("【在冰冷的湖上划船】-港口", Row(0));
        Assert.Equal("【写生】-湖畔", Row(1));
        Assert.Equal("【读图画书】-家", Row(2));
        Assert.Equal("【围着炉火听冬天的故事】-广场", Row(3));
        Host.Click(tip.ChildAt("panel/close"));
        Host.Frame();
        Assert.True(tip.IsDestroyed);
        // Closing must clear the reference as well as destroy the node, or later code would hold a
        // dead tip.
        Assert.Null(Map.winterTipTs);
    }

    [Fact]
    public void Missing_data_leaves_its_line_out_without_a_crash()
    {
        // Only the third pastime is broken. Its row is hidden and the unknown name logged, while
        // the row before it is still shown.
        Map.winterBtn[2] = "noSuchButton";
        Map.ShowWinterTip();
        Host.Frame();
        Map.winterTipTs!.ChildAt("panel/btn/2").AssertHidden("a pastime the data lacks");
        Map.winterTipTs!.ChildAt("panel/btn/1").AssertShown();
        Assert.Contains(game.Lines.Lines, l => l.Message.Contains("noSuchButton2"));
        Map.CloseWinterTip();

        // With no items to offer, row 0 is hidden and a call for index 0 must return without
        // reading the empty array. Luck stays 0, and the log has a message below error level.
        Map.wishingPondItem = Array.Empty<int>();
        Map.OpenWishingPond(true);
        Map.ClickWishingPondItem(0);
        Host.AssertHidden(Pond + "0");
        Assert.Equal(0, Map.lucky);
        Assert.Contains(game.Lines.Lines, l => l.Message.Contains("accepts no items"));
        Assert.DoesNotContain(game.Lines.Lines, l => l.Level == LogLevel.Error);
    }
}
