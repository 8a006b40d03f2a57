using Kelvar.DataTool.Tables;
using Kelvar.Game;

namespace Kelvar.DataTool;

// The school year's tables as the game reads them: each calendar conversation ends with the line
// that carries its break on (a break whose talk lacks it waits until its watch gives up), and the
// master courses leave each year's purchases whole pairs of cards to pick from.
public static partial class ContentCheck
{
    /// <summary>The master courses the three school years' purchases need at their levels: 2 and 3 for the first two years, 4 with the 3s for the last.</summary>
    public const int MasterCoursesOfLevels2And3 = 19, MasterCoursesOfLevel4 = 11;

    /// <summary>The compiled "data" and "chat" files of <paramref name="formats"/> checked as the school reads them.</summary>
    public static void SchoolTables(IReadOnlyList<DataFileFormat> formats, string tablesDir, Diagnostics diag) =>
        SchoolTables(formats.OfType<DataFileTables>().FirstOrDefault()?.Loaded, formats.OfType<ChatFileFormat>().FirstOrDefault()?.Loaded, tablesDir, diag);

    /// <summary>The calendar's conversations of <paramref name="chat"/> and the master courses of <paramref name="data"/>; a file that did not load is skipped.</summary>
    public static void SchoolTables(DataConfig? data, DataConfig? chat, string tablesDir, Diagnostics diag)
    {
        if (chat != null)
            foreach (var fault in CourseSys.EventEndingFaults(chat))
                diag.Error(new Diagnostic(fault + ", so the lessons would stand still at its break", Path.Combine(tablesDir, DataFileNames.Chat), 0, DataFileNames.Chat));
        if (data == null) return;
        var masters = data.courseDic.Values.Where(CourseSys.IsMaster).ToList();
        int low = masters.Count(c => c.level is 2 or 3), high = masters.Count(c => c.level == 4);
        string where = Path.Combine(tablesDir, DataFileNames.Data);
        if (low < MasterCoursesOfLevels2And3)
            diag.Error(new Diagnostic($"{low} master courses of levels 2 and 3 stand in the courses, fewer than the {MasterCoursesOfLevels2And3} the first two school years' purchases pick from", where, 0, DataFileNames.Data, "courses"));
        if (high < MasterCoursesOfLevel4)
            diag.Error(new Diagnostic($"{high} master courses of level 4 stand in the courses, fewer than the {MasterCoursesOfLevel4} the last school year's purchases pick from", where, 0, DataFileNames.Data, "courses"));
    }
}
