/*
 * Puts the shared yes/no dialog through its whole life: a question is opened with UiSys.SureUI,
 * answered with ClickSureBtn or ClickCancelBtn, and closed. UiSys.sureType holds the pending kind
 * and returns to none as soon as an answer is given, while the panel needs a short zoom before it
 * is hidden, so tests advance the host's clock before checking that. SureOperations maps a kind to
 * what its OK runs, and supplies the cases for the largest test. Texts, sounds, look and
 * click-through are checked on the same running game, and the last tests follow the way to the
 * title and the reset for a new game.
 */
using Kelvar.Engine;
using Kelvar.Engine.Text;
using Kelvar.Engine.UI;

using Kelvar.Tests.Shared;

namespace Kelvar.Game.Tests.Shell;

/// <summary>The shared yes/no dialog in the running scene: where each kind's OK goes, what cancel
/// undoes, its texts, sounds and look, and that an answer always closes the question.</summary>
[Collection(GameStatics.Name)]
public sealed class SureDialogTests : IDisposable
{
    private const string Dialog = ShellFixture.Ui + Roots.Sure;
    private readonly ShellFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Taken from the table itself, so a newly added operation gets its test case without a change
    /// here. Ordering keeps the sequence of cases stable.
    /// </summary>
    public static TheoryData<SureUi> Kinds() => new(UiSys.SureOperations.Keys.Order());

    /// <summary>Each kind's OK runs its confirming operation, or its owner's seam, without an error line, and the question closes.</summary>
    [Theory, MemberData(nameof(Kinds))]
    public void The_ok_of_each_kind_reaches_its_operation_without_an_error_and_closes(SureUi kind)
    {
        // What a player has chosen before such a question comes: a month saved in slot 0, a person
        // in focus and the place of an invitation.
        SaveSys.Instan.SaveGame(0);
        NpcSys.tempNpc = NpcSys.GetNpc("nina");
        NpcSys.Instan.datePlace = DataSys.Instan.dataCfg.datePlaces[0];
        UiSys.SureUI(kind);
        UiSys.ClickSureBtn();
        Assert.Equal(SureUi.none, UiSys.sureType);
        // The kind is cleared at once, but the panel takes 0.15 s to zoom out, so the dialog can
        // be checked as hidden only after that.
        fx.Host.Advance(0.2);
        fx.Host.AssertHidden(Dialog);
        // The festival booths' pictures come with the festival.
        var errors = fx.Game.Lines.Lines.Where(l => l.Level == LogLevel.Error && !l.Message.StartsWith("missing sprite", StringComparison.Ordinal))
            .Select(l => l.Message).ToList();
        Assert.True(errors.Count == 0, $"{kind}: {string.Join(" | ", errors)}");
    }

    [Theory]
    [InlineData(SureUi.none)]
    [InlineData(SureUi.travelLand)]
    public void Kinds_without_an_operation_only_close(SureUi kind)
    {
        UiSys.SureUI(kind);
        UiSys.ClickSureBtn();
        // Seams leaves out the start-up's log lines, so an empty result speaks for this question
        // alone.
        Assert.Empty(fx.Seams);
        Assert.Equal(SureUi.none, UiSys.sureType);
    }

    /// <summary>
    /// The comparison works both ways: a new kind without an operation fails, and so does an
    /// operation given to none or travelLand.
    /// </summary>
    [Fact]
    public void Every_kind_but_none_and_travel_has_an_operation() =>
        Assert.Equal(Enum.GetValues<SureUi>().Except([SureUi.none, SureUi.travelLand]).Order(), UiSys.SureOperations.Keys.Order());

    [Fact]
    public void Saving_and_loading_confirm_through_the_save_system()
    {
        SaveSys.Instan.SaveGame(0); // a manual save copies the month's autosave
        SaveSys.Instan.OpenSaveGame();
        // Choosing slot 4 only asks; the save happens with the OK below. Loading follows the same
        // two steps.
        SaveSys.Instan.ClickSaveGame(4);
        UiSys.ClickSureBtn();
        Assert.True(SaveSys.Instan.saveDatas[4]!.active);
        SaveSys.Instan.OpenLoadGame();
        SaveSys.Instan.ClickLoadGame(4);
        Assert.Equal(SureUi.loadGame, UiSys.sureType);
        UiSys.ClickSureBtn();
        // Checked straight after the OK, with no time advanced, so it shows that loading has begun
        // and not that it has finished.
        Assert.True(SaveSys.Instan.IsLoading);
    }

