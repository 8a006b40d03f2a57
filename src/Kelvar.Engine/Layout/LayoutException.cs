namespace Kelvar.Engine.Layout;

/// <summary>A layout file that cannot be built. The message names the file, the line, the node path
/// inside the file and, when it concerns one, the property.</summary>
public sealed class LayoutException : Exception
{
    public LayoutException(string fileName, string? nodePath, string? property, long line, string problem, Exception? inner = null)
        : base(Format(fileName, nodePath, property, line, problem), inner)
    {
        FileName = fileName;
        NodePath = nodePath;
        Property = property;
        Line = line;
        Problem = problem;
    }

    public string FileName { get; }

    /// <summary>Slash path of node names from the file's root node (included).</summary>
    public string? NodePath { get; }

    /// <summary>"Component.property" or a node key such as "rect.size".</summary>
    public string? Property { get; }

    /// <summary>1-based line in the file; 0 when unknown.</summary>
    public long Line { get; }

    public string Problem { get; }

    private static string Format(string file, string? node, string? property, long line, string problem)
    {
        var s = file;
        if (line > 0) s += $", line {line}";
        if (node != null) s += $", node \"{node}\"";
        if (property != null) s += $", property \"{property}\"";
        return s + ": " + problem;
    }
}
