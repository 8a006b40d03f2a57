using System.Globalization;
using Kelvar.Engine;
using Kelvar.Engine.Layout;

namespace Kelvar.Game;

/// <summary>
/// The loading screen, the app's first scene: it builds the game scene in the background, shows a
/// smoothed progress bar with its percentage and two lines in the stored text language, and lets
/// the game scene in once the smoothed progress reaches the end. Bar and percentage never pass 90 %.
/// </summary>
public class LoadingManager : Component
{
    /// <summary>The loading panel; its children "prg" (the bar), "num" (the percentage), "tip" and
    /// "tip2" (the two lines) are used. Set in the scene.</summary>
    public Node prgTs = null!;

    /// <summary>The background build of the game scene.</summary>
    public SceneLoadOperation? operation;

    /// <summary>The shown, smoothed progress, 0 to 1.</summary>
    public float currentValue;

    /// <summary>The build's progress scaled to 0 to 1.</summary>
    public float targetValue;

    public bool startLoading;

    /// <summary>The fastest change of <see cref="currentValue"/> per second.</summary>
    public float progressAnimationMultiplier = 0.35f;

    /// <summary>Where the game scene finds its files; set by the scene set-up.</summary>
    public GameOptions options = null!;

    /// <summary>The game scene, the app's second scene; null builds it from <see cref="options"/>.</summary>
    public Func<Node>? gameScene;

    /// <summary>The first line, one per language (Chinese, Japanese, English, Korean).</summary>
    public string[] tipTxt =
    {
        "凯瓦国加载中...\n<size=34>预计需要1~3分钟</size>",
        "凱瓦国を読み込み中… \n<size=34>所要時間：約1〜3分</size>",
        "Kelvar Kingdom is loading... \n<size=34>Estimated time: 1-3 minutes</size>",
        "켈바국 로딩 중... \r\n<size=34>예상 시간: 1~3분</size>",
    };

    /// <summary>The second line, one per language.</summary>
    public string[] tip2Txt =
    {
        "（加载时请尽量避免点击屏幕，感谢您的耐心等待！)",
        "(読み込み中は、画面をクリックしないようお願いいたします。お待ちいただきありがとうございます！)",
        "(Please do not click the screen during loading. Thank you for your patience!)",
        "(로드 중에는 화면을 클릭하지 말아 주세요. 기다려 주셔서 감사합니다!)",
    };

    /// <summary>The language shown: the stored one, at most the last.</summary>
    public int Language { get; private set; }

    protected override void Start()
    {
        // The desktop keeps running while the window is in the background, so nothing is asked of
        // the host for that step.
        operation = SceneLoadOperation.Start(World, gameScene ?? (() => GameScene.Load(World, options)));
        operation.AllowSceneActivation = false;
        operation.Failed += ShowFailure;

        Language = Math.Clamp(World.Prefs.GetInt(LanguageSys.LanguagePref, 0), 0, tipTxt.Length - 1);
        World.SetTextLanguage(LanguageSys.LanguageCode((LanguageEnu)Language));
        Func.Text(prgTs.Child("tip"), tipTxt[Language], "#");
        Func.Text(prgTs.Child("tip2"), tip2Txt[Language], "#");
        SetProgressUi(0);
        startLoading = true;
    }

    protected override void Update()
    {
        if (!startLoading || operation == null || operation.Error != null) return;
        targetValue = operation.Progress / SceneLoadOperation.ReadyProgress;
        float step = progressAnimationMultiplier * World.Clock.DeltaTime;
        currentValue = MathF.Abs(targetValue - currentValue) <= step
            ? targetValue
            : currentValue + MathF.Sign(targetValue - currentValue) * step;
        SetProgressUi(currentValue);
        if (Approximately(currentValue, 1f)) operation.AllowSceneActivation = true;
    }

    /// <summary>Shows a progress value on the bar and as a percentage, never above 90 %.</summary>
    public void SetProgressUi(float progress)
    {
        float shown = MathF.Min(progress, 0.9f);
        Func.SetPrg(prgTs.Child("prg"), shown, "");
        Func.Text(prgTs.Child("num"), ((int)(shown * 100)).ToString(CultureInfo.InvariantCulture) + "%", "#");
    }

    /// <summary>Equal within the float tolerance of the engine's comparisons.</summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8);

    /// <summary>A game scene that cannot be built ends the loading: the screen says why, in all four
    /// languages (the texts of the game may be what failed), and the hosts hear of it.</summary>
    private void ShowFailure(Exception e)
    {
        string message = e is LayoutException ? e.Message : $"{e.GetType().Name}: {e.Message}";
        Func.Text(prgTs.Child("tip"), string.Join("\n", FailureHeading) + "\n\n" + message, "#");
        Func.Text(prgTs.Child("tip2"), "", "#");
        GameManager.NotifyStartupFailed(message);
    }

    private static readonly string[] FailureHeading =
    {
        "游戏启动失败。",
        "ゲームを起動できませんでした。",
        "The game could not start.",
        "게임을 시작하지 못했습니다.",
    };
}

/// <summary>Builds the loading scene, the app's first scene, from its layout file.</summary>
public static class LoadingScene
{
    /// <summary>The scene's layout, a resource path under the assets folder.</summary>
    public const string LayoutPath = "layouts/scenes/loading.yaml";

    /// <summary>Reads the loading scene's layout and hands its manager the game scene's options
    /// (or, for tests, a builder of the scene that follows). The scene is detached: placing it in
    /// the world starts the loading.</summary>
    public static Node Load(World world, GameOptions options, Func<Node>? next = null)
    {
        world.Resources.Components.RegisterAssembly(typeof(GameManager).Assembly);
        byte[] bytes = world.Resources.ReadBytes(LayoutPath)
            ?? throw new LayoutException(LayoutPath, null, null, 0, "the loading scene's layout is missing from the assets");
        string text = new System.Text.UTF8Encoding(false).GetString(bytes).TrimStart('\uFEFF');
        var scene = world.Resources.Layouts.Load(text, LayoutPath);
        var manager = scene.GetComponentInChildren<LoadingManager>(includeInactive: true)
            ?? throw new LayoutException(LayoutPath, null, null, 0, "the loading scene has no LoadingManager");
        manager.options = options;
        manager.gameScene = next;
        return scene;
    }
}
