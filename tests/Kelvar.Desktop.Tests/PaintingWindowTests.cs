using System.Numerics;

namespace Kelvar.Desktop.Tests;

/// <summary>
/// The Bird Festival's painting contest as the window draws it, in Chinese and in English: the
/// subjects with the palette and three colours chosen, the canvas with the course tags floating
/// on it (one of them hit by a real pointer click), the finished painting's grade, and the four
/// judges with their scores, comments, rank and tickets. The shots stay in the test output's
/// "screens" folder.
/// </summary>
[Collection("window")]
public class PaintingWindowTests
{
    private static readonly (int, int, int) Parchment = Picture.Hex("#F6EFE0");
    private static readonly (int, int, int) Canvas = Picture.Hex("#FFFDF6");
    private static readonly string[] Steps = { "palette", "canvas", "result", "judges" };
    /// <summary>How many clicks the test makes at most before one takes a tag.</summary>
    private const int TagTries = 4;
    private const string Wnd = "GameScene/UIManager/" + Roots.Painting + "/";

    /// <param name="Taken">The tags the click took, each with whether its box held the pointer.</param>
    private sealed record Run(List<string> Shots, IReadOnlyList<(LogLevel Level, string Message)> Log, int TagGain, List<bool> Taken);

    private static Run Play(string language)
    {
        using var home = new GameHome(language);
        var memory = home.Memory;
        int stored = home.Stored;
        var shots = new List<string>();
        var view = new DesignViewport(1920, 1080);
        int step = -1, gain = -1;
        var taken = new List<bool>();
        int tries = 0;
        // Every tag that floated in, with its box; the canvas loses a tag only to a click.
        var tags = new Dictionary<Node, RectF>();
        Vector2 pointer = default;
        long shotAt = -1, clickAt = -1, checkAt = -1;
        home.Run(g =>
        {
            var world = g.World!;
            if (!WindowRun.Ready(world)) return;
            var dau = DauSys.Instan!;
            if (step < 0)
            {
                WindowRun.NewRun(world, language, stored, Place.feast, 11);
                dau.inAttri[(int)InAttri.brain] = 150;
                var courses = CourseSys.Instan!.finishedCourses;
                courses.Clear();
                // Five courses of each nature, taken in turn, so the tags show all four colours.
                var byNature = Enumerable.Range(0, 4).Select(n => DauSys.dataCfg.courseDic.Values.Where(c => !c.isBook && c.natureType == n).Take(5).ToList()).ToList();
                for (int i = 0; i < 5; i++) courses.AddRange(byNature.Where(l => i < l.Count).Select(l => l[i].enName));
                FeastSys.Instan!.JoinBirdFeast(FeastSys.PaintingGame);
                FeastSys.Instan.StartBirdGameBtn();
                var card = world.Get(Wnd + "choose/titles").Children.First(c => c.ActiveSelf);
                dau.ChoosePaintingTitle(int.Parse(card.Name));
                foreach (int c in new[] { 0, 1, 2 }) dau.ChooseColorBtn(c);
                step = 0;
                shotAt = g.FrameCount + 40;
                return;
            }
            if (step == 1)
            {
                world.RunLayout();
                foreach (var t in world.Get(Wnd + "tag/panel").Children)
                    if (!t.IsDestroyed && !tags.ContainsKey(t)) tags[t] = t.WorldRect;
            }
            if (step == 1 && clickAt < 0 && tags.Keys.Count(t => !t.IsDestroyed) >= 4)
            {
                // A real click on the newest tag, which lies over the older ones. Tags keep
                // floating in while the click travels through the window's events, and one may
                // land over the pointer and take the click: that one is then the tag under it.
                var newest = world.Get(Wnd + "tag/panel").Children.Last(t => !t.IsDestroyed);
                pointer = newest.WorldRect.Center;
                SdlEvents.Click(SdlEvents.Pixel(view, pointer), 2);
                clickAt = g.FrameCount;
                checkAt = g.FrameCount + 6;
                return;
            }
            if (g.FrameCount == checkAt)
            {
                taken = tags.Where(t => t.Key.IsDestroyed).Select(t => t.Value.Contains(pointer)).ToList();
                // A click that reached no tag (a slow frame may drop it between press and
                // release) is made again, as a player would; a taken tag ends the clicking.
                if (taken.Count == 0 && ++tries < TagTries)
                {
                    clickAt = -1;
                    return;
                }
                gain = dau.paintingScore[4];
                shotAt = g.FrameCount + 2;
            }
            if (step == 2 && shotAt < 0 && world.Get(Wnd + "result").ActiveSelf) shotAt = g.FrameCount + 60;
            if (g.FrameCount != shotAt) return;
            var file = Path.Combine(StartScreenTests.ScreensFolder, $"painting-{language}-{Steps[step]}.png");
            g.SaveScreenshot(file, 1920, 1080);
            shots.Add(file);
            shotAt = -1;
            step++;
            switch (step)
            {
                case 1:
                    dau.PrepareToPaintBtn();
                    dau.StartPaintBtn();
                    break;
                case 2:
                    // The clock runs out on its own; the result shows then.
                    break;
                case 3:
                    dau.StartRoutine(dau.EvaluationAnim(dau.tempArt!.level));
                    shotAt = g.FrameCount + 660;
                    break;
                default:
                    g.Exit();
                    break;
            }
        });
        return new Run(shots, memory.Lines, gain, taken);
    }

    [WindowTheory]
    [InlineData("zh")]
    [InlineData("en")]
    public void The_contest_shows_its_palette_canvas_result_and_judges_and_a_click_takes_a_tag(string language)
    {
        var run = Play(language);
        Assert.Equal(Steps.Length, run.Shots.Count);
        Assert.DoesNotContain(run.Log, l => l.Level == LogLevel.Error);
        // One click takes exactly the one tag under the pointer, worth 1, or 2 for a nature the subject prefers.
        Assert.True(run.Taken.Count == 1, $"one click took {run.Taken.Count} tags");
        Assert.True(run.Taken[0], "the click took a tag away from the pointer");
        Assert.InRange(run.TagGain, 1, 2);
        var p = run.Shots.Select(Picture.Load).ToArray();

        // The palette: parchment round the cards, the chosen colours red, orange and yellow in their swatches.
        Picture.AssertNear(Parchment, p[0].Mean(265, 960, 295, 1020), 14);
        Picture.AssertNear(Picture.Hex("#D9443A"), p[0].Mean(1215, 862, 1245, 890), 30);
        Picture.AssertNear(Picture.Hex("#F2D03B"), p[0].Mean(1475, 862, 1505, 890), 30);
        // The canvas: cream, with coloured tags on it; the time bar green.
        Assert.InRange(p[1].ShareUnlike(700, 215, 1620, 975, Canvas, 30), 0.01, 0.6);
        Picture.AssertNear(Picture.Hex("#4E9A5B"), p[1].Mean(320, 938, 350, 950), 25);
        // The result: the framed picture over parchment, the orange sum.
        Assert.InRange(p[2].ShareUnlike(700, 220, 1220, 570, Parchment, 30), 0.25, 1.0);
        Assert.InRange(p[2].ShareUnlike(1080, 820, 1340, 910, Parchment, 40), 0.03, 0.9);
        // The judges: their dark score plates, and the first judge's word in its white bubble.
        Picture.AssertNear(Picture.Hex("#2E2A35"), p[3].Mean(380, 705, 400, 785), 20);
        Picture.AssertNear(Picture.Hex("#FFFFFF"), p[3].Mean(440, 250, 460, 258), 20);
    }
}
