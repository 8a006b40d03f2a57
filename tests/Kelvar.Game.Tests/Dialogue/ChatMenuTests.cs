/*
 * Drives the choice menus of the chat window in two ways: by calling ChatMenu directly to check
 * the buttons, and by playing "select" lines through ChatSys.StartChat to check how a menu sits
 * between conversations. A button's node name carries its answer, such as "magicShop#1", and a
 * click hands that name on to run a command, queue a follow-up or end the talk. Menu state, queue
 * and flags are static, so Dispose puts back those set here before the fixture tears the game
 * down.
 */
using Kelvar.Engine;
using Kelvar.Engine.UI;

namespace Kelvar.Game.Tests.Dialogue;

/// <summary>The choice menus in the chat window: which buttons show and how, and where a click goes.</summary>
[Collection(GameStatics.Name)]
public sealed class ChatMenuTests : IDisposable
{
    private readonly ChatFixture f = new();

    public void Dispose()
    {
        // These resets come before f.Dispose because they act on the running game, which the
        // fixture disposes. A choice flag left set would change the icon that a later test sees.
        ChatSys.SetFaChoiceIcon(false);
        ChatSys.SetDauChoiceIcon(false);
        UiSys.OpenSceneUi(Place.faRoom, false);
        DataSys.Instan.SetTurn(0);
        ChatSys.tempDic = ChatDic.normal;
        f.Dispose();
    }

    private const string Menu = ChatFixture.Box + "/menu";
    private const string PerMenu = ChatFixture.Window + "/chatMenu";

    /// <summary>
    /// Lists the active buttons with their child index, taken before the filter, so a gap left by a
    /// hidden button shows up in the numbers.
    /// </summary>
    private List<(int Child, string Name, string Label)> Shown(string menu) =>
        f.Node(menu).Children.Select((b, i) => (b, i)).Where(x => x.b.ActiveSelf)
            .Select(x => (x.i, x.b.Name, x.b.Child("txt").GetComponent<Label>()!.Text)).ToList();

    private string Icon(string button) => f.Node(Menu + "/" + button + "/icon").GetComponent<Image>()!.Sprite!.Name;

    [Fact]
    public void An_empty_label_leaves_its_button_out_and_the_others_keep_their_names()
    {
        // The middle label is empty, so child 1 stays hidden while "a#2" remains on child 2. If
        // the buttons closed up, the name and the position would no longer agree.
        f.Chat.ChatMenu(new[] { "a#0", "a#1", "a#2" }, new[] { "一", "", "三" });
        Assert.Equal(new[] { (0, "a#0", "一"), (2, "a#2", "三") }, Shown(Menu));
        f.Node(Menu).AssertShown("the menu did not open");
        foreach (var part in new[] { "bg", "name", "content" }) f.Node(ChatFixture.Box + "/" + part).AssertHidden("the box's text shows under the menu");
        Assert.False(f.Chat.chatClickBtn!.Interactable, "the click-to-continue button works under a menu");
    }

    [Fact]
    public void A_person_menu_of_four_uses_the_last_four_buttons_numbered_one_to_four()
    {
        // Four entries land on children 3 to 6, so the first three buttons stay unused, and the
        // shown numbers start at 1 whatever the child index is.
        f.Chat.ChatMenu(new[] { "talk", "gift", "date", "leave" }, new[] { "聊天", "送礼", "约会", "离开" }, MenuState.perMenu);
        Assert.Equal(new[] { (3, "talk", "1. 聊天"), (4, "gift", "2. 送礼"), (5, "date", "3. 约会"), (6, "leave", "4. 离开") }, Shown(PerMenu));
        f.Node(Menu).AssertHidden("the box's menu opened for the person menu");
    }

    [Fact]
    public void More_choices_than_buttons_show_the_first_six_and_are_logged()
    {
        // This overload takes labels only and names the buttons by index, "0" to "5" here. Choices
        // 6 and 7 get no button, and the error names both counts.
        var labels = Enumerable.Range(0, 8).Select(i => "选" + i).ToArray();
        f.Chat.ChatMenu(labels, MenuState.logSelect);
        Assert.Equal(Enumerable.Range(0, 6).Select(i => i.ToString()), Shown(Menu).Select(b => b.Name));
        Assert.Contains(f.Game.Lines.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("8 choices has only 6 buttons"));
    }

