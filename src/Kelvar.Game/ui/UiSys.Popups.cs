using System.Collections;
using System.Numerics;
using Kelvar.Engine;
using Kelvar.Engine.UI;

namespace Kelvar.Game;

/// <summary>
/// The one column of the screen where the passing pop-ups stack: the change tips (root 9) and the
/// achievement popups (the top layer's "middleTipTrans"). The column takes its place when the first
/// pop-up of a run appears: the first of a few spots where it covers no text and no button of what
/// is open (the frame as drawn, behind the last dimming layer), else the spot that covers least. It
/// keeps that place while any pop-up shows, and each new pop-up starts below the ones still there;
/// a window opened under it since moves the whole column to a spot that is free now.
/// </summary>
public partial class UiSys
{
    /// <summary>The room the column looks for first: its width and height below the first pop-up's top
    /// (room for three tips), and the rise above it.</summary>
    public const float PopupColumnWidth = 560, PopupColumnHeight = 280, PopupRise = 50;

    /// <summary>The gap between two stacked pop-ups.</summary>
    public const float PopupGap = 8;

    /// <summary>How often the column looks again at what lies under it while pop-ups show.</summary>
    public const float PopupWatchTime = 0.25f;

    /// <summary>The tops of the column's spots, in the canvas's space (origin at the centre, y up), in the order they are tried:
    /// a little above the middle first, then the sides, then lower and higher rows.</summary>
    internal static readonly Vector2[] PopupSpots = BuildSpots();

    private static Vector2[] BuildSpots()
    {
        float[] tops = { 130, 280, -70, -250, 380 };
        float[] xs = { 0, 620, -620, 310, -310 };
        return tops.SelectMany(y => xs.Select(x => new Vector2(x, y))).ToArray();
    }

    // The spot the column holds (world space), where each pop-up still shown started, and the watch
    // that moves the column when a window opens under it.
    private Vector2 popupSpot;
    private readonly Dictionary<Node, RectF> popupStarts = new();
    private Routine? popupWatch;

    /// <summary>
    /// The world position of the centre at which <paramref name="popup"/> (of its own size) starts:
    /// under the pop-ups still shown, at the column's place, which is chosen anew when none shows.
    /// </summary>
    public static Vector2 PopupStart(Node popup)
    {
        var size = popup.Size;
        if (Instan is not { } ui || ui.uiTrans.ElementAtOrDefault(UiRoot.Tips) is not { } layer)
            return new Vector2(popup.WorldPosition.X, popup.WorldPosition.Y);
        ui.popupStarts.Remove(popup);
        ui.PrunePopups();
        var screen = layer.WorldRect;
        if (ui.popupStarts.Count == 0) ui.popupSpot = ui.FreeSpot(layer, new Vector2(MathF.Max(size.X, PopupColumnWidth), size.Y));
        float top = ui.popupSpot.Y;
        foreach (var box in ui.popupStarts.Values) top = MathF.Min(top, box.Y - PopupGap);
        // A column that reaches the bottom of the screen starts again at its top.
        if (top - size.Y < screen.Y) top = ui.popupSpot.Y;
        var centre = new Vector2(ui.popupSpot.X, top - size.Y / 2);
        ui.popupStarts[popup] = new RectF(centre.X - size.X / 2, centre.Y - size.Y / 2, size.X, size.Y);
        if (ui.popupWatch == null && ui.Node.World != null) ui.popupWatch = ui.StartRoutine(ui.WatchPopups());
        return centre;
    }

    private void PrunePopups()
    {
        foreach (var gone in popupStarts.Keys.Where(n => n.IsDestroyed || !n.ActiveInHierarchy).ToArray())
            popupStarts.Remove(gone);
    }

    /// <summary>
    /// While pop-ups show: a window opened (or a curtain lifted) under the column since it took its
    /// place moves the whole column to a spot that is free now, so no pop-up stays over its texts.
    /// </summary>
    private IEnumerator WatchPopups()
    {
        while (true)
        {
            yield return Wait.Seconds(PopupWatchTime);
            PrunePopups();
            if (popupStarts.Count == 0 || uiTrans.ElementAtOrDefault(UiRoot.Tips) is not { } layer) break;
            var screen = layer.WorldRect;
            var obstacles = Obstacles(layer.World!, screen, PopupLayers());
            // What the pop-ups still shown take, from the lowest one's start to the first one's rise.
            var held = popupStarts.Values.Aggregate(static (x, y) =>
            {
                float x0 = MathF.Min(x.X, y.X), y0 = MathF.Min(x.Y, y.Y);
                return new RectF(x0, y0, MathF.Max(x.XMax, y.XMax) - x0, MathF.Max(x.YMax, y.YMax) - y0);
            });
            held = held with { Height = held.Height + PopupRise };
            if (Covered(obstacles, held) == 0) continue;
            var (top, free) = FreeSpot(obstacles, screen, new Vector2(held.Width, held.Height - PopupRise));
            if (!free) continue;
            var delta = new Vector2(top.X - held.Center.X, top.Y - (held.YMax - PopupRise));
            popupSpot += delta;
            foreach (var (popup, box) in popupStarts.ToArray())
            {
                popupStarts[popup] = box with { X = box.X + delta.X, Y = box.Y + delta.Y };
                if (popup.GetComponent<TimedShow>() is { } show) show.Shift(delta);
                else popup.WorldPosition += new Vector3(delta, 0);
            }
        }
        popupWatch = null;
    }

