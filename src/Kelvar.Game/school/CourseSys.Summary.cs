using Kelvar.Engine;

namespace Kelvar.Game;

// The half-year summary of months 6 and 12 (UI root 17): at the month's first visit to the
// father's room, the courses completed since the last summary leave the owned list with the
// progress they gained, and a second page shows how her four natures changed.
public partial class CourseSys
{

    /// <summary>The summary's course cell.</summary>
    public const int SummaryCellTemplate = 13;

    /// <summary>The months with a summary.</summary>
    public const int SummaryMonth0 = 6, SummaryMonth1 = 12;

    /// <summary>The comment on the course page (by the count of courses) and on the nature page (by the total change).</summary>
    public const int SummaryCoursesChat = 235, SummaryNaturesChat = 239;

    public const int SummaryOpenSound = 84, SummaryPageSound = 81;

    /// <summary>The nature change the last summary showed.</summary>
    public int[] tempAdd = Array.Empty<int>();

    private Node? SummaryPanel => UiSys.Instan.uiTrans.ElementAtOrDefault(UiRoot.Summary)?.Find("panel");

    /// <summary>
    /// The summary, in months 6 and 12 only: false (and nothing changed) in any other month. The
    /// window's close button hands the room its month event.
    /// </summary>
    public bool ShowStageSummary()
    {
        int month = DataSys.Month(0);
        if (month != SummaryMonth0 && month != SummaryMonth1) return false;

        var finished = new List<(string Key, int Last)>();
        for (int i = ownCourses.Count - 1; i >= 0; i--)
        {
            var cou = Cou(ownCourses[i]);
            if (cou.prg >= 100)
            {
                finished.Add((cou.enName, cou.lastStagePrg));
                ownCourses.RemoveAt(i);
            }
            else cou.lastStagePrg = cou.prg;
        }

        var panel = SummaryPanel;
        if (panel?.FindPath("items/view/content") is { } list)
        {
            foreach (var child in list.Children.ToArray()) child.Destroy();
            for (int i = 0; i < finished.Count; i++)
            {
                if (Func.InstanTs(SummaryCellTemplate, list) is not { } cell) continue;
                var (key, last) = finished[i];
                cell.Name = key;
                CourseCellData(cell, Cou(key), false);
                if (cell.Find("prg") is { } bar)
                {
                    Func.SetPrg(bar, last / 100f);
                    Func.Instan.PrgProcess(bar, last / 100f, 1f, 0.3f, 0.3f + 0.4f * i);
                }
                if (cell.FindPath("prgTxt/temp") is { } temp) Func.Text(temp, Dec(last) + "%");
                if (cell.FindPath("prgTxt/end") is { } end) Func.Text(end, "100%");
                if (cell.FindPath("prgTxt/addPrg") is { } add) Func.Text(add, "+" + Dec(100 - last) + "%");
            }
            Func.SetSizeYbyCount(list, finished.Count);
        }
        ChatSys.StartChat(SummaryCoursesChat + Func.ReturnLevel(finished.Count, new[] { 1, 4, 7 }), ChatDic.normal, new[] { Dec(finished.Count) });

        // Her stored natures are held at half while she is upset; the summary compares whole values.
        var now = DauSys.NatureNums();
        if (DauSys.upset) now = Func.MultiLIsts(now, 2);
        var before = summaryNature;
        tempAdd = new int[now.Length];
        for (int i = 0; i < now.Length; i++) tempAdd[i] = now[i] - (i < before.Length ? before[i] : 0);
        if (panel?.Find("result") is { } result)
        {
            if (result.Find("before") is { } b) Func.Text(b, string.Join("\n", before.Select(Dec)));
            if (result.Find("after") is { } a) Func.Text(a, string.Join("\n", now.Select(Dec)));
            if (result.Find("add") is { } d) Func.Text(d, string.Join("\n", tempAdd.Select(v => (v > 0 ? "+" : "") + Dec(v))));
            if (result.FindPath("bg/bg/natureCh") is { } labels)
                for (int i = 0; i < labels.ChildCount && i < dataCfg.natureCh.Length; i++) Func.Text(labels.GetChild(i), dataCfg.natureCh[i]);
        }
        summaryNature = now;

        if (panel != null)
        {
            panel.Find("items")?.SetActive(true);
            panel.Find("result")?.SetActive(false);
        }
        if (UiSys.Instan.uiTrans.ElementAtOrDefault(UiRoot.Summary) is { } root) Func.Instan.ActiveAfter(root, true, 0.3f);
        AudioSys.Instan?.PlaySound(SummaryOpenSound);
        return true;
    }

    /// <summary>From the courses to the natures.</summary>
    public void SummaryNextPageBtn()
    {
        AudioSys.Instan?.PlaySound(SummaryPageSound);
        SummaryPanel?.Find("items")?.SetActive(false);
        SummaryPanel?.Find("result")?.SetActive(true);
    }

    /// <summary>Closes the summary: a word on the half-year's change, then the room's month event.</summary>
    public void CloseSummaryBtn()
    {
        AudioSys.Instan?.PlaySound(SummaryPageSound);
        UiSys.Instan.uiTrans.ElementAtOrDefault(UiRoot.Summary)?.SetActive(false);
        ChatSys.StartChat(SummaryNaturesChat + Func.ReturnLevel(tempAdd.Sum(), new[] { 200, 700, 1200 }), ChatDic.normal);
        DauSys.Instan.CallEnterFaRoomRandEve();
    }
}
