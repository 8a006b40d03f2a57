/*
 * Plays the game's last month through the ending, the score sheet and the staff roll to the
 * talents window, once per language, and then judges the pictures. Play builds one chain of steps
 * in which each step starts from the screen the one before it left, so their order is fixed. On
 * the way it collects screenshots, the boxes and texts of named nodes, and layout faults. The test
 * method checks the screens up to the friend's letter, then hands the same collections to
 * ScoreAndTalents for the rest. Pictures are found by their place in the shot list or by step
 * name, and boxes by picture name and node path, so renaming or reordering a step means changing
 * the checks too.
 */
namespace Kelvar.Desktop.Tests;

/// <summary>
/// The game's end as the window draws it, in Chinese and in English: a last month with a squire's
/// values, the plan button's coming-of-age question answered yes, the ceremony clicked through to
/// the ending choice, its categories, the branches of the knights' category, the letter's pages 0,
/// 2, 4 and 6, the ending's scene with her words in the box over its picture, the friend's letter,
/// then the score sheet, the staff roll, the title with the collection and the talents, and both
/// pages of the talents with a description. The shots stay in the test output's "screens" folder.
/// </summary>
[Collection("window")]
public class EndingWindowTests
{
    /// <summary>
    /// Full scene paths, as World.Find and World.Get take them. The lists given to the region shots
    /// start at the layer's name instead, without "GameScene/UIManager/".
    /// </summary>
    private const string Top = "GameScene/UIManager/" + Roots.TopLayer + "/";
    private const string Wnd = Top + "endingWnd";
    private static readonly (int, int, int) Parchment = Picture.Hex("#F6EFE0");
    private static readonly (int, int, int) Dark = Picture.Hex("#2E2A35");

