using Kelvar.Engine.Hosting;
using Kelvar.Game.Tests.Shell;
using Kelvar.Tests.Shared;

namespace Kelvar.Game.Tests.Endings;

/// <summary>
/// The letter of the game's end on the shipped tables: the pages a run skips, whom she marries
/// when nobody of the town is her partner, the lord's paragraph, the parting gift, the friend's
/// letter and what follows it, and the close that happens once.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class EndingLetterTests : IDisposable
{
    private readonly TempDir dir = new();
    private readonly GameFixture game;

    public EndingLetterTests()
    {
        game = new GameFixture(dir);
        game.StartHomeMonth();
        ChatSys.chatQueue.Clear();
        Array.Clear(ShowSys.Instan.firstBool);
        foreach (var p in NpcSys.AllPerson("", -1))
        {
            p.favor = 0;
            p.relationLevel = 0;
            p.eveStage = 0;
        }
    }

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

    private static IEnumerable<Chat> Queued() => ChatSys.tempChat.Concat(ChatSys.chatQueue.SelectMany(c => c));

    private static bool Queues(int chat) =>
        ChatSys.chatQueue.Any(c => c.Count > 0 && c.SequenceEqual(ChatSys.ReturnLogs(chat, ChatDic.normal)));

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
        Endings.endingLetterStage = 3;
        Endings.ClickNextPage();
        Assert.Equal(5, Endings.endingLetterStage);
        Endings.ClickNextPage();
        Assert.Equal(7, Endings.endingLetterStage);
        Assert.True(CollectSys.Instan.doneAchievements[166 + 43]);
        Endings.letterTs!.FindPath("letter/page/7")!.AssertShown();
    }

    [Fact]
    public void Whom_she_marries_from_outside_the_town_follows_her_money_her_strongest_attribute_darkness_and_charm()
    {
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
            Array.Clear(DauSys.Instan.addInAttri);
            DauSys.Instan.darkness = dark;
            Assert.True(spouse == Endings.OutsideSpouse(), $"{coins} coins, {strength}/{brain}/{charm}, darkness {dark}: {Endings.OutsideSpouse()}");
        }
    }

    [Fact]
    public void The_second_lords_paragraph_tells_of_the_swordswoman_whatever_the_knight_rank()
    {
        int knight = TaskSys.knightLevel;
        try
        {
            TaskSys.Instan.lord = Cfg.lords[1];
            Flag(ShowSys.BoolType.imprisonedLebsa);
            foreach (int level in new[] { 0, 2, 4 })
            {
                TaskSys.knightLevel = level;
                Assert.Equal(147, Endings.LordRow());
            }
            Flag(ShowSys.BoolType.imprisonedLebsa, false);
            Flag(ShowSys.BoolType.trueEndFail);
            Assert.Equal(38, Endings.LordRow());
            TaskSys.Instan.lord = Cfg.lords[2];
            TaskSys.knightLevel = 4;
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
                ChatSys.chatQueue.Clear();
                DauSys.favorLevel = favor;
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
    public void The_closing_menu_queues_the_fathers_words_then_puts_the_letter_away_and_the_score_starts_once()
    {
        Letter(57, "");
        ChatSys.chatQueue.Clear();
        Flag(ShowSys.BoolType.trueEnd);
        Endings.ChooseEndingLetterChoice(0);
        var queue = ChatSys.chatQueue.ToList();
        Assert.True(queue[0].SequenceEqual(ChatSys.ReturnLogs(189, ChatDic.normal)));
        Assert.Equal(new[] { "haveReadedTheLetter", "startShowingEndingScore" }, queue[1].Select(c => c.content));

        Endings.HaveReadedTheLetter();
        Endings.letterTs!.AssertHidden();
        var title = Host.Get("GameScene/UIManager/" + Roots.TopLayer + "/title");
        for (var steps = Endings.StartShowingEndingScore(); steps.MoveNext();) { }
        title.AssertShown();
        Assert.Null(Endings.letterTs);
        title.SetActive(false);
        for (var steps = Endings.StartShowingEndingScore(); steps.MoveNext();) { }
        title.AssertHidden("a second close of the same game end opened the title again");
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
        Fond("nina", 114);
        ChatSys.chatQueue.Clear();
        Endings.ShowOtherNpcsLetter();
        Assert.False(Queues(201));
        Host.Advance(5.5);
        Assert.True(Queues(201) || ChatSys.Instan.showingChat);

        // The spouse never writes; of two as fond, the earlier in the people list does.
        Endings.relationEnding = "nina";
        Endings.isNpcEnding = true;
        Assert.Null(Endings.LetterWriter());
        Fond("hac", 150);
        Fond("mona", 150);
        Assert.Equal("mona", Endings.LetterWriter()!.enName);

        // Mona writes her letter for any wedding, with the spouse's name, and it is kept.
        Endings.married_person_s_name = "Nina";
        Endings.ShowOtherNpcsLetter();
        note.AssertShown();
        Assert.Contains("Nina", Host.ReadText(note.FindPath("panel/content")!.Path));
        int general = Endings.endingTxtByType[8].First(r => Cfg.endingTxts[r].data == "mona#");
        Assert.Equal("Nina", CollectSys.Instan.unlockedNpcLetter[general - CollectSys.FirstNpcLetterRow]);

        // A writer whose rows all belong to other relation endings writes an empty letter that is not kept.
        Cfg.endingTxts[general].data = "mona#ze";
        try
        {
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
        Cfg.endingTxts[117].data = "Alex";
        try { Assert.Equal(("Alex", 0), Endings.OutsideSpouseOf(117)); }
        finally { Cfg.endingTxts[117].data = was; }
        Assert.Contains(game.Lines.Lines, l => l.Level == Kelvar.Engine.LogLevel.Warning && l.Message.Contains("row 117"));
        Assert.Equal(1, Endings.OutsideSpouseOf(118).Gender);
    }
}
