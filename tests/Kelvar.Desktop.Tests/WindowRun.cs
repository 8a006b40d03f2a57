namespace Kelvar.Desktop.Tests;

/// <summary>What the window tests of the game's screens do first: wait for the running game's
/// scene and systems, switch to the test's text language, and start a new game's run.</summary>
internal static class WindowRun
{
    /// <summary>
    /// True once the game scene of <paramref name="world"/> runs with its data and systems, past the
    /// start-up and, when <paramref name="pastTitle"/>, with the title closed (it covers the screens).
    /// </summary>
    public static bool Ready(World world, bool pastTitle = true, bool freshTips = false) =>
        world.ActiveScene?.Name == "GameScene" && GameManager.DataInitializeComplete && UiSys.Instan?.Node.World == world
        && (pastTitle ? PlatformStartup.PastTitle(world, freshTips) : PlatformStartup.Done(world, freshTips));

    /// <summary>Draws the texts in <paramref name="language"/>, the choice the test's home stored as <paramref name="stored"/>.</summary>
    public static void UseLanguage(World world, string language, int stored)
    {
        LanguageSys.TempLanguage = (LanguageEnu)stored;
        world.SetTextLanguage(language);
    }

    /// <summary>A new game's run at <paramref name="turn"/> in <paramref name="language"/>, with the scene of <paramref name="place"/> open.</summary>
    public static void NewRun(World world, string language, int stored, Place place, int turn = 0)
    {
        UseLanguage(world, language, stored);
        UiSys.OpenTitleWnd(false, false);
        DataSys.Instan!.ClearData();
        DauSys.Instan!.InitializeData();
        DataSys.Instan.CreateData();
        DataSys.Instan.turn = turn;
        UiSys.OpenSceneUi(place, true);
    }

    /// <summary>A daughter created as the title's new game creates her, in <paramref name="language"/>,
    /// then the calendar at <paramref name="turn"/> with its screen rules and her displays.</summary>
    public static void CreatedRun(World world, string language, int stored, int turn)
    {
        UiSys.OpenTitleWnd(false, false);
        UseLanguage(world, language, stored);
        var d = DauSys.Instan!;
        d.DefaultDauData();
        d.CreateDau();
        DataSys.Instan!.SetTurn(turn);
        UiSys.Instan!.TurnUiControl(turn);
        d.DefaultUi();
    }

    /// <summary>A new game's run in the father's room with its first month begun, the items made and
    /// <paramref name="coins"/> in the purse, in <paramref name="language"/>; then at <paramref name="turn"/> when given.</summary>
    public static void NewRoomRun(World world, string language, int stored, int coins, int? turn = null)
    {
        UseLanguage(world, language, stored);
        UiSys.OpenTitleWnd(false, false);
        DataSys.Instan!.ClearData();
        DauSys.Instan!.InitializeData();
        DataSys.Instan.CreateData();
        ItemSys.Instan!.CreateData();
        UiSys.OpenSceneUi(Place.faRoom, true);
        DataSys.Instan.TransTurn(true);
        if (turn is { } t) DataSys.Instan.turn = t;
        DataSys.AddCoin(BillType.otherCost, coins - DataSys.Coin(), false, false);
    }
}
