using System.Numerics;
using System.Text;
using System.Text.RegularExpressions;
using Kelvar.Engine;
using Kelvar.Engine.UI;

namespace Kelvar.Desktop.Tests;

/// <summary>
/// Reads a drawn frame from its draw list (the scene's node tree as drawn, in drawing order, not
/// the pixels) and names what a player would see as broken:
/// <list type="bullet">
/// <item>a text that runs out of its label's box;</item>
/// <item>two texts drawn over each other;</item>
/// <item>a text over a button of another window, or a button under one;</item>
/// <item>a passing pop-up (a change tip, an achievement popup) over a text or a button drawn before
/// it, another pop-up's included;</item>
/// <item>a button covered by a panel of another window drawn after it, unless a full-screen layer
/// of a later window (a modal window's dimming, or its full-screen catcher of the pointer) lies over
/// it, which leaves the button behind it on purpose;</item>
/// <item>in Chinese, Japanese and Korean, a word of three or more Latin letters that is not on the
/// short allow list (HP, Lv, the player's typed names...).</item>
/// </list>
/// A text or button that an opaque panel drawn later hides takes no part: it is not seen. A window
/// is the numbered UI root (or the top layer of the UI manager, or the scene) a node stands in.
/// </summary>
internal static class OverlapCheck
{
    /// <summary>Pixels a text may pass its box sideways (rounding, outlines).</summary>
    public const float SideSlack = 4;

    /// <summary>Part of the font size a text may pass its box up or down (line gap of the face).</summary>
    public const float LineSlack = 0.35f;

    /// <summary>Overlap in both directions that counts as touching.</summary>
    public const float Touch = 3;

    private const float Visible = 0.2f, Opaque = 0.85f, Covering = 0.5f;

    private static readonly Regex LatinWord = new("[A-Za-z]{3,}", RegexOptions.CultureInvariant);

    /// <summary>One drawn text or button in world space.</summary>
    private sealed record Item(int Order, Node Node, string Window, RectF Box, RectF Own, string Text, float Size);

    /// <summary>The faults of one frame; an empty list when the frame is clean.</summary>
    /// <param name="screen">The screen's name for the messages.</param>
    /// <param name="latinAllowed">Words of Latin letters allowed in this language; null skips the word check (English).</param>
    public static List<string> Faults(World world, string screen, ICollection<string>? latinAllowed)
    {
        var list = DrawListBuilder.Build(world);
        var commands = list.Commands.ToArray();
        var texts = new List<Item>();
        var buttons = new List<Item>();
        var covers = new List<(int Order, Node Node, string Window, RectF Rect, float Alpha, Node? Popup)>();
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            if (c.Kind == DrawKind.Text && c.Text != null && c.Color.A >= Visible)
            {
                var own = DrawBoxes.World(c.Transform, c.Rect);
                var (box, text, size) = DrawBoxes.Glyphs(c, Visible);
                if (text.Trim().Length == 0) continue;
                if (c.HasClip)
                {
                    box = box.Intersect(c.Clip);
                    if (box.Width <= 0 || box.Height <= 0) continue;
                }
                texts.Add(new Item(i, c.Node, WindowOf(c.Node), box, own, text, size));
            }
            else if (c.Kind is DrawKind.Image or DrawKind.Skeleton && c.Color.A >= Visible)
            {
                var rect = DrawBoxes.Of(c);
                if (rect.Width <= 0 || rect.Height <= 0) continue;
                covers.Add((i, c.Node, WindowOf(c.Node), rect, c.Color.A, PopupOf(c.Node)));
                // A full-screen catcher of the pointer is a modal's, not a button a player reads.
                if (c.Node.GetComponent<Button>() is { IsActiveAndEnabled: true } && c.Source is Image && rect.Width * rect.Height < 0.9f * ScreenArea(list))
                    buttons.Add(new Item(i, c.Node, WindowOf(c.Node), rect, rect, "", 0));
            }
        }

        float screenArea = ScreenArea(list);
        // What is hidden: an item under an opaque panel drawn later that holds it whole, or under a
        // full-screen layer of another window. A pop-up hides nothing: what it covers is a fault.
        bool Hidden(Item item, RectF part) => covers.Any(k => k.Order > item.Order && k.Popup == null && !IsWithin(k.Node, item.Node)
            && (k.Alpha >= Opaque && Holds(k.Rect, part) || (k.Window != item.Window && k.Rect.Width * k.Rect.Height >= 0.9f * screenArea)));

