using Kelvar.Desktop.Hosting;
using Kelvar.Desktop.Rendering;
using Kelvar.Engine;
using Kelvar.Engine.IO;
using Kelvar.Engine.UI;
using Kelvar.Game;

namespace Kelvar.Desktop.Tests;

/// <summary>
/// The choice menus and the thank-you note as the window draws them, in Chinese and in English: the
/// ghost's three answers with the father's choice icon and the second answer greyed out, the guide's
/// questions as a person-menu column at the right, and the daughter's note over the town. The shots
/// stay in the test output's "screens" folder.
/// </summary>
[Collection("window")]
public class ChatMenuWindowTests
{
    private static readonly (int, int, int) Choice = Picture.Hex("#E8DCC4");
    private static readonly (int, int, int) Parchment = Picture.Hex("#F6EFE0");
    private static readonly (int, int, int) Father = Picture.Hex("#C9784A");

    private static (int, int, int) Blend((int R, int G, int B) top, double alpha, (double R, double G, double B) under) =>
        ((int)Math.Round(top.R * alpha + under.R * (1 - alpha)),
         (int)Math.Round(top.G * alpha + under.G * (1 - alpha)),
         (int)Math.Round(top.B * alpha + under.B * (1 - alpha)));

    private static (List<string> Shots, List<string[]> Labels, IReadOnlyList<(LogLevel Level, string Message)> Log) Play(string language, string dau)
    {
        using var home = new TempDir();
        var paths = AppPaths.Resolve(_ => null, home.Path, home.Sub("data"));
        var log = new Logger();
        var memory = new MemoryLogSink();
        log.AddSink(memory);
        int stored = Array.IndexOf(CommandLine.Languages, language);
        new Preferences(paths.SettingsDir, log).SetInt(LanguageSys.LanguagePref, stored);
        var shots = new List<string>();
        var labels = new List<string[]>();
        int step = -1;
        long at = 0;
        InProcessGame.Reset();
        try
        {
            using var game = new DesktopGame(new DesktopOptions { WindowSize = (1920, 1080) }, paths, KelvarProcess.AssetRoot, log);
            game.AfterTick = g =>
            {
                var world = g.World!;
                bool ready = WindowRun.Ready(world);
                if (!ready) return;
                var chat = ChatSys.Instan!;
                string[] Shown(string menu) => world.Get("GameScene/UIManager/" + Roots.Chat + "/" + menu).Children
                    .Where(b => b.ActiveSelf).Select(b => b.Child("txt").GetComponent<Label>()!.Text).ToArray();
                if (step < 0)
                {
                    WindowRun.UseLanguage(world, language, stored);
                    DauSys.Instan.dauName = dau;
                    ChatSys.SetFaChoiceIcon(true);
                    var ghost = ChatSys.ReturnLogs(130, ChatDic.normal).Last();
                    chat.ChatMenu(new[] { "ghostComing#0", "ghostComing#1", "ghostComing#2" }, ChatSys.TextList(ghost.content),
                        MenuState.normal, new[] { true, false, true });
                    step = 0;
                    at = g.FrameCount;
                    return;
                }
                // Each screen stands for a second, so the pulses and fades have ended.
                if (g.FrameCount < at + 60) return;
                var file = Path.Combine(StartScreenTests.ScreensFolder, $"chatMenu-{language}-{step}.png");
                g.SaveScreenshot(file, 1920, 1080);
                shots.Add(file);
                at = g.FrameCount;
                switch (step++)
                {
                    case 0:
                        labels.Add(Shown("chat/menu"));
                        ChatSys.OpenChatUi(false);
                        var guide = ChatSys.ReturnLogs(132, ChatDic.normal).Last();
                        chat.ChatMenu(new[] { "festival", "lessons", "leave" }, ChatSys.TextList(guide.content), MenuState.perMenu);
                        break;
                    case 1:
                        labels.Add(Shown("chatMenu"));
                        ChatSys.OpenChatUi(false);
                        chat.CheckCommand(new Chat { name = "command", content = "showThankYouNote" });
                        break;
                    default:
                        var note = world.Get("GameScene/UIManager/showUi/thanksLetter");
                        labels.Add(new[] { note.Child("name").GetComponent<Label>()!.Text, note.Child("des").GetComponent<Label>()!.Text });
                        g.Exit();
                        break;
                }
            };
            game.Run();
            Assert.Null(game.Failure);
            Assert.Null(game.StartupFailure);
        }
        finally
        {
            InProcessGame.Reset();
            ChatSys.SetFaChoiceIcon(false);
            LanguageSys.TempLanguage = LanguageEnu.ch;
        }
        return (shots, labels, memory.Lines);
    }

    [WindowTheory]
    [InlineData("zh", "露丝", "请汉娜修女来为它祈福（-200金币）", "1. 镇上的节日", "给爸爸的感谢信", "——爱你的露丝")]
    [InlineData("en", "Ruth", "Ask Sister Hanna to bless it (-200 coins)", "1. The town festivals", "A Thank-You Note for Papa", "With love, Ruth")]
    public void A_menu_with_a_greyed_choice_a_person_column_and_the_thank_you_note_show_in_the_window(string language, string dau,
        string greyed, string firstQuestion, string title, string signature)
    {
        var (shots, labels, log) = Play(language, dau);
        Assert.Equal(3, shots.Count);
        Assert.DoesNotContain(log, l => l.Level == LogLevel.Error);
        Assert.Equal(greyed, labels[0][1]);
        Assert.Equal(3, labels[1].Length);
        Assert.Equal(firstQuestion, labels[1][0]);
        Assert.Equal(title, labels[2][0]);
        Assert.EndsWith(signature, labels[2][1]);

        // The ghost's menu: three parchment choices over the box, the second at six tenths over the
        // town, each with the father's brass-orange badge at its left and its label in dark ink.
        var menu = Picture.Load(shots[0]);
        var under = menu.Mean(1500, 740, 1600, 780);
        Picture.AssertNear(Choice, menu.Mean(1370, 676, 1400, 712), 14);
        Picture.AssertNear(Choice, menu.Mean(1370, 812, 1400, 848), 14);
        Picture.AssertNear(Blend(Choice, 0.6, under), menu.Mean(1370, 744, 1400, 780), 14);
        Assert.InRange(1 - menu.ShareUnlike(524, 670, 572, 718, Father, 30), 0.15, 1.0);
        Assert.InRange(menu.ShareUnlike(590, 672, 950, 716, Choice), 0.03, 0.7);

        // The person column at the right: the lowest three of six buttons, the upper three not drawn.
        var column = Picture.Load(shots[1]);
        Picture.AssertNear(Choice, column.Mean(1826, 615, 1850, 645), 14);
        Picture.AssertNear(Choice, column.Mean(1826, 479, 1850, 509), 14);
        Assert.InRange(column.ShareUnlike(1826, 411, 1850, 441, Choice, 14), 0.9, 1.0);

        // The note: a parchment card in the middle with a dark title.
        var note = Picture.Load(shots[2]);
        Picture.AssertNear(Parchment, note.Mean(540, 720, 640, 760), 14);
        Assert.InRange(note.ShareUnlike(640, 390, 1280, 440, Parchment), 0.03, 0.7);
    }
}