    /// <summary>
    /// Runs the whole script for one language and asserts nothing itself. The step runner is
    /// returned beside the shot list because the later checks ask it for a picture by step name, as
    /// in run["score"].
    /// </summary>
    private static (WindowSteps Run, IReadOnlyList<string> Shots, IReadOnlyList<(LogLevel Level, string Message)> Log,
        Dictionary<string, (int X0, int Y0, int X1, int Y1)> Boxes, IReadOnlyList<RegionShot> Regions, List<string> Faults) Play(string language)
    {
        using var home = new GameHome(language);
        var view = new DesignViewport(1920, 1080);
        var boxes = new Dictionary<string, (int, int, int, int)>();
        var regions = new RegionShots(language);
        var faults = new List<string>();
        // Faults are gathered here and asserted after the run, so one failure can report on the
        // score, staff, title and both talent screens together. The set with "HP" goes to the
        // check for Chinese; English passes null.
        void Faults(DesktopGame g, string screen) =>
            faults.AddRange(OverlapCheck.Faults(g.World!, $"{language} \"{screen}\"", language == "en" ? null : new HashSet<string>(StringComparer.Ordinal) { "HP" }));
        // Clicks by position: the centre of the node's rectangle, mapped to a window pixel and
        // sent as an SDL event. The node must therefore be laid out and uncovered at that moment,
        // or the click lands on something else.
        void Click(World world, string path) => SdlEvents.Click(SdlEvents.Pixel(view, world.Get(path).WorldRect.Center));
        // Made to be passed as `during`, where it runs repeatedly while a step waits. The modulo
        // lets a click through on every 25th frame, which gives the chat time to react between
        // clicks.
        void ClickChat(DesktopGame g)
        {
            if (g.FrameCount % 25 == 0 && ChatSys.Instan!.showingChat && g.World!.Find("GameScene/UIManager/" + Roots.Chat + "/bg") is { ActiveInHierarchy: true })
                Click(g.World!, "GameScene/UIManager/" + Roots.Chat + "/bg");
        }
        // Filled in by the first step while the game runs. The chain is built before that, when
        // both are still 0, so later steps must read them inside their lambdas.
        int squireCategory = 0, squireBranch = 0;
        // True when the letter stands at exactly this page with its next button usable and no chat
        // open. The letter does not exist before the ending is chosen, so the null pattern makes
        // the answer false until then.
        static bool NextShown(int page) => EndingSys.Instan!.letterTs is { } l && EndingSys.Instan.endingLetterStage == page
            && l.FindPath("letter/nextBtn") is { ActiveInHierarchy: true } && !ChatSys.Instan!.showingChat;
        // Needs the letter and its button to exist, so a step waits for NextShown or checks it
        // before calling this.
        void ClickNext(DesktopGame g) => Click(g.World!, EndingSys.Instan!.letterTs!.FindPath("letter/nextBtn")!.Path);
        static bool Box(DesktopGame g) => g.World!.Find("GameScene/UIManager/" + Roots.Chat + "/chat") is { ActiveInHierarchy: true };
        // Stands for the picture of a scene being on screen; the "scene" shot and ClickUntilScene
        // both go by it.
        static bool Cg(DesktopGame g) => g.World!.Find(Top + "cg/cg/0") is { ActiveInHierarchy: true };
        // A spoken line of a scene stands whole in the box: the moment its words must read over the picture.
        static bool Words(DesktopGame g) => Box(g) && g.World!.Find("GameScene/UIManager/" + Roots.Chat + "/chat/content")?.GetComponent<Kelvar.Engine.UI.Label>()
            is { Text.Length: > 0, VisibleCharacters: -1 };
        // Stops clicking once the scene's picture is up. Further clicks could move the talk past
        // the line that the "scene" shot is waiting to see whole.
        void ClickUntilScene(DesktopGame g)
        {
            if (!Cg(g)) ClickChat(g);
        }
        static Node Letter(string path) => EndingSys.Instan!.letterTs!.FindPath(path)!;
        // The sheet can be active while the curtain layer still is too, so both are tested;
        // otherwise the picture could be taken through the curtain.
        static bool Sheet(DesktopGame g) => EndingSys.Instan!.letterTs?.FindPath("showScore/letter") is { ActiveInHierarchy: true }
            && !UiSys.Instan!.uiTrans[UiRoot.Curtain].ActiveSelf;
        // Cuts the fixed prefix by length, so "GameScene/UIManager/x/letter" becomes "x/letter".
        // The node must lie under UIManager, or the cut falls in the wrong place.
        static string Rel(Node n) => n.Path["GameScene/UIManager/".Length..];
        // A function and not a field, because the paths come from the live letter node, which is
        // there only once the letter has opened. The entry "letter" yields the sheet itself and
        // the others are appended to it: "name" gives ".../showScore/letter/name".
        string[] ScoreRegions() => new[] { "letter", "name", "des", "natureNum", "natureName", "coinNum", "lordFlag", "incomeTip", "totalScore/txt",
            "studyScore/des", "exploScore/des", "lifeScore/des", "charmScore/des", "socialScore/des" }
            .Select(p => Rel(Letter("showScore/letter")) + (p == "letter" ? "" : "/" + p)).ToArray();
        string[] ScoreTexts() => new[] { "name", "incomeTip", "totalScore/txt", "studyScore/txt" }.Select(p => Rel(Letter("showScore/letter/" + p))).ToArray();
        // The empty first entry is the panel itself. TalentRegions(0, 4) then adds "/page/0/4"
        // with its name and add button, followed by the description, reset and close nodes.
        static string[] TalentRegions(int page, int row) => new[] { "", "/page/" + page + "/" + row, "/page/" + page + "/" + row + "/name",
            "/page/" + page + "/" + row + "/add", "/talentDes", "/talentDes/des", "/reset", "/close" }
            .Select(p => Roots.TopLayer + "/inheritWnd/panel" + p).ToArray();
        // In this chain `until` holds a step back until its condition is true, `during` runs while
        // it waits, and `frames` lets the screen settle. The frame limit is high because the
        // script passes many waits for chats, pages and fades.
        var run = new WindowSteps("ending", language) { FrameLimit = 9000 }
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
            .Shot("friend", until: _ => EndingSys.Instan!.letterTs!.FindPath("npcLetter")!.ActiveInHierarchy, during: ClickChat, frames: 20)
            // The friend's letter put away, the last page, the closing menu; the score sheet follows.
            .Do(g => Click(g.World!, EndingSys.Instan!.letterTs!.FindPath("npcLetter/panel/close")!.Path), frames: 5)
            // The letter's last pages, the closing menu's answer and the father's words, up to the sheet.
            .Do(_ => { }, until: g => Sheet(g), during: g =>
            {
                // One action per 25 frames, tried in this order: answer an open menu with its
                // first active choice, turn the page, click the chat on. Passing the current stage
                // to NextShown makes its page test true by itself, leaving the button and chat
                // tests. ClickChat's own modulo agrees with this one, so it is not held back
                // twice.
                if (g.FrameCount % 25 != 0) return;
                if (g.World!.Find("GameScene/UIManager/" + Roots.Chat + "/chat/menu") is { ActiveInHierarchy: true } menu)
                    Click(g.World!, menu.Children.First(c => c.ActiveSelf).Path);
                else if (NextShown(EndingSys.Instan!.endingLetterStage)) ClickNext(g);
                else ClickChat(g);
            })
            .Do(g => regions.Take(g, "ending-regions-score", ScoreRegions(), ScoreTexts()), frames: 40)
            .Do(g => Faults(g, "score")).Shot("score")
            // The sheet stays 45 seconds before the staff roll; the clock runs fast meanwhile.
            .Do(g => g.World!.Clock.TimeScale = 25f)
            .Do(g => g.World!.Clock.TimeScale = 1f, until: _ => Letter("staffCast").ActiveInHierarchy)
            .Do(g => Faults(g, "staff"), frames: 20).Shot("staff")
            .WaitFor(g => g.World!.Get(Top + "title").ActiveInHierarchy, during: ClickChat)
            .Do(g => CollectSys.Instan!.AddIneritTalent(120), frames: 30)
            .Do(g => regions.Take(g, "ending-regions-title", new[] { Roots.TopLayer + "/title/btns/collectionBtn", Roots.TopLayer + "/title/btns/talentBtn" }, Array.Empty<string>()))
            .Do(g => Faults(g, "title")).Shot("title")
            // The talents from the title's button: buy the first, and read its description.
            .Do(g => Click(g.World!, Top + "title/btns/talentBtn"), frames: 20)
            .Do(g => Click(g.World!, Top + "inheritWnd/panel/page/0/0/addBtn"), frames: 10)
            .Do(g => SdlEvents.Motion(SdlEvents.Pixel(view, g.World!.Get(Top + "inheritWnd/panel/page/0/4").WorldRect.Center)), frames: 20)
            .Do(g => regions.Take(g, "ending-regions-talents0", TalentRegions(0, 4), new[] { Roots.TopLayer + "/inheritWnd/panel/talentDes/des" }))
            .Do(g => Faults(g, "talents0")).Shot("talents0")
            .Do(g => Click(g.World!, Top + "inheritWnd/panel/btn/1"), frames: 10)
            .Do(g => SdlEvents.Motion(SdlEvents.Pixel(view, g.World!.Get(Top + "inheritWnd/panel/page/1/0").WorldRect.Center)), frames: 20)
            .Do(g => regions.Take(g, "ending-regions-talents1", TalentRegions(1, 0), new[] { Roots.TopLayer + "/inheritWnd/panel/talentDes/des" }))
            .Do(g => Faults(g, "talents1")).Shot("talents1");
        var shots = run.Run(home);
        // Flattens the region shots into one lookup keyed by picture name and node path, such as
        // "ending-regions-title-en:.../talentBtn". The picture name keeps the same node apart when
        // several pictures measured it.
        foreach (var shot in regions.Shots)
            foreach (var (path, box) in shot.Regions) boxes[Path.GetFileNameWithoutExtension(shot.File) + ":" + path] = box;
        return (run, shots, home.Memory.Lines, boxes, regions.Shots, faults);
    }

