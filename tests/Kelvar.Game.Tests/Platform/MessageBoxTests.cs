/*
 * Drives the MessageBox dialog on a headless host and checks which buttons it offers, when a
 * handler is called and where the dialog lies among its siblings. Each test calls Start for a host
 * and scene of its own, calls Show, then clicks the button nodes or reads the texts by path below
 * the dialog's "panel" node. Confirm reaches the handler as true and cancel as false, and a click
 * hides the dialog unless the handler shows it again.
 */
using Kelvar.Engine;
using Kelvar.Engine.Hosting;

namespace Kelvar.Game.Tests.Platform;

/// <summary>
/// xUnit runs the classes of one collection one after another, so tests that touch the game's
/// static state do not overlap.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class MessageBoxTests
{
    private static (HeadlessHost Host, MessageBox Box) Start()
    {
        var host = new HeadlessHost(new WorldOptions { AssetRoot = Repo.Assets });
        host.World.Resources.Components.RegisterAssembly(typeof(MessageBox).Assembly);
        var cover = new Node("loadingMask");
        cover.AddComponent<Kelvar.Engine.UI.Image>();
        var scene = new Node("Scene");
        cover.SetParent(scene);
        host.LoadScene(scene);
        return (host, MessageBox.InstanceIn(host.World));
    }

    /// <summary>
    /// Reads the button's own flag, so the answer does not depend on whether the dialog around it
    /// is shown.
    /// </summary>
    private static bool Shown(MessageBox box, string button) => box.Node.ChildAt("panel/" + button).ActiveSelf;

    public static TheoryData<string, string?, string?, bool, bool> Labels() => new()
    {
        // why, confirm label, cancel label, confirm shown, cancel shown
        { "both labels show both buttons", "重试", "退出游戏", true, true },
        { "an empty cancel label shows only confirm", "确定", "", true, false },
        { "an empty confirm label shows only cancel", "", "退出游戏", false, true },
        { "a null label counts as empty", null, "退出游戏", false, true },
    };

    [Theory]
    [MemberData(nameof(Labels))]
    public void An_empty_label_hides_its_button_and_a_lone_button_sits_in_the_middle(string why, string? confirm, string? cancel, bool confirmShown, bool cancelShown)
    {
        var (host, box) = Start();
        box.Show("提示", "message", confirm, cancel, null);
        host.Frame();
        Assert.True(box.IsShown, why);
        Assert.Equal(confirmShown, Shown(box, "confirm"));
        Assert.Equal(cancelShown, Shown(box, "cancel"));
        if (confirmShown != cancelShown)
        {
            var lone = box.Node.FindPath("panel/" + (confirmShown ? "confirm" : "cancel"))!;
            Assert.Equal(0f, lone.AnchoredPosition.X);
        }
        Assert.Equal("message", host.ReadText(box.Node.Path + "/panel/message"));
    }

    [Fact]
    public void Each_button_answers_once_then_hides_and_a_newer_show_drops_the_older_handler()
    {
        var (host, box) = Start();
        var answers = new List<string>();
        box.Show("t", "first", "ok", "no", a => answers.Add("first " + a));
        // Shown while the first dialog is still open: one confirm then yields "second True" alone,
        // so the first handler is replaced and not queued.
        box.Show("t2", "second", "ok", "no", a => answers.Add("second " + a));
        Assert.Equal("t2", host.ReadText(box.Node.Path + "/panel/title"));
        host.Click(box.Node.ChildAt("panel/confirm"));
        Assert.Equal(new[] { "second True" }, answers);
        Assert.False(box.IsShown);

        box.Show("t", "third", "ok", "no", a => answers.Add("third " + a));
        host.Click(box.Node.ChildAt("panel/cancel"));
        Assert.Equal(new[] { "second True", "third False" }, answers);

        // Without a handler either button just closes it.
        box.Show("t", "quiet", "ok", "no", null);
        host.Click(box.Node.ChildAt("panel/cancel"));
        Assert.False(box.IsShown);
        // Still the two earlier answers: the handlers of "second" and "third" are not called again
        // by a later click.
        Assert.Equal(2, answers.Count);
    }

    [Fact]
    public void A_dialog_asked_for_inside_an_answer_stays_on_screen_above_everything()
    {
        var (host, box) = Start();
        // The handler calls Show during the click, so the box has to hide itself before it calls
        // the handler; hiding afterwards would close the new dialog.
        box.Show("t", "retry?", "retry", "quit", _ => box.Show("t", "failed again", "retry", "quit", null));
        host.Click(box.Node.ChildAt("panel/confirm"));
        Assert.True(box.IsShown, "the dialog the handler asked for is hidden");
        Assert.Equal("failed again", host.ReadText(box.Node.Path + "/panel/message"));
        // Sibling indexes count from zero, so with two children the last one, drawn over the rest,
        // has index 1.
        Assert.Equal(box.Node.Parent!.ChildCount - 1, box.Node.SiblingIndex);
    }

    [Fact]
    public void Instance_makes_the_dialog_once_and_hidden()
    {
        var (host, box) = Start();
        // Start has already asked for the instance once, so this second request must return the
        // same object.
        Assert.Same(box, MessageBox.InstanceIn(host.World));
        Assert.Single(host.World.ActiveScene!.Children, c => c.Name == "messageBox");
        Assert.False(box.IsShown);
    }
}
