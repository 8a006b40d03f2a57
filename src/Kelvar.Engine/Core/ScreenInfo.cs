namespace Kelvar.Engine;

public readonly record struct Resolution(int Width, int Height, int RefreshRate = 60);

public enum ScreenOrientation { Landscape, LandscapeRight, Portrait, PortraitUpsideDown }

/// <summary>What the host tells the game about its screen and pointer.</summary>
public sealed class ScreenInfo
{
    public const int DesignWidth = 1920;
    public const int DesignHeight = 1080;

    public Resolution Resolution { get; set; } = new(DesignWidth, DesignHeight);
    public int WindowWidth { get; set; } = DesignWidth;
    public int WindowHeight { get; set; } = DesignHeight;
    public ScreenOrientation Orientation { get; set; } = ScreenOrientation.Landscape;

    /// <summary>The safe area in window pixels; the whole window when not set.</summary>
    public RectF? SafeAreaOverride { get; set; }
    public RectF SafeArea => SafeAreaOverride ?? new RectF(0, 0, WindowWidth, WindowHeight);

    /// <summary>Fingers on the screen; a mouse counts as one while a button is held, else none.</summary>
    public int TouchCount { get; set; }

    public bool FullScreen { get; set; }

    /// <summary>Asks the host to change the window; the desktop host applies it, the headless host only records it.</summary>
    public Action<int, int, bool>? SetResolutionRequested { get; set; }

    public void SetResolution(int width, int height, bool fullScreen)
    {
        FullScreen = fullScreen;
        if (SetResolutionRequested != null) SetResolutionRequested(width, height, fullScreen);
        else
        {
            Resolution = new Resolution(width, height, Resolution.RefreshRate);
            WindowWidth = width;
            WindowHeight = height;
        }
    }
}
