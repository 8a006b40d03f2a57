namespace Kelvar.Desktop.Tests;

/// <summary>
/// The challenge window of the person menu as the window draws it, in Chinese and in English: the
/// choice with the duel's chance, a duel report at its end, a debate's section title over its
/// report, and the debate at its end with its point marks. The shots stay in the test output's
/// "screens" folder.
/// </summary>
[Collection("window")]
public class ChallengeWindowTests
{
    private static readonly (int, int, int) Parchment = Picture.Hex("#F6EFE0");
    private static readonly (int, int, int) Dark = Picture.Hex("#2E2A35");
    private static readonly (int, int, int) Primary = Picture.Hex("#C9784A");
    private static readonly string[] Steps = { "choice", "duel", "debate-title", "debate", "attri" };

    private static Node Panel(World world) => world.Root.Child("GameScene").ChildAt("UIManager/" + Roots.Challenge + "/panel");

    private static (List<string> Shots, IReadOnlyList<(LogLevel Level, string Message)> Log) Play(string language)
    {
        using var home = new GameHome(language);
        var memory = home.Memory;
        int stored = home.Stored;
        var shots = new List<string>();
        int step = -1;
        long shotAt = -1, nextClick = 0;
        home.Run(g =>
        {
            var world = g.World!;
            if (!WindowRun.Ready(world)) return;
            var panel = step < 0 ? null : Panel(world);
            // A line that waits is clicked on, a third of a second after the last.
            void ClickThrough()
            {
                if (g.FrameCount < nextClick || !ChatSys.Instan.showingChat || ChatSys.Instan.chatClickBtn?.Interactable != true) return;
                ChatSys.Instan.ClickToNextChat();
                nextClick = g.FrameCount + 20;
            }
            switch (step)
            {
                case -1:
                    WindowRun.NewRun(world, language, stored, Place.plaza, turn: Constant.stage1Turn + Constant.stageTurn);
                    DauSys.Instan!.inAttri = new[] { 300, 300, 300 };
                    DauSys.Instan.dauName = language == "zh" ? "露丝" : "Ruth";
                    var dau = NpcSys.GetNpc("dau")!;
                    dau.eloquence = 300;
                    Array.Fill(dau.majorScore, 3000);
                    DauSys.patient = 3;
                    NpcSys.GetNpc("benson")!.items = new List<int> { 80 };
                    NpcSys.tempNpc = NpcSys.GetNpc("benson");
                    NpcSys.Instan!.Challenge();
                    step = 0;
                    shotAt = g.FrameCount + 30;
                    return;
                case 0 or 1 or 2 or 3 or 4 when g.FrameCount == shotAt:
                    var file = Path.Combine(StartScreenTests.ScreensFolder, $"challenge-{language}-{Steps[step]}.png");
                    g.SaveScreenshot(file, 1920, 1080);
                    shots.Add(file);
                    step++;
                    shotAt = -1;
                    if (step == 1) NpcSys.Instan!.StartChallenge(0, NpcSys.ChallengeType.battle);
                    else if (step == 2)
                    {
                        NpcSys.Instan!.CloseBattle();
                        ChatSys.EndMenu();
                        NpcSys.tempNpc = NpcSys.GetNpc("nina");
                        NpcSys.Instan.Challenge();
                        NpcSys.tempDebateTopics = (int[])NpcSys.DebateTopics(NpcSys.tempNpc!).Clone();
                        NpcSys.Instan.ChooseDebateTopic(0);
                    }
                    else if (step == 4)
                    {
                        NpcSys.Instan!.CloseBattle();
                        ChatSys.EndMenu();
                        ChatSys.chatQueue.Clear();
                        NpcSys.battleType = NpcSys.InAttriBattleType.normal;
                        ChatSys.StartChat(0, ChatDic.battle, language == "zh" ? "醉汉" : "Drunkard");
                    }
                    else if (step == Steps.Length) g.Exit();
                    return;
                case 1 when shotAt < 0 && panel!.ChildAt("battle0/finish").ActiveInHierarchy:
                case 3 when shotAt < 0 && panel!.ChildAt("battle1/finish").ActiveInHierarchy:
                    // The tips of the prize fade and the opponent's answer is clicked away first.
                    shotAt = g.FrameCount + 240;
                    return;
                case 1 or 3 when shotAt > 0:
                    ClickThrough();
                    return;
                case 2 when shotAt < 0 && panel!.ChildAt("battle1/title").ActiveInHierarchy:
                    shotAt = g.FrameCount + 30;
                    return;
                case 4 when shotAt < 0 && world.Root.Child("GameScene").FindPath("UIManager/" + Roots.Chat + "/battle") is { ActiveInHierarchy: true }:
                    shotAt = g.FrameCount + 30;
                    return;
                case 4 when shotAt < 0:
                    ClickThrough();
                    return;
                case 2 when shotAt < 0:
                    // The debate's opening line and its style menu: the first style.
                    if (ChatSys.menuState == MenuState.normal && ChatSys.Instan.chatTs?.Find("menu") is { ActiveInHierarchy: true })
                        ChatSys.Instan.ClickMenuChoice("debateType#0");
                    else ClickThrough();
                    return;
            }
        });
        return (shots, memory.Lines);
    }

