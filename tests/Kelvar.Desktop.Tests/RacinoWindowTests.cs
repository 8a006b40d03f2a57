namespace Kelvar.Desktop.Tests;

/// <summary>
/// The race track as the window draws it, in Chinese and in English, from a slot of turn 32 that the
/// game's month step wrote and the title's load window loads: the entry page, the horse choice, a
/// running race with the sprint bar, the result list, and the next month's beauty contest with its
/// pose menu and podium. The shots stay in the test output's "screens" folder.
/// </summary>
[Collection("window")]
public class RacinoWindowTests
{
    private static readonly (int, int, int) Parchment = Picture.Hex("#F6EFE0");
    private static readonly (int, int, int) Dark = Picture.Hex("#2E2A35");
    private static readonly string[] Shots = { "entry", "select", "race", "result", "pose", "podium" };
    private const int Turn = 32;

    private static HorseSys Horses => HorseSys.Instan!;

    private static void SkipChats()
    {
        for (int i = 0; i < 200 && (ChatSys.Instan!.showingChat || ChatSys.chatQueue.Count > 0); i++)
        {
            if (ChatSys.menuState != MenuState.normal || UiSys.Instan!.uiTrans[UiRoot.Chat].FindPath("chat/menu") is { ActiveInHierarchy: true }) return;
            ChatSys.Instan.SkipToNextChat();
            if (!ChatSys.Instan.showingChat && ChatSys.chatQueue.Count > 0) ChatSys.Instan.ContinueChat();
        }
    }

    private static Node Panel => UiSys.Instan!.uiTrans[UiRoot.Race].Child("panel");

    /// <summary>The race track's button of the port, the join button and its confirmation.</summary>
    private static void Join()
    {
        SkipChats();
        DataSys.energy = DataSys.MaxEnergy();
        MapSys.Instan!.ClickSelectBtn("racino");
        Horses.StartRacinoBtn();
        UiSys.ClickSureBtn();
        SkipChats();
    }

    private static Node? PoseMenu() =>
        UiSys.Instan!.uiTrans[UiRoot.Chat].FindPath("chat/menu") is { ActiveInHierarchy: true } menu && menu.Find("racinoBeauty#0") is { ActiveSelf: true } ? menu : null;

    private sealed record Run(List<string> Shots, IReadOnlyList<(LogLevel Level, string Message)> Log);

    private static Run Play(string language)
    {
        using var home = new GameHome(language);
        var run = new WindowSteps("racino", language) { PastTitle = false, FrameLimit = 9000 }
            .Do(g =>
            {
                // A new game whose month step to turn 32 writes the autosave; then the title again.
                WindowRun.UseLanguage(g.World!, language, home.Stored);
                UiSys.OpenTitleWnd(false, false);
                DataSys.Instan!.ClearData();
                DauSys.Instan!.InitializeData();
                DauSys.Instan.CreateData();
                DauSys.Instan.dauName = language == "zh" ? "露丝" : "Ruth";
                foreach (var name in new[] { "Gale", "Gust" })
                {
                    var horse = HorseSys.NewHorse(HorseSys.dataCfg.horses[3], false, HorseSys.dataCfg.horseNames);
                    horse.natures = new[] { 70, 6, 40, 2 };
                    horse.appetency = 100;
                    horse.name = name;
                    Horses.AddHorse(horse);
                }
                ItemSys.Instan!.AddItem(Constant.sprintPotionIndex, 1, false, true);
                DataSys.AddCoin(BillType.otherCost, 2000, false, false);
                UiSys.OpenSceneUi(Place.faRoom, true);
                DataSys.Instan.SetTurn(Turn - 1);
                DataSys.Instan.TransTurn(false);
                UiSys.OpenTitleWnd(true, false);
            }, 30)
            .Do(_ => SaveSys.Instan!.OpenLoadGame(), 10)
            .Do(_ => SaveSys.Instan!.ClickLoadGame(0), 10)
            .Do(_ => UiSys.ClickSureBtn(), 30)
            .WaitFor(_ => !SaveSys.Instan!.IsLoading && UiSys.SceneTs(Place.faRoom).ActiveSelf)
            .Do(_ => SkipChats(), 30)
            .Shot("entry", _ =>
            {
                SkipChats();
                UiSys.OpenSceneUi(Place.port, true);
                MapSys.Instan!.ClickSelectBtn("racino");
            }, 40)
            .Shot("select", _ => Join(), 30)
            // The horse, the talk read through, the count-down and a few seconds of the race.
            .Do(_ => Horses.ChooseRacinoHorse(0), 10)
            .Shot("race", _ => SkipChats(), 30, until: _ => Horses.isRacing, during: _ => SkipChats())
            // The rivals are sent close to the line, so the result comes soon.
            .Do(_ =>
            {
                foreach (var lane in Horses.horseCellDatas.Skip(1)) lane.remainDistance = Math.Min(lane.remainDistance, 3000);
            }, 10)
            .Shot("result", null, 60, until: _ => Panel.FindPath("start/endBtn") is { ActiveSelf: true } && !ChatSys.Instan!.showingChat,
                during: _ => SkipChats())
            .Do(_ =>
            {
                Horses.EndRacinoBtn();
                SkipChats();
                DataSys.Instan!.TransTurnBtn();
            }, 120)
            .Do(_ => Join(), 20, until: _ => UiSys.SceneTs(Place.faRoom).ActiveSelf && !ChatSys.Instan!.showingChat, during: _ => SkipChats())
            .Do(_ => Horses.ChooseRacinoHorse(0), 10)
            .Shot("pose", null, 40, until: _ => PoseMenu() != null, during: _ => SkipChats())
            .Do(_ => ChatSys.Instan!.ClickMenuChoice("racinoBeauty#0"), 10)
            .Shot("podium", null, 300, until: _ => Panel.FindPath("beautyContest/endBtn") is { ActiveSelf: true } && !ChatSys.Instan!.showingChat,
                during: _ => SkipChats());
        var shots = run.Run(home);
        return new Run(shots.ToList(), home.Memory.Lines);
    }

