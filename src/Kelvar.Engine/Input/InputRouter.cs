using System.Numerics;
using Kelvar.Engine.UI;

namespace Kelvar.Engine.Input;

/// <summary>
/// Turns the host's raw pointer and keyboard events into events on the scene. The host queues
/// events at any time (positions in world space: the root canvas' space, origin at the centre,
/// y up); <see cref="Dispatch"/> handles them in order at the start of the next frame, so a press
/// and a release queued within one frame still make one click.
/// </summary>
/// <remarks>
/// A pointer hits the topmost live <see cref="Graphic"/> with <see cref="Graphic.RaycastTarget"/>
/// whose rectangle holds the point, in drawing order (children over their parent, later siblings
/// over earlier ones). Inactive nodes, subtrees under a <see cref="GroupAlpha"/> that does not block
/// raycasts, and points outside an ancestor's <see cref="RectMask"/> never hit. The hit target blocks
/// everything beneath it. An event then goes to the first node from the hit node upward that has a
/// live component implementing its handler interface.
/// </remarks>
public sealed class InputRouter
{
    private enum Kind { Move, Down, Up, Scroll, KeyDown, KeyUp, Text }

    private readonly record struct RawEvent(Kind Kind, Vector2 Position, int Button, float Delta, Key Key, string? Text);

    private sealed class Press
    {
        public int Button;
        public Vector2 Position;
        public Node? Hit;
        public Node? PressNode;
        public Node? ClickNode;
        public Node? DragNode;
        public bool Dragging;
        public bool UpSent;
        public bool EligibleForClick = true;
    }

    /// <summary>Two clicks on the same target within this many seconds count as a double click.</summary>
    private const double MultiClickSeconds = 0.3;

    private readonly World world;
    private readonly object gate = new();
    private readonly List<RawEvent> queue = new();
    private List<Node> hovered = new(); // the hovered chain, deepest first
    private readonly Dictionary<int, Press> presses = new();
    private readonly HashSet<Key> held = new();
    private readonly HashSet<Key> pressedThisFrame = new();
    private Vector2 position;
    private bool positionKnown;
    private Node? currentHit;
    private IFocusable? focused;
    private Node? lastClickNode;
    private double lastClickTime = double.NegativeInfinity;
    private int lastClickCount;

    internal InputRouter(World world) => this.world = world;

    // ---------------------------------------------------------------- what the host queues

    public void PointerMoved(Vector2 worldPosition) => Enqueue(new RawEvent(Kind.Move, worldPosition, 0, 0, Key.None, null));

    public void PointerDown(Vector2 worldPosition, int button = 0) => Enqueue(new RawEvent(Kind.Down, worldPosition, button, 0, Key.None, null));

    public void PointerUp(Vector2 worldPosition, int button = 0) => Enqueue(new RawEvent(Kind.Up, worldPosition, button, 0, Key.None, null));

    /// <summary>A wheel turn of <paramref name="delta"/> notches; positive is away from the user.</summary>
    public void Scroll(Vector2 worldPosition, float delta) => Enqueue(new RawEvent(Kind.Scroll, worldPosition, 0, delta, Key.None, null));

    public void KeyDown(Key key) => Enqueue(new RawEvent(Kind.KeyDown, default, 0, 0, key, null));

    public void KeyUp(Key key) => Enqueue(new RawEvent(Kind.KeyUp, default, 0, 0, key, null));

    /// <summary>Committed text from the keyboard or the input method; goes to the focused field.</summary>
    public void TextTyped(string text)
    {
        if (!string.IsNullOrEmpty(text)) Enqueue(new RawEvent(Kind.Text, default, 0, 0, Key.None, text));
    }

    private void Enqueue(RawEvent e)
    {
        lock (gate) queue.Add(e);
    }

    // ---------------------------------------------------------------- what the game reads

    /// <summary>Raised for every key press, after the focused field has seen it.</summary>
    public event Action<Key>? KeyPressed;

    /// <summary>True while the key is held.</summary>
    public bool IsKeyDown(Key key) => held.Contains(key);

