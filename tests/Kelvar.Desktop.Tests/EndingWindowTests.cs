namespace Kelvar.Desktop.Tests;

/// <summary>
/// The game's end as the window draws it, in Chinese and in English: a last month with a squire's
/// values, the plan button's coming-of-age question answered yes, the ceremony clicked through to
/// the ending choice, its categories, the branches of the knights' category, the letter's pages 0,
/// 2, 4 and 6, the ending's scene with her words in the box over its picture, and the friend's
/// letter. The shots stay in the test output's "screens" folder.
/// </summary>
[Collection("window")]
public class EndingWindowTests
{
    private const string Top = "GameScene/UIManager/" + Roots.TopLayer + "/";
    private const string Wnd = Top + "endingWnd";
    private static readonly (int, int, int) Parchment = Picture.Hex("#F6EFE0");
    private static readonly (int, int, int) Dark = Picture.Hex("#2E2A35");

    private static (WindowSteps Run, IReadOnlyList<string> Shots, IReadOnlyList<(LogLevel Level, string Message)> Log,
        Dictionary<string, (int X0, int Y0, int X1, int Y1)> Boxes, IReadOnlyList<RegionShot> Regions) Play(string language)
    {
        using var home = new GameHome(language);
        var view = new DesignViewport(1920, 1080);
        var boxes = new Dictionary<string, (int, int, int, int)>();
        var regions = new RegionShots(language);
        void Click(World world, string path) => SdlEvents.Click(SdlEvents.Pixel(view, world.Get(path).WorldRect.Center));
        void ClickChat(DesktopGame g)
        {
            if (g.FrameCount % 25 == 0 && ChatSys.Instan!.showingChat && g.World!.Find("GameScene/UIManager/" + Roots.Chat + "/bg") is { ActiveInHierarchy: true })
                Click(g.World!, "GameScene/UIManager/" + Roots.Chat + "/bg");
        }
        int squireCategory = 0, squireBranch = 0;
        static bool NextShown(int page) => EndingSys.Instan!.letterTs is { } l && EndingSys.Instan.endingLetterStage == page
            && l.FindPath("letter/nextBtn") is { ActiveInHierarchy: true } && !ChatSys.Instan!.showingChat;
        void ClickNext(DesktopGame g) => Click(g.World!, EndingSys.Instan!.letterTs!.FindPath("letter/nextBtn")!.Path);
        static bool Box(DesktopGame g) => g.World!.Find("GameScene/UIManager/" + Roots.Chat + "/chat") is { ActiveInHierarchy: true };
        static bool Cg(DesktopGame g) => g.World!.Find(Top + "cg/cg/0") is { ActiveInHierarchy: true };
        // A spoken line of a scene stands whole in the box: the moment its words must read over the picture.
        static bool Words(DesktopGame g) => Box(g) && g.World!.Find("GameScene/UIManager/" + Roots.Chat + "/chat/content")?.GetComponent<Kelvar.Engine.UI.Label>()
            is { Text.Length: > 0, VisibleCharacters: -1 };
        void ClickUntilScene(DesktopGame g)
        {
            if (!Cg(g)) ClickChat(g);
        }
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
                foreach (var (key, favor) in new[] { ("nina", 150), ("mona", 120) })
                {
                    var p = NpcSys.GetNpc(key)!;
                    (p.relationLevel, p.favor, p.eveStage) = (3, favor, 3);
                }
                DataSys.Instan.TransTurn(true);
                // The month began in the father's room, as every month does: its summary was read then.
                MapSys.turnEnterPlace[(int)Place.faRoom] = true;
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
                new[] { Roots.TopLayer + "/endingWnd/1/" + squireBranch + "/txt" }))
            .Do(g => Click(g.World!, Wnd + "/1/" + squireBranch), frames: 10)
            .Shot("page0", until: g => NextShown(0), during: ClickChat, frames: 10)
            .Do(g => ClickNext(g), frames: 5)
            .WaitFor(_ => NextShown(1)).Do(g => ClickNext(g), frames: 5)
            .Shot("page2", until: _ => NextShown(2), frames: 10)
            .Do(g => ClickNext(g), frames: 5)
            .WaitFor(_ => NextShown(3)).Do(g => ClickNext(g), frames: 5)
            .Shot("page4", until: _ => NextShown(4), frames: 10)
            .Do(g => ClickNext(g), frames: 5)
            // Page 5's scene: the ending's picture under her words.
            .Shot("scene", until: g => ChatSys.Instan!.showingChat && Cg(g) && Words(g), during: ClickUntilScene, frames: 10)
            .Do(g => regions.Take(g, "ending-regions-scene", new[] { Roots.Chat + "/chat/bg", Roots.Chat + "/chat/content" }, new[] { Roots.Chat + "/chat/content" }))
            .WaitFor(_ => NextShown(5), during: ClickChat).Do(g => ClickNext(g), frames: 5)
            .Shot("page6", until: _ => NextShown(6) || EndingSys.Instan!.endingLetterStage == 6 && ChatSys.Instan!.showingChat, frames: 10)
            .Shot("friend", until: _ => EndingSys.Instan!.letterTs!.FindPath("npcLetter")!.ActiveInHierarchy, during: ClickChat, frames: 20);
        var shots = run.Run(home);
        foreach (var shot in regions.Shots)
            foreach (var (path, box) in shot.Regions) boxes[Path.GetFileNameWithoutExtension(shot.File) + ":" + path] = box;
        return (run, shots, home.Memory.Lines, boxes, regions.Shots);
    }

    [WindowTheory]
    [InlineData("zh")]
    [InlineData("en")]
    public void The_ceremony_opens_the_choice_and_the_letter_its_pages_scenes_and_the_friends_letter(string language)
    {
        var (_, shots, log, boxes, regionShots) = Play(language);
        Assert.Equal(8, shots.Count);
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
        // The letter's pages: ink on the paper; the scene's picture with the chat box over it; the friend's letter.
        foreach (var page in new[] { shots[2], shots[3], shots[4], shots[6] })
            Assert.InRange(Picture.Load(page).ShareUnlike(500, 160, 1500, 500, Picture.Hex("#FBF6EA"), 40), 0.008, 0.5);
        var scene = Picture.Load(shots[5]);
        Assert.True(scene.Mean(300, 300, 400, 340).B > scene.Mean(300, 300, 400, 340).R, "the knights' scene is drawn in its blue");
        // Her words over the scene: the box's dark panel on the picture, its light ink inside.
        var shot = regionShots.Single(r => Path.GetFileName(r.File).StartsWith("ending-regions-scene", StringComparison.Ordinal));
        var panel = shot.Regions[Roots.Chat + "/chat/bg"];
        var words = shot.Regions[Roots.Chat + "/chat/content"];
        Assert.NotEqual("", shot.Texts[Roots.Chat + "/chat/content"]);
        var sceneWithWords = Picture.Load(shot.File);
        Picture.AssertNear(Dark, sceneWithWords.Mean(panel.X1 - 60, panel.Y1 - 30, panel.X1 - 20, panel.Y1 - 10), 24);
        Assert.InRange(sceneWithWords.ShareUnlike(words.X0, words.Y0, words.X1, words.Y0 + 60, Dark, 60), 0.01, 0.6);
        Assert.InRange(Picture.Load(shots[7]).ShareUnlike(700, 300, 1400, 600, Picture.Hex("#FBF6EA"), 40), 0.008, 0.5);
    }
}
