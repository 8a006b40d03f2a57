namespace Kelvar.Game;

/// <summary>The six data-table files, in the order they load.</summary>
public static class DataFileNames
{
    public const string Txt = "txt";
    public const string Data = "data";
    public const string World = "world";
    public const string Chat = "chat";
    public const string Explo = "explo";
    public const string NpcChat = "npcChat";

    /// <summary>"txt" first, then the five files of every data load in their binding order.</summary>
    public static readonly IReadOnlyList<string> All = new[] { Txt, Data, World, Chat, Explo, NpcChat };
}
