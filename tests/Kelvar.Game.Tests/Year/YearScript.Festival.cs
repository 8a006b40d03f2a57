using Kelvar.Engine;

namespace Kelvar.Game.Tests.Year;

// The Bird Festival as the year plays it: the opening talk leads onto the ground; in the first
// school year the daughter invites a friend as her math teammate; she plays the painting booth, and
// its tickets open cells of the gift board until the last one starts the festival's closing.
public sealed partial class YearScript
{
    private const string Bird = Ui + Roots.BirdFeast + "/";
    private const string Painting = Ui + Roots.Painting + "/";
    private static readonly string[] Friends = { "lon", "nina", "mona", "hac", "benson", "craig", "ze" };

    /// <summary>The gift cells the year opened, over both festivals.</summary>
    public int GiftsOpened { get; private set; }

    /// <summary>The friend who became the math teammate in the first school year, if any.</summary>
    public string Teammate { get; private set; } = "";

    private void WalkTheGround()
    {
        for (int i = 0; i < 100 && !(UiSys.SceneTs(Place.feast).ActiveSelf && !CurtainShut && !MapCurtainShut
            && !ChatSys.Instan.showingChat && ChatSys.chatQueue.Count == 0); i++)
        {
            host.Advance(0.3);
            if (ChatSys.Instan.showingChat) ClickChat();
        }
        Assert.True(UiSys.SceneTs(Place.feast).ActiveSelf, "the festival's talk did not lead onto the ground: " + Describe());
        host.Advance(0.5);
        Shot("festival-ground");
        if (DataSys.Stage() == 1) InviteTeammate();
        else DialBooth();
        PaintingBooth();
        GiftBoard();
    }

    private bool MapCurtainShut => UiSys.Instan.uiTrans[UiRoot.SceneCurtain].ActiveSelf;

    /// <summary>A friend on the ground, asked through the festival's menu to be the math teammate.</summary>
    private void InviteTeammate()
    {
        var friend = Friends.Select(k => DauSys.dataCfg.btnDic.GetValueOrDefault(k)?.btn?.Node).FirstOrDefault(n => n is { ActiveInHierarchy: true });
        Assert.True(friend != null, "no friend stands on the festival ground");
        string key = friend!.Name;
        var seen = new List<string>();
        // A friend may first tell what the day means to them; then the menu comes.
        for (int ask = 0; ask < 3 && FeastSys.birdDayTeammate == ""; ask++)
        {
            PressVisible(friend);
            // The father walks over first.
            host.RunUntil(() => ShownMenuChoice() != null || ChatSys.Instan.showingChat || ChatSys.chatQueue.Count > 0, 8);
            for (int i = 0; i < 60 && ShownMenuChoice() == null && (ChatSys.Instan.showingChat || ChatSys.chatQueue.Count > 0); i++)
            {
                host.Advance(0.3);
                if (ShownMenuChoice() == null && ChatSys.Instan.showingChat) ClickChat();
            }
            var menu = host.World.Find(ChatBox + "/menu");
            var choices = menu is { ActiveInHierarchy: true } ? menu.Children.Where(c => c.ActiveSelf).ToList() : new List<Node>();
            seen.Add(string.Join("/", choices.Select(c => c.Name)) + " " + ChatSys.menuState);
            if (choices.Count < 2) continue;
            Shot("festival-invitation");
            Press(choices[1]);
            Talk();
        }
        Assert.True(FeastSys.birdDayTeammate != "", $"{key} did not become the teammate: menus {string.Join(", ", seen)}");
        Teammate = FeastSys.birdDayTeammate;
    }

    /// <summary>
    /// The lucky dial's booth: its page, the bet confirmed, the dial's colours; a colour spins the
    /// wheel, and after its result the page closes.
    /// </summary>
    private void DialBooth()
    {
        var booth = DauSys.dataCfg.btnDic["birdDayDial"].btn?.Node;
        Assert.True(booth is { ActiveInHierarchy: true }, "the dial's booth does not stand on the ground");
        PressVisible(booth!);
        Assert.True(host.RunUntil(() => Shown(Bird + "choose"), 8), "the dial's page did not open");
        Press(Bird + "choose/startBtn");
        host.Advance(0.3);
        Assert.Equal(SureUi.luckySpin, UiSys.sureType);
        Press(Sure);
        host.Advance(0.3);
        host.AssertShown(Bird + "dial");
        Assert.Equal(LanguageSys.GetText(FeastSys.DialColourText), host.ReadText(Bird + "dial/btn/0/t"));
        Shot("festival-dial");
        int spins = FeastSys.Instan.spinGameTime;
        Press(Bird + "dial/btn/0");
        // The wheel turns twice and a little, shows its result for three seconds, and the page closes.
        Assert.True(host.RunUntil(() => !Shown(Ui + Roots.BirdFeast), 15), "the dial's page stayed after its spin");
        Assert.Equal(spins + 1, FeastSys.Instan.spinGameTime);
    }

