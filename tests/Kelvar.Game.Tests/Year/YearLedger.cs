namespace Kelvar.Game.Tests.Year;

/// <summary>
/// What the player can count at one moment of the year: the calendar, money, energy, the
/// daughter's values, every person's favour and the bag. Two of them subtract into what a step gave.
/// </summary>
public sealed record YearCount(int Turn, int Coin, int Energy, int[] Values, Dictionary<string, int> Favour, Dictionary<int, int> Bag)
{
    /// <summary>The daughter's natures, inner attributes, mood and fame, in that order.</summary>
    public static int[] DaughterValues()
    {
        var d = DauSys.Instan;
        return d.nature.Concat(d.inAttri).Append(d.mood).Append(d.fame).ToArray();
    }

    public static YearCount Now()
    {
        var favour = new Dictionary<string, int>();
        var cfg = DataSys.Instan.dataCfg;
        foreach (var (key, npc) in cfg.npcDic) favour[key] = npc.favor;
        if (cfg.people != null)
            for (int i = 0; i < cfg.people.Length; i++)
                if (cfg.people[i] is { } p) favour[i.ToString(System.Globalization.CultureInfo.InvariantCulture)] = p.favor;
        return new YearCount(DataSys.Turn(), DataSys.Coin(), DataSys.energy, DaughterValues(), favour,
            ItemSys.Instan.ownItems.ToDictionary(kv => kv.Key, kv => kv.Value));
    }

    /// <summary>What changed from <paramref name="before"/> to this count; zero entries are left out.</summary>
    public YearGift Minus(YearCount before) => new(
        Values.Zip(before.Values, (a, b) => a - b).ToArray(),
        Diff(Favour, before.Favour),
        Diff(Bag, before.Bag),
        Coin - before.Coin);

    private static Dictionary<TKey, int> Diff<TKey>(Dictionary<TKey, int> now, Dictionary<TKey, int> then) where TKey : notnull
    {
        var d = new Dictionary<TKey, int>();
        foreach (var key in now.Keys.Union(then.Keys))
        {
            int change = now.GetValueOrDefault(key) - then.GetValueOrDefault(key);
            if (change != 0) d[key] = change;
        }
        return d;
    }
}

/// <summary>What one step gave: the change of each daughter value, of favour by person, of the bag by item, of money.</summary>
public sealed record YearGift(int[] Values, Dictionary<string, int> Favour, Dictionary<int, int> Bag, int Coin)
{
    public int FavourOf(string key) => Favour.GetValueOrDefault(key);

    public int ItemsOf(int item) => Bag.GetValueOrDefault(item);
}

/// <summary>
/// The year's book of steps: each step's name and what it gave, with a mark at a save so that a
/// load can take back what was played after it. At the end the first count plus every kept step's
/// gift must be the last count.
/// </summary>
public sealed class YearLedger
{
    private readonly List<(string Step, YearGift Gift)> steps = new();
    private int? mark;

    public YearLedger(YearCount first) => First = first;

    public YearCount First { get; }

    public IReadOnlyList<(string Step, YearGift Gift)> Steps => steps;

    public void Add(string step, YearGift gift) => steps.Add((step, gift));

    /// <summary>Marks the state a save keeps: the steps booked so far.</summary>
    public void MarkSave() => mark = steps.Count;

    /// <summary>A load gives back the marked state: the steps played after the mark are taken back.</summary>
    public void TakeBackToMark()
    {
        Assert.True(mark.HasValue, "a load with no save marked");
        steps.RemoveRange(mark!.Value, steps.Count - mark.Value);
    }

    /// <summary>The first count's values plus every kept step's gift.</summary>
    public int[] SumValues()
    {
        var sum = (int[])First.Values.Clone();
        foreach (var (_, g) in steps)
            for (int i = 0; i < sum.Length; i++) sum[i] += g.Values[i];
        return sum;
    }

    public Dictionary<TKey, int> Sum<TKey>(Dictionary<TKey, int> first, Func<YearGift, Dictionary<TKey, int>> part) where TKey : notnull
    {
        var sum = new Dictionary<TKey, int>(first);
        foreach (var (_, g) in steps)
            foreach (var (key, change) in part(g)) sum[key] = sum.GetValueOrDefault(key) + change;
        foreach (var key in sum.Where(kv => kv.Value == 0 && !first.ContainsKey(kv.Key)).Select(kv => kv.Key).ToList()) sum.Remove(key);
        return sum;
    }
}
