/*
 * Follows the daughter's data through its life: clearing, a new game, saving, and loading records
 * that may be old or misshapen. A test builds a fixture, brings DauSys into a known state, runs
 * the step in question and compares fields, log lines or queues. Part of the state is static
 * (favour level, finished dramas, celebration queue, chat queue) and part sits on the achievement
 * rows, so the tests look there as well as at the instance. The second argument of Load decides
 * whether it acts as a slot load or as the reload of a language switch.
 */
namespace Kelvar.Game.Tests.Daughter;

/// <summary>
/// xUnit runs the tests of one collection one after another, which these need because they write
/// the same statics.
/// </summary>
[Collection(GameStatics.Name)]
public class DauLifecycleTests
{
    private static DauSys D => DauSys.Instan;

    /// <summary>A daughter with something in each of the 37 fields.</summary>
    private static void Fill(DauFixture f)
    {
        var d = f.Dau;
        d.nature = new[] { 120, 44, 31, 9 };
        // The levels follow from the natures and the fixture's thresholds: 120 passes 20, 50 and
        // 90 (level 3), 44 and 31 pass only 20 (level 1), 9 passes none. The reward flags set
        // below match them, so a load finds no level that still owes a point.
        d.natureLevel = new[] { 3, 1, 1, 0 };
        d.inAttri = new[] { 5, 6, 7 };
        d.addInAttri = new[] { 1, 0, 2 };
        d.talentPoint = 3;
        // Every level reached is rewarded, as the panel's refresh leaves it.
        foreach (int slot in new[] { 0, 1, 2, 3, 10, 11, 20, 21, 30 }) d.talentBools[slot] = true;
        d.talentLevelOpen[3] = true;
        d.fame = 70;
        d.lover = 12;
        d.loverLevel = 1;
        d.darkness = 33;
        d.motivation = 10;
        d.inspiration = 4;
        d.favor = 17;
        d.dauName = "Ruth";
        d.birth = 712;
        d.blood = 2;
        d.height = 131.5f;
        // Not under 50, so the loaded daughter must not be upset.
        d.mood = 77;
        d.faName = "Wubo";
        d.faBirth = 1003;
        DauSys.favorLevel = 2;
        d.haveFavorChat[1] = true;
        d.actingLevel = 2;
        d.actingExp = 55;
        // Holding a state takes two places: its index in this list, and the finished mark and
        // remaining months on the table row itself.
        d.ownState = new List<int> { 40 };
        f.Cfg.achievements[40].finished = true;
        f.Cfg.achievements[40].remainTurn = 2;
        d.typeTalentNum = new[] { 1, 0, 2 };
        d.homeDauChatCondition[4] = "gift";
        d.stateChoice[2] = 3;
        d.homeState = 2;
        DauSys.finishedDramas[1] = 2;
        d.tempFaWork = 5;
        d.faWorkPrizeItem = 906;
    }

    [Fact]
    public void The_thirty_seven_fields_round_trip_through_the_save_writer_and_reader()
    {
        using var f = new DauFixture(DauFixture.Row(40, StateType.chatCount, 1, 3));
        Fill(f);
        var record = f.Dau.Save(new SaveSys.ArchiveData());
        // Taken as text before anything is wiped, so one comparison at the end covers the whole
        // record.
        var before = SaveJson.ToJson(record);
        var bytes = SaveWriter.ToBytes(record);

        f.Dau.ClearData();
        // The mark lives on the table row, so it is taken off by hand; finding it set again later
        // shows that the load restored it.
        f.Cfg.achievements[40].finished = false;
        var read = SaveReader.Read<SaveSys.ArchiveData>(bytes, _ => { })!;
        f.Dau.Load(read, false);

        Assert.Equal(before, SaveJson.ToJson(f.Dau.Save(new SaveSys.ArchiveData())));
        Assert.True(f.Cfg.achievements[40].finished);
        Assert.Equal(new[] { 40 }, D.ownState);
        Assert.Equal("Ruth", MobileSDKManager.dauName);
        Assert.False(DauSys.upset);
    }

