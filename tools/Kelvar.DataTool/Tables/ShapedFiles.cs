using Kelvar.Game;

namespace Kelvar.DataTool.Tables;

/// <summary>The "world", "chat", "explo" and "npcChat" files, in loading order.</summary>
public static class ShapedFiles
{
    /// <summary>
    /// New formats for one run: the "world" file is checked on top of what the "data" compile of
    /// the run loaded (its horse breeds), when <paramref name="data"/> is given, and the "npcChat"
    /// conversations against the people that the "world" compile loaded.
    /// </summary>
    public static IReadOnlyList<DataFileFormat> Create(Func<DataConfig?>? data = null)
    {
        var world = new WorldFileFormat(data);
        return new DataFileFormat[] { world, new ChatFileFormat(), new ExploFileFormat(), new NpcChatFileFormat(() => world.Loaded) };
    }
}
