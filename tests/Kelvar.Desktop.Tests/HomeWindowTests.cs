using System.Numerics;
using Kelvar.Desktop.Hosting;
using Kelvar.Desktop.Rendering;
using Kelvar.Engine;
using Kelvar.Game;

namespace Kelvar.Desktop.Tests;

/// <summary>
/// The month at home as the window draws it, in Chinese and in English: the father's room with a
/// friend's invitation figure, the yard with the daughter, her state figure and her worry button,
/// and the worry window before and after the father listens. Each shot is checked by the regions
/// of the nodes it shows. The shots stay in the test output's "screens" folder.
/// </summary>
[Collection("window")]
public class HomeWindowTests
{
    private static readonly (int, int, int) Parchment = Picture.Hex("#F6EFE0");
    private static readonly (int, int, int) Primary = Picture.Hex("#C9784A");
    private static readonly (int, int, int) Secondary = Picture.Hex("#E8DCC4");

    private sealed record Shot(string File, Dictionary<string, (int X0, int Y0, int X1, int Y1)> Regions);

    private const string Ui = "GameScene/UIManager/";
    private const string Room = "Scenes/faRoom/panel/";
    private const string Yard = "Scenes/home/panel/";
    private const string Worry = Roots.TopLayer + "/dauWorry/";

    private static readonly string[] Names = { "room", "yard", "worry", "answers" };

    private static string debug = "";

