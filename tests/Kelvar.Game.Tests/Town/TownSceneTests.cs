/*
 * Runs the town scenes in a headless game and checks which buttons stand in which month, how the
 * scene change behaves, how the father walks, and what the merchant and the heaven boss offer. The
 * constructor sets up a new game's data and replays month 1. From there tests move in time with
 * Month and between scenes with Enter, which waits out the curtain and drops any talk. The host is
 * stepped by frames or seconds, so positions and texts can be compared exactly. Chat queue,
 * current place and game data are shared static state, which is why tests empty the queue before
 * reading its last entry.
 */
using System.Numerics;
using Kelvar.Engine;
using Kelvar.Engine.Hosting;
using Kelvar.Engine.UI;
using Kelvar.Game.Tests.Shell;
using Kelvar.Tests.Shared;

namespace Kelvar.Game.Tests.Town;

/// <summary>The town map, the scene change and the place scenes in the running game: their buttons, the walking father and his reach.</summary>
[Collection(GameStatics.Name)]
public sealed class TownSceneTests : IDisposable
{
    private const string Map = "GameScene/UIManager/" + Roots.TownMap + "/panel/btn/";
    private const string Curtain = "GameScene/UIManager/" + Roots.SceneCurtain;
    private const string Plaza = "GameScene/UIManager/Scenes/plaza/panel/";

    private readonly TempDir dir = new();
    private readonly GameFixture game;

    public TownSceneTests()
    {
        game = new GameFixture(dir);
        DataSys.Instan.ClearData();
        DauSys.Instan.InitializeData();
        DataSys.Instan.CreateData();
        MapSys.Instan.ClearData();
        MapSys.tempPlace = Place.home;
        UiSys.SceneTs(Place.home).SetActive(true);
        // Comes last because it replays the month on the data, the cleared town and the home scene
        // prepared above.
        Month(1);
    }

    public void Dispose()
    {
        game.Dispose();
        dir.Dispose();
    }

    private HeadlessHost Host => game.Host;
    private static MapSys M => MapSys.Instan;
    private static DataConfig Cfg => DataSys.Instan.dataCfg;

    /// <summary>The start of month <paramref name="turn"/>, as a slot load replays it.</summary>
    private void Month(int turn)
    {
        // The turn is set first, since TransTurn works on the current turn; the frame after it
        // lets the nodes catch up before a test reads them.
        DataSys.Instan.SetTurn(turn);
        DataSys.Instan.TransTurn(true);
        Host.Frame();
    }

    /// <summary>Changes to <paramref name="place"/> and waits until the curtain is gone and no talk is left.</summary>
    private void Enter(Place place, bool isNpcEve = false)
    {
        M.TransSceneEnu(place, isNpcEve);
        // The sum of the three phases of the scene change, with 0.1 to spare.
        Host.Advance(MapSys.DotsTime + MapSys.SceneSettle + MapSys.CurtainOut + 0.1);
        // EndChat ends the talk on screen and Clear drops those still waiting; with only the
        // first, a queued greeting could open during the test.
        ChatSys.Instan.EndChat();
        ChatSys.chatQueue.Clear();
        Host.Frame();
    }

    /// <summary>
    /// Callers name only places that have a walking father, hence the null-forgiving operator.
    /// </summary>
    private static sceneMove Walker(Place place) => MapSys.SceneWalker(place)!;
    private static float FatherX(Place place) => Walker(place).chara!.LocalPosition.X;
    private Node Btn(Place place, string name) => Host.Get($"GameScene/UIManager/Scenes/{place}/panel/btn/{name}");

    // ---- the map ---------------------------------------------------------------------------

