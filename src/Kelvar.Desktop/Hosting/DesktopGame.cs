using Kelvar.Desktop.Audio;
using Kelvar.Desktop.Input;
using Kelvar.Desktop.Rendering;
using Kelvar.Engine;
using Kelvar.Engine.IO;
using Kelvar.Game;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Kelvar.Desktop.Hosting;

/// <summary>
/// The game in a MonoGame window: each tick feeds the window size and the input to the world, runs
/// one frame of it and draws its draw list. Stops by itself after --frames or --seconds, taking the
/// --screenshot then (or after the first frame when no length is given).
/// </summary>
public sealed class DesktopGame : Microsoft.Xna.Framework.Game
{
    public const string Title = "Kelvar";

    private readonly GraphicsDeviceManager graphics;
    private readonly DesktopOptions options;
    private readonly AppPaths paths;
    private readonly string assetRoot;
    private readonly Logger log;
    private readonly Func<World, Node>? firstScene;
    private readonly DesktopInput input = new();
    private SceneRenderer? renderer;
    private GameSession? session;
    private (int W, int H, bool Full)? pendingResolution;
    private bool resizing;
    private double runSeconds;
    private readonly Task<GameSession> starting;

    /// <param name="firstScene">Builds the scene to show; the game's own first scene when null.</param>
    public DesktopGame(DesktopOptions options, AppPaths paths, string assetRoot, Logger log, Func<World, Node>? firstScene = null)
    {
        this.firstScene = firstScene;
        this.options = options;
        this.paths = paths;
        this.assetRoot = assetRoot;
        this.log = log;
        graphics = new GraphicsDeviceManager(this)
        {
            PreferMultiSampling = false, // not offered by every driver (software GL under Xvfb)
            SynchronizeWithVerticalRetrace = true,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        var (w, h) = options.WindowSize ?? DefaultWindowSize();
        graphics.PreferredBackBufferWidth = w;
        graphics.PreferredBackBufferHeight = h;
        var mode = options.Mode;
        // Unless the command line chose the window (or a scene of its own is shown), the window
        // opens as the settings window last stored it: full screen, or a window of the stored size.
        if (!options.WindowChosen && firstScene == null && !options.DemoScene)
        {
            var stored = SettingSys.StoredScreen(new Preferences(paths.SettingsDir, log));
            if (stored.FullScreen) mode = WindowMode.Borderless;
            else (graphics.PreferredBackBufferWidth, graphics.PreferredBackBufferHeight) = FitToDisplay(stored.Width, stored.Height);
        }
        switch (mode)
        {
            case WindowMode.Borderless:
                graphics.IsFullScreen = true;
                graphics.HardwareModeSwitch = false;
                var display = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
                graphics.PreferredBackBufferWidth = display.Width;
                graphics.PreferredBackBufferHeight = display.Height;
                break;
            case WindowMode.FullScreen:
                graphics.IsFullScreen = true;
                graphics.HardwareModeSwitch = true;
                break;
        }
        fullScreenAsked = graphics.IsFullScreen;
        // Frames step at 60 Hz (MonoGame sleeps between them) whether or not the display syncs.
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / 60);
        IsMouseVisible = true;
        Window.Title = Title;
        Window.AllowUserResizing = true;
        Window.ClientSizeChanged += OnClientSizeChanged;
        // The world and its first scene need no graphics device, so they are made on a worker while
        // MonoGame opens the window and the device; Initialize takes them over.
        var audio = new DeferredAudioBackend(() => MonoGameAudioBackend.Create(log));
        starting = Task.Run(() => GameSession.Start(options, paths, assetRoot, log, audio, firstScene));
    }

    /// <summary>The world, once the window is up.</summary>
    public World? World => session?.World;

    public SceneRenderer? Renderer => renderer;

    /// <summary>Waits for the display's refresh before showing a frame (on by default).</summary>
    public bool VerticalSync
    {
        get => graphics.SynchronizeWithVerticalRetrace;
        set => graphics.SynchronizeWithVerticalRetrace = value;
    }

    /// <summary>Frames run so far.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Frames put on screen so far.</summary>
    public int FramesDrawn { get; private set; }

