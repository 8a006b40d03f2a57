using System.Globalization;
using System.Numerics;
using Kelvar.Engine;
using Kelvar.Engine.IO;
using Kelvar.Engine.UI;

namespace Kelvar.Game;

/// <summary>
/// The settings window and the stored volumes, screen mode and resolution. The volumes are read at
/// start-up, handed to the audio system and written back at every change. The window's buttons are
/// bound to its operations by the window layout; the three sliders are bound here.
/// </summary>
/// <remarks>
/// The screen choices take effect: the screen-mode and resolution buttons apply the chosen mode at
/// the chosen size (<see cref="ApplyScreen"/>), and the host opens its window with the stored
/// choice when the program starts (<see cref="StoredScreen"/>). The resolution index stays within
/// <see cref="resolutionSetting"/>, at the buttons and when it is read.
/// </remarks>
public partial class SettingSys : Component
{
    public static SettingSys Instan = null!;

    /// <summary>Root of the settings window; its child "panel" holds the controls.</summary>
    public Node wndTs = null!;

    /// <summary>The screen-mode choice.</summary>
    public bool fullScreen = true;

    /// <summary>The resolution choice, an index of <see cref="resolutionSetting"/>.</summary>
    public int resolution = DefaultResolution;

    public float musicVol;
    public float soundVol;
    public float voiceVol;

    /// <summary>Slider value = volume × volScale.</summary>
    public int volScale = 20;

    /// <summary>The screen sizes the resolution buttons step through.</summary>
    public Vector2[] resolutionSetting = DefaultResolutions.ToArray();

    // Preference keys; "fullScrenn" is spelled as the stored settings have always spelled it.
    public const string FullScreenKey = "fullScrenn";
    public const string ResolutionKey = "resolution";
    public const string MusicVolKey = "musicVol";
    public const string SoundVolKey = "soundVol";
    public const string VoiceVolKey = "voiceVol";

    public const int DefaultResolution = 5;

    /// <summary>Sound of the settings buttons and of opening the window.</summary>
    public const int ButtonSound = 4, OpenSound = 83;

    /// <summary>Where the panel slides from and to when the window opens (local y), and how long it takes.</summary>
    public const float PanelStartY = -60, PanelRestY = -28, PanelMoveTime = 0.15f;

    public static readonly IReadOnlyList<Vector2> DefaultResolutions = new[]
    {
        new Vector2(1024, 768), new Vector2(1280, 800), new Vector2(1366, 768), new Vector2(1440, 900),
        new Vector2(1600, 900), new Vector2(1920, 1080), new Vector2(2560, 1440), new Vector2(3840, 2160),
    };

    private Slider? musicBar, soundBar, voiceBar;

    /// <summary>Start-up, last of the systems: reads the stored choices and volumes, hands the volumes
    /// to the audio system and binds the sliders.</summary>
    public void Initialization()
    {
        SystemCalls.Note(this);
        Instan = this;
        var prefs = World.Prefs;
        fullScreen = prefs.GetInt(FullScreenKey, 0) == 0;
        resolution = ClampResolution(prefs.GetInt(ResolutionKey, DefaultResolution), resolutionSetting.Length);
        musicVol = prefs.GetFloat(MusicVolKey, Constant.BGMvolume);
        soundVol = prefs.GetFloat(SoundVolKey, 1f);
        voiceVol = prefs.GetFloat(VoiceVolKey, 1f);
        AudioSys.Instan.SetMusicVol(musicVol);
        AudioSys.Instan.SetSoundVol(soundVol);
        AudioSys.Instan.SetVoiceVol(voiceVol);

        if (wndTs == null)
        {
            World.Log.For("settings").Error("the scene set-up gave the settings system no window");
            return;
        }
        // Every re-run of the start-up comes here again: a slider is bound once.
        Bind(ref musicBar, "musicBar", OnMusicChanged);
        Bind(ref soundBar, "soundBar", OnSoundChanged);
        Bind(ref voiceBar, "voiceBar", OnVoiceChanged);
    }

    private void Bind(ref Slider? slider, string name, Action<float> handler)
    {
        if (slider != null) slider.ValueChanged -= handler;
        slider = Bar(name).GetComponent<Slider>() ?? throw new InvalidOperationException($"the settings bar \"{name}\" has no slider");
        slider.ValueChanged += handler;
    }

    private Node Panel => wndTs.Find("panel") ?? throw new InvalidOperationException("the settings window has no \"panel\"");

    private Node Bar(string name) => Panel.Find(name) ?? throw new InvalidOperationException($"the settings window has no \"{name}\"");

    // ---- the window ---------------------------------------------------------------------

    /// <summary>Opens or closes the window; nothing happens with more than one finger on the screen.
    /// The save and load buttons are offered only during a game, not on the title screen.</summary>
    public void OpenSettingWnd(bool open)
    {
        if (!IsSingleTouch()) return;
        var title = UiSys.TitleWnd();
        Panel.Find("saveBtns")?.SetActive(!(title != null && title.ActiveInHierarchy));
        wndTs.SetActive(open);
        if (!open) return;
        AudioSys.Instan.PlaySound(OpenSound);
        Func.Instan.VerticalMove(Panel, PanelStartY, PanelRestY, true, PanelMoveTime);
        UpdateSettingWndUi();
    }

    private bool IsSingleTouch() =>
        TouchCountManager.Instance is { } guard ? guard.IsSingleTouch() : World.Screen.TouchCount < 2;

    /// <summary>Shows the three volumes on their bars (slider value = volume × 20, text "40%"), and
    /// which screen mode and size are chosen.</summary>
    public void UpdateSettingWndUi()
    {
        ShowBar("musicBar", musicVol);
        ShowBar("soundBar", soundVol);
        ShowBar("voiceBar", voiceVol);
        ShowScreenChoice();
    }

