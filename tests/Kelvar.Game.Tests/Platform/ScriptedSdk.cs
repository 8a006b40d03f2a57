namespace Kelvar.Game.Tests.Platform;

/// <summary>
/// Publisher services that answer as a test scripts them: the init may fail a number of times,
/// each login answers from a queue (success by default), the compliance kit answers each start-up
/// with the next scripted code (none: the test answers by hand), and the board may fail to open.
/// Every call is recorded in order.
/// </summary>
internal sealed class ScriptedSdk : IZelmSdk, IComplianceKit, INoticeBoardSdk
{
    public readonly List<string> Calls = new();

    /// <summary>How many inits fail before one succeeds, and the message they fail with.</summary>
    public int InitFailures;
    public string InitMessage = "network unreachable";

    /// <summary>The answers of the next logins, in order; an empty queue logs "user-1" in.</summary>
    public readonly Queue<SdkError?> LoginErrors = new();
    public string UserId = "user-1";

    /// <summary>The codes the next compliance start-ups answer with; an empty queue answers nothing.</summary>
    public readonly Queue<int> ComplianceCodes = new();

    public SdkError? BoardError;
    public int BadgeRedDot;
    public SdkError? BadgeError;

    public ComplianceConfig? ComplianceConfig;
    public NoticeBoardConfig? BoardConfig;
    private Action<int, string>? complianceAnswer;

    public PlatformSdk AsPlatform() => new() { Zelm = this, Compliance = this, NoticeBoard = this };

    /// <summary>The compliance kit answers now, as a kit does after the start-up.</summary>
    public void AnswerCompliance(int code, string message = "kit message") =>
        (complianceAnswer ?? throw new InvalidOperationException("the compliance kit was not initialised"))(code, message);

    public void Init(Action<bool, string> callback)
    {
        Calls.Add("Init");
        if (InitFailures > 0)
        {
            InitFailures--;
            callback(false, InitMessage);
        }
        else callback(true, "");
    }

    public void ShowAgreement(string url) => Calls.Add("ShowAgreement " + url);

    public void Login(int type, Action<SdkUser> success, Action<SdkError> error)
    {
        Calls.Add("Login " + type);
        if (LoginErrors.Count > 0 && LoginErrors.Dequeue() is { } failure) error(failure);
        else success(new SdkUser(UserId, "Nick Name", "https://example.org/avatar.png"));
    }

    public void Logout() => Calls.Add("Logout");

    public void Init(ComplianceConfig config, Action<int, string> callback)
    {
        Calls.Add("ComplianceInit");
        ComplianceConfig = config;
        complianceAnswer = callback;
    }

    public void StartUp(string userId, bool isPlatformUser)
    {
        Calls.Add($"StartUp {userId} {isPlatformUser}");
        if (ComplianceCodes.Count > 0) AnswerCompliance(ComplianceCodes.Dequeue());
    }

    public void EnableTestEnvironment(bool enable) => Calls.Add("TestEnvironment " + enable);

    public void Init(NoticeBoardConfig config)
    {
        Calls.Add("BoardInit");
        BoardConfig = config;
    }

    public void Open(Action<bool, SdkError?> answer)
    {
        Calls.Add("BoardOpen");
        answer(BoardError == null, BoardError);
    }

    public void QueryBadgeDetails(Action<BadgeDetails?, SdkError?> answer)
    {
        Calls.Add("BadgeQuery");
        answer(BadgeError == null ? new BadgeDetails(BadgeRedDot) : null, BadgeError);
    }
}
