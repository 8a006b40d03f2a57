namespace Kelvar.Game;

/// <summary>One breed row of the horse table; its position in <see cref="DataConfig.horses"/> is its index.</summary>
public class HorseData
{
    public int index;
    /// <summary>Breed group 0, 1, 2 ...; the rows come in ascending type order.</summary>
    public int type;
    public string breed = null!;
    public string des = null!;
    public int color;
    /// <summary>In a breed row: [0] speed grade, [1] base looks level.</summary>
    public int[] natures = new int[4];
    public string[] buffData = new string[4];
}

/// <summary>One living horse: the daughter's or a race horse of a person of the town.</summary>
public partial class Horse : HorseData
{
    public string name = "";
    public int age;
    public int gender;
    public int favor;
    public int[] raceWin = new int[3];
    public int point;
    public int appetency;
    public int sequence;
    public int[] fightAdd = new int[2];
    public int character;
    public int price;
    public int milkNum;
    public Person? owner;
}

// What a living horse does over the months: feeding and growing older.
public partial class Horse
{
    /// <summary>The values feeding may raise: speed, looks, acceleration, sprint count, by the amount each gains.</summary>
    private static readonly int[] FeedGains = { 10, 1, 10, 1 };

    /// <summary>
    /// One feeding: more favour, and one value raised, drawn from those not yet at their top
    /// (looks at the last level, sprints at the most a race allows); speed and acceleration have none.
    /// </summary>
    public void Feed()
    {
        favor += Constant.feedAddFavor;
        int topLooks = Math.Max(0, (HorseSys.dataCfg?.levelCh.Length ?? 1) - 1);
        var candidates = new List<int> { 0, 1, 2, 3 };
        if (natures[1] >= topLooks) candidates.Remove(1);
        if (natures[3] >= Constant.maxAccelerateTime) candidates.Remove(3);
        int i = candidates[Func.Rng.Range(0, candidates.Count)];
        natures[i] += FeedGains[i];
        natures[1] = Math.Min(natures[1], topLooks);
        natures[3] = Math.Min(natures[3], Constant.maxAccelerateTime);
        var tip = i == 0
            ? ChatSys.SoloLog(HorseSys.FeedSpeedLine, name, "", Constant.horseNatureCh[0])
            : ChatSys.SoloLog(HorseSys.FeedValueLine, name, "", Constant.horseNatureCh[i]);
        UiSys.ShowTip(NatureTip.normal, 0, tip.content);
    }

    /// <summary>The horse grows older by <paramref name="years"/>.</summary>
    public void AddAge(int years) => age += years;
}
