using Kelvar.Engine;

namespace Kelvar.Game;

// The bird festival's booths: a booth's button (the town system hands the click over), its
// refusals, its description page under the festival's root and the page's start button, which
// hands over to the booth's game. The ground's steps and the partner are in FeastSys.Bird.cs.
public partial class FeastSys
{
    /// <summary>The booths' games, by their number.</summary>
    public const int MathGame = 0, DialGame = 1, PaintingGame = 2, FishingGame = 3, DiceGame = 4;

    /// <summary>Spins of the dial a festival allows.</summary>
    public const int MaxSpins = 20;

    /// <summary>What a spin of the dial costs when it loses, and so the money it needs.</summary>
    public const int SpinStake = 100;

    /// <summary>The refusals: no spin left (func table), no money for the dial and no partner for
    /// the team contest (normal table), a second duel and a duel without a partner (feast table).</summary>
    public const int NoSpinChat = 94, NoCoinChat = 32, NoTeammateChat = 45, DuelFoughtChat = 66, NoRivalChat = 65;

    /// <summary>The tutorial tips of the math contest, the painting contest and the fishing duel.</summary>
    public const int MathTip = 43, PaintingTip = 44, FishingTip = 35;

    /// <summary>A booth's button on the ground: the booth's refusal, or its description page.</summary>
    public void JoinBirdFeast(int index)
    {
        gameType = index;
        int stage = DataSys.Stage();
        if (index == DialGame)
        {
            if (spinGameTime >= MaxSpins) ChatSys.StartChat(NoSpinChat, ChatDic.func);
            else if (DataSys.Coin() < SpinStake) ChatSys.StartChat(NoCoinChat, ChatDic.normal);
            else OpenBirdDayDesPage(true);
        }
        else if (index == PaintingGame) OpenBirdDayDesPage(true);
        else if (haveCompeted && index is MathGame or FishingGame or DiceGame) ChatSys.StartChat(DuelFoughtChat, ChatDic.feast);
        else if (index is FishingGame or DiceGame && birdDayTeammate == "") ChatSys.StartChat(NoRivalChat, ChatDic.feast);
        else if (index == MathGame && stage == 1 && birdDayTeammate == "") ChatSys.StartChat(NoTeammateChat, ChatDic.normal);
        else OpenBirdDayDesPage(true);
    }

    /// <summary>
    /// Shows or hides the booth's description page, and with it the festival's pages: the end
    /// button, the booth's flag and picture, its name and rules, and for the two contests the hint.
    /// </summary>
    public void OpenBirdDayDesPage(bool open)
    {
        if (BirdRoot is not { } root) return;
        root.SetActive(open);
        if (!open) return;
        EndBtn(true);
        var page = ShowOnlyPage(root, "choose");
        if (page == null) return;
        int g = gameType;
        Func.SetImg(page.Child("flag"), "place/birdDay/tag" + Dec(g));
        Func.SetImg(page.Child("pic"), "place/birdDay/birdPic" + Dec(g));
        Func.Text(page.Child("name"), Constant.birdDayTitle.ElementAtOrDefault(g) ?? "");
        Func.Text(page.Child("des"), Constant.birdDayDes.ElementAtOrDefault(g) ?? "");
        page.Child("tip").SetActive(g is MathGame or PaintingGame);
    }

    /// <summary>The description page's start button: the booth's game begins, or its question is asked.</summary>
    public void StartBirdGameBtn()
    {
        var titles = Constant.birdCompeteTitle;
        string partner = Partner()?.chName ?? birdDayTeammate;
        switch (gameType)
        {
            case MathGame:
                CollectSys.Instan?.ShowTutorialTip(MathTip, false);
                if (DataSys.Stage() == 1) UiSys.SureUI(SureUi.mathCompeteWithNpc, true, Partnered(titles, 4, partner));
                else SureMathCompete();
                break;
            case DialGame:
                UiSys.SureUI(SureUi.luckySpin);
                break;
            case PaintingGame:
                CollectSys.Instan?.ShowTutorialTip(PaintingTip, false);
                OpenBirdDayDesPage(false);
                DauSys.Instan?.StartBirdPaintingCompete();
                break;
            case FishingGame:
                CollectSys.Instan?.ShowTutorialTip(FishingTip, false);
                UiSys.SureUI(SureUi.fishCompete, true, Partnered(titles, 5, partner));
                break;
            case DiceGame:
                UiSys.SureUI(SureUi.diceCompete, true, Partnered(titles, 6, partner));
                break;
        }
    }

    private static string Partnered(string[] titles, int entry, string partner) =>
        (titles.ElementAtOrDefault(entry) ?? "").Replace("<0>", partner);

    /// <summary>The painting contest is over: its tickets came through <see cref="AddBirdTicket"/>, and the gift board opens.</summary>
    public void EndPaintingCompete()
    {
        birdStage = GiftStage;
        BirdFeastStage();
    }
}