    [Fact]
    public void The_map_shows_no_entry_in_month_0_and_from_month_1_each_entry_once_its_month_comes()
    {
        Month(0);
        foreach (var place in Enum.GetNames<Place>()) Host.AssertHidden(Map + place, "month 0 shows no entry");
        Host.AssertShown(Map + "close", "the close entry stays");

        Month(1);
        Host.AssertShown(Map + "plaza");
        Host.AssertHidden(Map + "lordHome", "the lord's hall opens in month 7");
        Host.AssertHidden(Map + "faRoom", "the father's room is reached from home, not the map");
        Host.AssertHidden(Map + "show0");
        Month(7);
        Host.AssertShown(Map + "lordHome");
        Assert.Equal("广场", Host.ReadText(Map + "plaza/title/t"));
        Assert.Equal("+智力", Host.ReadText(Map + "plaza/nature/0/txt"));
        // Natures are numbered from 0, so entry 2 would be a third one.
        Host.AssertHidden(Map + "plaza/nature/2", "the plaza trains two natures");
        Assert.Equal("喷泉", Host.ReadText(Map + "plaza/place/0/txt"));
    }

    [Fact]
    public void Opening_the_map_disables_the_entry_of_the_place_shown_and_a_click_elsewhere_changes_the_scene()
    {
        // The plaza has to be the current place, as the map disables the entry of the place being
        // shown.
        Enter(Place.plaza);
        M.MapBtn(true);
        Host.Advance(0.2);
        Host.AssertShown("GameScene/UIManager/" + Roots.TownMap);
        Assert.False(Host.Get(Map + "plaza").GetComponent<Button>()!.Interactable, "the plaza's own entry is usable");
        Assert.Equal(0.6f, Host.Get(Map + "plaza").GetComponent<Image>()!.Color.A, 3);
        Assert.True(Host.Get(Map + "port").GetComponent<Button>()!.Interactable);

        Host.Click(Map + "port");
        // The order is visible to the player: the curtain is up at once, the map goes away behind
        // it, and only later does the curtain lift on the port.
        Host.AssertShown(Curtain);
        Host.Advance(0.2);
        Host.AssertHidden("GameScene/UIManager/" + Roots.TownMap, "the map closes behind the curtain");
        Host.Advance(2);
        Host.AssertHidden(Curtain);
        Assert.Equal(Place.port, MapSys.tempPlace);
        // Comparing the whole list also proves that the plaza's scene was switched off.
        Assert.Equal(new[] { "port" }, UiSys.Instan.sceneTrans.Where(s => s.ActiveSelf).Select(s => s.Name));
    }

    /// <summary>
    /// The rows mix Chinese and Latin names to show that characters are counted, not their width:
    /// two for the first, five for "Plaza".
    /// </summary>
    [Theory]
    [InlineData("广场", 2)]
    [InlineData("湖边的小木屋", 6)]
    [InlineData("Plaza", 5)]
    public void The_curtain_counts_one_dot_step_per_character_of_the_name(string name, int steps)
    {
        Cfg.maps[(int)Place.lake].chName = name;
        M.TransSceneEnu(Place.lake, true);
        var txt = Host.Get(Curtain + "/txt").GetComponent<Label>()!;
        string text = Constant.FuncCh(15, 0).Replace("&", name);
        for (int i = 1; i <= steps; i++)
        {
            // Read before time advances, because the first dot is there from the start. For a name
            // of two characters the text ends in " ." and, half of DotsTime later, in " . .".
            Assert.Equal(text + string.Concat(Enumerable.Repeat(" .", i)) + "\n", txt.Text);
            Host.Advance(MapSys.DotsTime / steps);
        }
        // The last share of DotsTime has run out; one more frame lets the place change.
        Host.Frame();
        Assert.Equal(Place.lake, MapSys.tempPlace);
        Assert.Equal(steps, MapSys.DotSteps(name));
    }

