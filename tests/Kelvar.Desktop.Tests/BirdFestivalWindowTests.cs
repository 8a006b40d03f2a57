namespace Kelvar.Desktop.Tests;

/// <summary>
/// The Bird Festival's timed booths as the window draws them, in Chinese and in English: the first
/// school year's June, the plan button's festival question answered yes and the opening talk clicked
/// through to the ground; the lucky dial's wheel turning after a colour click, then the math
/// contest's count-in and its running questions with the answer arrow moved by the Right key. The
/// shots stay in the test output's "screens" folder.
/// </summary>
[Collection("window")]
public class BirdFestivalWindowTests
{
    private const string Ui = "GameScene/UIManager/";
    private const string Bird = Ui + Roots.BirdFeast + "/";
    private const string Sure = Ui + Roots.Sure + "/panel/btn/sure";
    private const int June = 11, SdlRight = 0x4000004F;
    private static readonly (int, int, int) Parchment = Picture.Hex("#F6EFE0");

    private static FeastSys Feast => FeastSys.Instan!;

    /// <summary>Degrees the pointer has at least turned fifty frames into a spin.</summary>
    private const float MidTurn = 5 * 10;

    private static (IReadOnlyList<string> Shots, IReadOnlyList<(LogLevel Level, string Message)> Log, IReadOnlyList<RegionShot> Regions, float Turned) Play(string language)
    {
        float turned = 0;
        using var home = new GameHome(language);
        var view = new DesignViewport(1920, 1080);
        var regions = new RegionShots(language);
        void Click(World world, string path) => SdlEvents.Click(SdlEvents.Pixel(view, world.Get(path).WorldRect.Center));
        void ClickBooth(World world, string key) =>
            SdlEvents.Click(SdlEvents.Pixel(view, (DauSys.dataCfg!.btnDic[key].btn!.Node is var b ? b.Find("bg") ?? b : null)!.WorldRect.Center));
        static bool Shown(DesktopGame g, string path) => g.World!.Find(path) is { ActiveInHierarchy: true };
        static bool Quiet(DesktopGame g) => !ChatSys.Instan!.showingChat && ChatSys.chatQueue.Count == 0 && !Shown(g, Ui + Roots.Chat);
        static Node? Choice(DesktopGame g) => g.World!.Find(Ui + Roots.Chat + "/chat/menu") is { ActiveInHierarchy: true } menu
            ? menu.Children.FirstOrDefault(c => c.ActiveSelf) : null;
        void ClickChat(DesktopGame g)
        {
            if (g.FrameCount % 25 == 0 && ChatSys.Instan!.showingChat && Choice(g) == null && Shown(g, Ui + Roots.Chat + "/bg"))
                Click(g.World!, Ui + Roots.Chat + "/bg");
        }
        var run = new WindowSteps("bird", language)
            .Do(g =>
            {
                WindowRun.NewRoomRun(g.World!, language, home.Stored, 2000);
                DauSys.Instan!.dauName = language == "zh" ? "露丝" : "Ruth";
                DauSys.Instan.birth = 301;
                DataSys.Instan!.SetTurn(June);
                DataSys.Instan.TransTurn(true);
                // The month began in the father's room: its summary was read then.
                MapSys.turnEnterPlace[(int)Place.faRoom] = true;
            }, frames: 30)
            .Do(g =>
            {
                UiSys.Instan!.uiTrans[UiRoot.Summary].SetActive(false);
                ChatSys.Instan!.EndChat();
                ChatSys.chatQueue.Clear();
                Click(g.World!, Ui + "HudLayer/hud/" + Roots.Hud + "/dock/planBtn");
            }, frames: 20)
            .Do(g => Click(g.World!, Sure), frames: 10)
            .Shot("ground", until: g => UiSys.SceneTs(Place.feast).ActiveSelf && Quiet(g), during: ClickChat, frames: 30)
            // The dial: its booth, the page's start, yes, and a colour; the wheel turns for over two seconds.
            .Do(g => ClickBooth(g.World!, "birdDayDial"), frames: 5)
            .WaitFor(g => Shown(g, Bird + "choose/startBtn"))
            .Do(g => Click(g.World!, Bird + "choose/startBtn"), frames: 15)
            .Do(g => Click(g.World!, Sure), frames: 15)
            .Do(g => Click(g.World!, Bird + "dial/btn/0"), frames: 50)
            .Do(g =>
            {
                regions.Take(g, "bird-regions-wheel", new[] { Roots.BirdFeast + "/dial/bg/choosed/color", Roots.BirdFeast + "/dial/point" }, Array.Empty<string>());
                turned = g.World!.Get(Bird + "dial/point").RotationZ;
            })
            .WaitFor(g => !Shown(g, Bird.TrimEnd('/')))
            // The math contest with a teammate: its booth, the team's question, the difficulty menu.
            .Do(g =>
            {
                FeastSys.birdDayTeammate = "lon";
                ClickBooth(g.World!, "mathCompete");
            }, frames: 5)
            .WaitFor(g => Shown(g, Bird + "choose/startBtn"))
            .Do(g => Click(g.World!, Bird + "choose/startBtn"), frames: 15)
            .Do(g => Click(g.World!, Sure), frames: 15)
            // The menu read for half a second before its first choice is clicked.
            .Do(_ => { }, frames: 30, until: g => Choice(g) != null, during: ClickChat)
            .Do(g => Click(g.World!, Choice(g)!.Path), frames: 10)
            .Shot("count-in", until: g => Shown(g, Bird + "test/slogan"), frames: 10)
            .Do(g => regions.Take(g, "bird-regions-count-in", new[] { Roots.BirdFeast + "/test/slogan" }, new[] { Roots.BirdFeast + "/test/slogan" }))
            .Do(_ => SdlEvents.Key(SdlRight), until: _ => Feast.startMathGame, frames: 20)
            .Shot("math", frames: 1)
            .Do(g => regions.Take(g, "bird-regions-math", new[] { Roots.BirdFeast + "/test/select/choices/0", Roots.BirdFeast + "/test/select/arrow", Roots.BirdFeast + "/test/countDown/time" },
                new[] { Roots.BirdFeast + "/test/select/title", Roots.BirdFeast + "/test/countDown/time" }));
        var shots = run.Run(home);
        return (shots, home.Memory.Lines, regions.Shots, turned);
    }

