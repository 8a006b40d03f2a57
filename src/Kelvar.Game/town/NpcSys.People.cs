namespace Kelvar.Game;

// The people registry: the fixed keys, the lookup, the person in focus, the people met and the
// filtered lists of people.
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

    /// <summary>The person of a key, or null (with a log line) for a key that names nobody.</summary>
    public static Person? FindNpc(string key)
    {
        if (dataCfg == null || string.IsNullOrEmpty(key)) return null;
        try { return GetNpc(key); }
        catch (Exception e) when (e is FormatException or IndexOutOfRangeException)
        {
            Log.Error($"\"{key}\" names no person: {e.Message}");
            return null;
        }
    }

    /// <summary>True when the art folder holds that picture; nothing is logged for a missing one.</summary>
    public static bool HasPicture(string path) =>
        (Instan?.Node?.World ?? Func.Instan?.Node?.World)?.Resources.HasSprite(ChatSys.ArtFolder + path) ?? false;

    public static void SetTempPerson(string key) => tempNpc = GetNpc(key);

    /// <summary>The first meeting: a tip naming the person, once.</summary>
    public void AddMetNpc(Person? per)
    {
        if (per == null || metPersons.Contains(per.enName)) return;
        UiSys.ShowTip(NatureTip.normal, 0, Fill(Constant.FuncCh(16, 0), per.chName));
        metPersons.Add(per.enName);
        haventMetPersons.Remove(per.enName);
    }

    public List<string> MetPersons() => SortPersonByFavor(metPersons);

    /// <summary>Highest favour first; equal favour keeps the given order. Under two entries: the same list.</summary>
    public static List<string> SortPersonByFavor(List<string> keys)
    {
        if (keys.Count < 2) return keys;
        var favors = keys.ConvertAll(k => FindNpc(k)?.favor ?? int.MinValue);
        return Func.ListBySequence(keys, Func.Sequence(favors));
    }

    public static List<Person> SortPersonByFavor(List<Person> persons)
    {
        if (persons.Count < 2) return persons;
        return Func.ListBySequence(persons, Func.Sequence(persons.ConvertAll(p => p.favor)));
    }

    /// <summary>Every named character in table order, then every town person by index, filtered by <paramref name="type"/> and gender (-1 for all).</summary>
    public static List<Person> AllPerson(string type, int gender)
    {
        var all = new List<Person>();
        if (dataCfg == null) return all;
        all.AddRange(dataCfg.npcDic.Values);
        foreach (var p in dataCfg.people ?? Array.Empty<Person>())
            if (p != null) all.Add(p);
        Func<Person, bool>? keep = type switch
        {
            "" => _ => true,
            "student" => p => p.type == "student",
            "showingData" => p => p.showingData,
            "know" => p => p.relationLevel == (int)Relation.know,
            "friend" => p => p.relationLevel >= (int)Relation.friend,
            "bestFriend" => p => p.relationLevel >= (int)Relation.bestFriend,
            "canMarry" => p => p.canMarry,
            "cannotMarry" => p => !Constant.canMarryNpc.Contains(p.enName),
            _ => null,
        };
        if (keep == null) return new List<Person>();
        return all.FindAll(p => keep(p) && (gender == -1 || p.gender == gender));
    }
}

/// <summary>The relationship levels, the values of <see cref="Person.relationLevel"/>.</summary>
public enum Relation { unfamiliar, know, friend, bestFriend }
