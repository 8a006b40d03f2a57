using Kelvar.Game;

namespace Kelvar.DataTool;

// The command lines of the conversation tables: a line spoken by "command" runs the operation its
// content names, and a key outside the dialogue's command table would do nothing when it plays.
public static partial class ContentCheck
{
    /// <summary>Every "command" line of a table under <paramref name="tablesDir"/> names a key of the command table.</summary>
    public static void CommandKeys(string tablesDir, Diagnostics diag)
    {
        if (!Directory.Exists(tablesDir)) return;
        var keys = ChatSys.CommandKeys.ToHashSet(StringComparer.Ordinal);
        foreach (var path in Directory.GetFiles(tablesDir, "*.tsv", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            string folder = Path.GetFileName(Path.GetDirectoryName(path)!);
            if (TsvTable.Read(path, folder, Path.GetFileNameWithoutExtension(path), new Diagnostics()) is not { } table) continue;
            int name = table.ColumnIndex("name"), content = table.ColumnIndex("content");
            if (name < 0 || content < 0) continue;
            foreach (var row in table.Rows)
            {
                if (row.Cells.ElementAtOrDefault(name) != "command") continue;
                string key = row.Cells.ElementAtOrDefault(content) ?? "";
                if (!keys.Contains(key))
                    diag.Error(table.At(row, "content", $"\"{key}\" is not a command the dialogue knows, so the line would do nothing"));
            }
        }
    }
}