    [WindowTheory]
    [InlineData("zh")]
    [InlineData("en")]
    public void The_challenge_window_draws_its_choice_a_duel_report_and_a_debate(string language)
    {
        var (shots, log) = Play(language);
        Assert.Equal(Steps.Length, shots.Count);
        Assert.DoesNotContain(log, l => l.Level == LogLevel.Error);
        var p = shots.Select(Picture.Load).ToArray();
        // The choice: the parchment card, the duel button in the primary colour with its label and
        // chance, the opponent's picture on its pale card at the left.
        Picture.AssertNear(Parchment, p[0].Mean(1250, 600, 1350, 650), 14);
        Picture.AssertNear(Primary, p[0].Mean(830, 385, 900, 395), 25);
        Assert.InRange(p[0].ShareUnlike(950, 395, 1330, 445, Primary, 40), 0.03, 0.6);
        Assert.InRange(p[0].ShareUnlike(450, 280, 670, 560, Picture.Hex("#E8DCC4"), 40), 0.1, 0.95);
        // The duel at its end: the dark board between the cards, the report written on parchment,
        // her full hit-point bar, the opponent's empty one, and the finish button.
        Picture.AssertNear(Dark, p[1].Mean(615, 300, 635, 500), 30);
        Assert.InRange(p[1].ShareUnlike(660, 210, 1260, 640, Parchment, 40), 0.02, 0.5);
        Picture.AssertNear(Picture.Hex("#4E9A5B"), p[1].Mean(265, 560, 300, 580), 30);
        Picture.AssertNear(Picture.Hex("#B8AE9E"), p[1].Mean(1345, 560, 1380, 580), 30);
        Picture.AssertNear(Primary, p[1].Mean(825, 670, 850, 710), 25);
        // The debate's section title over the report: its parchment card with the title's ink.
        Picture.AssertNear(Parchment, p[2].Mean(1250, 440, 1300, 470), 18);
        Assert.InRange(p[2].ShareUnlike(600, 320, 1320, 400, Parchment, 40), 0.03, 0.6);
        // The debate at its end: the point marks under each side, the report and the finish button.
        Assert.InRange(p[3].ShareUnlike(330, 625, 510, 680, Picture.Hex("#E8DCC4"), 40), 0.2, 0.95);
        Assert.InRange(p[3].ShareUnlike(660, 210, 1260, 640, Parchment, 40), 0.02, 0.5);
        Picture.AssertNear(Primary, p[3].Mean(825, 670, 850, 710), 25);
        // The inner-attribute duel: the dark panel over the scene with the two rows of values.
        Picture.AssertNear(Dark, p[4].Mean(600, 230, 640, 250), 30);
        Assert.InRange(p[4].ShareUnlike(860, 230, 1370, 500, Dark, 40), 0.2, 0.9);
    }
}
