using System.Collections;
using Kelvar.Engine;
using Kelvar.Engine.UI;
using Kelvar.Game.Zelm;

namespace Kelvar.Game;

/// <summary>
/// Takes the app from launch to the title buttons: waits for the start logo, shows the health-gaming
/// advisory, starts the publisher's services (offering retry or quit when that fails), the
/// compliance kit and the notice board, logs the player in (automatically, or through the login
/// button once the agreement toggle is on), runs the compliance check and only then shows the title
/// buttons and opens the notice board. It also owns the app's one full-screen loading mask, the
/// logout, the three links of the login panel and a forced-exit dialog. Its dialogs are
/// <see cref="MessageBox"/>; the services are <see cref="PlatformSdk"/>. It touches no game data.
/// The texts it shows are in <see cref="PlatformText"/>.
/// </summary>
public class MobileSDKManager : Component
{
    public static MobileSDKManager? Instance { get; private set; }

    // ---- set in the scene (the client id, token and server address come from the settings) ----

    public string clientId = "";
    public string ClientToken = "";
    public string ServerUrl = "";
    public Button vessaLoginBtn = null!;
    public Animator startLogoAnim = null!;
    public Node loadingMask = null!;
    public Node healthGamingAdvisory = null!;
    public Node loginPanel = null!;
    public Button privacyAgreementBtn = null!;
    public Button userAgreementBtn = null!;
    public Button beiAnHaoBtn = null!;
    public Toggle acceptAgreementToggle = null!;
    public bool Test;

    /// <summary>The title buttons group; when the scene leaves it empty, the title window's "btns"
    /// under the top layer.</summary>
    public Node? btns;

    public Label loadingTip = null!;

    /// <summary>The offline notice board's panel, with "panel/title", "panel/txt" and the close button "panel/close".</summary>
    public Node? noticePanel;

    // ---- run state ----

    public bool mustQuit;
    public bool ZelmSDKInited;
    public bool HasCheckedCompliance;
    public bool Logined;
    public string? UserId { get; private set; }
    public bool autoLogin = true;

    /// <summary>The title buttons have been reached once: what the game tells the player at start
    /// waits for this, as the start-up's screens would cover it.</summary>
    public bool TitleReached { get; private set; }

    /// <summary>The daughter's and the father's names, set by the new-game window and a save's load.</summary>
    public static string dauName { get; set; } = "";
    public static string faName { get; set; } = "";

    /// <summary>The preference written after every compliance answer: 1 when play is forbidden.</summary>
    public const string ManualLoginPref = "manualLogin";

    /// <summary>The text that every caller of the loading mask passes.</summary>
    public const string LoadingText = "全力加载中......";

    /// <summary>Seconds the advisory stays.</summary>
    public const float AdvisorySeconds = 6f;

    /// <summary>The services in use: those of the game scene's options, else the offline ones.</summary>
    public PlatformSdk Sdk { get; private set; } = null!;

    /// <summary>The services the scene set-up chose; null gives the offline ones.</summary>
    internal PlatformSdk? chosenSdk;

    /// <summary>The addresses and ids of the installed app.</summary>
    public PlatformSettings Settings { get; private set; } = new();

    public string NoticeBoardHost => Settings.noticeBoardHost;

    internal SubjectLog Log => World.Log.For("platform");

    private World? languageWorld;
    private (int Month, LanguageEnu Language, int Stage, int Turn)? calendarLogged;

