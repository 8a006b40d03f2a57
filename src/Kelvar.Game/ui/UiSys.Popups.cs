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
/// keeps that place while any pop-up shows, and each new pop-up starts below the ones still there.
/// A pop-up whose place in the column covers a text or a button (a window that leaves no room for
/// the column, or one opened under it since) takes the nearest free place of its own size.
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
    // The pop-ups that stay where they start (the achievement cards), and those whose place was free when they took it.
    private readonly HashSet<Node> popupStill = new(), popupClear = new();
    private Routine? popupWatch;

    /// <summary>
    /// The world position of the centre at which <paramref name="popup"/> (of its own size) starts:
    /// under the pop-ups still shown, at the column's place, which is chosen anew when none shows.
    /// Where that place covers a text or a button (a window that leaves the column no room), the
    /// pop-up takes the nearest free place of its own size instead.
    /// </summary>
    public static Vector2 PopupStart(Node popup)
    {
        var size = popup.Size;
        if (Instan is not { } ui || ui.uiTrans.ElementAtOrDefault(UiRoot.Tips) is not { } layer || layer.World is not { } world)
            return new Vector2(popup.WorldPosition.X, popup.WorldPosition.Y);
        ui.popupStarts.Remove(popup);
        ui.PrunePopups();
        bool rises = popup.GetComponent<TimedShow>() != null;
        if (!rises) ui.popupStill.Add(popup);
        var screen = layer.WorldRect;
        var (hard, soft) = Obstacles(world, screen, ui.PopupLayers());
        var both = hard.Concat(soft).ToList();
        var columnSize = new Vector2(MathF.Max(size.X, PopupColumnWidth), size.Y);
        if (ui.popupStarts.Count == 0)
            ui.popupSpot = FreeSpot(both, screen, columnSize) is { Free: true } open ? open.Top : FreeSpot(hard, screen, columnSize).Top;
        float top = ui.popupSpot.Y;
        // Below a card that stays where it is, a rising tip keeps the room it rises by.
        foreach (var (other, box) in ui.popupStarts) top = MathF.Min(top, box.Y - PopupGap - (rises && ui.popupStill.Contains(other) ? PopupRise : 0));
        // A column that reaches the bottom of the screen starts again at its top.
        if (top - size.Y < screen.Y) top = ui.popupSpot.Y;
        var centre = new Vector2(ui.popupSpot.X, top - size.Y / 2);
        // In the column each pop-up rises with the ones above it: only what it covers besides them counts.
        // A place in the column that covers only pictures beats one away from it; one that covers a
        // text or a button gives way to the nearest place that covers nothing, or only pictures.
        var rising = ui.popupStarts.Where(o => !ui.popupStill.Contains(o.Key)).Select(o => o.Value).ToList();
        var still = ui.popupStarts.Where(o => ui.popupStill.Contains(o.Key)).Select(o => o.Value).ToList();
        var paths = ui.popupStarts.Select(o => ui.PathOf(o.Key, o.Value)).ToList();
        var path = Path(Box(centre, size), rises);
        bool clear = Covered(hard, path) == 0 && Covered(still, path) == 0 && Covered(rising, Box(centre, size)) == 0;
        if (!clear && (FreePlace(both.Concat(paths).ToList(), screen, size, centre, rises)
                ?? FreePlace(hard.Concat(paths).ToList(), screen, size, centre, rises)) is { } free)
        {
            centre = free;
            clear = true;
        }
        ui.popupStarts[popup] = Box(centre, size);
        if (clear) ui.popupClear.Add(popup);
        if (ui.popupWatch == null) ui.popupWatch = ui.StartRoutine(ui.WatchPopups());
        return centre;
    }

    private static RectF Box(Vector2 centre, Vector2 size) => new(centre.X - size.X / 2, centre.Y - size.Y / 2, size.X, size.Y);

    /// <summary>What a pop-up that starts in <paramref name="box"/> passes over while it rises (if it does).</summary>
    private static RectF Path(RectF box, bool rises) => rises ? box with { Height = box.Height + PopupRise + PopupGap } : box;

    private RectF PathOf(Node popup, RectF box) => Path(box, !popupStill.Contains(popup));

    private void PrunePopups()
    {
        foreach (var gone in popupStarts.Keys.Where(n => n.IsDestroyed || !n.ActiveInHierarchy).ToArray())
        {
            popupStarts.Remove(gone);
            popupStill.Remove(gone);
            popupClear.Remove(gone);
        }
    }

    /// <summary>
    /// While pop-ups show: a window opened (or a curtain lifted) under one since it took its place
    /// moves it to the nearest place that is free now, so no pop-up stays over a text or a button;
    /// where the window leaves no such place, the pop-up, which has shown a while, goes at once.
    /// </summary>
    private IEnumerator WatchPopups()
    {
        while (true)
        {
            yield return Wait.Seconds(PopupWatchTime);
            PrunePopups();
            if (popupStarts.Count == 0 || uiTrans.ElementAtOrDefault(UiRoot.Tips) is not { World: { } world } layer) break;
            var screen = layer.WorldRect;
            var (hard, soft) = Obstacles(world, screen, PopupLayers());
            foreach (var (popup, box) in popupStarts.ToArray())
            {
                bool rises = !popupStill.Contains(popup);
                bool overText = Covered(hard, Path(box, rises)) > 0;
                // A picture of a window opened under it (a result's star) moves it too, where a place that covers nothing is left.
                if (!overText && Covered(soft, Path(box, rises)) == 0) continue;
                var paths = popupStarts.Where(o => o.Key != popup).Select(o => PathOf(o.Key, o.Value)).ToList();
                var size = new Vector2(box.Width, box.Height);
                var free = FreePlace(hard.Concat(soft).Concat(paths).ToList(), screen, size, box.Center, rises)
                    ?? (overText ? FreePlace(hard.Concat(paths).ToList(), screen, size, box.Center, rises) : box.Center);
                if (free == box.Center) continue;
                if (free == null)
                {
                    if (!popupClear.Contains(popup)) continue;
                    popupStarts.Remove(popup);
                    if (popup.GetComponent<TimedShow>() is { } leaving) leaving.Leave();
                    else popup.SetActive(false);
                    continue;
                }
                var delta = free.Value - box.Center;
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
    /// The world top (centre line, top edge) of the column's place for a first pop-up of
    /// <paramref name="size"/>, and whether it is free: the first of <see cref="PopupSpots"/> with room
    /// for two more tips below, else the spot that the obstacles cover least.
    /// </summary>
    internal static (Vector2 Top, bool Free) FreeSpot(List<RectF> obstacles, RectF screen, Vector2 size)
    {
        var centre = screen.Center;
        Vector2 best = centre + PopupSpots[0];
        float least = float.MaxValue;
        foreach (var spot in PopupSpots)
        {
            var top = centre + spot;
            float covered = Covered(obstacles, new RectF(top.X - size.X / 2, top.Y - PopupColumnHeight, size.X, PopupColumnHeight + PopupRise));
            if (covered == 0) return (top, true);
            if (covered < least)
            {
                least = covered;
                best = top;
            }
        }
        return (best, false);
    }

    /// <summary>The step of the fine grid of places, in canvas pixels.</summary>
    private const float FineStep = 20;

    /// <summary>The centre of the free place for a pop-up of <paramref name="size"/> (and its rise) nearest <paramref name="near"/> on a fine grid of the screen; null when there is none.</summary>
    private static Vector2? FreePlace(List<RectF> taken, RectF screen, Vector2 size, Vector2 near, bool rises)
    {
        Vector2? best = null;
        float nearest = float.MaxValue;
        for (float x = screen.X + size.X / 2 + 10; x <= screen.XMax - size.X / 2 - 10; x += FineStep)
            for (float y = screen.YMax - 10 - PopupRise - PopupGap - size.Y / 2; y - size.Y / 2 >= screen.Y + 10; y -= FineStep)
            {
                var at = new Vector2(x, y);
                float d = Vector2.DistanceSquared(at, near);
                if (d < nearest && Covered(taken, Path(Box(at, size), rises)) == 0)
                {
                    nearest = d;
                    best = at;
                }
            }
        return best;
    }

    /// <summary>
    /// What the frame as it stands shows: the texts (their glyphs) and buttons a player reads (Hard),
    /// and the other pictures and panels (Soft); what a full-screen layer drawn later dims or hides,
    /// and a text or button that an opaque panel drawn later holds whole, left out.
    /// </summary>
    private static (List<RectF> Hard, List<RectF> Soft) Obstacles(World world, RectF screen, IReadOnlyCollection<Node> popupLayers)
    {
        var list = DrawListBuilder.Build(world);
        var obstacles = new List<RectF>();
        var pictures = new List<RectF>();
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
                    pictures.Clear();
                    continue;
                }
                if (c.Color.A >= 0.85f) obstacles.RemoveAll(o => o.X >= r.X && o.Y >= r.Y && o.XMax <= r.XMax && o.YMax <= r.YMax);
                if (c.Source is Image && node.GetComponent<Button>() is { IsActiveAndEnabled: true }) obstacles.Add(r);
                else pictures.Add(r);
            }
        }
        return (obstacles, pictures);
    }

    private static bool IsUnder(Node node, Node ancestor)
    {
        for (var n = node; n != null; n = n.Parent)
            if (n == ancestor) return true;
        return false;
    }
}