    [Fact]
    public void The_plaza_plays_its_entry_chat_at_the_first_entry_of_a_month_and_a_story_shows_change_none()
    {
        // A story show must leave both the month's entry mark and the first-entry flag unset, or
        // the later normal visit would lose its greeting.
        Enter(Place.plaza, isNpcEve: true);
        Assert.False(MapSys.turnEnterPlace[(int)Place.plaza], "a story show marks the place entered");
        Assert.False(ChatSys.Instan.firstEnter[(int)Place.plaza], "a story show played the plaza's greeting");

        // Enter is not used here, because it would throw away the very greeting this test looks
        // for.
        M.TransSceneEnu(Place.plaza, false);
        Host.Advance(2);
        Assert.True(MapSys.turnEnterPlace[(int)Place.plaza]);
        Assert.True(ChatSys.Instan.firstEnter[(int)Place.plaza], "the first normal entry greets");
        Assert.True(ChatSys.Instan.showingChat || ChatSys.chatQueue.Count > 0, "no greeting is shown");
        ChatSys.Instan.EndChat();
        ChatSys.chatQueue.Clear();
        // Going to the port in between makes the next call a real return to the plaza within the
        // same month.
        Enter(Place.port);
        M.TransSceneEnu(Place.plaza, false);
        Host.Advance(2);
        Assert.False(ChatSys.Instan.showingChat || ChatSys.chatQueue.Count > 0, "the plaza greeted twice in one month");

        Month(2);
        Assert.All(MapSys.turnEnterPlace, entered => Assert.False(entered));
    }

    /// <summary>
    /// DataSys.Stage counts from 0, so the third stage is 2. The quilt choice 0, 1 or 2 gives skin
    /// "4", "5" or "2".
    /// </summary>
    [Theory]
    [InlineData(0, "4")]
    [InlineData(1, "5")]
    [InlineData(2, "2")]
    public void In_the_third_stage_the_home_wears_the_quilt_pattern_chosen(int quilt, string skin)
    {
        DauSys.Instan.stateChoice[6] = quilt;
        Month(20);
        Assert.Equal(2, DataSys.Stage());
        var bg = UiSys.SceneTs(Place.home).ChildAt("panel/bg/sceneBg").GetComponent<SkeletonView>()!;
        Assert.Equal(skin, bg.ActiveSkin);
        // By month 31 the quilt no longer matters: home shows skin "3" for each row, and so does
        // the port.
        Month(31);
        Assert.Equal("3", bg.ActiveSkin);
        Assert.Equal("3", UiSys.SceneTs(Place.port).ChildAt("panel/bg/sceneBg").GetComponent<SkeletonView>()!.ActiveSkin);
    }

    // ---- the buttons -----------------------------------------------------------------------

    public static TheoryData<string, int[], string, int[], int[]> Standing => new()
    {
        { "once", new[] { 12 }, "x", new[] { 12 }, new[] { 11, 13 } },
        { "show", new[] { 3, 9 }, "x", new[] { 3, 9 }, new[] { 4, 8, 10 } },
        { "place", new[] { 6, 18 }, "x", new[] { 6, 17 }, new[] { 5, 18 } },
        { "npc", new[] { 7 }, "x", new[] { 7, 41 }, new[] { 6 } },
        { "person", new[] { 0, 42 }, "storyteller", new[] { 20, 23 }, new[] { 21, 22 } },
    };

    /// <summary>
    /// showingTurn is read differently by type. "once" and "show" stand exactly in the listed
    /// months; "place" takes a start and an exclusive end, so 6 and 18 cover 6 to 17; "npc" stands
    /// from its month onward. The storyteller lies within 0 to 42 yet is absent in 21 and 22, so a
    /// person's range alone does not decide.
    /// </summary>
    [Theory, MemberData(nameof(Standing))]
    public void A_record_stands_in_the_months_its_type_and_showing_turns_give(string type, int[] showing, string name, int[] inMonths, int[] outMonths)
    {
        var sb = new SelectBtn { enName = name, type = type, showingTurn = showing };
        Assert.All(inMonths, t => Assert.True(MapSys.StandsIn(sb, t), $"{type} is missing in month {t}"));
        Assert.All(outMonths, t => Assert.False(MapSys.StandsIn(sb, t), $"{type} stands in month {t}"));
    }