    /// <summary>True during the frame in which the key went down.</summary>
    public bool WasKeyPressed(Key key) => pressedThisFrame.Contains(key);

    /// <summary>The last pointer position the host reported.</summary>
    public Vector2 PointerPosition => position;

    public bool IsPointerDown(int button = 0) => presses.ContainsKey(button);

    /// <summary>The hit target under the pointer after the last dispatch.</summary>
    public Node? Hovered => hovered.Count > 0 ? hovered[0] : null;

    /// <summary>Pointer movement (world units) with a button held before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>When set, <see cref="ScreenInfo.TouchCount"/> reports this instead of the mouse's
    /// 0 or 1 (hosts with touch screens, and tests of several fingers).</summary>
    public int? TouchCountOverride
    {
        get => touchOverride;
        set
        {
            touchOverride = value;
            UpdateTouchCount();
        }
    }

    private int? touchOverride;

    /// <summary>The component that receives keys and typed text, or null.</summary>
    public IFocusable? Focused => focused;

    /// <summary>Moves the keyboard focus (null drops it).</summary>
    public void Focus(IFocusable? target)
    {
        if (ReferenceEquals(focused, target)) return;
        var old = focused;
        focused = target;
        if (old != null) Guard(old.OnFocusLost, "losing focus");
        if (target != null && ReferenceEquals(focused, target)) Guard(target.OnFocusGained, "gaining focus");
    }

    /// <summary>The topmost hit-test target at a world-space point, or null.</summary>
    public Node? Raycast(Vector2 worldPoint) => HitTest(world.Root, Matrix3x2.Identity, worldPoint);

    /// <summary>False when a <see cref="GroupAlpha"/> on the node or an ancestor switches interaction off.</summary>
    public static bool GroupsAllowInteraction(Node node)
    {
        for (var n = node; n != null; n = n.Parent)
            foreach (var c in n.Components)
                if (c is GroupAlpha { Interactable: false, IsActiveAndEnabled: true }) return false;
        return true;
    }

    // ---------------------------------------------------------------- dispatch

    internal void Dispatch()
    {
        RawEvent[] batch;
        lock (gate)
        {
            batch = queue.ToArray();
            queue.Clear();
        }
        pressedThisFrame.Clear();
        DropDeadFocus();

        var sawPointer = false;
        foreach (var ev in batch)
        {
            try
            {
                sawPointer |= ev.Kind is Kind.Move or Kind.Down or Kind.Up or Kind.Scroll;
                Process(ev);
            }
            catch (Exception e)
            {
                world.Log.Error($"input event {ev.Kind} failed: {e}");
            }
        }

        // The scene may have moved under a still pointer (a mask shown, a window opened).
        if (!sawPointer && positionKnown)
        {
            try { MoveTo(position); }
            catch (Exception e) { world.Log.Error($"hover update failed: {e}"); }
        }
        UpdateTouchCount();
    }

    private void Process(RawEvent ev)
    {
        switch (ev.Kind)
        {
            case Kind.Move:
                MoveTo(ev.Position);
                break;
            case Kind.Down:
                MoveTo(ev.Position);
                HandleDown(ev.Button);
                break;
            case Kind.Up:
                MoveTo(ev.Position);
                HandleUp(ev.Button);
                break;
            case Kind.Scroll:
                MoveTo(ev.Position);
                var se = MakeEvent(null, Vector2.Zero);
                se.ScrollDelta = ev.Delta;
                SendTo<IScrollHandler>(FindHandler<IScrollHandler>(currentHit), se, h => h.OnScroll(se));
                break;
            case Kind.KeyDown:
                held.Add(ev.Key);
                pressedThisFrame.Add(ev.Key);
                DropDeadFocus();
                if (focused != null)
                {
                    var f = focused;
                    Guard(() => f.OnKey(ev.Key), "a key");
                }
                var handlers = KeyPressed;
                if (handlers != null) Guard(() => handlers(ev.Key), "a key press");
                break;
            case Kind.KeyUp:
                held.Remove(ev.Key);
                break;
            case Kind.Text:
                DropDeadFocus();
                if (focused != null)
                {
                    var f = focused;
                    Guard(() => f.OnTextTyped(ev.Text!), "typed text");
                }
                break;
        }
    }

