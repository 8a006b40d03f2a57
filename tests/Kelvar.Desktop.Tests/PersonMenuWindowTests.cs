namespace Kelvar.Desktop.Tests;

/// <summary>
/// The person menu of a friend in the plaza as the window draws it, in Chinese and in English:
/// its entries at the right, the favour panel with hearts over the chat box, and a favour popup.
/// The shots stay in the test output's "screens" folder.
/// </summary>
[Collection("window")]
public class PersonMenuWindowTests
{
    private static readonly (int, int, int) Parchment = Picture.Hex("#F6EFE0");
    private static readonly (int, int, int) Choice = Picture.Hex("#E8DCC4");
    private static readonly (int, int, int) Acquaintance = (36, 128, 224);

    private static (string? Shot, IReadOnlyList<(LogLevel Level, string Message)> Log) Play(string language)
    {
        using var home = new GameHome(language);
        long nextClick = 0;
        static bool MenuShown(DesktopGame g) =>
            g.World!.Root.Find("GameScene")?.Find("UIManager")?.Find(Roots.Chat)?.Find("chatMenu") is { ActiveInHierarchy: true };
        var run = new WindowSteps("person-menu", language)
            .Do(g =>
            {
                WindowRun.NewRun(g.World!, language, home.Stored, Place.plaza, turn: 6);
                var nina = NpcSys.GetNpc("nina")!;
                NpcSys.Instan!.metPersons.Add("nina");
                nina.favor = 38;
                nina.CheckFavorLevel(true);
                DauSys.patient = 3;
                ItemSys.Instan!.AddItem(80, 1, false, false);
                NpcSys.Instan.ClickSceneNpc("nina", false);
            })
            // Her greeting is clicked through to the person menu.
            .WaitFor(MenuShown, during: g =>
            {
                if (MenuShown(g) || g.FrameCount < nextClick || !ChatSys.Instan.showingChat || ChatSys.Instan.chatClickBtn?.Interactable != true) return;
                ChatSys.Instan.ClickToNextChat();
                nextClick = g.FrameCount + 20;
            })
            .Shot("", _ => NpcSys.Instan!.FavorUi(NpcSys.GetNpc("nina")!, 4, ""), frames: 30);
        var shots = run.Run(home);
        return (shots.Single(), home.Memory.Lines);
    }

    [WindowTheory]
    [InlineData("zh")]
    [InlineData("en")]
    public void The_person_menu_draws_its_entries_the_favour_panel_and_the_popup(string language)
    {
        var (shot, log) = Play(language);
        Assert.NotNull(shot);
        Assert.DoesNotContain(log, l => l.Level == LogLevel.Error);
        var p = Picture.Load(shot!);

        // The favour panel over the chat box: parchment, the name in dark ink, the first heart
        // filled in the acquaintance's blue, the last one only an outline.
        Picture.AssertNear(Parchment, p.Mean(690, 830, 860, 860), 14);
        Assert.InRange(p.ShareUnlike(366, 768, 600, 812, Parchment, 40), 0.03, 0.7);
        Picture.AssertNear(Acquaintance, p.Mean(376, 884, 392, 896), 40);
        Assert.InRange(p.ShareUnlike(728, 882, 740, 898, Parchment, 40), 0.0, 0.5);
        // The seven entries at the right: the lowest ("leave") and the highest ("teammate") in the
        // choice colour, clear of the main buttons above them.
        Picture.AssertNear(Choice, p.Mean(1820, 615, 1850, 645), 14);
        Picture.AssertNear(Choice, p.Mean(1820, 245, 1850, 275), 14);
        Assert.InRange(p.ShareUnlike(1420, 604, 1700, 660, Choice, 40), 0.03, 0.6);
        // The popup: parchment with the pink gain beside the two arrows.
        Picture.AssertNear(Parchment, p.Mean(1050, 235, 1095, 245), 14);
        Assert.InRange(p.ShareUnlike(996, 255, 1090, 305, Parchment, 40), 0.03, 0.7);
    }
}