    private void ShowBar(string name, float vol)
    {
        var bar = Bar(name);
        Func.SetSliderValue(bar, vol * volScale);
        Func.Text(bar.Child("num"), Percent(vol));
    }

    /// <summary>A volume as the bars write it: 0.35 gives "35%".</summary>
    public static string Percent(float vol) =>
        ((int)MathF.Round(vol * 100, MidpointRounding.AwayFromZero)).ToString(CultureInfo.InvariantCulture) + "%";

    /// <summary>The screen-mode button of the mode the window is in is drawn as the primary one (the
    /// command line may have opened the window otherwise than the stored choice says); the size reads
    /// "1920 × 1080".</summary>
    private void ShowScreenChoice()
    {
        if (Panel.Find("wndBtns") is { } modes)
            for (int i = 0; i < modes.ChildCount; i++)
            {
                var btn = modes.GetChild(i);
                Palette.MarkChoice(btn, btn.Find("txt"), (i == 0) == World.Screen.FullScreen);
            }
        if (Panel.Find("resolution") is { } size)
        {
            var r = TempResolution();
            Func.Text(size, $"{(int)r.X} × {(int)r.Y}");
        }
    }

    // ---- sliders ------------------------------------------------------------------------

    public void OnMusicChanged(float value)
    {
        musicVol = SliderVolume(musicBar);
        World.Prefs.SetFloat(MusicVolKey, musicVol);
        AudioSys.Instan.SetMusicVol(musicVol);
        UpdateSettingWndUi();
    }

    public void OnSoundChanged(float value)
    {
        soundVol = SliderVolume(soundBar);
        World.Prefs.SetFloat(SoundVolKey, soundVol);
        AudioSys.Instan.SetSoundVol(soundVol);
        UpdateSettingWndUi();
    }

    public void OnVoiceChanged(float value)
    {
        voiceVol = SliderVolume(voiceBar);
        World.Prefs.SetFloat(VoiceVolKey, voiceVol);
        AudioSys.Instan.SetVoiceVol(voiceVol);
        UpdateSettingWndUi();
    }

    /// <summary>Which volume the pointer is changing: music, sound, voice (true while over its bar's handle).</summary>
    public readonly bool[] volChanging = new bool[3];

    private static readonly string[] VolBars = { "musicBar", "soundBar", "voiceBar" };

    /// <summary>Hover on a volume bar's handle: by the bar (the handle's grandparent) marks that volume as being changed while enter.</summary>
    public void SetVolNum(Node ts, bool enter)
    {
        int bar = Array.IndexOf(VolBars, ts.Parent?.Parent?.Name);
        if (bar >= 0) volChanging[bar] = enter;
    }

    /// <summary>The slider's current value as a volume.</summary>
    private float SliderVolume(Slider? slider) => slider!.Value / volScale;

    // ---- screen -------------------------------------------------------------------------

    /// <summary>The screen-mode buttons: 0 full screen, 1 windowed. Stores and applies the choice.</summary>
    public void WndBtn(int index)
    {
        AudioSys.Instan.PlaySound(ButtonSound);
        fullScreen = index == 0;
        World.Prefs.SetInt(FullScreenKey, index == 0 ? 0 : 1);
        ApplyScreen();
        UpdateSettingWndUi();
    }

    /// <summary>The resolution buttons: 0 smaller, 1 larger, stopping at the ends of the list.
    /// Stores and applies the choice.</summary>
    public void ResolutionBtn(int index)
    {
        AudioSys.Instan.PlaySound(ButtonSound);
        resolution = ClampResolution(resolution + (index == 0 ? -1 : 1), resolutionSetting.Length);
        World.Prefs.SetInt(ResolutionKey, resolution);
        ApplyScreen();
        UpdateSettingWndUi();
    }

    /// <summary>The chosen screen size.</summary>
    public Vector2 TempResolution() => resolutionSetting[ClampResolution(resolution, resolutionSetting.Length)];

    /// <summary>Asks the host for the chosen mode at the chosen size.</summary>
    public void ApplyScreen()
    {
        var r = TempResolution();
        World.Screen.SetResolution((int)r.X, (int)r.Y, fullScreen);
    }

    /// <summary>The stored screen choice, the stored index kept within the list; the host opens its
    /// window so when the program starts.</summary>
    public static (int Width, int Height, bool FullScreen) StoredScreen(Preferences prefs)
    {
        bool full = prefs.GetInt(FullScreenKey, 0) == 0;
        var r = DefaultResolutions[ClampResolution(prefs.GetInt(ResolutionKey, DefaultResolution), DefaultResolutions.Count)];
        return ((int)r.X, (int)r.Y, full);
    }

    private static int ClampResolution(int index, int count) => Math.Clamp(index, 0, Math.Max(0, count - 1));

    // ---- link and title -----------------------------------------------------------------

    /// <summary>Opens an http or https address in the system's browser; any other address is refused
    /// with a log line.</summary>
    public void ClickURL(string url)
    {
        if (!LinkOpener.IsWebAddress(url))
        {
            World.Log.For("settings").Error($"refused to open \"{url}\": only http and https addresses are opened");
            return;
        }
        World.Platform.OpenUrl(url.Trim());
    }

    /// <summary>Asks whether to go back to the title.</summary>
    public void BackToTitleBtn() => UiSys.SureUI(SureUi.backToTitle, true, "");

    /// <summary>The answer yes to <see cref="BackToTitleBtn"/>: the window closes and the title opens with its music.</summary>
    public void SureBackToTitle()
    {
        OpenSettingWnd(false);
        UiSys.OpenTitleWnd(true, true);
        DauSys.Instan.isWorrying = false;
    }
}
