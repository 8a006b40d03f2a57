using System.Globalization;
using Kelvar.Game;

namespace Kelvar.DataTool;

// The lords' tasks: a task's condition is counted by its first word, which must be a condition the
// tasks know or the name of an event counter (any other word would count 0 for ever, and the task
// could never be done); and each lord needs enough tasks at every level for a board and its two
// replacements.
public static partial class ContentCheck
{
    /// <summary>Every lord task names a known condition, and every lord has a full pool at every level.</summary>
    public static void LordTasks(string tablesDir, Diagnostics diag)
    {
        var path = Path.Combine(tablesDir, "data", "lordTasks.tsv");
        if (!File.Exists(path) || TsvTable.Read(path, "data", "lordTasks", new Diagnostics()) is not { } table) return;
        var known = TaskSys.ConditionKeys.Concat(Enum.GetNames<StateType>()).ToHashSet(StringComparer.Ordinal);
        int request = table.ColumnIndex("request"), lord = table.ColumnIndex("lord"), level = table.ColumnIndex("level");
        var counts = new Dictionary<(int, int), int>();
        foreach (var row in table.Rows)
        {
            string key = (row.Cells.ElementAtOrDefault(request) ?? "").Split('#')[0];
            if (!known.Contains(key))
                diag.Error(table.At(row, "request", $"\"{key}\" is neither a task condition nor an event counter, so the task would count 0 and never be done"));
            if (int.TryParse(row.Cells.ElementAtOrDefault(lord), NumberStyles.None, CultureInfo.InvariantCulture, out int l)
                && int.TryParse(row.Cells.ElementAtOrDefault(level), NumberStyles.None, CultureInfo.InvariantCulture, out int v))
                counts[(l, v)] = counts.GetValueOrDefault((l, v)) + 1;
        }
        int lords = counts.Keys.Select(k => k.Item1).DefaultIfEmpty(-1).Max() + 1;
        int need = Constant.taskNum + Constant.addTaskNum;
        for (int l = 0; l < lords; l++)
            for (int v = 0; v < 4; v++)
                if (counts.GetValueOrDefault((l, v)) < need)
                    diag.Warning(new Diagnostic($"{path}: the lord {l} has {counts.GetValueOrDefault((l, v))} tasks of level {v}; a board and its replacements take {need}"));
    }
}
