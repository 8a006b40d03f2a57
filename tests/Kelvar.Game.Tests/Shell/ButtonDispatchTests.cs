/*
 * Sends clicks, pointer entries and exits to UiBtn components in the running scene and checks what
 * they reach. A button's number picks its handler, its BtnType can give it a behaviour of its own
 * instead, and the names of its node and parents can serve as arguments, so the tests build
 * buttons with chosen names, numbers, kinds and parents. Results are read from the systems that
 * own the action, from the nodes, and from the sounds, seams and log lines the fixture records.
 * Growth and timed removal happen only as the host's time is advanced.
 */
using System.Numerics;
using Kelvar.Engine;
using Kelvar.Engine.UI;

using Kelvar.Tests.Shared;

namespace Kelvar.Game.Tests.Shell;

/// <summary>The button component in the running scene: what a click and a hover reach, the gates in
/// front of them and the hover growth.</summary>
[Collection(GameStatics.Name)]
public sealed class ButtonDispatchTests : IDisposable
{
    private readonly ShellFixture fx = new();

    public void Dispose() => fx.Dispose();

    [Fact]
    public void A_save_slot_button_asks_to_save_the_slot_its_name_gives_on_the_page_shown()
    {
        // The slot comes from the node's name and the page from SaveSys: "3" gives 3 on the page
        // first shown, and on page 2 it gives 2 × 8 + 3 = 19, at eight slots a page. The click
        // only raises the question, which UiSys.sureType holds.
        SaveSys.Instan.OpenSaveGame();
        fx.Button("3", 46).Click();
        Assert.Equal((SureUi.save, 3), (UiSys.sureType, SaveSys.Instan.tempSaveGameIndex));

        var page = fx.Button("page", 134);
        page.extraIndex = 2;
        page.Click();
        Assert.Equal(2, SaveSys.Instan.saveWndPage);
        fx.Button("3", 46).Click();
        Assert.Equal(19, SaveSys.Instan.tempSaveGameIndex);

        // Reset first, as the earlier click left the save question standing and the check below
        // could not tell a new one from it.
        UiSys.sureType = SureUi.none;
        fx.Button("x", 46).Click(); // not a number: nothing
        Assert.Equal(SureUi.none, UiSys.sureType);
    }

    [Theory]
    [InlineData(138)]
    [InlineData(300)]
    public void Both_next_month_buttons_end_the_month(int index)
    {
        // Two button numbers lead to the same operation. The turn is compared with the one read
        // here, so the starting turn does not matter.
        int turn = DataSys.Turn();
        fx.Button("next", index).Click();
        Assert.Equal(turn + 1, DataSys.Turn());
    }

    [Fact]
    public void The_fast_forward_button_toggles_yellow_and_white_and_is_off_whenever_it_shows()
    {
        var ff = fx.Button("ff", 303);
        var image = ff.Node.GetComponent<Image>()!;
        ff.Click();
        Assert.True(ChatSys.Instan.fastforward);
        Assert.Equal(UiBtn.FastForwardOn, image.Color);
        ff.Click();
        Assert.False(ChatSys.Instan.fastforward);
        Assert.Equal(Color.White, image.Color);

        // Switched on, hidden and shown again: showing the button resets both the flag and the
        // colour, so the two stay in step.
        ff.Click();
        ff.Node.SetActive(false);
        ff.Node.SetActive(true);
        Assert.False(ChatSys.Instan.fastforward);
        Assert.Equal(Color.White, image.Color);
    }

    [Theory]
    [InlineData(3, null, false)]              // its action needs the button usable
    [InlineData(16, null, false)]             // it reaches the skill choice, which refuses a greyed-out cell
    [InlineData(46, null, false)]
    [InlineData(52, null, false)]
    public void A_greyed_out_button_reacts_only_for_its_exceptions(int index, string? reached, bool enabled)
    {
        // Both names are numbers, so a handler that did run would find arguments it could read.
        var parent = fx.NewHolder("7");
        var btn = fx.Button("5", index, parent: parent);
        btn.enabled = enabled;
        // With the save window open, number 46 would raise the save question if its click got
        // through, which gives the last check something to catch.
        SaveSys.Instan.OpenSaveGame();
        btn.Click();

        Assert.Equal(reached == null ? [] : new[] { reached }, fx.Seams.ToArray());
        // Sound 1 is tied to the button being enabled, so a greyed-out click has to be silent as
        // well.
        Assert.Equal(enabled, fx.Sounds.Contains(1));
        Assert.Equal(SureUi.none, UiSys.sureType);
    }

