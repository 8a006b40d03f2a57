namespace Kelvar.Desktop.Tests;

/// <summary>
/// What MonoGame keeps in statics between two games run in one process, one after the other, and
/// that breaks the second: the OpenGL contexts of the disposed game, which it deletes when the next
/// device starts (a crash inside the X11 GL driver), and the thread it took for the UI thread, which
/// a test on another thread is not. A test that runs a game in this process calls <see cref="Reset"/>
/// before and after its game (leaking one context per game).
/// </summary>
public static class InProcessGame
{
    public static void Reset()
    {
        const System.Reflection.BindingFlags statics = System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static;
        var contexts = typeof(Microsoft.Xna.Framework.Graphics.GraphicsDevice).GetField("_disposeContexts", statics);
        if (contexts?.GetValue(null) is System.Collections.IList list) list.Clear();
        var threading = typeof(Microsoft.Xna.Framework.Game).Assembly.GetType("Microsoft.Xna.Framework.Threading");
        threading?.GetField("_mainThreadId", statics)?.SetValue(null, Environment.CurrentManagedThreadId);
    }
}
