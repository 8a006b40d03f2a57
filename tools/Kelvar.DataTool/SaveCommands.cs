using Kelvar.Game;

namespace Kelvar.DataTool;

/// <summary>
/// The maintainers' save-file commands. Both read with the game's own reader, so a file the game
/// would refuse is refused here with the same reason, and they accept any record a save file can
/// hold: a slot, the archive, a summary, or a record of the old per-system files.
/// </summary>
public static class SaveCommands
{
    public const string Usage =
        "       Kelvar.DataTool save show FILE               print a save file's record as JSON\n" +
        "       Kelvar.DataTool save copy IN OUT             read IN and write its record to OUT with the game's writer";

    private static readonly IReadOnlyList<Type> Records = SaveReader.KnownRecords.Concat(SaveSys.OldVersionRecords).ToArray();

    /// <summary>Runs "save show FILE" or "save copy IN OUT"; null when the arguments are neither.</summary>
    public static int? Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        switch (args)
        {
            case ["show", var file]:
            {
                var record = Read(file, stderr);
                if (record == null) return 1;
                stdout.Write(SaveJson.ToJson(record));
                return 0;
            }
            case ["copy", var input, var output]:
            {
                var record = Read(input, stderr);
                if (record == null) return 1;
                try
                {
                    SaveSys.WriteRecord(output, record);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
                {
                    stderr.WriteLine($"{output}: error: cannot write the save file: {e.Message}");
                    return 1;
                }
                stdout.WriteLine($"copied {SaveRecordShape.Of(record.GetType()).ClassName} from {input} to {output}");
                return 0;
            }
            default:
                return null;
        }
    }

    /// <summary>The record in a file, or null after printing why there is none.</summary>
    private static object? Read(string path, TextWriter stderr)
    {
        var reasons = new List<string>();
        var record = SaveReader.ReadFile(path, Records, reasons.Add);
        if (record != null) return record;
        foreach (var reason in reasons) stderr.WriteLine($"error: {reason}");
        if (reasons.Count == 0) stderr.WriteLine($"error: {path} holds no save record");
        return null;
    }
}