    [WindowTheory]
    [InlineData("zh")]
    [InlineData("en")]
    public void The_race_track_draws_its_entry_a_race_its_result_and_the_contest_from_a_slot_of_turn_32(string language)
    {
        var run = Play(language);
        Assert.Equal(Shots.Length, run.Shots.Count);
        var errors = run.Log.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();
        Assert.True(errors.Count == 0, string.Join(" | ", errors));
        var p = run.Shots.Select(Picture.Load).ToArray();

        // The entry page: the rider's panel and the competition's panel in parchment, the title in ink
        // and the join button in the primary colour.
        Picture.AssertNear(Parchment, p[0].Mean(900, 80, 1100, 90), 16);
        Picture.AssertNear(Parchment, p[0].Mean(800, 600, 1050, 610), 16);
        Assert.InRange(p[0].ShareUnlike(330, 300, 800, 360, Parchment, 40), 0.03, 0.7);
        Picture.AssertNear(Picture.Hex("#C9784A"), p[0].Mean(350, 655, 370, 670), 30);

        // The horse choice: a parchment panel with its title, and masked cells beside the two horses.
        Picture.AssertNear(Parchment, p[1].Mean(300, 260, 500, 270), 16);
        Assert.InRange(p[1].ShareUnlike(500, 260, 1420, 360, Parchment, 40), 0.02, 0.6);
        Picture.AssertNear(Picture.Hex("#B8AE9E"), p[1].Mean(900, 560, 1020, 640), 30);

        // The race: turf under the horses, the dark sprint panel at the bottom.
        Assert.InRange(p[2].ShareUnlike(200, 700, 1700, 880, Picture.Hex("#7FAE55"), 40), 0, 0.7);
        Picture.AssertNear(Dark, p[2].Mean(475, 1000, 490, 1010), 35);

        // The result: a parchment list at the right with its places.
        Picture.AssertNear(Parchment, p[3].Mean(1220, 130, 1300, 140), 16);
        Assert.InRange(p[3].ShareUnlike(1240, 490, 1860, 900, Parchment, 40), 0.05, 1);

        // The pose menu over the runway: three light buttons with their labels.
        Picture.AssertNear(Picture.Hex("#E8DCC4"), p[4].Mean(1300, 680, 1390, 700), 30);
        Assert.InRange(p[4].ShareUnlike(520, 670, 1400, 860, Picture.Hex("#E8DCC4"), 40), 0.03, 0.7);

        // The podium: the gold step in the middle of it, the result list beside it.
        Picture.AssertNear(Picture.Hex("#D6A532"), p[5].Mean(420, 800, 600, 880), 30);
        Picture.AssertNear(Parchment, p[5].Mean(1220, 130, 1300, 140), 16);
    }
}
