using Kelvar.Engine;
using Kelvar.Engine.Tweens;
using Kelvar.Engine.UI;

namespace Kelvar.Game;

// The newspaper of the father's room (UI root 27), a new issue every two months with three articles
// of the game's period, and the bill page (UI root 21) with last month's money.
public partial class ChatSys
{
    public const int BillCellTemplate = 26;

    /// <summary>The sound of the newspaper unfolding.</summary>
    public const int NewsSound = 22;

    /// <summary>Seconds the bill page takes to fade in; its background does not close it meanwhile.</summary>
    public const float BillFadeTime = 0.5f;

    /// <summary>The article a slot falls back on when its period has none.</summary>
    public const int FallbackNews = 2;

    /// <summary>Per period of two months, per article slot, the numbers of the articles it can show.</summary>
    public readonly List<List<int>[]> newsByState = new();

    /// <summary>
    /// Groups the loaded articles by period and slot. The data check keeps the periods in order
    /// without gaps; a row that breaks it here is logged and left out rather than misfiled.
    /// </summary>
    public void DefaultNewsData()
    {
        newsByState.Clear();
        foreach (var news in dataCfg?.newsList ?? Array.Empty<News>())
        {
            if (news.state == newsByState.Count)
            {
                var slots = new List<int>[Constant.newsCellCount];
                for (int k = 0; k < slots.Length; k++) slots[k] = new List<int>();
                newsByState.Add(slots);
            }
            if (news.state < 0 || news.state >= newsByState.Count || news.type < 0 || news.type >= Constant.newsCellCount)
            {
                DataFault($"article {Dec(news.index)} of period {Dec(news.state)} and slot {Dec(news.type)} is out of order");
                continue;
            }
            newsByState[news.state][news.type].Add(news.index);
        }
    }

    private static Node? NewsBtn => FaRoom?.Find("news")?.Find("btn");

    /// <summary>The month's issue: the "new" mark on even months, the date line, masthead and articles.</summary>
    public void TurnShowNewsUi(int turn)
    {
        if (turn % Constant.newsInsideTurn == 0 && NewsBtn?.Find("tip") is { } tip) tip.SetActive(true);
        UpdateNewsTurnUi(turn);
    }

    /// <summary>The issue number: 33 to 35 in the first three volumes, then one issue every four months from 50.</summary>
    public static int NewsIssue(int turn)
    {
        int i = turn / Constant.newsInsideTurn;
        return (turn < Constant.stage1Turn ? i % 4 : turn / 4 + 16) + 33;
    }

    public void UpdateNewsTurnUi(int turn)
    {
        if (RootNode(UiRoot.News) is not { } root) return;
        int i = turn / Constant.newsInsideTurn;
        int volume = i % 4 + 1;
        string issue = Dec(NewsIssue(turn));
        bool english = LanguageSys.TempLanguage == LanguageEnu.en;
        string line = LanguageSys.Txt(NewsDateLineText)
            .Replace("<0>", english ? Constant.yearEn[Math.Clamp(DataSys.Stage(), 0, 3)] : DataSys.Year())
            .Replace("<1>", english ? NewsMonthEn() : Dec(DataSys.Month(0)))
            .Replace("<2>", Dec(volume))
            .Replace("<3>", issue);
        Func.Text(root.Child("date"), english ? SmallCaps(line, 16) : line);
        if (root.Find("bg")?.Find("sender (1)") is { } masthead)
            Func.Text(masthead, english ? SmallCaps(LanguageSys.Txt(NewsMastheadText), 60) : LanguageSys.Txt(NewsMastheadText));
        var info = root.Child("info");
        for (int k = 0; k < Constant.newsCellCount; k++)
        {
            int index = FallbackNews;
            if (i < newsByState.Count && newsByState[i][k].Count > 0) index = Func.RandList(newsByState[i][k]);
            else DataFault($"the newspaper has no article for period {Dec(i)}, slot {Dec(k)}; article {Dec(FallbackNews)} stands in");
            if (k < info.ChildCount && index < dataCfg.newsList.Length) NewsCellUi(info.Children[k], dataCfg.newsList[index]);
        }
    }

    /// <summary>Text ids of the newspaper's masthead and of its date line ("&lt;0&gt;" the year's name, or
    /// the whole English date; "&lt;1&gt;" the month, "&lt;2&gt;" the volume, "&lt;3&gt;" the issue).</summary>
    public const int NewsMastheadText = 18456, NewsDateLineText = 18457;

    /// <summary>Text id of the bill page's date, "&lt;0&gt;" the year's name and "&lt;1&gt;" the month.</summary>
    public const int BillDateText = 18458;

