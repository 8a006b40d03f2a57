using Kelvar.Engine;
using Kelvar.Engine.Input;

namespace Kelvar.Game;

/// <summary>Shows the child "label" (a main button's name) while the pointer rests on the button.</summary>
public class HoverLabel : Component, IPointerEnterHandler, IPointerExitHandler
{
    protected override void OnDisable() => Show(false);

    void IPointerEnterHandler.OnPointerEnter(PointerEvent e) => Show(true);

    void IPointerExitHandler.OnPointerExit(PointerEvent e) => Show(false);

    private void Show(bool show) => Node.Find("label")?.SetActive(show);
}
