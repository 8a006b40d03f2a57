using System.Numerics;
using Kelvar.Desktop.Input;

namespace Kelvar.Desktop.Tests;

/// <summary>Raw SDL2 events (the layout of SDL_events.h) put on SDL's queue.</summary>
internal static class SdlEvents
{
    private static void Push(byte[] e) => Assert.True(Sdl.PushEvent(e), "SDL refused the event");

    private static byte[] New(uint type)
    {
        var e = new byte[64];
        BitConverter.GetBytes(type).CopyTo(e, 0);
        return e;
    }

    public static void Motion((int X, int Y) p)
    {
        var e = New(DesktopInput.MouseMotionEvent);
        BitConverter.GetBytes(p.X).CopyTo(e, 20);
        BitConverter.GetBytes(p.Y).CopyTo(e, 24);
        Push(e);
    }

    public static void Button((int X, int Y) p, bool down)
    {
        var e = New(down ? DesktopInput.MouseButtonDownEvent : DesktopInput.MouseButtonUpEvent);
        e[16] = 1; // left
        e[17] = (byte)(down ? 1 : 0);
        e[18] = 1;
        BitConverter.GetBytes(p.X).CopyTo(e, 20);
        BitConverter.GetBytes(p.Y).CopyTo(e, 24);
        Push(e);
    }

    /// <summary>A left click at a window pixel: the pointer moves there (<paramref name="motions"/>
    /// times, as many as the test's window needs to see it arrive), then presses and releases.</summary>
    public static void Click((int X, int Y) p, int motions = 1)
    {
        for (int i = 0; i < motions; i++) Motion(p);
        Button(p, down: true);
        Button(p, down: false);
    }

    /// <summary>The window pixel of a world point, in a window laid out by <paramref name="view"/>.</summary>
    public static (int X, int Y) Pixel(DesignViewport view, Vector2 world)
    {
        var q = Vector2.Transform(world, view.WorldToWindow);
        return ((int)q.X, (int)q.Y);
    }

    public static void Text(string s)
    {
        var e = New(DesktopInput.TextInputEvent);
        var bytes = System.Text.Encoding.UTF8.GetBytes(s);
        Assert.True(bytes.Length < 32);
        bytes.CopyTo(e, 12);
        Push(e);
    }

    public static void Key(int sym)
    {
        var e = New(DesktopInput.KeyDownEvent);
        e[12] = 1;
        BitConverter.GetBytes(sym).CopyTo(e, 20);
        Push(e);
        var up = New(DesktopInput.KeyUpEvent);
        BitConverter.GetBytes(sym).CopyTo(up, 20);
        Push(up);
    }
}
