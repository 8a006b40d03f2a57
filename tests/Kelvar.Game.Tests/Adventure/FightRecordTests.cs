/*
 * Exercises the battle records that FightSys holds per fighter, mostly by calling the game's
 * systems directly instead of clicking through windows. The constructor builds a new game for each
 * test and ends with the first turn, so a record may already carry growth from that turn. The
 * tests then set up a case by writing to the live singletons, records and configuration tables,
 * make one or two calls, and compare numbers. Since this state is static, the class belongs to the
 * GameStatics collection, whose tests do not run in parallel with one another.
 */
using Kelvar.Engine.Hosting;
using Kelvar.Game.Tests.Shell;
using Kelvar.Tests.Shared;
using A = Kelvar.Game.FightSys.FightAttri;

namespace Kelvar.Game.Tests.Adventure;

/// <summary>
/// The battle records on the game's own content, from a new game: their creation, the save
/// group's order, experience and level-ups, the fight numbers, the equipment exchange, a weapon's
/// extra attack and a save written before the records.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class FightRecordTests : IDisposable
{
    private readonly TempDir dir = new();
    private readonly GameFixture game;

    public FightRecordTests()
    {
        // The fixture must exist before the calls below, which act on the game's singletons, and
        // the frame at the end runs through its host.
        game = new GameFixture(dir);
        DataSys.Instan.ClearData();
        DauSys.Instan.InitializeData();
        DataSys.Instan.CreateData();
        DauSys.Instan.CreateData();
        UiSys.SceneTs(Place.faRoom).SetActive(true);
        DataSys.Instan.TransTurn(true);
        Host.Frame();
    }

    public void Dispose()
    {
        // The game was built on the temporary directory, so it is closed before the directory
        // goes.
        game.Dispose();
        dir.Dispose();
    }

    private HeadlessHost Host => game.Host;

    private static FightSys Fight => FightSys.Instan;

    /// <summary>
    /// Turns a missing record into a failure that names the key, where a bare lookup would end in a
    /// null reference further on.
    /// </summary>
    private static FightNpc Record(string key) => FightSys.FightNpc(key) ?? throw new InvalidOperationException($"no battle record \"{key}\"");

    /// <summary>
    /// Read through the singleton at each use. Several tests write to its entries, and the game's
    /// own code then works with the changed values.
    /// </summary>
    private static DataConfig Cfg => DataSys.Instan.dataCfg;

    [Fact]
    public void A_new_game_creates_every_fighter_with_its_skills_pieces_and_the_daughter_first()
    {
        // Both sides are sorted, so this compares only the set of keys. The order that matters to
        // a save is checked by slot numbers in the save test.
        Assert.Equal(FightSys.fightNpcIndexes.Order(StringComparer.Ordinal), Fight.fightNpcs.Keys.Order(StringComparer.Ordinal));
        var dau = Record("dau");
        var learn = NpcSys.GetNpc("dau")!.defaultSkill;
        // An empty skill slot holds -1, so the filter leaves the learned skills. Only the actual
        // side is sorted, so the first default skill must have the lower number.
        Assert.Equal(new[] { learn[0], learn[1] }, dau.skills.Where(s => s >= 0).Order());
        Assert.Equal(new[] { 44, 45, 46 }, Record("50").skills.Where(s => s >= 0));
        // Three equipment slots, with -1 for an empty one; the weapon is in slot 0.
        Assert.Equal(new[] { 744, -1, 748 }, Record("50").npc.equips);
        Assert.Equal(new[] { 750, -1, -1 }, Record("48").npc.equips);
        Assert.All(Record("48").skills, s => Assert.Equal(-1, s));
        // A story companion's pieces count in its numbers as anyone's worn pieces do.
        Assert.Equal(Cfg.items[744].fightAttri[1] + Cfg.items[748].fightAttri[1], Record("50").npc.addFightAttri[1]);
        Assert.Equal("dau", Fight.ownNpcs[0]);
        // These two hold 0 in their slots, not -1, so the "s >= 0" filter used elsewhere would
        // count them as skills.
        Assert.All(new[] { "father", "gwn" }, k => Assert.All(Record(k).skills, s => Assert.Equal(0, s)));
        // Every companion starts armed, with its first skill in its weapon's row and full hit points.
        foreach (var key in new[] { "nina", "mona", "hac", "benson", "craig", "lon", "ze", "ken" })
        {
            var r = Record(key);
            int weapon = r.npc.Weapon();
            Assert.True(weapon >= 0, $"{key} carries no weapon");
            // The skills are one flat array with a row of maxSkillNum slots for each weapon type.
            // The item's type less equipTypeIndex is the row, so a weapon of row 2 has its first
            // skill at 2 * maxSkillNum.
            int row = Cfg.items[weapon].type - Constant.equipTypeIndex;
            Assert.Equal(r.npc.defaultSkill[0], r.skills[row * Constant.maxSkillNum]);
            Assert.True(r.hp > 0, $"{key} starts without hit points");
            // Its starting extra hit points, and what a month's level-ups have added since.
            Assert.InRange(r.extraFightAttri[0], r.npc.datas[2][0], r.npc.datas[2][0] + r.level);
        }
    }

    [Fact]
    public async Task The_save_group_keeps_the_record_order_and_a_load_a_new_game_and_a_language_switch_treat_it_as_theirs()
    {
        var finn = Record("48");
        var ze = Record("ze");
        // Different values for each fighter and field, so that a slip in the save's offsets shows
        // up as a wrong number.
        finn.extraFightAttri = new[] { 1, 2, 3, 4, 5 };
        ze.extraFightAttri = new[] { 6, 7, 8, 9, 10 };
        ze.skills = Enumerable.Range(100, 9).ToArray();
        ze.level = 7;
        ze.criRatio = 1.75f;
        Fight.AddMember("nina");
        // The month's record as a save file holds it, read back after the data is read anew.
        var record = SaveSys.ArchiveFromBytes(SaveWriter.ToBytes(SaveSys.Instan.TakeLiveRecord()), null)!;
        // The save lays the fighters end to end, five extra attributes and nine skills each. "48"
        // is fighter 0 and "ze" is fighter 12, so ze's attributes start at 12 * 5 = 60, its skills
        // at 12 * 9 = 108, and its level is at 12.
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, record.extraFightAttris[0..5]);
        Assert.Equal(new[] { 6, 7, 8, 9, 10 }, record.extraFightAttris[60..65]);
        Assert.Equal(Enumerable.Range(100, 9), record.skills[108..117]);
        Assert.Equal(finn.skills, record.skills[0..9]);
        Assert.Equal(7, record.levels[12]);
        Assert.All(record.levels[13..], l => Assert.Equal(0, l));

        Assert.True(await GameManager.Instan.InitializationData());
        // Shows that the live record was really reset; otherwise the level 7 after the load could
        // be a leftover.
        Assert.Equal(0, Record("ze").level);
        Assert.True(SaveSys.Instan.LoadRecord(record));
        Assert.Equal(7, Record("ze").level);
        Assert.Equal(1.75f, Record("ze").criRatio);
        Assert.Equal(Enumerable.Range(100, 9), Record("ze").skills);
        Assert.Equal(new[] { "dau", "nina" }, Fight.ownNpcs);
        // The loaded record holds copies, not the save's arrays.
        record.skills[108] = -5;
        Assert.Equal(100, Record("ze").skills[0]);

        // Creating data on top of a loaded game must drop the loaded member and ze's skills 100 to
        // 108, and bring back the default skill.
        Fight.CreateData();
        Assert.Equal(new[] { "dau" }, Fight.ownNpcs);
        Assert.Equal(NpcSys.GetNpc("ze")!.defaultSkill[0], Record("ze").skills.First(s => s >= 0));
    }

    /// <summary>
    /// In the second case level 3 gets exactly the needs of levels 3 and 4. The first call spends
    /// the need of level 3 and stops at 4, and the next call, adding 0, spends the rest and reaches
    /// 5 with nothing left.
    /// </summary>
    [Theory]
    [InlineData("the cap is reached once", 28, 1, 29, 29)]
    [InlineData("twice the need levels once, the next call again", 3, 2, 4, 5)]
    public void Experience_raises_one_level_per_call(string why, int level, int needs, int afterFirst, int afterSecond)
    {
        var r = Record("nina");
        r.level = level;
        int need = Cfg.levelUpEXP[level] + (needs > 1 ? Cfg.levelUpEXP[level + 1] : 0);
        Assert.True(r.AddExp(need), why);
        Assert.Equal(afterFirst, r.level);
        int kept = r.exp;
        // AddExp returns whether a level was gained, so true is expected only where the case has a
        // second step.
        Assert.Equal(afterSecond > afterFirst, r.AddExp(0));
        Assert.Equal(afterSecond, r.level);
        if (afterSecond == afterFirst) Assert.Equal(kept, r.exp);
        else Assert.Equal(0, r.exp);
    }

    [Fact]
    public void At_the_top_level_experience_is_dropped()
    {
        var r = Record("nina");
        // At the top level the points are not kept for later: the call returns false and exp stays
        // 0.
        r.level = Constant.maxFightLevel;
        Assert.False(r.AddExp(5000));
        Assert.Equal(0, r.exp);
    }

    [Fact]
    public void A_monthly_level_up_passes_by_members_and_the_strong_and_teaches_nothing()
    {
        var cfg = (NPC)NpcSys.GetNpc("mona")!;
        Fight.AddMember("hac");
        Record("ken").level = Constant.maxAutoLevel;
        // A rate of 100 takes chance out for all three, so hac stays behind only as a member and
        // ken only for having reached maxAutoLevel.
        foreach (var key in new[] { "mona", "hac", "ken" }) ((NPC)NpcSys.GetNpc(key)!).levelUpRate = 100;
        // With 100 in all eight places the gains are certain too, which is why strength and hit
        // points can be expected to rise by exactly one.
        cfg.datas[3] = Enumerable.Repeat(100, 8).ToArray();
        var mona = Record("mona");
        // The starting values are read before the growth, since the first turn may already have
        // raised them.
        int strength = cfg.addInAttri[0], level = mona.level, hp = mona.extraFightAttri[0], hac = Record("hac").level;
        NpcSys.Instan.TurnGrowth(DataSys.Turn());
        Assert.Equal(level + 1, mona.level);
        // Only level moves in a month. The real level, which decides when a skill step is due,
        // stays at 0 and no report is queued.
        Assert.Equal(0, mona.realLevel);
        Assert.Equal(strength + 1, cfg.addInAttri[0]);
        Assert.Equal(hp + 1, mona.extraFightAttri[0]);
        Assert.Equal(hac, Record("hac").level);
        Assert.Equal(Constant.maxAutoLevel, Record("ken").level);
        Assert.Empty(Fight.LevelUpReports);
    }

    /// <summary>
    /// The real level given is the one before the call, and -1 means that no step is due. Her 3
    /// becomes 4 and gives step 1; nina's 1 becomes 2 and gives nothing, and her 2 becomes 3 and
    /// gives step 1.
    /// </summary>
    [Theory]
    [InlineData("her fourth real level-up teaches her second step", "dau", 3, 1)]
    [InlineData("her first teaches the first", "dau", 0, 0)]
    [InlineData("a companion's second teaches nothing", "nina", 1, -1)]
    [InlineData("a companion's third offers its choice", "nina", 2, 1)]
    public void A_level_up_won_by_fighting_counts_its_real_level_and_queues_the_step(string why, string key, int realLevel, int step)
    {
        var r = Record(key);
        r.realLevel = realLevel;
        r.LevelUp(false);
        Assert.Equal(realLevel + 1, r.realLevel);
        var (npc, nums, learnSkill) = Assert.Single(Fight.LevelUpReports);
        Assert.Same(r, npc);
        // Assert.True carries the case's description into the failure message, which Assert.Equal
        // has no parameter for here.
        Assert.True(step == learnSkill, why);
        Assert.Equal(8, nums.Length);
        if (key == "dau") Assert.Equal(1, DataSys.Instan.countDic[StateType.exploLv]);
    }

    [Fact]
    public void The_story_companions_only_change_level()
    {
        var lebsa = Record("50");
        // A clone, because a change made in place would alter both sides of the comparison and go
        // unnoticed.
        var before = (int[])lebsa.extraFightAttri.Clone();
        lebsa.LevelUp(false);
        Assert.Equal(1, lebsa.level);
        Assert.Equal(0, lebsa.realLevel);
        Assert.Equal(before, lebsa.extraFightAttri);
        Assert.Empty(Fight.LevelUpReports);
    }

    /// <summary>Sets the person's lasting bonus so that its base value of attri is <paramref name="value"/>.</summary>
    private static void Base(FightNpc r, A attri, int value)
    {
        int i = (int)attri;
        // Moves the bonus by the missing difference. If the base is 12 with a bonus of 3 and 70 is
        // wanted, the bonus grows by 58 to 61. The record's extraFightAttri is left alone and
        // comes on top.
        r.npc.addFightAttri[i] += value - r.npc.ReturnFightAttri(true)[i];
    }

    [Fact]
    public void Evasion_is_capped_at_80_and_an_attack_of_200_completes_its_achievement()
    {
        var dau = Record("dau");
        Base(dau, A.avoid, 70);
        // 70 and 15 make 85, which is cut to 80; attack has no such cut here, so 150 and 60 give
        // 210.
        dau.extraFightAttri[(int)A.avoid] = 15;
        Base(dau, A.atk, 150);
        dau.extraFightAttri[(int)A.atk] = 60;
        var nums = dau.FightNums();
        Assert.Equal(80, nums[(int)A.avoid]);
        Assert.Equal(210, nums[(int)A.atk]);
        // Must come before the FightNum call below, because reading the attack through FightNum is
        // what completes the achievement, while FightNums only computes.
        Assert.False(CollectSys.Instan.doneAchievements[FightSys.StrongAttackAchievement], "the numbers alone complete nothing");
        Assert.Equal(210, dau.FightNum(A.atk));
        Assert.True(CollectSys.Instan.doneAchievements[FightSys.StrongAttackAchievement]);
        Assert.Equal(80, dau.FightNum(A.avoid));
        Assert.Equal(nums, FightSys.GetFightNum("dau"));
        Assert.Equal(Record("nina").FightNums(), FightSys.GetFightNum("nina"));
    }

    /// <summary>
    /// Rewrites the configured item itself and removes its extra attack, so the given bonuses are
    /// its whole worth. Index 1 is attack. The returned item is the live one, and later changes to
    /// it count.
    /// </summary>
    private static Item Sword(int index, params int[] fightAttri)
    {
        var item = Cfg.items[index];
        item.fightAttri = fightAttri;
        item.armorData = new List<int[]>();
        return item;
    }

    /// <summary>
    /// The worn sword sums to 12. The new one's 0+6+6 = 12 is a tie and replaces it, 0+6+5 = 11
    /// does not, and without compareMax even a sum of 1 does.
    /// </summary>
    [Theory]
    [InlineData("a tie goes to the new piece", true, new[] { 0, 6, 6, 0, 0 }, 703, 702)]
    [InlineData("a weaker piece goes to the bag", true, new[] { 0, 6, 5, 0, 0 }, 702, 703)]
    [InlineData("from the bag it always swaps", false, new[] { 0, 1, 0, 0, 0 }, 703, 702)]
    public void The_exchange_compares_the_sums_of_the_bonuses(string why, bool compareMax, int[] gained, int worn, int inBag)
    {
        var dau = NpcSys.GetNpc("dau")!;
        Sword(702, 0, 12, 0, 0, 0);
        Sword(703, gained);
        dau.AddEquip(702, false, false);
        int bag = ItemSys.Num(inBag);
        FightSys.AddEquip(703, compareMax);
        Assert.True(worn == dau.equips[0], why);
        Assert.Equal(bag + 1, ItemSys.Num(inBag));
        // The bonus of the piece taken off must be gone: the total is 6, 12 or 1 in the three
        // cases, never a sum of both swords.
        Assert.Equal(Cfg.items[worn].fightAttri[1], dau.addFightAttri[1]);
    }

    [Fact]
    public void A_piece_that_is_no_equipment_changes_nothing()
    {
        var equips = new[] { 700, -1, -1 };
        // This overload works on the arrays passed in and returns the attributes with a result
        // code; -2 says that the item is no equipment.
        var (attri, result) = FightSys.AddEquip(33, equips, new[] { 1, 2, 3, 4, 5 }, false);
        Assert.Equal(-2, result);
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, attri);
        Assert.Equal(new[] { 700, -1, -1 }, equips);
    }

    [Fact]
    public void A_weapons_extra_attack_follows_her_strength_and_leaves_nothing_when_taken_off()
    {
        var dau = Record("dau");
        var sharp = Sword(702, 0, 10, 0, 0, 0);
        sharp.armorData = new List<int[]> { new[] { 50, 0 } };
        var plain = Sword(701, 0, 8, 0, 0, 0);
        // Strength is the sum of inAttri and addInAttri, so the added part is subtracted to make
        // the total exactly s.
        void Strength(int s) => DauSys.Instan.inAttri[0] = s - DauSys.Instan.addInAttri[0];

        Strength(31);
        // The blade gives 50 per cent of strength with the fraction dropped: 31 gives 15, and 41
        // gives 20.
        Assert.Equal(15, FightSys.WeaponExtraAtk(sharp));
        FightSys.AddEquip(702, false);
        int at31 = dau.FightNum(A.atk);
        Strength(41);
        Assert.Equal(20, FightSys.WeaponExtraAtk(sharp));
        int at41 = dau.FightNum(A.atk);
        // Ten more strength is ten more attack and five more from the blade.
        Assert.Equal(at31 + 15, at41);
        // Without the comparison the weaker sword is put on all the same. The blade's 10 and its
        // extra 20 must both go before the new 8 counts.
        FightSys.AddEquip(701, false);
        Assert.Equal(at41 - 10 - 20 + 8, dau.FightNum(A.atk));
        Assert.Equal(1, ItemSys.Num(702));
    }

    [Fact]
    public void A_save_from_before_the_records_gets_its_fighters_and_her_talents_once()
    {
        var talents = Cfg.talents;
        talents[(int)DauSys.TalentEnum.atk].level = 2;
        talents[(int)DauSys.TalentEnum.def].level = 1;
        int atk = DauSys.TalentProb(DauSys.TalentEnum.atk), def = DauSys.TalentProb(DauSys.TalentEnum.def);
        // With a bonus of 0 the checks below would pass even if the talents were ignored.
        Assert.True(atk > 0 && def > 0, "the talents' units give no bonus to count");
        // Only the party is filled in, which makes this a save without battle records. Her key is
        // put second on purpose, as loading has to move it to the front.
        var old = new SaveSys.ArchiveData { ownNpcs = new List<string> { "nina", "dau" } };
        Fight.Load(old);
        var dau = Record("dau");
        Assert.Equal(atk, dau.extraFightAttri[(int)A.atk]);
        Assert.Equal(def, dau.extraFightAttri[(int)A.def]);
        Assert.Equal(new[] { "dau", "nina" }, Fight.ownNpcs);
        Assert.Equal(NpcSys.GetNpc("mona")!.defaultSkill[0], Record("mona").skills.First(s => s >= 0));
        Assert.Contains(game.Lines.Lines, l => l.Message.Contains("holds no battle records", StringComparison.Ordinal));

        // Once written, the group loads as it stands: the talents are not counted again.
        var written = SaveSys.Instan.TakeLiveRecord();
        Fight.Load(written);
        // Counting the talents a second time would give twice atk here.
        Assert.Equal(atk, Record("dau").extraFightAttri[(int)A.atk]);
    }
}
