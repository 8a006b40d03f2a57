/*
 * Drives the running game through a headless host to check ChatSys's message log and its
 * description popups. The constructor starts a game in a temp directory and hooks
 * SystemCalls.Listener, so a test can count the commands that log lines trigger; Dispose unhooks
 * it before ending the game. The log tests hand VerticalLog lists to StartVerLog, run a frame or
 * click a cell, and read the cells back from the node tree below HorseSys's catch window. The
 * description tests hover a node or call ShowDes and read the texts. State such as
 * ChatSys.tempVerLogIndex is static, hence the GameStatics collection.
 */
using Kelvar.Engine;
using Kelvar.Engine.Hosting;
using Kelvar.Engine.UI;
using Kelvar.Game.Tests.Shell;
using Kelvar.Tests.Shared;

namespace Kelvar.Game.Tests.Dialogue;

/// <summary>
/// The scrolling message log of horse catching and the description entries in the running game on
/// the shipped content, clicked and hovered as a player would.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class MessageLogTests : IDisposable
{
    private const string Ui = "GameScene/UIManager/";

    private readonly TempDir dir = new();
    private readonly GameFixture game;
    private readonly List<string> calls = new();

    public MessageLogTests()
    {
        game = MailTests.NewGame(dir);
        SystemCalls.Listener = calls.Add;
        Host.Frame();
    }

    public void Dispose()
    {
        SystemCalls.Listener = null;
        game.Dispose();
        dir.Dispose();
    }

    private HeadlessHost Host => game.Host;
    private static ChatSys Chat => ChatSys.Instan;

    private static Node Content => HorseSys.Instan.catchTs!.ChildAt("panel/chat/chat/view/content");

    /// <summary>
    /// A cell carries its Label either on itself or on a child named txt; the cell itself is tried
    /// first.
    /// </summary>
    private static string[] Cells() => Content.Children.Select(c => c.GetComponent<Label>()?.Text ?? c.Child("txt").GetComponent<Label>()!.Text).ToArray();

    private static VerticalLog Line(string name, string des, string data = "") => new() { name = name, des = des, data = data, type = "test" };

    [Fact]
    public void A_log_without_buttons_shows_every_line_at_once_and_keeps_its_wait()
    {
        // An index beyond this two-line log, so the check below shows that a log without buttons
        // leaves the index alone rather than setting it.
        ChatSys.tempVerLogIndex = 3;
        Chat.StartVerLog(new List<VerticalLog> { Line("dau", "好大的草原！"), Line("牧场主", "跟紧我。") });
        Host.Frame();
        Assert.Equal(3, ChatSys.tempVerLogIndex);
        // The key dau is replaced by the daughter's name, while a speaker such as 牧场主 is printed
        // as given.
        Assert.Equal(new[] { "<color=#ffffaf>露丝</color>：好大的草原！", "<color=#ffffaf>牧场主</color>：跟紧我。" }, Cells());
        // Each cell hangs below the one before it.
        Assert.True(Content.Children[1].AnchoredPosition.Y < Content.Children[0].AnchoredPosition.Y);
        Assert.Equal(ChatSys.verticalCells.Count, Content.Children.Count);
    }

    [Fact]
    public void A_catching_log_waits_at_each_button_runs_its_command_once_and_ends_with_its_end_button()
    {
        var log = new List<VerticalLog>
        {
            Line("牧场主", "跟紧我。"), Line("dau", "好！"), Line("goonBtn", "出发"), Line("", "（树丛沙沙作响。）"),
            Line("command", "", "catchHorse"),
            Line("txtBtn", "悄悄地靠近&远远地看着", "catchHorse#7&catchHorse#8"),
        };
        Chat.StartVerLog(log);
        Host.Frame();
        HorseSys.Instan.catchTs!.ChildAt("panel/chat").AssertShown();
        // Two spoken lines and the goonBtn cell: the log stops at its first button, and the three
        // entries behind it wait for the click.
        Assert.Equal(3, Content.Children.Count);
        Assert.Equal("goon&", Content.Children[2].Name);
        Assert.Equal("出发", Cells()[2]);
        Assert.DoesNotContain("HorseSys.CatchHorse", calls);

        Host.Click(Content.Children[2]);
        Assert.Equal(1, calls.Count(c => c == "HorseSys.CatchHorse"));
        var cells = Cells();
        Assert.Equal("<color=#7e7e7e>牧场主：跟紧我。</color>", cells[0]);
        // Narration has no speaker.
        Assert.Equal("（树丛沙沙作响。）", cells[2]);
        // In both texts and data the & separates the choices, so one txtBtn entry becomes two
        // numbered cells, each with its own command.
        Assert.Equal(new[] { "悄悄地靠近", "远远地看着" }, cells[^2..]);
        Assert.Equal(new[] { "1.", "2." }, Content.Children.TakeLast(2).Select(c => c.Child("num").GetComponent<Label>()!.Text));
        // Counted from zero, 5 is the txtBtn entry: the click ran past narration (3) and command
        // (4) and halted at the next button.
        Assert.Equal(5, ChatSys.tempVerLogIndex);

        // A redraw goes over the entries again, so the command before the waiting button must not
        // run a second time.
        Chat.UpdateVerticalChatUi();
        Assert.Equal(1, calls.Count(c => c == "HorseSys.CatchHorse"));
        // The command handed over a horse, whose detail window now lies over the log.
        HorseSys.Instan.CloseHorseDataBtn();
        Host.Click(Content.Children.Last());
        Assert.Equal(1, calls.Count(c => c == "HorseSys.CatchHorse"));
        // Read buttons and choices leave no trace: the three spoken lines stay.
        Assert.Equal(3, Content.Children.Count);
        Assert.DoesNotContain(Cells(), c => c.Contains("悄悄") || c.Contains("出发"));

        // The daughter's own answer stays as a grey line, then the end button closes the log.
        Chat.StartVerLog(new List<VerticalLog> { Line("selfBtn", "嗯，下次一定可以！"), Line("btn", "回家", ChatSys.EndCatchKey) });
        Host.Frame();
        // A selfBtn entry waits as a goon cell and turns into her grey line once clicked; the btn
        // entry's cell is named by its data.
        Assert.Equal("goon", Content.Children.Last().Name);
        Host.Click(Content.Children.Last());
        Assert.Contains("<color=#7e7e7e>露丝—嗯，下次一定可以！</color>", Cells());
        Assert.Equal(ChatSys.EndCatchKey, Content.Children.Last().Name);
        Host.Click(Content.Children.Last());
        Assert.Null(HorseSys.Instan.catchTs);
    }

    [Fact]
    public void A_success_rate_is_cyan_from_eighty_percent_and_red_below()
    {
        Assert.Equal("<color=#5dfbff>[威尔玛成功率：80%]</color>马", ChatSys.VerSucRate("威尔玛", 80, "马"));
        Assert.Equal("<color=#f84e4a>[威尔玛成功率：79%]</color>马", ChatSys.VerSucRate("威尔玛", 79, "马"));
    }

    // ---- descriptions -------------------------------------------------------------------------

    private const string Popup = Ui + Roots.Des + "/bg/";

    [Fact]
    public void Hovering_a_described_button_shows_its_entry_and_leaving_hides_it()
    {
        Host.Hover(Ui + Roots.Stats + "/fame");
        Host.AssertShown(Popup.TrimEnd('/'));
        Assert.Equal("名声", Host.ReadText(Popup + "name"));
        Assert.Equal("露丝还小，名声从上学以后才开始积累。", Host.ReadText(Popup + "des"));
        Host.PointerMove(new System.Numerics.Vector2(960, 540));
        Host.AssertHidden(Popup.TrimEnd('/'));

        Chat.ShowDes(ChatSys.PatienceDes, true, "");
        Assert.Contains("最多3次", Host.ReadText(Popup + "des"));
        // Entry 8 names the current person, so tempNpc has to be set before ShowDes builds the
        // text.
        NpcSys.tempNpc = NpcSys.GetNpc("nina");
        Chat.ShowDes(8, true, "");
        Assert.Equal("妮娜对露丝的好感。好感越高，关系越亲近。", Host.ReadText(Popup + "des"));
    }

    [Fact]
    public void A_battle_entry_shows_in_the_battle_cell_and_leaving_keeps_its_texts()
    {
        const string Cell = Ui + Roots.Battle + "/des/desCell/";
        // A weapon's entry is titled by the weapon of the cell, and its "&" names it.
        string text = DataSys.Instan.dataCfg.desList[4].des.Replace("&", Constant.weaponCh[0]).Replace("|", "\n");
        // The third argument picks the weapon: "0" gives the title weaponCh[0].
        Chat.ShowDes(4, true, "0");
        Host.AssertShown(Ui + Roots.Battle + "/des");
        Assert.Equal(Constant.weaponCh[0], Host.ReadText(Cell + "name"));
        Assert.Equal(text, Host.ReadText(Cell + "des"));
        Assert.Equal("", Host.ReadText(Cell + "power"));
        // Passing false hides the panel without clearing its labels, so the texts can still be
        // read from the hidden cell.
        Chat.ShowDes(4, false, "0");
        Host.AssertHidden(Ui + Roots.Battle + "/des");
        Assert.Equal(Constant.weaponCh[0], Host.ReadText(Cell + "name"));
        Assert.Equal(text, Host.ReadText(Cell + "des"));
    }
}
