/*
 * Checks the duel's rules as plain calculations on dice built by hand, without starting a game.
 * The helpers make a die's row and put it on the desk with a chosen face; the tests hand such dice
 * to SkillResult and Candidates, and ready-made skills to PickCandidate. Amounts are written in
 * the order attack, shield, heal throughout.
 */
namespace Kelvar.Game.Tests.Events;

/// <summary>The dice duel's rules on small hand-made dice: the faces of a row, the skills a pick
/// forms, what a shield takes, the rival's candidates and its choice among them.</summary>
[Collection(GameStatics.Name)]
public sealed class DiceRuleTests
{
    /// <summary>
    /// The default faces 2, 3, 1 mean two combination faces, three attribute faces and one blank.
    /// The names carry the index so that a test can tell which row made a skill: S4 is the single
    /// skill of row 4, and the star in the combination name is replaced by the die's name, giving
    /// D6C for row 6.
    /// </summary>
    private static Dice Row(int index, int type, int[] single, int combo = 0, int[]? faces = null)
    {
        var d = new Dice { index = index, type = type, singleAttri = single, comboAttri = combo, chName = "D" + index, skillName = "S" + index, comboSkillName = "*C" };
        d.DefaultDice(faces ?? new[] { 2, 3, 1 });
        return d;
    }

    /// <summary>
    /// The face is set without a roll, so it need not be among the faces laid out on the die.
    /// </summary>
    private static DiceTs Up(Dice dice, DiceType face) => new() { dice = dice, face = face };

    private static Dice Pips() => new() { index = DiceSys.DauCharDice, type = 3 };

    [Fact]
    public void A_row_of_zero_zero_five_gets_heal_faces_and_six_attribute_faces_leave_no_combination_face()
    {
        // The position of the non-zero amount picks the attribute face: the third one gives cure
        // faces.
        var heal = Row(1, 2, new[] { 0, 0, 5 }, faces: new[] { 2, 3, 1 });
        Assert.Equal(2, heal.comboType);
        Assert.Equal(new[] { DiceType.chara, DiceType.chara, DiceType.cure, DiceType.cure, DiceType.cure, DiceType.none }, heal.faceType);
        var full = Row(2, 0, new[] { 3, 0, 0 }, faces: new[] { 0, 6, 0 });
        Assert.All(full.faceType, f => Assert.Equal(DiceType.fight, f));
        // A die of type 3 keeps the faces it has: asking for six combination faces leaves bullet3
        // in place. The initializer writes into the array that a new Dice already holds.
        var character = new Dice { type = 3, faceType = { [0] = DiceType.bullet3 } };
        character.DefaultDice(new[] { 6, 0, 0 });
        Assert.Equal(DiceType.bullet3, character.faceType[0]);
    }

    /// <summary>
    /// A null name means that the pick forms nothing. Two attack faces of one row give 4 * 3 = 12
    /// and three give 4 * 4 = 16. A bullet face counts one more than its number, so bullet5 and
    /// bullet2 are 6 + 3 = 9 pips; with a combination value of 25 that makes 9 * 2.5 = 22.5, cut to
    /// 22.
    /// </summary>
    public static TheoryData<string, Func<List<DiceTs>>, string?, int[]?> Picks()
    {
        var a = Row(4, 0, new[] { 4, 0, 0 });
        var b = Row(5, 0, new[] { 6, 0, 0 });
        var combo = Row(6, 0, new[] { 3, 0, 0 }, combo: 25);
        var shield = Row(7, 1, new[] { 0, 5, 0 });
        return new()
        {
            { "one attack face", () => [Up(a, DiceType.fight)], "S4", [4, 0, 0] },
            { "two attack faces of one row: three times", () => [Up(a, DiceType.fight), Up(a, DiceType.fight)], "S4", [12, 0, 0] },
            { "three of one row: four times", () => [Up(a, DiceType.fight), Up(a, DiceType.fight), Up(a, DiceType.fight)], "S4", [16, 0, 0] },
            { "one of another row added", () => [Up(a, DiceType.fight), Up(a, DiceType.fight), Up(b, DiceType.fight)], null, null },
            { "a shield face", () => [Up(shield, DiceType.shield)], "S7", [0, 5, 0] },
            { "a combination face with pips 6 and 3", () => [Up(combo, DiceType.chara), Up(Pips(), DiceType.bullet5), Up(Pips(), DiceType.bullet2)], "D6C", [22, 0, 0] },
            { "a combination face without pips", () => [Up(combo, DiceType.chara)], null, null },
            { "two combination faces with pips", () => [Up(combo, DiceType.chara), Up(combo, DiceType.chara), Up(Pips(), DiceType.bullet5)], null, null },
            { "a combination face with an attribute face", () => [Up(combo, DiceType.chara), Up(Pips(), DiceType.bullet5), Up(a, DiceType.fight)], null, null },
            { "pips alone", () => [Up(Pips(), DiceType.bullet5), Up(Pips(), DiceType.bullet0)], null, null },
            { "a blank face spoils the set", () => [Up(a, DiceType.fight), Up(a, DiceType.none)], null, null },
            { "number faces form nothing", () => [Up(new Dice { index = DiceSys.CountDice, type = 3 }, DiceType.num6)], null, null },
        };
    }

    [Theory, MemberData(nameof(Picks))]
    public void A_pick_forms_the_skill_of_its_faces(string why, Func<List<DiceTs>> pick, string? name, int[]? amounts)
    {
        var skill = DiceSys.SkillResult(pick());
        if (name == null)
        {
            Assert.True(skill == null, $"{why}: formed {skill?.chName}");
            return;
        }
        Assert.True(skill != null, $"{why}: formed nothing");
        Assert.Equal(name, skill!.chName);
        Assert.Equal(amounts, skill.nature);
    }