    protected override void Awake()
    {
        Instance = this;
        Settings = PlatformSettings.Load(World.Prefs.Folder, Log);
        clientId = Settings.clientId;
        ClientToken = Settings.clientToken;
        ServerUrl = Settings.serverUrl;
        Sdk = chosenSdk ?? PlatformSdk.Offline(World.Prefs, ShowLocalNotices);

        orlenCloudUtil.Log = World.Log;
        orlenCloudUtil.Configure(Settings.textFilterUrl, Settings.textFilterClientId, Settings.textFilterSecret, Settings.textFilterDataId);
        Func.NameFilter = orlenCloudUtil.IsConfigured ? new CloudNameFilter(Settings.nameCheckScene) : null;

        vessaLoginBtn.Clicked += OnVessaLoginBtnClick;
        privacyAgreementBtn.Clicked += PrivacyAgreementBtn_Click;
        userAgreementBtn.Clicked += UserAgreementBtn_Click;
        beiAnHaoBtn.Clicked += BeiAnHaoBtn_Click;
        if (noticePanel?.FindPath("panel/close")?.GetComponent<Button>() is { } close) close.Clicked += CloseNotices;

        languageWorld = World;
        LanguageSys.OnChangeLanguageAction.Add(languageWorld, ApplyTexts);
        ApplyTexts();
        loadingTip.Text = PlatformText.Language == 0 ? LoadingText : PlatformText.LoadingOther;
    }

    /// <summary>Forgets the start-up of an earlier game scene; only for tests that start the game again in one process.</summary>
    internal static void ResetForNewRun() => Instance = null;

    protected override void OnDestroy()
    {
        if (languageWorld != null) LanguageSys.OnChangeLanguageAction.Remove(languageWorld, ApplyTexts);
        if (Instance == this) Instance = null;
    }

    protected override void Start() => StartRoutine(StartSequence());

    protected override void Update() => LogCalendar();

    // ---- the start ------------------------------------------------------------------------

    private IEnumerator StartSequence()
    {
        if (Test) Sdk.Compliance.EnableTestEnvironment(true);
        CloseLoginPanel();
        yield return Wait.Until(() => startLogoAnim.NormalizedTime > 0.9f);
        OpenLoginPanel();
        yield return InitSDK();
        SDKEntry.BillboardInit();
        yield return SDKProgress();
        SDKEntry.BillboardOpen(response =>
        {
            if (!response.IsSuccess)
                MessageBox.Instance.Show(PlatformText.Notice, response.Error?.ToString() ?? "", PlatformText.Ok, PlatformText.Cancel, null);
        });
    }

    private IEnumerator InitSDK()
    {
        ShowHealthGamingAdvisory(true);
        yield return Wait.Seconds(AdvisorySeconds);
        ShowHealthGamingAdvisory(false);
        InitZelmSDK();
        InitAntiSdk();
    }

    /// <summary>Starts the publisher's services; a failure offers retry or quit.</summary>
    public void InitZelmSDK()
    {
        SystemCalls.Note(this);
        Sdk.Zelm.Init((ok, message) =>
        {
            if (ok)
            {
                ZelmSDKInited = true;
                Log.Info("初始化ZelmSDK成功");
                return;
            }
            Log.Error("初始化ZelmSDK失败: " + message);
            MessageBox.Instance.Show(PlatformText.Notice, PlatformText.InitFailed + message, PlatformText.Retry, PlatformText.QuitGame,
                retry =>
                {
                    if (retry) InitZelmSDK();
                    else Quit();
                });
        });
    }

    /// <summary>Starts the compliance kit, which answers every later check through <see cref="ComplianceCallback"/>.</summary>
    public void InitAntiSdk()
    {
        SystemCalls.Note(this);
        Sdk.Compliance.Init(new ComplianceConfig(clientId, ShowSwitchAccount: false, UseAgeRange: true), ComplianceCallback);
        Log.Info("初始化实名(合规)认证成功");
    }

    /// <summary>Waits for the services, logs in, waits for the login, runs the compliance check and,
    /// once it passed, shows the title buttons.</summary>
    private IEnumerator SDKProgress()
    {
        yield return Wait.Until(() => ZelmSDKInited);
        TryAutoLogin();
        yield return Wait.Until(() => Logined);
        StartAntiAddiction();
        yield return Wait.Until(() => HasCheckedCompliance);
        CloseLoginPanel();
        ShowTitleButtons(true);
        ShowLoadingMask(false, LoadingText);
        TitleReached = true;
    }

