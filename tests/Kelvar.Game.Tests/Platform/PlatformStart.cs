using Kelvar.Engine.Hosting;

namespace Kelvar.Game.Tests.Platform;

/// <summary>Runs the platform start-up of a started game scene to the title buttons.</summary>
internal static class PlatformStart
{
    /// <summary>Waits through the logo, the advisory and the login until the title buttons show
    /// and the loading mask is gone, then closes the offline notice board, so nothing of the
    /// start-up lies over the screen a test clicks.</summary>
    public static MobileSDKManager RunToTitle(HeadlessHost host)
    {
        Assert.True(host.RunUntil(() => MobileSDKManager.Instance is { HasCheckedCompliance: true } m && !m.loadingMask.ActiveSelf, 30),
            "the platform start-up never reached the title buttons");
        host.Frames(2);
        var manager = MobileSDKManager.Instance!;
        manager.CloseNotices();
        return manager;
    }
}