    [WindowTheory]
    [InlineData("zh")]
    [InlineData("en")]
    public void The_wheel_turns_after_a_colour_and_the_math_contest_counts_in_then_shows_its_questions(string language)
    {
        var (shots, log, regionShots, turned) = Play(language);
        Assert.Equal(3, shots.Count);
        Assert.DoesNotContain(log, l => l.Level == LogLevel.Error);
        RegionShot Shot(string name) => regionShots.Single(r => Path.GetFileName(r.File).StartsWith("bird-regions-" + name + "-", StringComparison.Ordinal));

        // The wheel mid-turn: the chosen colour's swatch in orange, the pointer turned off the top.
        var wheel = Shot("wheel");
        var wheelPicture = Picture.Load(wheel.File);
        var swatch = wheel.Regions[Roots.BirdFeast + "/dial/bg/choosed/color"];
        Picture.AssertNear(Picture.Hex("#F78000"), wheelPicture.Mean(swatch.X0 + 4, swatch.Y0 + 4, swatch.X0 + 14, swatch.Y0 + 14), 30);
        Assert.InRange(turned, -(359 + 720), -MidTurn);

        // The count-in: its number large in the middle of the page.
        var countIn = Shot("count-in");
        Assert.Contains(countIn.Texts[Roots.BirdFeast + "/test/slogan"], new[] { "3", "2", "1", "START" });
        var slogan = countIn.Regions[Roots.BirdFeast + "/test/slogan"];
        Assert.InRange(Picture.Load(countIn.File).ShareUnlike(slogan.X0, slogan.Y0, slogan.X1, slogan.Y1, Parchment, 40), 0.01, 0.6);

        // The contest: a sum over three answers, the clock, and the arrow under the first answer.
        var math = Shot("math");
        Assert.Matches(@"^(10|[1-9])[+\-x][1-9]=[?？]$", math.Texts[Roots.BirdFeast + "/test/select/title"]);
        Assert.InRange(int.Parse(math.Texts[Roots.BirdFeast + "/test/countDown/time"]), 1, Constant.birdMathTime[0]);
        var mathPicture = Picture.Load(math.File);
        var answer = math.Regions[Roots.BirdFeast + "/test/select/choices/0"];
        Picture.AssertNear(Picture.Hex("#E8DCC4"), mathPicture.Mean(answer.X0 + 6, answer.Y0 + 6, answer.X0 + 20, answer.Y0 + 20), 20);
        var arrow = math.Regions[Roots.BirdFeast + "/test/select/arrow"];
        Assert.InRange((arrow.X0 + arrow.X1) / 2, answer.X0, answer.X1);
        Assert.InRange(arrow.Y0, answer.Y1 - 10, answer.Y1 + 30);
        Assert.InRange(mathPicture.ShareUnlike(arrow.X0, arrow.Y0, arrow.X1, arrow.Y1, Parchment, 40), 0.05, 0.9);
    }
}
