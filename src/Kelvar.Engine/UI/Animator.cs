namespace Kelvar.Engine.UI;

/// <summary>
/// Marks a node as animated by a named state (an idle bob, a blink); whoever animates or draws the
/// node reads <see cref="Component.Enabled"/>, <see cref="CurrentState"/> and <see cref="StateTime"/>.
/// Turning it off holds the node as it is.
/// </summary>
public sealed class Animator : Component
{
    /// <summary>The state played last, or the one named in the layout; null when none.</summary>
    public string? CurrentState { get; set; }

    /// <summary>Seconds of game time spent in the current state while enabled, scaled by <see cref="Speed"/>.</summary>
    public float StateTime { get; private set; }

    public float Speed { get; set; } = 1f;

    /// <summary>Seconds one pass of the current state lasts; 0 when the state has no length.</summary>
    public float StateLength { get; set; }

    /// <summary>How far the current state has played, in passes: 0 at its start, 1 at the end of
    /// the first pass, and on beyond; 0 while the state has no length.</summary>
    public float NormalizedTime => StateLength > 0 ? StateTime / StateLength : 0f;

    /// <summary>Switches to a state and starts it from the beginning.</summary>
    public void Play(string stateName)
    {
        CurrentState = stateName;
        StateTime = 0;
    }

    protected override void Update()
    {
        if (CurrentState != null) StateTime += World.Clock.DeltaTime * Speed;
    }
}
