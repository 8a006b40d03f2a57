/*
 * Checks how YAML layout text becomes a tree of nodes with components, and how mistakes in it are
 * reported. The Probe component has members of many kinds and is registered with the world first,
 * so that a layout can name it and the assertions can read back what the loader wrote. Failures
 * arrive as a LayoutException that carries the file, the node path and the line. The last test
 * uses ComponentRegistry directly, which turns a type name into a class, and the second Image at
 * the end gives it a clash to settle.
 */
using System.Numerics;
using Kelvar.Engine.Layout;
using Kelvar.Engine.Resources;
using Kelvar.Engine.UI;

namespace Kelvar.Engine.Tests.Layout;

public class LayoutLoaderTests
{
    /// <summary>
    /// The layout's "angry" has to match Angry, so case is ignored here. An unknown name is
    /// answered with the list of values in this order.
    /// </summary>
    public enum Mood { Calm, Angry }

    /// <summary>
    /// Being a struct, it has to be filled and then assigned to Pad as a whole; members set on a
    /// temporary copy would be lost.
    /// </summary>
    public struct Margin
    {
        public float Left { get; set; }
        public float Top { get; set; }
    }

    /// <summary>
    /// Element of an array of mappings with a reference of its own, so references must be resolved
    /// inside nested objects too.
    /// </summary>
    public sealed class Call
    {
        public Probe? Target { get; set; }
        public string Method { get; set; } = "";
        public int Argument { get; set; }
    }

    /// <summary>
    /// The member names are part of the tests: layouts write them with a small first letter and the
    /// expected messages quote them, as in "Probe.count". Renaming one breaks both.
    /// </summary>
    public sealed class Probe : Component
    {
        public string Text { get; set; } = "";
        /// <summary>
        /// A field among properties, which shows that the loader sets both.
        /// </summary>
        public int Count;
        public float Speed { get; set; }
        public bool Flag { get; set; }
        public Mood Mood { get; set; }
        public Color Tint { get; set; }
        public Vector3 Offset { get; set; }
        public int[] Ids { get; set; } = [];
        public List<string> Names { get; set; } = new();
        public Margin Pad { get; set; }
        public Node? Target { get; set; }
        public Probe? Peer { get; set; }
        public List<Node> Items { get; set; } = new();
        public Call[] Calls { get; set; } = [];
        public Sprite? Icon { get; set; }
    }

    /// <summary>
    /// Probe is not an engine component, so a new world must learn it before a layout can use it.
    /// Without a root there is no asset folder: sprites become placeholders and template files are
    /// not found.
    /// </summary>
    private static (World World, MemoryLogSink Log) NewWorld(string? root = null)
    {
        var (world, log) = TestWorld.Create(root);
        world.Resources.Components.Register<Probe>();
        return (world, log);
    }

