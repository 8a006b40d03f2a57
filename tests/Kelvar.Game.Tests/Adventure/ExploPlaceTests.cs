/*
 * Plays single places and events of an exploration in a started game, with dau alone in the party
 * on map 0. Effect rows are written as '#'-separated strings, split by Rows, and either applied
 * directly through AddRandomEveNature or wrapped by Event into a one-choice event whose result
 * Outcome returns. Other tests open a place, press its buttons through ExploSys or the host, and
 * read labels, hit points, items and visibility. Random results are checked by many draws against
 * a wide range. The walk's state is static, so Dispose clears it after each test.
 */
using System.Globalization;
using Kelvar.Engine.UI;
using Kelvar.Game.Tests.Daughter;
using Kelvar.Tests.Shared;

namespace Kelvar.Game.Tests.Adventure;

/// <summary>
/// The places of a walk in a running game: the effect rows and their display lines, the checks and
/// "rand" choices of an event, the tower and the ruins' secret, the spring's flowers and bath, the
/// chest, leaving a place without hit points, and the graded result of the exploration's end.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class ExploPlaceTests : IDisposable
{
    private const string Map = HomeFixture.Ui + Roots.ExploMap + "/";
    private const string Result = HomeFixture.Ui + Roots.ExploResult + "/finished/";
    private readonly HomeFixture fx = new();

    /// <summary>
    /// The party is set before the map is entered. With dau as its one member, rows for "all" reach
    /// her and rows for "other" reach nobody.
    /// </summary>
    public ExploPlaceTests()
    {
        fx.Before(9);
        fx.ClearChats();
        FightSys.Instan.choosedNpc = new List<string> { "dau" };
        Explo.EnterMap(0);
    }

    public void Dispose()
    {
        // Both are static and would tell the next test that a walk is still going on.
        ExploSys.isExploring = false;
        ExploSys.tempMap = null;
        fx.Dispose();
    }

    private static ExploSys Explo => ExploSys.Instan;
    private static FightNpc Dau => FightSys.FightNpc("dau")!;
    private static DataConfig Cfg => DataSys.Instan.dataCfg;
    /// <summary>
    /// An object that is active itself still counts as hidden when one of its parents is off.
    /// </summary>
    private bool Shown(string path) => fx.Host.Get(path).ActiveInHierarchy;

    /// <summary>
    /// "coin#randGet#7#8" becomes the cells coin, randGet, 7 and 8. Event rows with a '|' are split
    /// here too, so the '|' stays inside a cell.
    /// </summary>
    private static List<string[]> Rows(params string[] cells) => cells.Select(c => c.Split('#')).ToList();

    private static string Dec(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The expected line is a function because xUnit builds this table before the constructor has
    /// started the game, when the names in the data may not be there to read. The ranges 7 to 8 and
    /// 3 to 4 yield 7 and 3, so the upper bound is left out. An empty text means that the row shows
    /// no line.
    /// </summary>
    public static TheoryData<string, Func<string>> DisplayLines => new()
    {
        { "inAttri#0#3", () => Constant.inAttriCh[0] + "+3" },
        { "nature#1#-2", () => DataSys.Instan.dataCfg.natureCh[1] + "-2" },
        { "fightAttri#1#2", () => DataSys.Instan.dataCfg.fightAttriCh[1] + "+2" },
        { "moral#0", () => DataSys.ChName(NatureTip.moral) + "0" },
        { "mood#5", () => DataSys.ChName(NatureTip.mood) + "+5" },
        { "coin#12", () => DataSys.ChName(NatureTip.coin) + "+12" },
        { "coin#randGet#7#8", () => DataSys.ChName(NatureTip.coin) + "+7" },
        { "item#index#88", () => ItemSys.ItemOrNull(88)!.chName + "+1" },
        { "item#randNum#88#3#4", () => ItemSys.ItemOrNull(88)!.chName + "+3" },
        { "nature#-1#2", () => "" },
        { "inspiration#2", () => "" },
        { "npcFavor#nina#3", () => "" },
        { "maxHp#self#5", () => "" },
        { "hp#self#hp#-1", () => "" },
        { "chat#107", () => "" },
    };

    [Theory, MemberData(nameof(DisplayLines))]
    public void Each_effect_row_shows_its_line_or_none(string row, Func<string> line)
    {
        // The second argument tells a walk (true) from a lesson (false).
        var lines = Explo.AddRandomEveNature(Rows(row), true);
        if (line() == "") Assert.Empty(lines);
        else Assert.Equal(new[] { line() }, lines);
    }

    [Fact]
    public void The_battle_rows_change_her_fight_values_and_the_party_s_hit_points()
    {
        // Read before the rows, so the checks do not depend on what equipment or earlier months
        // gave her.
        int atk = Dau.extraFightAttri[(int)FightSys.FightAttri.atk], maxHp = Dau.extraFightAttri[(int)FightSys.FightAttri.hp], hp = Dau.hp;
        Explo.AddRandomEveNature(Rows("fightAttri#1#2", "maxHp#self#5", "maxHp#other#5", "hp#self#hp#-7"), true);
        Assert.Equal(atk + 2, Dau.extraFightAttri[(int)FightSys.FightAttri.atk]);
        // Up by 5 and not 10: "other" does not include her. The next check shows that a higher
        // maximum leaves her present hit points alone.
        Assert.Equal(maxHp + 5, Dau.extraFightAttri[(int)FightSys.FightAttri.hp]);
        Assert.Equal(hp - 7, Dau.hp);
        // A loss past her hit points stops at 0, and she falls.
        Explo.AddRandomEveNature(Rows("hp#all#hp#-999"), true);
        Assert.Equal(0, Dau.hp);
        Assert.Contains(Dau, FightSys.Instan.diedNpcs);
    }

    [Fact]
    public void Items_count_into_the_result_only_on_a_walk_and_coins_always_count()
    {
        int before = ItemSys.Num(88);
        // As a lesson: the item goes into the bag without entering the exploration's result, while
        // the 9 coins are counted.
        Explo.AddRandomEveNature(Rows("item#88", "coin#9"), false);
        Assert.Equal(before + 1, ItemSys.Num(88));
        Assert.False(ExploSys.ResultItems.ContainsKey(88), "a lesson's item counted into an exploration");
        // The plain form gives one of item 88, and the "type" form draws one item of type 22.
        Explo.AddRandomEveNature(Rows("item#88", "item#type#22"), true);
        Assert.Equal(1, ExploSys.ResultItems[88]);
        Assert.Single(ExploSys.ResultItems.Keys, k => ItemSys.ItemOrNull(k)!.type == 22);
        // No coin row ran on the walk, so these 9 are the lesson's.
        Assert.Equal(9, ExploSys.Count(ExploSys.ResultType.totalCoin));
    }

    [Fact]
    public void A_random_coin_row_gives_all_or_nothing_and_always_shows_its_line()
    {
        int all = 0;
        // A chance of 30 in 100 over 400 draws gives about 120 hits with a spread near 9, so the
        // range of 80 to 160 practically never fails by luck.
        for (int i = 0; i < 400; i++)
        {
            int coins = DataSys.Instan.coin;
            var line = Explo.AddRandomEveNature(Rows("coin#random#30#100"), true).Single();
            int got = DataSys.Instan.coin - coins;
            Assert.Contains(got, new[] { 0, 100 });
            // A draw that gives nothing still shows "+0", unlike the row "moral#0", whose line has
            // no sign.
            Assert.Equal(DataSys.ChName(NatureTip.coin) + "+" + Dec(got), line);
            if (got == 100) all++;
        }
        Assert.InRange(all, 80, 160);
    }

    [Fact]
    public void A_battle_row_closes_the_event_on_a_walk_and_is_skipped_in_a_lesson()
    {
        Explo.EnterRandomPlace(true, "", 4);
        Assert.True(Shown(Map + "randomEvent"));
        Explo.AddRandomEveNature(Rows("fight#point#0"), false);
        Assert.True(Shown(Map + "randomEvent"), "a lesson's row started a battle");
        // The first choice of event 4 holds a battle row. Chosen on the walk it closes the window,
        // where the same kind of row from a lesson left it open.
        Explo.ClickRandomPlaceChoice(0);
        Assert.False(Shown(Map + "randomEvent"), "the battle row left the event window open");
    }

    [Fact]
    public void Favour_for_a_gender_goes_to_one_of_them_and_is_skipped_when_nobody_has_it()
    {
        var women = NpcSys.CanMarryPeople(0);
        // The sum is compared because the woman who gets the favour is drawn at random.
        int before = women.Sum(p => p.favor);
        Explo.AddRandomEveNature(Rows("npcFavor#female#4"), true);
        Assert.Equal(before + 4, women.Sum(p => p.favor));
        var men = NpcSys.CanMarryPeople(1);
        // Turning each man's gender to 0 leaves no one for the "male" row to draw. The sum over
        // the earlier list of women then shows that the favour did not go to one of them instead.
        foreach (var p in men) p.gender = 0;
        Explo.AddRandomEveNature(Rows("npcFavor#male#4"), true);
        Assert.Equal(before + 4, women.Sum(p => p.favor));
    }

    /// <summary>
    /// Builds an event with a single choice, so the tests call Outcome with choice 0. The index
    /// matters for the tower and the secret, which are recognised by it.
    /// </summary>
    private static RandomEve Event(int index, string need, string des, params string[] rows) => new()
    {
        index = index,
        chName = "test",
        des = "",
        imgIndex = "fawn",
        choices = new[] { new EventChoice { chName = "go", des = des, need = need, datas = Rows(rows) } },
    };

    /// <summary>
    /// The chance is the attribute divided by the divisor, capped at 1: 30 of 60 passes half the
    /// time, 90 of 60 each time.
    /// </summary>
    [Theory]
    [InlineData(30, 60, 50)]
    [InlineData(60, 60, 100)]
    [InlineData(90, 60, 100)]
    [InlineData(0, 60, 0)]
    public void An_attribute_check_passes_with_the_attribute_s_share_of_its_divisor(int attribute, int divisor, int percent)
    {
        DauSys.Instan.inAttri[1] = attribute;
        // The added part of the attribute is cleared, so that the value set above is the whole of
        // it.
        DauSys.Instan.addInAttri[1] = 0;
        var eve = Event(0, "check#inAttri#1#" + Dec(divisor), "yes|no", "mood#1|mood#-1");
        int passed = Enumerable.Range(0, 400).Count(_ => Explo.Outcome(eve, 0).text == "yes");
        // The percentage times 4 is the expected count in 400 draws. A margin of 60 is about six
        // times the spread at 50 per cent, and the ends are held within 0 and 400.
        Assert.InRange(passed, Math.Max(0, percent * 4 - 60), Math.Min(400, percent * 4 + 60));
    }

    [Fact]
    public void A_failed_check_gives_only_the_failure_halves_and_text()
    {
        // Text and rows are written as success|failure. Item 1499 is not in the bag, so the check
        // fails without any chance in it, and "item#88|" has an empty failure half that yields no
        // row at all.
        var eve = Event(0, "check#item#1499", "found|nothing here", "coin#50|coin#0", "mood#5|mood#-3", "item#88|");
        var (rows, text) = Explo.Outcome(eve, 0);
        Assert.Equal("nothing here", text);
        Assert.Equal(new[] { "coin#0", "mood#-3" }, rows.Select(r => string.Join("#", r)));
        ItemSys.Instan.AddItem(88, 1, false, false);
        // With two items listed, holding one is enough: 88 was just added, and 1499 is still
        // missing.
        eve = Event(0, "check#item#1499#88", "found|nothing here", "coin#50|coin#0", "item#88|");
        (rows, text) = Explo.Outcome(eve, 0);
        Assert.Equal("found", text);
        Assert.Equal(new[] { "coin#50", "item#88" }, rows.Select(r => string.Join("#", r)));
    }

    [Fact]
    public void A_rand_choice_adds_one_drawn_text_and_keeps_only_its_row()
    {
        // The drawn part of text 19992 and the row belong together by position: the second part
        // keeps "mood#2". Each part of that text therefore needs a row here.
        var eve = Event(0, "rand#19992", "start ", "mood#1", "mood#2", "mood#3");
        var parts = ChatSys.Txt(19992).Split('#');
        for (int i = 0; i < 30; i++)
        {
            var (rows, text) = Explo.Outcome(eve, 0);
            // Cutting off the fixed start leaves the drawn part, and its position says which row
            // must have been kept.
            int j = Array.IndexOf(parts, text["start ".Length..]);
            Assert.True(j >= 0, $"\"{text}\" is not the start and one part");
            Assert.Equal("mood#" + Dec(j + 1), string.Join("#", rows.Single()));
        }
    }

    [Fact]
    public void The_tower_s_third_pass_plays_its_talk_and_achievement_instead_of_the_rows_and_later_passes_the_other_talk()
    {
        // Far above the divisor of 40, so each check passes and each call counts as a pass.
        DauSys.Instan.inAttri[0] = 500;
        var tower = Event(ExploSys.TowerEvent, "check#inAttri#0#40", "up|down", "mood#1|mood#0");
        Assert.Single(Explo.Outcome(tower, 0).rows);
        Assert.Single(Explo.Outcome(tower, 0).rows);
        Assert.False(fx.Done[ExploSys.TowerAchievement]);
        // The third pass returns no rows; the talk and the achievement take their place.
        Assert.Empty(Explo.Outcome(tower, 0).rows);
        Assert.True(fx.Done[ExploSys.TowerAchievement]);
        Assert.True(fx.Has(ExploSys.TowerThirdChat, ChatDic.func));
        // Emptied so that the later talk found below can come from the fourth pass alone.
        fx.ClearChats();
        Assert.Empty(Explo.Outcome(tower, 0).rows);
        Assert.True(fx.Has(ExploSys.TowerLaterChat, ChatDic.func));
        Assert.Equal(4, Explo.enteredTowerTime);
        var secret = Event(ExploSys.SecretEvent, "check#inAttri#0#40", "open|shut", "mood#1|mood#0");
        // Unlike the tower, the secret gives its achievement on the first pass.
        Explo.Outcome(secret, 0);
        Assert.True(fx.Done[ExploSys.SecretAchievement]);
    }

    [Fact]
    public void An_event_window_shows_its_choices_then_its_outcome_and_leaves_from_button_0()
    {
        Explo.EnterRandomPlace(true, "", 0);
        // Talks that are waiting are played out first, so that the clicks below reach the event
        // window.
        fx.FinishChats();
        var eve = Cfg.randomEvents[0];
        Assert.Equal(eve.chName, fx.Host.ReadText(Map + "randomEvent/panel/title"));
        // The window has three buttons, and those beyond the event's choices must be hidden.
        for (int i = 0; i < 3; i++) Assert.Equal(i < eve.choices.Length, Shown(Map + "randomEvent/panel/btns/" + Dec(i)));
        fx.Host.Click(Map + "randomEvent/panel/btns/0");
        // After the choice the same button takes the leaving label, so the next click on it closes
        // the window and does not choose again.
        Assert.Equal(Constant.FuncCh(10, 3), fx.Host.ReadText(Map + "randomEvent/panel/btns/0/txt"));
        Assert.False(Shown(Map + "randomEvent/panel/btns/1"));
        fx.Host.Click(Map + "randomEvent/panel/btns/0");
        Assert.False(Shown(Map + "randomEvent"));
        fx.Host.AssertShown(Map + "path");
    }

    [Fact]
    public void Leaving_an_event_with_no_hit_points_left_ends_the_exploration_as_lost()
    {
        Explo.EnterRandomPlace(true, "", 0);
        Explo.ClickRandomPlaceChoice(1);
        // Set after the choice is settled and before the leaving click, because the loss is
        // decided on the way out.
        Dau.hp = 0;
        Explo.ClickRandomPlaceChoice(0);
        // The constant ends in a slash for building child paths, so it is trimmed to name the
        // panel itself.
        fx.Host.AssertShown(Result.TrimEnd('/'));
        Assert.False(Explo.tempWin);
        Assert.False(Shown(Map + "path"), "the path buttons show under a lost exploration's result");
    }

    private string PlaceLabel(string btn) => fx.Host.ReadText(Map + "place/panel/btn/" + btn + "/txt");

    private bool PlaceEnabled(string btn) => fx.Host.Get(Map + "place/panel/btn/" + btn).GetComponent<Button>()!.Interactable;

    [Fact]
    public void With_fifteen_hit_points_the_first_flower_can_be_picked_and_the_second_not()
    {
        // The first flower costs 10 and the second 20, so 15 pays for one and leaves 5.
        Dau.hp = 15;
        int flowers = ItemSys.Num(Constant.whiteFlower);
        Explo.EnterSpringPlace(Cfg.mapPoints[0]);
        Assert.True(PlaceEnabled("1"));
        // The labels count from 1, so button 1 begins with "2.".
        Assert.StartsWith("2." + Constant.FuncCh(10, 1), PlaceLabel("1"));
        Explo.ClickPlaceBtn(1);
        Assert.Equal(5, Dau.hp);
        Assert.Equal(flowers + 1, ItemSys.Num(Constant.whiteFlower));
        Assert.False(PlaceEnabled("1"), "the second flower (20) is offered with 5 hit points");
        Assert.Contains("20", PlaceLabel("1"));
        // The method is called directly, past the disabled button, and must still refuse: no hit
        // points go.
        Explo.ClickPlaceBtn(1);
        Assert.Equal(5, Dau.hp);
        // Leaving with the points she has left goes on; at 0 it would end the walk.
        Explo.ClickPlaceBtn(2);
        Assert.False(Shown(Map + "place/panel"));
        fx.Host.AssertShown(Map + "path");
    }

    [Theory]
    [InlineData(0, 100)]
    [InlineData(1, 50)]
    public void A_bath_heals_everyone_by_its_share_and_gives_its_bonus(int choice, int percent)
    {
        var point = Cfg.mapPoints[0];
        // Almost empty, so that the full and the half share end at different values.
        Dau.hp = 1;
        int mood = DauSys.Instan.mood, charm = DauSys.Instan.inAttri[2];
        Explo.EnterSpringPlace(point);
        // This opens the bath's menu and takes the bath off the place's buttons. The healing waits
        // for the menu choice below.
        Explo.ClickPlaceBtn(0);
        Assert.Equal(MenuState.springType, ChatSys.menuState);
        Assert.False(Shown(Map + "place/panel/btn/0"), "the bath is offered twice");
        ChatSys.Instan.ClickMenuChoice(Dec(choice));
        int full = FightSys.Instan.DauMaxHp();
        // The half share is added to the 1 she has, cut to a whole number and held at her maximum:
        // a maximum of 81 would give 1 + 40 = 41.
        Assert.Equal(choice == 0 ? full : Math.Min(full, 1 + (int)(full * 0.01f * percent)), Dau.hp);
        // Spring 0 gives mood to a full bath and charm to a half one.
        if (choice == 0) Assert.Equal(Math.Min(DauSys.maxMood, mood + 5), DauSys.Instan.mood);
        else Assert.Equal(charm + 1, DauSys.Instan.inAttri[2]);
    }

    [Fact]
    public void A_chest_opens_once_and_gives_an_item_of_its_level()
    {
        Explo.EnterTreasurePlace();
        Assert.True(PlaceEnabled("0"));
        Explo.ClickPlaceBtn(0);
        // Single also fails when the chest gives nothing or two kinds of item.
        var found = ExploSys.ResultItems.Single();
        Assert.Contains(found.Key, ExploSys.treasureItems[0]);
        Assert.Contains(ItemSys.ItemOrNull(found.Key)!.chName, fx.Host.ReadText(Map + "treasurePoint/panel/des"));
        Assert.False(PlaceEnabled("0"));
        Assert.EndsWith(Constant.FuncCh(10, 9), PlaceLabel("0"));
        Explo.ClickPlaceBtn(0);
        // The second click on the opened chest must leave the total at one item.
        Assert.Equal(1, ExploSys.ResultItems.Sum(p => p.Value));
        Explo.ClickPlaceBtn(1);
        Assert.False(Shown(Map + "place/panel"));
    }

    /// <summary>
    /// Level 9 lies past the end and falls back to pool 4, the last one. Level 2 keeps its own
    /// pool, which the test empties.
    /// </summary>
    [Theory]
    [InlineData(9, 4)]
    [InlineData(2, 2)]
    public void A_chest_past_the_last_level_draws_from_the_last_and_an_empty_level_gives_nothing(int level, int pool)
    {
        Explo.mapType!.placesType[(int)PlaceType.treasure] = new List<int> { level };
        ExploSys.treasureItems[2] = new List<int>();
        Explo.EnterTreasurePlace();
        Explo.ClickPlaceBtn(0);
        // The expectation follows the pool's real content: an empty pool means no item and an
        // empty description.
        if (ExploSys.treasureItems[pool].Count == 0)
        {
            Assert.Empty(ExploSys.ResultItems);
            Assert.Equal("", fx.Host.ReadText(Map + "treasurePoint/panel/des"));
        }
        else Assert.Contains(ExploSys.ResultItems.Single().Key, ExploSys.treasureItems[pool]);
    }

    /// <summary>
    /// The same score counts differently by stage: 800 is an S on stage 1 and a D on stage 0. A D
    /// costs 10 mood, and the better grades listed here add to it.
    /// </summary>
    [Theory]
    [InlineData(1, 79, "D", -10)]
    [InlineData(1, 150, "C", 5)]
    [InlineData(1, 800, "S", 30)]
    [InlineData(0, 800, "D", -10)]
    [InlineData(3, 1499, "A", 20)]
    public void The_score_s_grade_and_mood_follow_the_stage_s_thresholds(int stage, int score, string letter, int mood)
    {
        // The grade is an index shared by the letters and the mood table, so the two must keep the
        // same order.
        int grade = Explo.Grade(score, stage);
        Assert.Equal(letter, Constant.scoreLetter[grade]);
        Assert.Equal(mood, Explo.addMood[grade]);
    }

    [Fact]
    public void A_lost_exploration_brings_the_fallen_back_and_a_later_one_ends_with_the_town_s_comment()
    {
        // With the first exploration's task already done, this run counts as a later one and must
        // not play the first loss's talk.
        TaskSys.FinishTask(TaskSys.TaskEnu.firstExplo);
        // An empty party stands for her having fallen; the end of the exploration has to put her
        // back.
        FightSys.Instan.choosedNpc.Clear();
        // High enough for the top grade, which adds 30 mood even though the exploration is lost.
        ExploSys.AddScore(5000);
        int mood = DauSys.Instan.mood;
        Explo.EndExplo(false);
        Assert.False(Shown(Result + "endBtn"));
        // The result is built up over time, and the end button stays hidden until that has run.
        fx.Host.Advance(5);
        Assert.Contains("UNFINISHED", fx.Host.ReadText(Result + "title"));
        Assert.StartsWith(Constant.FuncCh(9, 6), fx.Host.ReadText(Result + "title"));
        Assert.Equal(new[] { "dau" }, FightSys.Instan.choosedNpc);
        Assert.Equal("", fx.Host.ReadText(Result + "teamFavor"));
        // The bar stops at full, whatever the score.
        Assert.Equal(1f, fx.Host.Get(Result + "score/prg").GetComponent<Image>()!.FillAmount);
        // The gain is held at the maximum, so a mood already near the top rises by less than 30.
        Assert.Equal(Math.Clamp(mood + 30, 0, DauSys.maxMood), DauSys.Instan.mood);
        fx.Host.AssertShown(Result + "endBtn");
        // The talks raised by the ending are finished first, so that the click reaches the end
        // button.
        fx.FinishChats();
        fx.Host.Click(Result + "endBtn");
        Assert.False(fx.Has(ExploSys.FirstLostChat), "a later exploration played the first one's talk");
        Assert.False(ExploSys.isExploring);
        Assert.False(Shown(Result.TrimEnd('/')));
    }
}
