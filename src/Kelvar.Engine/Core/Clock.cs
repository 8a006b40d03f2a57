namespace Kelvar.Engine;

/// <summary>The frame clock: game time (scaled) and unscaled time, in seconds.</summary>
public sealed class Clock
{
    public double Time { get; private set; }
    public double UnscaledTime { get; private set; }
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float TimeScale { get; set; } = 1f;
    public long FrameCount { get; private set; }

    /// <summary>Fixed simulation step for motions that must not depend on the display rate.</summary>
    public const float FixedStep = 1f / 60f;

    /// <summary>
    /// The most fixed steps one frame runs. A long stall (a loading hitch, a debugger pause) then
    /// drops the time it cannot catch up instead of running a burst that stalls the next frame too.
    /// </summary>
    public const int MaxFixedStepsPerFrame = 5;

    /// <summary>How many fixed steps the last frame ran.</summary>
    public int FixedStepsThisFrame { get; private set; }

    private double fixedPending;

    /// <summary>
    /// Takes this frame's game time into the fixed-step account and returns how many whole steps
    /// are due. The account is kept in double and forgives a rounding crumb, so a frame of exactly
    /// 1/60 s given as a float is one step, never none or two.
    /// </summary>
    internal int TakeFixedSteps()
    {
        fixedPending += DeltaTime;
        const double crumb = 1e-6;
        int steps = (int)Math.Floor((fixedPending + crumb) / FixedStep);
        if (steps > MaxFixedStepsPerFrame)
        {
            steps = MaxFixedStepsPerFrame;
            fixedPending = 0;
        }
        else fixedPending = Math.Max(0, fixedPending - steps * (double)FixedStep);
        FixedStepsThisFrame = steps;
        return steps;
    }

    internal void Advance(float unscaledDelta)
    {
        if (unscaledDelta < 0 || float.IsNaN(unscaledDelta)) unscaledDelta = 0;
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        UnscaledTime += unscaledDelta;
        DeltaTime = unscaledDelta * TimeScale;
        Time += DeltaTime;
    }
}
