using Kelvar.Engine;
using Kelvar.Engine.Hosting;
using Kelvar.Engine.UI;

namespace Kelvar.Game.Tests.Ui;

/// <summary>
/// A headless game scene with what the UI helpers reach: the helper library on the manager object
/// (set as <see cref="Func.Instan"/>), the dialogue and daughter systems, and the UI shell with its 50
/// numbered roots: root 7 the black curtain (with its text child "txt"), root 49 the top layer with
/// "mask", "countDownTitle", "bandTip" (with "txt") and "redCurtain" (two halves). The clock has
/// already run a while, so waits are not measured from time 0. Undoes the statics on dispose.
/// </summary>
internal sealed class UiFixture : IDisposable
{
    /// <summary>A frame that divides the effects' steps (0.025 s, 0.05 s, 0.1 s, 0.3 s) evenly.</summary>
    public const float Frame = 1f / 120f;

    public readonly MemoryLogSink Lines = new();
    public readonly HeadlessHost Host;
    public readonly Func Func;
    public readonly UiSys Ui;
    public readonly ChatSys Chat;
    public readonly Node Scene;
    public readonly Node Canvas;
    private readonly GameSystems systems;

    public UiFixture(IPlatform? platform = null, float frame = Frame, string? assets = null)
    {
        var log = new Logger();
        log.AddSink(Lines);
        Host = new HeadlessHost(new WorldOptions { Seed = 5, Log = log, Platform = platform, AssetRoot = assets }, frame);
        Scene = new Node("Scene");

        var manager = new Node("GameManager");
        manager.SetParent(Scene);
        systems = new GameSystems(manager);
        Func = systems.Add<Func>();
        Chat = systems.Add<ChatSys>();
        var dau = systems.Add<DauSys>();
        dau.dauName = "Mira";
        dau.faName = "Oren";

        var uiManager = new Node("UIManager");
        uiManager.SetParent(Scene);
        Ui = systems.Use(uiManager.AddComponent<UiSys>());
        var roots = new Node[50];
        for (int i = 0; i < roots.Length; i++)
        {
            roots[i] = new Node("root" + i);
            roots[i].SetParent(uiManager);
        }
        Ui.uiTrans = roots;

        var curtain = roots[UiRoot.Curtain];
        curtain.AddComponent<Image>().Color = Color.Black;
        var txt = Add(curtain, "txt");
        txt.AddComponent<Label>();
        txt.SetActive(false);
        curtain.SetActive(false);

        var top = roots[UiRoot.TopLayer];
        Add(top, "mask").SetActive(false);
        Add(top, "countDownTitle").SetActive(false);
        var band = Add(top, "bandTip");
        Add(band, "txt").AddComponent<Label>();
        band.SetActive(false);
        var red = Add(top, "redCurtain");
        Add(red, "left").AddComponent<Image>();
        Add(red, "right").AddComponent<Image>();
        red.SetActive(false);

        Canvas = Add(roots[36], "canvas");

        systems.Wire(log, Host.World.Random);
        Host.LoadScene(Scene);
        Host.Advance(1);
    }

    public World World => Host.World;
    public double Time => Host.Time;
    public Node Root(int i) => Ui.uiTrans[i];
    public Node Top(string name) => Root(UiRoot.TopLayer).Child(name);
    public Node Curtain => Root(UiRoot.Curtain);

    public IEnumerable<string> Errors => Lines.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    public static Node Add(Node parent, string name)
    {
        var n = new Node(name);
        n.SetParent(parent);
        return n;
    }

    /// <summary>A node under the canvas with a label.</summary>
    public Label NewLabel(string name = "label", string text = "")
    {
        var label = Add(Canvas, name).AddComponent<Label>();
        label.Text = text;
        return label;
    }

    /// <summary>
    /// Runs frames for <paramref name="seconds"/> and returns the value read now and after every
    /// frame in which it changed, each with its time since the call.
    /// </summary>
    public List<(double At, T Value)> Record<T>(Func<T> read, double seconds)
    {
        double start = Time;
        var seen = new List<(double, T)> { (0, read()) };
        var end = start + seconds - 1e-9;
        while (Time < end)
        {
            Host.Frame();
            var v = read();
            if (!EqualityComparer<T>.Default.Equals(v, seen[^1].Item2)) seen.Add((Time - start, v));
        }
        return seen;
    }

    /// <summary>The value read at each of the times after now (in seconds, ascending).</summary>
    public List<T> SampleAt<T>(Func<T> read, params double[] times)
    {
        double start = Time;
        var values = new List<T>();
        foreach (var t in times)
        {
            Host.Advance(start + t - Time);
            values.Add(read());
        }
        return values;
    }

    public void Dispose() => systems.Dispose();
}
