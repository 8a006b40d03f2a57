using Kelvar.Engine;

namespace Kelvar.Game;

/// <summary>
/// The stable, horse catching, races and the beauty contest. This file holds the state, the
/// lifecycle and the month step; the rest of the class lives in HorseSys.Save.cs (the save group),
/// HorseSys.Stable.cs (the stable window, income, feeding, taking and losing horses),
/// HorseSys.Details.cs (the detail window, the horse lists and the father's-room summary),
/// HorseSys.Naming.cs, HorseSys.Catch.cs and HorseSys.CatchSteps.cs (catching),
/// HorseSys.CatchChoice.cs, HorseSys.RaceHorses.cs, HorseSys.Racino.cs (the race window, the entry
/// and the prizes), HorseSys.RacinoRun.cs (a race and its sprints), HorseSys.HorseCellData.cs (a
/// lane), HorseSys.Beauty.cs (the beauty contest) and HorseSys.OldSave.cs.
/// </summary>
/// <remarks>
/// Not a <see cref="GameSystem{T}"/>: it keeps its data container in a static field, read as
/// HorseSys.dataCfg without an instance like its static helpers (<see cref="DefaultHorseData"/>
/// and AddRaceHorse, which run during the data load), while the base keeps the container on the
/// instance. So it repeats the base's eight lifecycle operations with the same calls.
/// </remarks>
public partial class HorseSys : Component
{
    public static HorseSys Instan = null!;

    /// <summary>The data container of the last load.</summary>
    public static DataConfig dataCfg = null!;

    /// <summary>The people whose race horses the save keeps, in save order (their index as text).</summary>
    public static readonly string[] horseOwnerIndexes = { "0", "1", "8", "9", "15", "18", "21", "29", "32", "38", "42", "43", "44", "49", "50" };

    /// <summary>The daughter's horses in the order they came; stable slot i shows entry i.</summary>
    public List<Horse> ownHorse = new();

    /// <summary>The champion of each race kind: the owner's key, "#" and the horse's name.</summary>
    public string?[] prizeHorse = new string?[3];

    /// <summary>Entry k: the daughter holds the title of race kind k.</summary>
    public bool[] ownPrize = new bool[3];

    /// <summary>The daughter's racing rank, 0 to 4, and the experience inside it.</summary>
    public int raceLevel, racinoExp;

    /// <summary>Horses caught at each of the three catching places.</summary>
    public int[] placeCatchHorseNum = new int[3];

    /// <summary>The daughter has won the sea-wind race.</summary>
    public static bool winEndPrize;

    /// <summary>The horse shown in the detail window, or the one being renamed.</summary>
    public static Horse? tempChooseHorse;

    /// <summary>The new horse waiting for a stable slot while the replace window is open.</summary>
    public Horse? tempAddHorse;

    /// <summary>The open replace-a-horse window, or null.</summary>
    public Node? changeHorseWnd;

    /// <summary>This month's uncollected milk of each stable slot.</summary>
    public int[] horseMilk = new int[Constant.maxHorseNum];

    /// <summary>This month's uncollected coins of each stable slot.</summary>
    public int[] horseProduction = new int[Constant.maxHorseNum];

    /// <summary>This month's uncollected light fruit of each stable slot. Kept apart from the coins, so a
    /// coin horse that draws exactly 2 pays 2 coins.</summary>
    public bool[] horseFruit = new bool[Constant.maxHorseNum];

    /// <summary>Race entries left this month.</summary>
    public int turnRacinoTime;

    /// <summary>This month's race kind: 0 rookie race, 1 beauty contest, 2 sea-wind race.</summary>
    public int competeType;

    private SubjectLog Log => (Node?.World?.Log ?? Func.Log).For("horses");

    public void Initialization()
    {
        SystemCalls.Note(this);
        Instan = this;
        ClearData();
    }

    public void ClearData()
    {
        SystemCalls.Note(this);
        ClearNames();
        ownHorse = new List<Horse>();
        int kinds = Constant.racingTitleCh.Length;
        prizeHorse = new string?[kinds];
        ownPrize = new bool[kinds];
        raceLevel = 0;
        racinoExp = 0;
        placeCatchHorseNum = new int[3];
        winEndPrize = false;
        tempChooseHorse = null;
        tempAddHorse = null;
        if (changeHorseWnd is { IsDestroyed: false }) changeHorseWnd.Destroy();
        changeHorseWnd = null;
        // Zeros from the start, so nothing reads a missing month's income before the stable opens.
        horseMilk = new int[Constant.maxHorseNum];
        horseProduction = new int[Constant.maxHorseNum];
        horseFruit = new bool[Constant.maxHorseNum];
        turnRacinoTime = 0;
        competeType = 0;
        ClearCatch();
        ClearRacino();
    }

    public void StartData()
    {
        SystemCalls.Note(this);
        dataCfg = DataSys.Instan.dataCfg;
    }