    [Fact]
    public void A_named_person_gets_a_generated_button_that_follows_their_place_each_month()
    {
        var nina = Cfg.btnDic["nina"];
        Assert.Equal(("npc", Constant.npcVoice, "nina"), (nina.type, nina.clickSound, nina.data));
        Assert.Same(Cfg.npcDic["nina"], nina.npc);
        // The path is cut from "Scenes" on, so the check does not depend on what lies above it in
        // the tree.
        Assert.Equal("Scenes/plaza/panel/btn/nina", nina.btn!.Node.Path[(nina.btn.Node.Path.IndexOf("Scenes", StringComparison.Ordinal))..]);
        Month(6);
        Assert.Equal((int)Place.lake, nina.btn!.tempPlace);
        // The button must hang under the lake's own holder, not merely carry the lake's number;
        // otherwise it would appear in the wrong scene.
        Assert.Same(UiSys.SceneTs(Place.lake).FindPath("panel/btn"), nina.btn.Node.Parent);
        Assert.Equal(new Vector2(-200, -130), new Vector2(nina.btn.Node.LocalPosition.X, nina.btn.Node.LocalPosition.Y));
        Assert.Equal((int)Place.lake, nina.npc!.tempPlace);
        Assert.Contains("npc/nina/data", nina.btn.Node.Child("spine").GetComponent<SkeletonView>()!.Data!.Name);
    }

    [Fact]
    public void Steal_marks_show_from_level_1_on_people_except_the_heaven_boss_and_never_in_june()
    {
        Month(24);
        Assert.All(M.tempBtns.Where(b => b.data.type is "npc" or "person"), b => b.Node.Child("steal").AssertHidden("level 0"));
        M.stealLevel = 1;
        // Raising stealLevel alone is not enough for the check; the month is replayed so that the
        // marks are set again for the new level.
        Month(24);
        var people = M.tempBtns.Where(b => b.data.type is "npc" or "person").ToList();
        // Makes sure the heaven boss is among the people this month, since the loop below would
        // otherwise pass without testing his exception.
        Assert.Contains(people, b => b.data.data == Constant.heavenBossIndex);
        foreach (var b in people)
            if (b.data.data == Constant.heavenBossIndex) b.Node.Child("steal").AssertHidden("the heaven boss");
            else b.Node.Child("steal").AssertShown(b.data.enName);
        // The level is still 1, so it is the month alone that hides the marks here.
        Month(23);
        Assert.Equal(Constant.birdMonth, DataSys.Month(0));
        Assert.All(M.tempBtns.Where(b => b.data.type is "npc" or "person"), b => b.Node.Child("steal").AssertHidden("June"));
    }

    [Fact]
    public void Home_buttons_sit_shifted_and_stay_in_reach_while_the_months_tags_and_the_guides_fame_are_written()
    {
        var shelf = Btn(Place.home, "bookshelf");
        // The offset is -165 and +210 on the record's position, giving (-170, 240); the button has
        // to stay clickable there.
        Assert.Equal(new Vector3(-5 - 165, 30 + 210, 0), shelf.LocalPosition);
        Assert.True(shelf.GetComponent<mapBtn>()!.canClick);
        Assert.Equal("+智力", Host.ReadText($"GameScene/UIManager/Scenes/home/panel/btn/bookshelf/tip/txt"));
        Assert.Contains("名声：", Host.ReadText("GameScene/UIManager/Scenes/plaza/panel/btn/teacher/txt"));

        // Turn numbers are not calendar months: turn 2 falls in month 3 and turn 13 in month 8.
        // The tag follows the calendar month, first on cosShop and then on bath.
        Month(2);
        Assert.Equal(3, DataSys.Month(0));
        Assert.Contains(Btn(Place.res, "cosShop").Children, c => c.Name == "btnTag");
        Assert.DoesNotContain(Btn(Place.res, "bath").Children, c => c.Name == "btnTag");
        Month(13);
        Assert.Equal(8, DataSys.Month(0));
        Assert.Contains(Btn(Place.res, "bath").Children, c => c.Name == "btnTag");
    }

    // ---- the walking father ----------------------------------------------------------------

