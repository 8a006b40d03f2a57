using Kelvar.Engine;

namespace Kelvar.Game.Tests.Year;

// The year's wishes: the daughter's wish card when the room's talk of turn 1 offers it, the wish
// window each month of her childhood with a reached goal claimed, a talk with the month's wish-ask
// person in town and its answer, the judgement at turn 5, the father's aim at turn 7 and the
// review from then on; and the month's random event of turn 4.
public sealed partial class YearScript
{
    public const string WishWindow = Ui + Roots.Wish + "/panel/";
    public const string FaWishWindow = Ui + Roots.Common + "/faWishWnd";
    public const string ReviewWindow = Ui + Roots.Common + "/faReviewWnd";

    /// <summary>The turn whose room brings the kitten, the childhood's sure random event.</summary>
    public const int RandomEventTurn = 4;

    public int WishTalks { get; private set; }
    public int PrizesClaimed { get; private set; }

    private static TaskSys Tasks => TaskSys.Instan;

    /// <summary>The room's month start: a card or the father's aim, when its talk offers them; the month's random event.</summary>
    private void RoomWishes()
    {
        if (Shown(WishWindow + "choose")) ChooseWishCard();
        if (Shown(FaWishWindow)) ChooseFaAim();
        if (DataSys.Turn() == RandomEventTurn)
            Assert.True(Tasks.randEveEnded[8], "the kitten of the childhood's fifth month did not come");
    }

    /// <summary>The month's random event of turn 4, pictured as its talk opens.</summary>
    private void RoomEvent()
    {
        if (DataSys.Turn() != RandomEventTurn) return;
        host.RunUntil(() => ChatSys.Instan.showingChat, 3);
        host.Advance(1.5);
        Shot("random-event");
    }

    /// <summary>The pointer over the cards, then the second card chosen, and her answer clicked through.</summary>
    private void ChooseWishCard()
    {
        host.Advance(0.3);
        Shot("wish-cards");
        host.Hover(WishWindow + "choose/cells/0");
        host.AssertShown(WishWindow + "choose/choosedEffect");
        Press(WishWindow + "choose/cells/1");
        Assert.Equal(1, Tasks.dauWish);
        host.Advance(1);
        host.AssertHidden(Ui + Roots.Wish);
        Talk();
    }

    private void ChooseFaAim()
    {
        host.Advance(0.3);
        Shot("father-aim");
        Press(FaWishWindow + "/panel/2");
        Assert.Equal(2, Tasks.faWish);
        Assert.True(host.World.Find(FaWishWindow) is not { IsDestroyed: false }, "the aim's window stayed");
        Talk();
    }

    /// <summary>The month's wish steps: in her childhood the wish window and the wish-ask talk, from turn 7 the review.</summary>
    private void WishSteps(int month)
    {
        int turn = DataSys.Turn();
        if (DataSys.Stage() == 0 && turn > 0)
        {
            if (MapOpen() && WishAskPlace() is { } place) Step($"month {month}: a wish-ask talk at {place}", () => AskAboutWish(place));
            Step($"month {month}: the wish window", OpenWishWindow);
        }
        if (turn >= Constant.faReviewStartTurn) Step($"month {month}: her review of her father", ReadReview);
    }

    /// <summary>The town place where a wish-ask person stands this month, if any.</summary>
    private static Place? WishAskPlace() =>
        DataSys.Instan.dataCfg.btnDic.Values
            .Where(b => b.type == "job" && b.chatDic == nameof(ChatDic.ask) && b.btn is { tempPlace: > 0 } m && m.Node.ActiveSelf)
            .Select(b => (Place?)b.btn!.tempPlace).FirstOrDefault();