    private static List<Shot> Play(string language)
    {
        using var home = new GameHome(language);
        int stored = home.Stored;
        var shots = new List<Shot>();
        var view = new DesignViewport(1920, 1080);
        (int X0, int Y0, int X1, int Y1) Box(World world, string path)
        {
            var r = world.Get(Ui + path).WorldRect;
            var a = Vector2.Transform(new Vector2(r.X, r.Y), view.WorldToWindow);
            var b = Vector2.Transform(new Vector2(r.X + r.Width, r.Y + r.Height), view.WorldToWindow);
            return ((int)MathF.Min(a.X, b.X), (int)MathF.Min(a.Y, b.Y), (int)MathF.Max(a.X, b.X), (int)MathF.Max(a.Y, b.Y));
        }
        void Take(DesktopGame g, string[] regions)
        {
            var file = Path.Combine(StartScreenTests.ScreensFolder, $"home-{language}-{Names[shots.Count]}.png");
            g.SaveScreenshot(file, 1920, 1080);
            shots.Add(new Shot(file, regions.ToDictionary(p => p, p => Box(g.World!, p))));
        }
        void PutChatsAway()
        {
            ChatSys.chatQueue.Clear();
            ChatSys.Instan.EndChat();
        }

        int step = 0;
        long at = -1;
        debug = "";
        home.Run(g =>
        {
            var world = g.World!;
            bool ready = WindowRun.Ready(world, pastTitle: false);
            if (!ready) return;
            if (at < 0) at = g.FrameCount;
            long since = g.FrameCount - at;
            switch (step)
            {
                case 0 when since == 2:
                    WindowRun.UseLanguage(world, language, stored);
                    UiSys.Instan!.SureNewBtn();
                    step++;
                    break;
                case 1 when !UiSys.Instan!.IsStartingNewGame && world.Find(Ui + Roots.TopLayer + "/skipBtn") is { ActiveSelf: true }:
                    // The opening is skipped and the creation window's defaults taken, as its last command does.
                    ShowSys.Instan.ClickSkipBtn();
                    step = 10;
                    break;
                case 10 when ShowSys.Instan.createTs is { IsDestroyed: false, ActiveInHierarchy: true } && !UiSys.Instan!.uiTrans[UiRoot.Curtain].ActiveSelf:
                    ShowSys.Instan.CreateDau();
                    step = 11;
                    break;
                case 11 when ChatSys.Instan.showingChat:
                    // The first month's room entry and its new-year achievement run their course first.
                    at = g.FrameCount;
                    step = 2;
                    break;
                case 2 when since == 200:
                    // Nina, met and a good friend, invites in the first month after the first half-year.
                    var nina = NpcSys.FindNpc("nina")!;
                    nina.favor = 400;
                    nina.relationLevel = 2;
                    NpcSys.Instan.metPersons.Add("nina");
                    DauSys.Instan.nature = new[] { 900, 900, 900, 900 };
                    PutChatsAway();
                    DataSys.Instan.SetTurn(6);
                    DataSys.Instan.TransTurnBtn();
                    at = g.FrameCount;
                    step++;
                    break;
                case 3 when since == 160:
                    PutChatsAway();
                    debug = $"eve {NpcSys.Instan.favorEve != null} per {world.Get(Ui + Room + "bg/evePer").ActiveSelf} level {NpcSys.FindNpc("nina")!.relationLevel} met {string.Join(",", NpcSys.Instan.metPersons)} turn {DataSys.Turn()}";
                    Take(g, [Room + "bg", Room + "bg/evePer", "Scenes/faRoom/back", "Scenes/faRoom/help"]);
                    // Turn 13, month 8: the plain state figure and the worry of the month, out in the yard
                    // (with no friend inviting, who would keep the father in his room).
                    NpcSys.Instan.metPersons.Clear();
                    DataSys.Instan.SetTurn(12);
                    DataSys.Instan.TransTurnBtn();
                    at = g.FrameCount;
                    step++;
                    break;
                case 4 when since == 100:
                    PutChatsAway();
                    DauSys.Instan.EnterFaRoomBtn(false);
                    at = g.FrameCount;
                    step++;
                    break;
                case 5 when since == 100:
                    PutChatsAway();
                    Take(g, [Yard + "bg", Yard + "bg/dau", Yard + "bg/state", Yard + "bg/worryBtn", Yard + "faRoom"]);
                    DauSys.Instan.ClickDauWorryBtn();
                    at = g.FrameCount;
                    step++;
                    break;
                case 6 when since == 80:
                    Take(g, [Worry + "bg", Worry + "bg/tip", Worry + "0/0", Worry + "0/1"]);
                    DauSys.Instan.ClickStartDauWorryChoice(0);
                    at = g.FrameCount;
                    step++;
                    break;
                case 7 when since == 120:
                    // The worry's talk reaches its answers.
                    PutChatsAway();
                    var worry = DauSys.Instan.tempWorry!;
                    DauSys.Instan.ShowDauWorryChoice(ChatSys.Txt(ChatSys.ReturnLogs(worry.startChat, ChatDic.normal)[1].content).Split('&'));
                    at = g.FrameCount;
                    step++;
                    break;
                case 8 when since == 20:
                    Take(g, [Worry + "bg", Worry + "1/0/bg0", Worry + "1/1/bg0", Worry + "1/2/bg0", Worry + "1/3/bg0", Worry + "1/0/txt"]);
                    g.Exit();
                    break;
            }
            if (g.FrameCount > 3000) g.Exit(); // 50 s: the test fails below
        });
        return shots;
    }

    private static (double R, double G, double B) Inner(Picture p, (int X0, int Y0, int X1, int Y1) r, int inset) =>
        p.Mean(r.X0 + inset, r.Y0 + inset, r.X1 - inset, r.Y1 - inset);