    [Fact]
    public void A_far_button_is_greyed_a_click_walks_the_father_eight_a_step_and_opens_it_where_he_stops()
    {
        Enter(Place.plaza);
        var dice = Btn(Place.plaza, "dice");
        var b = dice.GetComponent<mapBtn>()!;
        // The stall moved out of reach, as a layout with it far away would place it.
        dice.LocalPosition = new Vector3(100, dice.LocalPosition.Y, 0);
        // The node was moved directly, so reach has to be worked out again before canClick and the
        // alpha reflect the new distance.
        M.CheckSceneBtnCanUse();
        Host.Frame();
        Assert.False(b.canClick, "the dice stall is out of reach at 100");
        Assert.Equal(mapBtn.FarAlpha, dice.GetComponent<Image>()!.Color.A, 3);

        // Clicking a button out of reach does not open it; it becomes the goal of the walk and
        // opens on arrival.
        b.Click();
        var xs = new List<float>();
        // He gains 8 a frame and reaches 80 in ten frames, 20 short of the stall at 100. The two
        // extra frames prove that he stays there.
        for (int i = 0; i < 12; i++)
        {
            Host.Frame();
            xs.Add(FatherX(Place.plaza));
        }
        Assert.Equal(new float[] { 8, 16, 24, 32, 40, 48, 56, 64, 72, 80, 80, 80 }, xs);
        Assert.Equal(sceneMove.charState.idle, Walker(Place.plaza).state);
        Host.AssertShown("GameScene/UIManager/" + Roots.ChoicePanel, "the stall did not open where he stopped, 20 away");
        Assert.Equal("dice", MapSys.tempBtn!.enName);
        // The pending button is dropped once its panel is open, so it is not left waiting for his
        // next stop.
        Assert.Null(M.tempChooseBtn);
        Assert.True(b.canClick);
        Assert.Contains(Host.Get("GameScene/UIManager/" + Roots.ChoicePanel + "/panel/choice/cells").Children, c => c.Name == "diceRule");
    }

    [Fact]
    public void A_tap_turns_and_walks_him_only_when_far_enough_and_the_lake_ends_his_walk()
    {
        Enter(Place.plaza);
        var walk = Walker(Place.plaza);
        var fa = walk.chara!;
        // A target 29 to the left is too near to turn him. One at 26 to the right does not move
        // him either, even after three frames, while -300 does both.
        walk.SetTarget(-29);
        Assert.True(fa.LocalScale.X > 0, "under 30 away he does not turn");
        walk.SetTarget(26);
        Host.Frames(3);
        Assert.Equal(0, FatherX(Place.plaza));
        walk.SetTarget(-300);
        Assert.True(fa.LocalScale.X < 0, "he faces left");
        Host.Frame();
        Assert.Equal(-8, FatherX(Place.plaza));
        Assert.Equal(sceneMove.charState.walk, walk.state);

        Enter(Place.lake);
        var lake = Walker(Place.lake);
        var parent = lake.Node.Parent!;
        // ClickTarget takes a world position, so points in the parent's space are transformed
        // first. Both lie far outside the lake and must be clamped: the left one to LakeLeftEnd,
        // the right one to the lakeLimit node.
        lake.ClickTarget(Vector2.Transform(new Vector2(-1500, 0), parent.WorldMatrix));
        Assert.Equal(sceneMove.LakeLeftEnd, lake.targetX, 3);
        lake.ClickTarget(Vector2.Transform(new Vector2(5000, 0), parent.WorldMatrix));
        Assert.Equal(lake.lakeLimit!.LocalPosition.X, lake.targetX, 3);
    }

    [Fact]
    public void He_stands_still_while_a_persons_talk_runs_and_walks_on_when_it_ends()
    {
        Enter(Place.plaza);
        var walk = Walker(Place.plaza);
        M.ClickSelectBtn("storyteller");
        Assert.True(NpcSys.Instan.isTalking);
        ChatSys.StartChat(15, ChatDic.normal);
        // The target is set during the talk and kept: ten frames bring no movement, and two frames
        // after the talk ends he is on his way without a new click.
        walk.SetTarget(300);
        Host.Frames(10);
        Assert.Equal(0, FatherX(Place.plaza));
        ChatSys.Instan.EndChat();
        ChatSys.chatQueue.Clear();
        Host.Frames(2);
        Assert.False(NpcSys.Instan.isTalking);
        Assert.True(FatherX(Place.plaza) > 0, "he never walked on");
    }