    /// <summary>The bill page's title and date of the month that just ended, in the player's language.</summary>
    public static (string Title, string Date) BillTitle(int month)
    {
        bool english = LanguageSys.TempLanguage == LanguageEnu.en;
        string name = english ? Constant.monthSubEn[Math.Clamp(month, 1, 12) - 1] : Dec(month);
        return (english ? name : name + Constant.SoloCh(0), LanguageSys.Txt(BillDateText).Replace("<0>", DataSys.Year()).Replace("<1>", name));
    }

    /// <summary>Small capitals: every word of capital letters keeps its first letter at the text's size and the rest at <paramref name="size"/>.</summary>
    public static string SmallCaps(string text, int size) =>
        System.Text.RegularExpressions.Regex.Replace(text, "(?<=\\b[A-Z])[A-Z]+\\b", m => "<size=" + Dec(size) + ">" + m.Value + "</size>");

    /// <summary>The English month of the issue: an issue is dated by the first month of its two.</summary>
    public static string NewsMonthEn()
    {
        int m = DataSys.Month(0);
        return Constant.monthEn[m % 2 == 1 ? m - 1 : m - 2];
    }

    public void NewsCellUi(Node ts, News news)
    {
        Func.Text(ts.Child("data"), Func.SizeFirstLetter(Func.ChatRe(news.content), 31));
        Func.Text(ts.Child("name"), Func.ChatRe(news.title));
        Func.SetImg(ts.Child("img"), "Ui/newsImg/" + Dec(news.index));
    }

    public void OpenNews(bool open)
    {
        UiSys.Instan.uiTrans[UiRoot.News].SetActive(open);
        if (!open) return;
        AudioSys.Instan?.PlaySound(NewsSound);
        NewsBtn?.Find("tip")?.SetActive(false);
    }

    // ---- the bill page --------------------------------------------------------------------

    /// <summary>The incomes listed one by one (the pension shows among the fixed lines).</summary>
    public static readonly BillType[] ListedIncomes =
    {
        BillType.knightSalary, BillType.work, BillType.stableIncome, BillType.dramaIncome, BillType.painting, BillType.explo,
        BillType.fogAlleyIncome, BillType.sold, BillType.achievePrize, BillType.racinoPrize, BillType.lover,
        BillType.competePrize, BillType.otherIncome,
    };

    /// <summary>From the second month on, the page of the month that just ended: the total, the fixed lines
    /// and each income that moved, beside the month before.</summary>
    public void TurnUpdateBill()
    {
        int t = DataSys.Turn();
        if (t < 1) return;
        if (RootNode(UiRoot.Bill)?.Find("panel") is not { } panel) return;
        var (title, date) = BillTitle(DataSys.Month(-1));
        Func.Texts(panel, "title#date#sum", new[] { title, date, Dec(DataSys.SumBillByTurn(t - 1)) + "G" });
        string pension = Dec(Constant.fatherRetiredSalary), food = Dec(Constant.foodCost);
        Func.Texts(panel.Child("normal"), "temp0#last0#temp1#last1#sum",
            new[] { "+" + pension, "+" + pension, "-" + food, "-" + food, Dec(Constant.fatherRetiredSalary - Constant.foodCost) });
        var content = panel.Child("income").Child("view").Child("content");
        Func.DestroyChilds(content);
        var ledger = DataSys.Instan.billDic;
        int count = 0;
        foreach (var type in ListedIncomes)
        {
            if (!ledger.TryGetValue(type, out var row) || t - 1 >= row.Length || row[t - 1] == 0) continue;
            count++;
            string label = (int)type < dataCfg.billCh.Length ? Func.ChatRe(dataCfg.billCh[(int)type]) : type.ToString();
            string last = t >= 2 ? Dec(row[t - 2]) : "";
            BillCellUi(new[] { Dec(count), label, "+" + Dec(row[t - 1]), last }, content);
        }
        if (content.GetComponent<GridLayoutGroup>() != null) Func.SetSizeYbyCount(content, count);
    }

    /// <summary>One income row of the bill page.</summary>
    public void BillCellUi(string[] texts, Node parent)
    {
        if (Func.InstanTs(BillCellTemplate, parent) is { } cell) Func.Texts(cell, "index#name#temp#last", texts);
    }

    public void OpenBillUi(bool show)
    {
        var root = UiSys.Instan.uiTrans[UiRoot.Bill];
        root.SetActive(show);
        if (!show) return;
        if (root.Child("panel").GetComponent<GroupAlpha>() is { } group)
        {
            group.Alpha = 0;
            group.FadeTo(1, BillFadeTime);
        }
        SetBillBgClickable(false);
        Invoke(nameof(BillBgClickable), BillFadeTime);
    }

    /// <summary>The bill page's background closes it again once the page has faded in.</summary>
    public void BillBgClickable() => SetBillBgClickable(true);

    private void SetBillBgClickable(bool on)
    {
        if (UiSys.Instan.uiTrans[UiRoot.Bill].Find("bg")?.GetComponent<Button>() is { } bg) bg.Interactable = on;
    }
}
