/*
 * Feeds single control lines to CheckControl and compares the verdict it returns, which tells the
 * line player whether to jump on, wait, open a menu or stop, with the effect on the game. Line
 * builds the input, and Booked and Buttons read back the month's accounts and the menu on screen.
 * Lines with bad fields must still give a verdict that lets the talk go on, and leave a log line
 * behind. The chat table in use is static, so Dispose sets it back to normal.
 */
using Kelvar.Engine;

namespace Kelvar.Game.Tests.Dialogue;

/// <summary>The control words of the chat data: their effects on the game and the verdicts the line player acts on.</summary>
[Collection(GameStatics.Name)]
public sealed class ChatControlTests : IDisposable
{
    private readonly ChatFixture f = new();

    public void Dispose()
    {
        ChatSys.tempDic = ChatDic.normal;
        f.Dispose();
    }

    private static Chat Line(string name, string content = "", string icon = "", string voice = "") =>
        new() { name = name, content = content, icon = icon, voice = voice, dicType = "normal" };

    /// <summary>
    /// The amount booked under this type for the current turn, or 0 when the type has no row yet.
    /// </summary>
    private int Booked(BillType type) =>
        DataSys.Instan.billDic.TryGetValue(type, out var row) ? row[DataSys.Turn()] : 0;

    private const string Menu = ChatFixture.Box + "/menu";

    /// <summary>The shown buttons of a menu, by name and label.</summary>
    private List<(string Name, string Label)> Buttons(string menu = Menu) =>
        f.Node(menu).Children.Where(b => b.ActiveSelf)
            .Select(b => (b.Name, b.Child("txt").GetComponent<Engine.UI.Label>()!.Text)).ToList();

    /// <summary>
    /// Costs are booked as negative amounts, so -30 lowers both the coins and the cost row by 30.
    /// Text that is not a number counts as 0 and still lets the talk go on.
    /// </summary>
    [Theory]
    [InlineData("-30", -30, BillType.otherCost)]
    [InlineData("30", 30, BillType.otherIncome)]
    [InlineData("x", 0, BillType.otherCost)]
    public void A_coin_line_books_its_amount_as_income_or_cost(string content, int amount, BillType type)
    {
        int coin = DataSys.Coin(), booked = Booked(type);
        var other = type == BillType.otherCost ? BillType.otherIncome : BillType.otherCost;
        // The opposite row is watched as well, so an amount booked on both sides, or on the wrong
        // one, is noticed.
        int otherBooked = Booked(other);
        Assert.Equal(LogType.jump, f.Chat.CheckControl(Line("coin", content)));
        Assert.Equal(coin + amount, DataSys.Coin());
        Assert.Equal(booked + amount, Booked(type));
        Assert.Equal(otherBooked, Booked(other));
    }

    [Fact]
    public void Empty_fields_take_each_words_default()
    {
        var dau = DauSys.Instan;
        // Starts the mood at 90 so that a drop by one is visible. With empty fields lover rises by
        // 1, while mood and moral fall by 1; moral acts on darkness.
        dau.mood = 90;
        int lover = dau.lover, moral = dau.darkness;
        f.Chat.CheckControl(Line("lover"));
        f.Chat.CheckControl(Line("mood"));
        f.Chat.CheckControl(Line("moral"));
        Assert.Equal((lover + 1, 89, moral - 1), (dau.lover, dau.mood, dau.darkness));

        int force = dau.nature[0];
        // An empty icon selects the first nature, while the voice field carries the amount.
        f.Chat.CheckControl(Line("nature", voice: "7"));
        Assert.Equal(force + 7, dau.nature[0]);
    }

    [Theory]
    [InlineData("Mood", "", "", LogType.normal)]
    [InlineData("portrait", "", "", LogType.jump)]
    [InlineData("open", "control", "2", LogType.jump)]
    [InlineData("wait", "5", "", LogType.wait)]
    [InlineData("command", "", "", LogType.command)]
    [InlineData("showNature", "", "", LogType.showNature)]
    [InlineData("goonBtn", "", "", LogType.goonBtn)]
    [InlineData("showCurtain", "", "", LogType.curtain)]
    [InlineData("scene", "0", "1", LogType.normal)]
    // Seams of waiting words: with no panel to wait for, the line goes on.
    [InlineData("battle", "", "", LogType.jump)]
    // A wish-ask line without answers has no menu to wait for.
    [InlineData("wishChoice", "", "", LogType.jump)]
    public void Each_word_gives_its_verdict(string name, string icon, string voice, LogType verdict)
    {
        var roots = UiSys.Instan.uiTrans.Select(r => r.ActiveSelf).ToArray();
        Assert.Equal(verdict, f.Chat.CheckControl(Line(name, icon: icon, voice: voice)));
        // "open" with "control" is not about UI roots, so the 2 in its voice field must not be
        // taken for a root index and show or hide one.
        if (name == "open") Assert.Equal(roots, UiSys.Instan.uiTrans.Select(r => r.ActiveSelf).ToArray());
    }

    [Fact]
    public void Open_and_close_show_and_hide_a_ui_root_and_a_root_outside_the_table_is_logged()
    {
        var root = UiSys.Instan.uiTrans[20];
        // Hidden first, so that "open" has something to change.
        root.SetActive(false);
        f.Chat.CheckControl(Line("open", icon: "ui", voice: "20"));
        root.AssertShown("\"open\" left the root hidden");
        f.Chat.CheckControl(Line("close", icon: "ui", voice: "20"));
        root.AssertHidden("\"close\" left the root shown");

        // An index beyond the table is logged and the talk jumps on instead of throwing.
        Assert.Equal(LogType.jump, f.Chat.CheckControl(Line("open", icon: "ui", voice: "999")));
        Assert.Contains(f.Game.Lines.Lines, l => l.Message.Contains("UI root 999"));
    }