    /// <summary>
    /// Walking goes in steps of 8 at 60 a second, whatever the frame rate, so one second covers
    /// about 480. The allowance is two steps below and one above, for where frames and steps fall.
    /// The target of 900 is far enough not to stop him early.
    /// </summary>
    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void He_covers_the_same_ground_in_a_second_at_any_display_rate(int rate)
    {
        Enter(Place.plaza);
        Walker(Place.plaza).SetTarget(900);
        Host.FrameSeconds = 1f / rate;
        Host.Advance(1);
        Assert.InRange(FatherX(Place.plaza), 480 - 16, 480 + 8);
    }

    // ---- the special buttons ---------------------------------------------------------------

    [Fact]
    public void The_merchant_sells_at_half_price_rounded_down_once_a_month_and_only_to_a_father_who_can_pay()
    {
        var item = Cfg.items[M.merchantSoldItem];
        // An odd price shows the rounding: half of 45 is 22.5, and the merchant asks 22.
        item.buyPrice = 45;
        Assert.Equal(22, M.MerchantPrice);
        // One coin short of the price.
        DataSys.Instan.coin = 21;
        M.ClickSelectBtn("merchant0");
        var offer = ChatSys.chatQueue.Last();
        Assert.Contains("22", offer[0].content);
        Assert.Contains(item.chName, offer[0].content);
        // The last log of the offer is a command, not speech: its content names the menu to open
        // and its icon is what gets passed to ShowBuyItemChoice.
        Assert.Equal("showBuyItemChoice", offer[^1].content);

        M.ShowBuyItemChoice(offer[^1].icon);
        var menu = Host.Get("GameScene/UIManager/" + Roots.Chat + "/chat/menu");
        Assert.False(menu.Children[0].GetComponent<UiBtn>()!.Enabled, "buying is offered to a father who cannot pay");
        Assert.True(menu.Children[1].GetComponent<UiBtn>()!.Enabled);
        // Choice 1 declines: the decline chat is queued and the month's purchase stays open, so
        // the buy below can still succeed.
        M.BuyMerchantItem(1);
        Assert.Equal(ChatSys.ReturnLogs(MapSys.MerchantDeclineChat, ChatDic.normal)[0].content, ChatSys.chatQueue.Last()[0].content);
        Assert.False(M.turnBoughtMerchantItem);

        // 100 less 22 leaves 78. The repeated call must leave it at 78, because the purchase flag
        // is already set for this month.
        DataSys.Instan.coin = 100;
        M.BuyMerchantItem(0);
        Assert.Equal((78, true), (DataSys.Coin(), M.turnBoughtMerchantItem));
        M.BuyMerchantItem(0);
        Assert.Equal(78, DataSys.Coin());
        ChatSys.chatQueue.Clear();
        M.ClickSelectBtn("merchant0");
        Assert.DoesNotContain(ChatSys.chatQueue, c => c.Any(l => l.content == "showBuyItemChoice"));
    }

    [Fact]
    public void The_heaven_boss_opens_no_dark_shop_before_the_last_stage_and_then_with_the_first_and_the_later_lines()
    {
        var boss = Cfg.people[51];
        // These two flags are set up before either month, so only the stage differs between the
        // two halves of the test.
        boss.relationBools[0] = true;
        boss.sendGiftBools[1] = true;
        Month(26);
        ChatSys.chatQueue.Clear();
        M.ClickHeavenBoss();
        Assert.DoesNotContain(ChatSys.chatQueue, c => c.Any(l => l.content == "showDarkShop"));
        // The visit is recorded even though no shop was offered.
        Assert.True(M.talkHeavenBoss);

        Month(33);
        ChatSys.chatQueue.Clear();
        M.ClickHeavenBoss();
        var first = ChatSys.chatQueue.Last();
        // The line may be any from the set, so membership is checked and not one fixed text.
        Assert.Contains(first[0].content, ChatSys.ReturnLogs(MapSys.DarkShopFirstLines, ChatDic.normal).Select(l => l.content));
        Assert.Equal("showDarkShop", first[^1].content);
        M.ClickHeavenBoss();
        var later = ChatSys.chatQueue.Last();
        Assert.Contains(later[0].content, ChatSys.ReturnLogs(MapSys.DarkShopLaterLines, ChatDic.normal).Select(l => l.content));
        // Two clicks in month 33; the one in month 26 is not in this count.
        Assert.Equal(2, Cfg.btnDic[Constant.heavenBossEnName].turnClickCount);
    }

