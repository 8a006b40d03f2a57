/*
 * Maps each row number of the text table to the table it fills, in two parallel forms that have to
 * agree. Build lays out a list, created once when the class is first used, in which an entry's
 * position is its row number; TargetOf, MinTextsOf and TooFew answer from that list. Apply does
 * the actual writing through its own switch over the same numbers and never consults the list. For
 * each row a caller first asks TooFew and goes on to Apply only when the answer is null, because
 * Apply indexes into the texts without checking their count. The results land in the static tables
 * of Constant, so they are shared by the whole program, except for the two rows written to the
 * DataConfig passed in.
 */
namespace Kelvar.Game;

/// <summary>
/// Where the rows of the first table of the "data" file put their texts: row r replaces the text
/// table <see cref="Targets"/>[r] of <see cref="Constant"/> (or, for rows 0 and 1, of the data
/// container) with the current language's texts. Rows 2 and 3 and every row from 125 on fill
/// nothing. The data reader applies the rows; the data tool checks the source rows against the
/// same list.
/// </summary>
public static class ConstantTextRows
{
    /// <summary>One row: the name of what it fills, the count of the built-in table, and the
    /// fewest texts the row must hold (0 for a whole table, which any count replaces).</summary>
    public sealed record Row(string Target, int BuiltInCount, int MinTexts);

    /// <summary>The action types of rows 23 to 35, in row order.</summary>
    public static readonly string[] SkillKeys =
        { "atk", "aoe", "hurt", "weaken", "burn", "fossil", "allHealing", "randAtk", "defAtk", "allDef", "healing", "addStrength", "addEnergy" };

    /// <summary>Entry counts of the 29 groups of <see cref="Constant.funcCh"/> as built in.</summary>
    private static readonly int[] FuncChCounts = { 5, 10, 11, 11, 9, 15, 15, 7, 7, 10, 11, 11, 11, 13, 7, 12, 9, 6, 8, 8, 10, 12, 5, 11, 9, 10, 14, 8, 10 };

    /// <summary>
    /// Must stay below SkillKeys and FuncChCounts: static initialisers run in text order and Build
    /// reads both, so moving this line above them would make it fail on a null array when the class
    /// is first used.
    /// </summary>
    public static readonly IReadOnlyList<Row> Rows = Build();

    public static int Count => Rows.Count;

    /// <summary>
    /// Row numbers are not stored anywhere; they follow from the order of the Add calls. Inserting
    /// or removing an entry shifts every later row, so the case numbers in Apply and the order of
    /// the source rows have to shift with it. The list ends up with 125 entries, rows 0 to 124.
    /// </summary>
    private static Row[] Build()
    {
        // These 23 entries are rows 0 to 22. The two with an empty target hold places 2 and 3, so
        // that genderCh lands on row 4. A non-zero minimum marks a row whose texts Apply picks out
        // by index instead of storing the array whole.
        var rows = new List<Row>
        {
            new("natureCh", 4, 0), new("fightAttriCh", 5, 0), new("", 0, 0), new("", 0, 0),
            new("genderCh", 2, 0), new("inAttriCh", 3, 0), new("challengeCh", 4, 4), new("replyCh", 6, 6),
            new("courseReviewCh", 4, 0), new("dataPageCh", 4, 0), new("dauWishCh", 3, 0), new("dauWishNatureCh", 4, 0),
            new("debateTitleCh[0]", 4, 0), new("debateTitleCh[1]", 4, 0), new("debateTitleCh[2]", 4, 0),
            new("debateResult[0]", 2, 2), new("debateResult[1]", 2, 2),
            new("diceRivalNames", 3, 0), new("diceSkillCh", 3, 0), new("dramaPlaceCh", 3, 0), new("dancingReaction", 3, 0), new("weaponCh", 3, 0),
            new("fightNatureDes", 1, 1),
        };
        // Thirteen keys give rows 23 to 35. Each needs one text, since Apply reads only the first.
        foreach (var key in SkillKeys) rows.Add(new Row($"skillDesDicCh[{key}]", 1, 1));
        rows.Add(new Row("workLevelCh", 3, 0));
        rows.Add(new Row("relationshipCh", 4, 0));
        rows.Add(new Row("difficultyCh", 3, 3));
        rows.Add(new Row("debateLogCh", 4, 0));
        rows.Add(new Row("soloCh", 12, 0));
        // The 29 groups take rows 41 to 69. Another count in FuncChCounts would push natureTipCh
        // off row 70 and break the match with the switch.
        for (int g = 0; g < FuncChCounts.Length; g++) rows.Add(new Row($"funcCh[{g}]", FuncChCounts[g], 0));
        rows.AddRange(new Row[]
        {
            new("natureTipCh", 9, 0), new("seasonCh", 4, 0), new("paintingCh", 2, 0), new("firstDiceChat", 4, 0), new("feastAskCh", 5, 0),
            new("expAddStr", 4, 0), new("fameAddStr", 3, 0), new("sloganCh", 3, 0), new("intentionCh", 7, 0), new("itemStateCh", 10, 0),
            new("alchemyDes", 5, 0), new("alchemyItem", 3, 0), new("specialBtnCh", 4, 0), new("chatMenuCh", 6, 0), new("createTxt", 6, 0),
            new("sureUiDes", 3, 0), new("birdDayTitle", 5, 0), new("birdDayDes", 5, 0),
            new("screenCh", 2, 0),
            new("horseColorCh", 10, 0), new("horseTypeCh", 2, 0), new("horseDes", 2, 0), new("horseGenderCh", 3, 0), new("racingTitleCh", 3, 0),
            new("racinoPrizeCh", 3, 0), new("horseNatureCh", 4, 0), new("knigthStageCh", 5, 0),
        });
        // The same eight targets appear twice, as rows 97 to 104 and 105 to 112. Only processCh
        // differs: row 98 needs six texts, row 106 needs five because Apply supplies its last
        // cell.
        for (int pass = 0; pass < 2; pass++)
        {
            rows.AddRange(new Row[]
            {
                new("competeCh", 3, 0), new("processCh", 6, pass == 0 ? 6 : 5), new("showCh", 4, 0), new("shopCh", 3, 0),
                new("dancingPlaceCh", 3, 0), new("dancingResultCh", 3, 0), new("setNameTitleCh", 2, 0), new("dateLevelCh", 3, 0),
            });
        }
        rows.AddRange(new Row[]
        {
            new("collectionRoomCh", 6, 0), new("collectionUIch", 26, 0), new("achieveUiType", 5, 0), new("tutorialUiType", 8, 0),
            new("endingScoreTitleCh", 14, 0), new("endingScoreDesCh", 40, 0), new("birdCompeteTitle", 7, 0), new("kelvarShowChoice", 7, 0),
            new("faTargetCh", 3, 0),
            new("fightHorseAbilityCh", 3, 0), new("fightPassiveAbilityCh", 3, 0), new("horseDataTitleCh", 2, 0),
        });
        return rows.ToArray();
    }

