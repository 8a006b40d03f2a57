/*
 * Plays the fishing game with real clicks on the headless host. Open starts an ordinary game or a
 * festival match, and Play then touches spawns frame by frame until a result window, a chat or the
 * time limit ends it. Scores and catches are read from MapSys and compared with what the window
 * shows and the bag receives. The last tests skip the play and check the verdict, the weights and
 * the catch tables directly.
 */
using Kelvar.Engine;
using Kelvar.Engine.Hosting;
using Kelvar.Game.Tests.Shell;
using Kelvar.Tests.Shared;

namespace Kelvar.Game.Tests.Town;

/// <summary>Fishing in the running game: from the HUD's button, spawns touched where they bob up, the
/// catch, and the festival's match with its live scores and its verdict.</summary>
[Collection(GameStatics.Name)]
public sealed class FishingTests : IDisposable
{
    private const string Ui = "GameScene/UIManager/";

    private readonly TempDir dir = new();
    private readonly GameFixture game;

    public FishingTests()
    {
        game = new GameFixture(dir);
        game.StartHomeMonth();
        DataSys.Instan.turn = 20;
        // Setting the turn alone does not refresh the HUD; this call brings its buttons in line
        // with turn 20, and the tests then click the fishing button.
        UiSys.Instan.TurnUiControl(20);
        DataSys.energy = DataSys.MaxEnergy();
        FeastSys.birdDayTeammate = "";
        // Lines left by the month's start would otherwise play over the game, and Play stops as
        // soon as a chat is showing.
        ChatSys.chatQueue.Clear();
        game.Host.Frame();
    }

    public void Dispose()
    {
        // The teammate is static, so it is cleared for whichever test runs next. The game is
        // disposed before the folder it was given.
        FeastSys.birdDayTeammate = "";
        game.Dispose();
        dir.Dispose();
    }

    private HeadlessHost Host => game.Host;
    private static MapSys Map => MapSys.Instan;
    private static Node Wnd => UiSys.Instan.uiTrans[UiRoot.Fishing];
    private static Node Panel => Wnd.Child("panel");

    /// <summary>The spawns now on the water whose picture can still be touched.</summary>
    private static List<Node> Spawns(string kind) =>
        Panel.Children.Where(c => c.Name == kind && !c.IsDestroyed && c.Find("bg") is { ActiveSelf: true }).ToList();

    // A real click at the middle of the spawn's picture, where the player sees it.
    private void Touch(Node spawn)
    {
        // The layout is run first because the spawn may have appeared or moved since the last one,
        // and the click needs its present rectangle.
        Host.World.RunLayout();
        Host.ClickAt(spawn.Child("bg").WorldRect.Center);
    }

    /// <summary>Runs the game to its end, touching every fish as it appears and the trash only while
    /// <paramref name="trashTouches"/> lasts; false for fish touches none.</summary>
    private void Play(bool touchFish, int trashTouches, Action<Node>? afterFish = null, Action<Node>? afterTrash = null)
    {
        // Waits for the first spawn, so the time limit below counts from the start of the action
        // and not from the opening of the window.
        Host.RunUntil(() => Spawns("0").Count + Spawns("1").Count > 0, 6);
        // Allows one gap per spawn, plus 1.5 for the last one to finish.
        double end = Host.Time + MapSys.FishSpawns * MapSys.SpawnGap + 1.5;
        // An ordinary game ends in the success or fail panel and a match in a chat, so any of the
        // three stops the loop.
        while (Host.Time < end && Wnd.Find("success") is { ActiveSelf: false } && Wnd.Child("fail") is { ActiveSelf: false } && !ChatSys.Instan.showingChat)
        {
            if (touchFish)
                foreach (var fish in Spawns("0"))
                {
                    Touch(fish);
                    afterFish?.Invoke(fish);
                }
            // At most one piece of trash is touched per frame, after the fish, so the callbacks
            // run in the same order as the clicks.
            if (trashTouches > 0 && Spawns("1").FirstOrDefault() is { } trash)
            {
                Touch(trash);
                afterTrash?.Invoke(trash);
                trashTouches--;
            }
            // Moves the clock on; without it neither the end time nor a new spawn would come.
            Host.Frame();
        }
    }