    /// <summary>A new game: the stable takes the family's name, its button still hidden.</summary>
    public void CreateData()
    {
        SystemCalls.Note(this);
        var dau = dataCfg?.npcDic.GetValueOrDefault("dau");
        SetStableName(dau?.lastName ?? "", false);
    }

    public void InitializeData()
    {
        SystemCalls.Note(this);
        DefaultUi();
    }

    public void DefaultUi() => UpdateStableUi();

    /// <summary>
    /// The month step: from the stable's opening turn the stable is cut back to its size, the
    /// month's income drawn, the stable cost booked, the horses aged every sixth turn and the
    /// race horses' points grown; every month the stable is redrawn and the race month set.
    /// </summary>
    public void TransTurn(int turn)
    {
        SystemCalls.Note(this);
        if (turn >= Constant.horseOpenTurn)
        {
            while (ownHorse.Count > Constant.maxHorseNum) RemoveHorse(ownHorse[^1]);
            TurnHorseIncome();
            if (ownHorse.Count > 0)
                DataSys.AddCoin(BillType.stableCost, -ownHorse.Count * Constant.turnHorseCost, true, false);
            if (turn % 6 == 0)
                foreach (var horse in ownHorse) horse.AddAge(1);
            foreach (var list in raceHorseList)
                foreach (var horse in list) horse.point += RacePointSteps[Func.Rng.Range(0, RacePointSteps.Length)];
        }
        UpdateStableUi();
        TurnUpdateRacinoData(turn);
        UpdateStableName();
    }

    private static readonly int[] RacePointSteps = { 0, 5, 10, 20 };

    /// <summary>
    /// This month's income of each stable slot, whatever was left uncollected gone: milk by the
    /// horse's gender, else coins from its range, else one light fruit.
    /// </summary>
    public void TurnHorseIncome()
    {
        horseMilk = new int[Constant.maxHorseNum];
        horseProduction = new int[Constant.maxHorseNum];
        horseFruit = new bool[Constant.maxHorseNum];
        for (int i = 0; i < ownHorse.Count && i < Constant.maxHorseNum; i++)
        {
            var buff = ownHorse[i].buffData;
            string milk = Buff(buff, 1), coins = Buff(buff, 2);
            if (milk.Length > 0)
            {
                var byGender = milk.Split('#');
                int g = ownHorse[i].gender;
                horseMilk[i] = g >= 0 && g < byGender.Length ? Func.Int(byGender[g], 0) : 0;
            }
            else if (coins.Length > 0)
            {
                var range = coins.Split('#');
                int lo = Func.Int(range[0], 0), hi = range.Length > 1 ? Func.Int(range[1], lo) : lo;
                horseProduction[i] = Func.Rng.Range(lo, Math.Max(lo, hi) + 1);
            }
            else horseFruit[i] = true;
        }
    }

    /// <summary>Entry <paramref name="k"/> of a horse's bonus cells; empty where it has none.</summary>
    internal static string Buff(string?[]? buff, int k) => buff != null && k < buff.Length ? buff[k] ?? "" : "";

    /// <summary>
    /// The race month: one entry, and from the first school year the race kind of the month, the
    /// champions of the titles she does not hold (redrawn in months 1, 5 and 9) and the fame of
    /// the titles she holds.
    /// </summary>
    public void TurnUpdateRacinoData(int turn)
    {
        turnRacinoTime = Constant.turnRaciCount;
        if (DataSys.Stage() == 0) return;
        if (DataSys.Month(0) % 4 == 1)
        {
            for (int k = 0; k < 2 && k < ownPrize.Length; k++)
            {
                if (ownPrize[k] || k >= raceHorseList.Count || raceHorseList[k].Count == 0) continue;
                var horse = raceHorseList[k][Func.Rng.Range(0, raceHorseList[k].Count)];
                prizeHorse[k] = (horse.owner?.enName ?? "") + "#" + horse.name;
            }
            if (ownPrize.Length > 2 && !ownPrize[2] && dataCfg?.people is { Length: > 50 } people && people[50]?.ownHorse is { } champion)
                prizeHorse[2] = people[50].enName + "#" + champion.name;
        }
        competeType = turn % 2 == 1 ? 1 : ownPrize.Length > 0 && ownPrize[0] ? 2 : 0;
        for (int k = 0; k < ownPrize.Length && k < Constant.racinoTurnAddFame.Length; k++)
            if (ownPrize[k]) DauSys.AddFame(Constant.racinoTurnAddFame[k], false);
    }

    /// <summary>Takes the horse out of the stable with its battle bonus.</summary>
    public void RemoveHorse(Horse horse)
    {
        if (!ownHorse.Remove(horse)) return;
        FightSys.AddDauFightAttri((FightSys.FightAttri)horse.fightAdd[0], -horse.fightAdd[1]);
    }

    /// <summary>The horses the family owns.</summary>
    public static List<Horse> OwnHorses() => Instan?.ownHorse ?? new List<Horse>();
}
