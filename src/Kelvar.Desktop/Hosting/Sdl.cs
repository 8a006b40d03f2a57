using System.Reflection;
using System.Runtime.InteropServices;

namespace Kelvar.Desktop.Hosting;

/// <summary>
/// The few calls into SDL2 the program makes itself: checking that a display can be opened before
/// MonoGame tries, and watching SDL's event queue so no press, release or typed text between two
/// frames is lost. Bound to the same SDL library file MonoGame loads (the one shipped beside the
/// program), so both see the same SDL state.
/// </summary>
internal static class Sdl
{
    private const string Lib = "SDL2";
    private const uint InitVideo = 0x20;

    private static int resolverSet;

    /// <summary>Points this assembly's SDL imports at the library MonoGame uses.</summary>
    public static void UseBundledLibrary()
    {
        if (Interlocked.Exchange(ref resolverSet, 1) == 1) return;
        NativeLibrary.SetDllImportResolver(typeof(Sdl).Assembly, Resolve);
    }

    private static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? path)
    {
        if (name != Lib) return IntPtr.Zero;
        string file = OperatingSystem.IsWindows() ? "SDL2.dll" : OperatingSystem.IsMacOS() ? "libSDL2-2.0.0.dylib" : "libSDL2-2.0.so.0";
        string rid = (OperatingSystem.IsWindows() ? "win" : OperatingSystem.IsMacOS() ? "osx" : "linux")
            + (OperatingSystem.IsMacOS() ? "" : RuntimeInformation.ProcessArchitecture == Architecture.Arm64 ? "-arm64" : "-x64");
        foreach (var candidate in new[]
                 {
                     Path.Combine(AppContext.BaseDirectory, "runtimes", rid, "native", file),
                     Path.Combine(AppContext.BaseDirectory, file),
                 })
            if (File.Exists(candidate) && NativeLibrary.TryLoad(candidate, out var h)) return h;
        return NativeLibrary.TryLoad(file, out var sys) ? sys : IntPtr.Zero;
    }

    [DllImport(Lib, EntryPoint = "SDL_InitSubSystem", CallingConvention = CallingConvention.Cdecl)]
    private static extern int InitSubSystem(uint flags);

    [DllImport(Lib, EntryPoint = "SDL_QuitSubSystem", CallingConvention = CallingConvention.Cdecl)]
    private static extern void QuitSubSystem(uint flags);

    [DllImport(Lib, EntryPoint = "SDL_GetError", CallingConvention = CallingConvention.Cdecl)]
    private static extern IntPtr GetErrorPtr();

    [DllImport(Lib, EntryPoint = "SDL_GetCurrentVideoDriver", CallingConvention = CallingConvention.Cdecl)]
    private static extern IntPtr GetCurrentVideoDriverPtr();

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    public delegate int EventFilter(IntPtr userData, IntPtr sdlEvent);

    [DllImport(Lib, EntryPoint = "SDL_AddEventWatch", CallingConvention = CallingConvention.Cdecl)]
    private static extern void AddEventWatchNative(IntPtr filter, IntPtr userData);

    [DllImport(Lib, EntryPoint = "SDL_DelEventWatch", CallingConvention = CallingConvention.Cdecl)]
    private static extern void DelEventWatchNative(IntPtr filter, IntPtr userData);

    public static void AddEventWatch(EventFilter filter) =>
        AddEventWatchNative(Marshal.GetFunctionPointerForDelegate(filter), IntPtr.Zero);

    public static void DelEventWatch(EventFilter filter) =>
        DelEventWatchNative(Marshal.GetFunctionPointerForDelegate(filter), IntPtr.Zero);

    [DllImport(Lib, EntryPoint = "SDL_PushEvent", CallingConvention = CallingConvention.Cdecl)]
    private static extern int PushEventNative(byte[] sdlEvent);

    /// <summary>Queues a raw SDL event (56 bytes or more) as if it came from the system.</summary>
    public static bool PushEvent(byte[] sdlEvent) => PushEventNative(sdlEvent) == 1;

    /// <summary>Null when SDL's video can start (a display is there); otherwise why not. A video
    /// subsystem that starts is left running for MonoGame, which would start it again (connecting
    /// to the display a second time) if it were shut here; SDL counts the starts, and MonoGame's
    /// shutdown ends it.</summary>
    public static string? ProbeVideo()
    {
        try
        {
            UseBundledLibrary();
            if (InitSubSystem(InitVideo) != 0) return Marshal.PtrToStringUTF8(GetErrorPtr()) ?? "unknown SDL error";
            var driver = Marshal.PtrToStringUTF8(GetCurrentVideoDriverPtr());
            if (driver is not ("offscreen" or "dummy")) return null;
            QuitSubSystem(InitVideo);
            return $"SDL's video driver \"{driver}\" shows no window";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return $"the SDL library cannot be loaded ({e.Message})";
        }
    }
}