    /// <summary>The painting booth's page, its start, and the contest played through to its tickets.</summary>
    private void PaintingBooth()
    {
        var booth = DauSys.dataCfg.btnDic["paintingCompete"].btn?.Node;
        Assert.True(booth is { ActiveInHierarchy: true }, "the painting booth does not stand on the ground");
        PressVisible(booth!);
        Assert.True(host.RunUntil(() => Shown(Bird + "choose"), 8), "the painting booth's page did not open");
        Assert.Equal(Constant.birdDayTitle[FeastSys.PaintingGame], host.ReadText(Bird + "choose/name"));
        host.Advance(0.3);
        Shot("festival-booth");
        Press(Bird + "choose/startBtn");
        host.Advance(0.3);
        host.AssertShown(Painting + "choose");
        var card = host.Get(Painting + "choose/titles").Children.First(c => c.ActiveSelf);
        Press(card);
        for (int c = 0; c < 3; c++) Press(Painting + "choose/color/cells/" + c);
        Press(Painting + "choose/color/startBtn");
        Press(Painting + "tag/paintBtn");
        for (int i = 0; i < 200 && !Shown(Painting + "result"); i++)
        {
            host.Advance(0.1);
            foreach (var tag in host.Get(Painting + "tag/panel").Children.Where(t => !t.IsDestroyed).ToArray())
            {
                host.World.RunLayout();
                host.ClickAt(tag.WorldRect.Center);
            }
        }
        host.AssertShown(Painting + "result");
        host.Advance(0.6);
        Press(Painting + "result/finish");
        for (int i = 0; i < 100 && !Shown(Painting + "evaluation/sureBtn"); i++)
        {
            host.Advance(0.4);
            if (ChatSys.Instan.showingChat) ClickChat();
        }
        host.Advance(12);
        Press(Painting + "evaluation/sureBtn");
        for (int i = 0; i < 100 && !Shown(Bird + "gift"); i++)
        {
            host.Advance(0.4);
            if (ChatSys.Instan.showingChat) ClickChat();
        }
        host.AssertShown(Bird + "gift");
    }

    /// <summary>Every ticket opens a cell, in board order; the last one starts the closing chat.</summary>
    private void GiftBoard()
    {
        int tickets = FeastSys.Instan.ticketNum;
        Assert.True(tickets >= 2, $"the painting contest gave {tickets} tickets");
        Assert.Equal(tickets.ToString(System.Globalization.CultureInfo.InvariantCulture), host.ReadText(Bird + "gift/num"));
        // The board's achievement tells itself over the cells first, and goes.
        host.RunUntil(() => !Shown(Top + "middleTipTrans/achievementTip"), 10);
        Shot("gift-board");
        for (int i = 0; i < 40 && FeastSys.Instan.ticketNum > 0; i++)
        {
            // The board with its gifts, before the last ticket brings the closing talk over it.
            if (FeastSys.Instan.ticketNum == 1) Shot("gift-board-open");
            Press(Bird + "gift/cells/" + i + "/bg");
            GiftsOpened++;
            host.AssertShown(Bird + "gift/cells/" + i + "/bg/txt");
        }
        Assert.Equal(tickets, FeastSys.Instan.gifts.Count);
    }

    private const string KelvarChoice = Ui + "feastLayer/kelvarShow/kelvarCompete/btns/";

    /// <summary>The Kelvar festival's contests the run entered, one per school year.</summary>
    public List<int> KelvarContests { get; } = new();

    private bool KelvarChoiceShown() => Shown(KelvarChoice + "0");

    /// <summary>The Kelvar festival's contest choice: the plan's for the school year (plan A the tournament, the debate, the dance).</summary>
    private void ChooseKelvarContest()
    {
        int contest = Plan.KelvarContests[Math.Clamp(DataSys.Stage() - 1, 0, 2)];
        Shot("kelvar-choice");
        Press(KelvarChoice + contest);
        host.Advance(0.3);
        Press(Sure);
        KelvarContests.Add(contest);
    }
}
