/*
 * Plays the birthday scenes against a headless game and reads the outcome from the chat queue, the
 * coins, the bag, the friends' favour or the saved choices. A test sets the turn through
 * StageTurn, calls DauSys directly and compares with values taken before the call; the last one
 * goes through the real menu by clicks. The game state is static, so the class belongs to the
 * GameStatics collection and builds a fresh fixture for each test.
 */
using Kelvar.Engine;
using Kelvar.Engine.Hosting;
using Kelvar.Game.Tests.Shell;
using Kelvar.Tests.Shared;

namespace Kelvar.Game.Tests.Daughter;

/// <summary>The two birthdays of the year: her wish menu and its presents by stage, the father's present kept for a year, and the quilt.</summary>
[Collection(GameStatics.Name)]
public sealed class DauBirthdayTests : IDisposable
{
    private const string Menu = "GameScene/UIManager/" + Roots.Chat + "/chat/menu/";

    private readonly TempDir dir = new();
    private readonly GameFixture game;

    public DauBirthdayTests()
    {
        game = new GameFixture(dir);
        game.StartHomeMonth();
        // Whatever the start of the month has queued is dropped, so that Queued shows only what
        // the test itself causes.
        ChatSys.chatQueue.Clear();
    }

    public void Dispose()
    {
        // The game was built on the folder, so it is closed before the folder is removed.
        game.Dispose();
        dir.Dispose();
    }

    private HeadlessHost Host => game.Host;
    private static DauSys D => DauSys.Instan;

    /// <summary>
    /// The first turn of a stage: stage 0 starts at 0, stage 1 at stage1Turn, and each later one
    /// stageTurn further on.
    /// </summary>
    private static int StageTurn(int stage) => stage == 0 ? 0 : Constant.stage1Turn + (stage - 1) * Constant.stageTurn;

    /// <summary>
    /// Joins all waiting lines into one string. Lines named command or select carry their content
    /// as it is; the others hold a reference that ChatSys.Txt turns into the shown text.
    /// </summary>
    private static string Queued() => string.Join("|", ChatSys.chatQueue.SelectMany(q => q).Select(l => l.name == "command" || l.name == "select" ? l.content : ChatSys.Txt(l.content)));

    /// <summary>
    /// A snapshot of the favour values. Two snapshots are compared by position, so the list must
    /// keep its order between them.
    /// </summary>
    private static int[] Favours() => NpcSys.CanMarryPeople(-1).Select(p => p.favor).ToArray();

    [Theory]
    [InlineData(0, "一早就烤好了蛋糕")]
    [InlineData(1, "想要什么，跟爸爸说")]
    [InlineData(2, "桌上摆着一个小蛋糕")]
    [InlineData(3, "一早就烤好了蛋糕")]
    public void Her_birthday_plays_the_childs_wish_menu_in_stage_one_and_the_present_menu_otherwise(int stage, string said)
    {
        DataSys.Instan.turn = StageTurn(stage);
        D.CallDauBrithdayChat();
        Assert.Contains(said, Queued());
    }

    [Fact]
    public void The_childs_wishes_give_money_strength_charm_or_one_friends_favour_and_close_with_her_thanks()
    {
        DataSys.Instan.turn = StageTurn(1);
        int coins = DataSys.Coin();
        D.ChooseBirthdayChoice(0);
        Assert.Equal(coins + 300, DataSys.Coin());
        Assert.Contains("endDauBirth", Queued());

        int strength = D.inAttri[(int)InAttri.strength], charm = D.inAttri[(int)InAttri.charm];
        D.ChooseBirthdayChoice(1);
        D.ChooseBirthdayChoice(2);
        Assert.Equal(strength + 2, D.inAttri[(int)InAttri.strength]);
        Assert.Equal(charm + 2, D.inAttri[(int)InAttri.charm]);

        var before = Favours();
        D.ChooseBirthdayChoice(3);
        var gains = Favours().Zip(before, (a, b) => a - b).ToArray();
        // The sum and the single gain of 8 together show that one friend got it all and that it
        // was not spread.
        Assert.Equal(8, gains.Sum());
        Assert.Single(gains, g => g == 8);
    }

    [Fact]
    public void The_wish_for_everyones_liking_raises_each_friend_by_one_at_even_odds()
    {
        DataSys.Instan.turn = StageTurn(1);
        // A fixed seed makes the draws repeatable. The loop alternates wishes 4 and 5, and over
        // eight rounds both a gain of 0 and a gain of 1 must turn up.
        Func.Rng = new GameRandom(5);
        var seen = new HashSet<int>();
        for (int n = 0; n < 8; n++)
        {
            var before = Favours();
            D.ChooseBirthdayChoice(4 + n % 2);
            var gains = Favours().Zip(before, (a, b) => a - b).ToArray();
            Assert.All(gains, g => Assert.InRange(g, 0, 1));
            foreach (var g in gains) seen.Add(g);
        }
        Assert.Equal(new HashSet<int> { 0, 1 }, seen);
    }

