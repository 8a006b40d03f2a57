namespace Kelvar.Game.Tests.Dialogue;

/// <summary>Normal conversation 15 played from the developer panel and read through the window,
/// clicked to its end, then again with fast-forward and with the skip button.</summary>
[Collection(GameStatics.Name)]
public sealed class ChatDevPanelTests : IDisposable
{
    private readonly ChatFixture f = new(dev: true);

    public void Dispose() => f.Dispose();

    private const string Chat = "GameScene/" + ChatFixture.Box;

    private void Play(string table, string index)
    {
        foreach (var (field, text) in new[] { ("table", table), ("index", index) })
        {
            f.Host.Click($"GameScene/UIManager/GM/chat/{field}");
            var input = f.Node($"UIManager/GM/chat/{field}").GetComponent<Engine.UI.InputField>()!;
            input.Text = "";
            f.Host.Type(text);
        }
        f.Game.World.Input.Focus(null);
        f.Host.Click("GameScene/UIManager/GM/chat/play");
    }

    [Fact]
    public void The_panel_plays_normal_fifteen_line_by_line_to_its_end()
    {
        Play("normal", "15");
        f.UntilWaiting();
        // The narrator first: no name tag.
        Assert.Equal("", f.Host.ReadText(Chat + "/name"));
        f.Node(ChatFixture.Box + "/bg/nameTag").AssertHidden("the narrator has a name tag");
        f.UntilWhole();
        f.Host.Frame();
        Assert.Equal("广场上，钟楼的影子正慢慢移过石板路。", f.Host.ReadText(Chat + "/content"));
        f.Node(ChatFixture.Box + "/next").AssertShown("the continue mark is missing under a whole line");

        // The guide, typing: part of the line shows, then all of it with the father's name.
        f.Click();
        f.Host.Advance(0.05);
        Assert.Equal("西奥多", f.Host.ReadText(Chat + "/name"));
        Assert.InRange(f.Shown.Length, 1, 30);
        f.Node(ChatFixture.Box + "/next").AssertHidden("the continue mark shows while the line types");
        f.UntilWhole();
        Assert.Equal("你就是伍柏吧？我是镇上的向导西奥多。有什么不懂的，尽管来广场找我。", f.Host.ReadText(Chat + "/content"));
        Assert.Equal("art/icon/37_0", f.Img("img").Sprite?.Name);

        // The long line, the wait, the daughter and the father, then the window closes.
        var names = new List<string>();
        for (int clicks = 0; f.Chat.showingChat && clicks < 10; clicks++)
        {
            f.Click();
            if (!f.Host.RunUntil(() => !f.Chat.showingChat || (f.Chat.chatClickBtn!.Interactable && f.Content.Text.Length > 0), 3)) break;
            if (f.Chat.showingChat) names.Add(f.Host.ReadText(Chat + "/name"));
        }
        Assert.Equal(new[] { "西奥多", "露丝", "伍柏" }, names);
        f.Host.Frame();
        f.Node(ChatFixture.Window).AssertHidden("the window stays open after the conversation");
    }

    [Fact]
    public void Fast_forward_plays_it_through_by_itself_and_skip_moves_on_a_line()
    {
        Play("normal", "15");
        f.UntilWaiting();
        f.Host.Click("GameScene/" + ChatFixture.Window + "/fastForward");
        // It runs by itself up to the wait; the window hides for the wait, and shown again the
        // button forces fast-forward off, so the player clicks on from there.
        Assert.True(f.Host.RunUntil(() => ChatSys.tempChat.Count > 0 && ChatSys.tempChat[0].name == "wait", 1), "fast-forward did not move on");
        Assert.True(f.Host.RunUntil(() => !f.Chat.fastforward, 2), "fast-forward stays on after the window showed again");
        f.UntilWaiting();
        Assert.Equal("dau", ChatSys.tempChat[0].name);
        f.Host.Advance(0.5);
        Assert.Equal("dau", ChatSys.tempChat[0].name);
        f.Click();
        f.UntilWaiting();
        f.Click();
        Assert.True(f.Host.RunUntil(() => !f.Chat.showingChat, 1));

        Play("normal", "15");
        f.UntilWaiting();
        Assert.False(f.Chat.fastforward, "fast-forward is still on when the window shows again");
        int lines = ChatSys.tempChat.Count;
        f.Host.Click("GameScene/" + ChatFixture.Window + "/skip");
        Assert.Equal(lines - 1, ChatSys.tempChat.Count);
    }

    [Fact]
    public void A_table_or_index_the_panel_does_not_know_plays_nothing()
    {
        Play("nosuch", "15");
        Play("normal", "x");
        f.Host.Frames(3);
        Assert.False(f.Chat.showingChat);
        Assert.Contains(f.Game.Lines.Lines, l => l.Message.Contains("\"nosuch\" is not a chat table"));
        Assert.Contains(f.Game.Lines.Lines, l => l.Message.Contains("\"x\" is not a conversation index"));
    }
}