    private void MoveTo(Vector2 p)
    {
        var delta = positionKnown ? p - position : Vector2.Zero;
        position = p;
        positionKnown = true;
        currentHit = Raycast(p);
        UpdateHover(delta);
        if (presses.Count == 0) return;
        foreach (var press in presses.Values.ToArray()) ProcessDrag(press, delta);
    }

    // The hover chain of the last frame and of this one, kept so that a still pointer allocates nothing.
    private List<Node> hoverChain = new();

    private void UpdateHover(Vector2 delta)
    {
        var chain = hoverChain;
        chain.Clear();
        for (var n = currentHit; n != null; n = n.Parent) chain.Add(n);
        if (SameChain(chain, hovered)) return;

        PointerEvent? e = null;
        foreach (var n in hovered)
        {
            if (chain.Contains(n)) continue;
            e ??= MakeEvent(null, delta);
            SendTo<IPointerExitHandler>(n, e, static (h, ev) => h.OnPointerExit(ev));
        }
        foreach (var n in chain)
        {
            if (hovered.Contains(n)) continue;
            e ??= MakeEvent(null, delta);
            SendTo<IPointerEnterHandler>(n, e, static (h, ev) => h.OnPointerEnter(ev));
        }
        // The old list becomes the buffer of the next frame's chain.
        hoverChain = hovered;
        hovered = chain;
    }

