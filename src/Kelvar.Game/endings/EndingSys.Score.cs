using System.Globalization;

namespace Kelvar.Game;

// The run's score: seven categories and their total, the sheet's two lists in their stored order
// (the collection keeps the best run's for the ranking book), and the largest income and cost.
public partial class EndingSys
{
    /// <summary>Texts of a score sheet.</summary>
    public const int ScoreTexts = 10;

    /// <summary>Numbers of a score sheet; the last is the total.</summary>
    public const int ScoreNums = 61;

    /// <summary>Totals from which the score level is 1 and 2.</summary>
    public static readonly int[] scoreLevels = { 20000, 50000 };

    public int tempScoreLevel, tempTotalScore;

    private static readonly StateType[] fameCounts = { StateType.accumCoin, StateType.accumFame };
    private static readonly StateType[] studyCounts = { StateType.courseCount, StateType.book, StateType.guideCount };
    private static readonly StateType[] exploCounts =
        { StateType.enemyFight, StateType.fight, StateType.exploCount, StateType.blackAlleyNum, StateType.fightCriminal };
    private static readonly StateType[] lifeCounts =
    {
        StateType.bathWorkNum, StateType.diceWin, StateType.alchemyNum, StateType.harvestCount, StateType.cookingTime,
        StateType.dinnerCount, StateType.huntNum, StateType.raceCount, StateType.raceRank3,
    };
    private static readonly StateType[] socialCounts = { StateType.dateCount, StateType.consultCount, StateType.debateNum, StateType.giftCount };

    /// <summary>
    /// Scores the run as it stands: the sheet's texts (name, family name, birthday, blood type,
    /// height, attribute block, fame, money and fame counters, lord, knight level) and its numbers
    /// (the categories with what they count, the largest income and cost, the total last).
    /// </summary>
    public static (List<string> Texts, List<int> Nums) BuildEndingScore()
    {
        var dau = DauSys.Instan;
        var inAttri = DauSys.InAttriNums();
        var natures = Enumerable.Range(0, Constant.natureNum).Select(i => dau.nature[i]).ToArray();
        int darkness = DauSys.Darkness();
        int lord = TaskSys.GetLord()?.index ?? 0;
        int knight = TaskSys.knightLevel;

        var n = new List<int>(ScoreNums);
        int natureSum = natures.Sum();
        n.Add(15 * inAttri.Sum() + (DauSys.upset ? 2 * natureSum : natureSum) - darkness);
        var fame = DataSys.CountDics(fameCounts);
        n.Add(fame[0] / 100 + fame[1] / 10 + 1000 * knight);
        n.AddRange(fame);
        n.Add(lord);
        n.Add(knight);

        var study = DataSys.CountDics(studyCounts);
        var majors = NpcSys.GetScore("dau");
        n.AddRange(study);
        n.Add(50 * study[0] + 30 * study[1] + 10 * study[2] + majors.Sum());
        n.AddRange(majors.Take(Constant.majorNum));

        var fight = FightSys.GetFightNum("dau") ?? new int[Constant.fightAttriNum];
        int level = FightSys.FightNpc("dau")?.level ?? 0;
        int party = FightSys.Instan?.ownNpcs.Count ?? 0;
        var explo = DataSys.CountDics(exploCounts);
        n.AddRange(fight.Take(Constant.fightAttriNum));
        n.Add(level);
        n.Add(party);
        n.AddRange(explo);
        n.Add(fight[0] + 3 * fight[1] + 6 * fight[2] + 4 * (fight[3] + fight[4]) + 30 * level + 60 * party
            + 14 * (explo[1] + explo[2]) + 10 * (explo[0] + explo[3]) + 15 * explo[4]);

        int work = MapSys.Instan?.workLevel ?? 0;
        var life = DataSys.CountDics(lifeCounts);
        n.Add(work);
        n.AddRange(life);
        // bathWorkNum, diceWin, alchemyNum, harvestCount, cookingTime, dinnerCount, huntNum, raceCount, raceRank3
        n.Add(100 * work + 20 * (life[0] + life[4] + life[6]) + 30 * (life[2] + life[7]) + 50 * life[8] + 15 * life[1]
            + 5 * life[5] + 2 * life[3]);

        int dancing = Count(StateType.dancingNum), shows = Count(StateType.showCount);
        int letters = Count(StateType.penletterCount), costumes = Count(StateType.buyCostume);
        int acting = dau.actingLevel + 1, lover = DauSys.Lover();
        n.AddRange(new[] { dancing, acting, shows, lover, letters, costumes });
        n.Add(100 * (acting + costumes) + 25 * (shows + dancing) + 5 * letters + 2 * lover);

        int best = NpcSys.PersonStage("bestFriend").Count;
        int friends = NpcSys.PersonStage("friend").Count - best;
        var social = DataSys.CountDics(socialCounts);
        n.Add(best);
        n.Add(friends);
        n.AddRange(social);
        n.Add(250 * best + 150 * friends + 30 * social[0] + 20 * (social[1] + social[2] + social[3]));

        var (income, incomeSum) = LargestIncome();
        var (cost, costSum) = LargestCost();
        n.AddRange(new[] { (int)income, incomeSum, (int)cost, costSum });
        n.Add(TotalOf(n[0], n[1], n[9], n[30], n[41], n[48], n[55]));

        var inv = CultureInfo.InvariantCulture;
        var t = new List<string>(ScoreTexts)
        {
            dau.dauName,
            DataSys.Instan.dataCfg.npcDic.TryGetValue("dau", out var record) ? record.lastName ?? "" : "",
            dau.birth.ToString(inv),
            dau.blood >= 0 && dau.blood < Constant.bloods.Length ? Constant.bloods[dau.blood] : "",
            ((int)dau.height).ToString(inv),
            string.Concat(inAttri.Concat(natures).Select(v => v.ToString(inv) + "\n")) + darkness.ToString(inv),
            n[1].ToString(inv),
            fame[0].ToString(inv) + "G\n" + fame[1].ToString(inv),
            lord.ToString(inv),
            knight.ToString(inv),
        };
        return (t, n);
    }

    private static int Count(StateType type) => DataSys.CountDics(new[] { type })[0];

    /// <summary>The sum of the categories, 0 when it is negative.</summary>
    public static int TotalOf(params int[] categories) => Math.Max(0, categories.Sum());

    /// <summary>0 below 20000, 1 below 50000, else 2.</summary>
    public static int ScoreLevel(int total) => Func.ReturnLevel(total, scoreLevels);

    /// <summary>The income category of the largest sum over the run (the lower on a tie) and that sum; the retired pay never counts.</summary>
    public static (BillType Type, int Sum) LargestIncome() =>
        Largest(BillType.retiredSalary, BillType.otherIncome, BillType.retiredSalary, 1);

    /// <summary>The cost category of the largest sum spent over the run (the lower on a tie) and that sum; the pocket money and other costs never count.</summary>
    public static (BillType Type, int Sum) LargestCost() =>
        Largest(BillType.tuition, BillType.datingCost, BillType.allowance, -1);

    private static (BillType, int) Largest(BillType first, BillType last, BillType skipped, int sign)
    {
        var bills = DataSys.Instan.billDic;
        var best = (Type: first, Sum: int.MinValue);
        for (var type = first; type <= last; type++)
        {
            int sum = type == skipped ? -1 : sign * (bills.TryGetValue(type, out var months) ? months.Sum() : 0);
            if (sum > best.Sum) best = (type, sum);
        }
        return best;
    }
}
