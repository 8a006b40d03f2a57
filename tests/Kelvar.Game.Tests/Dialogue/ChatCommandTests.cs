/*
 * Checks the command lines of the dialogue, mostly by handing a line made by Command straight to
 * CheckCommand and then looking at the log, the chat queue, the icon flags or the note on screen.
 * One test plays a command between two spoken lines to see the conversation move on, and another
 * scans the game's source for command keys. Each test has its own ChatFixture, but the icon flags
 * are static, so Dispose switches them off before the fixture goes.
 */
using Kelvar.Engine;

namespace Kelvar.Game.Tests.Dialogue;

/// <summary>The script commands: each key reaches its operation or its owner's seam, and every command line moves the conversation on.</summary>
[Collection(GameStatics.Name)]
public sealed partial class ChatCommandTests : IDisposable
{
    private readonly ChatFixture f = new();

    public void Dispose()
    {
        ChatSys.SetFaChoiceIcon(false);
        ChatSys.SetDauChoiceIcon(false);
        f.Dispose();
    }

    private static Chat Command(string key, string icon = "", string voice = "") =>
        new() { name = "command", content = key, icon = icon, voice = voice, dicType = "normal" };

    private Node ShowLayer => f.Node("UIManager/showUi");

    /// <summary>
    /// Sorted by ordinal value, so the cases come in the same order whatever order CommandKeys has
    /// and whatever the culture.
    /// </summary>
    public static TheoryData<string> Keys() => new(ChatSys.CommandKeys.Order(StringComparer.Ordinal));

    /// <summary>
    /// Every key of the vocabulary, played as a command line with numbers for its arguments in a
    /// game of its own, runs its operation or its owner's seam without an error line and without
    /// throwing; a built operation may warn that nothing is running for it to act on.
    /// </summary>
    [Theory, MemberData(nameof(Keys))]
    public void Each_command_key_runs_without_an_error_line_or_reaches_a_seam(string key)
    {
        // A command line plays inside a talk, so someone is in focus, as in every person's conversation.
        NpcSys.tempNpc = NpcSys.GetNpc("nina");
        f.Chat.CheckCommand(Command(key, "1", "1"));
        // Lets half a second of game time pass, so errors logged by work the command starts for
        // later frames are caught too.
        f.Host.Advance(0.5);
        var errors = f.Game.Lines.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();
        Assert.True(errors.Count == 0, $"\"{key}\" logged: {string.Join(" | ", errors)}");
    }

    /// <summary>
    /// Three ways of writing a command in code, each with its own capture group: a Chat
    /// initialiser, a call such as Command("endDate"), which fills the second group, and a constant
    /// whose name ends in Command. A new way of writing one needs its own alternative here, or the
    /// scan passes over it.
    /// </summary>
    [System.Text.RegularExpressions.GeneratedRegex(@"name = ""command"", content = ""(\w+)""|\bCommand\(""(\w+)""\)|const string \w+Command = ""(\w+)""")]
    private static partial System.Text.RegularExpressions.Regex CodeCommand();

    /// <summary>The command lines the game's code makes name keys of the vocabulary, as the content check asks of the tables.</summary>
    [Fact]
    public void Every_command_line_the_code_makes_names_a_known_key()
    {
        var source = Path.Combine(Repo.Root, "src", "Kelvar.Game");
        var seen = new List<string>();
        foreach (var file in Directory.GetFiles(source, "*.cs", SearchOption.AllDirectories))
        {
            // Generated sources under obj are not the game's own code and are left out.
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")) continue;
            foreach (System.Text.RegularExpressions.Match m in CodeCommand().Matches(File.ReadAllText(file)))
            {
                // Group 0 is the whole match, so it is skipped; of the remaining groups only the
                // alternative that matched has succeeded.
                string key = m.Groups.Values.Skip(1).First(g => g.Success).Value;
                seen.Add(key);
                Assert.True(ChatSys.CommandKeys.Contains(key), $"{Path.GetRelativePath(source, file)} makes a command line \"{key}\" that the dialogue does not know");
            }
        }
        Assert.Contains("startProcessPage", seen); // the scan reads the code's command lines at all
    }

