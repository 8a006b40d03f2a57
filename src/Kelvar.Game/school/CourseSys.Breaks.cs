using Kelvar.Engine;

namespace Kelvar.Game;

// The breaks between the lessons. The school calendar's events of the breaks come with the school
// events; until then every break is a rest, which ends with the line that resumes the lessons.
public partial class CourseSys
{
    /// <summary>The rest's description on the break page.</summary>
    public const string RestDes = "………………………………";

    /// <summary>
    /// The break check of a break page (point 0 the first break, 1 the second): the page shows the
    /// rest, and a short conversation ends with the line that resumes the lessons.
    /// </summary>
    public void CheckEve(int point, Node? ts)
    {
        Seam.Once(Node?.World?.Log ?? Func.Log, "CourseSys.CheckEve", "CourseSys.CheckEve: the school calendar's break events are not built yet; every break is a rest");
        if (ts != null)
        {
            ts.Parent?.Find("level")?.SetActive(false);
            ts.Find("tip")?.SetActive(false);
            if (ts.Find("nature") is { } nature) Func.ActiveAllChildren(nature, false);
            if (ts.Find("name") is { } name) Func.Text(name, Constant.FuncCh(3, 9));
            if (ts.Find("des") is { } des) Func.Text(des, RestDes);
        }
        processShowEve = false;
        ChatSys.StartChat(new List<Chat>
        {
            new() { name = "aside", content = Constant.FuncCh(3, 10) },
            EndPage(),
        });
    }

    /// <summary>The line that, queued last, resumes the lesson process.</summary>
    public static Chat EndPage() => new() { name = "command", content = "startProcessPage" };
}
