namespace Kelvar.Game;

// The people grow up beside the daughter: the monthly growth of the named characters and the
// town persons (natures, inner attributes, school scores, fame, admirers, eloquence, items), the
// month's debate topics and the fame the daughter's acquaintances bring; and the school scores'
// accessors.
public partial class NpcSys
{
    /// <summary>The items a person carries after the monthly refill.</summary>
    public const int CarriedItems = 3;

    /// <summary>The range of the town persons' nature growth factor, and of the named characters' share of their growth row.</summary>
    public static readonly float[] personNatureRandom = { 0.9f, 1.3f }, npcGrowthRandom = { 0.6f, 0.8f };

    /// <summary>
    /// The monthly growth, first in the people's month step, with the new turn. The month's
    /// re-check of every level and the fresh personal-menu counts follow in TurnNPCData.
    /// </summary>
    public void TurnGrowth(int turn)
    {
        var cfg = dataCfg;
        if (cfg == null) return;
        foreach (var npc in cfg.npcDic.Values)
        {
            if (npc.enName == "dau") continue;
            var growth = npc.datas.Count > 1 ? npc.datas[1] : Array.Empty<int>();
            var g = new int[Constant.natureNum];
            for (int i = 0; i < g.Length && i < growth.Length; i++) g[i] = (int)(growth[i] * Func.Rng.Range(npcGrowthRandom[0], npcGrowthRandom[1]));
            Grow(npc, g);
            if (Func.Prob(60)) npc.inAttri[0] += 1;
            RaiseToBasicScore(npc);
            if (Func.Prob(npc.levelUpRate)) FightSys.FightNpc(npc.enName)?.LevelUp(true);
            RefillItems(npc);
        }
        foreach (var person in cfg.people ?? Array.Empty<Person>())
        {
            if (person == null) continue;
            person.fame += Func.AddRisingRate(person.fame, person.risingRate, Constant.risingRandom);
            person.lover += Func.AddRisingRate(person.lover, person.risingRate, Constant.risingRandom);
            var g = new int[Constant.natureNum];
            for (int i = 0; i < g.Length && i < person.natures.Length; i++)
                g[i] = Func.AddRisingRate(person.natures[i], person.risingRate, personNatureRandom);
            Grow(person, g);
            RefillItems(person);
            RaiseToBasicScore(person);
        }
        bool fameMonth = DataSys.Stage() > 0;
        foreach (var person in AllPerson("", -1))
        {
            person.turnDebateTopic = Func.RandomList(Enumerable.Range(0, Constant.majorNum).ToList(), 3, unique: true).ToArray();
            person.eloquence += Func.Rng.Range(0, PersonInAttri(person, 1) / 30 + 1);
            if (turn % 6 == 0 && turn > Constant.horseOpenTurn) person.ownHorse?.AddAge(1);
            if (fameMonth && person.turnAddFame is { Length: > 0 } fames)
                DauSys.AddFame(fames[Math.Clamp(person.relationLevel, 0, fames.Length - 1)], false);
        }
    }

    /// <summary>A person's inner attribute with its bonus.</summary>
    public static int PersonInAttri(Person p, int index) =>
        (index < p.inAttri.Length ? p.inAttri[index] : 0) + (index < p.addInAttri.Length ? p.addInAttri[index] : 0);

    /// <summary>A nature gain g grows the natures, the inner attributes it feeds and the school scores.</summary>
    private static void Grow(Person p, int[] g)
    {
        for (int i = 0; i < g.Length && i < p.natures.Length; i++) p.natures[i] += g[i];
        var a = TransAddNatureToAbility(g);
        for (int i = 0; i < a.Length && i < p.inAttri.Length; i++) p.inAttri[i] += a[i];
        var s = TurnAddScore(g, p);
        for (int i = 0; i < s.Length && i < p.majorScore.Length; i++) p.majorScore[i] += s[i];
    }

    private static void RaiseToBasicScore(Person p)
    {
        if (p.basicScore == null) return;
        for (int i = 0; i < p.majorScore.Length && i < p.basicScore.Length; i++)
            p.majorScore[i] = Math.Max(p.majorScore[i], p.basicScore[i]);
    }

    /// <summary>Fills the carried items up to three from the person's pool; an empty pool gives nothing.</summary>
    private static void RefillItems(Person p)
    {
        if (p.randomItems is not { Length: > 0 } pool) return;
        while (p.items.Count < CarriedItems) p.items.Add(Func.RandList(pool));
    }

    /// <summary>Inner-attribute gain of a nature gain: strength from force, brain from wit and fancy, charm from emotion.</summary>
    public static int[] TransAddNatureToAbility(int[] g)
    {
        int At(int i) => i < g.Length ? g[i] : 0;
        return new[] { At(0) / 15, (At(1) + At(3)) / 25, At(2) / 15 };
    }

    /// <summary>
    /// School-score gain of a nature gain: half of each nature's gain goes to one of its two
    /// majors, and every major the person is good at gains 10 to 19.
    /// </summary>
    public static int[] TurnAddScore(int[] g, Person per)
    {
        var s = new int[Constant.majorNum];
        for (int i = 0; i < g.Length && 2 * i + 1 < s.Length; i++) s[2 * i + Func.Rng.Range(0, 2)] += g[i] / 2;
        foreach (int m in per.advantages ?? new List<int>())
            if (m >= 0 && m < s.Length) s[m] += Func.Rng.Range(10, 20);
        return s;
    }

    /// <summary>The school scores of the person with that key: the stored array itself.</summary>
    public static int[] GetScore(string name) => FindNpc(name)?.majorScore ?? new int[Constant.majorNum];

    /// <summary>Adds num to score index of the person with that key.</summary>
    public void AddScore(int index, int num, string name)
    {
        if (FindNpc(name) is { } p && index >= 0 && index < p.majorScore.Length) p.majorScore[index] += num;
    }

    /// <summary>Adds the eight values to the scores of the person with that key, element by element.</summary>
    public void AddScore(int[] nums, string name)
    {
        if (FindNpc(name) is not { } p) return;
        for (int i = 0; i < nums.Length && i < p.majorScore.Length; i++) p.majorScore[i] += nums[i];
    }
}