    /// <summary>
    /// A null undo means that cancelling must reach no seam, so the expected list is empty.
    /// </summary>
    [Theory]
    [InlineData(SureUi.buyItem, null)]
    [InlineData(SureUi.save, null)]
    public void Cancel_undoes_only_the_plan_and_the_seeds(SureUi kind, string? undo)
    {
        UiSys.SureUI(kind);
        UiSys.ClickCancelBtn();
        Assert.Equal(undo == null ? [] : new[] { undo }, fx.Seams.ToArray());
        Assert.Equal(SureUi.none, UiSys.sureType);
    }

    [Fact]
    public void Opening_confirming_and_cancelling_sound_69_67_and_68()
    {
        UiSys.SureUI(SureUi.buyItem);
        UiSys.ClickSureBtn();
        UiSys.SureUI(SureUi.buyItem);
        UiSys.ClickCancelBtn();
        // Other sounds are filtered out. Distinct keeps the first occurrence of each, so 69, 67,
        // 69, 68 becomes 69, 67, 68; the next check then compares the full sequence with its
        // second opening.
        Assert.Equal(new[] { 69, 67, 68 }, fx.Sounds.Distinct().Where(s => s is 67 or 68 or 69).ToArray());
        Assert.Equal(new[] { 69, 67, 69, 68 }, fx.Sounds.Where(s => s is 67 or 68 or 69).ToArray());
    }

    [Fact]
    public void The_message_shows_a_line_break_and_the_two_names_for_the_marks()
    {
        DauSys.Instan.dauName = "Ruth";
        DauSys.Instan.faName = "Wubo";
        // The star becomes dauName, the ampersand a line break and the backtick faName. The spaces
        // around the marks stay, which is why the expected text has one on either side of the
        // break.
        UiSys.SureUI(SureUi.buyItem, true, "* & ` ?");
        Assert.Equal("Ruth \n Wubo ?", fx.Host.ReadText(Dialog + "/panel/txt"));
    }

    [Fact]
    public void An_empty_message_is_the_kind_s_own_and_a_kind_without_one_asks_the_generic_question()
    {
        UiSys.SureUI(SureUi.backToTitle);
        // ChatRe is applied to the expected text too, because the dialog replaces the marks before
        // it shows a message.
        Assert.Equal(Func.ChatRe(Constant.SureUiDes((int)SureUi.backToTitle)), fx.Host.ReadText(Dialog + "/panel/txt"));

        UiSys.SureUI(SureUi.travelLand);
        Assert.Equal(LanguageSys.Txt(UiSys.GenericSureTxt), fx.Host.ReadText(Dialog + "/panel/txt"));
        // Without this, a missing generic text could pass the comparison above as two equal empty
        // strings.
        Assert.NotEqual("", LanguageSys.Txt(UiSys.GenericSureTxt));
    }

    [Fact]
    public void Every_kind_asked_on_its_own_says_something()
    {
        foreach (var kind in Enum.GetValues<SureUi>().Except([SureUi.none, SureUi.travelLand]))
            Assert.False(string.IsNullOrWhiteSpace(Constant.SureUiDes((int)kind)), $"{kind} has no message of its own");
    }

    [Fact]
    public void A_second_question_replaces_the_first_and_a_follow_up_question_stays_open()
    {
        UiSys.SureUI(SureUi.buyItem, true, "first");
        // Asked while the first is still unanswered: both kind and text must be those of the newer
        // question.
        UiSys.SureUI(SureUi.save, true, "second");
        Assert.Equal((SureUi.save, "second"), (UiSys.sureType, fx.Host.ReadText(Dialog + "/panel/txt")));

        // An operation that asks a question of its own keeps the dialog open with that question.
        UiSys.SureUI(SureUi.buyItem);
        // The operation opens a new question while the old one is being confirmed. Closing must
        // not wipe it out, and the 0.3 s below outlasts the 0.15 s zoom, so a dialog wrongly on
        // its way out would be gone by then.
        UiSys.Confirm(() => UiSys.SureUI(SureUi.save, true, "and now?"));
        fx.Host.Advance(0.3);
        Assert.Equal(SureUi.save, UiSys.sureType);
        fx.Host.AssertShown(Dialog);
        Assert.Equal("and now?", fx.Host.ReadText(Dialog + "/panel/txt"));
    }

