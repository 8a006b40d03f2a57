using Kelvar.Engine.Layout;

namespace Kelvar.Engine.Resources;

/// <summary>
/// A UI template: a layout file of the asset root, built once (on first use) into a detached node
/// tree that is copied for every instance. Copies belong to no world until they are placed.
/// </summary>
public sealed class Template
{
    private readonly ResourceStore store;
    private Node? prototype;
    private LayoutException? failure;
    private bool building;

    internal Template(ResourceStore store, string path, string? file)
    {
        this.store = store;
        Path = path;
        FileName = file;
    }

    /// <summary>The resource path without extension ("UI/Prefabs/03_row").</summary>
    public string Path { get; }

    /// <summary>The resource path with extension, or null when no file stands behind it.</summary>
    internal string? FileName { get; }

    /// <summary>A copy of the template, placed under <paramref name="parent"/> (as its last child,
    /// or at <paramref name="index"/>) or detached; null when the file is missing or broken (the
    /// problem is logged once).</summary>
    public Node? Instantiate(Node? parent = null, int index = -1)
    {
        if (FileName == null) return null; // reported when the path was first asked for
        Node proto;
        try { proto = Prototype(); }
        catch (LayoutException e)
        {
            store.ReportOnce("template:" + Path, e.Message);
            return null;
        }
        return proto.Clone(parent, index);
    }

    /// <summary>The built tree; throws <see cref="LayoutException"/> when it cannot be built.</summary>
    internal Node Prototype()
    {
        if (prototype != null) return prototype;
        if (failure != null) throw failure;
        if (FileName == null)
            throw failure = new LayoutException(Path, null, null, 0, "no layout file at this path");
        if (building)
            throw new LayoutException(FileName, null, null, 0, "the template includes itself");
        building = true;
        try
        {
            var text = store.ReadText(FileName) ?? throw new LayoutException(FileName, null, null, 0, "the file cannot be read");
            prototype = store.Layouts.Load(text, FileName);
            return prototype;
        }
        catch (LayoutException e)
        {
            failure = e;
            throw;
        }
        finally
        {
            building = false;
        }
    }
}
