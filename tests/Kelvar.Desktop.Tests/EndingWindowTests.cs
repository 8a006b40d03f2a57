namespace Kelvar.Desktop.Tests;

/// <summary>
/// The game's end as the window draws it, in Chinese and in English: a last month with a squire's
/// values, the plan button's coming-of-age question answered yes, the ceremony clicked through to
/// the ending choice, its categories, and the branches of the knights' category. The shots stay in
/// the test output's "screens" folder.
/// </summary>
[Collection("window")]
public class EndingWindowTests
{
    private const string Top = "GameScene/UIManager/" + Roots.TopLayer + "/";
    private const string Wnd = Top + "endingWnd";
    private static readonly (int, int, int) Parchment = Picture.Hex("#F6EFE0");

    private static (WindowSteps Run, IReadOnlyList<string> Shots, IReadOnlyList<(LogLevel Level, string Message)> Log,
        Dictionary<string, (int X0, int Y0, int X1, int Y1)> Boxes) Play(string language)
    {
        using var home = new GameHome(language);
        var view = new DesignViewport(1920, 1080);
        var boxes = new Dictionary<string, (int, int, int, int)>();
        var regions = new RegionShots(language);
        void Click(World world, string path) => SdlEvents.Click(SdlEvents.Pixel(view, world.Get(path).WorldRect.Center));
        void ClickChat(DesktopGame g)
        {
            if (g.FrameCount % 25 == 0 && ChatSys.Instan!.showingChat && g.World!.Find("GameScene/UIManager/" + Roots.Chat + "/chat") is { ActiveInHierarchy: true })
                Click(g.World!, "GameScene/UIManager/" + Roots.Chat + "/chat");
        }
        int squireCategory = 0, squireBranch = 0;
        var run = new WindowSteps("ending", language)
            .Do(g =>
            {
                WindowRun.UseLanguage(g.World!, language, home.Stored);
                UiSys.OpenTitleWnd(false, false);
                DataSys.Instan!.ClearData();
                DauSys.Instan!.InitializeData();
                DataSys.Instan.CreateData();
                DauSys.Instan.DefaultUi();
                UiSys.OpenSceneUi(Place.home, true);
                DataSys.Instan.SetTurn(Constant.totalTurn - 1);
                DauSys.Instan.dauName = language == "zh" ? "露丝" : "Ruth";
                DauSys.Instan.faName = language == "zh" ? "伍柏" : "Wubo";
                DauSys.Instan.inAttri[0] = 40;
                DauSys.Instan.nature[0] = 200;
                DauSys.Instan.darkness = 0;
                NpcSys.FindNpc("dau")!.majorScore[0] = 120;
                DataSys.Instan.countDic[StateType.winBattle] = 3;
                DataSys.Instan.countDic[StateType.fight] = 5;
                DataSys.Instan.TransTurn(true);
                ChatSys.Instan!.EndChat();
                var squire = DataSys.Instan.dataCfg.endings[1];
                (squireCategory, squireBranch) = (squire.group0Index, squire.group1Index);
            }, frames: 30)
            // The room's summary and talk of December are not this test's: they close, and the yard's plan button asks.
            .Do(g =>
            {
                UiSys.Instan!.uiTrans[UiRoot.Summary].SetActive(false);
                ChatSys.Instan!.EndChat();
                ChatSys.chatQueue.Clear();
                CourseSys.Instan!.PlanBtn(true);
            }, frames: 30)
            .Do(g => Click(g.World!, "GameScene/UIManager/" + Roots.Sure + "/panel/btn/sure"), frames: 10)
            .WaitFor(g => g.World!.Find(Wnd) is { ActiveInHierarchy: true }, during: ClickChat)
            .Shot("categories", g => regions.Take(g, "ending-regions-categories", new[] { Roots.TopLayer + "/endingWnd/bg", Roots.TopLayer + "/endingWnd/0/" + squireCategory },
                new[] { Roots.TopLayer + "/endingWnd/0/" + squireCategory + "/txt" }), frames: 30)
            .Shot("branches", g => Click(g.World!, Wnd + "/0/" + squireCategory), frames: 30)
            .Do(g => regions.Take(g, "ending-regions-branches", new[] { Roots.TopLayer + "/endingWnd/1/" + squireBranch, Roots.TopLayer + "/endingWnd/bg/back" },
                new[] { Roots.TopLayer + "/endingWnd/1/" + squireBranch + "/txt" }));
        var shots = run.Run(home);
        foreach (var shot in regions.Shots)
            foreach (var (path, box) in shot.Regions) boxes[Path.GetFileNameWithoutExtension(shot.File) + ":" + path] = box;
        return (run, shots, home.Memory.Lines, boxes);
    }

    [WindowTheory]
    [InlineData("zh")]
    [InlineData("en")]
    public void The_ceremony_opens_the_choice_of_categories_and_a_category_its_branches(string language)
    {
        var (_, shots, log, boxes) = Play(language);
        Assert.Equal(2, shots.Count);
        Assert.DoesNotContain(log, l => l.Level == LogLevel.Error);
        var categories = Picture.Load(shots[0]);
        var branches = Picture.Load(shots[1]);
        // The parchment panel under the title, and the knights' band with its name and gems.
        Picture.AssertNear(Parchment, categories.Mean(300, 120, 400, 130), 14);
        var band = boxes.Single(b => b.Key.StartsWith("ending-regions-categories-" + language + ":", StringComparison.Ordinal) && b.Key.EndsWith("/0/0", StringComparison.Ordinal)).Value;
        Assert.InRange(categories.ShareUnlike(band.X0 + 20, band.Y0 + 30, band.X1 - 20, band.Y0 + 110, Picture.Hex("#4E6B8A"), 40), 0.03, 0.7);
        // The branch level: the category's band under the branch's name, the back button in its secondary colour.
        var back = boxes.Single(b => b.Key.EndsWith("/bg/back", StringComparison.Ordinal)).Value;
        Picture.AssertNear(Picture.Hex("#E8DCC4"), branches.Mean(back.X0 + 10, back.Y0 + 6, back.X0 + 30, back.Y0 + 12), 20);
    }
}
