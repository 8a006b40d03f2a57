namespace Kelvar.Desktop.Tests;

/// <summary>
/// A date with Nina as the window draws it, in Chinese and in English: the invitation asked over
/// the date list, a round of three activities on the lake with its roses, and the closing title
/// of a perfect date. The shots stay in the test output's "screens" folder.
/// </summary>
[Collection("window")]
public class DateWindowTests
{
    private const string Date = Roots.Date + "/panel/";
    private static readonly (int, int, int) Primary = Picture.Hex("#C9784A");
    private static readonly (int, int, int) Dark = Picture.Hex("#2E2A35");

    private static (List<RegionShot> Shots, string Partner, IReadOnlyList<(LogLevel Level, string Message)> Log) Play(string language)
    {
        using var home = new GameHome(language);
        var memory = home.Memory;
        int stored = home.Stored;
        var shooter = new RegionShots(language);
        int step = -1;
        string partner = "";
        long shotAt = -1, nextClick = 0;
        Node? Ui(World world, string path) => world.Root.FindPath("GameScene/UIManager/" + path);
        home.Run(g =>
        {
            var world = g.World!;
            if (!WindowRun.Ready(world)) return;
            var npc = NpcSys.Instan!;
            switch (step)
            {
                case -1:
                    WindowRun.NewRun(world, language, stored, Place.plaza, turn: 6);
                    var ninaP = NpcSys.GetNpc("nina")!;
                    npc.metPersons.Add("nina");
                    ninaP.favor = 38;
                    ninaP.CheckFavorLevel(true);
                    DauSys.patient = 3;
                    DataSys.energy = 10;
                    DataSys.AddCoin(BillType.otherCost, 200 - DataSys.Coin(), false, false);
                    NpcSys.tempNpc = ninaP;
                    partner = ninaP.chName;
                    npc.OpenDate(true);
                    ChatSys.OpenChatUi(true);
                    npc.ChooseDatePlace(0);
                    step = 0;
                    shotAt = g.FrameCount + 40;
                    return;
                case 0 when g.FrameCount == shotAt:
                    shooter.Take(g, "date-invite", new[] { Roots.Sure + "/panel" }, new[] { Roots.Sure + "/panel/txt" });
                    UiSys.ClickSureBtn();
                    step = 1;
                    return;
                case 1:
                    // The opening lines, clicked through until the first round's buttons slide in.
                    if (Ui(world, Date + "btns") is { ActiveInHierarchy: true })
                    {
                        step = 2;
                        shotAt = g.FrameCount + 40;
                    }
                    else if (g.FrameCount >= nextClick && ChatSys.Instan.showingChat && ChatSys.Instan.chatClickBtn?.Interactable == true)
                    {
                        ChatSys.Instan.ClickToNextChat();
                        nextClick = g.FrameCount + 30;
                    }
                    return;
                case 2 when g.FrameCount == shotAt:
                    shooter.Take(g, "date-round", new[] { Date + "btns/0", Date + "btns/2", Date + "mood", Date + "bg/per" }, new[] { Date + "btns/0/txt", Date + "btns/1/txt", Date + "btns/2/txt" });
                    npc.ShowDateBtn(false);
                    npc.dateState = NpcSys.DateState.confide;
                    npc.AddMood(5 - npc.mood);
                    ChatSys.StartChat(new Chat { name = "command", content = "endDate" });
                    step = 3;
                    shotAt = g.FrameCount + 100;
                    return;
                case 3 when g.FrameCount == shotAt:
                    shooter.Take(g, "date-end", new[] { Date + "title", Date + "mood" }, new[] { Date + "title/txt" });
                    g.Exit();
                    return;
            }
        });
        return (shooter.Shots, partner, memory.Lines);
    }

    [WindowTheory]
    [InlineData("zh")]
    [InlineData("en")]
    public void A_date_shows_the_invitation_a_round_of_activities_and_the_closing_title(string language)
    {
        var (shots, nina, log) = Play(language);
        Assert.Equal(3, shots.Count);
        Assert.DoesNotContain(log, l => l.Level == LogLevel.Error);
        var p = shots.Select(s => Picture.Load(s.File)).ToArray();

        // The invitation names Nina and the lake, over the date list's first place.
        var invite = shots[0];
        Assert.Contains(nina, invite.Texts[Roots.Sure + "/panel/txt"]);
        var (x0, y0, x1, y1) = invite.Regions[Roots.Sure + "/panel"];
        Assert.InRange(p[0].ShareUnlike(x0 + 40, y0 + 80, x1 - 40, y1 - 80, Picture.Hex("#F6EFE0"), 40), 0.02, 0.7);

        // A round: three orange activity buttons at the right, the roses in their dark box, the
        // partner's portrait on the lake.
        var round = shots[1];
        foreach (var b in new[] { "btns/0", "btns/2" })
        {
            var (bx0, by0, bx1, by1) = round.Regions[Date + b];
            Picture.AssertNear(Primary, p[1].Mean(bx0 + 8, by0 + 10, bx0 + 40, by1 - 10), 25);
            Assert.InRange(p[1].ShareUnlike(bx0 + 60, by0 + 20, bx1 - 60, by1 - 20, Primary, 40), 0.03, 0.7);
        }
        Assert.All(new[] { 0, 1, 2 }, i => Assert.NotEqual("", round.Texts[Date + $"btns/{i}/txt"]));
        var (mx0, my0, mx1, my1) = round.Regions[Date + "mood"];
        Picture.AssertNear(Dark, p[1].Mean(mx0 + 6, my0 + 6, mx0 + 20, my1 - 6), 20);
        var (px0, py0, px1, py1) = round.Regions[Date + "bg/per"];
        Assert.InRange(p[1].ShareUnlike(px0, py0, px1, py1, Picture.Hex("#F3E0A6"), 30), 0.2, 1.0);

        // The closing title rates the date perfect, with the favour and the mood it brought.
        var end = shots[2];
        Assert.Contains(Constant.dateLevelCh[2], end.Texts[Date + "title/txt"]);
        Assert.Contains(nina, end.Texts[Date + "title/txt"]);
        var (tx0, ty0, tx1, ty1) = end.Regions[Date + "title"];
        Assert.InRange(p[2].ShareUnlike(tx0 + 30, ty0 + 30, tx1 - 30, ty1 - 30, Dark, 40), 0.02, 0.6);
    }
}
