/*
 * Checks the text and conversation lookups of ChatSys against the shipped data: ids to text,
 * one-line templates, branched and per-person tables, and what comes back when the data lacks an
 * entry. The lookups are static but read the game that ChatFixture sets up, so the fixture must
 * exist before a test calls them. xUnit builds a new instance for each test, and the shared
 * collection keeps its tests from running in parallel over the same statics.
 */
namespace Kelvar.Game.Tests.Dialogue;

/// <summary>Text lookups and conversation fetches on the shipped data.</summary>
[Collection(GameStatics.Name)]
public sealed class ChatLookupTests : IDisposable
{
    private readonly ChatFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void Texts_resolve_ids_keep_literal_text_and_fill_numbered_arguments()
    {
        // "" and negative ids are empty, a number is that text row, anything else stands as written.
        Assert.Equal("", ChatSys.Txt(""));
        Assert.Equal("", ChatSys.Txt(-1));
        Assert.Equal(LanguageSys.Txt(123), ChatSys.Txt("123"));
        // The equality above would also hold if both lookups came back empty, so this proves that
        // row 123 has text.
        Assert.NotEqual("", ChatSys.Txt("123"));
        Assert.Equal("abc", ChatSys.Txt("abc"));
        Assert.Equal("开发者面板", ChatSys.Txt("19830"));

        // Both bounds count: 19830 to 19831 gives two texts. A start past the end, as 5 to 4
        // below, gives an empty result instead of an error.
        Assert.Equal(new[] { "开发者面板", LanguageSys.Txt(19831) }, ChatSys.TxtsFromTo(19830, 19831));
        Assert.Empty(ChatSys.TxtsFromTo(5, 4));
    }

    [Fact]
    public void A_one_line_template_loses_its_marks_without_values_and_takes_them_in_order()
    {
        // Template 97 reads "名声：&".
        Assert.Equal("名声：", ChatSys.SoloLog(97).content);
        Assert.Equal("名声：120", ChatSys.SoloLog(97, "120").content);
        // The template itself is not changed by the copy.
        Assert.Equal("名声：&", LanguageSys.Txt(int.Parse(f.Chat.dataCfg.soloChats[97].content)));
        // Three different marks stand side by side, so the values "1", "2", "3" must land in the
        // order of the marks, and with no values each mark is cut out. The instance is kept to
        // show that filling works on a copy.
        var marks = new Chat { content = "&*`" };
        f.Chat.dataCfg.soloChats[0] = marks;
        Assert.Equal("", ChatSys.SoloLog(0).content);
        Assert.Equal("123", ChatSys.SoloLog(0, "1", "2", "3").content);
        Assert.Equal("&*`", marks.content);
    }

    [Fact]
    public void Branch_zero_is_the_default_of_a_branched_table_and_every_fetch_is_a_new_list_of_the_same_lines()
    {
        var first = ChatSys.ReturnLogs(0, ChatDic.battle);
        var again = ChatSys.ReturnLogs(0, ChatDic.battle);
        // With false as the third argument the fetch returns the branch holders, seven of them,
        // instead of the lines of one branch.
        var holders = ChatSys.ReturnLogs(0, ChatDic.battle, false);
        var branch0 = ChatSys.ReturnLogs(0, 0, ChatDic.battle);
        var branch1 = ChatSys.ReturnLogs(0, 1, ChatDic.battle);

        Assert.Equal(7, holders.Count);
        Assert.Equal(holders[0].chats, first);
        Assert.Equal(first, branch0);
        Assert.NotEqual(first, branch1);
        Assert.NotSame(first, again);
        Assert.Same(first[0], again[0]);
        // Emptying one fetched list must not reach the table, because only the list is new. The
        // Chat objects inside are the stored ones, so writing to a fetched line would change the
        // table.
        first.Clear();
        Assert.Equal(2, ChatSys.ReturnLogs(0, ChatDic.battle).Count);
    }

    [Fact]
    public void The_person_table_gives_the_current_persons_own_conversation()
    {
        // The person table takes its person from NpcSys.tempNpc, so this must be set before the
        // fetch. The fixture sets it back to null.
        NpcSys.tempNpc = NpcSys.GetNpc("nina");
        var talk = ChatSys.ReturnLogs(1, ChatDic.npc, true, "talk0");
        Assert.Equal(ChatSys.ReturnNpcChat("nina", "talk0", 1), talk);
        Assert.Equal("我跟你说个秘密……我其实有一点点怕黑。", ChatSys.Txt(talk[0].content));
        Assert.Same(ChatSys.ReturnNpcChats("nina", "talk0"), NpcSys.GetNpc("nina")!.chatDic!["talk0"]);
    }

    public static TheoryData<string, Func<List<Chat>>, string> Missing() => new()
    {
        { "a slot past the table", () => ChatSys.ReturnLogs(5000, ChatDic.normal), "the table \"normal\" has no conversation 5000" },
        { "a branch the slot lacks", () => ChatSys.ReturnLogs(0, 7, ChatDic.battle), "conversation 0 of the table \"battle\" has no branch 7" },
        { "no person talked to", () => ChatSys.ReturnLogs(0, ChatDic.npc, true, "talk0"), "no person is being talked to" },
        { "an unknown person", () => ChatSys.ReturnNpcChat("nobody", "talk0", 0), "there is no person \"nobody\"" },
        { "a key the person lacks", () => ChatSys.ReturnNpcChat("nina", "hello", 0), "the person \"nina\" has no conversations \"hello\"" },
        { "a conversation past the key", () => ChatSys.ReturnNpcChat("nina", "talk0", 9), "the person \"nina\" has no \"talk0\" conversation 9" },
    };

    [Theory]
    [MemberData(nameof(Missing))]
    public void What_the_data_lacks_gives_an_empty_conversation_and_one_log_line(string why, Func<List<Chat>> fetch, string message)
    {
        Assert.Empty(fetch());
        // The second fetch repeats the miss, so the count of one below proves that a repeated miss
        // is not logged again.
        Assert.Empty(fetch());
        Assert.True(f.Game.Lines.Lines.Count(l => l.Message.Contains(message)) == 1, $"{why}: expected one line naming \"{message}\"");
    }
}