    /// <summary>The automatic login, or the login button when it is off or fails.</summary>
    public void TryAutoLogin()
    {
        SystemCalls.Note(this);
        if (!autoLogin)
        {
            vessaLoginBtn.Node.SetActive(true);
            ShowLoadingMask(false, LoadingText);
            return;
        }
        vessaLoginBtn.Node.SetActive(false);
        Sdk.Zelm.Login(-1, user =>
        {
            Logined = true;
            UserId = user.UserId;
            // The nickname and the picture are the player's own: only the id goes to the log.
            Log.Info("自动登录成功! userId: " + user.UserId);
        }, error =>
        {
            Log.Info($"自动登入失败: {error.Code}");
            vessaLoginBtn.Node.SetActive(true);
            ShowLoadingMask(false, LoadingText);
        });
    }

    /// <summary>The login button: logs in once the agreement toggle is on, else asks for it.</summary>
    public void OnVessaLoginBtnClick()
    {
        SystemCalls.Note(this);
        if (acceptAgreementToggle.IsOn)
        {
            VessaLogin();
            return;
        }
        MessageBox.Instance.Show(PlatformText.Notice, PlatformText.AcceptAgreement, PlatformText.Ok, "", null);
    }

    /// <summary>The platform account's login behind the loading mask.</summary>
    public void VessaLogin()
    {
        SystemCalls.Note(this);
        ShowLoadingMask(true, LoadingText);
        Sdk.Zelm.Login(5, user =>
        {
            Log.Info("[Vessa登入成功:user:] " + user.UserId);
            UserId = user.UserId;
            Logined = true;
        }, error =>
        {
            Log.Error($"<color=red>[Vessa登入失败:] {error.Code} msg:{error.Message}</color>");
            ShowLoadingMask(false, LoadingText);
        });
    }

    /// <summary>Asks the compliance kit to check the logged-in user.</summary>
    public void StartAntiAddiction()
    {
        SystemCalls.Note(this);
        Sdk.Compliance.StartUp(UserId ?? "", true);
    }

    // ---- compliance answers -------------------------------------------------------------------

    /// <summary>What an answer of the compliance kit does: whether play is forbidden, the fixed
    /// message (null: none) and whether it offers to check again.</summary>
    private readonly record struct ComplianceRow(bool MustQuit, string[]? Message, bool ReVerify);

    private static readonly Dictionary<int, ComplianceRow> complianceRows = new()
    {
        [1001] = new(false, PlatformText.SwitchedAccount, true),
        [1030] = new(true, PlatformText.NotNow, false),
        [1050] = new(true, PlatformText.TimeLimit, false),
        [1100] = new(true, PlatformText.AgeLimit, false),
        [1200] = new(false, PlatformText.RequestFailed, true),
        [9002] = new(false, PlatformText.MustVerify, true),
    };

    /// <summary>Handles an answer of the compliance kit (see the table above and the two codes
    /// handled in place: 500 passes, 1000 reopens the login panel).</summary>
    public void ComplianceCallback(int code, string errorMsg)
    {
        SystemCalls.Note(this);
        // The kit's answer as what it is: 500 is the check passed, not a server error.
        Log.Info((code == 500 ? "the compliance check passed (500)" : $"the compliance check answered {code}")
            + (string.IsNullOrEmpty(errorMsg) ? "" : ": " + errorMsg));
        mustQuit = false;
        HasCheckedCompliance = false;
        ComplianceRow? row = null;
        switch (code)
        {
            case 500:
                HasCheckedCompliance = true;
                ShowHealthGamingAdvisory(false);
                break;
            case 1000:
                Logined = false;
                OpenLoginPanel();
                // After the title nothing waits for a new login any more: without a sequence the
                // next login would leave the player behind the loading mask for good.
                if (TitleReached && !ProgressRunning) progress = StartRoutine(SDKProgress());
                break;
            default:
                if (complianceRows.TryGetValue(code, out var found))
                {
                    row = found;
                    mustQuit = found.MustQuit;
                }
                else
                {
                    // Nothing offers a way on from here; the kit should never send it.
                    Log.Warning($"compliance: code {code} is not known; nothing is shown and the player waits");
                }
                break;
        }

        World.Prefs.SetInt(ManualLoginPref, mustQuit ? 1 : 0);
        World.Prefs.Save();
        if (row is not { Message: { } message } shown) return;

        Logined = false;
        bool reVerify = shown.ReVerify;
        MessageBox.Instance.Show(PlatformText.Notice, PlatformText.Pick(message), PlatformText.QuitGame,
            mustQuit ? "" : PlatformText.VerifyAgain, confirm =>
            {
                if (confirm) Quit();
                else if (reVerify) StartAntiAddiction();
            });
    }

