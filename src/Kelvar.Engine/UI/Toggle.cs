using Kelvar.Engine.Input;

namespace Kelvar.Engine.UI;

/// <summary>An on/off switch flipped by a click. Its <see cref="Checkmark"/> node is shown while it is
/// on. Toggles that share a <see cref="ToggleGroup"/> are on one at a time.</summary>
public sealed class Toggle : Component, IPointerClickHandler
{
    private bool isOn;
    private ToggleGroup? group;

    /// <summary>Raised with the new state when <see cref="IsOn"/> changes.</summary>
    public event Action<bool>? ValueChanged;

    public bool Interactable { get; set; } = true;

    public bool IsInteractable => Interactable && IsActiveAndEnabled && InputRouter.GroupsAllowInteraction(Node);

    /// <summary>Shown while on, hidden while off; a descendant named "Checkmark" when not set.</summary>
    public Node? Checkmark { get; set; }

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            if (group == value) return;
            group?.Unregister(this);
            group = value;
            if (group != null && IsActiveAndEnabled)
            {
                group.Register(this);
                if (isOn) group.TurnOthersOff(this, notify: true);
            }
        }
    }

    protected override void Awake()
    {
        Checkmark ??= Node.FindDeep("Checkmark");
        ShowCheckmark();
    }

    protected override void OnEnable()
    {
        if (group == null) return;
        group.Register(this);
        if (isOn) group.TurnOthersOff(this, notify: true);
    }

    protected override void OnDisable() => group?.Unregister(this);

    void IPointerClickHandler.OnPointerClick(PointerEvent e)
    {
        if (e.Button != 0 || !IsInteractable) return;
        IsOn = !isOn;
    }

    private void Set(bool value, bool notify)
    {
        if (isOn == value) return;
        // In a group that must keep one toggle on, the last one on stays on.
        if (!value && group is { AllowSwitchOff: false, IsActiveAndEnabled: true } && IsActiveAndEnabled && !group.AnyOtherOn(this))
            return;
        isOn = value;
        ShowCheckmark();
        if (value && group != null && IsActiveAndEnabled) group.TurnOthersOff(this, notify);
        if (notify) Raise();
    }

    internal void SetFromGroup(bool value, bool notify)
    {
        if (isOn == value) return;
        isOn = value;
        ShowCheckmark();
        if (notify) Raise();
    }

    private void ShowCheckmark()
    {
        if (Checkmark != null && !Checkmark.IsDestroyed) Checkmark.SetActive(isOn);
    }

    private void Raise()
    {
        var handlers = ValueChanged;
        if (handlers == null) return;
        try { handlers(isOn); }
        catch (Exception e)
        {
            if (Node.World == null) throw;
            Node.World.Log.Error($"{this}: a value handler failed: {e}");
        }
    }
}

/// <summary>Keeps at most one of its toggles on (exactly one unless <see cref="AllowSwitchOff"/>).</summary>
public sealed class ToggleGroup : Component
{
    private List<Toggle> toggles = new();

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => toggles;

    public IEnumerable<Toggle> ActiveToggles() => toggles.Where(t => t.IsOn);

    public bool AnyTogglesOn() => toggles.Any(t => t.IsOn);

    public void SetAllTogglesOff(bool notify = true)
    {
        foreach (var t in toggles.ToArray()) t.SetFromGroup(false, notify);
    }

    internal bool AnyOtherOn(Toggle toggle) => toggles.Any(t => t != toggle && t.IsOn);

    internal void Register(Toggle toggle)
    {
        if (!toggles.Contains(toggle)) toggles.Add(toggle);
    }

    internal void Unregister(Toggle toggle) => toggles.Remove(toggle);

    internal void TurnOthersOff(Toggle on, bool notify)
    {
        foreach (var t in toggles.ToArray())
            if (t != on) t.SetFromGroup(false, notify);
    }

    protected override void OnCloned(Component source)
    {
        // Membership is rebuilt as the copied toggles wake.
        toggles = new List<Toggle>();
    }
}
