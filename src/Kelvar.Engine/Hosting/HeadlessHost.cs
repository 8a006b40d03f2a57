using System.Numerics;
using Kelvar.Engine.Input;
using Kelvar.Engine.UI;

namespace Kelvar.Engine.Hosting;

/// <summary>
/// Runs a world without a window on a virtual clock: each frame advances a fixed step, so a test
/// can play seconds of game time in microseconds. It clicks nodes by path, moves, presses and
/// releases the pointer at a point, presses keys, types into the focused field and reads texts.
/// Each gesture runs one frame, so its events are handled before the call returns.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(WorldOptions? options = null, float frameSeconds = 1f / 60f)
    {
        World = new World(options);
        FrameSeconds = frameSeconds;
    }

    public HeadlessHost(World world, float frameSeconds = 1f / 60f)
    {
        World = world;
        FrameSeconds = frameSeconds;
    }

    public World World { get; }

    /// <summary>The virtual length of one frame.</summary>
    public float FrameSeconds { get; set; }

    public double Time => World.Clock.Time;

    /// <summary>Loads a node tree as the active scene and runs one frame so it wakes and lays out.</summary>
    public Node LoadScene(Node scene)
    {
        World.LoadScene(scene);
        Frame();
        return scene;
    }

    public void Frame() => World.Tick(FrameSeconds);

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Frame();
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of virtual time have passed.</summary>
    public void Advance(double seconds)
    {
        var end = World.Clock.UnscaledTime + seconds - 1e-9;
        while (World.Clock.UnscaledTime < end) Frame();
    }

    /// <summary>Runs frames until the condition holds; false when it did not within the limit.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds = 60)
    {
        var end = World.Clock.UnscaledTime + maxSeconds;
        while (!condition())
        {
            if (World.Clock.UnscaledTime >= end) return false;
            Frame();
        }
        return true;
    }

    /// <summary>Runs frames until the task completes and returns its result (rethrowing its failure).
    /// Virtual time runs far ahead of real time, so work on other threads (file or web access) is
    /// given up to <see cref="RealTimeLimit"/> of real time, one frame per millisecond, once the
    /// virtual budget is spent.</summary>
    public T Await<T>(Task<T> task, double maxSeconds = 60)
    {
        WaitFor(task, maxSeconds);
        return task.GetAwaiter().GetResult();
    }

    public void Await(Task task, double maxSeconds = 60)
    {
        WaitFor(task, maxSeconds);
        task.GetAwaiter().GetResult();
    }

    public TimeSpan RealTimeLimit { get; set; } = TimeSpan.FromSeconds(20);

    private void WaitFor(Task task, double maxSeconds)
    {
        if (RunUntil(() => task.IsCompleted, maxSeconds)) return;
        var real = System.Diagnostics.Stopwatch.StartNew();
        while (!task.IsCompleted)
        {
            if (real.Elapsed > RealTimeLimit)
                throw new TimeoutException($"task did not complete within {maxSeconds} s of virtual time and {RealTimeLimit.TotalSeconds} s of real time");
            Thread.Sleep(1);
            Frame();
        }
    }

    /// <summary>The node at a slash path from the root; throws with the path when missing.</summary>
    public Node Get(string path) => World.Get(path);

    /// <summary>Presses and releases the pointer at the centre of the node and runs one frame.
    /// The click reaches whatever is on top there, as a real click would.</summary>
    public void Click(string path) => Click(Get(path));

    public void Click(Node node)
    {
        World.RunLayout();
        var c = node.WorldRect.Center;
        ClickAt(c);
    }

    public void ClickAt(Vector2 worldPoint)
    {
        World.Input.PointerMoved(worldPoint);
        World.Input.PointerDown(worldPoint);
        World.Input.PointerUp(worldPoint);
        Frame();
    }

    /// <summary>Moves the pointer over a node (hover) and runs one frame.</summary>
    public void Hover(string path)
    {
        World.RunLayout();
        PointerMove(Get(path).WorldRect.Center);
    }

    /// <summary>Moves the pointer to a world point and runs one frame.</summary>
    public void PointerMove(Vector2 worldPoint)
    {
        World.Input.PointerMoved(worldPoint);
        Frame();
    }

    /// <summary>Presses the pointer at a world point, holds it there, and runs one frame.</summary>
    public void PointerDown(Vector2 worldPoint)
    {
        World.Input.PointerDown(worldPoint);
        Frame();
    }

    /// <summary>Releases the pointer at a world point and runs one frame.</summary>
    public void PointerUp(Vector2 worldPoint)
    {
        World.Input.PointerUp(worldPoint);
        Frame();
    }

    /// <summary>Turns the wheel by <paramref name="delta"/> notches over a world point and runs one frame.</summary>
    public void Scroll(Vector2 worldPoint, float delta)
    {
        World.Input.Scroll(worldPoint, delta);
        Frame();
    }

    /// <summary>Presses and releases a key in one frame.</summary>
    public void Press(Key key)
    {
        World.Input.KeyDown(key);
        World.Input.KeyUp(key);
        Frame();
    }

    /// <summary>Types text into the focused input field and runs one frame.</summary>
    public void Type(string text)
    {
        World.Input.TextTyped(text);
        Frame();
    }

    /// <summary>The text of the node's label (or of the first label below it).</summary>
    public string ReadText(string path)
    {
        var n = Get(path);
        var label = n.GetComponent<Label>() ?? n.GetComponentInChildren<Label>(includeInactive: true)
            ?? throw new InvalidOperationException($"no text at \"{path}\"");
        return label.Text;
    }
}
