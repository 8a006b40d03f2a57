/*
 * Checks that the shown and hidden assertions, called on the host with a path or directly on a
 * node, pass in the right state and otherwise throw a message that names the node's path and the
 * reason.
 */
using Kelvar.Engine.Hosting;

namespace Kelvar.Engine.Tests;

public class ShownAssertsTests
{
    [Fact]
    public void A_failed_shown_or_hidden_check_names_the_node_and_why()
    {
        var host = new HeadlessHost();
        var wnd = new Node("saveWnd");
        wnd.SetParent(host.World.Root);
        var save = new Node("save");
        save.SetParent(wnd);
        // Only the child is switched off, so its parent still counts as shown.
        save.SetActive(false);

        host.AssertShown("saveWnd");
        save.AssertHidden();
        Assert.Contains("\"saveWnd/save\" is hidden", Assert.ThrowsAny<Exception>(() => host.AssertShown("saveWnd/save")).Message);
        Assert.Contains("\"saveWnd\" is shown: the button closes it",
            Assert.ThrowsAny<Exception>(() => wnd.AssertHidden("the button closes it")).Message);
        Assert.Contains("no node at \"saveWnd/load\"", Assert.ThrowsAny<Exception>(() => host.AssertHidden("saveWnd/load")).Message);
    }
}
