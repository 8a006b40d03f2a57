using Kelvar.Engine;
using Kelvar.Engine.Text;

namespace Kelvar.Game;

// The ranking book of the collection screen: the best run's score sheet on its first pages, the
// ten best runs with the daughter's name and the day on the next.
public partial class CollectSys
{
    /// <summary>The ranking button (button 96).</summary>
    public void ClickRankingBtn() => OpenTopWnd(true, RankingBook);

    /// <summary>A page back (0) or on (any other, button 99); the arrows hide at the ends.</summary>
    public void ChangeRankingPageBtn(int index)
    {
        scoreRankingBookPage += index == 0 ? -1 : 1;
        UpdateScoreRankingPage();
    }

    /// <summary>The book's page: the best run's sheet (pages 0 and 1) and the ten best runs (page 1).</summary>
    public void UpdateScoreRankingPage()
    {
        if (TopPanel(RankingBook) is not { } book || book.Find("page") is not { } pages) return;
        scoreRankingBookPage = Math.Clamp(scoreRankingBookPage, 0, Math.Max(pages.ChildCount - 1, 0));
        Func.OpenOnly(pages, scoreRankingBookPage);
        if (book.Find("arrow") is { } arrows)
        {
            arrows.Children.ElementAtOrDefault(0)?.SetActive(scoreRankingBookPage > 0);
            arrows.Children.ElementAtOrDefault(1)?.SetActive(scoreRankingBookPage < pages.ChildCount - 1);
        }
        var sheet = EndingSys.Instan;
        if (scoreRankingBookPage == 0 && pages.Children.ElementAtOrDefault(0) is { } first)
            sheet?.AllScoreUiPart0(first, heighestScoreData, heighestScoreNumData);
        if (scoreRankingBookPage != 1 || pages.Children.ElementAtOrDefault(1) is not { } second) return;
        sheet?.AllScoreUiPart1(second, heighestScoreNumData);
        if (second.Find("topScoreRank") is not { } rank) return;
        string Column(Func<int, string> row) => string.Concat(Enumerable.Range(0, totalRankScore.Length).Select(r => row(r) + "\n"));
        if (rank.Find("score") is { } score) Func.Text(score, Column(r => totalRankScore[r] == 0 ? "" : Dec(totalRankScore[r])));
        // The names were typed by players: they enter the rich text escaped.
        if (rank.Find("name") is { } name) Func.Text(name, Column(r => RichText.Escape(totalRankNames.ElementAtOrDefault(r) ?? "")));
        if (rank.Find("time") is { } time) Func.Text(time, Column(r => RichText.Escape(totalRankTimes.ElementAtOrDefault(r) ?? "")));
    }
}