    [Fact]
    public void Builds_nested_nodes_with_rects_properties_and_references()
    {
        var (world, _) = NewWorld();
        // Case matters between "type", which picks the component, and "Type", which sets that
        // property of Image. A leading "@" makes a reference only where the member holds a node or
        // component. "@/" starts at the layout's root, "@." is the node itself, ".." its parent,
        // and "[0]" picks a child by index.
        var root = world.Resources.Layouts.Load("""
            name: Window
            rect: { anchorMin: [0, 0], anchorMax: [1, 1], size: [-40, -20], pivot: [0, 1] }
            children:
              - name: Title
                active: false
                rect: { pos: [10, -5], size: [300, 60], scale: 2, rot: 15 }
                components:
                  - type: Image
                    color: "#ff000080"
                    Type: Sliced
                    fillAmount: 0.25
                  - type: Label
                    inlineSprites: { coin: Img/icons/coin }
                  - type: HorizontalLayoutGroup
                    padding: { left: 4, right: 5, top: 6, bottom: 7 }
                  - type: Probe
                    text: "@ not a reference for a string"
                    count: 7
                    speed: -1.5e1
                    flag: true
                    mood: angry
                    tint: "#0000ff"
                    offset: [1, 2]
                    ids: [3, 1, 2]
                    names: [a, b]
                    pad: { left: 4, top: 6 }
              - name: Body
                components:
                  - type: Probe
                    target: "@../Title"
                    peer: "@/Title"
                    items: ["@/", "@.", "@/[0]"]
                    calls:
                      - { target: "@/Title", method: Open, argument: 3 }
                children:
                  - name: Deep
                    components: [{ type: Probe, target: "@../../Body" }]
            """, "ui/window.yaml");

        // Loading only builds the tree. It belongs to no world until it is given a parent in one.
        Assert.Null(root.World);
        Assert.Equal(new Vector2(-40, -20), root.SizeDelta);
        Assert.Equal(new Vector2(0, 1), root.Pivot);
        var title = root.Child("Title");
        title.AssertHidden();
        // A single scale number goes to x and y and leaves z at 1.
        Assert.Equal((new Vector2(10, -5), new Vector3(2, 2, 1), 15f), (title.AnchoredPosition, title.LocalScale, title.RotationZ));

        var image = title.GetComponent<Image>()!;
        Assert.Equal((ImageType.Sliced, 0.25f), (image.Type, image.FillAmount));
        Assert.Equal(Color.FromHex("#ff000080"), image.Color);
        Assert.Equal(new Kelvar.Engine.UI.Padding(4, 5, 6, 7), title.GetComponent<HorizontalLayoutGroup>()!.Padding);
        Assert.True(title.GetComponent<Label>()!.InlineSprites!["coin"].IsPlaceholder);

        var p = title.GetComponent<Probe>()!;
        Assert.Equal("@ not a reference for a string", p.Text);
        Assert.Equal((7, -15f, true, Mood.Angry), (p.Count, p.Speed, p.Flag, p.Mood));
        Assert.Equal(Color.Blue, p.Tint);
        // Two numbers for a Vector3 leave z at 0.
        Assert.Equal(new Vector3(1, 2, 0), p.Offset);
        Assert.Equal([3, 1, 2], p.Ids);
        Assert.Equal(["a", "b"], p.Names);
        Assert.Equal((4f, 6f), (p.Pad.Left, p.Pad.Top));

        var body = root.Child("Body");
        var bp = body.GetComponent<Probe>()!;
        Assert.Same(title, bp.Target);
        // The path leads to a node. Because Peer is a Probe, the loader takes that component from
        // it.
        Assert.Same(p, bp.Peer);
        Assert.Equal([root, body, title], bp.Items);
        Assert.Same(p, bp.Calls.Single().Target);
        Assert.Equal(("Open", 3), (bp.Calls[0].Method, bp.Calls[0].Argument));
        // From Deep the first ".." reaches Body and the second the root, where Body is looked up
        // again.
        Assert.Same(body, body.Child("Deep").GetComponent<Probe>()!.Target);
    }

    [Fact]
    public void Templates_are_instanced_with_overrides_and_their_references_point_into_each_copy()
    {
        using var tmp = new TempDir();
        tmp.Write("UI/Prefabs/row.yaml", """
            name: Row
            rect: { size: [200, 40] }
            components: [{ type: Probe, target: "@Label" }]
            children:
              - name: Label
              - name: Icon
                components: [{ type: Image, sprite: Img/icons/none }]
            """);
        var (world, log) = NewWorld(tmp.Path);
        var root = world.Resources.Layouts.Load("""
            name: List
            children:
              - template: UI/Prefabs/row
                name: First
                rect: { pos: [0, 40] }
              - template: UI/Prefabs/row
                components: [{ type: Probe, target: "@/First/Label" }]
            """, "ui/list.yaml");

        var first = root.GetChild(0);
        var second = root.GetChild(1);
        Assert.Equal(("First", "Row"), (first.Name, second.Name));
        // The override gives only a position, so the template's size stays: rect is merged key by
        // key.
        Assert.Equal((new Vector2(200, 40), new Vector2(0, 40)), (first.SizeDelta, first.AnchoredPosition));
        Assert.Same(first.Find("Label"), first.GetComponent<Probe>()!.Target);
        var probes = second.GetComponents<Probe>().ToArray();
        Assert.Same(second.Find("Label"), probes[0].Target);
        Assert.Same(first.Find("Label"), probes[1].Target);
        Assert.True(first.Child("Icon").GetComponent<Image>()!.Sprite!.IsPlaceholder);
        Assert.Single(log.Lines); // the missing icon, once for both copies
    }