    [Fact]
    public void A_disabled_choice_stays_visible_at_six_tenths_and_takes_no_click()
    {
        f.Chat.ChatMenu(new[] { "x#0", "x#1" }, new[] { "能", "不能" }, MenuState.normal, new[] { true, false });
        f.Host.Frame();
        var off = f.Node(Menu + "/x#1");
        Assert.False(off.GetComponent<UiBtn>()!.Enabled);
        Assert.Equal(0.6f, off.Child("txt").GetComponent<Label>()!.Color.A, 3);
        Assert.Equal(1f, f.Node(Menu + "/x#0/txt").GetComponent<Label>()!.Color.A, 3);
        // The click goes through the host's input, so it tests the disabled button itself and not
        // just the flag. The menu staying open shows that the choice was not taken.
        f.Host.Click("GameScene/" + Menu + "/x#1");
        f.Node(Menu).AssertShown("a disabled choice closed the menu");
    }

    /// <summary>
    /// Turn 12 gives selectIcon2 and turn 0 gives selectIcon0. An open father's room or the father
    /// flag brings turn 12 back to selectIcon0, while the daughter flag wins over the open room and
    /// gives selectIcon2 again.
    /// </summary>
    [Theory]
    [InlineData(0, false, false, false, "selectIcon0")]
    [InlineData(12, false, false, false, "selectIcon2")]
    [InlineData(12, true, false, false, "selectIcon0")]
    [InlineData(12, true, false, true, "selectIcon2")]
    [InlineData(0, false, true, false, "selectIcon0")]
    [InlineData(12, false, true, false, "selectIcon0")]
    public void The_choice_icon_follows_the_stage_the_room_and_the_flags(int turn, bool faRoom, bool fa, bool dau, string icon)
    {
        DataSys.Instan.SetTurn(turn);
        UiSys.OpenSceneUi(Place.faRoom, faRoom);
        ChatSys.SetFaChoiceIcon(fa);
        ChatSys.SetDauChoiceIcon(dau);
        f.Chat.ChatMenu(new[] { "a#0" }, new[] { "一" });
        Assert.EndsWith("Ui/common/" + icon, Icon("a#0"));
    }

    [Fact]
    public void Hovering_a_choice_lights_it_and_leaving_puts_it_back()
    {
        f.Chat.ChatMenu(new[] { "a#0" }, new[] { "一" });
        var button = f.Node(Menu + "/a#0");
        f.Chat.EnterMenuChoice(button, "a#0");
        Assert.EndsWith("select1", button.Child("bg0").GetComponent<Image>()!.Sprite!.Name);
        Assert.Equal(ChatSys.HoverText, button.Child("txt").GetComponent<Label>()!.Color);
        // An empty name means the pointer has left: the button gets its plain background, black
        // text and untinted icon back.
        f.Chat.EnterMenuChoice(button, "");
        Assert.EndsWith("select0", button.Child("bg0").GetComponent<Image>()!.Sprite!.Name);
        Assert.Equal(Color.Black, button.Child("txt").GetComponent<Label>()!.Color);
        Assert.Equal(Color.White, button.Child("icon").GetComponent<Image>()!.Color);
    }

    [Theory]
    [InlineData(0, -50, 10)]
    [InlineData(1, -200, 30)]
    [InlineData(2, 0, -20)]
    public void The_ghosts_answers_cost_money_and_change_one_nature(int index, int coins, int nature)
    {
        var dau = DauSys.Instan;
        dau.mood = 90;
        // All four natures start at 100, so the difference from 100 isolates what the answer
        // changed.
        for (int i = 0; i < 4; i++) dau.nature[i] = 100;
        int coin = DataSys.Coin();
        f.Chat.CheckMenuCommand("ghostComing", index, "");
        Assert.Equal(coin + coins, DataSys.Coin());
        // Exactly one nature may differ, or the array would have more than one element.
        // DefaultIfEmpty turns "nothing changed" into a single 0, which matches none of the
        // expected values and so fails clearly.
        Assert.Equal(new[] { nature }, dau.nature.Take(4).Select(n => n - 100).Where(d => d != 0).DefaultIfEmpty(0).ToArray());
        var queued = Assert.Single(ChatSys.chatQueue);
        // The queued conversation is the lines of 117 plus one more with empty content, whose name
        // is "cg".
        Assert.Equal(ChatSys.ReturnLogs(117, ChatDic.func).Select(l => l.content).Append(""), queued.Select(l => l.content));
        Assert.Equal("cg", queued[^1].name);
    }

