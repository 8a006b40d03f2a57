/*
 * Plays the father's mail on a headless host and compares what the window shows with the state
 * behind it. A test usually fills a queue or list on ChatSys, calls the matching Turn method to
 * refresh the room's buttons, then clicks through by node path and reads labels, favour, coins or
 * log lines. The refresh has to come before the click, because queuing a letter alone does not
 * update its button. The game lives in static singletons, so each test builds a new game in the
 * constructor and takes it down in Dispose.
 */
using Kelvar.Engine;
using Kelvar.Engine.Hosting;
using Kelvar.Engine.UI;
using Kelvar.Game.Tests.Shell;
using Kelvar.Tests.Shared;

namespace Kelvar.Game.Tests.Dialogue;

/// <summary>
/// The mail of the father's room in the running game on the shipped content: the people's letters
/// with their gifts and answers, the friends' birthday cards, the pen friend's letters, the
/// newspaper and the bill page, driven by clicks where a player would click.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class MailTests : IDisposable
{
    /// <summary>
    /// The paths end in a slash so that a child's name can follow directly; where the node itself
    /// is wanted, TrimEnd('/') takes the slash off.
    /// </summary>
    private const string Ui = "GameScene/UIManager/";
    private const string Room = Ui + "Scenes/faRoom/";
    private const string Letter = Ui + Roots.Letter + "/panel/";
    private const string Pen = Ui + Roots.PenLetter + "/panel/";

    private readonly TempDir dir = new();
    private readonly GameFixture game;

    public MailTests()
    {
        // The mail buttons sit inside the father's room, so its scene is switched on and one frame
        // is run before a test clicks anything.
        game = NewGame(dir);
        UiSys.SceneTs(Place.faRoom).SetActive(true);
        Host.Frame();
    }

    /// <summary>The game scene with a new game's data and the daughter named (the title's new game is not needed here).</summary>
    internal static GameFixture NewGame(TempDir dir)
    {
        // The fixture comes first, then the shared data is cleared and the daughter created. Her
        // name is set last, because the letters and tips are compared with it filled in, as in
        // "亲爱的露丝：".
        var game = new GameFixture(dir);
        DataSys.Instan.ClearData();
        DauSys.Instan.InitializeData();
        DauSys.Instan.CreateData();
        DauSys.Instan.dauName = "露丝";
        return game;
    }

    public void Dispose()
    {
        // The listener is static and would outlive the test. The temporary folder goes last, since
        // the fixture was built on it.
        SystemCalls.Listener = null;
        game.Dispose();
        dir.Dispose();
    }

    private HeadlessHost Host => game.Host;
    private static ChatSys Chat => ChatSys.Instan;
    private string Text(string path) => Host.ReadText(path);

    private static void Turn(int turn) => DataSys.Instan.SetTurn(turn);

    private static Person Npc(string key) => NpcSys.GetNpc(key)!;

    // ---- person letters -----------------------------------------------------------------

    [Fact]
    public void Any_answer_order_gives_the_sender_two_favour_per_data_position()
    {
        // Collects the distinct screen orders as joined strings such as "2,0,1", to show after the
        // loop that the answers are shuffled.
        var orders = new HashSet<string>();
        for (int round = 0; round < 12; round++)
        {
            // Twelve rounds pick each of the answers 0, 1 and 2 four times.
            int k = round % 3;
            Chat.AddLetter(Chat.NpcLetter("mona", 0, 1));
            Chat.TurnUpdateLetterBtnUi();
            Host.Click(Room + "letter/btn");
            Host.AssertShown(Letter + "selectBtn", "mona has no book for her second letter, so the answers show at once");
            // A button's name is the answer's position in the data, while its place among the
            // children is its place on screen. Sorted, the names must be 0, 1, 2; unsorted, they
            // give this round's order.
            var shown = Host.Get(Letter.TrimEnd('/')).Child("selectBtn").Children.Where(b => b.ActiveSelf).Select(b => b.Name).ToArray();
            Assert.Equal(new[] { "0", "1", "2" }, shown.Order());
            orders.Add(string.Join(",", shown));
            // Favour grows from round to round, so it is read afresh before each click. Answer 0
            // adds nothing, answer 1 adds 2 and answer 2 adds 4, wherever the button was drawn.
            int before = Npc("mona").favor;
            Host.Click(Letter + "selectBtn/" + k);
            Assert.Equal(before + 2 * k, Npc("mona").favor);
        }
        Assert.True(orders.Count > 1, "the answers came in the same order every time");
        Host.AssertHidden(Ui + Roots.Letter);
        Host.AssertHidden(Room + "letter/btn", "the button hides once the last letter is read");
    }

    /// <summary>
    /// Two letters are queued and read in one opening of the window: Nina's with a book, then Hac's
    /// without. This shows both what the gift button holds back and what happens when one letter
    /// leads to the next.
    /// </summary>
    [Fact]
    public void A_favour_letter_brings_its_senders_book_and_a_letter_without_answers_reads_on_with_one_button()
    {
        Chat.AddLetter(Chat.NpcLetter("nina", 0, 0));
        Chat.AddLetter(Chat.NpcLetter("hac", 0, 0));
        Chat.TurnUpdateLetterBtnUi();
        Host.AssertShown(Room + "letter/btn");
        Assert.Equal("2", Text(Room + "letter/btn/txt"));

        Host.Click(Room + "letter/btn");
        Assert.Equal("妮娜", Text(Letter + "info/sender"));
        Assert.Equal("亲爱的露丝：", Text(Letter + "info/addressee"));
        Assert.StartsWith("露丝！我是妮娜！", Text(Letter + "info/content"));
        Host.AssertShown(Letter + "giftBtn");
        Host.AssertHidden(Letter + "selectBtn");
        Host.Click(Letter + "giftBtn");
        Assert.Contains("4", CourseSys.Instan.ownCourses);
        Host.AssertHidden(Letter + "selectBtn", "the answers wait a moment after the gift");
        // Time is advanced by just over the delay here because UiText below runs three more
        // seconds, which would hide answers that came too late.
        Host.Advance(ChatSys.GiftAnswerDelay + 0.05);
        Host.AssertShown(Letter + "selectBtn");
        Assert.Equal("获得了书籍《甜点师的秘密笔记》", UiText());
        Assert.Equal("把信收好", Text(Letter + "selectBtn/0/txt"));
        Host.AssertHidden(Letter + "selectBtn/[1]");

        // Hac has no book: his letter carries no gift, and reading on keeps his favour.
        int favour = Npc("nina").favor;
        // Nina's single answer stands at position 0 and so is worth 2 * 0 favour; the click moves
        // straight on to Hac's letter in the same window.
        Host.Click(Letter + "selectBtn/0");
        Assert.Equal(favour, Npc("nina").favor);
        Assert.Equal("哈克", Text(Letter + "info/sender"));
        Host.AssertHidden(Letter + "giftBtn");
        Assert.True(Text(Room + "letter/btn/txt") == "2", "the count is refreshed when the window closes, not while letters are read");
        // This was the last letter, so the click closes the window, and only then is the count
        // refreshed and the button hidden.
        Host.Click(Letter + "selectBtn/0");
        Host.AssertHidden(Room + "letter/btn");
    }

    /// <summary>The click tip's text once it is typed out; then the tip is clicked away, as a player must before going on.</summary>
    private string UiText()
    {
        // Three seconds are allowed for the typing. The text is read before the click, while the
        // panel is still open, and the check after it fails if one click does not close the tip.
        Host.Advance(3);
        string text = Text(Ui + Roots.ClickTip + "/panel/txt");
        Host.Click(Ui + Roots.ClickTip + "/panel");
        Host.AssertHidden(Ui + Roots.ClickTip + "/panel");
        return text;
    }

    [Fact]
    public void An_item_gift_is_named_in_the_tip_and_a_missing_letter_queues_nothing()
    {
        var notice = Chat.dataCfg.npcLetters[0];
        // Sender, addressee and text are borrowed from a shipped letter. What matters is the items
        // list: item 34 is the one the tip must name.
        var withItem = new Kelvar.Game.Letter { index = 0, npc = "", type = 1, sender = notice.sender, addressee = notice.addressee, content = notice.content, selects = new[] { "" }, items = new[] { 34 } };
        Chat.AddLetter(withItem);
        // Nina has no letter at position 7 and "nobody" is not a person with letters. Both lookups
        // go through AddLetter without adding to the queue, so the hand-made letter stays alone in
        // it.
        Chat.AddLetter(Chat.NpcLetter("nina", 0, 7));
        Chat.AddLetter(Chat.NpcLetter("nobody", 0, 0));
        Assert.Single(Chat.letters);
        Chat.TurnUpdateLetterBtnUi();
        Host.Click(Room + "letter/btn");
        Host.Click(Letter + "giftBtn");
        Assert.Equal("获得了物品：幸运抽奖券", UiText());
        Assert.Contains(game.Lines.Lines, l => l.Message.Contains("\"nina\" has no letter 7 of kind 0"));
    }

    [Fact]
    public void The_queue_keeps_its_order_through_a_save_and_a_new_game_starts_without_letters()
    {
        // Senders and levels are mixed on purpose, so an order rebuilt person by person or level
        // by level on loading would show up as a difference.
        var queued = new[] { Chat.NpcLetter("ze", 0, 2)!, Chat.NpcLetter("gwn", 0, 0)!, Chat.NpcLetter("nina", 0, 1)! };
        foreach (var l in queued) Chat.AddLetter(l);
        var record = Chat.Save(new SaveSys.ArchiveData());
        // Emptied first, so the letters compared below can only come from the record.
        Chat.letters.Clear();
        Chat.Load(record);
        Assert.Equal(queued.Select(l => l.index), Chat.letters.Select(l => l.index));

        // Set to true beforehand, otherwise the check after CreateData would pass even if nothing
        // reset it.
        Chat.firstLoverLetter = true;
        Chat.CreateData();
        Assert.Empty(Chat.letters);
        Assert.False(Chat.firstLoverLetter);
    }

    // ---- a month of mail, as a player meets it ------------------------------------------------

    [Fact]
    public void A_met_friends_promotions_bring_letters_that_are_read_from_the_room_and_the_month_brings_a_pen_letter()
    {
        Turn(Constant.stage1Turn);
        var nina = Npc("nina");
        NpcSys.Instan.metPersons.Add("nina");
        nina.AddFavor(200, false, false);   // the first contact is noted silently
        nina.AddFavor(0, false, false);     // the promotion to acquaintance brings her first letter
        // Two favour steps must have queued exactly one letter, the one of level 1; a second entry
        // would mean the silent first contact had sent mail too.
        Assert.Equal(new[] { (1, "nina") }, Chat.letters.Select(l => (l.level, l.npc)));
        // Her next level's letter waits behind it (its favour is beyond one test month).
        Chat.AddLetter(Chat.NpcLetter("nina", 0, 1));
        Chat.TurnUpdateLetterBtnUi();
        Assert.Equal("2", Text(Room + "letter/btn/txt"));

        Host.Click(Room + "letter/btn");
        Host.Click(Letter + "giftBtn");
        Host.Advance(ChatSys.GiftAnswerDelay + 0.05);
        Assert.Contains("甜点师的秘密笔记", UiText());
        Host.Click(Letter + "selectBtn/0");
        Assert.StartsWith("露丝！今天我偷偷尝了", Text(Letter + "info/content"));
        // Taken after the first letter was answered, so the difference is that of the second
        // letter alone: answer 2 gives 2 * 2 = 4.
        int favour = nina.favor;
        Host.Click(Letter + "selectBtn/2");
        Assert.Equal(favour + 4, nina.favor);
        Host.AssertHidden(Room + "letter/btn");

        // The first school month brings exactly one pen letter; answering it reads its tip and rests the button.
        DauSys.Instan.inspiration = 5;
        // The button is switched on by hand, as the test has not played up to the point where the
        // game would do it.
        UiSys.Instan.BtnActive(UiSys.UiSysBtn.penletter, true);
        Chat.TurnPenLetterData(Constant.stage1Turn);
        Assert.Single(Chat.penLetters);
        Host.Hover(Room + "penletter");
        Assert.Contains("露丝的爱慕者越多", Text(Room + "penletter/tip/tip"));
        Host.Click(Room + "penletter");
        Host.Click(Pen + "reply0");
        Assert.Contains("露丝的", UiText());
        // The first answer costs 5 inspiration, exactly what she was given, so the reply is
        // allowed and leaves 0.
        Assert.Equal(0, DauSys.Instan.inspiration);
        Host.AssertHidden(Ui + Roots.PenLetter);
        Assert.False(UiSys.BtnTs(UiSys.UiSysBtn.penletter).GetComponent<Button>()!.Interactable);
    }

    // ---- birthday cards --------------------------------------------------------------------

    [Fact]
    public void Friends_send_cards_in_the_birthday_month_from_the_first_school_year_and_each_card_thanks_its_sender()
    {
        // The birthday falls in March, the month of both turns tried below, so the only difference
        // between them is whether she is at school yet.
        DauSys.Instan.birth = 301;
        Npc("nina").relationLevel = 2;
        Npc("45").relationLevel = 3;
        Turn(2);   // March of the childhood half-year
        Chat.TurnBirthdayCardBtn();
        Host.AssertHidden(Room + "birthdayCard", "no cards before school");

        Turn(Constant.stage1Turn + 2);   // March of the first school year
        Chat.TurnBirthdayCardBtn();
        Host.AssertShown(Room + "birthdayCard");
        Assert.Equal("2", Text(Room + "birthdayCard/btn/txt"));
        Host.Click(Room + "birthdayCard/btn");
        // The room's button goes as soon as the cards are opened, not after the last one is read.
        Host.AssertHidden(Room + "birthdayCard");
        // The reference is held here because the window is destroyed after the last card and is
        // then asked whether it is gone.
        var card = Chat.birthCardTs!;
        Assert.Equal("妮娜", card.Child("panel").Child("sender").GetComponent<Label>()!.Text);
        Assert.StartsWith("露丝！生日快乐！", card.Child("panel").Child("content").GetComponent<Label>()!.Text);

        // Both favours are read while Nina's card is open. Moving on thanks the sender of the card
        // being left, so the first click pays Nina and the second pays 45.
        int nina = Npc("nina").favor, jerman = Npc("45").favor;
        Host.Click(card.Child("panel").Child("next"));
        Assert.Equal(nina + 2, Npc("nina").favor);
        Assert.Contains("杰曼", card.Child("panel").Child("content").GetComponent<Label>()!.Text);
        Host.Click(card.Child("panel").Child("next"));
        Assert.Equal(jerman + 2, Npc("45").favor);
        Host.Frame();
        Assert.True(card.IsDestroyed, "the window goes after the last card");

        // A friend the data has no card for is left out, with a line in the log.
        Chat.letterByNpc["45"][1].Clear();
        // Both are put on the same relation level, so only the missing card can keep 45 off the
        // list.
        Npc("nina").relationLevel = Npc("45").relationLevel = 2;
        Chat.TurnBirthdayCardBtn();
        Assert.Equal(new[] { "nina" }, Chat.birthdayCard);
        Assert.Contains(game.Lines.Lines, l => l.Message.Contains("\"45\" has no birthday card for stage 1"));
    }

    // ---- pen-friend letters ----------------------------------------------------------------

    [Fact]
    public void The_month_brings_pen_letters_by_turn_and_admirer_level()
    {
        // Each case lists every count that may be drawn. On turn 6 it is 1 at whatever level is
        // tried; on turn 7 level 0 gives 1, levels 1 to 3 give the level or one more, level 4
        // gives 4, and levels outside 0 to 4 give 0.
        var cases = new (int turn, int level, int[] counts)[]
        {
            (6, 0, new[] { 1 }), (6, 3, new[] { 1 }), (6, 9, new[] { 1 }),
            (7, 0, new[] { 1 }), (7, 1, new[] { 1, 2 }), (7, 2, new[] { 2, 3 }), (7, 3, new[] { 3, 4 }),
            (7, 4, new[] { 4 }), (7, 5, new[] { 0 }), (7, -1, new[] { 0 }),
        };
        foreach (var (turn, level, counts) in cases)
        {
            // The count is random, so it is drawn sixty times and the sorted distinct results must
            // equal the listed set: an unexpected value fails, and so does a listed one that never
            // comes.
            var seen = Enumerable.Range(0, 60).Select(_ => ChatSys.PenLetterCount(turn, level)).Distinct().Order().ToArray();
            Assert.True(counts.SequenceEqual(seen), $"turn {turn}, level {level}: {string.Join(",", seen)}");
        }
    }

    [Fact]
    public void A_pool_no_larger_than_the_count_comes_whole_in_order_and_last_months_letters_are_kept_first()
    {
        // This is the list the game itself draws from, not a copy, so cutting it down below
        // changes what the next month can bring.
        var pool = Chat.dataCfg.penLetterByStage[1];
        DauSys.Instan.loverLevel = 3;
        Chat.TurnPenLetterData(7);
        // Level 3 draws three or four letters, which the uncut pool can supply.
        Assert.InRange(Chat.penLetters.Count, 3, 4);
        Assert.All(Chat.penLetters, l => Assert.Contains(l, pool));
        // Copied before the next month replaces the list, to compare with what was put away.
        var last = Chat.penLetters.ToList();

        // Two letters are left, fewer than the three or four that level 3 asks for, so there is
        // nothing to choose and the pool comes whole.
        pool.RemoveRange(2, pool.Count - 2);
        Chat.TurnPenLetterData(8);
        Assert.Equal(pool, Chat.penLetters);
        // The month's list must be a list of its own; if it were the pool, removing an answered
        // letter would remove it from the data as well.
        Assert.NotSame(pool, Chat.penLetters);
        // None of last month's letters was answered, yet they are all put away, at the front and
        // in their old order.
        Assert.Equal(last, Chat.finishedPenLetters.Take(last.Count));

        // Level 7 lies beyond the last level that draws letters, which gives a month without mail.
        DauSys.Instan.loverLevel = 7;
        Chat.TurnPenLetterData(9);
        Assert.Empty(Chat.penLetters);
        Assert.False(UiSys.BtnTs(UiSys.UiSysBtn.penletter).GetComponent<Button>()!.Interactable);
        Assert.StartsWith("本月没有来信", Text(Room + "penletter/tip/tip"));
        Assert.Contains("露丝的爱慕者越多", Text(Room + "penletter/tip/tip"));
    }

    /// <summary>
    /// The first answer costs 5 inspiration and the second 20. So 4 pays for neither, 19 only for
    /// the first, and 20, the exact price, for both.
    /// </summary>
    [Theory]
    [InlineData(4, false, false)]
    [InlineData(19, true, false)]
    [InlineData(20, true, true)]
    public void A_reply_is_usable_only_with_the_inspiration_it_costs(int inspiration, bool first, bool second)
    {
        DauSys.Instan.inspiration = inspiration;
        UiSys.Instan.BtnActive(UiSys.UiSysBtn.penletter, true);
        Chat.TurnPenLetterData(Constant.stage1Turn);
        Host.Hover(Room + "penletter");
        Host.AssertShown(Room + "penletter/tip");
        Host.Click(Room + "penletter");
        Host.AssertShown(Ui + Roots.PenLetter);
        Assert.Equal(first, Host.Get(Pen + "reply0").GetComponent<Button>()!.Interactable);
        Assert.Equal(second, Host.Get(Pen + "reply1").GetComponent<Button>()!.Interactable);
        Assert.Equal(inspiration.ToString(System.Globalization.CultureInfo.InvariantCulture), Text(Pen + "inspiration/num"));
        // Pages are counted from 0 in the code and from 1 on screen, so the only letter reads as 1
        // of 1.
        Assert.Equal("第<size=33>1</size>/1封", Text(Pen + "page"));
    }

    /// <summary>
    /// Takes the first stage 1 letter of the type and throws if the data has none.
    /// </summary>
    private static PenfriendLetter PenLetter(int type) => Chat.dataCfg.penLetterByStage[1].First(l => l.type == type);

    /// <summary>Shows one letter of that type as the month's only letter and answers it.</summary>
    private string Reply(int type, int answer)
    {
        // Every call starts from the same state: one letter, page 0, and 40 inspiration, enough
        // for either answer. Inspiration afterwards is therefore 40 less the price of that one
        // answer, while mood, coins and darkness add up from call to call.
        Chat.penLetters = new List<PenfriendLetter> { PenLetter(type) };
        Chat.tempLetterPage = 0;
        DauSys.Instan.inspiration = 40;
        Chat.OpenPenfriendLetter(true);
        Host.Click(Pen + "reply" + answer);
        return UiText();
    }

    /// <summary>
    /// Goes through the letter types in turn: type 1 raises mood, type 2 raises a nature value or
    /// mood, and type 0 brings coins and moves darkness. The replies share one game, so the
    /// expected values build on each other.
    /// </summary>
    [Fact]
    public void Each_kind_of_pen_letter_answers_with_its_own_effect()
    {
        Turn(Constant.stage1Turn + 1);
        var dau = DauSys.Instan;
        int mood = dau.mood = 50, count = DataSys.CountDic(nameof(StateType.penletterCount));

        string answer = Reply(1, 0);
        Assert.Contains("露丝的<color=", answer);
        Assert.EndsWith("心情+5</color>", answer);
        Assert.Equal(mood + 5, dau.mood);
        Assert.Equal(35, dau.inspiration);
        Host.AssertHidden(Ui + Roots.PenLetter, "the last page closes the window");
        Assert.False(UiSys.BtnTs(UiSys.UiSysBtn.penletter).GetComponent<Button>()!.Interactable);
        Assert.Contains("已经没有信了", Text(Room + "penletter/tip/tip"));
        Assert.Contains("露丝写了一封长长的回信", Reply(1, 1));
        // Mood is measured from the start of the test: 5 from the first reply and 15 from this
        // one, so 50 has become 70.
        Assert.Equal(mood + 20, dau.mood);
        Assert.Equal(20, dau.inspiration);

        int emotion = dau.nature[2];
        Assert.Contains("情感+15", Reply(2, 1));
        Assert.Equal(emotion + 15, dau.nature[2]);
        Assert.Contains("心情+5", Reply(2, 0));

        var admirer = PenLetter(0);
        int coins = DataSys.Coin(), dark = dau.darkness;
        // The first paid reply of a playthrough leaves darkness alone and its tip does not mention
        // it; the same answer given again below adds 2.
        string first = Reply(0, 0);
        Assert.Contains("金币+" + admirer.coin + "G", first);
        Assert.DoesNotContain("道德", first);
        Assert.Equal((coins + admirer.coin, dark), (DataSys.Coin(), dau.darkness));
        // The money is also booked under lover for the current turn. It equals one payment because
        // this is the first.
        Assert.Equal(admirer.coin, DataSys.Instan.billDic[BillType.lover][DataSys.Turn()]);
        Assert.Contains("道德+2", Reply(0, 0));
        Assert.Equal(dark + 2, dau.darkness);
        Assert.Contains("道德-2", Reply(0, 1));
        // Answer 1 takes off the 2 that the reply before it added, which brings darkness back to
        // its starting value.
        Assert.Equal(dark, dau.darkness);
        // Seven replies were sent by now: two of type 1, two of type 2 and three of type 0.
        Assert.Equal(count + 7, DataSys.CountDic(nameof(StateType.penletterCount)));

        // A new game forgets the first admirer's money: it comes without darkness again.
        Chat.CreateData();
        Assert.DoesNotContain("道德", Reply(0, 0));
    }

    /// <summary>
    /// A hand-made letter whose only reply index, 500, has no row is put before a normal one. The
    /// first shows the missing text, the second what happens when the reader pages past the end
    /// without answering.
    /// </summary>
    [Fact]
    public void A_reply_row_the_data_lacks_keeps_the_effect_without_its_text_and_reading_on_ends_with_a_line()
    {
        Turn(Constant.stage1Turn + 1);
        var plain = PenLetter(1);
        var broken = new PenfriendLetter { index = 99, stage = 1, type = 1, replyIndex = new[] { 500 }, sender = plain.sender, content = plain.content, item = -1 };
        Chat.penLetters = new List<PenfriendLetter> { broken, plain };
        Chat.tempLetterPage = 0;
        DauSys.Instan.inspiration = 40;
        int mood = DauSys.Instan.mood = 50;
        Chat.OpenPenfriendLetter(true);
        Host.Click(Pen + "reply0");
        Assert.Equal(mood + 5, DauSys.Instan.mood);
        // The tip is reply text, line break, effect. With no reply text it starts at the line
        // break, and the effect is still named.
        Assert.StartsWith("\n露丝的", UiText());
        Assert.Contains(game.Lines.Lines, l => l.Message.Contains("pen-friend letter 99 has no reply row for answer 0"));

        // Answering the first letter turned to the second page, and the total still counts both.
        Assert.Equal("第<size=33>2</size>/2封", Text(Pen + "page"));
        Host.Click(Pen + "next");
        Host.AssertHidden(Ui + Roots.PenLetter);
        // The closing line may still wait in the queue or may already have been taken into the
        // running conversation, so both places are searched.
        Assert.Contains(ChatSys.chatQueue.SelectMany(c => c).Concat(ChatSys.tempChat), l => l.content == "（信已经全部检查完毕了。）");
    }

    // ---- newspaper and bill ----------------------------------------------------------------

    [Fact]
    public void The_newspaper_numbers_its_issues_dates_them_by_the_first_month_and_marks_a_new_one()
    {
        // Each entry is turn, issue number and volume. Turns 0 and 1 share issue 33, turn 2 has 34
        // and turn 4 has 35, but turn 6 jumps to 50. The volume does not grow with the number:
        // issue 59 is volume 1 again.
        var issues = new[] { (0, 33, 1), (1, 33, 1), (2, 34, 2), (4, 35, 3), (6, 50, 4), (41, 59, 1) };
        foreach (var (turn, number, volume) in issues)
        {
            Assert.Equal(number, ChatSys.NewsIssue(turn));
            Turn(turn);
            Chat.TurnShowNewsUi(turn);
            Assert.EndsWith($"第{volume}卷，第{number}期", Text(Ui + Roots.News + "/date"));
        }
        // An issue covers two turns and carries the name of the first, so turn 1 still reads
        // January and the turn after the school year's March still reads March.
        foreach (var (turn, month) in new[] { (0, "JANUARY"), (1, "JANUARY"), (Constant.stage1Turn + 3, "MARCH") })
        {
            Turn(turn);
            Assert.Equal(month, ChatSys.NewsMonthEn());
        }
        // In a run of capitals the first letter keeps its size and the rest are wrapped in the
        // smaller one. Digits, punctuation and a capital standing alone, like the A, are left as
        // they are.
        Assert.Equal("V<size=16>OL</size>. 1.  J<size=16>ANUARY</size> 1,  S<size=16>PRING</size> F<size=16>IRE</size>. A 2",
            ChatSys.SmallCaps("VOL. 1.  JANUARY 1,  SPRING FIRE. A 2", 16));

        // Turn 4 falls in period 2, which is why the articles are looked up under newsByState[2]
        // below.
        Turn(4);
        Chat.TurnShowNewsUi(4);
        Host.AssertShown(Room + "news/btn/tip");
        Assert.Equal("凯瓦日报", Text(Ui + Roots.News + "/bg/sender (1)"));
        // The slot shows one of its period's own articles, title and text together.
        var slot = Chat.newsByState[2][0].Select(i => DataSys.Instan.dataCfg.newsList[i]).ToList();
        Assert.Contains("小鸟节筹备开始", slot.Select(n => n.title));
        // Which article fills the slot is not fixed, so the one shown is found by its title and
        // its text is then checked against that same article.
        var shown = Assert.Single(slot, n => n.title == Text(Ui + Roots.News + "/info/0/name"));
        Assert.Equal(Func.SizeFirstLetter(Func.ChatRe(shown.content), 31), Text(Ui + Roots.News + "/info/0/data"));
        Host.Click(Room + "news/btn");
        Host.AssertShown(Ui + Roots.News);
        Host.AssertHidden(Room + "news/btn/tip", "reading the paper takes the mark away");
        Host.Click(Ui + Roots.News);
        Host.AssertHidden(Ui + Roots.News);

        // A period the data lacks shows the stand-in article in every slot, with a line in the log.
        Chat.UpdateNewsTurnUi(44);
        // Turn 44 belongs to period 22, as two turns make one period, and the data has no articles
        // for it.
        Assert.Equal("失物招领", Text(Ui + Roots.News + "/info/2/name"));
        Assert.Equal("失物招领", Text(Ui + Roots.News + "/info/0/name"));
        Assert.Contains(game.Lines.Lines, l => l.Message.Contains("no article for period 22, slot 1"));
    }

    /// <summary>
    /// Writes straight into the bill's row for that turn and leaves the purse alone, so the page
    /// can be tested on chosen amounts.
    /// </summary>
    private void Book(BillType type, int turn, int amount) => DataSys.Instan.billDic[type][turn] += amount;

    [Fact]
    public void The_bill_lists_the_incomes_that_moved_beside_the_month_before()
    {
        const string Bill = Ui + Roots.Bill + "/panel/";
        // The page shows the month that has just ended: on turn 1 it reads the amounts booked for
        // turn 0 and is titled January.
        Turn(1);
        Book(BillType.work, 0, 40);
        Book(BillType.eatFood, 0, -100);
        Book(BillType.retiredSalary, 0, 200);
        Chat.TurnUpdateBill();
        Assert.Equal("1月", Text(Bill + "title"));
        // The total takes in everything booked: 40 - 100 + 200 = 140. The fixed part further down
        // leaves out the wage and comes to 100.
        Assert.Equal("140G", Text(Bill + "sum"));
        Assert.Equal("+200", Text(Bill + "normal/temp0"));
        Assert.Equal("-100", Text(Bill + "normal/last1"));
        Assert.Equal("100", Text(Bill + "normal/sum"));
        var rows = Host.Get(Bill + "income/view/content").Children;
        Assert.Single(rows);
        // The wage is the only income listed as a row, since the pension has its fixed place. Its
        // last column is empty because there is no earlier month to compare with.
        Assert.Equal(new[] { "1", "打工收入", "+40", "" }, new[] { "index", "name", "temp", "last" }.Select(c => rows[0].Child(c).GetComponent<Label>()!.Text));

        Turn(2);
        Book(BillType.otherIncome, 1, 15);
        Book(BillType.eatFood, 1, -130);
        Book(BillType.retiredSalary, 1, 200);
        Chat.TurnUpdateBill();
        Host.Frame();
        rows = Host.Get(Bill + "income/view/content").Children;
        // The wage earned the month before has no row now, as it did not move this month. The new
        // income shows 0 for last month, not a blank, because there is now a month to compare
        // with.
        Assert.Equal(new[] { "+15" }, rows.Select(r => r.Child("temp").GetComponent<Label>()!.Text));
        Assert.Equal("0", rows[0].Child("last").GetComponent<Label>()!.Text);
        // 15 - 130 + 200 = 85.
        Assert.Equal("85G", Text(Bill + "sum"));

        // Only the pension moved: no rows, and the total still counts the costs.
        Turn(3);
        // 200 - 60 = 140, though neither amount makes a row in the income list.
        Book(BillType.retiredSalary, 2, 200);
        Book(BillType.tuition, 2, -60);
        Chat.TurnUpdateBill();
        Host.Frame();
        Assert.Empty(Host.Get(Bill + "income/view/content").Children);
        Assert.Equal("140G", Text(Bill + "sum"));

        Host.Click(Room + "bill");
        var panel = Host.Get(Bill.TrimEnd('/')).GetComponent<GroupAlpha>()!;
        Assert.True(panel.Alpha < 0.5f, "the page fades in");
        // A point 30 units inside the backdrop's minimum corner, chosen to hit the backdrop and
        // not the page on it.
        var corner = Host.Get(Ui + Roots.Bill + "/bg").WorldRect.Min + new System.Numerics.Vector2(30, 30);
        Host.ClickAt(corner);
        Host.AssertShown(Ui + Roots.Bill, "the backdrop does not close the page while it fades in");
        // Once the fade time has passed the page is fully opaque, and the same click that did
        // nothing before now closes it.
        Host.Advance(ChatSys.BillFadeTime + 0.05);
        Assert.Equal(1f, panel.Alpha, 2);
        Host.ClickAt(corner);
        Host.AssertHidden(Ui + Roots.Bill);
    }
}
