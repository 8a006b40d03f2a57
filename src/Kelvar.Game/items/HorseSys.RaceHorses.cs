namespace Kelvar.Game;

// The breed groups and the town's race horses, rebuilt at every data load.
public partial class HorseSys
{
    /// <summary>Breed rows grouped by type, in table order.</summary>
    public static List<List<HorseData>> horseByType = new();

    /// <summary>The town's race horses, one list per breed type.</summary>
    public static List<List<Horse>> raceHorseList = new();

    /// <summary>
    /// Groups the breeds of <paramref name="horses"/> by type, after emptying both lists. Types run
    /// from 0 upward: a row whose type skips a number fails.
    /// </summary>
    public static void DefaultHorseData(HorseData[] horses)
    {
        raceHorseList.Clear();
        horseByType.Clear();
        foreach (var row in horses)
        {
            if (row.type == raceHorseList.Count)
            {
                raceHorseList.Add(new List<Horse>());
                horseByType.Add(new List<HorseData>());
            }
            horseByType[row.type].Add(row);
        }
    }

    /// <summary>A new horse of breed row <paramref name="row"/>; a race horse runs faster by its type.</summary>
    public static Horse NewHorse(HorseData row, bool racingHorse, string[]? horseNames = null)
    {
        var rng = Func.Rng;
        var horse = new Horse
        {
            index = row.index,
            type = row.type,
            breed = row.breed,
            des = row.des,
            color = row.color,
            buffData = row.buffData,
        };
        int g = row.natures.Length > 0 ? row.natures[0] : 0;
        int looks = row.natures.Length > 1 ? row.natures[1] : 0;
        horse.natures = new int[4];
        horse.natures[0] = rng.Range(15 * g, 15 * g + 15);
        horse.natures[1] = Math.Clamp(looks + rng.Range(-1, 5), 0, 8);
        horse.natures[2] = 20 * row.type + 20;
        horse.natures[3] = Math.Clamp(rng.Range(row.type - 1, row.type + 1), 1, 3);
        if (racingHorse) horse.natures[0] += 20 * row.type;
        var fight = (row.buffData.Length > 0 ? row.buffData[0] : null)?.Split('#');
        if (fight is { Length: >= 3 })
            horse.fightAdd = new[] { Func.Int(fight[0], 0), rng.Range(Func.Int(fight[1], 0), Func.Int(fight[2], 0) + 1) };
        if (horseNames is { Length: > 0 }) horse.name = horseNames[rng.Range(0, horseNames.Length)];
        horse.age = rng.Range(3, 25);
        horse.gender = rng.Range(0, 3);
        return horse;
    }

    /// <summary>
    /// A race horse of breed type <paramref name="type"/> owned by <paramref name="per"/>, added to
    /// the race-horse list of its type; an empty type gives none. A type that is not a number or
    /// has no breeds fails.
    /// </summary>
    public static Horse? AddRaceHorse(string type, Person per, string[]? horseNames = null) =>
        AddRaceHorse(type, per, horseByType, raceHorseList, horseNames);

    /// <summary>The same with the breed lists and race-horse lists given.</summary>
    public static Horse? AddRaceHorse(string type, Person per, List<List<HorseData>> byType, List<List<Horse>> raceList,
        string[]? horseNames = null)
    {
        if (string.IsNullOrEmpty(type)) return null;
        int t = Func.StrictInt(type);
        if (t < 0 || t >= byType.Count || byType[t].Count == 0)
            throw new ArgumentOutOfRangeException(nameof(type), $"no horse breed has the type {t}");
        var breeds = byType[t];
        var horse = NewHorse(breeds[Func.Rng.Range(0, breeds.Count)], true, horseNames);
        horse.owner = per;
        horse.natures[0] += 30;
        horse.natures[1] = Math.Min(horse.natures[1] + 3, 10);
        if (per.enName == "50") horse.natures[0] += 50;
        raceList[horse.type].Add(horse);
        horse.point = (int)(Func.Rng.Range(0.8f, 0.9f) * horse.natures.Sum());
        return horse;
    }
}
