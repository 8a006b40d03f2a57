/*
 * Starts the whole game headless through GameFixture, clicks panel buttons by node path and
 * compares the game's static state before and after. The table in Buttons names a button, the
 * value it changes and the amount; Read turns that value's name into a number, so a new granting
 * button usually needs a row and, for a new kind of value, an arm in Read. Buttons with other
 * effects have tests of their own. The panel's nodes exist only in a game started with dev set to
 * true, so a click test without it finds nothing to click.
 */
namespace Kelvar.Game.Tests.Shell;

/// <summary>The developer panel: there only for development, and each of its buttons forwards one
/// call to the running game.</summary>
[Collection(GameStatics.Name)]
public sealed class DevPanelTests : IDisposable
{
    /// <summary>
    /// Deleted after the game that uses it: a fixture declared with using inside a test is gone
    /// before Dispose runs.
    /// </summary>
    private readonly TempDir dir = new();

    public void Dispose()
    {
        // The flag is static and one test turns it on, so it is put back here, where a failed
        // assertion cannot skip it.
        DauSys.upset = false;
        dir.Dispose();
    }

    [Fact]
    public void The_panel_is_part_of_the_scene_only_for_development()
    {
        // The using block unloads this game before the second one starts on the same folder; both
        // work on the same statics.
        using (var g = new GameFixture(dir))
            Assert.Null(g.World.Find("GameScene/UIManager/GM"));
        using (var g = new GameFixture(dir, dev: true))
        {
            var panel = g.Node("UIManager/GM");
            Assert.NotNull(panel.GetComponent<GM>());
            // Just above the town and home scenes, under every UI root (and the error screen after them).
            var shell = g.Node("UIManager");
            Assert.Equal(g.Node("UIManager/Scenes").SiblingIndex + 1, panel.SiblingIndex);
            Assert.Equal("HudLayer", shell.GetChild(panel.SiblingIndex + 1).Name);
            Assert.Equal("开发者面板", g.Host.ReadText("GameScene/UIManager/GM/title"));
        }
    }

    /// <summary>What each button changes, read before and after its click.</summary>
    public static TheoryData<string, string, int> Buttons() => new()
    {
        { "AddCoin", "coin", 10000 },
        { "AddMaxEnergy", "maxEnergy", 10000 },
        { "AddFame", "fame", 10000 },
        { "AddLover", "lover", 10000 },
        { "AddDarkness", "darkness", 100 },
        { "AddNature0", "nature0", 10000 },
        { "AddNature3", "nature3", 10000 },
        { "AddInAttri0", "inAttri0", 10000 },
        { "AddInAttri2", "inAttri2", 10000 },
    };

    /// <summary>
    /// The last character is the index, so "nature3" reads nature 3. The final arm takes any name
    /// not matched above, so a misspelt one is read as an inAttri value instead of failing here.
    /// "energy" and "otherIncome" have no row in Buttons and serve the extra assertions.
    /// </summary>
    private static int Read(string what) => what switch
    {
        "coin" => DataSys.Coin(),
        "maxEnergy" => DataSys.MaxEnergy(),
        "energy" => DataSys.energy,
        "fame" => DauSys.Fame(),
        "lover" => DauSys.Lover(),
        "darkness" => DauSys.Darkness(),
        "otherIncome" => DataSys.Instan.billDic[BillType.otherIncome][DataSys.Turn()],
        _ when what.StartsWith("nature") => DauSys.NatureNum(what[^1] - '0'),
        _ => DauSys.InAttriNum(what[^1] - '0'),
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void Each_button_grants_its_amount(string button, string what, int amount)
    {
        using var g = new GameFixture(dir, dev: true);
        int before = Read(what);
        g.Host.Click($"GameScene/UIManager/GM/btns/{button}");
        Assert.Equal(before + amount, Read(what));
        // Compared with the bare amount, not a difference, so the current turn must have no other
        // income booked before the click.
        if (button == "AddCoin") Assert.Equal(10000, Read("otherIncome"));
        // Raising the maximum also fills the energy up to the new maximum.
        if (button == "AddMaxEnergy") Assert.Equal(DataSys.MaxEnergy(), DataSys.energy);
    }

    [Fact]
    public void Energy_fills_up_darkness_clears_and_an_upset_daughter_gains_half()
    {
        using var g = new GameFixture(dir, dev: true);
        // Starts well below the maximum, so that the click has something to fill.
        DataSys.energy = 1;
        g.Host.Click("GameScene/UIManager/GM/btns/AddEnergy");
        Assert.Equal(DataSys.MaxEnergy(), DataSys.energy);

        g.Host.Click("GameScene/UIManager/GM/btns/ClearDarkness");
        Assert.Equal(0, DauSys.Darkness());
        // The first click may have found nothing to clear; this gives the second one a value to
        // remove.
        DauSys.AddDarkness(150);
        g.Host.Click("GameScene/UIManager/GM/btns/ClearDarkness");
        Assert.Equal(0, DauSys.Darkness());

        DauSys.upset = true;
        // Read after the flag is set and just before the click: the button's 10000 arrives as
        // 5000.
        int before = DauSys.NatureNum(0);
        g.Host.Click("GameScene/UIManager/GM/btns/AddNature0");
        Assert.Equal(before + 5000, DauSys.NatureNum(0));
    }

    [Fact]
    public void The_painting_button_opens_the_contest_as_its_booth_does()
    {
        using var g = new GameFixture(dev: true, dir: dir);
        // Creates the game data and starts the first home month, which the fixture alone does not
        // do.
        g.StartHomeMonth();
        g.Host.Click("GameScene/UIManager/GM/btns/StartPaintingCompete");
        g.Host.AssertShown("GameScene/UIManager/" + Roots.Painting + "/choose");
        Assert.Equal(1, DauSys.Instan.paintingStage);
    }
}
