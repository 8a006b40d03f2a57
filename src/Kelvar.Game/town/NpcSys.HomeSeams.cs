namespace Kelvar.Game;

// What the month at home asks of the people's registry and favour before those are built: the
// people the daughter has met, the lists by relation and by marriage, the order by favour and the
// monthly re-check of a person's relationship level. The lists and the order are the registry's
// plain answers; the level check is a seam that notes the first call and changes nothing.
public partial class NpcSys
{
    /// <summary>Keys of the people the daughter has met, in meeting order.</summary>
    public static List<string> metPersons = new();

    /// <summary>Villager keys at a relation: "know" level 1 or more, "friend" 2, "bestFriend" 3; any other type none.</summary>
    public List<string> PersonStage(string type)
    {
        int level = type switch { "know" => 1, "friend" => 2, "bestFriend" => 3, _ => int.MaxValue };
        var keys = new List<string>();
        foreach (string key in Constant.villagers)
            if (FindPerson(key) is { } p && p.relationLevel >= level) keys.Add(key);
        return keys;
    }

    /// <summary>The marriageable people in their fixed order; gender -1 takes all.</summary>
    public List<Person> CanMarryPeople(int gender = -1)
    {
        var people = new List<Person>();
        foreach (string key in Constant.canMarryNpc)
            if (FindPerson(key) is { } p && (gender == -1 || p.gender == gender)) people.Add(p);
        return people;
    }

    /// <summary>Highest favour first; equal favour keeps the input order. Fewer than two come back as they are.</summary>
    public static List<Person> SortPersonByFavor(List<Person> list)
    {
        if (list.Count < 2) return list;
        var sorted = new List<Person>(list);
        // A stable order: LINQ's OrderByDescending keeps equal keys in input order.
        return sorted.OrderByDescending(p => p.favor).ToList();
    }

    /// <summary>The person of that key in the data of the last load; null for a key that names nobody.</summary>
    public static Person? GetNpcOrNull(string key) => FindPerson(key);
}

public partial class Person
{
    /// <summary>Re-checks the relationship level after a favour change (monthly with isLetter false).</summary>
    public void CheckFavorLevel(bool isLetter) => Seam.Reached(nameof(Person), Func.Log, nameof(CheckFavorLevel));
}