    [WindowTheory]
    [InlineData("zh")]
    [InlineData("en")]
    public void The_ceremony_opens_the_choice_and_the_letter_its_pages_scenes_and_the_friends_letter(string language)
    {
        var (run, shots, log, boxes, regionShots, faults) = Play(language);
        // Eight shots up to the friend's letter, then score, staff, title and the two talent
        // pages. The indices used below follow the order of the Shot calls in Play; the region
        // pictures are not in this list.
        Assert.Equal(13, shots.Count);
        Assert.DoesNotContain(log, l => l.Level == LogLevel.Error);
        var categories = Picture.Load(shots[0]);
        var branches = Picture.Load(shots[1]);
        // The parchment panel under the title, and the knights' band with its name and gems.
        Picture.AssertNear(Parchment, categories.Mean(300, 120, 400, 130), 14);
        // The key ends in the squire's category index, so "/0/0" fits while that index is 0.
        // Single throws if no key or more than one matches.
        var band = boxes.Single(b => b.Key.StartsWith("ending-regions-categories-" + language + ":", StringComparison.Ordinal) && b.Key.EndsWith("/0/0", StringComparison.Ordinal)).Value;
        // Samples a strip inside the band. At least 3 % of it must differ from the band's blue,
        // which shows something is drawn there, and at most 70 %, which shows the band itself is
        // still visible.
        Assert.InRange(categories.ShareUnlike(band.X0 + 20, band.Y0 + 30, band.X1 - 20, band.Y0 + 110, Picture.Hex("#4E6B8A"), 40), 0.03, 0.7);
        // The branch level: the category's band under the branch's name, the back button in its secondary colour.
        var back = boxes.Single(b => b.Key.EndsWith("/bg/back", StringComparison.Ordinal)).Value;
        Picture.AssertNear(Picture.Hex("#E8DCC4"), branches.Mean(back.X0 + 10, back.Y0 + 6, back.X0 + 30, back.Y0 + 12), 20);
        // The letter's pages: ink on the paper; the scene's picture with the chat box over it; the friend's letter.
        foreach (var page in new[] { shots[2], shots[3], shots[4], shots[6] })
            Assert.InRange(Picture.Load(page).ShareUnlike(500, 160, 1500, 500, Picture.Hex("#FBF6EA"), 40), 0.008, 0.5);
        // Compares two colour channels instead of matching one colour, so the check holds for any
        // shade in which blue outweighs red.
        var scene = Picture.Load(shots[5]);
        Assert.True(scene.Mean(300, 300, 400, 340).B > scene.Mean(300, 300, 400, 340).R, "the knights' scene is drawn in its blue");
        // Her words over the scene: the box's dark panel on the picture, its light ink inside.
        var shot = regionShots.Single(r => Path.GetFileName(r.File).StartsWith("ending-regions-scene", StringComparison.Ordinal));
        // These boxes belong to the region shot's own picture, taken in a step after the "scene"
        // shot. The checks below therefore read that file and not shots[5], where the box could
        // hold another state.
        var panel = shot.Regions[Roots.Chat + "/chat/bg"];
        var words = shot.Regions[Roots.Chat + "/chat/content"];
        Assert.NotEqual("", shot.Texts[Roots.Chat + "/chat/content"]);
        var sceneWithWords = Picture.Load(shot.File);
        Picture.AssertNear(Dark, sceneWithWords.Mean(panel.X1 - 60, panel.Y1 - 30, panel.X1 - 20, panel.Y1 - 10), 24);
        // Looks at the top 60 pixels of the text area, where the first line stands; a short line
        // measured against the whole area could fall below the lower bound.
        Assert.InRange(sceneWithWords.ShareUnlike(words.X0, words.Y0, words.X1, words.Y0 + 60, Dark, 60), 0.01, 0.6);
        Assert.InRange(Picture.Load(shots[7]).ShareUnlike(700, 300, 1400, 600, Picture.Hex("#FBF6EA"), 40), 0.008, 0.5);
        ScoreAndTalents(language, run, boxes, regionShots, faults);
    }

