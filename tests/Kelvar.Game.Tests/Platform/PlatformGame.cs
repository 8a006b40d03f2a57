using Kelvar.Engine;
using Kelvar.Engine.Hosting;

namespace Kelvar.Game.Tests.Platform;

/// <summary>
/// The game scene of the built assets started headless on the given publisher services (the
/// offline ones when none), with its own folders. Records the platform start-up's calls with the
/// virtual time they came at, and what the game asked of the browser.
/// </summary>
internal sealed class PlatformGame : IDisposable
{
    public readonly MemoryLogSink Lines = new();
    public readonly HeadlessHost Host;
    public readonly NullPlatform Browser = new();
    public readonly List<(string Call, double Time)> Calls = new();

    public PlatformGame(TempDir dir, ScriptedSdk? sdk = null, int language = 0, string? settings = null, bool testMode = false)
    {
        GameManager.ResetForNewRun();
        if (settings != null) dir.Write("settings/" + PlatformSettings.FileName, settings);
        var log = new Logger();
        log.AddSink(Lines);
        Host = new HeadlessHost(new WorldOptions { AssetRoot = Repo.Assets, SettingsDir = dir.Sub("settings"), Log = log, Platform = Browser, Seed = 5 });
        Host.World.Prefs.SetInt(LanguageSys.LanguagePref, language);
        SystemCalls.Listener = call =>
        {
            if (call.StartsWith(nameof(MobileSDKManager) + ".", StringComparison.Ordinal))
                Calls.Add((call[(nameof(MobileSDKManager).Length + 1)..], Host.World.Clock.UnscaledTime));
        };
        var scene = GameScene.Load(Host.World, new GameOptions { AssetsDir = Repo.Assets, DataDir = dir.Sub("appdata"), Platform = sdk?.AsPlatform() });
        scene.GetComponentInChildren<MobileSDKManager>(includeInactive: true)!.Test = testMode;
        Host.LoadScene(scene);
        Assert.True(Host.RunUntil(() => GameManager.DataInitializeComplete, 10), "the game's data never loaded");
    }

    public MobileSDKManager Manager => MobileSDKManager.Instance ?? throw new InvalidOperationException("no platform start-up");

    public World World => Host.World;

    /// <summary>Runs until the title buttons were shown.</summary>
    public void RunToTitle() =>
        Assert.True(Host.RunUntil(() => Manager.HasCheckedCompliance && !Manager.loadingMask.ActiveSelf && Called("ShowTitleButtons(True)"), 30),
            "the title buttons never showed");

    public bool Called(string call) => Calls.Any(c => c.Call == call);

    /// <summary>The message box node, once made.</summary>
    public Node? BoxNode => World.ActiveScene?.Find("messageBox");

    public bool BoxShown => BoxNode is { ActiveSelf: true };

    /// <summary>The shown dialog's title, message and the labels of its visible buttons.</summary>
    public (string Title, string Message, string? Confirm, string? Cancel) Box()
    {
        var box = BoxNode ?? throw new InvalidOperationException("no message box was made");
        box.AssertShown("the message box is hidden");
        string? Label(string button) => box.Child("panel").Find(button) is { ActiveSelf: true } b ? Host.ReadText(b.Path) : null;
        return (Host.ReadText(box.Child("panel").Child("title").Path), Host.ReadText(box.Child("panel").Child("message").Path), Label("confirm"), Label("cancel"));
    }

    public void ClickBox(string button) => Host.Click(BoxNode!.Child("panel").Child(button));

    public void Dispose()
    {
        SystemCalls.Listener = null;
        Func.NameFilter = null;
        LanguageSys.TempLanguage = LanguageEnu.ch;
    }
}
