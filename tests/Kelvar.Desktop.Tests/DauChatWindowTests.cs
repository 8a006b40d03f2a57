namespace Kelvar.Desktop.Tests;

/// <summary>
/// The daughter's chat menu as the window draws it: the menu with its three buttons and the favour
/// event, the talk panel with three topics, and her talk on the chosen topic in the chat box; in
/// Chinese and in English. The shots stay in the test output's "screens" folder.
/// </summary>
[Collection("window")]
public class DauChatWindowTests
{
    private static readonly (int, int, int) Parchment = Picture.Hex("#F6EFE0");
    private static readonly (int, int, int) Primary = Picture.Hex("#C9784A");
    private static readonly (int, int, int) Secondary = Picture.Hex("#E8DCC4");
    private static readonly (int, int, int) Pink = Picture.Hex("#E08AA0");

    private static readonly string[] Steps = { "menu", "topics", "talk" };

    private static (IReadOnlyList<string> Shots, IReadOnlyList<(LogLevel Level, string Message)> Log) Play(string language, string dau, string fa)
    {
        using var home = new GameHome(language);
        var run = new WindowSteps("dauChat", language) { PastTitle = false }
            .Shot(Steps[0], g =>
            {
                var d = DauSys.Instan!;
                UiSys.OpenTitleWnd(false, false);
                WindowRun.UseLanguage(g.World!, language, home.Stored);
                d.DefaultDauData();
                d.dauName = dau;
                d.faName = fa;
                d.CreateDau();
                DataSys.Instan.turn = 6;
                DauSys.favorLevel = 1;
                DataSys.energy = 8;
                d.ClickDauBtn(true);
            })
            .Shot(Steps[1], _ => DauSys.Instan!.ClickDauChatBtn(0), frames: 60)
            .Shot(Steps[2], _ => DauSys.Instan!.ClickChatChoice(0), frames: 60);
        return (run.Run(home), home.Memory.Lines);
    }

    [WindowTheory]
    [InlineData("zh", "露丝", "伍柏")]
    [InlineData("en", "Ruth", "Wubo")]
    public void The_chat_menu_its_topics_and_her_talk_draw_as_designed(string language, string dau, string fa)
    {
        var (shots, log) = Play(language, dau, fa);
        Assert.Equal(Steps.Length, shots.Count);
        Assert.DoesNotContain(log, l => l.Level == LogLevel.Error);
        var menu = Picture.Load(shots[0]);
        var topics = Picture.Load(shots[1]);
        var talk = Picture.Load(shots[2]);

        // The menu: a parchment panel in the middle, three orange buttons with their labels and the pink favour event under them.
        Picture.AssertNear(Parchment, menu.Mean(665, 300, 700, 330), 14);
        Picture.AssertNear(Primary, menu.Mean(722, 352, 760, 370), 24);
        Picture.AssertNear(Primary, menu.Mean(722, 502, 760, 532), 24);
        Picture.AssertNear(Primary, menu.Mean(722, 624, 760, 654), 24);
        Picture.AssertNear(Pink, menu.Mean(722, 746, 760, 776), 24);
        for (int top = 470; top <= 714; top += 122)
            Assert.InRange(menu.ShareUnlike(800, top + 20, 1120, top + 76, top < 714 ? Primary : Pink, 40), 0.02, 0.6);

        // The talk panel: three light topic buttons with dark labels.
        for (int top = 408; top <= 652; top += 122)
        {
            Picture.AssertNear(Secondary, topics.Mean(722, top + 30, 760, top + 60), 20);
            Assert.InRange(topics.ShareUnlike(760, top + 20, 1160, top + 76, Secondary, 40), 0.02, 0.6);
        }

        // Her talk: the menu has gone and the chat box at the bottom holds her line.
        Assert.True(talk.ShareUnlike(722, 352, 760, 370, Primary, 24) > 0.9, "the menu is still drawn");
        Assert.InRange(talk.ShareUnlike(380, 790, 1700, 830, Picture.Hex("#2E2A35"), 40), 0.02, 0.7);
    }
}