        var faults = new List<string>();
        foreach (var t in texts)
        {
            if (Hidden(t, t.Box)) continue;
            float side = MathF.Max(t.Own.X - t.Box.X, t.Box.XMax - t.Own.XMax);
            float upDown = MathF.Max(t.Own.Y - t.Box.Y, t.Box.YMax - t.Own.YMax);
            if (side > SideSlack || upDown > SideSlack + LineSlack * t.Size)
                faults.Add($"{screen}: the text of \"{PathOf(t.Node)}\" (\"{Short(t.Text)}\") runs {MathF.Max(side, upDown):0} px out of its box");
            if (latinAllowed != null)
                foreach (Match m in LatinWord.Matches(t.Text))
                    if (!latinAllowed.Contains(m.Value))
                        faults.Add($"{screen}: \"{PathOf(t.Node)}\" shows the Latin word \"{m.Value}\" (\"{Short(t.Text)}\")");
        }
        for (int a = 0; a < texts.Count; a++)
            for (int b = a + 1; b < texts.Count; b++)
            {
                var (x, y) = (texts[a], texts[b]);
                if (IsWithin(x.Node, y.Node) || IsWithin(y.Node, x.Node)) continue;
                var part = x.Box.Intersect(y.Box);
                if (part.Width < Touch || part.Height < Touch || Hidden(x, part) || Hidden(y, part)) continue;
                faults.Add($"{screen}: the text of \"{PathOf(x.Node)}\" (\"{Short(x.Text)}\") and the text of \"{PathOf(y.Node)}\" (\"{Short(y.Text)}\") lie over each other");
            }
        foreach (var t in texts)
            foreach (var b in buttons)
            {
                if (t.Window == b.Window || IsWithin(t.Node, b.Node) || IsWithin(b.Node, t.Node)) continue;
                var part = t.Box.Intersect(b.Box);
                if (part.Width < Touch || part.Height < Touch || Hidden(t, part) || Hidden(b, part)) continue;
                faults.Add($"{screen}: the text of \"{PathOf(t.Node)}\" (\"{Short(t.Text)}\") lies over the button \"{PathOf(b.Node)}\" of another window");
            }
        // A passing pop-up (a change tip, an achievement) over a text or a button drawn before it,
        // another pop-up's included: the column it stands in is meant to keep it clear of both.
        foreach (var k in covers)
        {
            if (k.Popup == null || k.Alpha < Visible) continue;
            foreach (var t in texts.Concat(buttons))
            {
                if (t.Order > k.Order || t.Node == k.Node || PopupOf(t.Node) == k.Popup) continue;
                var part = k.Rect.Intersect(t.Box);
                if (part.Width < Touch || part.Height < Touch || Hidden(t, part)) continue;
                faults.Add($"{screen}: the pop-up \"{PathOf(k.Node)}\" covers " + (t.Text.Length > 0 ? $"the text of \"{PathOf(t.Node)}\" (\"{Short(t.Text)}\")" : $"the button \"{PathOf(t.Node)}\""));
            }
        }
        foreach (var b in buttons)
        {
            if (covers.Any(k => k.Order > b.Order && k.Window != b.Window && k.Rect.Width * k.Rect.Height >= 0.9f * screenArea)) continue;
            if (world.Input.Raycast(b.Box.Center) is { } hit && !IsWithin(hit, b.Node) && WindowOf(hit) != b.Window
                && CatchesThePointer(WindowNode(hit), screenArea)) continue;
            float area = b.Box.Width * b.Box.Height;
            foreach (var k in covers)
            {
                if (k.Order <= b.Order || k.Window == b.Window || k.Alpha < Covering || IsWithin(k.Node, b.Node)) continue;
                var part = k.Rect.Intersect(b.Box);
                if (part.Width * part.Height < 0.3f * area) continue;
                faults.Add($"{screen}: the button \"{PathOf(b.Node)}\" is covered by \"{PathOf(k.Node)}\" of another window");
                break;
            }
        }
        return faults;
    }

    private static float ScreenArea(DrawList list) => 1920f * 1080f;

    private static bool Holds(RectF outer, RectF inner) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.YMax <= outer.YMax + 0.5f;

    /// <summary>Whether <paramref name="node"/> is <paramref name="ancestor"/> or stands under it.</summary>
    private static bool IsWithin(Node node, Node ancestor)
    {
        for (var n = node; n != null; n = n.Parent)
            if (n == ancestor) return true;
        return false;
    }

    /// <summary>Whether a window holds a shown full-screen catcher of the pointer: it is modal.</summary>
    private static bool CatchesThePointer(Node window, float screenArea) =>
        window.GetComponentsInChildren<Graphic>().Any(g => g.RaycastTarget && g.IsActiveAndEnabled
            && g.Node.WorldRect.Width * g.Node.WorldRect.Height >= 0.9f * screenArea);

    /// <summary>The passing pop-up a node stands in (a change tip of root 9, an achievement popup of the
    /// top layer's "middleTipTrans"), or null.</summary>
    private static Node? PopupOf(Node node)
    {
        for (var n = node; n.Parent is { } p; n = p)
            if (p.Name == "middleTipTrans" || p.Name == "root9" && p.Parent?.Name == "UIManager") return n;
        return null;
    }

    /// <summary>The name of the window a node stands in.</summary>
    public static string WindowOf(Node node) => WindowNode(node).Name;

    /// <summary>The window a node stands in: its nearest numbered UI root, else the layer under the UI manager (or the scene) it is in.</summary>
    private static Node WindowNode(Node node)
    {
        Node? layer = null;
        for (var n = node; n != null; n = n.Parent)
        {
            if (n.Name.Length > 4 && n.Name.StartsWith("root", StringComparison.Ordinal) && n.Name.Skip(4).All(char.IsAsciiDigit)) return n;
            if (n.Parent is { } p && (p.Name == "UIManager" || p.Parent == null || p.Parent.Parent == null)) layer ??= n;
        }
        return layer ?? node;
    }

    private static string PathOf(Node node)
    {
        var parts = new List<string>();
        for (var n = node; n != null && n.Name != "UIManager" && n.Parent != null; n = n.Parent) parts.Add(n.Name);
        parts.Reverse();
        return string.Join("/", parts);
    }

    private static string Short(string text)
    {
        text = text.Replace('\n', ' ');
        return text.Length <= 40 ? text : text[..40] + "…";
    }
}