    /// <summary>Set when the run failed after the window opened (the screenshot could not be written).</summary>
    public Exception? Failure { get; private set; }

    /// <summary>Why the game could not start (the window shows the game's error screen); null while it has not failed.</summary>
    public string? StartupFailure => session?.StartupFailure;

    /// <summary>Called after each frame's world tick, before drawing (tests drive the game from here).</summary>
    public Action<DesktopGame>? AfterTick { get; set; }

    /// <summary>The largest 16:9 window up to 1920 x 1080 that fits in 90 % of the display.</summary>
    private static (int, int) DefaultWindowSize()
    {
        try
        {
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            float k = MathF.Min(1f, MathF.Min(mode.Width * 0.9f / 1920f, mode.Height * 0.9f / 1080f));
            return (Math.Max(320, (int)(1920 * k)), Math.Max(180, (int)(1080 * k)));
        }
        catch (Exception e) when (e is InvalidOperationException or NullReferenceException)
        {
            return (1280, 720);
        }
    }

    /// <summary>A window size made smaller, in the same proportions, where the display is smaller.</summary>
    private static (int, int) FitToDisplay(int w, int h)
    {
        float k = 1f;
        try
        {
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            k = MathF.Min(1f, MathF.Min((float)mode.Width / Math.Max(1, w), (float)mode.Height / Math.Max(1, h)));
        }
        catch (Exception e) when (e is InvalidOperationException or NullReferenceException)
        {
        }
        return (Math.Clamp((int)(w * k), 320, 16384), Math.Clamp((int)(h * k), 200, 16384));
    }

    protected override void Initialize()
    {
        base.Initialize();
        session = starting.GetAwaiter().GetResult(); // a failed start-up throws here, as it would have in place
        renderer = new SceneRenderer(GraphicsDevice, session.Fonts, log);
        session.World.Screen.SetResolutionRequested = (w, h, full) => pendingResolution = (w, h, full);
        input.Install();
        FeedScreen();
    }

    /// <summary>Full screen was asked and the size the desktop gave is still to be read.</summary>
    private bool fullScreenAsked;

