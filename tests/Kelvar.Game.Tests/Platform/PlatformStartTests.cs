/*
 * Plays the platform start-up of the game scene from the logo to the title buttons, and the turns
 * it can take on the way: a failed init or login, the compliance answers, a logout and a forced
 * exit. A test builds a PlatformGame on a temporary folder, usually with a ScriptedSdk whose error
 * and code queues are filled before the step that takes from them, then moves virtual time on.
 * Results are read from the dialog, the recorded calls, the log and the prefs. The call recorder
 * is a static listener, so a second PlatformGame in a test ends the recording of the first.
 */
using Kelvar.Engine;
using Kelvar.Engine.UI;

namespace Kelvar.Game.Tests.Platform;

/// <summary>
/// PlatformGame resets the game manager and sets static hooks, so these tests must not overlap
/// others that do the same; one shared collection makes xUnit run them in turn.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class PlatformStartTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every theory row also starts
    /// on an empty folder.
    /// </summary>
    private readonly TempDir dir = new();
    /// <summary>
    /// For tests that start two games which must not see each other's settings or data.
    /// </summary>
    private readonly TempDir second = new();

    /// <summary>
    /// Runs after the test method has returned, when its "using" games are already disposed, so the
    /// folders outlive the games that work in them.
    /// </summary>
    public void Dispose()
    {
        dir.Dispose();
        second.Dispose();
    }

    /// <summary>
    /// Length of the logo animation in seconds. The login panel is expected at nine tenths of it,
    /// 0.9 * 2.5 = 2.25 s after the start.
    /// </summary>
    private const float LogoSeconds = 2.5f;

    /// <summary>The title window's buttons group where the title puts it, made when the scene has none yet.</summary>
    private static Node TitleButtons()
    {
        // Needs a loaded game, since the layer comes from UiSys.Instan. The start-up shows and
        // hides the group it finds at title/btns, so the path and both names must match for a test
        // to see the change.
        var top = UiSys.Instan.uiTrans[UiRoot.TopLayer];
        var title = top.Find("title") ?? MakeChild(top, "title");
        return title.Find("btns") ?? MakeChild(title, "btns");
    }

    private static Node MakeChild(Node parent, string name)
    {
        var node = new Node(name);
        node.SetParent(parent);
        return node;
    }

    [Fact]
    public void The_offline_start_shows_the_logo_then_the_advisory_for_six_seconds_then_the_title_buttons()
    {
        using var game = new PlatformGame(dir);
        var buttons = TitleButtons();
        // Hidden first, so that finding the buttons shown at the end proves the start-up turned
        // them on.
        buttons.SetActive(false);
        var m = game.Manager;
        m.loadingMask.AssertShown("the loading mask covers the start");
        Assert.True(m.startLogoAnim.Node.ActiveInHierarchy, "the logo plays first");
        game.RunToTitle();
        game.Host.Frames(3);

        var calls = game.Calls.Select(c => c.Call).ToList();
        // Compares the whole sequence, so an extra, missing or reordered manager call fails.
        // PlatformGame has cut the class name off each entry.
        Assert.Equal(new[]
        {
            "CloseLoginPanel", "OpenLoginPanel", "ShowTitleButtons(False)", "ShowHealthGamingAdvisory(True)",
            "ShowHealthGamingAdvisory(False)", "InitZelmSDK", "InitAntiSdk", "TryAutoLogin", "StartAntiAddiction",
            "ComplianceCallback", "ShowHealthGamingAdvisory(False)", "CloseLoginPanel", "ShowTitleButtons(True)", "ShowLoadingMask(False)",
        }, calls);
        // Takes the first match: the advisory is closed twice, and only the first close ends its
        // six seconds; the second follows the compliance callback.
        double At(string call) => game.Calls.First(c => c.Call == call).Time;
        // Allows 2.25 to 2.35 s, a tenth of a second for the frame in which the panel opens.
        Assert.InRange(At("OpenLoginPanel"), 0.9 * LogoSeconds, 0.9 * LogoSeconds + 0.1);
        Assert.InRange(At("ShowHealthGamingAdvisory(False)") - At("ShowHealthGamingAdvisory(True)"), 6.0, 6.1);

        buttons.AssertShown("the title buttons show");
        m.loadingMask.AssertHidden("the mask is gone");
        Assert.True(m.loadingTip.Node.ActiveSelf && m.loadingTip.Text == MobileSDKManager.LoadingText, "the hidden mask keeps its line");
        m.loginPanel.AssertHidden("the login panel is closed");
        m.startLogoAnim.Node.AssertHidden("the logo is gone");
        Assert.True(m.Logined && m.UserId!.StartsWith("local-"), "the offline login keeps a local user");
        // The fallback of -1 tells a stored 0 from a pref that was never written.
        Assert.Equal(0, game.World.Prefs.GetInt(MobileSDKManager.ManualLoginPref, -1));
        Assert.True(m.noticePanel!.ActiveSelf, "the offline notice board opens");
        Assert.Equal("暂无公告", game.Host.ReadText(m.noticePanel.Path + "/panel/txt"));
        Assert.False(game.BoxShown);
        Assert.Null(Func.NameFilter); // no filter configured: the local name checks decide
        Assert.Contains(game.Lines.Lines, l => l.Message == "自动登录成功! userId: " + m.UserId);
        game.Host.Click(m.noticePanel.Path + "/panel/close");
        m.noticePanel.AssertHidden("the close button closes the board");

        // The local user is kept: the next start logs the same one in.
        string user = m.UserId!;
        // Uses the same folder as the first game, so the user id saved there is found again; the
        // other folder would give a new local user.
        using var again = new PlatformGame(dir);
        again.RunToTitle();
        Assert.Equal(user, again.Manager.UserId);
    }

    [Fact]
    public void A_logo_that_never_ends_keeps_the_login_panel_closed()
    {
        using var game = new PlatformGame(dir);
        // Set before any further frame runs, so the animation stands still and never reaches the
        // point that opens the login panel.
        game.Manager.startLogoAnim.Speed = 0;
        // Longer than a normal start needs: 2.25 s of logo and 6 s of advisory would have reached
        // InitZelmSDK after about 8.25 s.
        game.Host.Advance(12);
        game.Manager.loginPanel.AssertHidden();
        Assert.DoesNotContain(game.Calls, c => c.Call == "InitZelmSDK");
    }

    [Fact]
    public void A_failed_init_offers_retry_or_quit_and_a_retry_goes_on_to_the_title()
    {
        // Only the first Init fails, so the retry succeeds and the SDK counts two Init calls in
        // the end.
        var sdk = new ScriptedSdk { InitFailures = 1 };
        // Code 500 is the answer that passes the check. It is queued now because the check starts
        // by itself once the login after the retry succeeds.
        sdk.ComplianceCodes.Enqueue(500);
        using var game = new PlatformGame(dir, sdk);
        Assert.True(game.Host.RunUntil(() => game.BoxShown, 15), "no dialog after the failed init");
        Assert.Equal(("提示", "SDK初始化失败:network unreachable", "重试", "退出游戏"), game.Box());
        game.Host.Advance(1);
        Assert.DoesNotContain("Login -1", sdk.Calls); // the login waits for the services

        game.ClickBox("confirm");
        game.RunToTitle();
        Assert.Equal(2, sdk.Calls.Count(c => c == "Init"));
        Assert.False(game.World.QuitRequested);

        // Quit is the other answer.
        var failing = new ScriptedSdk { InitFailures = 1 };
        // A fresh game on its own folder, because the first one has already gone past the dialog.
        using var other = new PlatformGame(second, failing);
        Assert.True(other.Host.RunUntil(() => other.BoxShown, 15));
        other.ClickBox("cancel");
        Assert.True(other.World.QuitRequested);
    }

    [Fact]
    public void After_a_failed_automatic_login_the_button_asks_for_the_agreement_and_then_logs_in()
    {
        var sdk = new ScriptedSdk();
        // Taken by the automatic login, recorded as "Login -1". A login started with the button is
        // recorded as "Login 5", which is how the two are told apart below.
        sdk.LoginErrors.Enqueue(new SdkError(7, "no account"));
        sdk.ComplianceCodes.Enqueue(500);
        using var game = new PlatformGame(dir, sdk);
        var m = game.Manager;
        Assert.True(game.Host.RunUntil(() => sdk.Calls.Contains("Login -1"), 15));
        game.Host.Frames(2);
        Assert.True(m.vessaLoginBtn.Node.ActiveInHierarchy, "the login button shows");
        m.loadingMask.AssertHidden("the mask is lifted for the player");
        Assert.Contains(game.Lines.Lines, l => l.Message.StartsWith("自动登入失败"));

        // With the agreement not accepted, the click must end in the dialog and never reach the
        // SDK.
        m.acceptAgreementToggle.IsOn = false;
        game.Host.Click(m.vessaLoginBtn.Node);
        Assert.Equal(("提示", "请阅读并同意《隐私政策》与《用户协议》", "确定", null), game.Box());
        Assert.DoesNotContain("Login 5", sdk.Calls);
        game.ClickBox("confirm");
        Assert.False(game.BoxShown);

        // A failed platform login leaves the panel for another try.
        sdk.LoginErrors.Enqueue(new SdkError(42, "cancelled"));
        // Clicks the toggle as a player would, turning it from off to on.
        game.Host.Click(m.acceptAgreementToggle.Node);
        Assert.True(m.acceptAgreementToggle.IsOn);
        game.Host.Click(m.vessaLoginBtn.Node);
        Assert.Contains(game.Lines.Lines, l => l.Level == LogLevel.Error && l.Message == "<color=red>[Vessa登入失败:] 42 msg:cancelled</color>");
        m.loadingMask.AssertHidden();
        m.loginPanel.AssertShown();

        game.Host.Click(m.vessaLoginBtn.Node);
        game.RunToTitle();
        Assert.Equal("user-1", m.UserId);
        Assert.Contains("StartUp user-1 True", sdk.Calls);
        // The player's nickname and avatar address must stay out of the log.
        Assert.DoesNotContain(game.Lines.Lines, l => l.Message.Contains("Nick Name") || l.Message.Contains("avatar.png"));
    }

    /// <summary>
    /// The codes fall into three groups: play is forbidden (1030, 1050, 1100: quit is the only
    /// button and 1 is stored), verification can be repeated (1001, 1200, 9002: a second button and
    /// 0), or no dialog appears (1000 and 77: 0).
    /// </summary>
    public static TheoryData<int, string?, bool, int> Answers() => new()
    {
        // code, the message shown (null: none), whether "重新认证" is offered, the stored "manualLogin"
        { 1001, "您已切换账号，需要重新进行实名认证。", true, 0 },
        { 1030, "您在当前时间无法进行游戏。", false, 1 },
        { 1050, "您今天游戏时长已达上限。", false, 1 },
        { 1100, "您因年龄限制无法进入游戏。", false, 1 },
        { 1200, "数据请求失败，游戏需检查当前设置的应用信息是否正确及判断当前网络连接是否正常。", true, 0 },
        { 9002, "您必须完成实名认证才能进入游戏。", true, 0 },
        { 1000, null, false, 0 },
        { 77, null, false, 0 },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void Each_compliance_answer_shows_its_dialog_and_stores_whether_play_is_forbidden(int code, string? message, bool reVerify, int manualLogin)
    {
        var sdk = new ScriptedSdk();
        using var game = new PlatformGame(dir, sdk);
        var m = game.Manager;
        // No compliance code is queued here, so the check stays open until AnswerCompliance gives
        // the row's code.
        Assert.True(game.Host.RunUntil(() => sdk.Calls.Contains("StartUp user-1 True"), 15));
        // No row expects 5, so the 0 or 1 read afterwards must have been written by the answer.
        game.World.Prefs.SetInt(MobileSDKManager.ManualLoginPref, 5);

        sdk.AnswerCompliance(code);
        game.Host.Frame();
        Assert.Equal(manualLogin, game.World.Prefs.GetInt(MobileSDKManager.ManualLoginPref, -1));
        Assert.False(m.HasCheckedCompliance);
        Assert.Contains(game.Lines.Lines, l => l.Message == $"the compliance check answered {code}: kit message");
        if (message == null)
        {
            Assert.False(game.BoxShown, "no dialog");
            // Both rows without a dialog end here: 1000 sends the player back to the login, while
            // 77 only leaves a warning that contains the code.
            if (code == 1000) Assert.True(m.loginPanel.ActiveSelf && !m.Logined, "1000 reopens the login panel");
            else Assert.Contains(game.Lines.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(code.ToString()));
            return;
        }

        // Quit sits on the confirm button here, the reverse of the failed-init dialog, so below
        // "cancel" verifies again and "confirm" quits.
        Assert.Equal(("提示", message, "退出游戏", reVerify ? "重新认证" : null), game.Box());
        Assert.False(m.Logined);
        if (reVerify)
        {
            int before = sdk.Calls.Count(c => c.StartsWith("StartUp"));
            // Must be queued before the click, because the click itself starts the new check and
            // takes the code.
            sdk.ComplianceCodes.Enqueue(500);
            game.ClickBox("cancel");
            Assert.Equal(before + 1, sdk.Calls.Count(c => c.StartsWith("StartUp")));
            Assert.True(m.HasCheckedCompliance, "the check ran again and passed");
            Assert.False(game.World.QuitRequested);
        }
        else
        {
            game.ClickBox("confirm");
            Assert.True(game.World.QuitRequested, "the only button quits");
        }
    }

    [Fact]
    public void A_code_1000_after_the_title_reopens_the_login_and_a_new_login_brings_the_title_back()
    {
        var sdk = new ScriptedSdk();
        sdk.ComplianceCodes.Enqueue(500);
        using var game = new PlatformGame(dir, sdk);
        var m = game.Manager;
        game.RunToTitle();
        var buttons = TitleButtons();
        // Turned on by hand, so that the hiding caused by code 1000 can be seen.
        buttons.SetActive(true);

        // Queued ahead of the 1000, since that answer starts a new automatic login whose check
        // then takes this 500.
        sdk.ComplianceCodes.Enqueue(500);
        sdk.AnswerCompliance(1000);
        Assert.False(buttons.ActiveSelf, "the title buttons hide");
        Assert.True(m.loginPanel.ActiveSelf, "the login panel is back");
        Assert.False(game.BoxShown);

        Assert.True(game.Host.RunUntil(() => buttons.ActiveSelf, 5), "the title buttons never came back");
        Assert.False(m.loadingMask.ActiveSelf, "the mask is left over the title");
        // One automatic login at the start and one after code 1000; no click was needed.
        Assert.Equal(2, sdk.Calls.Count(c => c == "Login -1"));
    }

    [Fact]
    public void A_logout_runs_the_login_again_without_the_automatic_login()
    {
        var sdk = new ScriptedSdk();
        sdk.ComplianceCodes.Enqueue(500);
        using var game = new PlatformGame(dir, sdk);
        var m = game.Manager;
        game.RunToTitle();
        var buttons = TitleButtons();
        buttons.SetActive(true);

        m.Logout();
        game.Host.Frames(2);
        Assert.Contains("Logout", sdk.Calls);
        buttons.AssertHidden("the title buttons hide");
        m.loginPanel.AssertShown("the login button shows at once");
        m.vessaLoginBtn.Node.AssertShown("the login button shows at once");
        // Still the single automatic login of the start: after a logout the player has to press
        // the button.
        Assert.Equal(1, sdk.Calls.Count(c => c == "Login -1"));

        // Logging out again while logged out does nothing.
        m.Logout();
        Assert.Single(sdk.Calls, c => c == "Logout");

        sdk.ComplianceCodes.Enqueue(500);
        // Without the accepted agreement the click would only open the agreement dialog and no
        // login would follow.
        m.acceptAgreementToggle.IsOn = true;
        game.Host.Click(m.vessaLoginBtn.Node);
        Assert.True(game.Host.RunUntil(() => buttons.ActiveSelf, 5), "the title buttons come back after a new login");
        Assert.Contains("Login 5", sdk.Calls);
    }

    [Fact]
    public void A_board_that_fails_to_open_says_why_and_the_badge_is_news_only_at_one()
    {
        // The board's error reaches the player as its message followed by the code in brackets:
        // "board offline (3)".
        var sdk = new ScriptedSdk { BoardError = new SdkError(3, "board offline") };
        sdk.ComplianceCodes.Enqueue(500);
        using var game = new PlatformGame(dir, sdk, settings: """{ "clientId": "cid", "clientToken": "tok", "serverUrl": "https://board.example/", "noticeBoardHost": "host.example" }""");
        game.RunToTitle();
        Assert.True(game.Host.RunUntil(() => game.BoxShown, 2));
        Assert.Equal(("提示", "board offline (3)", "确定", "取消"), game.Box());
        // Dimensions is taken from the actual config because dictionaries compare by reference;
        // its contents are compared on their own just below.
        Assert.Equal(new NoticeBoardConfig("cid", "tok", "https://board.example/", "CN", sdk.BoardConfig!.Dimensions, "navigate", "host.example"), sdk.BoardConfig);
        Assert.Equal(new Dictionary<string, string> { ["platform"] = "Vessa", ["location"] = "CN" }, sdk.BoardConfig.Dimensions);
        Assert.Equal(new ComplianceConfig("cid", false, true), sdk.ComplianceConfig);
        Assert.True(sdk.Calls.IndexOf("BoardInit") < sdk.Calls.IndexOf("Login -1"), "the board is set up before the login");
        game.ClickBox("confirm");

        var answers = new List<SDKEntry.SDKBillboardQueryBadgeDetailResponse>();
        var entry = new SDKEntry();
        // Only a red dot of exactly 1 counts as news; 0, 2 and -1 are successful answers without
        // any.
        foreach (var dot in new[] { 1, 0, 2, -1 })
        {
            sdk.BadgeRedDot = dot;
            entry.BillboardQueryBadgeDetails(answers.Add);
        }
        sdk.BadgeError = new SdkError(9, "no badge");
        entry.BillboardQueryBadgeDetails(answers.Add);
        // A null callback is accepted and the query is still sent: four dots, one error and this
        // one make six queries but only five answers.
        entry.BillboardQueryBadgeDetails(null);
        Assert.Equal(new[] { (true, true), (true, false), (true, false), (true, false), (false, false) }, answers.Select(a => (a.IsSuccess, a.HasNew)));
        Assert.Same(sdk.BadgeError, answers[^1].Error);
        Assert.Equal(6, sdk.Calls.Count(c => c == "BadgeQuery"));
    }

    [Fact]
    public void The_links_open_only_web_addresses_from_the_settings()
    {
        var sdk = new ScriptedSdk();
        // One web address, one file address and one web address with spaces around it, to cover
        // opening, refusing and trimming.
        using var game = new PlatformGame(dir, sdk, settings: """{ "privacyPolicyUrl": "https://example.org/privacy", "userAgreementUrl": "file:///etc/passwd", "filingRegistryUrl": " http://beian.example/ " }""");
        var m = game.Manager;
        m.PrivacyAgreementBtn_Click();
        m.UserAgreementBtn_Click();
        m.BeiAnHaoBtn_Click();
        // The privacy page goes through the SDK and the registry page through the browser; the
        // file address must reach neither.
        Assert.Equal(new[] { "ShowAgreement https://example.org/privacy" }, sdk.Calls.Where(c => c.StartsWith("ShowAgreement")));
        Assert.Equal(new[] { "http://beian.example/" }, game.Browser.OpenedUrls);
        // The error names the link that was refused but leaves the configured address out of the
        // log.
        Assert.Contains(game.Lines.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("user agreement") && !l.Message.Contains("passwd"));

        // With nothing configured the links do nothing.
        using var bare = new PlatformGame(second);
        bare.Manager.PrivacyAgreementBtn_Click();
        bare.Manager.BeiAnHaoBtn_Click();
        Assert.Empty(bare.Browser.OpenedUrls);
    }

    [Fact]
    public void The_forced_exit_dialog_has_only_the_quit_button_and_the_test_environment_is_asked_for_at_start()
    {
        var sdk = new ScriptedSdk();
        using var game = new PlatformGame(dir, sdk);
        Assert.DoesNotContain("TestEnvironment True", sdk.Calls);
        game.Manager.OpenLeaveGamePanel("维护中");
        // Only the cancel side is shown and it carries the quit label; Box gives null for the
        // hidden confirm button.
        Assert.Equal(("提示", "维护中", null, "退出游戏"), game.Box());
        game.ClickBox("cancel");
        Assert.True(game.World.QuitRequested);

        var testing = new ScriptedSdk();
        using var other = new PlatformGame(second, testing, testMode: true);
        other.Host.Frames(2);
        // The first entry of all, because the environment has to be chosen before any other call
        // to the SDK.
        Assert.Equal("TestEnvironment True", testing.Calls[0]);
    }

    [Fact]
    public void The_calendar_lines_are_written_only_when_the_calendar_changes()
    {
        using var game = new PlatformGame(dir, new ScriptedSdk());
        game.Host.Frames(30);
        int Lines() => game.Lines.Lines.Count(l => l.Message.StartsWith("turn"));
        // Thirty frames leave one line, so the text is written on a change of the calendar and not
        // on each frame.
        Assert.Equal(1, Lines());
        DataSys.Instan.SetTurn(DataSys.Turn() + 1);
        game.Host.Frames(30);
        Assert.Equal(2, Lines());
        Assert.Contains(game.Lines.Lines, l => l.Message == "turn" + DataSys.Turn());
    }

    [Fact]
    public void The_panels_speak_the_stored_language_and_follow_a_switch()
    {
        // The language is stored in the prefs before the scene loads, so the panels start in
        // English without a switch.
        using var game = new PlatformGame(dir, new ScriptedSdk(), language: (int)LanguageEnu.en);
        var m = game.Manager;
        Assert.Equal("Healthy Gaming Advisory", game.Host.ReadText(m.healthGamingAdvisory.Path + "/title"));
        Assert.Equal("loading......", m.loadingTip.Text);
        // Changed while the game runs, with no frame in between, and the button's text must
        // follow. Disposing the game sets this static back, so later tests are not affected.
        LanguageSys.TempLanguage = LanguageEnu.ko;
        Assert.Equal("로그인", game.Host.ReadText(m.vessaLoginBtn.Node.Path + "/txt"));
    }
}
