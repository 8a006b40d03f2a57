namespace Kelvar.Game;

/// <summary>A logged-in platform user as the account service reports it.</summary>
public sealed record SdkUser(string UserId, string Nickname, string Avatar);

/// <summary>An error of a platform service: its code and message.</summary>
public sealed record SdkError(int Code, string Message)
{
    public override string ToString() => $"{Message} ({Code})";
}

/// <summary>What the compliance kit is initialised with.</summary>
public sealed record ComplianceConfig(string GameId, bool ShowSwitchAccount, bool UseAgeRange);

/// <summary>What the notice board is initialised with.</summary>
public sealed record NoticeBoardConfig(
    string ClientId, string ClientToken, string ServerUrl, string Region,
    IReadOnlyDictionary<string, string> Dimensions, string Template, string Host);

/// <summary>The notice board's badge: a red-dot value, 1 meaning unread items.</summary>
public sealed record BadgeDetails(int RedDot);

/// <summary>
/// The publisher's common and account services. Every call that takes callbacks answers through
/// exactly one of them, once; answers come on the main thread, possibly inside the call.
/// </summary>
public interface IZelmSdk
{
    /// <summary>Initialises the services; calling again after a failure retries.</summary>
    void Init(Action<bool, string> callback);

    /// <summary>Shows one of the publisher's agreement pages over the game.</summary>
    void ShowAgreement(string url);

    /// <summary>Logs in: type -1 is the service's default (the automatic login), 5 the platform account.</summary>
    void Login(int type, Action<SdkUser> success, Action<SdkError> error);

    void Logout();
}

/// <summary>The real-name and play-time compliance kit. It answers every start-up through the
/// callback given to <see cref="Init"/>, with a result code.</summary>
public interface IComplianceKit
{
    void Init(ComplianceConfig config, Action<int, string> callback);

    void StartUp(string userId, bool isPlatformUser);

    void EnableTestEnvironment(bool enable);
}

/// <summary>The publisher's notice board. Each open and badge query answers once.</summary>
public interface INoticeBoardSdk
{
    void Init(NoticeBoardConfig config);

    /// <summary>Opens the board; the answer carries the success flag and, on failure, the error.</summary>
    void Open(Action<bool, SdkError?> answer);

    /// <summary>Asks for the badge; the answer carries the details, or null and the error.</summary>
    void QueryBadgeDetails(Action<BadgeDetails?, SdkError?> answer);
}

/// <summary>
/// The platform services the start-up uses. The desktop build runs on the offline realisation;
/// tests put scripted ones in before the game scene starts.
/// </summary>
public sealed class PlatformSdk
{
    public required IZelmSdk Zelm { get; init; }
    public required IComplianceKit Compliance { get; init; }
    public required INoticeBoardSdk NoticeBoard { get; init; }

    /// <summary>The services of the next game scene to start; null gives the offline ones.</summary>
    public static PlatformSdk? Next { get; set; }

    /// <summary>The desktop's offline services: the local user id is kept in <paramref name="prefs"/>,
    /// the notice board shows its panel through <paramref name="showNotices"/>.</summary>
    public static PlatformSdk Offline(Kelvar.Engine.IO.Preferences prefs, Action showNotices) => new()
    {
        Zelm = new OfflineZelmSdk(prefs),
        Compliance = new OfflineComplianceKit(),
        NoticeBoard = new OfflineNoticeBoard(showNotices),
    };
}