    /// <summary>Walks to the person, answers the question with the first answer and clicks the talk through.</summary>
    private void AskAboutWish(Place place)
    {
        GoTo(place);
        var person = Buttons().First(b => b.data.type == "job" && b.data.chatDic == nameof(ChatDic.ask));
        int talks = Tasks.dauWishTime[TaskSys.TalkGoal];
        int before = Tasks.DauWishSum();
        Touch(person);
        const string menu = ChatBox + "/menu/0";
        for (int i = 0; i < 60 && !Shown(menu); i++)
        {
            host.Advance(0.4);
            if (ChatSys.Instan.showingChat && !Shown(menu)) ClickChat();
        }
        host.AssertShown(ChatBox + "/menuDes");
        Assert.False(string.IsNullOrWhiteSpace(host.ReadText(ChatBox + "/menuDes/des")), "the wish-ask menu asks nothing");
        Shot("wish-ask");
        Press(menu);
        host.AssertHidden(ChatBox + "/menuDes");
        Talk();
        Assert.Equal(talks + 1, Tasks.dauWishTime[TaskSys.TalkGoal]);
        Assert.True(Tasks.DauWishSum() > before, $"the answer to {person.data.enName} left the wish's sum at {before}");
        WishTalks++;
        // Back to the yard, where the month's town plan starts.
        Press(Hud + "mapBtn");
        host.Advance(0.4);
        Press(Ui + Roots.TownMap + "/panel/btn/home");
        Assert.True(host.RunUntil(() => UiSys.SceneTs(Place.home).ActiveSelf && !CurtainShut, 6), "the map did not lead home");
        host.Advance(0.3);
        Talk();
    }

    /// <summary>The wish button opens the wish page; a reached goal's prize is claimed; the page closes.</summary>
    private void OpenWishWindow()
    {
        Press(Hud + "dock/wishBtn");
        host.Advance(0.3);
        host.AssertShown(WishWindow + "target");
        Assert.Equal(Tasks.DauWishSum().ToString(System.Globalization.CultureInfo.InvariantCulture), host.ReadText(WishWindow + "target/reviewNum").Split('/')[0].Replace("<color=#008516>", "").Replace("</color>", ""));
        var claimable = Enumerable.Range(0, 3).FirstOrDefault(i => Shown(WishWindow + $"target/cells/{i}/finish"), -1);
        Shot(claimable >= 0 ? "wish-window-goal" : "wish-window");
        if (claimable >= 0)
        {
            int bag = Enumerable.Range(TaskSys.WishPrizeFirst, 4).Sum(ItemSys.Num);
            Press(WishWindow + $"target/cells/{claimable}/finish");
            host.Advance(0.3);
            Assert.True(Tasks.finishedDauWish[claimable], $"goal {claimable}'s prize was not taken");
            Assert.Equal(bag + 1, Enumerable.Range(TaskSys.WishPrizeFirst, 4).Sum(ItemSys.Num));
            host.AssertHidden(WishWindow + $"target/cells/{claimable}/finish");
            Assert.Equal(Constant.SoloCh(9), host.ReadText(WishWindow + $"target/cells/{claimable}/going/text"));
            PrizesClaimed++;
        }
        Press(WishWindow + "target/closeBtn");
        host.Advance(0.3);
        host.AssertHidden(Ui + Roots.Wish);
    }

    /// <summary>At turn 5 the home visit judges the wish: its first line names her wish.</summary>
    private void ReadWishJudgement()
    {
        if (DataSys.Turn() != Constant.stage1Turn - 1) return;
        var shown = ChatSys.chatQueue.Prepend(ChatSys.tempChat).SelectMany(l => l).Select(c => ChatSys.Txt(c.content)).ToList();
        string wish = Constant.dauWishCh[Tasks.dauWish];
        Assert.True(shown.Any(t => t.Contains(wish, StringComparison.Ordinal)), "the childhood's end did not judge the wish: " + string.Join(" | ", shown));
        Shot("wish-judgement");
    }

    private void ReadReview()
    {
        Press(Hud + "dock/reviewBtn");
        host.Advance(0.3);
        host.AssertShown(ReviewWindow);
        Assert.Equal(Tasks.FaTotalScore() + "/100", host.ReadText(ReviewWindow + "/panel/reviewNum"));
        Shot("review");
        Press(ReviewWindow + "/panel/closeBtn");
        host.Advance(0.2);
        Assert.True(host.World.Find(ReviewWindow) is not { IsDestroyed: false }, "the review stayed open");
    }
}
