using System.Numerics;
using Kelvar.Engine.Audio;
using Kelvar.Engine.Input;
using Kelvar.Engine.IO;
using Kelvar.Engine.Resources;
using Kelvar.Engine.Text;
using Kelvar.Engine.Tweens;
using Kelvar.Engine.UI;

namespace Kelvar.Engine;

/// <summary>How a world is set up by its host.</summary>
public sealed class WorldOptions
{
    /// <summary>The read-only assets folder (sprites, fonts, audio, layouts, data files).</summary>
    public string? AssetRoot { get; init; }

    /// <summary>The folder of the preferences file; null keeps preferences in memory.</summary>
    public string? SettingsDir { get; init; }

    public int? Seed { get; init; }
    public Logger? Log { get; init; }
    public IPlatform? Platform { get; init; }
    public IAudioBackend? AudioBackend { get; init; }
    public IFontMetrics? FontMetrics { get; init; }

    /// <summary>Makes the text metrics of a text language ("zh", "ja", "en", "ko"); the host gives
    /// it when its fonts differ by language. Null keeps one set of metrics for every language.</summary>
    public Func<string, IFontMetrics>? FontMetricsFor { get; init; }

    /// <summary>The text language the world starts in.</summary>
    public string TextLanguage { get; init; } = "zh";
}