    [Fact]
    public void Two_fingers_stop_clicks_but_not_hover()
    {
        var btn = fx.Button("3", 46);
        SaveSys.Instan.OpenSaveGame();
        // The touch gate stands in front of the click alone. With two fingers down the hover still
        // reaches its full size, and the same button accepts a click once one finger is left.
        fx.World.Screen.TouchCount = 2;
        btn.Click();
        btn.Enter();
        fx.Host.Advance(0.2);
        Assert.Equal(SureUi.none, UiSys.sureType);
        Assert.Equal(UiBtn.HoverScale, btn.Node.LocalScale.X, 4);

        fx.World.Screen.TouchCount = 1;
        btn.Click();
        Assert.Equal(SureUi.save, UiSys.sureType);
    }

    [Fact]
    public void Hover_grows_a_button_to_1_03_in_a_tenth_and_back_in_half_a_second()
    {
        var btn = fx.Button("b", 0);
        // The scale is changed after the button is made, so originScale, the size the growth
        // starts from and returns to, is set to match. Growing by 1.03 takes x from 2 to 2.06 and
        // leaves z at 1.
        btn.Node.LocalScale = new Vector3(2, 2, 1);
        btn.originScale = btn.Node.LocalScale;
        btn.Enter();
        fx.Host.Advance(0.05);
        // Halfway through, the size lies strictly between the two ends, which shows a gradual
        // change and not a jump.
        Assert.InRange(btn.Node.LocalScale.X, 2.001f, 2.059f);
        fx.Host.Advance(0.06);
        Assert.Equal(2.06f, btn.Node.LocalScale.X, 4);
        Assert.Equal(1f, btn.Node.LocalScale.Z);

        btn.Exit();
        // The way back is slower: after 0.3 s it is still under way, after 0.55 s it is over.
        fx.Host.Advance(0.3);
        Assert.InRange(btn.Node.LocalScale.X, 2.001f, 2.059f);
        fx.Host.Advance(0.25);
        Assert.Equal(2f, btn.Node.LocalScale.X, 4);
    }

    /// <summary>
    /// The fifth row is the one that does grow. It shows that the others stand still because of
    /// their number, kind or greyed-out state.
    /// </summary>
    [Theory]
    [InlineData(28, BtnType.index, true)]        // listed as not growing
    [InlineData(37, BtnType.index, true)]        // its own hover says no scaling
    [InlineData(0, BtnType.destroyUntil, true)]
    [InlineData(0, BtnType.showDes, true)]
    [InlineData(0, BtnType.index, false)]
    [InlineData(0, BtnType.index, true, false)]  // greyed out: no hover at all
    public void Some_buttons_never_grow(int index, BtnType type, bool staysStill, bool enabled = true)
    {
        var btn = fx.Button("b", index, type);
        btn.enabled = enabled;
        btn.Enter();
        // Twice the growth time, so a button that grows has left 1 well behind by now.
        fx.Host.Advance(0.2);
        Assert.Equal(staysStill, btn.Node.LocalScale.X == 1f);
    }

    [Fact]
    public void A_tooltip_closes_when_the_window_of_its_button_closes_under_the_pointer()
    {
        var popup = UiSys.Instan.uiTrans[UiRoot.Des].Child("bg");
        var window = fx.NewHolder();
        var value = fx.Button("patience", ChatSys.PatienceDes, BtnType.showDes, window);
        value.Enter();
        popup.AssertShown("the pointer on the value opened no tooltip");
        // No Exit is sent when the window closes, so the button has to take its tooltip down on
        // being deactivated.
        window.SetActive(false);
        popup.AssertHidden("the tooltip stayed over the screen after its window closed");

        // A button greyed out while the pointer rests on it still closes its tooltip when the pointer leaves.
        window.SetActive(true);
        value.Enter();
        value.enabled = false;
        value.Exit();
        popup.AssertHidden("the greyed-out button left its tooltip open");
    }

    [Fact]
    public void The_kinds_that_act_on_the_button_itself()
    {
        var holder = fx.NewHolder();
        var tip = fx.Button("t", 0, BtnType.showTip, holder);
        // The showTip kind switches a child node named tip, so the child has to be attached before
        // the pointer enters.
        var tipChild = new Node("tip");
        tipChild.SetParent(tip.Node);
        tip.Enter();
        tipChild.AssertShown();
        tip.Exit();
        tipChild.AssertHidden();

        var animated = fx.Button("a", 0, BtnType.enterAnimator, holder);
        var animator = animated.Node.AddComponent<Animator>();
        // Exit comes first, so that the enabled animator afterwards is the work of Enter and not
        // its starting state.
        animated.Exit();
        Assert.False(animator.Enabled);
        animated.Enter();
        Assert.True(animator.Enabled);

        var icon = fx.Button("coin", 0, BtnType.enterIcon, holder);
        icon.Enter();
        // The picture follows the button's name: coin with the ending Enter under the pointer,
        // plain coin again after the click.
        Assert.Equal("art/Ui/common/coinEnter", icon.Node.GetComponent<Image>()!.Sprite!.Name);
        icon.Click();
        Assert.Equal("art/Ui/common/coin", icon.Node.GetComponent<Image>()!.Sprite!.Name);

        var gone = fx.Button("g", 0, BtnType.enterDestroy, holder);
        gone.Enter();
        // The clickDestroy kind removes the button's parent, enterDestroy the button alone. The
        // click gets a holder of its own, so that the shared one can prove it was left standing.
        var inner = fx.NewHolder();
        fx.Button("c", 0, BtnType.clickDestroy, inner).Click();
        fx.Host.Frame();
        Assert.True(gone.Node.IsDestroyed);
        Assert.True(inner.IsDestroyed);
        Assert.False(holder.IsDestroyed);
    }

