namespace Kelvar.Desktop.Tests;

/// <summary>
/// A window test's run as named steps, played one after another on the game in this process's
/// window. A step waits until its condition holds (at once when it has none), does its action,
/// lets the game run its frames, and then takes its picture, "prefix-language-name.png" in the
/// screens folder ("prefix-language.png" for the name "", none for a step without a name); the
/// next step begins on the same frame. What a step does on every frame while it waits (clicking a
/// conversation on, closing a popup that would cover the picture) is its <c>during</c>. The
/// steps begin once the game scene is ready (with the title closed, unless
/// <see cref="PastTitle"/> is false) and the game ends after the last one; a run that passes
/// <see cref="FrameLimit"/> fails the test, naming the step it stopped at.
/// </summary>
internal sealed class WindowSteps(string prefix, string language)
{
    private sealed record Step(string? Name, Func<DesktopGame, bool>? Until, Action<DesktopGame>? Act, int Frames, Action<DesktopGame>? During);

    private readonly List<Step> steps = new();
    private readonly List<string> shots = new();
    private int next;
    private long doneAt = -1;

    /// <summary>Wait for the title to be closed before the first step (true), or only for the start-up.</summary>
    public bool PastTitle { get; init; } = true;

    /// <summary>Leave the tutorial tips unseen, so that the screens' first openings show them.</summary>
    public bool FreshTips { get; init; }

    /// <summary>The frames after which the run gives up.</summary>
    public int FrameLimit { get; init; } = 3000;

    /// <summary>The pictures taken, in the order of their steps.</summary>
    public IReadOnlyList<string> Shots => shots;

    /// <summary>The picture of step <paramref name="name"/>.</summary>
    public string this[string name] => shots.Single(f => Path.GetFileNameWithoutExtension(f).EndsWith("-" + name, StringComparison.Ordinal));

    /// <summary>A step that does <paramref name="act"/>, waits <paramref name="frames"/> frames and takes the picture <paramref name="name"/>.</summary>
    public WindowSteps Shot(string name, Action<DesktopGame>? act = null, int frames = 40, Func<DesktopGame, bool>? until = null,
        Action<DesktopGame>? during = null)
    {
        steps.Add(new Step(name, until, act, frames, during));
        return this;
    }

    /// <summary>One step per name, the step of index i doing <paramref name="open"/>(i) and waiting
    /// <paramref name="frames"/> frames before its picture.</summary>
    public WindowSteps ShotEach(IReadOnlyList<string> names, Action<int> open, int frames = 40) =>
        ShotEach(names, open, names.Select(_ => frames).ToArray());

    /// <summary>As <see cref="ShotEach(IReadOnlyList{string}, Action{int}, int)"/>, the step of index i waiting <paramref name="waits"/>[i] frames.</summary>
    public WindowSteps ShotEach(IReadOnlyList<string> names, Action<int> open, IReadOnlyList<int> waits)
    {
        for (int i = 0; i < names.Count; i++)
        {
            int step = i;
            Shot(names[step], _ => open(step), waits[step]);
        }
        return this;
    }

    /// <summary>A step without a picture: does <paramref name="act"/> and waits <paramref name="frames"/> frames.</summary>
    public WindowSteps Do(Action<DesktopGame> act, int frames = 0, Func<DesktopGame, bool>? until = null, Action<DesktopGame>? during = null)
    {
        steps.Add(new Step(null, until, act, frames, during));
        return this;
    }

    /// <summary>A step that only waits until <paramref name="until"/> holds, doing <paramref name="during"/> on each frame meanwhile.</summary>
    public WindowSteps WaitFor(Func<DesktopGame, bool> until, Action<DesktopGame>? during = null) => Do(_ => { }, 0, until, during);

    /// <summary>Plays the steps in the game of <paramref name="home"/> and returns the pictures.</summary>
    public IReadOnlyList<string> Run(GameHome home, DesktopOptions? options = null, Action? cleanUp = null)
    {
        home.Run(Tick, options, cleanUp);
        Assert.True(next == steps.Count,
            $"the window run stopped at step {next + 1} of {steps.Count} ({steps.ElementAtOrDefault(next)?.Name ?? "unnamed"}) after {FrameLimit} frames");
        return shots;
    }

    /// <summary>The step machine, one call after every frame of the game.</summary>
    public void Tick(DesktopGame g)
    {
        if (g.FrameCount > FrameLimit)
        {
            g.Exit();
            return;
        }
        if (next == 0 && doneAt < 0 && !WindowRun.Ready(g.World!, PastTitle, FreshTips)) return;
        while (next < steps.Count)
        {
            var step = steps[next];
            step.During?.Invoke(g);
            if (doneAt < 0)
            {
                if (step.Until != null && !step.Until(g)) return;
                step.Act?.Invoke(g);
                doneAt = g.FrameCount + step.Frames;
            }
            if (g.FrameCount < doneAt) return;
            if (step.Name != null)
            {
                var file = Path.Combine(StartScreenTests.ScreensFolder, step.Name.Length == 0 ? $"{prefix}-{language}.png" : $"{prefix}-{language}-{step.Name}.png");
                g.SaveScreenshot(file, 1920, 1080);
                shots.Add(file);
            }
            next++;
            doneAt = -1;
        }
        g.Exit();
    }
}
