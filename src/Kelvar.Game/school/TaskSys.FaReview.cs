using System.Text;
using Kelvar.Engine;

namespace Kelvar.Game;

// The father's aim of the school years (a friend who makes her laugh, a mentor she trusts, a
// warrior who keeps her safe) and the daughter's review of him: seven scores that her worries and
// his side job move, shown from the seventh month in the review window out of 100. The ending
// reads the total and its class.
public partial class TaskSys
{
    /// <summary>The father's-aim choice and the review window, made under the common layer.</summary>
    public const int FaWishTemplate = 73, FaReviewTemplate = 74;

    /// <summary>The normal chat after the aim is chosen, and the review's solo line.</summary>
    public const int FaWishChosenChat = 325, FaReviewSolo = 122;

    /// <summary>The review's mark, and the least own score of an aim that counts it reached.</summary>
    public const int FaTargetMark = 100, FaOwnScoreMark = 25;

    /// <summary>The first of the review's penalty entries; the scores the review shows.</summary>
    public const int FaPenaltyFirst = 4, FaReviewShown = 7;

    private const int ReviewOpenSound = 83;

    /// <summary>The window's colour for each aim.</summary>
    private static readonly Color[] faWishColors = { new(0.63f, 0.35f, 0.72f), new(0.32f, 0.67f, 0.4f), new(0.72f, 0.26f, 0f) };

    private static readonly Color ReviewCounted = new(0.25f, 0.19f, 0.09f), ReviewGrey = new(0.74f, 0.69f, 0.66f);

    /// <summary>The choice of the father's aim (the chat command "showChooseFaWishStage2").</summary>
    public void ShowChooseFaWish()
    {
        faReviewTs?.Destroy();
        faReviewTs = Func.InstanTs(FaWishTemplate, UiRoot.Common);
        if (faReviewTs?.Find("panel") is not { } panel) return;
        for (int i = 0; i < Constant.faTargetCh.Length; i++)
            if (panel.FindPath(Dec(i) + "/name") is { } name) Func.Text(name, Constant.faTargetCh[i]);
    }

    /// <summary>The aim clicked: it is his, the window closes and the daughter answers.</summary>
    public void ChooseFaWish(int index)
    {
        if (index < 0 || index >= Constant.faTargetCh.Length) return;
        AudioSys.Instan?.PlaySound(ChooseSound);
        faWish = index;
        CloseFaWishWnd();
        ChatSys.StartChat(FaWishChosenChat, ChatDic.normal);
    }

    /// <summary>The review button: the review window.</summary>
    public void OpenFaReviewWnd()
    {
        faWishScore ??= new int[FaWishScoreCount];
        faReviewTs?.Destroy();
        faReviewTs = Func.InstanTs(FaReviewTemplate, UiRoot.Common);
        AudioSys.Instan?.PlaySound(ReviewOpenSound);
        UpdateFaReviewWnd();
    }

    /// <summary>Draws the review: the aim's picture and colour, her words, the seven scores and the total.</summary>
    public void UpdateFaReviewWnd()
    {
        if (faReviewTs?.Find("panel") is not { } panel) return;
        int wish = Math.Clamp(faWish, 0, Constant.faTargetCh.Length - 1);
        var bg = panel.Child("bg");
        var per = bg.Child("per");
        for (int i = 0; i < per.ChildCount; i++) per.GetChild(i).SetActive(i == wish);
        Func.SetColor(bg.Child("bg"), faWishColors[wish]);
        Func.Text(panel.Child("des"), ChatSys.SoloLog(FaReviewSolo, "", DauSys.DauName(), DauSys.Instan?.faName ?? "").content);
        foreach (var mark in panel.Child("check").Children)
            if (mark.Name != "love") mark.SetActive(mark.Name == Dec(wish));

        var titles = panel.Child("reviewTitle");
        var lines = new StringBuilder();
        for (int i = 0; i < titles.ChildCount && i < faWishScore.Length; i++)
        {
            bool counts = i == 0 || i == wish + 1;
            Func.SetColor(titles.GetChild(i), counts ? ReviewCounted : ReviewGrey);
            int v = faWishScore[i];
            string line = (v > 0 ? (i < FaPenaltyFirst ? "+" : "-") : "") + Dec(v);
            if (i >= FaPenaltyFirst) line = Func.ColorTxt(line, "9d250d");
            else if (!counts) line = Func.ColorTxt(line, "beb0a9");
            if (i > 0) lines.Append('\n');
            lines.Append(line);
        }
        Func.Text(panel.Child("score"), lines.ToString());
        Func.Text(panel.Child("reviewNum"), Dec(FaTotalScore()) + "/" + Dec(FaTargetMark));
        Func.Text(panel.Child("target"), Constant.FuncCh(18, 3) + ": " + Constant.faTargetCh[wish] + "!");
    }

    /// <summary>Closes the aim's choice or the review.</summary>
    public void CloseFaWishWnd()
    {
        faReviewTs?.Destroy();
        faReviewTs = null;
    }

    /// <summary>
    /// Adds a score row to the review; a rise of the common or an aim's score shows her tip. Entries
    /// past the review's ten are left out.
    /// </summary>
    public void AddFaReviewScore(int[] score)
    {
        faWishScore ??= new int[FaWishScoreCount];
        for (int i = 0; i < score.Length && i < faWishScore.Length; i++) faWishScore[i] += score[i];
        int rising = Math.Max(1, Math.Min(score.Length, FaPenaltyFirst));
        for (int i = 0; i < rising && i < score.Length; i++)
            if (score[i] > 0)
            {
                UiSys.ShowTip(NatureTip.dauAssess);
                break;
            }
    }

    /// <summary>The common score and the aim's own, less the three penalties.</summary>
    public int FaTotalScore()
    {
        faWishScore ??= new int[FaWishScoreCount];
        int wish = Math.Clamp(faWish, 0, Constant.faTargetCh.Length - 1);
        return faWishScore[0] + faWishScore[wish + 1] - faWishScore[4] - faWishScore[5] - faWishScore[6];
    }

    public bool FaTargetFinished() => FaTotalScore() >= FaTargetMark;

    /// <summary>
    /// The ending's class of the review: reached, the aim's own class (1 to 3) when its own score
    /// is at least 25, else 0; not reached, 0 for a common score above 49, else 5 from a total of 50
    /// and 4 below it.
    /// </summary>
    public int FaTargetAchievement()
    {
        int total = FaTotalScore();
        int wish = Math.Clamp(faWish, 0, Constant.faTargetCh.Length - 1);
        if (total >= FaTargetMark) return faWishScore[wish + 1] >= FaOwnScoreMark ? wish + 1 : 0;
        if (faWishScore[0] > 49) return 0;
        return total >= 50 ? 5 : 4;
    }
}
