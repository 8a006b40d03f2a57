namespace Kelvar.Game;

// The people registry's fixed keys and its lookup.
public partial class NpcSys
{
    /// <summary>The number of town persons; saves lay them out by index 0 to 51.</summary>
    public const int peopleNum = 52;

    /// <summary>The named characters in save order.</summary>
    public static readonly string[] npcNames = { "benson", "craig", "dau", "father", "gwn", "hac", "ken", "lon", "mona", "nina", "ze" };

    /// <summary>For each date place, the date activities offered there; refilled by every data load.</summary>
    public static List<List<DateSelect>> dateSelectsByPlace = new();

    /// <summary>The person of key <paramref name="index"/> in the data of the last load.</summary>
    public static Person? GetNpc(string index) => GetNpc(dataCfg, index);

    /// <summary>
    /// The named character of that key in <paramref name="cfg"/>, else the town person whose index
    /// the key spells. A key that is neither fails; an index outside the people fails; a slot
    /// not yet filled gives null.
    /// </summary>
    public static Person? GetNpc(DataConfig cfg, string index)
    {
        if (cfg.npcDic.TryGetValue(index, out var npc)) return npc;
        int i = Func.StrictInt(index);
        if (cfg.people == null || i < 0 || i >= cfg.people.Length)
            throw new IndexOutOfRangeException($"no town person has the index {i}");
        return cfg.people[i];
    }
}