    /// <summary>The row's target, or "" for a row that fills nothing.</summary>
    public static string TargetOf(int row) => row >= 0 && row < Rows.Count ? Rows[row].Target : "";

    /// <summary>The fewest texts row must hold; more than that count is ignored by a grid or single target.</summary>
    public static int MinTextsOf(int row) => row >= 0 && row < Rows.Count ? Rows[row].MinTexts : 0;

    /// <summary>Why a row with count texts cannot fill its target, or null when it can.</summary>
    public static string? TooFew(int row, int count)
    {
        // A minimum of 0 can never exceed a count, so whole tables, rows without a target and row
        // numbers outside the list all pass, even with no texts. Example: row 7 needs 6, so 5
        // texts produce a message and 6 give null.
        int min = MinTextsOf(row);
        return count < min ? DataRules.TooFewTexts(TargetOf(row), min, count) : null;
    }

    /// <summary>
    /// Puts the texts of table-1 row <paramref name="row"/> where they belong. The caller has
    /// checked <see cref="TooFew"/>; a row that fills nothing does nothing.
    /// </summary>
    public static void Apply(int row, string[] t, DataConfig cfg)
    {
        // Cases that assign t store the caller's array itself, not a copy, so the caller must not
        // reuse or alter that array afterwards.
        switch (row)
        {
            case 0: cfg.natureCh = t; return;
            case 1: cfg.fightAttriCh = t; return;
            case 2: case 3: return;
            case 4: Constant.genderCh = t; return;
            case 5: Constant.inAttriCh = t; return;
            // Four texts fill a grid of four pairs: the first pair gets t[0] and t[1], and the
            // other three all share t[2] and t[3].
            case 6: Constant.challengeCh = new[,] { { t[0], t[1] }, { t[2], t[3] }, { t[2], t[3] }, { t[2], t[3] } }; return;
            case 7: Constant.replyCh = new[,] { { t[0], t[1] }, { t[2], t[3] }, { t[4], t[5] } }; return;
            case 8: Constant.courseReviewCh = t; return;
            case 9: Constant.dataPageCh = t; return;
            case 10: Constant.dauWishCh = t; return;
            case 11: Constant.dauWishNatureCh = t; return;
            case 12: case 13: case 14: Constant.debateTitleCh[row - 12] = t; return;
            // Rows 15 and 16 each overwrite one line of the existing debateResult grid, leaving
            // the other line as it was.
            case 15: Constant.debateResult[0, 0] = t[0]; Constant.debateResult[0, 1] = t[1]; return;
            case 16: Constant.debateResult[1, 0] = t[0]; Constant.debateResult[1, 1] = t[1]; return;
            case 17: Constant.diceRivalNames = t; return;
            case 18: Constant.diceSkillCh = t; return;
            case 19: Constant.dramaPlaceCh = t; return;
            case 20: Constant.dancingReaction = t; return;
            case 21: Constant.weaponCh = t; return;
            case 22: Constant.fightNatureDes = t[0]; return;
            // Subtracting 23 turns the row into a position in SkillKeys: row 25 gives entry 2,
            // "hurt". The order of SkillKeys therefore decides which action type gets which text.
            case >= 23 and <= 35: Constant.skillDesDicCh[SkillKeys[row - 23]] = t[0]; return;
            case 36: Constant.workLevelCh = t; return;
            case 37: Constant.relationshipCh = t; return;
            case 38:
                // Colours the first and third texts inside the caller's array before storing it;
                // the middle one stays plain. Applying the same array a second time would wrap
                // those texts in colour again.
                t[0] = Func.ColorTxt(t[0], "firebrick");
                t[2] = Func.ColorTxt(t[2], "d3feb7");
                Constant.difficultyCh = t;
                return;
            case 39: Constant.debateLogCh = t; return;
            case 40: Constant.soloCh = t; return;
            case >= 41 and <= 69:
                // Row 41 is group 0 and row 69 is group 28. A group beyond the end of funcCh is
                // dropped silently instead of throwing.
                if (row - 41 < Constant.funcCh.Count) Constant.funcCh[row - 41] = t;
                return;
            case 70: Constant.natureTipCh = t; return;
            case 71: Constant.seasonCh = t; return;
            case 72: Constant.paintingCh = t; return;
            case 73: Constant.firstDiceChat = t; return;
            case 74: Constant.feastAskCh = t; return;
            case 75: Constant.expAddStr = t; return;
            case 76: Constant.fameAddStr = t; return;
            case 77: Constant.sloganCh = t; return;
            case 78: Constant.intentionCh = t; return;
            case 79: Constant.itemStateCh = t; return;
            case 80: Constant.alchemyDes = t; return;
            case 81: Constant.alchemyItem = t; return;
            case 82: Constant.specialBtnCh = t; return;
            case 83: Constant.chatMenuCh = t; return;
            case 84: Constant.createTxt = t; return;
            case 85: Constant.sureUiDes = t; return;
            case 86: Constant.birdDayTitle = t; return;
            case 87: Constant.birdDayDes = t; return;
            case 88: Constant.screenCh = t; return;
            case 89: Constant.horseColorCh = t; return;
            case 90: Constant.horseTypeCh = t; return;
            case 91: Constant.horseDes = t; return;
            case 92: Constant.horseGenderCh = t; return;
            case 93: Constant.racingTitleCh = t; return;
            case 94: Constant.racinoPrizeCh = t; return;
            case 95: Constant.horseNatureCh = t; return;
            case 96: Constant.knigthStageCh = t; return;
            case >= 97 and <= 112:
                // Folds both passes onto one set of cases: rows 97 and 105 give 0, rows 104 and
                // 112 give 7. Both rows of a pair write the same table, so whichever is applied
                // last wins.
                switch ((row - 97) % 8)
                {
                    case 0: Constant.competeCh = t; return;
                    case 1:
                        // Row 98 supplies all six cells. Its twin, row 106, may hold only five
                        // texts, so the last cell is set to an empty string and t[5] is never
                        // read.
                        Constant.processCh = row == 98
                            ? new[,] { { t[0], t[1], t[2] }, { t[3], t[4], t[5] } }
                            : new[,] { { t[0], t[1], t[2] }, { t[3], t[4], "" } };
                        return;
                    case 2: Constant.showCh = t; return;
                    case 3: Constant.shopCh = t; return;
                    case 4: Constant.dancingPlaceCh = t; return;
                    case 5: Constant.dancingResultCh = t; return;
                    case 6: Constant.setNameTitleCh = t; return;
                    default: Constant.dateLevelCh = t; return;
                }
            case 113: Constant.collectionRoomCh = t; return;
            case 114: Constant.collectionUIch = t; return;
            case 115: Constant.achieveUiType = t; return;
            case 116: Constant.tutorialUiType = t; return;
            case 117: Constant.endingScoreTitleCh = t; return;
            case 118: Constant.endingScoreDesCh = t; return;
            case 119: Constant.birdCompeteTitle = t; return;
            case 120: Constant.kelvarShowChoice = t; return;
            case 121: Constant.faTargetCh = t; return;
            case 122: Constant.fightHorseAbilityCh = t; return;
            case 123: Constant.fightPassiveAbilityCh = t; return;
            case 124: Constant.horseDataTitleCh = t; return;
            // Also takes negative row numbers, in line with TargetOf, which returns an empty name
            // for them.
            default: return;
        }
    }
}