    /// <summary>
    /// The voice of a "select" line lists follow-up ids split by "#", and the number in the
    /// button's name picks one: "nothing#1" with "134#135" queues 135. With no list, or no number
    /// in the name, nothing follows, written here as -1. "magicShop#1" has no list, so its
    /// conversation 50 comes from the command.
    /// </summary>
    [Theory]
    [InlineData("magicShop#1", "", ChatDic.func, 50)]
    [InlineData("nothing#0", "134#135", ChatDic.normal, 134)]
    [InlineData("nothing#1", "134#135", ChatDic.normal, 135)]
    [InlineData("nothing#1", "", ChatDic.normal, -1)]
    [InlineData("nothing", "134#135", ChatDic.normal, -1)]
    public void A_script_choice_runs_its_command_then_the_follow_up_of_its_number(string button, string voice, ChatDic dic, int next)
    {
        ChatSys.tempDic = ChatDic.normal;
        // The icon of the line is the command, so the part before "#" goes there. The menu has to
        // be opened by its line first, because the click looks up the follow-up that belongs to
        // it.
        f.Chat.CheckControl(new Chat { name = "select", icon = button.Split('#')[0], voice = voice, content = "甲&乙", dicType = "normal" });
        f.Chat.ClickMenuChoice(button);
        var queued = ChatSys.chatQueue.Select(c => c[0].content).ToList();
        if (next < 0) Assert.Empty(queued);
        else Assert.Equal(ChatSys.ReturnLogs(next, dic)[0].content, Assert.Single(queued));
        f.Node(Menu).AssertHidden("the menu stayed open after a click");
    }

    [Fact]
    public void A_conversation_that_opens_with_its_menu_shows_the_menu()
    {
        // The conversation has no spoken line before the menu, so opening the window and opening
        // the menu fall together, and the menu must survive that.
        ChatSys.StartChat(new Chat { name = "select", icon = "magicShop", content = "甲&乙", dicType = "normal" });
        Assert.True(f.Host.RunUntil(() => ChatSys.menuState == MenuState.normal && f.Chat.showingChat, 1), "the menu line never played");
        f.Host.Frame();
        f.Node(Menu + "/magicShop#1").AssertShown("the menu of a conversation's first line stays hidden");
        f.Host.Click("GameScene/" + Menu + "/magicShop#1");
        var farewell = ChatSys.ReturnLogs(ChatSys.MagicShopChat, ChatDic.func)[0].content;
        Assert.True(f.Host.RunUntil(() => ChatSys.tempChat.Count > 0 && ChatSys.tempChat[0].content == farewell, 1), "the keeper's farewell never played");
    }

    [Fact]
    public void A_menu_after_a_spoken_line_keeps_the_line_in_the_box_and_stands_over_it()
    {
        ChatSys.StartChat(new List<Chat>
        {
            new() { name = "aside", content = "讲哪个故事好呢？", dicType = "normal" },
            new() { name = "select", icon = "magicShop", content = "甲&乙&丙", dicType = "normal" },
        });
        f.UntilWaiting();
        // The click leaves the spoken line and brings up the "select" line, which is what makes
        // the spoken line the question under the menu.
        f.Click();
        Assert.True(f.Host.RunUntil(() => f.Node(Menu).ActiveInHierarchy, 2), "the menu never opened");
        f.Host.Frame();
        foreach (var part in new[] { "bg", "content" }) f.Node(ChatFixture.Box + "/" + part).AssertShown("the box let go of the question under its menu");
        Assert.Equal("讲哪个故事好呢？", f.Shown);
        // The narrated question keeps its look: no empty name tag, no portrait.
        foreach (var part in new[] { "bg/nameTag", "icon" }) f.Node(ChatFixture.Box + "/" + part).AssertHidden("the narrated question gained a " + part);
        foreach (var line in new[] { "skip", "fastForward" }) f.Node(ChatFixture.Window + "/" + line).AssertHidden("a line button shows while a menu waits");
        // The lowest choice stands wholly above the box, so no choice covers the question.
        var box = f.Node(ChatFixture.Box).WorldRect;
        // With three choices, "magicShop#2" is the last and lowest. Y grows upwards here, so its
        // lower edge must not be below the upper edge of the box.
        var lowest = f.Node(Menu + "/magicShop#2").WorldRect;
        Assert.True(lowest.Y >= box.YMax, $"the last choice ({lowest}) reaches into the box ({box})");

        f.Host.Click("GameScene/" + Menu + "/magicShop#1");
        // The farewell has to end completely, with the queue empty, so that the menu opened next
        // has no spoken line before it.
        f.ClickUntil(() => !f.Chat.showingChat && ChatSys.chatQueue.Count == 0, "the keeper's farewell never ended");
        // The next menu opens without a question, in its own place over the box.
        f.Chat.ChatMenu(new[] { "a#0" }, new[] { "一" });
        f.Node(ChatFixture.Box + "/content").AssertHidden("a menu without a question kept the last line");
        // A menu moved for a question must go back: the offset must be 0 again for a menu without
        // one.
        Assert.Equal(0f, f.Node(Menu).AnchoredPosition.Y);
    }

