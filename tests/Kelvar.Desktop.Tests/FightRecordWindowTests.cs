namespace Kelvar.Desktop.Tests;

/// <summary>
/// The battle records as the window draws them: the data book's fight page of a schoolgirl who
/// wears the iron sword, a friend's fight page reached through the people page, and the bag with
/// her equipment panel; in Chinese and in English. The shots stay in the test output's "screens"
/// folder.
/// </summary>
[Collection("window")]
public class FightRecordWindowTests
{
    private static readonly (int, int, int) Parchment = Picture.Hex("#F6EFE0");
    private static readonly (int, int, int) Row = Picture.Hex("#E8DCC4");
    /// <summary>An equipment cell: the parchment panel tinted #FFFBF2.</summary>
    private static readonly (int, int, int) Cell = (246, 235, 213);

    private static readonly string[] Steps = { "fight", "friend", "equip" };

    private const string Book = "GameScene/UIManager/" + Roots.DataWnd + "/panel";

    private static (IReadOnlyList<string> Shots, IReadOnlyList<(LogLevel Level, string Message)> Log) Play(string language)
    {
        using var home = new GameHome(language);
        var view = new DesignViewport(1920, 1080);
        void Click(World world, string path) => SdlEvents.Click(SdlEvents.Pixel(view, world.Get(path).WorldRect.Center));
        Action<DesktopGame> ClickOn(string path) => g => Click(g.World!, path);
        var run = new WindowSteps("fightRecord", language) { PastTitle = false }
            .Do(g =>
            {
                WindowRun.CreatedRun(g.World!, language, home.Stored, 8);
                ItemSys.Instan!.AddItem(702, 1, false, true);
                var people = NpcSys.Instan!;
                people.metPersons.Clear();
                people.metPersons.AddRange(new[] { "nina", "hac" });
                NpcSys.GetNpc("nina")!.relationLevel = 2;
            }, frames: 20)
            .Do(ClickOn("GameScene/UIManager/" + Roots.Stats + "/dataBtn"), frames: 30)
            .Shot("fight", ClickOn(Book + "/top/btns/0"))
            .Do(ClickOn(Book + "/top/btns/2"))
            .Do(ClickOn(Book + "/pages/2/content/0"))
            .Shot("friend", ClickOn("GameScene/UIManager/" + Roots.PersonWnd + "/panel/info/bg/pageBtns/2"))
            .Do(_ =>
            {
                NpcSys.Instan!.CloseDataWnd();
                UiSys.Instan!.OpenData(false);
            }, frames: 20)
            .Shot("equip", ClickOn("GameScene/UIManager/HudLayer/hud/" + Roots.Hud + "/bag"), frames: 30);
        return (run.Run(home), home.Memory.Lines);
    }

    [WindowTheory]
    [InlineData("zh")]
    [InlineData("en")]
    public void The_fight_pages_and_the_equipment_panel_draw_the_records(string language)
    {
        var (shots, log) = Play(language);
        Assert.Equal(Steps.Length, shots.Count);
        Assert.DoesNotContain(log, l => l.Level == LogLevel.Error);
        var p = shots.Select(Picture.Load).ToArray();

        // Her fight page: five rows of values on their bands, the numbers at the right end.
        Picture.AssertNear(Row, p[0].Mean(923, 441, 1292, 455), 16);
        Assert.InRange(p[0].ShareUnlike(1310, 360, 1385, 700, Row, 40), 0.02, 0.5);
        Picture.AssertNear(Parchment, p[0].Mean(1420, 360, 1650, 700), 12);
        // The friend's window on its fight tab: her portrait, then five rows with numbers, not dashes.
        Picture.AssertNear(Row, p[1].Mean(923, 356, 1252, 375), 16);
        Assert.InRange(p[1].ShareUnlike(1300, 270, 1375, 610, Row, 40), 0.02, 0.5);
        Assert.InRange(p[1].ShareUnlike(350, 200, 570, 430, Parchment, 40), 0.2, 0.95);
        // The bag's equipment panel: the iron sword's cell with its picture and name, two empty cells.
        Assert.InRange(p[2].ShareUnlike(150, 430, 290, 490, Cell, 40), 0.03, 0.6);
        Assert.InRange(p[2].ShareUnlike(50, 420, 125, 500, Cell, 40), 0.3, 1.0);
        Picture.AssertNear(Cell, p[2].Mean(60, 550, 280, 630), 12);
        Picture.AssertNear(Cell, p[2].Mean(60, 680, 280, 760), 12);
    }
}