    /// <summary>
    /// talkHeavenBoss and the button's turnClickCount normally move together. Here they are set
    /// against each other, so the line spoken reveals which of them is used.
    /// </summary>
    [Fact]
    public void In_the_last_stage_the_boss_reads_his_first_click_of_the_month_from_his_buttons_count()
    {
        var boss = Cfg.people[51];
        boss.relationBools[0] = true;
        boss.sendGiftBools[1] = true;
        Month(33);
        // Talked to already this month, but his button has not been used: the first lines.
        M.talkHeavenBoss = true;
        Cfg.btnDic[Constant.heavenBossEnName].turnClickCount = 0;
        ChatSys.chatQueue.Clear();
        M.ClickHeavenBoss();
        Assert.Contains(ChatSys.chatQueue.Last()[0].content, ChatSys.ReturnLogs(MapSys.DarkShopFirstLines, ChatDic.normal).Select(l => l.content));
        // Not talked to, but the button counts a use: the later lines.
        M.talkHeavenBoss = false;
        ChatSys.chatQueue.Clear();
        // The count is above zero from the click before, as nothing has reset it.
        M.ClickHeavenBoss();
        Assert.Contains(ChatSys.chatQueue.Last()[0].content, ChatSys.ReturnLogs(MapSys.DarkShopLaterLines, ChatDic.normal).Select(l => l.content));
    }

    [Fact]
    public void The_duck_has_no_feed_cell_before_month_6_and_a_disabled_one_without_food()
    {
        Month(5);
        M.ClickSelectBtn("duck");
        // The holder is looked up once and read again after the second click, when its children
        // have changed.
        var cells = Host.Get("GameScene/UIManager/" + Roots.ChoicePanel + "/panel/choice/cells");
        Assert.DoesNotContain(cells.Children, c => c.Name == "feed");
        Month(6);
        // The month's first expedition is behind her, so the town is open.
        TaskSys.FinishTask(TaskSys.TaskEnu.firstExplo);
        M.ClickSelectBtn("duck");
        var feed = cells.Children.Single(c => c.Name == "feed");
        // Without food the cell is still listed, but disabled and dimmed to 0.6, unlike before
        // month 6, when it is absent.
        Assert.False(feed.GetComponent<UiBtn>()!.enabled);
        Assert.Equal(0.6f, feed.Child("bg").GetComponent<Image>()!.Color.A, 3);
    }

    [Fact]
    public void The_heaven_boss_flags_survive_a_save_and_a_new_game_clears_them()
    {
        M.talkHeavenBoss = true;
        M.studyStealing = new[] { true, false };
        var record = M.Save(new SaveSys.ArchiveData());
        // Clearing between Save and Load shows both that a new game drops the flags and that the
        // later values come from the record.
        M.ClearData();
        Assert.False(M.talkHeavenBoss || M.studyStealing[0], "a new game keeps the heaven boss's flags");
        M.Load(record);
        Assert.True(M.talkHeavenBoss);
        Assert.Equal(new[] { true, false }, M.studyStealing);
        // The record brings back data, not nodes; after the replay of the month the buttons must
        // be standing again.
        DataSys.Instan.TransTurn(true);
        Assert.NotNull(Cfg.btnDic["teacher"].btn);
        Assert.NotEmpty(M.tempBtns);
    }

    // ---- a month in the town, by clicks ----------------------------------------------------

