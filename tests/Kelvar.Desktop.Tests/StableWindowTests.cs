namespace Kelvar.Desktop.Tests;

/// <summary>
/// Horse catching and the stable as the window draws them, in Chinese and in English, from a slot
/// of turn 13 that the game's month step wrote and the title's load window loads: the place choice,
/// an attempt with its log, a success, the stable with its income, the feeding list, the replace
/// window, a horse's detail window and the father's-room summary. The shots stay in the test
/// output's "screens" folder.
/// </summary>
[Collection("window")]
public class StableWindowTests
{
    private static readonly (int, int, int) Parchment = Picture.Hex("#F6EFE0");
    private static readonly (int, int, int) Dark = Picture.Hex("#2E2A35");
    private static readonly string[] Shots = { "place", "attempt", "success", "stable", "feeding", "replace", "detail", "room" };

    private static HorseSys Horses => HorseSys.Instan!;

    private sealed record Run(List<string> Shots, IReadOnlyList<(LogLevel Level, string Message)> Log, string HorseName);

    /// <summary>The offered action that lowers the alarm most.</summary>
    private static int BestAction()
    {
        var rows = HorseSys.dataCfg.catchChoices;
        return Horses.tempCatchBtn.Select((row, k) => (k + 1, Horses.DownAlarm(rows[row].data, rows[row].type))).OrderByDescending(o => o.Item2).First().Item1;
    }

    private static void SkipChats()
    {
        for (int i = 0; i < 200 && (ChatSys.Instan!.showingChat || ChatSys.chatQueue.Count > 0); i++)
        {
            ChatSys.Instan.SkipToNextChat();
            if (!ChatSys.Instan.showingChat && ChatSys.chatQueue.Count > 0) ChatSys.Instan.ContinueChat();
        }
    }

    private static Run Play(string language)
    {
        using var home = new GameHome(language);
        string horseName = "";
        var run = new WindowSteps("stable", language) { PastTitle = false }
            .Do(g =>
            {
                // A new game whose month step to turn 13 writes the autosave; then the title again.
                WindowRun.UseLanguage(g.World!, language, home.Stored);
                UiSys.OpenTitleWnd(false, false);
                DataSys.Instan!.ClearData();
                DauSys.Instan!.InitializeData();
                DauSys.Instan.CreateData();
                for (int a = 0; a < DauSys.Instan.inAttri.Length; a++) DauSys.Instan.inAttri[a] = 70;
                DauSys.Instan.dauName = language == "zh" ? "露丝" : "Ruth";
                ItemSys.Instan!.AddItem(Constant.horseFoodIndex, 4, false, true);
                ItemSys.Instan.AddItem(Constant.careHorseItem, 3, false, true);
                UiSys.OpenSceneUi(Place.faRoom, true);
                DataSys.Instan.SetTurn(Constant.horseOpenTurn - 1);
                DataSys.Instan.TransTurn(false);
                UiSys.OpenTitleWnd(true, false);
            }, 30)
            // The title's load window and the autosave of turn 13.
            .Do(_ => SaveSys.Instan!.OpenLoadGame(), 10)
            .Do(_ => SaveSys.Instan!.ClickLoadGame(0), 10)
            .Do(_ => UiSys.ClickSureBtn(), 30)
            .WaitFor(_ => !SaveSys.Instan!.IsLoading && UiSys.SceneTs(Place.faRoom).ActiveSelf)
            .Do(_ => SkipChats(), 30)
            // The month's talk asks for the stable's name in the naming window.
            .Do(_ =>
            {
                var names = UiSys.Instan!.uiTrans[41];
                if (!names.ActiveSelf) return;
                names.FindPath("panel/input")!.GetComponent<InputField>()!.Text = "Oak";
                UiSys.Instan.SetNameBtn();
            }, 30)
            .Shot("place", _ =>
            {
                SkipChats();
                Horses.SetStableName("Oak", true);
                DataSys.energy = DataSys.MaxEnergy();
                Horses.CatchHorse(true);
            }, 30)
            .Do(_ =>
            {
                Horses.StartCatchHorseBtn(0);
                ChatSys.Instan!.ClickVerTxtBtn("catchHorse#0");
            }, 80)
            .Do(_ => Horses.ChooseCatchHorse(1), 20)
            .Shot("attempt", _ => Horses.CatchHorseChoice(0), 80);
        // Actions until the alarm is gone, each after the animal's strike.
        for (int k = 0; k < 6; k++)
            run.Do(_ =>
            {
                if (Horses.alarmValue > 0 && Horses.will > 0) Horses.CatchHorseChoice(BestAction());
            }, 80);
        run.Shot("success", _ => Horses.CloseHorseDataBtn(), 30)
            .Do(_ =>
            {
                horseName = Horses.ownHorse.FirstOrDefault()?.name ?? "";
                ChatSys.Instan!.ClickVerBtn(ChatSys.EndCatchKey);
                SkipChats();
                DataSys.Instan!.TransTurnBtn();
            }, 120)
            .Shot("stable", _ =>
            {
                SkipChats();
                // A stallion of a milk breed brings nothing; the picture wants a month's income on its stall.
                if (Horses.horseMilk[0] == 0 && !Horses.horseFruit[0] && Horses.horseProduction[0] == 0) Horses.horseProduction[0] = 25;
                Horses.OpenStableWnd(true);
            }, 10)
            .Shot("feeding", _ => Horses.FeedHorseBtn(), 10)
            .Shot("replace", _ =>
            {
                Horses.CloseFeedList();
                for (int k = 0; k < 4; k++) Horses.AddHorse(HorseSys.NewHorse(HorseSys.dataCfg.horses[3 + k], false, HorseSys.dataCfg.horseNames));
                Horses.AddHorse(HorseSys.NewHorse(HorseSys.dataCfg.horses[8], false, HorseSys.dataCfg.horseNames));
            }, 20)
            .Shot("detail", _ =>
            {
                Horses.CancleChangeHorse();
                Horses.ShowDataPanel(HorseSys.StableWnd()!.FindPath("cells/0")!, true, false);
            }, 30)
            .Shot("room", _ =>
            {
                Horses.CloseHorseDataBtn();
                Horses.OpenStableWnd(false);
                Horses.ShowHorseData("fightBtn");
            }, 20);
        var shots = run.Run(home);
        return new Run(shots.ToList(), home.Memory.Lines, horseName);
    }