    [Fact]
    public void A_self_destroying_button_is_gone_after_its_number_in_tenths_of_a_second()
    {
        var btn = fx.Button("b", 25, BtnType.destroyUntil);
        fx.Host.Frame();
        // 25 tenths make 2.5 s: the button is still there after 2.4 s and gone after 2.55 s.
        fx.Host.Advance(2.4);
        Assert.False(btn.Node.IsDestroyed);
        fx.Host.Advance(0.15);
        Assert.True(btn.Node.IsDestroyed);
    }

    [Fact]
    public void A_seam_logs_once_however_often_it_is_hit_and_the_menu_kind_reaches_the_dialogue()
    {
        // An operation not built yet, reached again and again from the scene.
        var unbuilt = fx.NewHolder("unbuilt").AddComponent<Unbuilt>();
        for (int i = 0; i < 5; i++) unbuilt.Pick();
        var menu = fx.Button("talk", 0, BtnType.chatSelect);
        menu.Enter();
        menu.Click();
        // Five calls leave one entry, and the menu button adds none, because its click goes to the
        // dialogue's receiver.
        Assert.Equal(new[] { "Unbuilt.Pick" }, fx.Seams.ToArray());
        // A script menu's button named without a command and a number: the menu's receiver says so.
        Assert.Contains(fx.Game.Lines.Lines, l => l.Message.Contains("the choice \"talk\" is not a command and a number"));
    }

    [Fact]
    public void Leaving_an_outing_takes_its_description_away_too()
    {
        // Shown by hand beforehand, so that finding it hidden at the end proves that the hover put
        // it away.
        var tip = UiSys.BtnTs(UiSys.UiSysBtn.penletter).Child("tip");
        tip.SetActive(true);
        var father = fx.Button("father", 42);
        father.Enter();
        fx.Host.AssertShown(ShellFixture.Ui + Roots.CoursePlan + "/panel/course/plan/des");
        father.Exit();
        fx.Host.AssertHidden(ShellFixture.Ui + Roots.CoursePlan + "/panel/course/plan/des");
        tip.AssertHidden();
        Assert.Empty(fx.Seams);
    }

    [Fact]
    public void A_volume_handle_marks_its_volume_while_the_pointer_is_on_it()
    {
        // The button is added inside the real settings window, because the volume it marks depends
        // on the bar it sits under: soundBar answers to the middle of the three flags.
        var handle = UiSys.Instan.uiTrans[49].Child("settingWnd").Child("panel").Child("soundBar").Child("Handle");
        var dot = handle.Child("dot");
        var btn = dot.AddComponent<UiBtn>();
        btn.index = 48;
        btn.Enter();
        Assert.Equal(new[] { false, true, false }, SettingSys.Instan.volChanging);
        btn.Exit();
        Assert.All(SettingSys.Instan.volChanging, Assert.False);
    }

    [Fact]
    public void Every_numbered_click_and_hover_reaches_its_owner_without_failing()
    {
        // A number for every argument a handler reads: the name, the parent's and the grandparent's.
        var grandparent = fx.NewHolder("1");
        var parent = new Node("1");
        parent.SetParent(grandparent);
        // The numbers come from UiBtn's own lists, so a number added to either list is covered
        // here without a change to the test.
        foreach (int index in UiBtn.ClickNumbers.Concat(UiBtn.HoverNumbers))
        {
            var btn = fx.Button("1", index, parent: parent);
            btn.Click();
            btn.Enter();
            btn.Exit();
            // The pictures of the fishing and seed windows come with those windows.
            var failures = fx.Game.Lines.Lines.Where(l => l.Level == LogLevel.Error && !l.Message.StartsWith("missing sprite", StringComparison.Ordinal));
            // The log is kept across the loop and checked after each button, so the first failure
            // stops the test under the number that caused it.
            Assert.True(!failures.Any(), $"button {index}: {failures.FirstOrDefault().Message}");
            btn.Node.Destroy();
        }
    }

    /// <summary>
    /// The seam entry expected above joins this class's name and the method's, so renaming either
    /// one breaks that check.
    /// </summary>
    private sealed class Unbuilt : Component
    {
        public void Pick() => Seam.Reached(this);
    }
}
