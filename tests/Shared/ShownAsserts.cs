using Kelvar.Engine;
using Kelvar.Engine.Hosting;

namespace Kelvar.Tests.Shared;

/// <summary>Checks of a node's own active flag whose failure names the node by its path. The own
/// flag only: a node switched on under a hidden parent passes <see cref="AssertShown(Node, string?)"/>.</summary>
public static class ShownAsserts
{
    public static void AssertShown(this Node node, string? why = null) =>
        Assert.True(node.ActiveSelf, Say(node, "is hidden", why));

    public static void AssertHidden(this Node node, string? why = null) =>
        Assert.False(node.ActiveSelf, Say(node, "is shown", why));

    /// <summary>The node at a slash path from the root (a missing one fails with the path).</summary>
    public static void AssertShown(this HeadlessHost host, string path, string? why = null) =>
        host.Get(path).AssertShown(why);

    public static void AssertHidden(this HeadlessHost host, string path, string? why = null) =>
        host.Get(path).AssertHidden(why);

    private static string Say(Node node, string state, string? why) =>
        $"\"{(node.Path.Length > 0 ? node.Path : node.Name)}\" {state}" + (why != null ? ": " + why : "");
}