    [WindowTheory]
    [InlineData("zh")]
    [InlineData("en")]
    public void Catching_a_horse_and_the_stable_draw_from_a_slot_of_turn_13(string language)
    {
        var run = Play(language);
        Assert.Equal(Shots.Length, run.Shots.Count);
        var errors = run.Log.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();
        Assert.True(errors.Count == 0, string.Join(" | ", errors));
        Assert.NotEqual("", run.HorseName);
        var p = run.Shots.Select(Picture.Load).ToArray();

        // The place choice: a parchment panel with its title, three place cards with their pictures.
        Picture.AssertNear(Parchment, p[0].Mean(230, 170, 400, 190), 16);
        Assert.InRange(p[0].ShareUnlike(560, 175, 1360, 225, Parchment, 40), 0.03, 0.6);
        foreach (int cx in new[] { 490, 960, 1430 })
            Assert.InRange(p[0].ShareUnlike(cx - 180, 360, cx + 180, 600, Parchment, 40), 0.3, 1);

        // An attempt: the dark log on the left with its lines; the action panel dark under the animal.
        Assert.InRange(p[1].ShareUnlike(60, 60, 780, 500, Dark, 40), 0.02, 0.6);
        Picture.AssertNear(Dark, p[1].Mean(1450, 812, 1580, 822), 35);
        Assert.InRange(p[1].ShareUnlike(1180, 300, 1580, 600, Picture.Hex("#8DBA62"), 40), 0.1, 1);

        // The success: the log holds its lines down to the end button.
        Assert.InRange(p[2].ShareUnlike(60, 60, 780, 1000, Dark, 40), 0.05, 0.8);

        // The stable: the parchment window under the dock, the first stall's gold income badge.
        Picture.AssertNear(Parchment, p[3].Mean(300, 280, 500, 300), 16);
        Picture.AssertNear(Picture.Hex("#D6A532"), p[3].Mean(506, 441, 511, 449), 40);

        // The feeding list over the stable window: one horse, the other four cells masked.
        Picture.AssertNear(Parchment, p[4].Mean(300, 330, 500, 350), 30);
        Picture.AssertNear(Picture.Hex("#B8AE9E"), p[4].Mean(650, 600, 760, 700), 25);

        // The replace window: a parchment panel low on the screen over the dimmed game.
        Picture.AssertNear(Parchment, p[5].Mean(303, 686, 330, 699), 20);

        // The detail window: parchment with the horse's picture on the left.
        Picture.AssertNear(Parchment, p[6].Mean(450, 220, 600, 230), 20);
        Assert.InRange(p[6].ShareUnlike(480, 300, 880, 620, Parchment, 40), 0.1, 1);

        // The father's room: the summary's dark red panel with its light lines.
        Picture.AssertNear(Picture.Hex("#9E1405"), p[7].Mean(79, 791, 105, 844), 40);
    }
}