    [Fact]
    public void A_window_over_the_dialogue_keeps_the_menu_over_the_box_where_it_can_be_clicked()
    {
        // A panel of the top layer over the screen above the box, as the daughter's worry stands.
        var cover = new Node("cover");
        cover.SetParent(UiSys.Instan.uiTrans[UiRoot.TopLayer]);
        // The anchors span the parent, the height is cut by 420 and the centre moves up by 210.
        // With a centred pivot this leaves just the lowest 420 units free, where the box stands.
        cover.AnchorMin = new System.Numerics.Vector2(0, 0);
        cover.AnchorMax = new System.Numerics.Vector2(1, 1);
        cover.SizeDelta = new System.Numerics.Vector2(0, -420);
        cover.AnchoredPosition = new System.Numerics.Vector2(0, 210);
        cover.AddComponent<Image>();
        try
        {
            ChatSys.StartChat(new List<Chat>
            {
                new() { name = "aside", content = "要答应吗？", dicType = "normal" },
                new() { name = "select", icon = "magicShop", content = "甲&乙", dicType = "normal" },
            });
            f.UntilWaiting();
            // Moves on by calling the method instead of clicking, so the cover has no say in
            // whether the line advances.
            f.Chat.ClickToNextChat();
            Assert.True(f.Host.RunUntil(() => f.Node(Menu).ActiveInHierarchy, 2), "the menu never opened");
            // An offset of 0 means the menu stays in its own place over the box and is not moved
            // up under the cover. The question is hidden in exchange, as the next check shows.
            Assert.Equal(0f, f.Node(Menu).AnchoredPosition.Y);
            f.Node(ChatFixture.Box + "/content").AssertHidden("the box kept a question that its menu covers");
            var choice = f.Node(Menu + "/magicShop#1");
            // The raycast asks what a click at the centre of the choice would reach. A child of
            // the button, such as its label, counts as a hit on the button.
            var hit = f.Host.World.Input.Raycast(choice.WorldRect.Center);
            Assert.True(hit == choice || hit?.IsDescendantOf(choice) == true, $"the choice lies under \"{hit?.Path}\"");
        }
        finally
        {
            // The cover hangs in the game's own top layer, so it is removed even when an assertion
            // fails.
            cover.Destroy();
        }
    }

    [Fact]
    public void Choosing_minus_one_in_a_log_menu_only_ends_the_conversation()
    {
        ChatSys.StartChat(132, ChatDic.normal);
        f.UntilWaiting();
        f.Click();
        Assert.True(f.Host.RunUntil(() => f.Node(Menu).ActiveInHierarchy, 2), "the guide's menu never opened");
        Assert.Equal(MenuState.logSelect, ChatSys.menuState);
        // The buttons of a log menu are named by the conversation they lead to, and "-1" leads to
        // none, so the queue stays empty and the player stops.
        f.Host.Click("GameScene/" + Menu + "/-1");
        f.Host.Frame();
        Assert.Empty(ChatSys.chatQueue);
        Assert.False(f.Chat.showingChat);
    }