    [Fact]
    public void A_scripted_month_opens_the_map_goes_to_the_plaza_walks_to_a_far_stall_and_buys_from_the_merchant()
    {
        // The HUD layer and its map button are switched on by hand, so that the first click has
        // something to hit.
        UiSys.Instan.uiTrans[UiRoot.Hud].SetActive(true);
        UiSys.BtnTs(UiSys.UiSysBtn.mapBtn).SetActive(true);
        Host.Click("GameScene/UIManager/HudLayer/hud/" + Roots.Hud + "/mapBtn");
        Host.Advance(0.2);
        Host.AssertShown(Map + "plaza");
        Host.Click(Map + "plaza");
        var txt = Host.Get(Curtain + "/txt").GetComponent<Label>()!;
        // One dot is already there right after the click. The name has two characters, so the
        // second dot follows after half of DotsTime.
        Assert.EndsWith("广场 .\n", txt.Text);
        Host.Advance(MapSys.DotsTime / 2 + 0.01);
        Assert.EndsWith("广场 . .\n", txt.Text);
        Host.Advance(MapSys.DotsTime / 2 + MapSys.SceneSettle + MapSys.CurtainOut + 0.1);
        Host.AssertHidden(Curtain);
        ChatSys.Instan.EndChat();
        ChatSys.chatQueue.Clear();
        Host.Frame();

        // Only visible buttons are collected, by name, to compare one in reach with one out of
        // reach from where he enters.
        var alpha = M.tempBtns.Where(b => b.Node.ActiveInHierarchy).ToDictionary(b => b.Node.Name, b => b.Node.GetComponent<Image>()!.Color.A);
        Assert.Equal(1f, alpha["dice"], 3);
        Assert.Equal(mapBtn.FarAlpha, alpha["wishingPond"], 3);

        var bg = Host.Get(Plaza + "bg/bg");
        // The ground point is given in the background's parent space and turned into the world
        // position that ClickAt needs.
        Host.ClickAt(Vector2.Transform(new Vector2(-200, 250), bg.Parent!.WorldMatrix));
        Assert.Equal(-200, Walker(Place.plaza).targetX, 1);
        // The click has already run one frame of walking, so the first frame recorded below reads
        // -16.
        Assert.Equal(-8, FatherX(Place.plaza));
        var path = new List<float>();
        for (int i = 0; i < 40; i++)
        {
            Host.Frame();
            path.Add(FatherX(Place.plaza));
        }
        Assert.Equal(-16, path[0]);
        // Each frame he moves left by at most 8 and not back, so the path may stand still at its
        // end but cannot jump.
        Assert.All(path.Zip(path.Skip(1)), p => Assert.InRange(p.First - p.Second, 0, 8));
        Assert.InRange(path[^1], -200 - sceneMove.StopDistance, -200 + sceneMove.StopDistance);

        Host.Click(Plaza + "btn/listenStory");
        // The corner is out of reach, so the click only stores it as the pending choice until he
        // has walked there.
        Assert.Same(Host.Get(Plaza + "btn/listenStory").GetComponent<mapBtn>(), M.tempChooseBtn);
        Assert.True(Host.RunUntil(() => Host.Get("GameScene/UIManager/" + Roots.ChoicePanel).ActiveSelf, 5), "the storyteller's corner never opened");
        Assert.Equal("listenStory", MapSys.tempBtn!.enName);
        // The corner lies at -500, and he may stop up to StopDistance to either side.
        Assert.InRange(Math.Abs(FatherX(Place.plaza) + 500), 0, sceneMove.StopDistance);
        M.OpenSelectPanel(false);

        DataSys.Instan.coin = 500;
        // Read before the purchase, for the sum expected at the end.
        int price = M.MerchantPrice;
        M.ClickSelectBtn("merchant0");
        var buy = Host.Get("GameScene/UIManager/" + Roots.Chat + "/chat/menu/0");
        // The offer is a chat that has to be clicked through. The background is clicked only while
        // the buy choice is not yet visible, and twelve rounds bound the wait.
        for (int i = 0; i < 12 && !buy.ActiveInHierarchy; i++)
        {
            Host.Advance(0.6);
            if (!buy.ActiveInHierarchy) Host.Click("GameScene/UIManager/" + Roots.Chat + "/bg");
        }
        // Gives the menu time to settle before the buy choice is clicked.
        Host.Advance(0.6);
        buy.AssertShown("the merchant's menu never came");
        Host.Click(buy);
        Assert.True(M.turnBoughtMerchantItem, "the merchant did not sell");
        Assert.Equal(500 - price, DataSys.Coin());
    }
}