    /// <summary>
    /// A desktop may not grant full screen (one without a window manager keeps the window as it was):
    /// once the window is on screen after the request, the game lays out at the size the window
    /// really has, so the picture is neither cropped nor stretched.
    /// </summary>
    private void AdoptGrantedSize()
    {
        if (!fullScreenAsked || FramesDrawn < 2) return;
        fullScreenAsked = false;
        var client = Window.ClientBounds;
        if (client.Width <= 0 || client.Height <= 0) return;
        if (client.Width == graphics.PreferredBackBufferWidth && client.Height == graphics.PreferredBackBufferHeight) return;
        log.Info($"screen: full screen was asked, but the window is {client.Width} x {client.Height}; the game lays out at that size");
        resizing = true;
        try
        {
            graphics.PreferredBackBufferWidth = client.Width;
            graphics.PreferredBackBufferHeight = client.Height;
            graphics.ApplyChanges();
        }
        finally
        {
            resizing = false;
        }
    }

    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        if (resizing || graphics.IsFullScreen) return;
        var b = Window.ClientBounds;
        if (b.Width <= 0 || b.Height <= 0) return;
        if (b.Width == graphics.PreferredBackBufferWidth && b.Height == graphics.PreferredBackBufferHeight) return;
        resizing = true;
        try
        {
            graphics.PreferredBackBufferWidth = b.Width;
            graphics.PreferredBackBufferHeight = b.Height;
            graphics.ApplyChanges();
        }
        finally
        {
            resizing = false;
        }
    }

    private void ApplyPendingResolution()
    {
        if (pendingResolution is not { } r) return;
        pendingResolution = null;
        resizing = true;
        try
        {
            // The game's full screen covers the display without changing its mode; a window takes
            // the asked size, made smaller (in the same proportions) where the display is smaller.
            graphics.IsFullScreen = r.Full;
            if (r.Full)
            {
                var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
                graphics.HardwareModeSwitch = false;
                graphics.PreferredBackBufferWidth = mode.Width;
                graphics.PreferredBackBufferHeight = mode.Height;
            }
            else (graphics.PreferredBackBufferWidth, graphics.PreferredBackBufferHeight) = FitToDisplay(r.W, r.H);
            graphics.ApplyChanges();
            fullScreenAsked = r.Full;
            log.Info($"screen: {(r.Full ? "full screen" : "window")} {graphics.PreferredBackBufferWidth} x {graphics.PreferredBackBufferHeight}");
        }
        finally
        {
            resizing = false;
        }
    }

    private (int W, int H) BackBuffer
    {
        get
        {
            var pp = GraphicsDevice.PresentationParameters;
            return (pp.BackBufferWidth, pp.BackBufferHeight);
        }
    }

    private void FeedScreen()
    {
        var world = session!.World;
        var (w, h) = BackBuffer;
        var s = world.Screen;
        s.WindowWidth = w;
        s.WindowHeight = h;
        var refresh = s.Resolution.RefreshRate;
        if (s.Resolution.Width != w || s.Resolution.Height != h) s.Resolution = new Resolution(w, h, refresh);
        s.FullScreen = graphics.IsFullScreen;
    }

    protected override void Update(GameTime gameTime)
    {
        base.Update(gameTime);
        if (session == null) return;
        // Until the first frame is on screen the world ticks once: MonoGame runs an update before it
        // shows the window, and the loading screen, whose first tick starts the build of the game
        // scene for the tick after, is to be drawn before anything of that scene is built.
        if (FramesDrawn == 0 && FrameCount > 0) return;
        ApplyPendingResolution();
        AdoptGrantedSize();
        FeedScreen();
        var (w, h) = BackBuffer;
        var client = Window.ClientBounds;
        input.Flush(session.World.Input, new DesignViewport(w, h),
            client.Width > 0 ? (float)w / client.Width : 1f, client.Height > 0 ? (float)h / client.Height : 1f);

        double dt = Math.Clamp(gameTime.ElapsedGameTime.TotalSeconds, 0, 0.25);
        session.World.Tick((float)dt);
        runSeconds += dt;
        FrameCount++;
        AfterTick?.Invoke(this);
        if (session.World.QuitRequested) Exit();
    }

    /// <summary>True once the run has reached its --frames or --seconds (the first frame for a
    /// screenshot without either).</summary>
    private bool RunIsOver =>
        options.Frames is { } f ? FrameCount >= f :
        options.Seconds is { } t ? runSeconds >= t - 1e-9 :
        options.ScreenshotPath != null && FrameCount >= 1;

    protected override void Draw(GameTime gameTime)
    {
        if (session == null || renderer == null) return;
        var (w, h) = BackBuffer;
        bool over = RunIsOver;
        if (over && options.ScreenshotPath != null)
        {
            try
            {
                SaveScreenshot(options.ScreenshotPath, w, h);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
            {
                Failure = e;
            }
        }
        GraphicsDevice.SetRenderTarget(null);
        renderer.Draw(session.World, w, h);
        base.Draw(gameTime);
        if (over) Exit();
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        if (++FramesDrawn == 1) StartupClock.NoteFirstDraw(log);
    }

    /// <summary>Renders the current frame into an off-screen target of the back buffer's size and writes it as PNG.</summary>
    public void SaveScreenshot(string path, int width, int height)
    {
        using var target = new RenderTarget2D(GraphicsDevice, width, height, false, SurfaceFormat.Color, DepthFormat.None);
        GraphicsDevice.SetRenderTarget(target);
        renderer!.Draw(session!.World, width, height);
        GraphicsDevice.SetRenderTarget(null);
        var full = Path.GetFullPath(path);
        var tmp = full + ".tmp";
        using (var f = File.Create(tmp))
            target.SaveAsPng(f, width, height);
        File.Move(tmp, full, overwrite: true);
        log.Info($"screenshot written to {full} ({width} x {height})");
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            input.Dispose();
            renderer?.Dispose();
            // A game disposed without being run still owns the session made for it.
            if (session == null && ((IAsyncResult)starting).AsyncWaitHandle.WaitOne(TimeSpan.FromSeconds(30))
                && starting.IsCompletedSuccessfully)
                session = starting.Result;
            session?.Dispose();
        }
        base.Dispose(disposing);
    }
}
