namespace Kelvar.Game.Tests.Year;

/// <summary>
/// How one run is played: its language, the family's names, whether the opening show is watched,
/// and every choice the run makes on the way. Plan A is the first run on a fresh data folder; plan B
/// is a second run played after it on the same folder, choosing differently wherever a player can.
/// The steps read their choices here: a position counts among the entries a screen offers (0 the
/// first; one past the end or more, the last).
/// </summary>
public sealed record YearPlan(LanguageEnu Language, string Daughter, string Father, bool WatchShow)
{
    /// <summary>"A" or "B".</summary>
    public string Name { get; init; } = "A";

    /// <summary>The lord chosen at the opening ceremony (a row of the lords' table).</summary>
    public int Lord { get; init; } = 1;

    /// <summary>The Kelvar Festival's contest of each school year: 0 the tournament, 1 the debate, 2 the dance.</summary>
    public IReadOnlyList<int> KelvarContests { get; init; } = new[] { 0, 1, 2 };

    /// <summary>The outing after the Kelvar Festival's awards, as a position among the choices.</summary>
    public int Outing { get; init; }

    /// <summary>The dance partner of the November and December dances, as a position among those offered.</summary>
    public int DancePartner { get; init; }

    /// <summary>Whether the true ending's road is taken when it is offered (declined otherwise).</summary>
    public bool TakesTheRoad { get; init; }

    /// <summary>The road's last choice over the story character "50": 0 imprisons, 1 forgives.</summary>
    public int RoadChoice { get; init; }

    /// <summary>The endings aimed at, in order: the first the ending choice offers is taken.</summary>
    public IReadOnlyList<int> EndingAims { get; init; } = Array.Empty<int>();

    /// <summary>The ending's category and its branch, as positions among those offered, when no aim is offered.</summary>
    public (int Category, int Branch) Ending { get; init; }

    /// <summary>Whether the score sheet is watched through its wait and the staff roll (else skipped).</summary>
    public bool WatchScore { get; init; } = true;

    /// <summary>Whether the talents are bought at the title after the run with the points it earned.</summary>
    public bool BuysTalents { get; init; } = true;

    /// <summary>The entry at <paramref name="position"/> of <paramref name="offered"/>: past the end, the last.</summary>
    public static T Pick<T>(IReadOnlyList<T> offered, int position) => offered[Math.Clamp(position, 0, offered.Count - 1)];

    /// <summary>Plan A in <paramref name="language"/>: the first run on a fresh folder.</summary>
    public static YearPlan For(LanguageEnu language) => language switch
    {
        LanguageEnu.ch => new(language, "艾拉", "老杰", false),
        LanguageEnu.jp => new(language, "エラ", "ジョリ", true),
        LanguageEnu.en => new(language, "Ella", "Jory", false),
        // The Korean player types the father's name in Latin letters: the screens keep it as typed
        // and its particles follow how Korean reads it ("Jory와 함께 쉬기").
        _ => new(language, "엘라", "Jory", true),
    };

    /// <summary>
    /// Plan B in <paramref name="language"/>: a second daughter after plan A's run, another lord,
    /// the contests in another order, the other outing and partner, the true ending's road taken
    /// with the story character "50" imprisoned at its end, the last ending offered instead of the
    /// first, the score sheet skipped; the talents plan A bought are hers from the start.
    /// </summary>
    public static YearPlan B(LanguageEnu language) => For(language) with
    {
        Name = "B",
        Daughter = language switch
        {
            LanguageEnu.ch => "米拉",
            LanguageEnu.jp => "ミラ",
            LanguageEnu.en => "Mira",
            _ => "미라",
        },
        Lord = 0,
        KelvarContests = new[] { 2, 0, 1 },
        Outing = 1,
        DancePartner = 1,
        TakesTheRoad = true,
        RoadChoice = 0,
        Ending = (int.MaxValue, int.MaxValue),
        WatchScore = false,
        BuysTalents = false,
    };
}
