namespace Kelvar.Desktop.Tests;

/// <summary>
/// The dressing room and the dance party as the window draws them, in Chinese and in English: the
/// wardrobe with its costumes and her figure, the three places, a partner's silhouette beside the
/// slots, the talk with its topic cards and both vigour bars, and the result. The shots stay in the
/// test output's "screens" folder.
/// </summary>
[Collection("window")]
public class DanceWindowTests
{
    private static readonly (int, int, int) Parchment = Picture.Hex("#F6EFE0");
    private static readonly (int, int, int) Dark = Picture.Hex("#2E2A35");
    private static readonly string[] Steps = { "dressing", "places", "silhouette", "cards", "result" };
    private static readonly int[] Costumes = { 500, 501, 502, 503, 504 };
    private const int November = 16;

    private static FeastSys Feast => FeastSys.Instan!;

    private static (List<string> Shots, IReadOnlyList<(LogLevel Level, string Message)> Log) Play(string language)
    {
        using var home = new GameHome(language);
        var memory = home.Memory;
        int stored = home.Stored;
        var shots = new List<string>();
        int step = -1;
        long shotAt = -1;
        home.Run(g =>
        {
            var world = g.World!;
            if (!WindowRun.Ready(world)) return;
            void ShotIn(int frames) => shotAt = g.FrameCount + frames;
            if (step >= 0 && g.FrameCount == shotAt)
            {
                var file = Path.Combine(StartScreenTests.ScreensFolder, $"dance-{language}-{Steps[step]}.png");
                g.SaveScreenshot(file, 1920, 1080);
                shots.Add(file);
                step++;
                shotAt = -1;
                switch (step)
                {
                    case 1:
                        Feast.OpenDressingRoom(false);
                        DataSys.energy = DataSys.MaxEnergy();
                        Feast.OpenDancingWnd(true);
                        ShotIn(30);
                        break;
                    case 2:
                        Feast.ChoosenDancingPlace(0);
                        Feast.ShowChooseDancingPartnerSilhouette(0);
                        ShotIn(30);
                        break;
                    case 3:
                        Feast.ChooseDancingPer(0);
                        break;
                    case 4:
                        // The partner worn out at once: the closing line, then the result.
                        Feast.AddDancingPerVigor(-999);
                        Feast.dancingChatStage = -51;
                        Feast.GoOnDancingChatBtn();
                        ShotIn(40);
                        break;
                    case 5:
                        g.Exit();
                        break;
                }
                return;
            }
            switch (step)
            {
                case -1:
                    WindowRun.NewRoomRun(world, language, stored, 600, November);
                    DauSys.Instan!.dauName = language == "zh" ? "露丝" : "Ruth";
                    DauSys.AddInAttri((int)InAttri.charm, 45, false);
                    ItemSys.Instan!.AddItem(FeastSys.DefaultDress, 1, false, true);
                    Feast.ChangeCostume(FeastSys.DefaultDress, true);
                    foreach (int item in Costumes) ItemSys.Instan.AddItem(item, 1, false, true);
                    ChatSys.Instan.EndChat();
                    ChatSys.chatQueue.Clear();
                    Feast.OpenWardrobe();
                    step = 0;
                    ShotIn(40);
                    return;
                case 3 when shotAt < 0 && Feast.dancingChatStage == -1 && UiSys.Instan!.uiTrans[UiRoot.DanceParty].FindPath("panel/start/chat")?.ActiveSelf == true:
                    // The opening, the first impression, the costume: then the cards come up.
                    Feast.GoOnDancingChatBtn();
                    Feast.GoOnDancingChatBtn();
                    Feast.GoOnDancingChatBtn();
                    ShotIn(50);
                    return;
            }
        });
        return (shots, memory.Lines);
    }

    [WindowTheory]
    [InlineData("zh")]
    [InlineData("en")]
    public void The_dressing_room_and_the_dance_party_draw_their_rooms_places_talk_and_result(string language)
    {
        var (shots, log) = Play(language);
        Assert.Equal(Steps.Length, shots.Count);
        Assert.DoesNotContain(log, l => l.Level == LogLevel.Error);
        var p = shots.Select(Picture.Load).ToArray();
        // The dressing room: the parchment panel, the costume cells on the right with their icons,
        // the finish button at the bottom right.
        Picture.AssertNear(Parchment, p[0].Mean(240, 130, 260, 150), 16);
        Assert.InRange(p[0].ShareUnlike(750, 260, 1650, 520, Parchment, 40), 0.1, 0.8);
        Picture.AssertNear(Picture.Hex("#C9784A"), p[0].Mean(1385, 890, 1395, 900), 30);
        // The places: three cards on the night garden, the third unlocked by charm 45.
        Picture.AssertNear(Picture.Hex("#4A5A8A"), p[1].Mean(280, 330, 300, 350), 30);
        Assert.InRange(p[1].ShareUnlike(0, 0, 200, 100, Picture.Hex("#2E2A4A"), 30), 0, 0.5);
        // The silhouette in its frame on the right, beside the two slots.
        Picture.AssertNear(Parchment, p[2].Mean(1330, 750, 1340, 760), 20);
        Assert.InRange(p[2].ShareUnlike(1390, 290, 1640, 700, Parchment, 40), 0.2, 0.95);
        // The talk: both vigour panels on top, the three cards at the bottom.
        Picture.AssertNear(Dark, p[3].Mean(500, 255, 520, 265), 30);
        Assert.InRange(p[3].ShareUnlike(360, 700, 1000, 1000, Picture.Hex("#2E2A4A"), 30), 0.3, 1);
        // The result: its parchment card in the middle.
        Picture.AssertNear(Parchment, p[4].Mean(620, 340, 640, 360), 16);
    }
}
