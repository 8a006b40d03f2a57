using System.Numerics;
using Kelvar.Desktop.Hosting;
using Kelvar.Desktop.Rendering;
using Kelvar.Engine;

namespace Kelvar.Desktop.Tests;

/// <summary>A screenshot with the window rectangles of the nodes a test checks and the texts it reads, taken at the shot.</summary>
internal sealed record RegionShot(string File, Dictionary<string, (int X0, int Y0, int X1, int Y1)> Regions, Dictionary<string, string> Texts);

/// <summary>Takes region shots of the game scene's UI manager into the test output's "screens" folder.</summary>
internal sealed class RegionShots(string language)
{
    private const string Ui = "GameScene/UIManager/";
    private readonly DesignViewport view = new(1920, 1080);

    public List<RegionShot> Shots { get; } = new();

    /// <summary>The window pixels a node covers.</summary>
    public (int X0, int Y0, int X1, int Y1) Box(World world, string path)
    {
        var r = world.Get(path).WorldRect;
        var a = Vector2.Transform(new Vector2(r.X, r.Y), view.WorldToWindow);
        var b = Vector2.Transform(new Vector2(r.X + r.Width, r.Y + r.Height), view.WorldToWindow);
        return ((int)MathF.Min(a.X, b.X), (int)MathF.Min(a.Y, b.Y), (int)MathF.Max(a.X, b.X), (int)MathF.Max(a.Y, b.Y));
    }

    /// <summary>Saves "name-language.png" with the rectangles of <paramref name="regions"/> and the
    /// texts of <paramref name="texts"/>, paths under the UI manager.</summary>
    public void Take(DesktopGame g, string name, string[] regions, string[] texts)
    {
        var world = g.World!;
        var file = Path.Combine(StartScreenTests.ScreensFolder, $"{name}-{language}.png");
        g.SaveScreenshot(file, 1920, 1080);
        Shots.Add(new RegionShot(file, regions.ToDictionary(p => p, p => Box(world, Ui + p)),
            texts.ToDictionary(p => p, p => world.Get(Ui + p).GetComponent<Kelvar.Engine.UI.Label>()!.Text)));
    }
}