    public static TheoryData<string, string?, string, int> BadLayouts => new()
    {
        // yaml, node path, text the message holds, line
        { "name: A\nchildren:\n  - name: B\n    components: [{ type: Nope }]\n", "A/B", "unknown component type \"Nope\"", 4 },
        { "name: A\ncomponents:\n  - type: Probe\n    nope: 1\n", "A", "Probe.nope", 4 },
        { "name: A\ncomponents:\n  - type: Probe\n    count: many\n", "A", "Probe.count", 4 },
        { "name: A\ncomponents:\n  - type: Probe\n    mood: glad\n", "A", "Calm, Angry", 4 },
        { "name: A\ncomponents:\n  - type: Probe\n    tint: red\n", "A", "not a colour", 4 },
        { "name: A\ncomponents:\n  - type: Probe\n    pad: { left: 1, mood: x }\n", "A", "Probe.pad.mood", 4 },
        { "name: A\ncomponents:\n  - type: Probe\n    icon: ../../etc/x\n", "A", "refused sprite path", 4 },
        { "name: A\nchildren:\n  - name: B\n    components: [{ type: Probe, target: \"@../Missing\" }]\n", "A/B", "Probe.target", 4 },
        { "name: A\nchildren:\n  - name: B\n    components: [{ type: Probe, peer: \"@..\" }]\n", "A/B", "without a Probe", 4 },
        { "name: A\nchildren:\n  - name: B\n    rect: { size: [1] }\n", "A/B", "rect.size", 4 },
        { "name: A\nchildren:\n  - name: B\n    colour: red\n", "A/B", "unknown node key \"colour\"", 4 },
        { "name: A\nchildren:\n  - template: UI/none\n", "A/[0]", "template \"UI/none\"", 3 },
        { "name: A\nchildren: [\n", null, "YAML syntax", 3 },
    };

    [Theory]
    [MemberData(nameof(BadLayouts))]
    public void Errors_name_the_file_the_node_path_and_the_property(string yaml, string? nodePath, string expected, int line)
    {
        var (world, _) = NewWorld();
        // The name only labels the messages; the content comes from the string, and no such file
        // exists.
        var e = Assert.Throws<LayoutException>(() => world.Resources.Layouts.Load(yaml, "UI/broken.yaml"));
        Assert.Equal("UI/broken.yaml", e.FileName);
        Assert.Equal(nodePath, e.NodePath);
        Assert.Equal(line, e.Line);
        Assert.StartsWith("UI/broken.yaml, line " + line, e.Message);
        if (nodePath != null) Assert.Contains($"node \"{nodePath}\"", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void The_registry_knows_engine_widgets_and_settles_clashing_names()
    {
        var registry = new ComponentRegistry();
        Assert.NotNull(registry.Resolve("Image", out _));
        Assert.NotNull(registry.Resolve("GroupAlpha", out _));
        Assert.Null(registry.Resolve("Probe", out _));

        // The scan takes in nested classes as well. Another component called Probe anywhere in
        // this assembly would make the next assertion fail.
        registry.RegisterAssembly(typeof(LayoutLoaderTests).Assembly); // holds a second "Image"
        Assert.Equal(typeof(LayoutLoaderTests.Probe), registry.Resolve("Probe", out _));
        // With two candidates a short name gives null and a reason, not whichever came first. The
        // full name still works.
        Assert.Null(registry.Resolve("Image", out var problem));
        Assert.Contains("ambiguous", problem);
        Assert.Equal(typeof(Image), registry.Resolve(typeof(Image).FullName!, out _));
        // An explicit registration under a name settles the clash in favour of the class given.
        registry.Register<Clash.Image>("Image");
        Assert.Equal(typeof(Clash.Image), registry.Resolve("Image", out _));
    }
}

/// <summary>
/// Nesting keeps the plain name Image in the tests above pointing at the engine's class. Declared
/// directly in this namespace, the second one would hide it.
/// </summary>
public static class Clash
{
    public sealed class Image : Component;
}