    [Theory]
    [InlineData("bgm", "x", "")]
    [InlineData("sound", "", "")]
    [InlineData("achievement", "", "x")]
    [InlineData("open", "ui", "")]
    [InlineData("call", "", "")]
    [InlineData("scene", "x", "")]
    public void A_field_that_must_be_a_number_and_is_not_skips_the_effect_with_a_log_line(string name, string icon, string content)
    {
        // The bad value sits in a different field for each word: "open" and "call" get it in
        // voice, the others in icon or content, where an empty field counts as bad too.
        var line = Line(name, content, icon, voice: name is "open" or "call" ? "x" : "");
        Assert.Equal(LogType.jump, f.Chat.CheckControl(line));
        Assert.Contains(f.Game.Lines.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("not a number") && l.Message.Contains($"\"{name}\""));
        // Matters above all for "call", which must not queue a conversation when its index cannot
        // be read.
        Assert.Empty(ChatSys.chatQueue);
    }

    [Fact]
    public void Call_with_no_table_plays_from_the_table_last_started_by_index()
    {
        // Starting conversation 117 from the func table makes func the current table, which the
        // call below relies on by naming none.
        ChatSys.StartChat(117, ChatDic.func);
        f.Host.Frame();
        var verdict = f.Chat.CheckControl(Line("call", voice: "50"));
        // The verdict is nothing, not jump: the running conversation ends here and the called one
        // waits in the queue, so there is no next line to go to.
        Assert.Equal(LogType.nothing, verdict);
        Assert.Equal(ChatDic.func, ChatSys.tempDic);
        Assert.False(f.Chat.showingChat);
        var queued = Assert.Single(ChatSys.chatQueue);
        Assert.Equal(ChatSys.ReturnLogs(50, ChatDic.func).Select(l => l.content), queued.Select(l => l.content));

        f.Chat.CheckControl(Line("call", icon: "normal", voice: "134"));
        // The first called conversation is still queued, so the new one is found at the end.
        Assert.Equal(ChatSys.ReturnLogs(134, ChatDic.normal)[0].content, ChatSys.chatQueue.Last()[0].content);
        Assert.Equal(LogType.jump, f.Chat.CheckControl(Line("call", icon: "nowhere", voice: "1")));
    }

    [Fact]
    public void A_birthday_select_opens_three_numbered_buttons_of_its_kind()
    {
        // Labels are split at "&" and each button is named after its kind and position, so the
        // second is "birthdayChoice#1". The values in the voice field stay in selectData as one
        // unsplit string.
        f.Chat.CheckControl(Line("select", "一&二&三", "birthdayChoice", "31#32#33"));
        Assert.Equal(MenuState.birthdayCoice, ChatSys.menuState);
        Assert.Equal("31#32#33", f.Chat.selectData);
        Assert.Equal(new[] { ("birthdayChoice#0", "一"), ("birthdayChoice#1", "二"), ("birthdayChoice#2", "三") }, Buttons());
    }

    [Fact]
    public void A_type_menu_shuffles_its_buttons_and_keeps_each_label_with_its_own()
    {
        ChatSys.tempDic = ChatDic.normal;
        var seen = new HashSet<string>();
        // A fair shuffle of two buttons keeps the same order through 12 rounds only once in 2048
        // runs, so seeing both orders is a dependable sign of shuffling.
        for (int round = 0; round < 12; round++)
        {
            Assert.Equal(LogType.select, f.Chat.CheckControl(Line("typeLogBtn", "三&五", "confide#3#5")));
            Assert.Equal(MenuState.typeLogBtn, ChatSys.menuState);
            var buttons = Buttons();
            Assert.Equal(2, buttons.Count);
            // Label and name must move together: "三" belongs to "confide#3" and "五" to
            // "confide#5", wherever the shuffle puts them.
            Assert.All(buttons, b => Assert.Equal(b.Name == "confide#3" ? "三" : "五", b.Label));
            seen.Add(buttons[0].Name);
        }
        Assert.Equal(2, seen.Count);
    }

    [Theory]
    [InlineData("npcCall", "nina#0", "")]
    [InlineData("npcSelect", "nina", "0#1")]
    public void A_persons_word_with_nobody_to_talk_to_is_logged_and_passed_over(string name, string icon, string voice)
    {
        // tempNpc is static and may hold someone from earlier play, so it is emptied to make sure
        // nobody is in focus.
        NpcSys.tempNpc = null;
        Assert.Equal(LogType.jump, f.Chat.CheckControl(Line(name, "甲&乙", icon, voice)));
        Assert.Contains(f.Game.Lines.Lines, l => l.Message.Contains("needs a person to talk to"));
        Assert.Empty(ChatSys.chatQueue);
    }

    [Fact]
    public void NpcCall_ends_the_conversation_and_queues_the_persons_own()
    {
        NpcSys.tempNpc = ChatSys.FindPerson("nina");
        // Takes whichever key comes first in her own chat table, so the test does not depend on a
        // particular conversation name. The "#0" added below picks the first conversation under
        // it.
        var key = NpcSys.tempNpc!.chatDic!.Keys.First();
        Assert.Equal(LogType.nothing, f.Chat.CheckControl(Line("npcCall", icon: key + "#0")));
        var queued = Assert.Single(ChatSys.chatQueue);
        Assert.Equal(ChatSys.ReturnNpcChat("nina", key, 0).Select(l => l.content), queued.Select(l => l.content));
    }
}
