namespace Kelvar.Game;

/// <summary>
/// The start-up's way to the publisher's notice board: configures it once, opens it once the
/// player reaches the title buttons, and asks for its unread-items badge. The board's answers
/// become the two small result records below.
/// </summary>
public class SDKEntry
{
    /// <summary>The result of opening the board.</summary>
    public sealed class SDKBillboardOpenResponse
    {
        public bool IsSuccess;
        public SdkError? Error;
    }

    /// <summary>The result of the badge query.</summary>
    public sealed class SDKBillboardQueryBadgeDetailResponse
    {
        public bool IsSuccess;
        public SdkError? Error;
        public bool HasNew;
    }

    /// <summary>The board's template name.</summary>
    public const string Template = "navigate";

    /// <summary>The board's region: mainland China.</summary>
    public const string Region = "CN";

    private static INoticeBoardSdk? Board => MobileSDKManager.Instance?.Sdk.NoticeBoard;

    /// <summary>Configures the board with the start-up's client id, client token and server address
    /// and the board's host (a setting).</summary>
    public static void BillboardInit()
    {
        var manager = MobileSDKManager.Instance;
        if (manager == null) return;
        var dimensions = new Dictionary<string, string> { ["platform"] = "Vessa", ["location"] = "CN" };
        manager.Sdk.NoticeBoard.Init(new NoticeBoardConfig(
            manager.clientId, manager.ClientToken, manager.ServerUrl, Region, dimensions, Template, manager.NoticeBoardHost));
    }

    /// <summary>Opens the board; <paramref name="callback"/> (may be null) gets the answer.</summary>
    public static void BillboardOpen(Action<SDKBillboardOpenResponse>? callback)
    {
        var board = Board;
        if (board == null) return;
        board.Open((ok, error) => callback?.Invoke(new SDKBillboardOpenResponse { IsSuccess = ok, Error = error }));
        MobileSDKManager.Instance?.Log.Info("打开公告面板");
    }

    /// <summary>Asks whether the board has unread items: only a red-dot value of 1 is news.</summary>
    public void BillboardQueryBadgeDetails(Action<SDKBillboardQueryBadgeDetailResponse>? callback)
    {
        var board = Board;
        if (board == null) return;
        board.QueryBadgeDetails((details, error) => callback?.Invoke(error != null || details == null
            ? new SDKBillboardQueryBadgeDetailResponse { IsSuccess = false, Error = error, HasNew = false }
            : new SDKBillboardQueryBadgeDetailResponse { IsSuccess = true, Error = null, HasNew = details.RedDot == 1 }));
    }
}