    /// <summary>
    /// The shield is used up first and only the rest reaches the hit points: 6 against a shield of
    /// 5 leaves 1, so 20 falls to 19.
    /// </summary>
    public static TheoryData<string, int, int, int, int> Hits => new()
    {
        // why, shield, attack: the shield and hit points after
        { "a shield of 5 takes an attack of 5 whole", 5, 5, 0, 20 },
        { "an attack of 6 breaks it and costs one", 5, 6, 0, 19 },
        { "a shield of 8 is worn down to 3", 8, 5, 3, 20 },
        { "no shield: the whole attack", 0, 7, 0, 13 },
    };

    [Theory, MemberData(nameof(Hits))]
    public void A_shield_takes_an_attack_first(string why, int shield, int attack, int shieldAfter, int hpAfter)
    {
        var side = new DiceSys.DicePer { maxHp = 20, hp = 20, shield = shield };
        side.BeAttacked(attack);
        Assert.True((shieldAfter, hpAfter) == (side.shield, side.hp), why);
    }

    /// <summary>
    /// Sets are compared as places on the desk: 1 and 3 are the attack dice alone, 0,2 is the pip
    /// die with the combination face, and 1,3 is the attack pair. Their attacks are 4, 4, 4 pips *
    /// 2.0 = 8, and 4 * 3 = 12. The order counts, because a choice may fall back on the first
    /// candidate.
    /// </summary>
    [Fact]
    public void The_candidates_are_the_single_dice_first_then_the_pairs_in_table_order()
    {
        var a = Row(4, 0, new[] { 4, 0, 0 });
        var combo = Row(6, 0, new[] { 3, 0, 0 }, combo: 20);
        var desk = new List<DiceTs> { Up(Pips(), DiceType.bullet3), Up(a, DiceType.fight), Up(combo, DiceType.chara), Up(a, DiceType.fight) };
        var found = DiceSys.Candidates(desk);
        var sets = found.Select(c => string.Join(",", c.Set.Select(d => desk.IndexOf(d)))).ToList();
        Assert.Equal(new[] { "1", "3", "0,2", "1,3" }, sets);
        Assert.Equal(new[] { 4, 4, 8, 12 }, found.Select(c => c.Skill.nature[0]));
    }

    /// <summary>
    /// The dice set stays empty because the choice is checked by amounts alone; the name spells
    /// them out, so the chosen candidate can be recognised by it.
    /// </summary>
    private static (List<DiceTs>, DiceSys.DiceSkill) Candidate(int attack, int shield, int heal) =>
        (new List<DiceTs>(), new DiceSys.DiceSkill { chName = $"{attack}/{shield}/{heal}", nature = new[] { attack, shield, heal } });

    /// <summary>
    /// With 10 of 50 hit points the rival is low and attacks only if that finishes her: 10 is
    /// enough against 10 but not against 11. Otherwise it takes the larger of shield and heal, and
    /// the heal when they are equal. At 15 of 50, exactly 30 %, it does not yet count as low.
    /// </summary>
    public static TheoryData<string, int, int, int, (int, int, int)[], string> Choices => new()
    {
        // why, rival level, rival's hit points of 50, the daughter's hit points, candidates, the one used
        { "full health: the largest attack", 1, 50, 30, [(4, 0, 0), (0, 9, 0), (12, 0, 0), (12, 0, 0)], "12/0/0" },
        { "full health without an attack: the first candidate", 1, 50, 30, [(0, 6, 0), (0, 9, 0), (0, 0, 3)], "0/6/0" },
        { "low: a finishing attack of 10 against 10", 2, 10, 10, [(0, 6, 0), (10, 0, 0), (0, 0, 4)], "10/0/0" },
        { "low against 11: the shield beats the heal", 2, 10, 11, [(0, 0, 4), (10, 0, 0), (0, 6, 0)], "0/6/0" },
        { "low against 11: the heal when it is as large", 2, 10, 11, [(0, 6, 0), (10, 0, 0), (0, 0, 6)], "0/0/6" },
        { "at 30 % it still attacks", 2, 15, 40, [(0, 9, 0), (3, 0, 0)], "3/0/0" },
    };

    [Theory, MemberData(nameof(Choices))]
    public void A_rival_of_level_one_or_two_picks_by_its_rule(string why, int level, int hp, int dauHp, (int, int, int)[] candidates, string used)
    {
        // Side 1 is the rival and side 0 the daughter. Level and hit points are set directly, so
        // the choice depends on the row's numbers and not on a duel in progress.
        var sys = new DiceSys { rivalLevel = level };
        sys.dicePers[1].maxHp = 50;
        sys.dicePers[1].hp = hp;
        sys.dicePers[0].hp = dauHp;
        var pick = sys.PickCandidate(candidates.Select(c => Candidate(c.Item1, c.Item2, c.Item3)).ToList());
        Assert.True(used == pick.Skill.chName, $"{why}: used {pick.Skill.chName}");
    }

    /// <summary>
    /// Each place is (i - (n - 1) / 2) * 120: with 5 dice the first lies at -2 * 120 = -240 and the
    /// middle one at 0. No dice give an empty array.
    /// </summary>
    [Theory]
    [InlineData(0, new float[0])]
    [InlineData(1, new[] { 0f })]
    [InlineData(5, new[] { -240f, -120f, 0f, 120f, 240f })]
    public void The_dice_lie_centred_120_apart(int n, float[] xs) => Assert.Equal(xs, DiceSys.DicesPosX(n));
}
