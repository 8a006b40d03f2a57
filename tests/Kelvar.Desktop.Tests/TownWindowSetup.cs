namespace Kelvar.Desktop.Tests;

/// <summary>What the town's window tests do first: wait for the running game past its title, then
/// start a new game's run in the test's text language and open a scene.</summary>
internal static class TownWindowSetup
{
    /// <summary>True once the game scene runs with its data, past the title.</summary>
    public static bool Ready(World world) =>
        world.ActiveScene?.Name == "GameScene" && GameManager.DataInitializeComplete && MapSys.Instan?.Node.World == world && PlatformStartup.PastTitle(world);

    /// <summary>A new game's run at <paramref name="turn"/> in <paramref name="language"/>, with the scene of <paramref name="place"/> open.</summary>
    public static void NewRun(World world, string language, int stored, Place place, int turn = 0)
    {
        LanguageSys.TempLanguage = (LanguageEnu)stored;
        world.SetTextLanguage(language);
        UiSys.OpenTitleWnd(false, false);
        DataSys.Instan!.ClearData();
        DauSys.Instan!.InitializeData();
        DataSys.Instan.CreateData();
        DataSys.Instan.turn = turn;
        UiSys.OpenSceneUi(place, true);
    }
}