    /// <summary>
    /// The score sheet on its paper with every box inside it and ink in the categories, the staff
    /// roll over it, the title with the collection and the talents, and both pages of the talents
    /// with a description beside the row under the pointer.
    /// </summary>
    private static void ScoreAndTalents(string language, WindowSteps run, Dictionary<string, (int X0, int Y0, int X1, int Y1)> boxes,
        IReadOnlyList<RegionShot> regionShots, List<string> faults)
    {
        // The count includes repeats while the list under it is made distinct, so the number can
        // be larger than the lines shown.
        Assert.True(faults.Count == 0, $"{faults.Count} faults a player would see:\n" + string.Join("\n", faults.Distinct()));
        (int X0, int Y0, int X1, int Y1) Box(string shot, string end) =>
            boxes.Single(b => b.Key.StartsWith("ending-regions-" + shot + "-" + language + ":", StringComparison.Ordinal) && b.Key.EndsWith(end, StringComparison.Ordinal)).Value;
        // Finds the text by exact picture name and by the end of the node's path. As with Box, the
        // ending must fit a single entry: "/talentDes/des" is precise enough, a bare "/des" would
        // not be on the score sheet.
        string Text(string shot, string end) => regionShots
            .Single(r => Path.GetFileNameWithoutExtension(r.File) == "ending-regions-" + shot + "-" + language)
            .Texts.Single(t => t.Key.EndsWith(end, StringComparison.Ordinal)).Value;
        // Touching edges count as inside, so a part that fills its container exactly passes.
        static bool Inside((int X0, int Y0, int X1, int Y1) inner, (int X0, int Y0, int X1, int Y1) outer) =>
            inner.X0 >= outer.X0 && inner.Y0 >= outer.Y0 && inner.X1 <= outer.X1 && inner.Y1 <= outer.Y1;

        var paper = Box("score", "showScore/letter");
        foreach (var part in new[] { "/name", "/des", "/natureNum", "/natureName", "/coinNum", "/lordFlag", "/incomeTip", "/totalScore/txt",
            "/studyScore/des", "/exploScore/des", "/lifeScore/des", "/charmScore/des", "/socialScore/des" })
            Assert.True(Inside(Box("score", "showScore/letter" + part), paper), $"{part} lies outside the score sheet");
        Assert.StartsWith(language == "zh" ? "露丝" : "Ruth", Text("score", "showScore/letter/name"));
        // The expected titles are read from Constant rather than written out, so the same lines
        // serve both languages. The comparison is by beginning, which leaves room for the score
        // that may follow.
        Assert.StartsWith(Constant.endingScoreTitleCh[7], Text("score", "/totalScore/txt"));
        Assert.StartsWith(Constant.endingScoreTitleCh[3], Text("score", "/studyScore/txt"));
        var score = Picture.Load(run["score"]);
        foreach (var part in new[] { "/studyScore/des", "/exploScore/des", "/lifeScore/des" })
        {
            // Ink is looked for in these three categories; the charm and social descriptions are
            // checked for their place on the sheet above.
            var b = Box("score", "showScore/letter" + part);
            Assert.InRange(score.ShareUnlike(b.X0, b.Y0, b.X1, b.Y1, Picture.Hex("#FBF6EA"), 40), 0.01, 0.6);
        }
        var staff = Picture.Load(run["staff"]);
        Picture.AssertNear(Picture.Hex("#2E2A35"), staff.Mean(40, 900, 200, 1000), 20);
        Assert.InRange(staff.ShareUnlike(560, 200, 1360, 700, Picture.Hex("#2E2A35"), 40), 0.01, 0.5);

        var title = Picture.Load(run["title"]);
        foreach (var button in new[] { "/collectionBtn", "/talentBtn" })
        {
            var b = Box("title", button);
            // A narrow strip at the button's left edge, 6 to 30 pixels in, tests the button's own
            // colour away from the middle.
            Picture.AssertNear(Picture.Hex("#E8DCC4"), title.Mean(b.X0 + 6, b.Y0 + 20, b.X0 + 30, b.Y1 - 20), 24);
        }

        // Each row must be the one the pointer rested on in Play and the one passed to
        // TalentRegions there; a different row has no recorded box and Box would throw.
        foreach (var (shot, row) in new[] { ("talents0", "/page/0/4"), ("talents1", "/page/1/0") })
        {
            var panel = Box(shot, "inheritWnd/panel");
            var des = Box(shot, "/talentDes");
            Assert.True(Inside(des, panel), $"{shot}: the description hangs out of the window");
            Assert.True(Inside(Box(shot, row), panel) && Inside(Box(shot, "/reset"), panel), $"{shot}: a row or the reset button lies outside the window");
            // Tests that the two vertical spans overlap: a description from 300 to 500 passes for
            // a row from 480 to 540, and fails for one from 510 to 570. Sideways position is not
            // compared.
            Assert.True(des.Y0 <= Box(shot, row).Y1 && des.Y1 >= Box(shot, row).Y0, $"{shot}: the description is not beside its row");
            Assert.False(string.IsNullOrWhiteSpace(Text(shot, "/talentDes/des")), $"{shot}: the description is empty");
            var picture = Picture.Load(run[shot]);
            // Skips the top 50 pixels of the description box and a 10 pixel margin on the other
            // sides, so an empty body cannot pass on the strength of its upper part or its border.
            Assert.InRange(picture.ShareUnlike(des.X0 + 10, des.Y0 + 50, des.X1 - 10, des.Y1 - 10, Picture.Hex("#2E2A35"), 40), 0.01, 0.6);
        }
        // Ties the first page's description to its row: it must open with this entry of the table
        // and name the first inner attribute. The second page's text is only required not to be
        // blank.
        Assert.StartsWith(Constant.endingScoreDesCh[37], Text("talents0", "/talentDes/des"));
        Assert.Contains(Constant.inAttriCh[0], Text("talents0", "/talentDes/des"));
    }
}
