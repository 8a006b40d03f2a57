using Kelvar.Engine;
using Kelvar.Engine.UI;

namespace Kelvar.Game;

/// <summary>
/// Shades the box it sits on (its child "shade") while a window that dims the screen is open below
/// the layer the box draws in: the plan, the lesson pages and the town map. The money box stands
/// over the shops and the bag, which need it, so it draws late; behind those dimmed windows it then
/// reads as dimmed with the rest of the screen instead of standing bright over them. Over the
/// battle screen, where nothing is bought, the box does not show at all: it would sit on the
/// screen's corner, under the turn.
/// </summary>
public class ModalShade : Component
{
    private static readonly int[] DimmingRoots = { UiRoot.CoursePlan, UiRoot.Process, UiRoot.TownMap };
    private static readonly int[] HidingRoots = { UiRoot.Battle };

    protected override void Update()
    {
        if (UiSys.Instan?.uiTrans is not { } roots) return;
        if (Node.Find("shade") is { } shade && shade.ActiveSelf != Open(roots, DimmingRoots)) shade.SetActive(!shade.ActiveSelf);
        float alpha = Open(roots, HidingRoots) ? 0 : 1;
        var group = GetComponent<GroupAlpha>();
        if (group == null && alpha == 1) return;
        group ??= AddComponent<GroupAlpha>();
        group.Alpha = alpha;
        group.BlocksRaycasts = alpha > 0;
    }

    // A loop, not a query: this runs every frame and allocates nothing.
    private static bool Open(Node[] roots, int[] list)
    {
        foreach (int root in list)
            if (root < roots.Length && roots[root] is { ActiveSelf: true }) return true;
        return false;
    }
}
