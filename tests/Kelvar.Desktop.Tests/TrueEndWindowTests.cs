namespace Kelvar.Desktop.Tests;

/// <summary>
/// The true-ending road as the window draws it, in Chinese and in English: the last map with the
/// daughter and Lebsa, a boss battle of the road (the stone's guardian), the cut-scene, the name
/// window, the choice about Lebsa and a page of the epilogue, each checked for text outside its
/// box or covered. The headless road run plays the same screens by clicks. The shots stay in the
/// test output's "screens" folder.
/// </summary>
[Collection("window")]
public class TrueEndWindowTests
{
    private static readonly string[] Steps = { "map", "boss", "cutscene", "name", "choice", "epilogue" };

    private static (IReadOnlyList<string> Shots, List<string> Faults, IReadOnlyList<(LogLevel Level, string Message)> Log) Play(string language)
    {
        using var home = new GameHome(language);
        var faults = new List<string>();
        HashSet<string>? latin = language == "en" ? null : new(StringComparer.Ordinal) { "HP", "Lv" };
        void Check(DesktopGame g, string name) => faults.AddRange(OverlapCheck.Faults(g.World!, $"{language} \"{name}\"", latin));
        void Step(int stage)
        {
            ShowSys.endShowStage = stage - 1;
            ShowSys.Instan!.TrueEndShow();
        }
        var run = new WindowSteps("trueEnd", language) { PastTitle = false }
            .Do(g =>
            {
                WindowRun.CreatedRun(g.World!, language, home.Stored, 40);
                DauSys.AddInAttri(0, 200, false);
            }, frames: 120)
            .Shot("map", _ => ShowSys.Instan!.StartTrueEndShow(), frames: 60)
            .Shot("boss", _ => Step(1), frames: 90)
            .Do(g => Check(g, "boss"), frames: 1)
            .Shot("cutscene", _ =>
            {
                FightSys.Instan!.EndFight();
                Step(4);
            }, frames: 400)
            .Do(_ => ShowSys.Instan!.ClickSkipBtn(), frames: 60)
            .Do(_ => { ChatSys.chatQueue.Clear(); ChatSys.Instan!.EndChat(); }, frames: 10)
            .Shot("name", _ => Step(7), frames: 40)
            .Do(g => Check(g, "name"), frames: 1)
            .Shot("choice", _ =>
            {
                g_DestroyName();
                ShowSys.Instan!.TrueEndChoice();
            }, frames: 40)
            .Do(g => Check(g, "choice"), frames: 1)
            .Shot("epilogue", _ =>
            {
                ShowSys.Instan!.ChooseTeChoice(1);
                ChatSys.chatQueue.Clear();
                ChatSys.Instan!.EndChat();
                ShowSys.Instan!.ShowAfterwards();
            }, frames: 200)
            .Do(g => Check(g, "epilogue"), frames: 1);
        return (run.Run(home), faults, home.Memory.Lines);

        static void g_DestroyName() => UiSys.Instan!.uiTrans[UiRoot.TopLayer].Find("chooseNameWnd")?.Destroy();
    }

    [WindowTheory]
    [InlineData("zh")]
    [InlineData("en")]
    public void The_roads_map_boss_cutscene_naming_choice_and_epilogue_draw_their_parts(string language)
    {
        var (shots, faults, log) = Play(language);
        Assert.Equal(Steps.Length, shots.Count);
        Assert.DoesNotContain(log, l => l.Level == LogLevel.Error);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        var p = shots.Select(Picture.Load).ToArray();
        // Each screen shows something drawn, and each differs from the one before it.
        for (int i = 0; i < p.Length; i++)
        {
            Assert.True(p[i].ShareUnlike(0, 0, 1920, 1080, p[i].At(960, 540)) > 0.05, $"the {Steps[i]} picture is nearly one colour");
            if (i > 0)
            {
                var (a, b) = (p[i].Mean(200, 200, 1720, 880), p[i - 1].Mean(200, 200, 1720, 880));
                Assert.True(Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 6, $"the {Steps[i]} screen looks like the {Steps[i - 1]} one");
            }
        }
    }
}