    /// <summary>
    /// In stages 2 and 3 only wishes 0 and 1 are presents; the cases take indexes from 2 upwards,
    /// and each pays coins.
    /// </summary>
    [Theory]
    [InlineData(2, 2)]
    [InlineData(2, 5)]
    [InlineData(3, 3)]
    public void Later_wishes_past_the_two_presents_give_three_hundred_coins(int stage, int index)
    {
        DataSys.Instan.turn = StageTurn(stage);
        int coins = DataSys.Coin();
        D.ChooseBirthdayChoice(index);
        Assert.Equal(coins + 300, DataSys.Coin());
        Assert.Contains("【300G】", Queued());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_present_wish_puts_one_item_of_its_list_in_the_bag_and_names_it(int index)
    {
        DataSys.Instan.turn = StageTurn(2);
        var pool = index == 0 ? D.item0 : D.item1;
        var before = pool.Select(ItemSys.Num).ToArray();
        D.ChooseBirthdayChoice(index);
        // An item counts as gained when the bag holds exactly one more of it than in the snapshot
        // at the same position.
        var gained = pool.Where((id, k) => ItemSys.Num(id) == before[k] + 1).ToArray();
        Assert.Single(gained);
        Assert.Contains("【" + ItemSys.ItemOrNull(gained[0])!.chName + "】", Queued());
    }

    [Fact]
    public void The_fathers_present_is_kept_per_stage_and_named_a_year_later()
    {
        DataSys.Instan.turn = StageTurn(1);
        D.FaBirthChoice(2);
        DataSys.Instan.turn = StageTurn(2);
        D.FaBirthChoice(1);
        // The slot is the stage less one: the answer 2 from stage 1 lies in slot 0, the answer 1
        // from stage 2 in slot 1. A later answer leaves the earlier ones alone.
        Assert.Equal(2, D.stateChoice[0]);
        Assert.Equal(1, D.stateChoice[1]);
        ChatSys.chatQueue.Clear();

        DataSys.Instan.turn = StageTurn(3);
        D.StartFaBirthChat();
        string said = Queued();
        Assert.Contains("去年送你的你做的晚饭", said);
        Assert.Contains("吃着蛋糕聊到很晚", said);
        D.FaBirthChoice(0);
        Assert.Equal(0, D.stateChoice[2]);

        ChatSys.chatQueue.Clear();
        D.StartFaBirthChat(afterCourseSummary: true);
        Assert.Contains("热闹散去", Queued());
    }

    [Fact]
    public void The_present_picture_waits_for_stage_two_goes_with_the_answer_and_the_quilt_pattern_is_kept()
    {
        var layer = UiSys.Instan.uiTrans[UiRoot.TopLayer].Child("cg").Child("cg").GetChild(1);
        // Hidden by hand first, so that a visible picture can only come from the calls below.
        layer.SetActive(false);
        DataSys.Instan.turn = StageTurn(1);
        D.ShowFaBirthdayGift();
        Assert.False(layer.ActiveSelf, "a picture showed in stage 1");
        DataSys.Instan.turn = StageTurn(2);
        D.ShowFaBirthdayGift();
        Assert.True(layer.ActiveSelf, "last year's present did not show in stage 2");
        // The father's answer about this year's present takes last year's picture away.
        D.FaBirthChoice(0);
        Assert.False(layer.ActiveSelf, "last year's present stayed over the screen after the answer");

        // The quilt shares the stateChoice array with the presents but has a slot of its own.
        D.ChooseQuiltPattern(2);
        Assert.Equal(2, D.stateChoice[DauSys.QuiltSlot]);
        Assert.Contains("今晚一定能做个好梦", Queued());
    }

    [Fact]
    public void A_birthday_answered_by_a_click_on_its_menu_pays_the_money()
    {
        DataSys.Instan.turn = StageTurn(2);
        int coins = DataSys.Coin();
        D.CallDauBrithdayChat();
        // Moves time on and clicks through the talk until the choice is on screen. Once the menu
        // waits for an answer no more clicks are sent to the talk. The limit of 20 rounds turns a
        // stuck talk into a failed click instead of an endless loop.
        for (int n = 0; n < 20 && Host.World.Find(Menu + "birthdayChoice#2") is not { ActiveInHierarchy: true }; n++)
        {
            Host.Advance(1.5);
            if (ChatSys.menuState != MenuState.birthdayCoice) ChatSys.Instan.ClickToNextChat();
        }
        Host.Frame();
        Host.Click(Menu + "birthdayChoice#2");
        Assert.Equal(coins + 300, DataSys.Coin());
    }
}
