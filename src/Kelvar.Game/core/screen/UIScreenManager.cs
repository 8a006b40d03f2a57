using Kelvar.Engine;

namespace Kelvar.Game;

/// <summary>
/// Watches the screen's resolution and orientation (on the desktop the window's client size is the
/// screen), computes the one scale factor of the layout from the aspect ratio, and shows the black
/// bars above and below the design area exactly when the factor is 1.
/// </summary>
public class UIScreenManager : Component
{
    /// <summary>Aspect ratio from which the layout is scaled up.</summary>
    public const float WideThreshold = 1.78f;

    /// <summary>The resolution seen last.</summary>
    public static Resolution currentResolution;

    /// <summary>The current scale factor: 1 below an aspect ratio of 1.78 (16:9 included).</summary>
    public static float screenFactor = 1f;

    /// <summary>Raised in a world when its layout must be refitted: the orientation or resolution
    /// changed, and once at start.</summary>
    public static readonly WorldCallbacks<Action> ScreenOrientationChange = new();

    /// <summary>Raised with the new factor each time it is computed (in the world that computed it,
    /// or in every world when no world asked).</summary>
    public static readonly WorldCallbacks<Action<float>> ScreenFactorChange = new();

    public ScreenOrientation currentScreenOrientation;

    /// <summary>The bars above and below the design area.</summary>
    public Node? upBlackBox;
    public Node? downBlackBox;

    private World? subscribed;

    /// <summary>The factor of an aspect ratio: 1 below 1.78, else 1.578 a² − 5.684 a + 6.177.</summary>
    public static float FactorOf(Resolution resolution)
    {
        if (resolution.Width <= 0 || resolution.Height <= 0) return 1f; // a minimised window
        float a = (float)resolution.Width / resolution.Height;
        if (!(a >= WideThreshold)) return 1f;
        return 1.578f * a * a - 5.684f * a + 6.177f;
    }

    /// <summary>Computes <see cref="screenFactor"/> from <see cref="currentResolution"/> and raises
    /// <see cref="ScreenFactorChange"/> with it.</summary>
    public static void AnalyseScreenFactor() => AnalyseScreenFactor(null);

    private static void AnalyseScreenFactor(World? world)
    {
        screenFactor = FactorOf(currentResolution);
        ScreenFactorChange.Raise(world, callback => callback(screenFactor));
    }

    private void Refit() => ScreenOrientationChange.Raise(World, callback => callback());

    protected override void Awake()
    {
        currentResolution = World.Screen.Resolution;
        currentScreenOrientation = World.Screen.Orientation;
        subscribed = World;
        ScreenFactorChange.Add(subscribed, ShowBars);
    }

    protected override void Start()
    {
        AnalyseScreenFactor(World);
        Refit();
    }

    protected override void Update()
    {
        var screen = World.Screen;
        if (screen.Resolution != currentResolution)
        {
            currentResolution = screen.Resolution;
            AnalyseScreenFactor(World);
            Refit();
        }
        if (screen.Orientation != currentScreenOrientation)
        {
            currentScreenOrientation = screen.Orientation;
            Refit();
        }
    }

    protected override void OnDestroy()
    {
        // The notices are static: a manager that is gone must not be called again.
        if (subscribed != null) ScreenFactorChange.Remove(subscribed, ShowBars);
        subscribed = null;
    }

    private void ShowBars(float factor)
    {
        bool show = factor == 1f;
        upBlackBox?.SetActive(show);
        downBlackBox?.SetActive(show);
    }
}
