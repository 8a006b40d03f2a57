using Kelvar.Engine;
using Kelvar.Game;

namespace Kelvar.Desktop.Tests;

/// <summary>The platform start-up of a window test's game, from the logo to the title buttons.</summary>
public static class PlatformStartup
{
    /// <summary>How much faster than real time the logo and the advisory run in a window test.</summary>
    private const float Hurry = 20f;

    /// <summary>
    /// True once the start-up of <paramref name="world"/> has shown the title buttons; until then
    /// the clock runs <see cref="Hurry"/> times faster, so the logo and the six seconds of the
    /// advisory pass in a fraction of a second. When it is done the clock is put back and the
    /// offline notice board, which opens with the title buttons, is closed. The screens then open
    /// as a player meets them after the first time: every tutorial tip counts as shown, unless
    /// <paramref name="freshTips"/> (the tutorial's own window test).
    /// </summary>
    public static bool Done(World world, bool freshTips = false)
    {
        var m = MobileSDKManager.Instance;
        if (m == null || m.Node.World != world) return false;
        if (!m.HasCheckedCompliance || m.loadingMask.ActiveSelf)
        {
            world.Clock.TimeScale = Hurry;
            return false;
        }
        if (world.Clock.TimeScale == Hurry)
        {
            world.Clock.TimeScale = 1f;
            m.CloseNotices();
            if (!freshTips && CollectSys.Instan is { } collect)
            {
                // Into the archive too: a new game reads the collection back from it.
                Array.Fill(collect.unlockedTutorial, true);
                collect.Save();
            }
        }
        return true;
    }

    /// <summary>
    /// <see cref="Done"/>, and then the title closed, for a test of the screens a game shows past
    /// the title (the title covers them from the start).
    /// </summary>
    public static bool PastTitle(World world, bool freshTips = false)
    {
        if (!Done(world, freshTips)) return false;
        if (UiSys.TitleWnd() is { ActiveSelf: true } && UiSys.Instan?.Node.World == world) UiSys.OpenTitleWnd(false, false);
        return true;
    }
}