    [WindowTheory]
    [InlineData("zh")]
    [InlineData("en")]
    public void The_room_the_yard_and_the_worry_window_draw_their_parts(string language)
    {
        var shots = Play(language);
        Assert.Equal(Names.Length, shots.Count);
        var (room, yard, worry, answers) = (shots[0], shots[1], shots[2], shots[3]);

        // The room: the friend's figure stands out from the wall; the back button and the help badge in their colours.
        var p = Picture.Load(room.File);
        var wall = Picture.Hex("#EADBC3");
        var per = room.Regions[Room + "bg/evePer"];
        Assert.True(p.ShareUnlike(per.X0, per.Y0, per.X1, per.Y1, wall, 40) > 0.2, "the friend's figure is missing: " + debug);
        var back = room.Regions["Scenes/faRoom/back"];
        // Its upper band, above the label of either language.
        Picture.AssertNear(Secondary, p.Mean(back.X0 + 20, back.Y0 + 6, back.X1 - 20, back.Y0 + 12), 24);
        var help = room.Regions["Scenes/faRoom/help"];
        Picture.AssertNear(Picture.Hex("#7C6CC4"), p.Mean(help.X0 + 8, (help.Y0 + help.Y1) / 2 - 3, help.X0 + 14, (help.Y0 + help.Y1) / 2 + 3), 20);

        // The yard: the daughter's figure, the state figure's badge, the worry button's red badge, the room button.
        p = Picture.Load(yard.File);
        var grass = Picture.Hex("#DDEBC8");
        var dau = yard.Regions[Yard + "bg/dau"];
        Assert.InRange(p.ShareUnlike(dau.X0, dau.Y0, dau.X1, dau.Y1, grass, 40), 0.3, 1.0);
        var state = yard.Regions[Yard + "bg/state"];
        Picture.AssertNear(Picture.Hex("#E08AA0"), p.Mean(state.X0 + 6, (state.Y0 + state.Y1) / 2 - 3, state.X0 + 12, (state.Y0 + state.Y1) / 2 + 3), 24);
        var btn = yard.Regions[Yard + "bg/worryBtn"];
        Picture.AssertNear(Picture.Hex("#C4534A"), p.Mean(btn.X0 + 6, (btn.Y0 + btn.Y1) / 2 - 3, btn.X0 + 12, (btn.Y0 + btn.Y1) / 2 + 3), 24);
        var door = yard.Regions[Yard + "faRoom"];
        Picture.AssertNear(Primary, p.Mean(door.X0 + 8, door.Y0 + 10, door.X0 + 24, door.Y1 - 10), 14);

        // The worry window: parchment, the prompt written in its box, listen in the primary colour, ignore in the secondary.
        p = Picture.Load(worry.File);
        var panel = worry.Regions[Worry + "bg"];
        Picture.AssertNear(Parchment, p.Mean(panel.X1 - 60, panel.Y1 - 30, panel.X1 - 30, panel.Y1 - 20), 12);
        var tip = worry.Regions[Worry + "bg/tip"];
        Assert.InRange(p.ShareUnlike(tip.X0 + 20, tip.Y0 + 20, tip.X1 - 20, tip.Y1 - 20, Picture.Hex("#FFFDF6"), 40), 0.02, 0.6);
        var listen = worry.Regions[Worry + "0/0"];
        Picture.AssertNear(Primary, p.Mean(listen.X0 + 8, listen.Y0 + 12, listen.X0 + 24, listen.Y1 - 12), 14);
        var ignore = worry.Regions[Worry + "0/1"];
        Picture.AssertNear(Secondary, p.Mean(ignore.X0 + 8, ignore.Y0 + 12, ignore.X0 + 24, ignore.Y1 - 12), 14);

        // The answers: each in a pastel of its nature, the text in dark ink over it.
        p = Picture.Load(answers.File);
        var colours = DauSys.worryChoiceColors.Select(c => ((int)(c.R * 255), (int)(c.G * 255), (int)(c.B * 255))).ToArray();
        for (int i = 0; i < 4; i++)
        {
            var a = answers.Regions[$"{Worry}1/{i}/bg0"];
            var mean = p.Mean(a.X0 + 6, a.Y0 + 8, a.X0 + 20, a.Y1 - 8);
            Assert.True(colours.Any(c => Math.Abs(c.Item1 - mean.R) + Math.Abs(c.Item2 - mean.G) + Math.Abs(c.Item3 - mean.B) < 45),
                $"answer {i} is not in a nature's colour: {mean}");
        }
        var txt = answers.Regions[Worry + "1/0/txt"];
        int mid = (txt.Y0 + txt.Y1) / 2;
        var corner = p.Mean(txt.X0 + 4, mid - 3, txt.X0 + 10, mid + 3);
        Assert.InRange(p.ShareUnlike(txt.X0, txt.Y0, txt.X1, txt.Y1, ((int)corner.R, (int)corner.G, (int)corner.B), 40), 0.01, 0.6);
    }
}
