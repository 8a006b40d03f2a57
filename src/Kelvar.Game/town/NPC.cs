namespace Kelvar.Game;

/// <summary>A named character: a person with a place schedule by month, a horse and hobbies.</summary>
public class NPC : Person
{
    public List<string> hobbyDes = new();
    /// <summary>One row per turn: [place, x, y].</summary>
    public List<int[]> turnPlace = new();
    /// <summary>Name, breed row, age, gender and natures ('#'-joined), joined by '&amp;'; empty for no horse.</summary>
    public string horseData = null!;
    /// <summary>Chance in percent that the character's fighter gains a level each month.</summary>
    public int levelUpRate;

    /// <summary>A new game: the base natures and inner attributes of the first number row, then the common steps.</summary>
    public void CreateData()
    {
        if (datas.Count > 0)
        {
            var row = datas[0];
            for (int i = 0; i < Constant.natureNum && i < row.Length; i++) natures[i] = row[i];
            for (int i = 0; i < Constant.inAttriNum && Constant.natureNum + i < row.Length; i++) inAttri[i] = row[Constant.natureNum + i];
        }
        CommonCreateData();
    }

    public void InitializeData()
    {
        isNpc = true;
        CommonDefaultData();
    }

    /// <summary>The character's place this month.</summary>
    public int TempPlace() => TurnRow() is { Length: > 0 } row ? row[0] : -1;

    /// <summary>The character's position in its place this month.</summary>
    public System.Numerics.Vector2 TempPos() =>
        TurnRow() is { Length: > 2 } row ? new System.Numerics.Vector2(row[1], row[2]) : System.Numerics.Vector2.Zero;

    private int[]? TurnRow()
    {
        int t = DataSys.Instan == null ? 0 : DataSys.Turn();
        return t >= 0 && t < turnPlace.Count ? turnPlace[t] : null;
    }

    /// <summary>
    /// Gives the character its horse from <see cref="horseData"/>: nothing for an empty cell; a
    /// breed index outside <paramref name="horses"/> or a part that is not a number fails.
    /// </summary>
    public void FillHorse(HorseData[] horses)
    {
        if (string.IsNullOrEmpty(horseData)) return;
        var parts = horseData.Split('&');
        if (parts.Length < 5)
            throw new FormatException($"the horse \"{horseData}\" needs five parts (name, breed, age, gender, natures)");
        int breed = Func.StrictInt(parts[1]);
        if (breed < 0 || breed >= horses.Length || horses[breed] == null)
            throw new IndexOutOfRangeException($"the horse breed {breed} is not a row of the horse table");
        var row = horses[breed];
        ownHorse = new Horse
        {
            breed = row.breed,
            des = row.des,
            name = parts[0],
            age = Func.StrictInt(parts[2]),
            gender = Func.StrictInt(parts[3]),
            natures = Func.IntList(parts[4], '#'),
            owner = this,
        };
    }
}
