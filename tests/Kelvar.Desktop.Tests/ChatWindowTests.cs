namespace Kelvar.Desktop.Tests;

/// <summary>
/// The chat window in the game scene as the window draws it: the daughter speaking with her
/// portrait, a named character, and a narrator's line without a name tag, each shot once its line
/// stands whole and clicked on with a real mouse click; in Chinese and in English. The shots stay
/// in the test output's "screens" folder.
/// </summary>
[Collection("window")]
public class ChatWindowTests
{
    private static readonly (int, int, int) Meadow = Picture.Hex("#DDEBC8");
    private static readonly (int, int, int) Brass = Picture.Hex("#C9A46A");

    /// <summary>The dialogue panel (#2E2A35 at 92 %) over the meadow backdrop.</summary>
    private static readonly (int, int, int) Panel = Picture.Hex("#2E2A35");


    private sealed record Shot(string File, string Name, string Text, bool Portrait);

    private static (List<Shot> Shots, IReadOnlyList<(LogLevel Level, string Message)> Log) Play(string language, string dau, string fa)
    {
        using var home = new GameHome(language);
        var memory = home.Memory;
        int stored = home.Stored;
        var shots = new List<Shot>();
        var view = new DesignViewport(1920, 1080);
        bool started = false;
        long whole = -1;
        home.Run(g =>
        {
            var world = g.World!;
            bool ready = WindowRun.Ready(world);
            if (!ready) return;
            var chat = ChatSys.Instan!;
            if (!started)
            {
                started = true;
                WindowRun.UseLanguage(world, language, stored);
                DauSys.Instan.dauName = dau;
                DauSys.Instan.faName = fa;
                var restaurant = ChatSys.ReturnLogs(11, ChatDic.normal);
                var plaza = ChatSys.ReturnLogs(15, ChatDic.normal);
                ChatSys.StartChat(new List<Chat> { restaurant[2], restaurant[1], plaza[0] });
                return;
            }
            var content = chat.chatTs!.Child("content").GetComponent<Label>()!;
            bool standing = chat.showingChat && chat.chatClickBtn!.Interactable && content.VisibleCharacters == -1 && content.Text.Length > 0;
            if (!standing) { whole = -1; return; }
            if (whole < 0) { whole = g.FrameCount; return; }
            if (g.FrameCount != whole + 6) return;
            var file = Path.Combine(StartScreenTests.ScreensFolder, $"chat-{language}-{shots.Count}.png");
            g.SaveScreenshot(file, 1920, 1080);
            shots.Add(new Shot(file, chat.chatTs.Child("name").GetComponent<Label>()!.Text, content.Text,
                chat.chatTs.Child("icon").ActiveInHierarchy));
            if (shots.Count == 3) { g.Exit(); return; }
            SdlEvents.Click(SdlEvents.Pixel(view, world.Get("GameScene/UIManager/" + Roots.Chat + "/bg").WorldRect.Center));
        });
        return (shots, memory.Lines);
    }

    [WindowTheory]
    [InlineData("zh", "露丝", "伍柏", "莫娜", "爸爸，这里好香啊！", "广场上，钟楼的影子")]
    [InlineData("en", "Ruth", "Wubo", "Mona", "Papa, it smells so good here!", "On the plaza, the shadow")]
    public void The_daughter_a_named_character_and_the_narrator_speak_in_the_chat_window(string language, string dau, string fa,
        string named, string dauText, string asideStart)
    {
        var (shots, log) = Play(language, dau, fa);
        Assert.Equal(3, shots.Count);
        Assert.DoesNotContain(log, l => l.Level == LogLevel.Error);
        Assert.Equal((dau, dauText, true), (shots[0].Name, shots[0].Text, shots[0].Portrait));
        Assert.Equal((named, true), (shots[1].Name, shots[1].Portrait));
        Assert.Equal(("", false), (shots[2].Name, shots[2].Portrait));
        Assert.StartsWith(asideStart, shots[2].Text);

        foreach (var (shot, i) in shots.Select((s, i) => (s, i)))
        {
            var p = Picture.Load(shot.File);
            bool speaker = i < 2;
            // The dark panel at the box's lower right, clear of the text and the continue mark.
            Picture.AssertNear(Panel, p.Mean(1560, 1012, 1660, 1036), 10);
            // The text in light ink on the panel.
            Assert.InRange(p.ShareUnlike(400, 798, 1560, 838, Panel), 0.02, 0.6);
            if (speaker)
            {
                // The brass tag above the box's left edge with the name in dark ink, the portrait at the left.
                Picture.AssertNear(Brass, p.Mean(181, 714, 192, 730), 12);
                Assert.InRange(p.ShareUnlike(200, 696, 480, 746, Brass), 0.03, 0.6);
                Assert.InRange(p.ShareUnlike(190, 800, 350, 1020, Panel), 0.25, 1.0);
            }
            else
            {
                // No tag over the meadow, no portrait on the panel.
                Picture.AssertNear(Meadow, p.Mean(190, 696, 480, 740), 10);
                Assert.InRange(p.ShareUnlike(190, 800, 350, 1020, Panel), 0, 0.02);
            }
        }
    }
}