    [Fact]
    public void A_conversation_started_while_a_menu_waits_queues_behind_it_and_leaves_the_question_shown()
    {
        ChatSys.StartChat(new Chat { name = "select", icon = "magicShop", content = "甲&乙", dicType = "normal" });
        Assert.True(f.Host.RunUntil(() => f.Node(Menu).ActiveInHierarchy, 1), "the menu line never played");
        var state = ChatSys.menuState;
        // A delayed start fires while the question waits.
        ChatSys.StartChat(132, ChatDic.normal);
        f.Host.Frame();
        f.Node(Menu + "/magicShop#1").AssertShown("the question was hidden by the conversation queued behind it");
        Assert.Equal(state, ChatSys.menuState);
        Assert.Single(ChatSys.chatQueue);
        // The answer works, and the queued conversation plays after it.
        f.Host.Click("GameScene/" + Menu + "/magicShop#1");
        var guide = ChatSys.ReturnLogs(132, ChatDic.normal)[0].content;
        // The keeper's farewell may play first, so the guide counts as kept whether it is already
        // playing or still in the queue.
        Assert.True(f.Host.RunUntil(() => ChatSys.tempChat.Count > 0 && ChatSys.tempChat[0].content == guide || ChatSys.chatQueue.Any(q => q[0].content == guide), 2),
            "the queued conversation was lost");
    }

    /// <summary>Longer than the moment after which a menu's window shows again.</summary>
    private const double PastReshow = 0.2;

    /// <summary>
    /// A menu's window comes back shortly after the menu opens (the conversation that opened it
    /// may close it in the same frame), but only while the menu waits: a choice taken at once
    /// leaves no old line and no full-screen click catcher over the scene.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_menus_window_comes_back_only_while_the_menu_waits(bool answered)
    {
        double opened = f.Host.Time;
        f.Chat.ChatMenu(new[] { "-1", "0" }, new[] { "算了", "再说" }, MenuState.logSelect);
        // Answered, the menu is gone before the delayed return is due. Unanswered, the window is
        // closed by hand, so only the delayed return can explain it being open afterwards.
        if (answered) f.Host.Click("GameScene/" + Menu + "/-1");
        else f.Chat.OpenChatWnd(false);
        // Guards the test itself: if the click had taken longer than the delay, the window's
        // return would have run before the answer and the result would prove nothing.
        Assert.True(f.Host.Time - opened < ChatSys.MenuReshow, "the menu was not settled before the window's return");
        f.Host.Advance(PastReshow);
        Assert.Equal(!answered, f.Node(ChatFixture.Window).ActiveSelf);
        Assert.Equal(!answered, f.Node(Menu).ActiveInHierarchy);
    }

    /// <summary>
    /// The person menu's favour panel and window come back the same way: after leaving at once the
    /// window stays closed; after choosing a date at once the date list keeps the window, without
    /// the favour panel over it; unanswered, both come back.
    /// </summary>
    [Theory]
    [InlineData("leave", false, false)]
    [InlineData("date", true, false)]
    [InlineData("", true, true)]
    public void The_person_menus_favour_panel_comes_back_only_while_the_menu_waits(string entry, bool window, bool love)
    {
        var nina = NpcSys.GetNpc("nina")!;
        nina.relationLevel = (int)Relation.friend;
        DauSys.patient = 10;
        // The person menu is opened for the current person, so the person and the values set above
        // must be in place before ShowPerChatMenu runs.
        NpcSys.tempNpc = nina;
        double opened = f.Host.Time;
        NpcSys.Instan.ShowPerChatMenu("");
        // An empty entry stands for no answer. The window is then closed by hand, so that its
        // return, and that of the favour panel, can be seen.
        if (entry != "") f.Host.Click("GameScene/" + PerMenu + "/" + entry);
        else f.Chat.OpenChatWnd(false);
        Assert.True(f.Host.Time - opened < NpcSys.LoveShowDelay, "the menu was not settled before the panel's return");
        f.Host.Advance(PastReshow);
        Assert.Equal(window, f.Node(ChatFixture.Window).ActiveSelf);
        Assert.Equal(love, f.Node(ChatFixture.Box + "/love").ActiveInHierarchy);
        if (entry == "date") f.Node(ChatFixture.Window + "/date").AssertShown("the date list did not open");
    }
}