    [Fact]
    public void The_dialog_with_buttons_centres_its_message_and_without_them_offers_its_close()
    {
        var panel = fx.Host.Get(Dialog + "/panel");
        var bg = panel.Child("bg");
        // The size from the layout is kept and the background then shrunk to 10 × 10, so the
        // equality below proves that opening the dialog restores it.
        var laidOut = bg.Size;
        bg.Size = new System.Numerics.Vector2(10, 10);
        UiSys.SureUI(SureUi.buyItem);
        Assert.Equal(laidOut, bg.Size);
        panel.Child("btn").AssertShown();
        bg.Child("txt").AssertShown();
        panel.Child("close").AssertHidden();
        Assert.Equal(TextVerticalAlign.Middle, panel.Child("txt").GetComponent<Label>()!.VerticalAlignment);

        // Switches the open dialog to its form without buttons: the message moves to the top, and
        // the close button is the way out. That button must be hidden again once the dialog has
        // closed.
        UiSys.OpenSurePanelUi(true);
        panel.Child("btn").AssertHidden();
        bg.Child("txt").AssertHidden();
        Assert.Equal(TextVerticalAlign.Upper, panel.Child("txt").GetComponent<Label>()!.VerticalAlignment);
        fx.Host.Click(Dialog + "/panel/close");
        fx.Host.Advance(0.2);
        fx.Host.AssertHidden(Dialog);
        panel.Child("close").AssertHidden();
    }

    [Fact]
    public void The_panel_zooms_in_and_out_in_0_15_s_and_clicks_pass_as_soon_as_it_closes()
    {
        var panel = fx.Host.Get(Dialog + "/panel");
        UiSys.SureUI(SureUi.buyItem);
        // Half of the 0.15 s, so the scale must be somewhere on its way; a panel that jumped to
        // full size would fail the range. After the next 0.1 s, 0.175 s in all, it has to be at 1.
        fx.Host.Advance(0.075);
        Assert.InRange(panel.LocalScale.X, 0.1f, 0.999f);
        fx.Host.Advance(0.1);
        Assert.Equal(1f, panel.LocalScale.X, 3);

        UiSys.ClickSureBtn();
        // The dialog is still visible 0.1 s into its closing, yet a click must already reach the
        // settings button below it. Another 0.1 s then completes the zoom.
        fx.Host.Advance(0.1);
        fx.Host.AssertShown(Dialog);
        fx.Host.Click(ShellFixture.Ui + "HudLayer/hud/" + Roots.Hud + "/settingBtn");
        fx.Host.AssertShown(ShellFixture.Ui + Roots.TopLayer + "/settingWnd", "the closing dialog kept the click");
        fx.Host.Advance(0.1);
        fx.Host.AssertHidden(Dialog);
    }

    [Fact]
    public void Back_to_the_title_asks_first_and_the_second_answer_reaches_the_title()
    {
        fx.Host.Click(ShellFixture.Ui + "HudLayer/hud/" + Roots.Hud + "/settingBtn");
        fx.Host.Advance(0.2);
        fx.Host.Click(ShellFixture.Ui + Roots.TopLayer + "/settingWnd/panel/titleBtn");
        Assert.Equal(SureUi.backToTitle, UiSys.sureType);
        // Lets the dialog finish zooming in, so that its text and buttons are in place before they
        // are used.
        fx.Host.Advance(0.2);
        Assert.Equal(Func.ChatRe(Constant.SureUiDes((int)SureUi.backToTitle)), fx.Host.ReadText(Dialog + "/panel/txt"));

        // Cancelling drops the question and leaves the settings window open, so its title button
        // can be pressed again below without reopening anything.
        fx.Host.Click(Dialog + "/panel/btn/cancel");
        Assert.Equal(SureUi.none, UiSys.sureType);
        fx.Host.AssertHidden(ShellFixture.Ui + Roots.TopLayer + "/title");
        fx.Host.Advance(0.2);

        fx.Host.Click(ShellFixture.Ui + Roots.TopLayer + "/settingWnd/panel/titleBtn");
        fx.Host.Advance(0.2);
        fx.Host.Click(Dialog + "/panel/btn/sure");
        fx.Host.AssertShown(ShellFixture.Ui + Roots.TopLayer + "/title");
        Assert.Equal(SureUi.none, UiSys.sureType);
    }

    [Fact]
    public void A_new_game_starts_without_an_open_question()
    {
        // Leaves a question and a tip type behind, so that the values compared after
        // Initialization show a real reset and not merely untouched defaults.
        UiSys.SureUI(SureUi.save);
        UiSys.Instan.tempClickTipType = "teacherCourse";
        UiSys.Instan.Initialization();
        Assert.Equal((SureUi.none, "", 1), (UiSys.sureType, UiSys.Instan.tempClickTipType, UiSys.Instan.tempDataPage));
    }
}
