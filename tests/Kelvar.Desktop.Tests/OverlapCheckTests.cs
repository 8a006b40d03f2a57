/*
 * Builds small UI trees in memory and runs OverlapCheck.Faults on them, without a window or
 * screenshot. A row of Frames holds a builder, a language and the expected fault text; the test
 * passes the builder to FaultsOf, which makes a fresh world with two full-size windows, lets the
 * builder fill them, and returns the faults found. The small node helpers give each frame exact
 * sizes and positions, so whether two boxes meet can be worked out from the numbers. Node names
 * matter too, because the expected texts quote paths such as "root1/name".
 */
using System.Numerics;
using Kelvar.Engine;
using Kelvar.Engine.UI;

namespace Kelvar.Desktop.Tests;

/// <summary>The overlap check on small frames built to hold one fault each, and on clean ones.</summary>
public class OverlapCheckTests
{
    private static Node Add(Node parent, string name, Vector2 size, Vector2 pos)
    {
        var n = new Node(name) { SizeDelta = size, AnchoredPosition = pos };
        n.SetParent(parent);
        return n;
    }

    /// <summary>
    /// Wrapping is off, so a long text runs out past its box in one line instead of breaking. That
    /// is what lets the 25 characters of "Grandpa Alwin of the lake" overrun a box 60 wide at font
    /// size 20.
    /// </summary>
    private static Node Text(Node parent, string name, string text, Vector2 size, Vector2 pos)
    {
        var n = Add(parent, name, size, pos);
        var label = n.AddComponent<Label>();
        label.FontSize = 20;
        label.Wrap = false;
        label.Text = text;
        return n;
    }

    /// <summary>
    /// The alpha decides what a panel stands for in a frame: 1 hides what lies beneath, 0.5 dims
    /// it, and 0 draws nothing.
    /// </summary>
    private static Node Panel(Node parent, string name, Vector2 size, Vector2 pos, float alpha = 1)
    {
        var n = Add(parent, name, size, pos);
        n.AddComponent<Image>().Color = new Color(0.2f, 0.2f, 0.2f, alpha);
        return n;
    }

    private static Node ButtonAt(Node parent, string name, Vector2 size, Vector2 pos)
    {
        var n = Panel(parent, name, size, pos);
        n.AddComponent<Button>();
        return n;
    }

    /// <summary>A change tip's opaque panel in the tip layer "root9", drawn over both windows.</summary>
    private static Node Tip(Node window, Vector2 pos)
    {
        // The layer is a sibling of the windows, so the window passed in must already have a
        // parent. It is made on the first call and found again by name on a later one.
        var layer = window.Parent!.Find("root9") ?? Add(window.Parent!, "root9", new Vector2(1920, 1080), Vector2.Zero);
        return Panel(layer, "changeTip", new Vector2(560, 60), pos);
    }

    /// <summary>Builds the frame of <paramref name="build"/> with two windows, "root1" under "root2".</summary>
    private static List<string> FaultsOf(Action<Node, Node> build, string language = "en")
    {
        // A new world for each call keeps the nodes of one frame out of the next.
        var world = new World();
        var ui = Add(world.Root, "UIManager", new Vector2(1920, 1080), Vector2.Zero);
        var under = Add(ui, "root1", new Vector2(1920, 1080), Vector2.Zero);
        var over = Add(ui, "root2", new Vector2(1920, 1080), Vector2.Zero);
        build(under, over);
        // English passes null, so its Latin texts are not reported. Another language passes the
        // allowed words: with only "HP" in the set, "HP 20" is clean while "Save 3" is reported
        // for "Save".
        return OverlapCheck.Faults(world, "fixture", language == "en" ? null : new HashSet<string> { "HP" });
    }