    private static bool SameChain(List<Node> a, List<Node> b)
    {
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++)
            if (a[i] != b[i]) return false;
        return true;
    }

    private void HandleDown(int button)
    {
        if (presses.Remove(button, out var stale)) CancelPress(stale);

        // A press outside the focused field drops the focus.
        if (focused is Component fc && (currentHit == null || (currentHit != fc.Node && !currentHit.IsDescendantOf(fc.Node))))
            Focus(null);

        var press = new Press { Button = button, Position = position, Hit = currentHit };
        presses[button] = press;
        UpdateTouchCount();

        var downNode = FindHandler<IPointerDownHandler>(currentHit);
        press.ClickNode = FindHandler<IPointerClickHandler>(currentHit);
        press.PressNode = downNode ?? press.ClickNode;
        press.DragNode = FindHandler<IDragHandler>(currentHit);

        var e = MakeEvent(press, Vector2.Zero);
        SendTo<IPointerDownHandler>(downNode, e, h => h.OnPointerDown(e));
    }

    private void HandleUp(int button)
    {
        if (!presses.TryGetValue(button, out var press)) return; // a release without a press
        var e = MakeEvent(press, Vector2.Zero);

        if (!press.UpSent)
        {
            press.UpSent = true;
            SendTo<IPointerUpHandler>(FindHandler<IPointerUpHandler>(press.Hit), e, h => h.OnPointerUp(e));
        }

        if (press.EligibleForClick && press.ClickNode != null && !press.ClickNode.IsDestroyed
            && FindHandler<IPointerClickHandler>(currentHit) == press.ClickNode)
        {
            var now = world.Clock.UnscaledTime;
            lastClickCount = lastClickNode == press.ClickNode && now - lastClickTime <= MultiClickSeconds ? lastClickCount + 1 : 1;
            lastClickNode = press.ClickNode;
            lastClickTime = now;
            e.ClickCount = lastClickCount;
            SendTo<IPointerClickHandler>(press.ClickNode, e, h => h.OnPointerClick(e));
        }

        if (press.Dragging)
        {
            press.Dragging = false;
            e.Dragging = false;
            SendTo<IEndDragHandler>(press.DragNode, e, h => h.OnEndDrag(e));
        }

        presses.Remove(button);
    }

    private void ProcessDrag(Press press, Vector2 delta)
    {
        if (press.DragNode == null || press.DragNode.IsDestroyed) return;
        if (!press.Dragging)
        {
            if (Vector2.Distance(position, press.Position) < DragThreshold) return;
            press.Dragging = true;
            var be = MakeEvent(press, delta);
            SendTo<IBeginDragHandler>(press.DragNode, be, h => h.OnBeginDrag(be));
        }
        else if (delta == Vector2.Zero)
        {
            return;
        }

        // Dragging something other than what took the press cancels the press: no click follows.
        if (press.PressNode != press.DragNode && !press.UpSent)
        {
            press.UpSent = true;
            press.EligibleForClick = false;
            var ue = MakeEvent(press, delta);
            SendTo<IPointerUpHandler>(FindHandler<IPointerUpHandler>(press.Hit), ue, h => h.OnPointerUp(ue));
            press.PressNode = null;
        }

        var de = MakeEvent(press, delta);
        SendTo<IDragHandler>(press.DragNode, de, h => h.OnDrag(de));
    }

    private void CancelPress(Press press)
    {
        var e = MakeEvent(press, Vector2.Zero);
        if (!press.UpSent)
        {
            press.UpSent = true;
            SendTo<IPointerUpHandler>(FindHandler<IPointerUpHandler>(press.Hit), e, h => h.OnPointerUp(e));
        }
        if (press.Dragging) SendTo<IEndDragHandler>(press.DragNode, e, h => h.OnEndDrag(e));
    }

    private void DropDeadFocus()
    {
        if (focused is Component c && (c.IsDestroyed || !c.IsActiveAndEnabled)) Focus(null);
    }

    private void UpdateTouchCount() => world.Screen.TouchCount = touchOverride ?? (presses.Count > 0 ? 1 : 0);

    // ---------------------------------------------------------------- hit test and delivery

    private static Node? HitTest(Node node, Matrix3x2 parentMatrix, Vector2 p)
    {
        if (!node.ActiveSelf || node.IsDestroyed) return null;
        var matrix = node.LocalMatrix * parentMatrix;
        foreach (var c in node.Components)
        {
            if (!c.IsActiveAndEnabled) continue;
            if (c is GroupAlpha { BlocksRaycasts: false }) return null;
            if (c is RectMask && !Contains(node, matrix, p)) return null;
        }
        var children = node.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var hit = HitTest(children[i], matrix, p);
            if (hit != null) return hit;
        }
        foreach (var c in node.Components)
            if (c is Graphic { RaycastTarget: true, IsActiveAndEnabled: true } && Contains(node, matrix, p))
                return node;
        return null;
    }

    private static bool Contains(Node node, Matrix3x2 worldMatrix, Vector2 p) =>
        Matrix3x2.Invert(worldMatrix, out var inv) && node.LocalRect.Contains(Vector2.Transform(p, inv));

    private static Node? FindHandler<T>(Node? from) where T : class
    {
        for (var n = from; n != null; n = n.Parent)
            foreach (var c in n.Components)
                if (c is T && c.IsActiveAndEnabled) return n;
        return null;
    }

    private void SendTo<T>(Node? node, PointerEvent e, Action<T> call) where T : class =>
        SendTo<T>(node, e, (h, _) => call(h));

    private void SendTo<T>(Node? node, PointerEvent e, Action<T, PointerEvent> call) where T : class
    {
        if (node == null || node.IsDestroyed) return;
        foreach (var c in node.Components.ToArray())
        {
            if (c is not T handler || !c.IsActiveAndEnabled) continue;
            e.Current = node;
            try { call(handler, e); }
            catch (Exception ex) { world.Log.Error($"{c} failed handling {typeof(T).Name}: {ex}"); }
        }
    }

    private void Guard(Action action, string what)
    {
        try { action(); }
        catch (Exception ex) { world.Log.Error($"handling {what} failed: {ex}"); }
    }

    private PointerEvent MakeEvent(Press? press, Vector2 delta) => new(world)
    {
        Position = position,
        Delta = delta,
        Hit = currentHit,
        Button = press?.Button ?? 0,
        PressPosition = press?.Position ?? position,
        PressHit = press?.Hit,
        PressNode = press?.PressNode,
        Dragging = press?.Dragging ?? false,
    };
}
