using System.Collections;
using System.Reflection;

namespace Kelvar.Engine;

/// <summary>
/// Behaviour attached to a node. Hooks run in this order: <see cref="Awake"/> once when the node
/// first becomes active in a world, <see cref="OnEnable"/> each time the component becomes live,
/// <see cref="Start"/> once before its first <see cref="Update"/>, <see cref="OnDisable"/> each time
/// it stops being live, and <see cref="OnDestroy"/> once when it is destroyed (only if it awoke).
/// <see cref="FixedUpdate"/> runs after the per-frame hooks, once for every fixed step
/// (<see cref="Clock.FixedStep"/>) of game time the frame completed.
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    internal bool awoken;
    internal bool started;
    internal bool live;
    internal bool startQueued;

    public Node Node { get; internal set; } = null!;
    public World World => Node.World ?? throw new InvalidOperationException($"\"{Node.Name}\" is not in a world");
    public bool IsDestroyed { get; private set; }

    public string Name => Node.Name;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            Refresh();
        }
    }

    /// <summary>Enabled, on a node that is active in its world's hierarchy.</summary>
    public bool IsActiveAndEnabled => live;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    /// <summary>One fixed simulation step of <see cref="Clock.FixedStep"/> seconds of game time.</summary>
    protected virtual void FixedUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    /// <summary>Called on a fresh copy after <see cref="Node.Clone"/>, with the original. Deep-copy
    /// mutable state here.</summary>
    protected virtual void OnCloned(Component source) { }

    internal void RunUpdate() => Update();
    internal void RunFixedUpdate() => FixedUpdate();

    /// <summary>True for a component whose class overrides <see cref="FixedUpdate"/>; the frame skips the others.</summary>
    internal bool HasFixedStep => fixedStep ??= FixedStepTypes.GetOrAdd(GetType(), static t =>
        t.GetMethod(nameof(FixedUpdate), BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Component));

    // Asked once per component, since the frame asks every live component at each fixed step.
    private bool? fixedStep;

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, bool> FixedStepTypes = new();
    internal void RunCloned(Component source) => OnCloned(source);

    internal void NodeActivated()
    {
        if (IsDestroyed) return;
        if (!awoken)
        {
            awoken = true;
            Awake();
            if (IsDestroyed || !Node.ActiveInHierarchy) return;
        }
        Refresh();
    }

    internal void NodeDeactivated() => Refresh(forceOff: true);

    private void Refresh(bool forceOff = false)
    {
        if (IsDestroyed) return;
        var shouldLive = !forceOff && enabled && awoken && Node.ActiveInHierarchy;
        if (shouldLive == live) return;
        live = shouldLive;
        var world = Node.World;
        if (live)
        {
            world?.Register(this);
            OnEnable();
        }
        else
        {
            world?.Unregister(this);
            OnDisable();
        }
    }

    internal void DestroyFinal()
    {
        if (IsDestroyed) return;
        try
        {
            if (live)
            {
                live = false;
                Node.World?.Unregister(this);
                OnDisable();
            }
            if (awoken) OnDestroy();
        }
        finally
        {
            // A hook that throws still leaves the component fully gone.
            IsDestroyed = true;
            Node.World?.Scheduler.StopAll(this);
            Node.Detach(this);
        }
    }

    internal void RunStart()
    {
        if (started) return;
        started = true;
        Start();
    }

    /// <summary>Removes this component at the end of the frame.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        if (Node.World == null) DestroyFinal();
        else Node.World.QueueDestroy(this);
    }

    internal Component CloneShallow()
    {
        var c = (Component)MemberwiseClone();
        c.awoken = c.started = c.live = c.startQueued = false;
        c.IsDestroyed = false;
        return c;
    }

    // ---------------------------------------------------------------- step machines and delayed calls

    /// <summary>Starts a step machine owned by this component. Its first step runs at once; it stops
    /// when this component is disabled or destroyed.</summary>
    public Routine StartRoutine(IEnumerator steps) => World.Scheduler.Start(this, steps);

    public void StopRoutine(Routine routine) => routine.Stop();

    public void StopAllRoutines() => Node.World?.Scheduler.StopAll(this);

    /// <summary>Calls the parameterless method named <paramref name="method"/> after
    /// <paramref name="delay"/> seconds of game time (0 means the next frame).</summary>
    public void Invoke(string method, float delay)
    {
        var m = GetType().GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
            ?? throw new MissingMethodException(GetType().Name, method);
        World.Scheduler.Delay(this, method, delay, () => m.Invoke(this, null));
    }

    /// <summary>Schedules an action under a name that <see cref="CancelInvoke(string)"/> can cancel.</summary>
    public void Invoke(string name, float delay, Action action) => World.Scheduler.Delay(this, name, delay, action);

    public void CancelInvoke(string method) => Node.World?.Scheduler.CancelDelay(this, method);
    public void CancelInvoke() => Node.World?.Scheduler.CancelDelay(this, null);
    public bool IsInvoking(string method) => Node.World?.Scheduler.IsDelayed(this, method) ?? false;

    public T? GetComponent<T>() where T : class => Node.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => Node.AddComponent<T>();

    public override string ToString() => $"{GetType().Name}({Node?.Path})";
}

/// <summary>Redirects node and component references of a cloned component into the cloned subtree.</summary>
internal static class ComponentCloner
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();
    private static readonly object Gate = new();

    public static void Remap(Component target, Dictionary<object, object> map)
    {
        foreach (var f in Fields(target.GetType()))
        {
            var v = f.GetValue(target);
            if (v == null) continue;
            switch (v)
            {
                case Delegate:
                    // Listeners added at run time belong to the original, not to its copies.
                    f.SetValue(target, null);
                    break;
                case Node or Component:
                    if (map.TryGetValue(v, out var mapped)) f.SetValue(target, mapped);
                    break;
                case Array arr:
                    var copy = (Array)arr.Clone();
                    if (IsRef(arr.GetType().GetElementType()!))
                        for (var i = 0; i < copy.Length; i++)
                            if (copy.GetValue(i) is { } e && map.TryGetValue(e, out var m)) copy.SetValue(m, i);
                    f.SetValue(target, copy);
                    break;
                case IList list when v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(List<>):
                    // Collections are copied so a copy and its original never share mutable state.
                    var nl = (IList)Activator.CreateInstance(v.GetType())!;
                    foreach (var e in list) nl.Add(e != null && map.TryGetValue(e, out var m2) ? m2 : e);
                    f.SetValue(target, nl);
                    break;
                case ICollection when v.GetType().IsGenericType:
                    // Dictionaries, sets and queues: copied through their copying constructor.
                    try { f.SetValue(target, Activator.CreateInstance(v.GetType(), v)); }
                    catch (MissingMethodException) { }
                    break;
            }
        }
    }

    private static bool IsRef(Type t) => typeof(Node).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t);

    private static FieldInfo[] Fields(Type t)
    {
        lock (Gate)
        {
            if (FieldCache.TryGetValue(t, out var fs)) return fs;
            var list = new List<FieldInfo>();
            for (var ty = t; ty != null && ty != typeof(Component); ty = ty.BaseType)
                foreach (var f in ty.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    list.Add(f);
            fs = list.ToArray();
            FieldCache[t] = fs;
            return fs;
        }
    }
}