    /// <summary>The layers the pop-ups stand in: what they cover there is each other, which the column keeps apart.</summary>
    private Node[] PopupLayers()
    {
        var layers = new List<Node> { uiTrans[UiRoot.Tips] };
        if (uiTrans.ElementAtOrDefault(UiRoot.TopLayer)?.Find("middleTipTrans") is { } achievements) layers.Add(achievements);
        return layers.ToArray();
    }

    /// <summary>The area of <paramref name="box"/> that the obstacles cover.</summary>
    private static float Covered(List<RectF> obstacles, RectF box)
    {
        float covered = 0;
        foreach (var o in obstacles)
        {
            var part = o.Intersect(box);
            if (part.Width > 0 && part.Height > 0) covered += part.Width * part.Height;
        }
        return covered;
    }

    /// <summary>
    /// The world top (centre line, top edge) of a free place for a column of pop-ups of
    /// <paramref name="size"/>, and whether it is free: the first of <see cref="PopupSpots"/> with room
    /// for two more tips below, else the place nearest the first spot on a fine grid with room for the
    /// pop-ups alone, else the spot that the obstacles cover least.
    /// </summary>
    internal static (Vector2 Top, bool Free) FreeSpot(List<RectF> obstacles, RectF screen, Vector2 size)
    {
        var centre = screen.Center;
        RectF Column(Vector2 top, float height) => new(top.X - size.X / 2, top.Y - height, size.X, height + PopupRise);
        Vector2 best = centre + PopupSpots[0];
        float least = float.MaxValue;
        foreach (var spot in PopupSpots)
        {
            float covered = Covered(obstacles, Column(centre + spot, MathF.Max(size.Y, PopupColumnHeight)));
            if (covered == 0) return (centre + spot, true);
            if (covered < least)
            {
                least = covered;
                best = centre + spot;
            }
        }
        var first = centre + PopupSpots[0];
        var fine = new List<Vector2>();
        for (float x = screen.X + size.X / 2 + 10; x <= screen.XMax - size.X / 2 - 10; x += FineStep)
            for (float y = screen.YMax - 10 - PopupRise; y - size.Y >= screen.Y + 10; y -= FineStep)
                fine.Add(new Vector2(x, y));
        foreach (var top in fine.OrderBy(t => Vector2.DistanceSquared(t, first)))
            if (Covered(obstacles, Column(top, size.Y)) == 0) return (top, true);
        return (best, false);
    }

    /// <summary>The step of the fine grid of places, in canvas pixels.</summary>
    private const float FineStep = 20;

    /// <summary>The free place for the first pop-up of a column of <paramref name="size"/> on the frame as drawn now.</summary>
    private Vector2 FreeSpot(Node layer, Vector2 size) =>
        layer.World == null ? layer.WorldRect.Center + PopupSpots[0] : FreeSpot(Obstacles(layer.World, layer.WorldRect, PopupLayers()), layer.WorldRect, size).Top;

    /// <summary>
    /// The texts (their glyphs) and buttons a player reads on the frame as it stands: what a full-screen
    /// layer drawn later dims or hides, and what an opaque panel drawn later holds whole, left out.
    /// </summary>
    private static List<RectF> Obstacles(World world, RectF screen, IReadOnlyCollection<Node> popupLayers)
    {
        var list = DrawListBuilder.Build(world);
        var obstacles = new List<RectF>();
        float screenArea = screen.Width * screen.Height;
        foreach (ref readonly var c in list.Commands)
        {
            var node = c.Node;
            if (c.Color.A < 0.2f || popupLayers.Any(l => IsUnder(node, l))) continue;
            if (c.Kind == DrawKind.Text)
            {
                var (box, _, _) = DrawBoxes.Glyphs(c);
                if (box.Width > 0 && box.Height > 0) obstacles.Add(box);
            }
            else if (c.Kind is DrawKind.Image or DrawKind.Skeleton)
            {
                var r = DrawBoxes.Of(c);
                if (r.Width <= 0 || r.Height <= 0) continue;
                if (r.Width * r.Height >= 0.9f * screenArea)
                {
                    obstacles.Clear();
                    continue;
                }
                if (c.Color.A >= 0.85f) obstacles.RemoveAll(o => o.X >= r.X && o.Y >= r.Y && o.XMax <= r.XMax && o.YMax <= r.YMax);
                if (c.Source is Image && node.GetComponent<Button>() is { IsActiveAndEnabled: true }) obstacles.Add(r);
            }
        }
        return obstacles;
    }

    private static bool IsUnder(Node node, Node ancestor)
    {
        for (var n = node; n != null; n = n.Parent)
            if (n == ancestor) return true;
        return false;
    }
}
