namespace Kelvar.Game;

/// <summary>
/// The platform services' side of the game. So far it only receives the two names when a game is
/// loaded, for the platform layer to show.
/// </summary>
public static class MobileSDKManager
{
    public static string dauName = "";
    public static string faName = "";
}
