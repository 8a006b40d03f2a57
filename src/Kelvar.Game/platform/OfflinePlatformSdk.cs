using Kelvar.Engine.IO;

namespace Kelvar.Game;

/// <summary>
/// The desktop's publisher services without a network: initialisation succeeds, and every login
/// (the automatic one and the platform account's) is the local player, whose user id is made once
/// and kept in the preferences.
/// </summary>
public sealed class OfflineZelmSdk(Preferences prefs) : IZelmSdk
{
    /// <summary>The preference that keeps the local player's user id.</summary>
    public const string UserIdPref = "localUserId";

    public void Init(Action<bool, string> callback) => callback(true, "");

    /// <summary>The pages open in the system browser, through the start-up's link check.</summary>
    public void ShowAgreement(string url)
    {
    }

    public void Login(int type, Action<SdkUser> success, Action<SdkError> error)
    {
        string id = prefs.GetString(UserIdPref, "");
        if (id.Length == 0)
        {
            // Not the game's random generator: a seeded run must draw the same numbers with or
            // without a first login.
            id = "local-" + Guid.NewGuid().ToString("N")[..16];
            prefs.SetString(UserIdPref, id);
            prefs.Save();
        }
        success(new SdkUser(id, "", ""));
    }

    public void Logout()
    {
    }
}

/// <summary>The offline compliance kit: every check passes (code 500).</summary>
public sealed class OfflineComplianceKit : IComplianceKit
{
    public const int Passed = 500;

    private Action<int, string>? answer;

    public void Init(ComplianceConfig config, Action<int, string> callback) => answer = callback;

    public void StartUp(string userId, bool isPlatformUser) => answer?.Invoke(Passed, "");

    public void EnableTestEnvironment(bool enable)
    {
    }
}

/// <summary>The offline notice board: opening it shows the game's small local notice panel.</summary>
public sealed class OfflineNoticeBoard(Action showNotices) : INoticeBoardSdk
{
    public void Init(NoticeBoardConfig config)
    {
    }

    public void Open(Action<bool, SdkError?> answer)
    {
        showNotices();
        answer(true, null);
    }

    public void QueryBadgeDetails(Action<BadgeDetails?, SdkError?> answer) => answer(new BadgeDetails(0), null);
}
