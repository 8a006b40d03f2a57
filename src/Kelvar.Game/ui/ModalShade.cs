using Kelvar.Engine;

namespace Kelvar.Game;

/// <summary>
/// Shades the box it sits on (its child "shade") while a window that dims the screen is open below
/// the layer the box draws in: the plan, the lesson pages and the town map. The money box stands
/// over the shops and the bag, which need it, so it draws late; behind those dimmed windows it then
/// reads as dimmed with the rest of the screen instead of standing bright over them.
/// </summary>
public class ModalShade : Component
{
    private static readonly int[] DimmingRoots = { UiRoot.CoursePlan, UiRoot.Process, UiRoot.TownMap };

    protected override void Update()
    {
        if (Node.Find("shade") is not { } shade || UiSys.Instan?.uiTrans is not { } roots) return;
        bool dim = false;
        foreach (int root in DimmingRoots)
            dim |= root < roots.Length && roots[root] is { ActiveSelf: true };
        if (shade.ActiveSelf != dim) shade.SetActive(dim);
    }
}
