using Kelvar.Engine;

namespace Kelvar.Game.Tests.Year;

// The festivals as the run plays them. The Bird Festival: the opening talk leads onto the ground;
// in the first school year the daughter invites a friend as her math teammate, later a friend as
// the day's partner for a duel; she plays the painting booth, and its tickets open cells of the
// gift board until the last one starts the festival's closing. The Kelvar Festival: the school
// year's contest, the outing and the awards. The duels are in YearScript.Booths.cs.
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
        OntoTheGround();
        if (DataSys.Stage() == 1) InviteTeammate();
        else DialBooth();
        PaintingBooth();
        GiftBoard();
    }

    /// <summary>The festival's opening talk clicked through onto the ground.</summary>
    private void OntoTheGround()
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
    }

    private bool MapCurtainShut => UiSys.Instan.uiTrans[UiRoot.SceneCurtain].ActiveSelf;

    /// <summary>A friend on the ground, asked through the festival's menu to be the math teammate.</summary>
    private void InviteTeammate()
    {
        // Each year a friend not yet asked comes first.
        var standing = Friends.OrderBy(Partners.Contains).Select(k => DauSys.dataCfg.btnDic.GetValueOrDefault(k)?.btn?.Node).Where(n => n is { ActiveInHierarchy: true }).ToList();
        Assert.True(standing.Count > 0, "no friend stands on the festival ground");
        var seen = new List<string>();
        // A friend may first tell what the day means to them; then the menu comes. A friend who
        // answers the invitation with talk of her own is left for the next.
        foreach (var friend in standing)
            for (int ask = 0; ask < 3 && FeastSys.birdDayTeammate == ""; ask++)
                AskFriend(friend!, seen);
        Assert.True(FeastSys.birdDayTeammate != "", $"no friend became the partner: menus {string.Join(", ", seen)}");
        if (DataSys.Stage() == 1) Teammate = FeastSys.birdDayTeammate;
        Partners.Add(FeastSys.birdDayTeammate);
    }

    /// <summary>The festival's partners, one a festival from the first school year on.</summary>
    public List<string> Partners { get; } = new();

    private void AskFriend(Node friend, List<string> seen)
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
        seen.Add(friend.Name + ":" + string.Join("/", choices.Select(c => c.Name)) + " " + ChatSys.menuState);
        if (choices.Count < 2) return;
        Shot("festival-invitation");
        Press(choices[1]);
        Talk();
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

    /// <summary>
    /// A festival month's steps. The first year's festivals (the first two Junes and the opening
    /// ceremony) are one step each; from then on each festival plays its parts as steps of their own.
    /// </summary>
    private void FestivalSteps(int month)
    {
        if (month > Months && DataSys.Month(0) == Constant.birdMonth) BirdFestival(month);
        else if (DataSys.Month(0) == Constant.kelvarMonth) KelvarFestival(month);
        else Step($"month {month}: the festival", () => GoToFestival(month), roomTalks: true);
    }

    /// <summary>
    /// A festival month: the plan button asks to go to the festival instead of opening the plan;
    /// the family goes, and the festival's day ends the month.
    /// </summary>
    private void GoToFestival(int month)
    {
        int turn = DataSys.Turn();
        if (AskFestival() == 0) WalkTheGround();
        EndTheDay(month, turn);
    }

    /// <summary>The plan button's festival question, its text, and yes; gives which question it was.</summary>
    private int AskFestival()
    {
        int ask = DataSys.Month(0) == Constant.birdMonth ? 0 : DataSys.Month(0) == Constant.kelvarMonth ? 1 : 3;
        Press(Hud + "dock/planBtn");
        host.Advance(0.4);
        host.AssertShown(Ui + Roots.Sure);
        host.AssertHidden(Ui + Roots.CoursePlan);
        Assert.Equal(SureUi.feast, UiSys.sureType);
        Assert.Equal(Constant.feastAskCh[ask], host.ReadText(Ui + Roots.Sure + "/panel/txt"));
        Shot(ask switch { 0 => "festival-question", 1 => "kelvar-question", _ => "ceremony-question" });
        Press(Sure);
        Assert.True(host.RunUntil(() => !host.Get(Ui + Roots.Sure).ActiveSelf, 3), "the festival's question stayed open");
        return ask;
    }

    /// <summary>The festival's day to its end in the next month's room.</summary>
    private void EndTheDay(int month, int turn)
    {
        // The closing talk, and after the first festival the bird show, skipped once it offers to be.
        for (int i = 0; i < 600 && DataSys.Turn() == turn; i++)
        {
            host.Advance(0.3);
            if (ShownMenuChoice() is { } choice) AnswerMenu(choice);
            else if (LordChoiceShown()) ChooseLord();
            else if (ChatSys.Instan.showingChat) ClickChat();
            else if (Shown(Top + "skipBtn")) TryPress(Top + "skipBtn");
        }
        Assert.True(turn + 1 == DataSys.Turn(), $"month {month}'s festival did not end the month: {string.Join("|", ChatSys.tempChat.Select(c => c.name + ":" + c.content))} " + Describe());
        Assert.True(host.RunUntil(() => UiSys.SceneTs(Place.faRoom).ActiveSelf && !CurtainShut, 10), "the festival did not end in the father's room");
        // The curtain opens at once over the room, whose month start follows a moment later.
        host.Advance(1.5);
    }

    /// <summary>
    /// The Bird Festival of a later year: onto the ground, the lucky dial, a friend invited as the
    /// day's partner, the duel with the partner (the fishing match in the second school year, the
    /// dice duel in the last when she owns the three dice it needs), the painting contest, the gift
    /// board, and the closing talk.
    /// </summary>
    private void BirdFestival(int month)
    {
        int turn = DataSys.Turn();
        Step($"month {month}: the festival", () =>
        {
            AskFestival();
            OntoTheGround();
        });
        Step($"month {month}: the lucky dial", DialBooth);
        Step($"month {month}: the day's partner", InviteTeammate);
        if (DataSys.Stage() == 3 && DiceSys.Instan.CheckOwnDiceNum()) Step($"month {month}: the dice duel", DiceDuel);
        else
        {
            if (DataSys.Stage() == 3) Note($"month {month}: no dice duel: she owns {ItemSys.ItemBySpecificType(ItemSys.DiceType, null).Values.Sum()} dice");
            Step($"month {month}: the fishing match", FishingMatch);
        }
        Step($"month {month}: the painting contest", PaintingBooth);
        Step($"month {month}: the gift board", GiftBoard, roomTalks: true);
        Step($"month {month}: the festival's end", () => EndTheDay(month, turn), roomTalks: true);
    }

    /// <summary>The Kelvar festival's contests the run entered, one per school year.</summary>
    public List<int> KelvarContests { get; } = new();

    /// <summary>The Kelvar festival's places she took (-1 for none), one per school year.</summary>
    public List<int> KelvarPlaces { get; } = new();

    /// <summary>
    /// The Kelvar festival in October: the question and the opening talk to the contest choice, the
    /// contest of the school year (the tournament in the first, the debate in the second, the dance
    /// in the last) watched to the outing menu, the outing, and the awards ceremony to November.
    /// </summary>
    private void KelvarFestival(int month)
    {
        var kelvar = new Events.KelvarRun(host, name => Shot("kelvar-" + name));
        int contest = Plan.KelvarContests[Math.Clamp(DataSys.Stage() - 1, 0, 2)];
        Step($"month {month}: the festival", () => AskFestival(), roomTalks: true);
        Step($"month {month}: the Kelvar contest", () => kelvar.Contest(contest), roomTalks: true);
        KelvarContests.Add(contest);
        KelvarPlaces.Add(FeastSys.Instan.prize);
        Step($"month {month}: the outing", () => kelvar.Outing(Math.Clamp(Plan.Outing, 0, 2)), roomTalks: true);
        Step($"month {month}: the awards", () =>
        {
            kelvar.Ceremony();
            // The curtain opens at once over the room, whose month start follows a moment later.
            host.Advance(1.5);
        }, roomTalks: true);
    }
}
