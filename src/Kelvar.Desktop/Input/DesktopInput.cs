using System.Runtime.InteropServices;
using System.Text;
using Kelvar.Desktop.Hosting;
using Kelvar.Desktop.Rendering;
using Kelvar.Engine.Input;

namespace Kelvar.Desktop.Input;

/// <summary>
/// Mouse, wheel, keys and typed text from SDL's event queue to the engine's input router, in
/// design coordinates. Events are taken as SDL queues them (an event watch), in order, so a press
/// and a release between two frames still reach the router as one click, and text committed by an
/// input method arrives whole.
/// </summary>
public sealed class DesktopInput : IDisposable
{
    // SDL2 event types and the offsets of the fields read (SDL_events.h).
    internal const uint KeyDownEvent = 0x300, KeyUpEvent = 0x301, TextInputEvent = 0x303;
    internal const uint WindowEvent = 0x200;
    private const byte WindowLeave = 11; // SDL_WINDOWEVENT_LEAVE
    internal const uint MouseMotionEvent = 0x400, MouseButtonDownEvent = 0x401, MouseButtonUpEvent = 0x402, MouseWheelEvent = 0x403;

    private enum Kind : byte { Move, Down, Up, Wheel, KeyDown, KeyUp, Text }

    private readonly record struct Raw(Kind Kind, float X, float Y, int Button, float Delta, Key Key, string? Text);

    private readonly object gate = new();
    private readonly List<Raw> queue = new();
    private readonly Sdl.EventFilter filter;
    private bool installed;
    private float lastX, lastY;

    public DesktopInput()
    {
        filter = OnSdlEvent;
    }

    /// <summary>Starts watching SDL's events (after MonoGame started SDL).</summary>
    public void Install()
    {
        if (installed) return;
        Sdl.UseBundledLibrary();
        Sdl.AddEventWatch(filter);
        installed = true;
    }

    /// <summary>Hands the events queued since the last call to the router. <paramref name="pixelsPerPoint"/>
    /// converts SDL's window coordinates to back-buffer pixels (1 unless the display scales).</summary>
    public void Flush(InputRouter router, DesignViewport view, float pixelsPerPointX = 1f, float pixelsPerPointY = 1f)
    {
        Raw[] batch;
        lock (gate)
        {
            if (queue.Count == 0) return;
            batch = queue.ToArray();
            queue.Clear();
        }
        foreach (var e in batch)
        {
            var p = view.WindowToWorld(e.X * pixelsPerPointX, e.Y * pixelsPerPointY);
            switch (e.Kind)
            {
                case Kind.Move: router.PointerMoved(p); break;
                case Kind.Down: router.PointerDown(p, e.Button); break;
                case Kind.Up: router.PointerUp(p, e.Button); break;
                case Kind.Wheel: router.Scroll(p, e.Delta); break;
                case Kind.KeyDown: router.KeyDown(e.Key); break;
                case Kind.KeyUp: router.KeyUp(e.Key); break;
                case Kind.Text: router.TextTyped(e.Text!); break;
            }
        }
    }

    private int OnSdlEvent(IntPtr userData, IntPtr ev)
    {
        try
        {
            var raw = Translate(ev);
            if (raw != null)
                lock (gate) queue.Add(raw.Value);
        }
        catch (Exception)
        {
            // Never let an exception unwind into SDL.
        }
        return 1;
    }

    private Raw? Translate(IntPtr ev)
    {
        uint type = (uint)Marshal.ReadInt32(ev, 0);
        switch (type)
        {
            case WindowEvent:
                // The pointer left the window: move it far outside, so nothing stays hovered.
                return Marshal.ReadByte(ev, 12) == WindowLeave
                    ? new Raw(Kind.Move, -1e6f, -1e6f, 0, 0, Key.None, null)
                    : null;
            case MouseMotionEvent:
                lastX = Marshal.ReadInt32(ev, 20);
                lastY = Marshal.ReadInt32(ev, 24);
                return new Raw(Kind.Move, lastX, lastY, 0, 0, Key.None, null);
            case MouseButtonDownEvent:
            case MouseButtonUpEvent:
            {
                int button = Marshal.ReadByte(ev, 16) switch { 1 => 0, 3 => 1, 2 => 2, var b => b - 1 };
                lastX = Marshal.ReadInt32(ev, 20);
                lastY = Marshal.ReadInt32(ev, 24);
                return new Raw(type == MouseButtonDownEvent ? Kind.Down : Kind.Up, lastX, lastY, button, 0, Key.None, null);
            }
            case MouseWheelEvent:
            {
                float y = BitConverter.Int32BitsToSingle(Marshal.ReadInt32(ev, 32)); // preciseY
                if (y == 0) y = Marshal.ReadInt32(ev, 20);
                if (Marshal.ReadInt32(ev, 24) == 1) y = -y; // SDL_MOUSEWHEEL_FLIPPED
                return y == 0 ? null : new Raw(Kind.Wheel, lastX, lastY, 0, y, Key.None, null);
            }
            case KeyDownEvent:
            case KeyUpEvent:
            {
                var key = MapKey(Marshal.ReadInt32(ev, 20));
                if (key == Key.None) return null;
                bool repeat = Marshal.ReadByte(ev, 13) != 0;
                if (type == KeyDownEvent && repeat && key is Key.Enter or Key.Escape or Key.Tab) return null;
                return new Raw(type == KeyDownEvent ? Kind.KeyDown : Kind.KeyUp, 0, 0, 0, 0, key, null);
            }
            case TextInputEvent:
            {
                var bytes = new byte[32];
                Marshal.Copy(ev + 12, bytes, 0, 32);
                int len = Array.IndexOf(bytes, (byte)0);
                if (len < 0) len = 32;
                var text = Encoding.UTF8.GetString(bytes, 0, len);
                return text.Length == 0 ? null : new Raw(Kind.Text, 0, 0, 0, 0, Key.None, text);
            }
        }
        return null;
    }

    /// <summary>SDL key codes of the keys the game reacts to.</summary>
    internal static Key MapKey(int sym) => sym switch
    {
        8 => Key.Backspace,
        9 => Key.Tab,
        13 => Key.Enter,
        0x40000058 => Key.Enter, // keypad enter
        27 => Key.Escape,
        32 => Key.Space,
        127 => Key.Delete,
        0x4000004F => Key.Right,
        0x40000050 => Key.Left,
        0x40000051 => Key.Down,
        0x40000052 => Key.Up,
        0x4000004A => Key.Home,
        0x4000004D => Key.End,
        0x4000004B => Key.PageUp,
        0x4000004E => Key.PageDown,
        _ => Key.None,
    };

    public void Dispose()
    {
        if (!installed) return;
        installed = false;
        try { Sdl.DelEventWatch(filter); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }
}