/// <summary>
/// The running game: the scene tree under <see cref="Root"/> (the 1920 x 1080 design canvas) and the
/// services its components use. One call of <see cref="Tick"/> is one frame, in this order: input,
/// first-frame hooks, per-frame hooks, fixed steps, step machines and delayed calls, tweens, layout,
/// end-of-frame destruction. Everything runs on the thread that calls <see cref="Tick"/>.
/// </summary>
public sealed class World
{
    private readonly List<Component> live = new();
    private readonly List<Component> pendingStart = new();
    private readonly List<Node> destroyNodes = new();
    private readonly List<Component> destroyComponents = new();
    private bool layoutDirty = true;
    private readonly Func<string, IFontMetrics>? fontMetricsFor;

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Log = options.Log ?? new Logger();
        Clock = new Clock();
        Scheduler = new Scheduler(this);
        Random = new GameRandom(options.Seed);
        Screen = new ScreenInfo();
        Platform = options.Platform ?? new NullPlatform();
        fontMetricsFor = options.FontMetricsFor;
        TextLanguage = options.TextLanguage;
        FontMetrics = options.FontMetrics ?? fontMetricsFor?.Invoke(TextLanguage) ?? new SimpleFontMetrics();
        Resources = new ResourceStore(this, options.AssetRoot);
        Prefs = new Preferences(options.SettingsDir, Log);
        Audio = new AudioSystem(this, options.AudioBackend ?? new SilentAudioBackend());
        Input = new InputRouter(this);
        Tweens = new TweenRunner(this);
        Layout = new LayoutSystem(this);
        Root = new Node("Root") { SizeDelta = new Vector2(ScreenInfo.DesignWidth, ScreenInfo.DesignHeight) };
        Root.SetWorldRoot(this);
    }

    public Node Root { get; }
    public Clock Clock { get; }
    public Scheduler Scheduler { get; }
    public GameRandom Random { get; }
    public ScreenInfo Screen { get; }
    public Logger Log { get; }
    public IPlatform Platform { get; }
    public IFontMetrics FontMetrics { get; set; }

    /// <summary>The language whose fonts texts are laid out and drawn with.</summary>
    public string TextLanguage { get; private set; }

    /// <summary>Switches the fonts to those of another text language; every text lays out again.</summary>
    public void SetTextLanguage(string language)
    {
        if (language == TextLanguage) return;
        TextLanguage = language;
        if (fontMetricsFor != null) FontMetrics = fontMetricsFor(language);
        MarkLayoutDirty();
    }
    /// <summary>Words that a line never breaks inside, such as the names a player typed: a Chinese
    /// or Japanese name stays whole at a line's end as a katakana run does.</summary>
    public IReadOnlyList<string> WholeWords { get; private set; } = Array.Empty<string>();

    /// <summary>Counts the changes of <see cref="WholeWords"/>, so laid-out texts know to lay out again.</summary>
    public int WholeWordsVersion { get; private set; }

    /// <summary>Sets the words no line breaks inside (words of fewer than two characters are left
    /// out); every text lays out again when they change.</summary>
    public void KeepWhole(params string[] words)
    {
        var kept = words.Where(w => w is { Length: > 1 }).Distinct(StringComparer.Ordinal).ToArray();
        if (kept.SequenceEqual(WholeWords, StringComparer.Ordinal)) return;
        WholeWords = kept;
        WholeWordsVersion++;
        MarkLayoutDirty();
    }

    public ResourceStore Resources { get; }
    public Preferences Prefs { get; }
    public AudioSystem Audio { get; }
    public InputRouter Input { get; }
    public TweenRunner Tweens { get; }
    public LayoutSystem Layout { get; }

    /// <summary>The scene loaded last, a child of <see cref="Root"/>.</summary>
    public Node? ActiveScene { get; private set; }

    public int LiveComponentCount => live.Count;

    /// <summary>True once the game asked to end the program; the host ends it after the frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to end the program (a quit button).</summary>
    public void RequestQuit()
    {
        if (!QuitRequested) Log.Info("the game asked to quit");
        QuitRequested = true;
    }

    /// <summary>Replaces the current scene: every root child not marked to survive is destroyed at
    /// the end of the frame, and <paramref name="scene"/> becomes the active scene.</summary>
    public void LoadScene(Node scene)
    {
        foreach (var child in Root.Children.ToArray())
            if (!child.DontDestroyOnLoad && child != scene) child.Destroy();
        scene.SetParent(Root);
        ActiveScene = scene;
    }

    /// <summary>Finds a node by slash path from the root ("Scene/UIManager/Panel").</summary>
    public Node? Find(string path) => Root.FindPath(path);

    /// <summary><see cref="Find"/> for a node that must be there: a missing one throws with the path.</summary>
    public Node Get(string path) => Find(path) ?? throw new InvalidOperationException($"no node at \"{path}\"");

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/> (unscaled).</summary>
    public void Tick(float deltaSeconds)
    {
        var prev = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Scheduler.Context);
        try
        {
            Clock.Advance(deltaSeconds);
            Input.Dispatch();
            RunStarts();
            RunUpdates();
            RunFixedSteps();
            Scheduler.Tick();
            Tweens.Tick();
            Audio.Tick();
            RunLayout();
            FlushDestroyed();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(prev);
        }
    }

    /// <summary>Lays out dirty parts of the tree now (the frame does this after tweens).</summary>
    public void RunLayout()
    {
        if (!layoutDirty) return;
        layoutDirty = false;
        Layout.Run(Root);
    }

    internal void MarkLayoutDirty() => layoutDirty = true;

    internal void Register(Component c)
    {
        live.Add(c);
        if (!c.started && !c.startQueued)
        {
            c.startQueued = true;
            pendingStart.Add(c);
        }
    }

    internal void Unregister(Component c)
    {
        live.Remove(c);
        Scheduler.StopRoutinesOf(c);
    }

    private void RunStarts()
    {
        while (pendingStart.Count > 0)
        {
            var batch = pendingStart.ToArray();
            pendingStart.Clear();
            foreach (var c in batch)
            {
                c.startQueued = false;
                if (!c.live || c.started) continue;
                try { c.RunStart(); }
                catch (Exception e) { Log.Error($"{c} failed to start: {e}"); }
            }
        }
    }

    private void RunUpdates()
    {
        int n = live.Count;
        if (n == 0) return;
        // A copy, since hooks may enable and disable components; the buffer is kept between frames.
        if (updateBuffer.Length < n) updateBuffer = new Component[Math.Max(n, updateBuffer.Length * 2)];
        live.CopyTo(updateBuffer);
        for (int i = 0; i < n; i++)
        {
            var c = updateBuffer[i];
            updateBuffer[i] = null!;
            if (!c.live || !c.started) continue;
            try { c.RunUpdate(); }
            catch (Exception e) { Log.Error($"{c} failed in its frame step: {e}"); }
        }
    }

    private Component[] updateBuffer = Array.Empty<Component>();

    private void RunFixedSteps()
    {
        int steps = Clock.TakeFixedSteps();
        for (int s = 0; s < steps; s++)
        {
            int n = live.Count;
            if (n == 0) return;
            if (updateBuffer.Length < n) updateBuffer = new Component[Math.Max(n, updateBuffer.Length * 2)];
            live.CopyTo(updateBuffer);
            for (int i = 0; i < n; i++)
            {
                var c = updateBuffer[i];
                updateBuffer[i] = null!;
                if (!c.live || !c.started || !c.HasFixedStep) continue;
                try { c.RunFixedUpdate(); }
                catch (Exception e) { Log.Error($"{c} failed in its fixed step: {e}"); }
            }
        }
    }

    internal void QueueDestroy(Node n) => destroyNodes.Add(n);
    internal void QueueDestroy(Component c) => destroyComponents.Add(c);

    private void FlushDestroyed()
    {
        while (destroyNodes.Count > 0 || destroyComponents.Count > 0)
        {
            var comps = destroyComponents.ToArray();
            destroyComponents.Clear();
            foreach (var c in comps)
            {
                try { c.DestroyFinal(); }
                catch (Exception e) { Log.Error($"destroying {c} failed: {e}"); }
            }
            var nodes = destroyNodes.ToArray();
            destroyNodes.Clear();
            foreach (var n in nodes)
            {
                try { n.DestroyNow(); }
                catch (Exception e) { Log.Error($"destroying {n.Name} failed: {e}"); }
            }
        }
    }
}

/// <summary>What the host platform offers beyond the scene: opening addresses and fetching data.</summary>
public interface IPlatform
{
    /// <summary>Opens an http or https address in the system's browser.</summary>
    void OpenUrl(string url);

    /// <summary>Downloads the body of an https address, at most <paramref name="maxBytes"/> long.</summary>
    Task<byte[]> FetchAsync(string url, long maxBytes, TimeSpan timeout, CancellationToken cancel = default);
}

/// <summary>A platform with no browser and no network: records what was asked.</summary>
public sealed class NullPlatform : IPlatform
{
    public List<string> OpenedUrls { get; } = new();

    public void OpenUrl(string url) => OpenedUrls.Add(url);

    public Task<byte[]> FetchAsync(string url, long maxBytes, TimeSpan timeout, CancellationToken cancel = default) =>
        Task.FromException<byte[]>(new HttpRequestException("no network in this host"));
}