    private void Open(bool match)
    {
        // A match starts at once. Ordinary fishing goes through the HUD button and a prompt, whose
        // type is checked before it is confirmed.
        if (match) FeastSys.Instan.BirdFishingCompete();
        else
        {
            Host.Click(UiSys.BtnTs(UiSys.UiSysBtn.fishingBtn));
            Assert.Equal(SureUi.fishing, UiSys.sureType);
            Host.Click(Ui + Roots.Sure + "/panel/btn/sure");
        }
        Host.Frame();
    }

    /// <summary>
    /// The catch is settled when the game ends but reaches the bag on closing. The bag is therefore
    /// counted between the two, and the list must be null afterwards.
    /// </summary>
    [Fact]
    public void Fishing_from_the_hud_costs_energy_counts_touched_fish_and_hands_over_the_catch_on_closing()
    {
        UiSys.BtnTs(UiSys.UiSysBtn.fishingBtn).AssertShown("the second school stage shows the button");
        Open(match: false);
        Wnd.AssertShown("the fishing window");
        Assert.Equal(DataSys.MaxEnergy() - Constant.fishingCost, DataSys.energy);
        Wnd.Child("birdDay").AssertHidden("ordinary fishing has no scores");
        // The game clears the last game's spawns from the lake, not its help button.
        Wnd.Child("panel").Child("helpBtn").AssertShown("the fishing window's help button");

        string? hit = null;
        int before = 0;
        Play(touchFish: true, trashTouches: 1, afterFish: fish =>
        {
            // A spawn already touched takes no second touch.
            before = Map.hitCount;
            Touch(fish);
            Assert.Equal(before, Map.hitCount);
            // Keeps the text of the first fish alone, which has to start the count at 1.
            hit ??= Host.ReadText(fish.Child("hit").Path);
            fish.Child("hit").AssertShown();
        });
        Assert.True(Map.hitCount > 0, "no fish was touched");
        Assert.Contains("1 ", hit);
        Assert.Contains("HIT !", hit);

        Wnd.Child("success").AssertShown("fish touched: a catch");
        Wnd.Child("fail").AssertHidden();
        var caught = Map.getFishIndexs!;
        Assert.Equal(3, caught.Count);
        var items = Wnd.Child("success").Child("items");
        for (int k = 0; k < 3; k++) items.GetChild(k).AssertShown();
        // The same item can be caught more than once. Distinct keeps ToDictionary from throwing on
        // a repeated key, and the check after closing adds the number of times each item occurs.
        var had = caught.Distinct().ToDictionary(i => i, ItemSys.Num);
        Host.Click(Wnd.Child("success").Child("btn"));
        Wnd.AssertHidden();
        foreach (var id in caught.Distinct()) Assert.Equal(had[id] + caught.Count(c => c == id), ItemSys.Num(id));
        Assert.Null(Map.getFishIndexs);
        Assert.DoesNotContain(game.Lines.Lines, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// Trash does not count as a hit, so three touches leave hitCount at 0 and no catch is drawn.
    /// The bag's total is compared, which covers items of any kind.
    /// </summary>
    [Fact]
    public void Touching_only_trash_ends_in_fail_and_nothing_is_handed_over()
    {
        Open(match: false);
        int bagBefore = ItemSys.Instan.ownItems.Sum(kv => kv.Value);
        Play(touchFish: false, trashTouches: 3);
        Assert.Equal(0, Map.hitCount);
        Wnd.Child("fail").AssertShown("trash only");
        Wnd.Child("success").AssertHidden();
        Assert.Null(Map.getFishIndexs);
        Host.Click(Wnd.Child("fail").Child("btn"));
        Wnd.AssertHidden();
        Assert.Equal(bagBefore, ItemSys.Instan.ownItems.Sum(kv => kv.Value));
    }

    [Fact]
    public void Too_tired_to_fish_plays_the_refusal_and_opens_nothing()
    {
        // One point below the cost is the nearest value that must be refused. The energy has to
        // stay there, since a refusal costs nothing.
        DataSys.energy = Constant.fishingCost - 1;
        Map.ClickFishingUi();
        Assert.NotEqual(SureUi.fishing, UiSys.sureType);
        var refusal = ChatSys.ReturnLogs(MapSys.TiredOfFishingChat, ChatDic.func);
        Assert.NotEmpty(refusal);
        // Compares the first line's text, so it does not matter whether the queue holds the same
        // list object.
        Assert.Contains(ChatSys.chatQueue, c => c.Count > 0 && c[0].content == refusal[0].content);
        Wnd.AssertHidden();
        Assert.Equal(Constant.fishingCost - 1, DataSys.energy);
    }

    /// <summary>
    /// A fish right after a fish earns RunScore, and any other touch earns RunStartScore. Fish,
    /// fish, trash, fish thus gives RunStartScore, RunScore, then RunStartScore twice, because the
    /// trash breaks the run.
    /// </summary>
    [Fact]
    public void A_match_scores_live_seventy_then_one_twenty_for_a_run_and_seventy_for_trash_and_ends_in_the_verdict()
    {
        FeastSys.birdDayTeammate = "hac";
        Open(match: true);
        Wnd.Child("birdDay").AssertShown("the match's scores");
        // Unlike ordinary fishing, a match takes no energy.
        Assert.Equal(DataSys.MaxEnergy(), DataSys.energy);
        Assert.Equal("分数：0", Host.ReadText(Wnd.ChildAt("birdDay/0/num").Path).Replace("<size=32>", "").Replace("</size>", ""));

        // What each touch gained, with whether the touch before it was a fish.
        var gains = new List<(bool AfterFish, bool Fish, int Gain)>();
        // The gain of a touch is the score now less the score after the touch before. Note must
        // therefore run after each one, which is why Play gets both callbacks.
        int last = 0;
        bool lastFish = false;
        void Note(bool fish)
        {
            gains.Add((lastFish, fish, Map.fishingScore - last));
            last = Map.fishingScore;
            lastFish = fish;
        }
        Play(touchFish: true, trashTouches: 1, afterFish: _ => Note(true), afterTrash: _ => Note(false));
        // These two checks make sure that a run and a piece of trash really occurred; without them
        // the rule below could pass on an empty case.
        Assert.Contains(gains, g => g.Fish && g.AfterFish);
        Assert.Contains(gains, g => !g.Fish);
        Assert.All(gains, g => Assert.Equal(g.Fish && g.AfterFish ? MapSys.RunScore : MapSys.RunStartScore, g.Gain));
        // The rival scores in whole catches, between one and nine of them in a match.
        Assert.Equal(0, Map.rivalFishingScore % MapSys.RivalCatchScore);
        Assert.InRange(Map.rivalFishingScore, MapSys.RivalCatchScore, 9 * MapSys.RivalCatchScore);
        // Gives the display time to catch up with the rival's score before it is read.
        Host.Advance(0.5);
        string shown = Host.ReadText(Wnd.ChildAt("birdDay/1/num").Path);
        Assert.Contains(Map.rivalFishingScore.ToString(System.Globalization.CultureInfo.InvariantCulture), shown);

        // The talk being played has already left the queue and sits in tempChat, so it is put in
        // front to get the lines in order.
        var lines = ChatSys.chatQueue.Prepend(ChatSys.tempChat).SelectMany(l => l).ToList();
        Assert.Contains(lines, l => l.content == $"{DauSys.DauName()}的得分：{Map.fishingScore}分！");
        Assert.Equal("birdFishingCompeteEnd", lines[^1].content);
        // Clicks through the verdict until nothing is showing or queued. The limit of 60 keeps a
        // stuck chat from looping for good, and the window check then fails.
        for (int i = 0; i < 60 && (ChatSys.Instan.showingChat || ChatSys.chatQueue.Count > 0); i++)
        {
            Host.Advance(0.5);
            Host.Click(Ui + Roots.Chat + "/chat");
        }
        Wnd.AssertHidden("the match's last line closes the game");
        Assert.DoesNotContain(game.Lines.Lines, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// The verdict depends on her score alone, with steps at 600 and 840, while the winner depends
    /// on comparing the two scores. At 600 against 960 she gets the middle verdict and still loses;
    /// at 720 each she wins. Partner talk 3 belongs to her win and 2 to her loss.
    /// </summary>
    public static TheoryData<string, int, int, int, string, int> Verdicts => new()
    {
        { "below 600", 599, 480, MapSys.FishVerdictChat, "dau", 3 },
        { "600 exactly", 600, 960, MapSys.FishVerdictChat + 1, "hac", 2 },
        { "840 exactly", 840, 120, MapSys.FishVerdictChat + 2, "dau", 3 },
        { "a tie", 720, 720, MapSys.FishVerdictChat + 1, "dau", 3 },
    };

    [Theory, MemberData(nameof(Verdicts))]
    public void The_match_verdict_follows_her_score_and_a_tie_goes_to_the_daughter(string why, int score, int rival, int verdict, string winner, int partnerTalk)
    {
        FeastSys.birdDayTeammate = "hac";
        ChatSys.tempChat = new List<Chat>();
        // Flag and scores are set by hand, so FishingResult can be judged at exact limits that a
        // played match would seldom hit.
        Map.isBirdCompeteFishing = true;
        Map.fishingScore = score;
        Map.rivalFishingScore = rival;
        Map.FishingResult();
        var lines = ChatSys.chatQueue.Last();
        string Text(int chat) => ChatSys.Txt(ChatSys.ReturnLogs(chat, ChatDic.feast)[0].content);
        Assert.True(lines.Any(l => l.content == Text(verdict)), why + ": verdict " + verdict);
        string winnerName = winner == "dau" ? DauSys.DauName() : ChatSys.FindPerson("hac")!.chName;
        Assert.Contains(lines, l => l.content.EndsWith("——" + winnerName + "！"));
        var talk = ChatSys.ReturnNpcChat("hac", "birdDay", partnerTalk);
        Assert.Contains(lines, l => l.content == talk[0].content);
        Assert.Contains(lines, l => l.content == Text(winner == "dau" ? MapSys.FishWonChat : MapSys.FishLostChat));
    }

    /// <summary>
    /// From six to ten fish touched, the first four weights fall by 8 and the last four rise by 4,
    /// which moves the draw towards the later outcomes.
    /// </summary>
    [Fact]
    public void The_catch_weights_follow_the_fish_touched_and_the_luck_up_to_its_caps()
    {
        Assert.Equal(new[] { 0, 0, 8, 8, 16, 16, 11, 11 }, MapSys.CatchWeights(6, 0));
        Assert.Equal(new[] { -8, -8, 0, 0, 20, 20, 15, 15 }, MapSys.CatchWeights(10, 0));
        // Luck counts up to 15 here: 15 and 40 give the same weights, while 14 and 15 still
        // differ.
        Assert.Equal(MapSys.CatchWeights(3, 15), MapSys.CatchWeights(3, 40));
        Assert.NotEqual(MapSys.CatchWeights(3, 14), MapSys.CatchWeights(3, 15));
        // Negative weights draw as nothing: after ten fish only the better four outcomes come up.
        for (int i = 0; i < 200; i++) Assert.InRange(Func.RandomByPercentage(MapSys.CatchWeights(10, 0)), 4, 7);
        // The chance to get a fish has its own cap: 52 plus one per point of luck, up to 20. Luck
        // of 19 gives 71, and both 20 and 35 give 72.
        foreach (var (luck, chance) in new[] { (0, 52), (19, 71), (20, 72), (35, 72) })
        {
            Map.lucky = luck;
            Assert.Equal(chance, Map.FishChance());
        }
    }

    [Fact]
    public void Every_outcome_names_items_of_the_table_with_the_middle_item_of_its_row()
    {
        var items = MapSys.Data.items;
        // Holds the expected middle item by outcome; -1 means that no single number is checked.
        // Outcome 7 has its range tested at the end instead.
        int[] middles = { 80, -1, 86, 85, 27, 28, 29, -1 };
        for (int o = 0; o < 8; o++)
            for (int n = 0; n < 20; n++)
            {
                var c = MapSys.CatchOf(o);
                Assert.All(c, id => Assert.True(id < items.Length && items[id] != null, $"outcome {o} names item {id}, which the table lacks"));
                if (middles[o] >= 0) Assert.Equal(middles[o], c[1]);
            }
        // Both ends of the range are allowed.
        Assert.InRange(MapSys.CatchOf(7)[1], 510, 518);
    }
}
