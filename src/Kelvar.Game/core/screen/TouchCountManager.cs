using Kelvar.Engine;

namespace Kelvar.Game;

/// <summary>The touch guard: click handlers ask it first and ignore the click while two or more
/// fingers are on the screen. A mouse counts as one finger.</summary>
public class TouchCountManager : Component
{
    public static TouchCountManager? Instance;

    protected override void Awake()
    {
        Instance = this;
        Node.DontDestroyOnLoad = true;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>True with fewer than two touches on the screen.</summary>
    public bool IsSingleTouch() => World.Screen.TouchCount < 2;
}