    [Fact]
    public void A_new_game_starts_the_father_on_the_first_job_with_no_present_and_her_acting_from_the_start()
    {
        using var f = new DauFixture(DauFixture.Row(40, StateType.chatCount, 1, 3));
        Fill(f);
        f.Dau.salaryWasNotTaken = true;
        // A language switch's reset keeps the side job; the new game's data does not.
        f.Dau.ClearData();
        Assert.Equal(5, D.tempFaWork);
        f.Dau.CreateData();
        Assert.Equal((0, -1, false), (D.tempFaWork, D.faWorkPrizeItem, D.salaryWasNotTaken));
        Assert.Equal((0, 0), (D.actingLevel, D.actingExp));
        Assert.All(DauSys.finishedDramas, n => Assert.Equal(0, n));
    }

    [Fact]
    public void A_save_with_nine_levels_per_nature_leaves_level_nine_open_for_its_point()
    {
        // The old layout is nature * 9 + level, the new one nature * 10 + level. Old slot 9
        // (nature 1, level 0) therefore has to land in slot 10, and slot 9 becomes the new,
        // unrewarded level 9 of nature 0.
        var old = new bool[36];
        for (int n = 0; n < 4; n++)
            for (int a = 0; a < 9; a++) old[n * 9 + a] = true;
        var widened = DauSys.WidenTalentBools(old);
        Assert.Equal(40, widened.Length);
        for (int n = 0; n < 4; n++)
        {
            Assert.All(Enumerable.Range(0, 9), a => Assert.True(widened[n * 10 + a]));
            Assert.False(widened[n * 10 + 9]);
        }

        using var f = new DauFixture();
        // 600 passes nine thresholds, the last at 540, but not 650, so the nature stands at level
        // 9. The old record has no flag for that level, and the load pays its one point and sets
        // slot 9.
        var record = new SaveSys.ArchiveData { talentBools = old, nature = new[] { 600, 0, 0, 0 } };
        f.Dau.Load(record, false);
        Assert.Equal(1, D.talentPoint);
        Assert.True(D.talentBools[9]);
    }

    [Fact]
    public void Loading_trusts_no_array_size_and_drops_states_outside_the_table()
    {
        using var f = new DauFixture();
        var record = new SaveSys.ArchiveData
        {
            nature = new[] { 1, 2 },
            inAttri = new[] { 1, 2, 3, 4, 5 },
            haveFavorChat = new bool[1],
            finishedDramas = new int[40],
            stateFinished = new bool[500],
            stateRemainTurn = new int[2],
            talentLevelOpen = null,
            ownState = new List<int> { 3, -1, 900, 3 },
        };
        // Short arrays are filled with zeros, long ones cut, and a null one replaced. Of the
        // states 3, -1, 900, 3 the repeated 3 is dropped without a line, while -1 and 900 lie
        // outside rows 0 to 135 and log one line each.
        f.Dau.Load(record, false);
        Assert.Equal(new[] { 1, 2, 0, 0 }, D.nature);
        Assert.Equal(new[] { 1, 2, 3 }, D.inAttri);
        Assert.Equal(Constant.favorLevels.Length, D.haveFavorChat.Length);
        Assert.Equal(Constant.maxLevel, DauSys.finishedDramas.Length);
        Assert.Equal(9, D.talentLevelOpen.Length);
        Assert.Equal(new[] { 3 }, D.ownState);
        Assert.Equal(2, f.Lines.Lines.Count(l => l.Message.Contains("is not a row of the achievement table")));
    }

    [Fact]
    public void A_slot_load_at_turn_zero_starts_the_first_month_chat_and_a_language_switch_does_not()
    {
        using var f = new DauFixture();
        var record = f.Dau.Save(new SaveSys.ArchiveData());

        // With false the load leaves both queues alone, although the turn is 0.
        f.Dau.Load(record, false);
        Assert.Empty(ChatSys.chatQueue);
        DauSys.AddCelebrateEve("a", "b", "c");
        f.Dau.Load(record, false);
        Assert.Single(DauSys.celebrateEves);

        f.Dau.Load(record, true);
        Assert.Equal("First month.", Assert.Single(ChatSys.chatQueue)[0].content);
        Assert.Empty(DauSys.celebrateEves);

        // A later month starts nothing.
        ChatSys.chatQueue.Clear();
        f.Data.SetTurn(3);
        f.Dau.Load(record, true);
        Assert.Empty(ChatSys.chatQueue);
    }

