using System.Numerics;
using Kelvar.Engine.UI;

namespace Kelvar.Engine.Tests.UI;

public class LayoutOrderTests
{
    /// <summary>A node's fitter sizes it before its own group places the children, also after the
    /// fitter was switched off and on again (which moves it behind other controllers).</summary>
    [Fact]
    public void A_re_enabled_fitter_still_sizes_its_node_before_the_group_places_children()
    {
        var world = new World();
        var x = new Node("x") { SizeDelta = new Vector2(200, 10) };
        x.SetParent(world.Root);
        var group = x.AddComponent<VerticalLayoutGroup>();
        group.ChildAlignment = ChildAlignment.MiddleCenter;
        var fitter = x.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = FitMode.PreferredSize;
        var a = new Node("a") { SizeDelta = new Vector2(100, 50) };
        a.SetParent(x);
        var b = new Node("b") { SizeDelta = new Vector2(100, 50) };
        b.SetParent(x);
        foreach (var name in new[] { "y", "z" })
        {
            var other = new Node(name);
            other.SetParent(world.Root);
            other.AddComponent<HorizontalLayoutGroup>();
        }
        world.Tick(0.016f);

        fitter.Enabled = false;
        fitter.Enabled = true;
        world.Tick(0.016f);
        b.SetActive(false);
        world.Tick(0.016f);

        Assert.Equal(50, x.Size.Y, 3);
        Assert.Equal(0, a.LocalPosition.Y, 3); // centred in a node that is exactly its height
    }
}
