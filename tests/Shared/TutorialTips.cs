using Kelvar.Engine;
using Kelvar.Engine.Hosting;

namespace Kelvar.Tests.Shared;

/// <summary>
/// The tutorial tip that a screen opens over itself the first time a player opens it (the game's
/// template "tutorialTip" on the UI's tutorial layer). A test that drives a screen on a fresh data
/// folder closes it the way a player does, by its close button.
/// </summary>
public static class TutorialTips
{
    public const string Tip = "GameScene/UIManager/tutorialLayer/tutorialTip";

    /// <summary>The tip on screen, or null.</summary>
    public static Node? Shown(HeadlessHost host) =>
        host.World.Find(Tip) is { ActiveInHierarchy: true } tip ? tip : null;

    /// <summary>Closes the tip on screen by its close button, once it has grown open; false when none shows.</summary>
    public static bool Close(HeadlessHost host)
    {
        if (Shown(host) == null) return false;
        host.Advance(0.2);
        if (Shown(host) is not { } tip) return false;
        host.Click(tip.Find("close") ?? throw new InvalidOperationException($"\"{tip.Path}\" has no close button"));
        return true;
    }
}