    [Theory]
    [InlineData("noSuchCommand")]
    [InlineData("StartRacino")]
    [InlineData("startRacino")]
    [InlineData("endDate")]
    [InlineData("showPerChatMenu")]
    public void A_command_line_shows_the_next_line_at_once(string key)
    {
        ChatSys.StartChat(new List<Chat> { new() { name = "aside", content = "前" }, Command(key), new() { name = "aside", content = "后" } });
        f.UntilWaiting();
        // One click must carry the talk past both the first line and the command, so the last line
        // is current straight away. A command that waited for a click of its own would still be at
        // the head of tempChat.
        f.Click();
        Assert.Equal("后", ChatSys.tempChat[0].content);
        f.UntilWhole();
        Assert.Equal("后", f.Content.Text);
        // An unknown key is passed over silently, with no log line naming it.
        if (key == "noSuchCommand") Assert.DoesNotContain(f.Game.Lines.Lines, l => l.Message.Contains(key));
    }

    [Fact]
    public void The_dice_draw_gives_one_of_the_nine_and_names_it_between_brackets()
    {
        var names = ChatSys.RandDice.Select(i => ChatSys.Txt(DataSys.Instan.dataCfg.items[i].chName)).ToHashSet();
        // Nine distinct names are needed, since the draws below are told apart by name alone.
        Assert.Equal(9, names.Count);
        var drawn = new HashSet<string>();
        for (int i = 0; i < 60; i++)
        {
            f.Chat.CheckCommand(Command("getRandDice"));
            // Taking the conversation off the queue keeps each round to its own draw, which must
            // consist of a single line.
            var line = Assert.Single(ChatSys.chatQueue.Dequeue());
            Assert.Equal("aside", line.name);
            Assert.StartsWith("获得了【", line.content);
            Assert.EndsWith("】", line.content);
            // Cuts off the four-character opening and the closing bracket, leaving only the item's
            // name.
            drawn.Add(line.content["获得了【".Length..^1]);
        }
        Assert.Subset(names, drawn);
        // The draw is random, so the test does not demand all nine. With equal odds, 60 draws
        // giving fewer than six names is practically impossible.
        Assert.True(drawn.Count >= 6, $"60 draws gave only {drawn.Count} of the nine");
        // Each draw must also hand over the item, so the amounts held add up to the number of
        // draws.
        Assert.Equal(60, ChatSys.RandDice.Sum(ItemSys.Num));
    }

    [Fact]
    public void The_thank_you_note_shows_its_title_and_the_daughters_words_and_hiding_it_leaves_none()
    {
        f.Chat.CheckCommand(Command("showThankYouNote"));
        var note = ShowLayer.Child("thanksLetter");
        Assert.Equal(ChatSys.Txt(ChatSys.ThanksLetterTitle), note.Child("name").GetComponent<Engine.UI.Label>()!.Text);
        Assert.Equal("给爸爸的感谢信", ChatSys.Txt(16709));
        var des = note.Child("des").GetComponent<Engine.UI.Label>()!.Text;
        Assert.EndsWith("——爱你的露丝", des);
        // No "&" of the chat data may be left in the text the player reads.
        Assert.DoesNotContain("&", des);

        // The note is already open here, so showing it again tests that no second copy survives
        // the hiding. The prefix search below also finds a copy under a longer name.
        f.Chat.CheckCommand(Command("showThankYouNote"));
        f.Chat.CheckCommand(Command("hideThankYouNote"));
        f.Host.Frame();
        Assert.DoesNotContain(ShowLayer.Children, c => c.Name.StartsWith("thanksLetter"));
    }

    [Theory]
    [InlineData("showFaChoiceIcon", false, true, false)]
    [InlineData("hideFaChoiceIcon", true, false, true)]
    [InlineData("endNpcEve", true, true, false)]
    [InlineData("birdFeastStage", true, false, true)]
    public void The_icon_keys_set_their_flag(string key, bool before, bool fa, bool dau)
    {
        // Both flags start at the same value, chosen so that each key has to change exactly one of
        // them. A key that did nothing, or that changed both, would fail.
        ChatSys.SetFaChoiceIcon(before);
        ChatSys.SetDauChoiceIcon(before);
        f.Chat.CheckCommand(Command(key));
        Assert.Equal((fa, dau), (ChatSys.showFaChoiceIcon, ChatSys.showDauChoiceIcon));
    }

    [Theory]
    [InlineData("endConsult", "", "x")]
    [InlineData("learnToSteal", "x", "")]
    public void A_key_that_needs_a_number_and_gets_none_is_logged_and_skipped(string key, string icon, string voice)
    {
        f.Chat.CheckCommand(Command(key, icon, voice));
        Assert.Contains(f.Game.Lines.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("not a number"));
        // A log line saying the operation is not built yet would show that the command had reached
        // it despite the bad number.
        Assert.DoesNotContain(f.Game.Lines.Lines, l => l.Message.Contains("is not built yet") && l.Message.Contains(key == "endConsult" ? "EndConsult" : "LearnToSteal"));
    }
}
