/*
 * Plays the end of a game through EndingSys on a GameFixture and checks what it shows, queues and
 * records. The constructor starts a home month and then zeroes the chat queue, the flags and the
 * people's fondness, so that a test sets up just what its case depends on. Letter opens the letter
 * for one ending and relation; tests then call the paging, choice, score and friend's letter steps
 * by hand, or let the host's clock carry them. Queues and Queued read the result back from the
 * chat system. Static levels and table rows changed on the way are put back in finally blocks,
 * because they are shared beyond the single test.
 */
using Kelvar.Engine.Hosting;
using Kelvar.Game.Tests.Shell;
using Kelvar.Tests.Shared;

namespace Kelvar.Game.Tests.Endings;

/// <summary>
/// The letter of the game's end on the shipped tables: the pages a run skips, whom she marries
/// when nobody of the town is her partner, the lord's paragraph, the parting gift, the friend's
/// letter and what follows it, and the score that is recorded once.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class EndingLetterTests : IDisposable
{
    private readonly TempDir dir = new();
    private readonly GameFixture game;

    /// <summary>
    /// StartHomeMonth runs before the clearing, so whatever it queues or sets is wiped too.
    /// </summary>
    public EndingLetterTests()
    {
        game = new GameFixture(dir);
        game.StartHomeMonth();
        ChatSys.chatQueue.Clear();
        // The array is indexed by BoolType, so clearing it turns all flags off.
        Array.Clear(ShowSys.Instan.firstBool);
        foreach (var p in NpcSys.AllPerson("", -1))
        {
            p.favor = 0;
            p.relationLevel = 0;
            p.eveStage = 0;
        }
    }

    /// <summary>
    /// The queue is static and would otherwise reach the next test. The folder goes last because
    /// the game was built on it.
    /// </summary>
    public void Dispose()
    {
        ChatSys.chatQueue.Clear();
        game.Dispose();
        dir.Dispose();
    }

    private static EndingSys Endings => EndingSys.Instan;
    private HeadlessHost Host => game.Host;
    private static DataConfig Cfg => DataSys.Instan.dataCfg;

    private static void Flag(ShowSys.BoolType flag, bool on = true) => ShowSys.Instan.firstBool[(int)flag] = on;

    /// <summary>
    /// Flattens the conversations into single lines and puts tempChat in front, so a line counts
    /// whether it sits there or still waits in the queue.
    /// </summary>
    private static IEnumerable<Chat> Queued() => ChatSys.tempChat.Concat(ChatSys.chatQueue.SelectMany(c => c));

    /// <summary>
    /// Matches a whole conversation, line for line. Empty ones are left out because an empty
    /// conversation would equal an empty log and make a missing chat look queued.
    /// </summary>
    private static bool Queues(int chat) =>
        ChatSys.chatQueue.Any(c => c.Count > 0 && c.SequenceEqual(ChatSys.ReturnLogs(chat, ChatDic.normal)));

    /// <summary>
    /// The ending and the relation must be set before ShowEnding, which builds the letter from
    /// them; the frame then lets the host apply it.
    /// </summary>
    private void Letter(int ending, string relation)
    {
        Endings.ending = Cfg.endings[ending];
        Endings.relationEnding = relation;
        Endings.ShowEnding(true);
        Host.Frame();
    }

    [Fact]
    public void A_daughter_without_best_friends_skips_page_4_and_ending_43_skips_page_6_but_still_completes_its_achievement()
    {
        Letter(43, "single");
        // Jumps straight to page 3. The next click lands on 5 because nobody has any favour, and
        // the one after on 7 because ending 43 has no use for page 6.
        Endings.endingLetterStage = 3;
        Endings.ClickNextPage();
        Assert.Equal(5, Endings.endingLetterStage);
        Endings.ClickNextPage();
        Assert.Equal(7, Endings.endingLetterStage);
        // An ending's achievement sits at 166 plus its number, here 209.
        Assert.True(CollectSys.Instan.doneAchievements[166 + 43]);
        Endings.letterTs!.FindPath("letter/page/7")!.AssertShown();
    }

    [Fact]
    public void Whom_she_marries_from_outside_the_town_follows_her_money_her_strongest_attribute_darkness_and_charm()
    {
        // The rows go down the choice in order. Coins count only together with brain: 60000 with
        // brain 25 falls through to the attributes, 50000 with brain 30 gives 117. Strength 49 is
        // the largest in the sixth and seventh rows but does not give 118, so darkness 80 leads to
        // 121 and darkness 0 to 122.
        var cases = new (int Coins, int Strength, int Brain, int Charm, int Dark, string Spouse)[]
        {
            (60000, 80, 25, 70, 0, "118"),   // the money fails on brain; strength is the largest
            (50000, 0, 30, 60, 0, "117"),
            (0, 60, 60, 60, 0, "118"),       // equal attributes: strength counts as the largest
            (0, 10, 55, 20, 0, "119"),
            (0, 10, 20, 50, 0, "120"),
            (0, 49, 10, 20, 80, "121"),
            (0, 49, 10, 20, 0, "122"),
            (0, 0, 0, 0, 0, "single"),
        };
        foreach (var (coins, strength, brain, charm, dark, spouse) in cases)
        {
            DataSys.Instan.countDic[StateType.accumCoin] = coins;
            DauSys.Instan.inAttri = new[] { strength, brain, charm };
            // Cleared so that leftovers here cannot shift the row's numbers.
            Array.Clear(DauSys.Instan.addInAttri);
            DauSys.Instan.darkness = dark;
            // Assert.True with a message is used so that a failure names the row that broke.
            Assert.True(spouse == Endings.OutsideSpouse(), $"{coins} coins, {strength}/{brain}/{charm}, darkness {dark}: {Endings.OutsideSpouse()}");
        }
    }

    [Fact]
    public void The_second_lords_paragraph_tells_of_the_swordswoman_whatever_the_knight_rank()
    {
        // Static, so the finally block restores it even when an assertion throws.
        int knight = TaskSys.knightLevel;
        try
        {
            TaskSys.Instan.lord = Cfg.lords[1];
            Flag(ShowSys.BoolType.imprisonedLebsa);
            // With the flag on, three different ranks must give the same row 147.
            foreach (int level in new[] { 0, 2, 4 })
            {
                TaskSys.knightLevel = level;
                Assert.Equal(147, Endings.LordRow());
            }
            // The knight level is still 4 from the loop, so only the flags differ from the last
            // check.
            Flag(ShowSys.BoolType.imprisonedLebsa, false);
            Flag(ShowSys.BoolType.trueEndFail);
            Assert.Equal(38, Endings.LordRow());
            TaskSys.Instan.lord = Cfg.lords[2];
            TaskSys.knightLevel = 4;
            // Another lord goes back to the general rule: four rows to a lord, counted from 26,
            // and level 4 takes the place 3, so 26 + 8 + 3 = 37.
            Assert.Equal(26 + 4 * 2 + 3, Endings.LordRow());
        }
        finally { TaskSys.knightLevel = knight; }
    }

    [Fact]
    public void The_parting_gift_follows_the_fathers_favour_and_is_kept_for_the_next_game()
    {
        int level = DauSys.favorLevel;
        try
        {
            // Gift -1 means no gift, chat -1 means that chat 273 must be absent. The two are
            // separate: the first row expects chat 273 without a gift. The last two rows use the
            // last index of favorLevels and one past it.
            var cases = new (int Favor, int Ending, bool TrueEnd, int Chat, int Gift)[]
            {
                (0, 50, false, 273, -1),
                (0, 57, false, -1, -1),
                (2, 57, false, 273, 27),
                (Constant.favorLevels.Length - 1, 57, true, 248, 3),
                (Constant.favorLevels.Length, 57, false, 245, 0),
            };
            foreach (var (favor, ending, trueEnd, chat, gift) in cases)
            {
                // Each row needs an empty queue, or chat 273 of one row would satisfy or spoil the
                // check of the next.
                ChatSys.chatQueue.Clear();
                DauSys.favorLevel = favor;
                // Written for false as well, so the true end of the fourth row does not carry over
                // into the fifth.
                Flag(ShowSys.BoolType.trueEnd, trueEnd);
                Endings.ending = Cfg.endings[ending];
                Endings.EndingShow();
                Assert.Equal(gift, DauSys.Instan.GetEndingGift());
                if (chat >= 0) Assert.True(Queues(chat), $"favour {favor}, ending {ending}: no chat {chat}");
                else Assert.False(Queues(273), $"favour {favor}, ending {ending}: a gift chat");
                Assert.True(Queues(trueEnd ? 244 : 243), "the closing menu's chat is not queued");
            }
        }
        finally { DauSys.favorLevel = level; }
    }

    [Fact]
    public void The_closing_menu_queues_the_fathers_words_then_puts_the_letter_away_and_the_score_is_recorded_once()
    {
        Letter(57, "");
        ChatSys.chatQueue.Clear();
        Flag(ShowSys.BoolType.trueEnd);
        Endings.ChooseEndingLetterChoice(0);
        var queue = ChatSys.chatQueue.ToList();
        // The words come first and the two commands follow as one conversation, in the order they
        // must run: the letter is put away before the score starts. The queue is not played here;
        // the steps below call both by hand.
        Assert.True(queue[0].SequenceEqual(ChatSys.ReturnLogs(189, ChatDic.normal)));
        Assert.Equal(new[] { "haveReadedTheLetter", "startShowingEndingScore" }, queue[1].Select(c => c.content));

        Endings.HaveReadedTheLetter();
        Endings.letterTs!.AssertHidden();
        ChatSys.chatQueue.Clear();
        // Stepping the routine by hand runs it to its end without waiting for anything it yields.
        for (var steps = Endings.StartShowingEndingScore(); steps.MoveNext();) { }
        Endings.letterTs!.FindPath("showScore")!.AssertShown();
        Endings.letterTs.FindPath("letter")!.AssertHidden();
        Assert.Equal(1, CollectSys.Instan.endingReachTime[57]);
        int talks = ChatSys.chatQueue.Count;
        Assert.Equal("endEndingScore", ChatSys.chatQueue.Last().Last().content);

        // The same game end does not score or talk twice.
        for (var steps = Endings.StartShowingEndingScore(); steps.MoveNext();) { }
        Assert.Equal(1, CollectSys.Instan.endingReachTime[57]);
        Assert.Equal(talks, ChatSys.chatQueue.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_sheet_waits_for_the_staff_roll_before_the_closing_talk_unless_it_is_skipped(bool skip)
    {
        Letter(1, "single");
        Endings.HaveReadedTheLetter();
        ChatSys.chatQueue.Clear();
        // Started as a routine this time, so its waits take host time and can be measured.
        Endings.StartRoutine(Endings.StartShowingEndingScore());
        var letter = Endings.letterTs!;
        Host.Advance(EndingScoreDelay);
        var sheet = letter.FindPath("showScore/letter")!;
        sheet.AssertShown();
        Assert.Equal(Constant.endingScoreTitleCh[7] + Endings.tempTotalScore, Host.ReadText(sheet.FindPath("totalScore/txt")!.Path));
        // The title numbers do not follow the order of the boxes, so each box is paired with its
        // own.
        foreach (var (box, title) in new[] { ("natureScore", 0), ("studyScore", 3), ("exploScore", 4), ("lifeScore", 11), ("charmScore", 5), ("socialScore", 6) })
            Assert.StartsWith(Constant.endingScoreTitleCh[title], Host.ReadText(sheet.FindPath(box + "/txt")!.Path));
        // The first finished run already offers the skip: recording it set the preference.
        var skipBtn = letter.FindPath("skipBtn")!;
        skipBtn.AssertShown();
        Assert.Empty(ChatSys.chatQueue);

        string angel = Constant.FuncCh(25, 7).Replace("&", DauSys.DauName());
        if (skip)
        {
            // Clicks in the middle of the wait; the closing talk must then be queued at once.
            Host.Advance(10);
            Host.Click(skipBtn);
            skipBtn.AssertHidden();
            Assert.Single(Queued(), c => c.content == "endEndingScore");
        }
        else
        {
            // One second short of the wait, nothing may be queued yet.
            Host.Advance(EndingSys.ScoreWait - 1);
            Assert.Empty(Queued());
        }
        // Enough time for the staff roll to finish. After a skip it also gives the interrupted
        // routine the chance to queue a second talk, which the Assert.Single below would catch.
        Host.Advance(EndingSys.StaffWait + 10);
        Assert.Equal(!skip, letter.FindPath("staffCast")!.ActiveSelf);
        // One closing talk, told by her little angel, from the greeting to the command that ends it.
        var talk = Queued().ToList();
        Assert.Single(talk, c => c.content == "endEndingScore");
        Assert.Contains(talk, c => c.name == angel && c.content == ChatSys.ReturnLogs(EndingSys.EndScoreChat, ChatDic.normal)[0].content);
        Assert.Equal("endEndingScore", talk[^1].content);

        Endings.EndEndingScore();
        Host.Get("GameScene/UIManager/" + Roots.TopLayer + "/title").AssertShown();
        Assert.Null(Endings.letterTs);
    }

    /// <summary>The curtain's 3 s and the sheet's 1 s before the skip button shows.</summary>
    private const double EndingScoreDelay = 4.2;

    /// <summary>
    /// Each part of the talk hangs on one input. The true end opens with 303 instead of 190; dark,
    /// plain and high give 191, 192 and 193; single, a spouse and a group give 194, 195 and 196,
    /// with outside spouse 117 treated like nina; score levels 0 to 2 give 197 to 199. The
    /// achievement is the review chat less 236, as in 464 - 236 = 228.
    /// </summary>
    public static TheoryData<string, string, bool, int, int[], int[]> ClosingTalks => new()
    {
        // ending kind, relation ending, true end, score level, father's scores (common, friend, mentor, warrior),
        // then the talk's conversations and the review's achievement
        { "dark", "single", false, 0, new[] { 0, 0, 0, 0 }, new[] { 190, 191, 194, 197, 456, 459, 464, 228 } },
        { "plain", "nina", true, 1, new[] { 30, 30, 0, 0 }, new[] { 303, 192, 195, 198, 456, 458, 465, 229 } },
        { "high", "multi2", false, 2, new[] { 80, 30, 0, 0 }, new[] { 190, 193, 196, 199, 456, 457, 461, 225 } },
        { "plain", "117", false, 0, new[] { 60, 0, 0, 0 }, new[] { 190, 192, 195, 197, 456, 458, 460, 224 } },
    };

    [Theory]
    [MemberData(nameof(ClosingTalks))]
    public void The_closing_talk_follows_the_ending_the_relation_the_score_and_the_fathers_review(
        string kind, string relation, bool trueEnd, int level, int[] fatherScores, int[] talk)
    {
        // Takes the first shipped ending of the kind, so no row number is fixed here. Darkness
        // decides before level, and level 3 still counts as plain.
        Endings.ending = Cfg.endings.First(e => kind switch
        {
            "dark" => e.darkness > 0,
            "plain" => e.darkness <= 0 && e.level <= 3,
            _ => e.darkness <= 0 && e.level > 3,
        });
        Endings.relationEnding = relation;
        Endings.tempScoreLevel = level;
        Endings.tempTotalScore = 12345;
        Flag(ShowSys.BoolType.trueEnd, trueEnd);
        TaskSys.Instan.faWish = 0;
        // Sized in full, so the scores after the four given ones stay 0.
        TaskSys.Instan.faWishScore = new int[TaskSys.FaWishScoreCount];
        Array.Copy(fatherScores, TaskSys.Instan.faWishScore, fatherScores.Length);
        ChatSys.chatQueue.Clear();

        Endings.StartAngelTalking();

        var queued = ChatSys.chatQueue.ToList();
        // Only the first line of each conversation is compared, after Txt has turned it into its
        // text.
        string First(int k) => ChatSys.Txt(queued[k][0].content);
        string Row(int chat) => ChatSys.Txt(ChatSys.ReturnLogs(chat, ChatDic.normal)[0].content);
        Assert.Equal(Row(talk[0]), First(0));
        Assert.Equal(Row(talk[1]).Replace("<0>", Endings.ending.chName), First(1));
        Assert.Equal(Row(talk[2]), First(2));
        Assert.Equal(Row(talk[3]).Replace("<0>", "12345"), First(3));
        Assert.Equal(Row(talk[4]).Replace("<0>", Constant.faTargetCh[0]), First(4));
        Assert.Equal(Row(talk[5]), First(5));
        // The achievement is a conversation of its own and is queued before the last review chat,
        // so talk[7] is found at place 6 and talk[6] at place 7.
        Assert.Equal(("achievement", talk[7].ToString()), (queued[6][0].name, queued[6][0].content));
        Assert.Equal(Row(talk[6]), First(7));
        Assert.Equal(Row(EndingSys.EndScoreChat), First(8));
        Assert.Equal(9, queued.Count);
    }

    [Fact]
    public void The_friends_letter_comes_from_the_fondest_who_is_not_the_spouse_and_otherwise_the_story_goes_on()
    {
        void Fond(string key, int favor) => NpcSys.GetNpc(key)!.favor = favor;
        Letter(57, "");
        var note = Endings.letterTs!.FindPath("npcLetter")!;

        // A group ending: no letter, the group's closing chat.
        Endings.relationEnding = "multi1";
        Endings.isNpcEnding = true;
        Endings.married_person_s_name = "";
        ChatSys.chatQueue.Clear();
        Endings.ShowOtherNpcsLetter();
        note.AssertHidden();
        Assert.True(Queues(485));

        // A spouse from outside the town and nobody fond enough: chat 201, after its delay.
        Endings.relationEnding = "117";
        Endings.isNpcEnding = false;
        Endings.married_person_s_name = "Alex";
        // Favour 114 is not enough to write a letter, while 150 further down is.
        Fond("nina", 114);
        ChatSys.chatQueue.Clear();
        Endings.ShowOtherNpcsLetter();
        Assert.False(Queues(201));
        Host.Advance(5.5);
        // The chat may already have left the queue to be shown, so either state will do.
        Assert.True(Queues(201) || ChatSys.Instan.showingChat);

        // The spouse never writes; of two as fond, the earlier in the people list does.
        Endings.relationEnding = "nina";
        Endings.isNpcEnding = true;
        // Nina is the only one with any favour, and as the spouse she is ruled out.
        Assert.Null(Endings.LetterWriter());
        // Hac is set first, yet mona must win, so the order of the list decides and not the order
        // of these calls.
        Fond("hac", 150);
        Fond("mona", 150);
        Assert.Equal("mona", Endings.LetterWriter()!.enName);

        // Mona writes her letter for any wedding, with the spouse's name, and it is kept.
        Endings.married_person_s_name = "Nina";
        Endings.ShowOtherNpcsLetter();
        note.AssertShown();
        Assert.Contains("Nina", Host.ReadText(note.FindPath("panel/content")!.Path));
        // The part after # names the relation ending a row belongs to; left empty, as here, the
        // row fits any. A kept letter is stored at its row less FirstNpcLetterRow.
        int general = Endings.endingTxtByType[8].First(r => Cfg.endingTxts[r].data == "mona#");
        Assert.Equal("Nina", CollectSys.Instan.unlockedNpcLetter[general - CollectSys.FirstNpcLetterRow]);

        // A writer whose rows all belong to other relation endings writes an empty letter that is not kept.
        Cfg.endingTxts[general].data = "mona#ze";
        try
        {
            // The call above filled this slot; it is emptied so that the check below shows that
            // nothing new is kept.
            CollectSys.Instan.unlockedNpcLetter[general - CollectSys.FirstNpcLetterRow] = null;
            Endings.ShowOtherNpcsLetter();
            Assert.Equal("", Host.ReadText(note.FindPath("panel/content")!.Path));
            Assert.All(CollectSys.Instan.unlockedNpcLetter, l => Assert.Null(l));
        }
        finally { Cfg.endingTxts[general].data = "mona#"; }
    }

    [Fact]
    public void A_spouse_text_without_its_gender_is_a_name_of_gender_0_and_a_warning()
    {
        string was = Cfg.endingTxts[117].data;
        // The text lacks its gender part, so OutsideSpouseOf must fall back to 0 and log the row's
        // number instead of failing.
        Cfg.endingTxts[117].data = "Alex";
        try { Assert.Equal(("Alex", 0), Endings.OutsideSpouseOf(117)); }
        finally { Cfg.endingTxts[117].data = was; }
        Assert.Contains(game.Lines.Lines, l => l.Level == Kelvar.Engine.LogLevel.Warning && l.Message.Contains("row 117"));
        // An untouched row gives 1, which shows that the gender is read where it is present.
        Assert.Equal(1, Endings.OutsideSpouseOf(118).Gender);
    }
}