    // ---- logout, panels and the mask -------------------------------------------------------

    /// <summary>Logs out and runs the login sequence again, without the automatic login.</summary>
    public void Logout()
    {
        SystemCalls.Note(this);
        if (World.Screen.TouchCount > 1) return;
        if (!Logined) return;
        Sdk.Zelm.Logout();
        HasCheckedCompliance = false;
        Logined = false;
        OpenLoginPanel();
        autoLogin = false;
        progress = StartRoutine(SDKProgress());
    }

    /// <summary>The login sequence started after the start sequence (by a logout or a code 1000).</summary>
    private Routine? progress;

    private bool ProgressRunning => progress is { IsRunning: true };

    /// <summary>Shows or hides the full-screen loading mask; the line shows exactly when
    /// <paramref name="text"/> is not empty.</summary>
    public void ShowLoadingMask(bool isShow, string text)
    {
        SystemCalls.Listener?.Invoke($"{nameof(MobileSDKManager)}.{nameof(ShowLoadingMask)}({isShow})");
        Log.Info($"[ShowLoadingMask {isShow}]");
        loadingMask.SetActive(isShow);
        loadingTip.Node.SetActive(!string.IsNullOrEmpty(text));
        loadingTip.Text = text ?? "";
    }

    /// <summary>Shows or hides the title buttons group.</summary>
    public void ShowTitleButtons(bool show)
    {
        SystemCalls.Listener?.Invoke($"{nameof(MobileSDKManager)}.{nameof(ShowTitleButtons)}({show})");
        var group = TitleButtons();
        Log.Info("按钮组:" + (group?.Name ?? "null"));
        if (group == null) return;
        group.SetActive(show);
        Log.Info($"show按钮组:{show}");
    }

    /// <summary>The group the scene names, else the title window's "btns" under the top layer.</summary>
    private Node? TitleButtons() =>
        btns ?? UiSys.Instan?.uiTrans.ElementAtOrDefault(UiRoot.TopLayer)?.Find("title")?.Find("btns");

    public void OpenLoginPanel()
    {
        SystemCalls.Note(this);
        Logined = false;
        ShowTitleButtons(false);
        loginPanel.SetActive(true);
    }

    public void CloseLoginPanel()
    {
        SystemCalls.Note(this);
        loginPanel.SetActive(false);
    }

    public void ShowHealthGamingAdvisory(bool isShow)
    {
        SystemCalls.Listener?.Invoke($"{nameof(MobileSDKManager)}.{nameof(ShowHealthGamingAdvisory)}({isShow})");
        healthGamingAdvisory.SetActive(isShow);
    }

    /// <summary>A dialog with only the quit button, for a forced exit.</summary>
    public void OpenLeaveGamePanel(string message) =>
        MessageBox.Instance.Show(PlatformText.Notice, message, "", PlatformText.QuitGame, _ => Quit());

    private void Quit()
    {
        Log.Info("quitting from the platform start-up");
        World.RequestQuit();
    }

