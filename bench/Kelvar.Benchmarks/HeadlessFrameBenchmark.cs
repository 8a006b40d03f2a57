using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kelvar.Engine;
using Kelvar.Engine.UI;

namespace Kelvar.Benchmarks;

/// <summary>One headless frame of a scene with 2000 objects: input, per-frame hooks, layout and drawing order.</summary>
[MemoryDiagnoser]
public class HeadlessFrameBenchmark
{
    private World world = null!;

    [GlobalSetup]
    public void Setup() => world = BuildWorld(2000);

    internal static World BuildWorld(int count)
    {
        var world = new World(new WorldOptions { Seed = 1 });
        var scene = new Node("Scene") { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero };
        world.LoadScene(scene);
        var rows = 40;
        for (var r = 0; r < rows; r++)
        {
            var row = new Node($"row{r}") { SizeDelta = new Vector2(1900, 24), AnchoredPosition = new Vector2(0, 520 - r * 26) };
            row.SetParent(scene);
            for (var i = 0; i < count / rows; i++)
            {
                var n = new Node($"cell{i}") { SizeDelta = new Vector2(30, 20), AnchoredPosition = new Vector2(-940 + i * 38, 0) };
                n.SetParent(row);
                n.AddComponent<Image>().Color = new Color(0.8f, 0.7f, 0.5f);
            }
        }
        world.Tick(1 / 60f);
        return world;
    }

    [Benchmark]
    public void Frame() => world.Tick(1 / 60f);
}

internal static class Smoke
{
    public static readonly (string Name, Func<double> Run)[] All =
    [
        ("headless frame, 2000 objects", () =>
        {
            var world = HeadlessFrameBenchmark.BuildWorld(2000);
            var sw = Stopwatch.StartNew();
            world.Tick(1 / 60f);
            return sw.Elapsed.TotalMilliseconds;
        }),
    ];
}
