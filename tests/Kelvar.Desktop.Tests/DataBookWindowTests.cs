namespace Kelvar.Desktop.Tests;

/// <summary>
/// The data book, the person window and the talent tree as the window draws them: a schoolgirl
/// of the first school year who has met four people, her own page opened by a real click on the
/// stats panel's book button, the people page, a named character's window on its relationship and
/// data pages, the fight page, the collection page, and the talent tree with a level bought and
/// the description of a cell; in Chinese and in English. The shots stay in the test output's
/// "screens" folder.
/// </summary>
[Collection("window")]
public class DataBookWindowTests
{
    private static readonly (int, int, int) Parchment = Picture.Hex("#F6EFE0");

    /// <summary>The open tab's face: white tinted (0.28, 0.69, 0.88).</summary>
    private static readonly (int, int, int) OpenTab = (71, 176, 224);

    /// <summary>A closed tab's face: white tinted (0.82, 0.58, 0.24).</summary>
    private static readonly (int, int, int) ClosedTab = (209, 148, 61);

    /// <summary>The cell of a person not met yet: white tinted (0.8, 0.64, 0.56).</summary>
    private static readonly (int, int, int) Unmet = (204, 163, 143);

    private static readonly string[] Steps = { "self", "people", "relation", "data", "fight", "collection", "talents" };

    private const string Book = "GameScene/UIManager/" + Roots.DataWnd + "/panel";

    private static (IReadOnlyList<string> Shots, IReadOnlyList<(LogLevel Level, string Message)> Log) Play(string language, string dau, string fa)
    {
        using var home = new GameHome(language);
        var view = new DesignViewport(1920, 1080);
        void Click(World world, string path) => SdlEvents.Click(SdlEvents.Pixel(view, world.Get(path).WorldRect.Center));
        Action<DesktopGame> ClickOn(string path) => g => Click(g.World!, path);
        var run = new WindowSteps("book", language) { PastTitle = false }
            .Do(g =>
            {
                UiSys.OpenTitleWnd(false, false);
                WindowRun.UseLanguage(g.World!, language, home.Stored);
                var d = DauSys.Instan!;
                d.DefaultDauData();
                d.dauName = dau;
                d.faName = fa;
                d.CreateDau();
                DataSys.Instan!.SetTurn(8);
                UiSys.Instan!.TurnUiControl(8);
                d.nature = new[] { 130, 64, 27, 9 };
                d.DefaultUi();
                var people = NpcSys.Instan!;
                people.metPersons.Clear();
                people.haventMetPersons.Clear();
                people.metPersons.AddRange(new[] { "nina", "24", "hac", "3" });
                people.haventMetPersons.AddRange(new[] { "mona", "ken", "5", "6" });
                var nina = NpcSys.GetNpc("nina")!;
                nina.favor = 60;
                nina.relationLevel = 2;
                nina.eveStage = 1;
                NpcSys.GetNpc("24")!.favor = 20;
                NpcSys.GetNpc("24")!.relationLevel = 1;
                NpcSys.GetNpc("hac")!.favor = 8;
            }, frames: 20)
            .Shot("self", ClickOn("GameScene/UIManager/" + Roots.Stats + "/dataBtn"), frames: 30)
            .Shot("people", ClickOn(Book + "/top/btns/2"))
            .Shot("relation", ClickOn(Book + "/pages/2/content/0"))
            .Shot("data", ClickOn("GameScene/UIManager/" + Roots.PersonWnd + "/panel/info/bg/pageBtns/0"))
            .Shot("fight", g =>
            {
                NpcSys.Instan!.CloseDataWnd();
                Click(g.World!, Book + "/top/btns/0");
            })
            .Shot("collection", ClickOn(Book + "/top/btns/3"))
            .Do(_ =>
            {
                UiSys.Instan!.OpenData(false);
                var d = DauSys.Instan!;
                d.talentPoint = 3;
                DauSys.dataCfg.talents[0].level = 2;
                d.OpenTalent(true);
            }, frames: 25)
            // The description of a cell, as a click on its picture opens it.
            .Shot("talents", ClickOn("GameScene/UIManager/" + Roots.Talent + "/panel/cells/0/1/icon"), frames: 15);
        return (run.Run(home), home.Memory.Lines);
    }

    [WindowTheory]
    [InlineData("zh", "露丝", "伍柏")]
    [InlineData("en", "Ruth", "Wubo")]
    public void The_data_book_person_window_and_talent_tree_draw_as_designed(string language, string dau, string fa)
    {
        var (shots, log) = Play(language, dau, fa);
        Assert.Equal(Steps.Length, shots.Count);
        Assert.DoesNotContain(log, l => l.Level == LogLevel.Error);
        var self = Picture.Load(shots[0]);
        var people = Picture.Load(shots[1]);
        var relation = Picture.Load(shots[2]);
        var data = Picture.Load(shots[3]);
        var fight = Picture.Load(shots[4]);
        var talents = Picture.Load(shots[6]);

        // Her page: the open tab blue and lifted, the others amber; text on the parchment.
        Picture.AssertNear(OpenTab, self.Mean(910, 136, 1000, 144), 16);
        Picture.AssertNear(ClosedTab, self.Mean(730, 136, 820, 144), 16);
        Picture.AssertNear(Parchment, self.Mean(1000, 900, 1100, 920), 12);
        Assert.InRange(self.ShareUnlike(600, 250, 1050, 430, Parchment), 0.03, 0.6);

        // The people: the friends tab open, a met person's cell with picture and text, a grey cell for one not met.
        Picture.AssertNear(OpenTab, people.Mean(1095, 136, 1185, 144), 16);
        Picture.AssertNear(Unmet, people.Mean(800, 740, 1120, 820), 16);
        Assert.InRange(people.ShareUnlike(300, 270, 700, 540, Picture.Hex("#FFFFFF"), 30), 0.1, 0.8);

        // The person window over the book: its relationship tab open, then its data tab with the description.
        Picture.AssertNear(OpenTab, relation.Mean(1040, 142, 1080, 150), 16);
        Picture.AssertNear(OpenTab, data.Mean(855, 142, 895, 150), 16);
        Assert.InRange(data.ShareUnlike(760, 420, 1540, 500, Picture.Hex("#E8DCC4"), 20), 0.02, 0.6);

        // The fight page: the knight tab open, five rows of values.
        Picture.AssertNear(OpenTab, fight.Mean(730, 136, 820, 144), 16);
        Assert.InRange(fight.ShareUnlike(760, 360, 1380, 700, Picture.Hex("#E8DCC4"), 20), 0.03, 0.5);

        // The talent tree: the bought cell in its path's colour, locked cells grey, the description with its level button.
        Picture.AssertNear(Picture.Hex("#F08F66"), talents.Mean(100, 380, 110, 396), 20);
        Picture.AssertNear((77, 72, 68), talents.Mean(100, 820, 110, 836), 20);
        Picture.AssertNear(Picture.Hex("#C9784A"), talents.Mean(1580, 735, 1600, 750), 16);
    }
}