    // ---- links ---------------------------------------------------------------------------

    public void PrivacyAgreementBtn_Click() => ShowAgreement(Settings.privacyPolicyUrl, "privacy policy");

    public void UserAgreementBtn_Click() => ShowAgreement(Settings.userAgreementUrl, "user agreement");

    /// <summary>The site-filing registry opens in the system browser.</summary>
    public void BeiAnHaoBtn_Click()
    {
        if (WebAddress(Settings.filingRegistryUrl, "site-filing registry") is { } address) World.Platform.OpenUrl(address);
    }

    private void ShowAgreement(string url, string what)
    {
        if (WebAddress(url, what) is not { } address) return;
        Sdk.Zelm.ShowAgreement(address);
        // The offline services have no page of their own: the browser shows it.
        if (Sdk.Zelm is OfflineZelmSdk) World.Platform.OpenUrl(address);
    }

    /// <summary>The configured address when it is an absolute http or https one; null (and, for a
    /// set but unusable one, a log line) otherwise.</summary>
    private string? WebAddress(string url, string what)
    {
        if (string.IsNullOrEmpty(url)) return null;
        if (LinkOpener.IsWebAddress(url)) return url.Trim();
        Log.Error($"the {what} link is not opened: the configured address is not an http or https address");
        return null;
    }

    // ---- the offline notice board -------------------------------------------------------------

    private void ShowLocalNotices()
    {
        if (noticePanel == null) return;
        noticePanel.SetAsLastSibling();
        noticePanel.SetActive(true);
    }

    public void CloseNotices() => noticePanel?.SetActive(false);

    // ---- texts and the calendar line --------------------------------------------------------

    /// <summary>Writes the panels' static texts in the current language.</summary>
    private void ApplyTexts()
    {
        if (IsDestroyed) return;
        SetText(startLogoAnim.Node, "name", PlatformText.Pick(PlatformText.KingdomName));
        SetText(healthGamingAdvisory, "title", PlatformText.Pick(PlatformText.AdvisoryTitle));
        SetText(healthGamingAdvisory, "txt", PlatformText.Pick(PlatformText.Advisory));
        SetText(vessaLoginBtn.Node, "txt", PlatformText.Pick(PlatformText.Login));
        SetText(acceptAgreementToggle.Node, "txt", PlatformText.Pick(PlatformText.AgreementToggle));
        SetText(privacyAgreementBtn.Node, "txt", PlatformText.Pick(PlatformText.PrivacyPolicy));
        SetText(userAgreementBtn.Node, "txt", PlatformText.Pick(PlatformText.UserAgreement));
        SetText(beiAnHaoBtn.Node, "txt", PlatformText.Pick(PlatformText.Filing));
        if (noticePanel != null)
        {
            var panel = noticePanel.Find("panel");
            SetText(panel, "title", PlatformText.Pick(PlatformText.NoticesTitle));
            SetText(panel, "txt", PlatformText.Pick(PlatformText.NoNotices));
            SetText(panel?.Find("close"), "txt", PlatformText.Pick(PlatformText.Close));
        }
    }

    private static void SetText(Node? parent, string child, string text)
    {
        if (parent?.Find(child)?.GetComponent<Label>() is { } label) label.Text = text;
    }

    /// <summary>The calendar's four lines, written when one of its values changed.</summary>
    private void LogCalendar()
    {
        if (!GameManager.DataInitializeComplete || DataSys.Instan == null) return;
        // The year's name follows from the stage and the text language, so it is written only when
        // one of those changed (building it every frame would allocate).
        var now = (DataSys.Month(0), LanguageSys.TempLanguage, DataSys.Stage(), DataSys.Turn());
        if (calendarLogged == now) return;
        calendarLogged = now;
        Log.Info("month" + now.Item1);
        Log.Info("year" + DataSys.Year());
        Log.Info("stage" + now.Item3);
        Log.Info("turn" + now.Item4);
    }
}
