using System.Text;

namespace Kelvar.DataTool;

/// <summary>One problem found in the content or in a data file, with where it is.</summary>
public sealed record Diagnostic(string Message, string? SourcePath = null, int Line = 0, string? File = null,
    string? Table = null, int Row = 0, string? Column = null)
{
    public override string ToString() => Format("error");

    /// <summary>"path(line): severity: where: message", the form build tools pick up.</summary>
    public string Format(string severity)
    {
        var sb = new StringBuilder();
        if (SourcePath != null)
        {
            sb.Append(SourcePath);
            if (Line > 0) sb.Append('(').Append(Line).Append(')');
            sb.Append(": ");
        }
        sb.Append(severity).Append(": ");
        var parts = new List<string>();
        if (File != null) parts.Add($"file \"{File}\"");
        if (Table != null) parts.Add($"table \"{Table}\"");
        if (Row > 0) parts.Add($"row {Row}");
        if (Column != null) parts.Add($"column \"{Column}\"");
        if (parts.Count > 0) sb.Append(string.Join(", ", parts)).Append(": ");
        sb.Append(Message);
        return sb.ToString();
    }
}

/// <summary>Collects the problems of one run; a run with any error writes nothing.</summary>
public sealed class Diagnostics
{
    public List<Diagnostic> Errors { get; } = new();
    public List<Diagnostic> Warnings { get; } = new();
    public bool HasErrors => Errors.Count > 0;

    public void Error(Diagnostic d) => Errors.Add(d);
    public void Error(string message) => Errors.Add(new Diagnostic(message));
    public void Warning(Diagnostic d) => Warnings.Add(d);

    /// <summary>Files of the shipped assets that the content names, for the check to look for.</summary>
    public List<AssetMention> Mentions { get; } = new();

    public void Mention(AssetMention mention) => Mentions.Add(mention);
}

/// <summary>
/// A file of the shipped assets that a cell names: <paramref name="Name"/> in <paramref name="Folder"/>
/// ("Voice"), or, when <paramref name="ByPosition"/>, the clip at that position of the folder in
/// folder order, as the game numbers its music, sounds and voices.
/// </summary>
public sealed record AssetMention(string Folder, string Name, bool ByPosition, Diagnostic Where);
