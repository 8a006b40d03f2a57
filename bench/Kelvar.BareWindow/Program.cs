using System.Diagnostics;
using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

// An empty MonoGame DesktopGL window of the game's size that clears to one colour, notes when its
// first frame is on screen and closes after "--seconds T" (default 5). The start-up benchmark runs
// it beside the game, so both figures come from the same machine in the same minute.
double seconds = 5;
int at = Array.IndexOf(args, "--seconds");
if (at >= 0 && at + 1 < args.Length) seconds = double.Parse(args[at + 1], CultureInfo.InvariantCulture);
using var window = new BareWindow(seconds);
window.Run();

internal sealed class BareWindow : Game
{
    /// <summary>Printed with the seconds since the process started, as the game prints it.</summary>
    public const string Marker = "startup: first frame drawn after ";
    public const string CompiledMarker = "startup: methods compiled by the first frame: ";

    private readonly double seconds;
    private bool noted;

    public BareWindow(double seconds)
    {
        this.seconds = seconds;
        _ = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = 1280,
            PreferredBackBufferHeight = 720,
            PreferMultiSampling = false,
            SynchronizeWithVerticalRetrace = true,
        };
    }

    protected override void Update(GameTime gameTime)
    {
        base.Update(gameTime);
        if (gameTime.TotalGameTime.TotalSeconds >= seconds) Exit();
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(new Color(0xDD, 0xEB, 0xC8));
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        if (noted) return;
        noted = true;
        using var self = Process.GetCurrentProcess();
        Console.WriteLine(Marker + (DateTime.Now - self.StartTime).TotalSeconds.ToString("F3", CultureInfo.InvariantCulture) + " s");
        Console.WriteLine(CompiledMarker + System.Runtime.JitInfo.GetCompiledMethodCount().ToString(CultureInfo.InvariantCulture)
            + $" in {System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds.ToString("F0", CultureInfo.InvariantCulture)} ms");
    }
}
