/*
 * Opens the real desktop game on a scene built in code and turns its wall time into frames per
 * second. Run hands BuildScene to the game as its scene and hooks AfterTick, which starts the
 * clock after the warm-up, copies the renderer's counts and turns the sprite field. The hook and
 * Run share the clock and the counts through captured locals, so the result can only be put
 * together once the game's own loop has returned.
 */
using System.Diagnostics;
using System.Numerics;
using Kelvar.Desktop;
using Kelvar.Desktop.Hosting;
using Kelvar.Engine;
using Kelvar.Engine.IO;
using Kelvar.Engine.Text;
using Kelvar.Engine.UI;

namespace Kelvar.Benchmarks;

/// <summary>
/// Frames per second of the desktop window on a busy frame: 2000 sprites (sliced, tinted, rotated
/// badges and buttons) under 200 lines of mixed Chinese, Japanese, Korean and Latin text. Needs a
/// display (Xvfb will do); the number is wall-clock frames, world tick and drawing included, with
/// vertical sync off.
/// </summary>
public static class RenderBenchmark
{
    public const int Sprites = 2000;
    public const int Lines = 200;

    public sealed record Result(int Frames, double Seconds, int Commands, int DrawCalls)
    {
        /// <summary>
        /// Frames is the number asked for, not one counted in the loop; zero Seconds would give
        /// infinity, not an exception.
        /// </summary>
        public double FramesPerSecond => Frames / Seconds;
    }

    /// <summary>
    /// Looks only at the environment and opens no connection; a variable set to an empty string
    /// counts as unset.
    /// </summary>
    public static bool HasDisplay =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>Runs <paramref name="warmupFrames"/>, then measures <paramref name="measuredFrames"/>.</summary>
    public static Result Run(int warmupFrames, int measuredFrames, int width = 1920, int height = 1080)
    {
        var home = Directory.CreateTempSubdirectory("kelvar-bench-").FullName;
        try
        {
            // The lookup passed in answers null for every name, and both folders lie in the
            // temporary one.
            var paths = AppPaths.Resolve(_ => null, home, Path.Combine(home, "data"));
            var log = new Logger();
            var options = new DesktopOptions { WindowSize = (width, height), Frames = warmupFrames + measuredFrames, Language = "zh" };
            var clock = new Stopwatch();
            int commands = 0, calls = 0;
            using var game = new DesktopGame(options, paths, GameSession.DefaultAssetRoot, log, BuildScene) { VerticalSync = false, IsFixedTimeStep = false };
            game.AfterTick = g =>
            {
                // With 60 warm-up and 600 measured frames the game is given 660, and the clock
                // starts when FrameCount reads 61. It must match exactly one frame, as nothing
                // else starts the clock.
                if (g.FrameCount == warmupFrames + 1) clock.Start();
                if (g.Renderer != null)
                {
                    // Overwritten on every tick, so the result carries the last reading, not a sum
                    // or an average; both stay 0 if there is no renderer.
                    commands = g.Renderer.LastCommandCount;
                    calls = g.Renderer.LastDrawCalls;
                }
                // Keep the sprites moving, so nothing is the same from frame to frame.
                var field = g.World!.Find("Busy/Sprites");
                if (field != null) field.LocalEulerAngles = new Vector3(0, 0, MathF.Sin(g.FrameCount * 0.01f));
            };
            game.Run();
            clock.Stop();
            return new Result(measuredFrames, clock.Elapsed.TotalSeconds, commands, calls);
        }
        finally
        {
            // The game is disposed before this runs, as its using scope ends with the try block. A
            // failed delete is swallowed so that it can't replace the result or an earlier
            // exception.
            try { Directory.Delete(home, true); }
            catch (IOException) { }
        }
    }

    private static Node BuildScene(World world)
    {
        var scene = new Node("Busy") { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero };
        var bg = scene.AddComponent<Image>();
        bg.Color = Color.FromHex("#DDEBC8");

        // The hook in Run finds this node by the path "Busy/Sprites"; if it or the root is
        // renamed, the sprites stop moving without an error.
        var sprites = new Node("Sprites") { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero };
        sprites.SetParent(scene);
        var button = world.Resources.LoadSprite("art/ui/button");
        var badge = world.Resources.LoadSprite("art/ui/badge");
        Color[] tints = [Color.FromHex("#C9784A"), Color.FromHex("#E8DCC4"), Color.FromHex("#4E9A5B"), Color.FromHex("#7C6CC4"), Color.FromHex("#D6A532")];
        const int columns = 50;
        for (int i = 0; i < Sprites; i++)
        {
            // Fills 40 rows of 50 by whole division: sprite 123 is column 23 of row 2, at x = -940
            // + 883.2 = -56.8 and y = 520 - 53 = 467.
            var n = new Node($"s{i}") { SizeDelta = new Vector2(34, 24), AnchoredPosition = new Vector2(-940 + i % columns * 38.4f, 520 - i / columns * 26.5f) };
            n.SetParent(sprites);
            n.LocalEulerAngles = new Vector3(0, 0, i % 7 * 5);
            var img = n.AddComponent<Image>();
            img.Sprite = i < Sprites / 2 ? button : badge;
            img.Type = i < Sprites / 2 ? ImageType.Sliced : ImageType.Simple;
            img.Color = tints[i % tints.Length].WithAlpha(0.85f);
        }

        string[] samples =
        [
            "凯瓦国的小镇 こんにちは世界 안녕하세요 Kelvar",
            "<color=#C4534A>心情 -2</color> 金钱 <b>120</b> ようこそ 켈바국 Daily",
            "露丝今天去上课了 ルースは学校へ 루스는 학교에 Ruth",
            "<b>小鸟节</b> 鳥の祭り 새의 축제 Bird Festival 42",
        ];
        const int textColumns = 4, perColumn = Lines / textColumns;
        for (int i = 0; i < Lines; i++)
        {
            int col = i / perColumn, row = i % perColumn;
            var n = new Node($"t{i}")
            {
                SizeDelta = new Vector2(470, 21),
                AnchoredPosition = new Vector2(-720 + col * 480, 525 - row * 21.4f),
            };
            // A child of the scene and not of the sprite field, so the text does not turn with it.
            n.SetParent(scene);
            var label = n.AddComponent<Label>();
            label.FontSize = 17;
            label.Font = i % 3 == 0 ? "sourceBold" : "";
            label.Color = Color.FromHex("#3B2F24");
            label.Wrap = false;
            // The number in front makes all 200 strings different, though only four samples
            // repeat.
            label.Text = $"{i:000} {samples[i % samples.Length]}";
            label.RaycastTarget = false;
        }
        return scene;
    }
}
