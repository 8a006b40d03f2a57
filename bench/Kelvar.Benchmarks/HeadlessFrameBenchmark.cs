/*
 * Builds a world in code, with no window, and times pointer input, a tick and the draw list over
 * it. Setup must run first: it builds the world that Frame then advances, so each call starts from
 * the state the last one left. Smoke pairs names with quick timings in milliseconds for the
 * "--smoke" run, and its first entry drives this benchmark directly.
 */
using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kelvar.Engine;
using Kelvar.Engine.Tweens;
using Kelvar.Engine.UI;

namespace Kelvar.Benchmarks;

/// <summary>One headless frame of a scene with 2000 objects: pointer input, per-frame hooks,
/// running tweens, layout groups and the draw list.</summary>
[MemoryDiagnoser]
public class HeadlessFrameBenchmark
{
    private World world = null!;
    private DrawList drawList = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        world = BuildWorld(2000);
        drawList = new DrawList();
    }

    internal static World BuildWorld(int count)
    {
        var world = new World(new WorldOptions { Seed = 1 });
        var scene = new Node("Scene") { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero };
        world.LoadScene(scene);
        const int rows = 40;
        // Whole division: 2000 / 40 gives 50 cells a row, and a count that is not a multiple of 40
        // loses the remainder.
        var perRow = count / rows;
        for (var r = 0; r < rows; r++)
        {
            var row = new Node($"row{r}") { SizeDelta = new Vector2(1900, 24), AnchoredPosition = new Vector2(0, 520 - r * 26) };
            row.SetParent(scene);
            row.AddComponent<HorizontalLayoutGroup>().Spacing = 8;
            for (var i = 0; i < perRow; i++)
            {
                var n = new Node($"cell{i}") { SizeDelta = new Vector2(30, 20) };
                n.SetParent(row);
                // Of 50 cells, 0, 10 to 40 become labels and the other 45 images, of which 5, 15
                // to 45 are buttons too.
                if (i % 10 == 0)
                {
                    var label = n.AddComponent<Label>();
                    label.Text = i % 20 == 0 ? "金币 42" : "Gold 42";
                    label.FontSize = 16;
                }
                else
                {
                    n.AddComponent<Image>().Color = new Color(0.8f, 0.7f, 0.5f);
                    if (i % 5 == 0) n.AddComponent<Button>();
                }
                if (i % 7 == 0) n.ScaleTo(new Vector3(1.1f, 1.1f, 1), 0.5f).SetLoops(-1, LoopType.Yoyo);
            }
        }
        // Keeps the work of the first tick out of the measured frames.
        world.Tick(1 / 60f);
        return world;
    }

    [Benchmark]
    public int Frame()
    {
        frame++;
        // Moves the pointer every frame: frame 1 is at (-899, 499), and y wraps to 500 at frame
        // 1000.
        world.Input.PointerMoved(new Vector2(-900 + frame % 1800, 500 - frame % 1000));
        world.Tick(1 / 60f);
        DrawListBuilder.Build(world, drawList);
        return drawList.Count;
    }
}

internal static class Smoke
{
    public static readonly (string Name, Func<double> Run)[] All =
    [
        ("headless frame, 2000 objects", () =>
        {
            var b = new HeadlessFrameBenchmark();
            b.Setup();
            // One untimed frame, so first-call costs stay out of the average.
            b.Frame();
            var sw = Stopwatch.StartNew();
            const int n = 20;
            for (var i = 0; i < n; i++) b.Frame();
            return sw.Elapsed.TotalMilliseconds / n;
        }),
        ("chat pump frame, 1,000 queued", ChatPumpBenchmark.Smoke),
    ];
}