    [Fact]
    public void New_natures_lie_between_10_and_14_over_many_seeds()
    {
        using var f = new DauFixture();
        var seen = new HashSet<int>();
        for (int seed = 0; seed < 40; seed++)
        {
            // A fresh seed per round makes the draws repeatable. 40 rounds of four natures give
            // 160 values, enough for the set to hold all five numbers and thus prove both bounds.
            Func.Rng = new Kelvar.Engine.GameRandom(seed);
            f.Dau.DefaultDauData();
            f.Dau.CreateDau();
            seen.UnionWith(f.Dau.nature);
            Assert.Equal(f.Dau.nature, CourseSys.Instan.summaryNature);
            Assert.Equal(50f, f.Dau.height);
            Assert.Equal(Constant.defaultPatient, DauSys.patient);
        }
        Assert.Equal(new[] { 10, 11, 12, 13, 14 }, seen.Order());
    }

    [Fact]
    public void Clearing_keeps_the_home_state_and_the_queue_and_a_new_game_after_a_played_one_starts_clean()
    {
        using var f = new DauFixture(DauFixture.Row(40, StateType.chatCount, 1, 3));
        Fill(f);
        DauSys.AddCelebrateEve("a", "b", "c");
        f.Dau.ClearData();
        Assert.Equal(2, D.homeState);
        Assert.Single(DauSys.celebrateEves);
        Assert.Equal(new[] { 0, 0, 0, 0 }, D.nature);
        Assert.Equal(Constant.defaultLover, D.lover);
        Assert.Equal(0, DauSys.favorLevel);
        Assert.Empty(D.ownState);

        // The new game's own data: level 0 rewarded, the first stage of each path open, no queue.
        f.Cfg.talentsByPath = new List<List<List<Talent>>> { new(), new(), new() };
        // A counter left from the played game, which must be back at 0 after the two calls below.
        f.Data.countDic[StateType.chatCount] = 9;
        f.Dau.InitializeData();
        f.Dau.CreateData();
        Assert.All(f.Data.countDic.Values, v => Assert.Equal(0, v));
        Assert.Equal(52, f.Data.countDic.Count);
        Assert.Empty(DauSys.celebrateEves);
        // Ten slots per nature put the level 0 flags at 0, 10, 20 and 30; three stages per path
        // put the first stages at 0, 3 and 6.
        Assert.Equal(new[] { 0, 10, 20, 30 }, Enumerable.Range(0, 40).Where(i => D.talentBools[i]));
        Assert.Equal(new[] { 0, 3, 6 }, Enumerable.Range(0, 9).Where(i => D.talentLevelOpen[i]));
    }

    [Fact]
    public void Chat_topics_are_filed_by_stage_and_a_stage_outside_0_to_3_is_skipped_with_a_line()
    {
        using var f = new DauFixture();
        f.Cfg.dauChats = new[]
        {
            new DauSys.DauChat { openTurn = new List<int> { 1, 2, 3 } },
            new DauSys.DauChat { openTurn = new List<int> { 0, 42 } },
        };
        f.Dau.DefaultDauChats();
        // The outer index is the stage and the entries are topic indices: topic 0 opens in stages
        // 1, 2 and 3, topic 1 in stage 0. Its bad stage 42 does not cost topic 1 its valid one.
        Assert.Equal(new[] { 1 }, D.dauChatsChoice[0]);
        Assert.Equal(new[] { 0 }, D.dauChatsChoice[1]);
        Assert.Equal(new[] { 0 }, D.dauChatsChoice[3]);
        Assert.Single(f.Lines.Lines, l => l.Message.Contains("names the stage 42"));
    }
}