    /// <summary>
    /// Each row gives the frame's name for the failure message, its builder, the language, and a
    /// part of the one expected fault, or null for a clean frame.
    /// </summary>
    public static TheoryData<string, Action<Node, Node>, string, string?> Frames => new()
    {
        {
            "two texts side by side", (u, o) =>
            {
                // The centres are 300 apart and each box is 200 wide, which leaves a gap of 100.
                Text(u, "a", "Benson", new Vector2(200, 40), new Vector2(-300, 0));
                Text(u, "b", "Grandpa Alwin", new Vector2(200, 40), new Vector2(0, 0));
            }, "en", null
        },
        {
            "a text wider than its box", (u, o) => Text(u, "name", "Grandpa Alwin of the lake", new Vector2(60, 40), Vector2.Zero),
            "en", "the text of \"root1/name\" (\"Grandpa Alwin of the lake\") runs"
        },
        {
            "two name labels on one spot", (u, o) =>
            {
                Text(u, "benson", "Benson", new Vector2(200, 40), new Vector2(0, 0));
                Text(u, "alwin", "Alwin", new Vector2(200, 40), new Vector2(20, 5));
            }, "en", "\"root1/benson\" (\"Benson\") and the text of \"root1/alwin\" (\"Alwin\") lie over each other"
        },
        {
            "a pop-up over a window's button", (u, o) =>
            {
                ButtonAt(u, "close", new Vector2(200, 60), Vector2.Zero);
                Text(o, "tip", "Mood + 10", new Vector2(200, 40), new Vector2(10, 0));
            }, "en", "the text of \"root2/tip\" (\"Mood + 10\") lies over the button \"root1/close\" of another window"
        },
        {
            "a panel over a button", (u, o) =>
            {
                // The button spans x -600 to -400 and the panel -880 to -320, so the button is
                // covered whole.
                ButtonAt(u, "place", new Vector2(200, 60), new Vector2(-500, 0));
                Panel(o, "stats", new Vector2(560, 580), new Vector2(-600, 0));
            }, "en", "the button \"root1/place\" is covered by \"root2/stats\" of another window"
        },
        {
            "a button behind a modal's dimming", (u, o) =>
            {
                // The dialog spans x -800 to -200 and covers the button just as "stats" does
                // above, but here a full-size half-transparent panel lies between them, and no
                // fault is expected.
                ButtonAt(u, "place", new Vector2(200, 60), new Vector2(-500, 0));
                Panel(o, "dim", new Vector2(1920, 1080), Vector2.Zero, 0.5f);
                Panel(o, "dialog", new Vector2(600, 300), new Vector2(-500, 0));
            }, "en", null
        },
        {
            "a button behind a modal's pointer catcher", (u, o) =>
            {
                // Same layout as the dimming frame, but the full-size layer is an invisible
                // button.
                ButtonAt(u, "place", new Vector2(200, 60), new Vector2(-500, 0));
                Panel(o, "catcher", new Vector2(1920, 1080), Vector2.Zero, 0f).AddComponent<Button>();
                Panel(o, "box", new Vector2(600, 300), new Vector2(-500, 0));
            }, "en", null
        },
        {
            "texts under an opaque panel of a later window", (u, o) =>
            {
                // The title sits exactly on the hud text, yet the opaque letter between them hides
                // the hud text whole, so the two are not reported as overlapping.
                Text(u, "hud", "Spring Fire Year", new Vector2(300, 40), Vector2.Zero);
                Panel(o, "letter", new Vector2(800, 400), Vector2.Zero);
                Text(o, "title", "A Letter", new Vector2(300, 40), Vector2.Zero);
            }, "en", null
        },
        {
            "a change tip's panel over a window's title", (u, o) =>
            {
                // The tip's panel spans y 10 to 70 and the title's box -20 to 20, so they share 10
                // units. The "+5" starts at x 150, where the title's box ends, which leaves the
                // panel as the only fault.
                Text(u, "title", "Report Card", new Vector2(300, 40), Vector2.Zero);
                Text(Tip(o, new Vector2(0, 40)), "txt", "+5", new Vector2(100, 40), new Vector2(200, 0));
            }, "en", "the pop-up \"root9/changeTip\" covers the text of \"root1/title\" (\"Report Card\")"
        },
        {
            "a change tip clear of a window's title", (u, o) =>
            {
                // At y 200 the panel begins at 170, well clear of the title's edge at 20.
                Text(u, "title", "Report Card", new Vector2(300, 40), Vector2.Zero);
                Text(Tip(o, new Vector2(0, 200)), "txt", "+5", new Vector2(100, 40), new Vector2(200, 0));
            }, "en", null
        },
        {
            "a Latin word in Chinese", (u, o) => Text(u, "slot", "Save 3", new Vector2(300, 40), Vector2.Zero),
            "zh", "\"root1/slot\" shows the Latin word \"Save\""
        },
        {
            "allowed Latin in Chinese", (u, o) => Text(u, "hp", "HP 20", new Vector2(300, 40), Vector2.Zero),
            "zh", null
        },
    };

    /// <summary>
    /// A faulty frame must give exactly one fault, so an extra report beside the expected one fails
    /// the test as well.
    /// </summary>
    [Theory]
    [MemberData(nameof(Frames))]
    public void The_check_names_the_nodes_of_each_fault_and_passes_a_clean_frame(string frame, Action<Node, Node> build, string language, string? fault)
    {
        var faults = FaultsOf(build, language);
        if (fault == null) Assert.True(faults.Count == 0, frame + ": " + string.Join("\n", faults));
        else Assert.True(faults.Count == 1 && faults[0].Contains(fault, StringComparison.Ordinal), frame + ": " + string.Join("\n", faults));
    }
}
