/*
 * Checks the exploration rules by calling the exploration and fight singletons directly and
 * reading back their fields and the windows they draw. xUnit builds the class anew for each test
 * case, so each starts from its own HomeFixture, while the static phase and map are put back in
 * Dispose. The shared collection keeps these tests from running beside others that use the same
 * statics. The path tests first call Walk, which enters map 0 and installs a map type with known
 * odds, and then PathsOf, which sets the counters just before a stage and lets the game draw it.
 */
using Kelvar.Game.Tests.Daughter;
using Kelvar.Tests.Shared;

namespace Kelvar.Game.Tests.Adventure;

/// <summary>
/// The rules of the exploration in a running game: the default party and the grid's picks, the
/// once-a-month and energy gates, the difficulty of a map by her attack, how the paths of a stage
/// are drawn, which battle a point starts, a member falling, and the exploration's save group.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class ExploTests : IDisposable
{
    private const string Wnd = HomeFixture.Ui + Roots.ExploChoice + "/panel/";
    private readonly HomeFixture fx = new();

    public void Dispose()
    {
        // A walk left unfinished must not dress the next test's daughter in her travel cloak.
        ExploSys.isExploring = false;
        ExploSys.tempMap = null;
        // The phase is static as well: left in a battle, it would make a member's fall in a later
        // test count as a lost fight. It is put back before the fixture goes.
        FightSys.fightPhase = FightSys.FightPhase.endFight;
        fx.Dispose();
    }

    private static ExploSys Explo => ExploSys.Instan;
    private static FightSys Fight => FightSys.Instan;
    /// <summary>
    /// Read through the singleton at each use, so a test that loads or switches language checks the
    /// maps the game holds now and not an array kept from before.
    /// </summary>
    private static Map[] Maps => DataSys.Instan.dataCfg.exploMaps;

    /// <summary>
    /// Each row holds the joined members in joining order, the party before the call and the party
    /// expected after it. In the second row Ken keeps his place and Nina, the earliest joined who
    /// is still out, takes the third; Mona finds no room. In the last row the party is already
    /// full, so it stays as picked although Nina joined before Mona.
    /// </summary>
    public static TheoryData<string[], string[], string[]> Parties => new()
    {
        { new[] { "dau", "nina", "ken", "mona" }, new string[0], new[] { "dau", "nina", "ken" } },
        { new[] { "dau", "nina", "ken", "mona" }, new[] { "dau", "ken" }, new[] { "dau", "ken", "nina" } },
        { new[] { "dau", "nina" }, new[] { "dau", "nina" }, new[] { "dau", "nina" } },
        { new[] { "dau", "nina", "ken", "mona" }, new[] { "dau", "mona", "ken" }, new[] { "dau", "mona", "ken" } },
    };

    [Theory]
    [MemberData(nameof(Parties))]
    public void The_default_party_fills_the_free_places_with_the_earliest_joined(string[] owned, string[] party, string[] expected)
    {
        Fight.ownNpcs = owned.ToList();
        Fight.choosedNpc = party.ToList();
        Fight.DefaultChoosedMember();
        Assert.Equal(expected, Fight.choosedNpc);
    }

    [Fact]
    public void The_grid_keeps_her_ignores_a_fourth_pick_and_greys_who_has_not_joined()
    {
        Fight.ownNpcs = new List<string> { "dau", "nina", "ken", "mona" };
        Fight.choosedNpc = new List<string> { "dau", "nina", "ken" };
        Fight.ClickChooseMember("dau");
        Fight.ClickChooseMember("mona");
        Fight.ClickChooseMember("hac");
        Assert.Equal(new[] { "dau", "nina", "ken" }, Fight.choosedNpc);
        Assert.False(Fight.AddChooseMember("mona"));
        Fight.UpdateChooseMateWnd();
        // The count leaves the daughter out: a party of three reads as two companions of two.
        Assert.Equal(Constant.FuncCh(11, 2) + "(2/2)", fx.Host.ReadText(Wnd + "teamCount"));
        // Hac has not joined: a grey portrait, no weapon or mark, and an icon that does not answer.
        var hac = fx.Host.Get(Wnd + "teammates/hac");
        Assert.Equal(FightSys.NotOwned, hac.FindPath("img/icon")!.GetComponent<Engine.UI.Image>()!.Color);
        Assert.False(hac.Find("weapon")!.ActiveSelf);
        Assert.False(hac.FindPath("img/icon")!.GetComponent<UiBtn>()!.enabled);
        // Mona joined without a weapon in hand: her weapon cell stands empty.
        NpcSys.GetNpc("mona")!.equips = new[] { -1, -1, -1 };
        Fight.UpdateChooseMateWnd();
        Assert.True(fx.Host.Get(Wnd + "teammates/mona/weapon").ActiveSelf);
        Assert.False(fx.Host.Get(Wnd + "teammates/mona/weapon/img").ActiveSelf);
    }

    /// <summary>
    /// Nine energy opens the window in month 9 and seven does not. In month 6 three is enough, and
    /// the payment then stops at zero instead of going below it.
    /// </summary>
    [Theory]
    [InlineData(9, 9, false)]
    [InlineData(9, 7, true)]
    [InlineData(6, 3, false)]
    public void The_map_window_needs_the_exploration_s_energy_except_in_the_sixth_month(int turn, int energy, bool refused)
    {
        fx.Before(turn);
        fx.ClearChats();
        DataSys.energy = energy;
        Explo.EnterExplo(true);
        fx.Host.Advance(0.3);
        Assert.Equal(!refused, fx.Host.Get(HomeFixture.Ui + Roots.ExploChoice).ActiveSelf);
        if (refused) return;
        Explo.ClickExploMapChoice(0);
        Explo.StartExploBtn();
        Assert.Equal(Math.Max(0, energy - Constant.exploCost), DataSys.energy);
        // Starting the walk sets the once-a-month mark, and the turn change clears it. TransTurn
        // is called directly, so no other part of the month has to be played.
        Assert.True(Explo.turnExplo);
        Explo.TransTurn(turn + 1);
        Assert.False(Explo.turnExplo);
    }

    /// <summary>
    /// The cases sit on both sides of each threshold of map 0: label 0 up to an attack of 2, label
    /// 1 from 3 to 7, label 2 from 8.
    /// </summary>
    [Theory]
    [InlineData(2, 0)]
    [InlineData(3, 1)]
    [InlineData(7, 1)]
    [InlineData(8, 2)]
    public void A_map_is_labelled_by_her_attack_against_its_two_thresholds(int attack, int label)
    {
        var dau = FightSys.FightNpc("dau")!;
        // Adds just the difference to the extra attack, so the total lands on the wanted value
        // whatever she starts with: from 5 to 2 it adds -3. The assert after it proves that the
        // extra counts one for one.
        dau.extraFightAttri[(int)FightSys.FightAttri.atk] += attack - dau.FightNum(FightSys.FightAttri.atk);
        Assert.Equal(attack, dau.FightNum(FightSys.FightAttri.atk));
        Explo.EnterExplo(true);
        Assert.Equal(Constant.difficultyCh[label], fx.Host.ReadText(Wnd + "points/0/level/num"));
    }

    [Fact]
    public void A_map_opens_once_the_map_it_names_was_finished_and_ignores_clicks_until_then()
    {
        Explo.EnterExplo(true);
        // Cleared after the window opens, so the null check below can only fail through the click
        // on the locked map.
        ExploSys.tempMap = null;
        Explo.ClickExploMapChoice(1);
        Assert.Null(ExploSys.tempMap);
        Assert.False(fx.Host.Get(Wnd + "points/1").GetComponent<UiBtn>()!.enabled);
        Maps[0].finishedCount = 1;
        // The count was changed behind the window's back, so the window is closed and opened again
        // to have its points drawn from the new value.
        Explo.EnterExplo(false);
        Explo.EnterExplo(true);
        Assert.True(fx.Host.Get(Wnd + "points/1/level").ActiveSelf);
        Explo.ClickExploMapChoice(1);
        Assert.Same(Maps[1], ExploSys.tempMap);
    }

    /// <summary>Enters map 0 with a map type of its own, stopped at the first stage's start.</summary>
    private MapType Walk(int stages, int[] chances, int[] weights, List<int>? head = null)
    {
        Fight.EnterExploSetMembers();
        Explo.EnterMap(0);
        // Both rows of chances and of weights are the same, so the draw does not depend on which
        // row a stage uses. The fight groups 0, 1 and 2 and the boss index 5 all differ, so a test
        // can tell from the number which one was taken.
        var type = new MapType
        {
            chooseNum = stages,
            restProb = new List<int[]> { chances, chances },
            placeProb = new List<int[]> { weights, weights },
            headPlaces = head ?? new List<int>(),
            placesType = { new() { 0 }, new(), new() { 0 }, new(), new() { 0 } },
            fightType = new[] { 0, 1, 2 },
            bossIndex = 5,
        };
        // Set after EnterMap, so the walk draws from this type and not from one chosen on
        // entering.
        Explo.mapType = type;
        return type;
    }

    /// <summary>The two paths of the stage that starts after <paramref name="stage"/>.</summary>
    private List<PlaceType>[] PathsOf(int stage, int noFight)
    {
        // The argument is the zero-based index of the stage to be drawn. The counters are set one
        // step before it, four steps to a stage: for stage 2 the level is 7 and the stage 1, and
        // TransPoint moves on and draws the paths.
        Explo.level = 4 * stage - 1;
        Explo.stage = stage - 1;
        Explo.noFightTime = noFight;
        Explo.TransPoint();
        return Explo.paths;
    }

    [Fact]
    public void The_first_two_stages_give_events_only_and_later_ones_draw_by_the_weights()
    {
        // The weights allow springs alone and the chance of a place is full, so the events in
        // stages 0 and 1 can come only from the rule for the opening stages.
        Walk(5, new[] { 100, 100 }, new[] { 0, 0, 100, 0, 0 });
        Assert.All(PathsOf(0, 0), p => Assert.Equal(new[] { PlaceType.random, PlaceType.random }, p));
        Assert.All(PathsOf(1, 0), p => Assert.Equal(new[] { PlaceType.random, PlaceType.random }, p));
        Assert.All(PathsOf(2, 0), p => Assert.Equal(new[] { PlaceType.spring, PlaceType.spring }, p));
    }

    [Fact]
    public void Every_point_without_a_battle_lowers_the_chances_of_a_place_by_5()
    {
        Walk(5, new[] { 100, 100 }, new[] { 100, 0, 0, 0, 0 }, head: new List<int> { 1 });
        // 20 points without a battle bring 100 to 0: the path is a battle, strong in a head stage.
        Assert.All(PathsOf(1, 20), p => Assert.Equal(new[] { PlaceType.headEne, PlaceType.normalEne }, p));
        // Stage 2 is not in the head list, so the same draw gives two ordinary battles.
        Assert.All(PathsOf(2, 20), p => Assert.Equal(new[] { PlaceType.normalEne, PlaceType.normalEne }, p));
        // 19 leave 5 in a hundred: over a hundred stages some places come.
        int places = Enumerable.Range(0, 100).Sum(_ => PathsOf(2, 19).Sum(p => p.Count(k => k == PlaceType.random)));
        // A hundred stages of two paths with two points each make 400 places, so 5 in a hundred
        // comes to about 20. The draw is random, hence a wide range and not an exact count.
        Assert.InRange(places, 1, 40);
    }

    [Fact]
    public void Ordinary_battles_take_the_first_group_in_the_first_half_and_the_boss_its_own()
    {
        Walk(3, new[] { 0, 0 }, new[] { 1, 0, 0, 0, 0 });
        var seen = new List<(int stage, (string, int)? fight)>();
        for (int s = 0; s < 3; s++)
        {
            // FightAt picks the group by the current stage, so setting the stage is enough. Of
            // three stages only stage 0 counts as the first half; stage 1 already gets the second
            // group.
            Explo.stage = s;
            seen.Add((s, Explo.FightAt(PlaceType.normalEne)));
        }
        Assert.Equal(new (int, (string, int)?)[] { (0, ("point", 0)), (1, ("point", 1)), (2, ("point", 1)) }, seen);
        Assert.Equal(("point", 2), Explo.FightAt(PlaceType.headEne));
        Assert.Equal(("index", 5), Explo.FightAt(PlaceType.boss));
        // A place without a battle gives null, not an empty fight.
        Assert.Null(Explo.FightAt(PlaceType.spring));
        // The last stage: a spring on the gold path and a chest on the blue, then the boss.
        Assert.Equal(new[] { PlaceType.spring, PlaceType.boss }, PathsOf(2, 0)[0]);
        // The chances in this walk are 0, which elsewhere gives battles only, so the spring and
        // the chest show that the last stage is fixed and not drawn.
        Assert.Equal(new[] { PlaceType.treasure, PlaceType.boss }, Explo.paths[1]);
        Assert.True(fx.Host.Get(HomeFixture.Ui + Roots.ExploMap + "/bg/point/boss").ActiveSelf);
        Assert.False(fx.Host.Get(HomeFixture.Ui + Roots.ExploMap + "/bg/point/3").ActiveSelf);
    }

    [Fact]
    public void A_relic_drawn_on_a_path_lets_the_walk_go_on()
    {
        Walk(5, new[] { 100, 100 }, new[] { 0, 100, 0, 0, 0 });
        PathsOf(2, 0);
        Assert.Equal(PlaceType.relic, Explo.paths[0][0]);
        // The fork's battle first, won; then the relic.
        Explo.ClickPath(0);
        BattlePlay.Win(fx.Host);
        // The first click only took the fork; this one steps onto the first place of the chosen
        // path.
        Explo.ClickPath(0);
        Assert.Equal(PlaceType.relic, Explo.tempPlaceType);
        Assert.True(fx.Host.Get(HomeFixture.Ui + Roots.ExploMap + "/path").ActiveSelf);
    }

    [Fact]
    public void A_member_falling_costs_mood_once_and_loses_only_a_running_battle()
    {
        var nina = FightSys.FightNpc("nina")!;
        int mood = DauSys.Mood();
        Fight.NpcDied(nina);
        Fight.NpcDied(nina);
        // Two falls of the same member take 5 once, not 10.
        Assert.Equal(mood - 5, DauSys.Mood());
        Assert.False(Fight.Lost, "a fall outside a battle lost one");
        // Only the phase is set, with no battle opened, since the phase is what decides whether
        // her fall loses a fight.
        FightSys.fightPhase = FightSys.FightPhase.normal;
        try
        {
            Fight.NpcDied(FightSys.FightNpc("dau")!);
            Assert.True(Fight.Lost, "her fall did not lose the battle");
        }
        finally
        {
            FightSys.fightPhase = FightSys.FightPhase.endFight;
        }
    }

    [Fact]
    public void A_fresh_game_saves_zeros_for_every_map_and_a_short_save_loads_zeros_for_the_rest()
    {
        var file = Explo.Save(new SaveSys.ArchiveData());
        Assert.Equal(new int[Maps.Length], file.enteredTime);
        Assert.Equal(new int[Maps.Length], file.finishedCounts);

        // A count on a map that the short save leaves out: the load has to overwrite it with zero,
        // not leave it standing.
        Maps[3].finishedCount = 4;
        // One array is shorter than the four maps and the other longer: the missing entries become
        // zero and the fifth, 9, is ignored.
        Explo.Load(new SaveSys.ArchiveData { enteredTime = new[] { 2, 1 }, finishedCounts = new[] { 1, 0, 0, 0, 9 }, enteredTowerTime = 3 });
        Assert.Equal(new[] { 2, 1, 0, 0 }, Maps.Select(m => m.enterCount));
        Assert.Equal(new[] { 1, 0, 0, 0 }, Maps.Select(m => m.finishedCount));
        Assert.Equal(3, Explo.enteredTowerTime);
        Assert.Contains(fx.Game.Lines.Lines, l => l.Message.Contains("missing maps start at zero"));
    }

    [Fact]
    public void A_language_switch_keeps_the_counters_and_the_party_and_a_new_game_clears_them()
    {
        Maps[0].enterCount = 2;
        Maps[0].finishedCount = 1;
        Explo.enteredTowerTime = 1;
        Fight.AddMember("nina");
        Fight.choosedNpc = new List<string> { "dau", "nina" };
        LanguageSys.Instan.ChangeLanguageBtn((int)LanguageEnu.en);
        fx.Host.Advance(1);
        Assert.Equal(LanguageEnu.en, LanguageSys.TempLanguage);
        Assert.Equal((2, 1, 1), (Maps[0].enterCount, Maps[0].finishedCount, Explo.enteredTowerTime));
        Assert.Equal(new[] { "dau", "nina" }, Fight.choosedNpc);

        // The new game starts over the counters and party set above, so the zeros and the lone
        // daughter below prove a reset and not merely a fresh state.
        UiSys.OpenTitleWnd(true, false);
        Kelvar.Game.Tests.Events.OpeningRun.StartNewGame(fx.Host);
        Kelvar.Game.Tests.Events.OpeningRun.SkipShow(fx.Host);
        Kelvar.Game.Tests.Events.OpeningRun.ConfirmDefaults(fx.Host);
        Assert.All(Maps, m => Assert.Equal((0, 0), (m.enterCount, m.finishedCount)));
        Assert.Equal(0, Explo.enteredTowerTime);
        Assert.Equal(new[] { "dau" }, Fight.ownNpcs);
    }
}
