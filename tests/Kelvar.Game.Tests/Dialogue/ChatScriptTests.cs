namespace Kelvar.Game.Tests.Dialogue;

/// <summary>The game's own scripts played in the running scene as a player plays them: clicks on the
/// window and on the choice buttons by path.</summary>
[Collection(GameStatics.Name)]
public sealed class ChatScriptTests : IDisposable
{
    private readonly ChatFixture f = new();

    public void Dispose() => f.Dispose();

    private const string Menu = ChatFixture.Box + "/menu";

    /// <summary>Clicks through spoken lines until the menu opens.</summary>
    private void UntilMenu()
    {
        for (int i = 0; i < 10 && !f.Node(Menu).ActiveInHierarchy; i++)
        {
            if (f.Host.RunUntil(() => f.Node(Menu).ActiveInHierarchy || (f.Chat.showingChat && f.Chat.chatClickBtn!.Interactable), 3)
                && !f.Node(Menu).ActiveInHierarchy)
                f.Click();
            f.Host.Frame();
        }
        f.Node(Menu).AssertShown("the script's menu never opened");
    }

    private string Label(string button) => f.Host.ReadText("GameScene/" + Menu + "/" + button + "/txt");

    [Fact]
    public void The_ghost_is_sent_off_with_the_sisters_blessing_for_two_hundred_coins()
    {
        var dau = DauSys.Instan;
        dau.mood = 90;
        for (int i = 0; i < 4; i++) dau.nature[i] = 100;
        int coin = DataSys.Coin();

        ChatSys.StartChat(130, ChatDic.normal);
        UntilMenu();
        Assert.Equal("请汉娜修女来为它祈福（-200金币）", Label("ghostComing#1"));
        Assert.Equal("不理它，把被子蒙过头", Label("ghostComing#2"));
        f.Host.Click("GameScene/" + Menu + "/ghostComing#1");

        f.UntilWhole();
        Assert.StartsWith("窗外的风声渐渐停了。", f.Content.Text);
        Assert.Equal(coin - 200, DataSys.Coin());
        Assert.Equal(new[] { 30 }, dau.nature.Take(4).Select(n => n - 100).Where(d => d != 0).ToArray());
        f.Node(Menu).AssertHidden("the menu stayed over the follow-up");

        // The daughter's last line, then the picture line closes the conversation.
        f.Click();
        f.UntilWhole();
        Assert.Equal("……它走了吗？爸爸，今晚我可以和你一起睡吗？", f.Content.Text);
        f.Click();
        Assert.True(f.Host.RunUntil(() => !f.Chat.showingChat && ChatSys.chatQueue.Count == 0, 2), "the ghost's talk never ended");
    }

    [Fact]
    public void The_guide_answers_a_question_calls_his_next_topic_and_offers_two_in_either_order()
    {
        ChatSys.StartChat(132, ChatDic.normal);
        UntilMenu();
        Assert.Equal(MenuState.logSelect, ChatSys.menuState);
        f.Host.Click("GameScene/" + Menu + "/133");
        f.UntilWhole();
        Assert.StartsWith("六月是小鸟节", f.Content.Text);

        // The "call" line hands over to conversation 135 of the same table, which opens the type menu.
        UntilMenu();
        Assert.Equal(MenuState.typeLogBtn, ChatSys.menuState);
        Assert.Equal("聊聊钟楼", Label("talk#137"));
        Assert.Equal("聊聊天气", Label("talk#136"));
        f.Host.Click("GameScene/" + Menu + "/talk#137");
        f.UntilWhole();
        Assert.StartsWith("钟楼的钟是埃贡", f.Content.Text);
    }
}
