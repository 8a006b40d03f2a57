using Kelvar.Engine;

namespace Kelvar.Game;

// The daughter's own page of the data book (page 1 of root 43): her portrait, name and personal
// data, darkness, admirers, the fame and money she has earned, her father, her inner attributes,
// her finished courses and her scores in the eight school majors.
public partial class DauSys
{
    /// <summary>A birthday stored as month × 100 + day, written with the calendar's words ("4月21日").</summary>
    public static string BirthText(int birth) => Dec(birth / 100) + Constant.SoloCh(0) + Dec(birth % 100) + Constant.SoloCh(1);

    /// <summary>Fills her page under ts's "panel".</summary>
    public void UpdateDataUi(Node ts)
    {
        var panel = ts.Find("panel");
        if (panel == null) return;
        if (At(panel, "icon", "icon") is { } icon)
        {
            Func.SetImg(icon, DauIcon(-1));
            if (icon.GetComponent<Kelvar.Engine.UI.Image>() is { Sprite: not null } image) image.SetNativeSize();
        }

        Person? dau = null;
        if (NpcSys.dataCfg?.npcDic.TryGetValue("dau", out var npc) == true) dau = npc;
        string family = dau?.lastName ?? "";
        Show(panel.Find("name"), string.IsNullOrEmpty(family) ? dauName : dauName + " · " + family);

        var classes = dataCfg?.classes ?? Array.Empty<_Class>();
        string className = dau != null && dau._class >= 0 && dau._class < classes.Length ? classes[dau._class].chName : "";
        Show(panel.Find("data"), Func.ReturnLine(new[]
        {
            Constant.bloods[Math.Clamp(blood, 0, Constant.bloods.Length - 1)],
            Dec(Age()),
            Dec((int)height) + " cm",
            BirthText(birth),
            className,
        }));

        var counts = DataSys.Instan?.countDic;
        Show(panel.Find("moral"), Dec(darkness));
        Show(panel.Find("lover"), Dec(lover));
        Show(panel.Find("accumFame"), Dec(counts != null && counts.TryGetValue(StateType.accumFame, out int f) ? f : 0));
        Show(panel.Find("accumCoin"), Dec(counts != null && counts.TryGetValue(StateType.accumCoin, out int c) ? c : 0));
        Show(panel.Find("father"), (string.IsNullOrEmpty(family) ? faName : faName + "·" + family) + "\n" + BirthText(faBirth));

        if (panel.Find("inAttri") is { } attri)
            for (int i = 0; i < Constant.inAttriNum && i < attri.ChildCount; i++)
            {
                var cell = attri.GetChild(i);
                Show(cell.Find("txt"), Constant.inAttriCh.ElementAtOrDefault(i) ?? "");
                Show(cell.Find("num") ?? cell, Dec(InAttriNum(i)));
            }
        Show(panel.Find("finishCourse"), Dec(CourseSys.Instan?.finishedCourses.Count ?? 0));

        var levelCh = dataCfg?.levelCh ?? Array.Empty<string>();
        var majors = dataCfg?.majorCh ?? Array.Empty<string>();
        var major = new[] { "", "" };
        var score = new[] { "", "" };
        var rank = new[] { "", "" };
        for (int m = 0; m < Constant.majorNum; m++)
        {
            int s = NpcSys.Instan?.GetScore(m, "dau") ?? 0;
            major[m % 2] += "\n" + (majors.ElementAtOrDefault(m) ?? "");
            score[m % 2] += "\n" + Constant.FuncCh(23, 1).Replace("&", Dec(s));
            int level = Func.ReturnLevel(s, Constant.scoreLevels);
            rank[m % 2] += "\n" + (levelCh.Length > 0 ? levelCh[Math.Min(level, levelCh.Length - 1)] : "");
        }
        for (int col = 0; col < 2; col++)
        {
            // The majors' names stand beside their marks, line for line.
            Show(panel.Find("major" + Dec(col)), major[col]);
            Show(panel.Find("score" + Dec(col)), score[col]);
            Show(panel.Find("scoreRank" + Dec(col)), rank[col]);
        }
    }
}
