namespace Kelvar.Engine.Input;

// Pointer events go to the first node, from the hit node upward, that has a live component
// implementing the handler; every such component on that node receives it.

public interface IPointerEnterHandler { void OnPointerEnter(PointerEvent e); }

public interface IPointerExitHandler { void OnPointerExit(PointerEvent e); }

public interface IPointerDownHandler { void OnPointerDown(PointerEvent e); }

public interface IPointerUpHandler { void OnPointerUp(PointerEvent e); }

public interface IPointerClickHandler { void OnPointerClick(PointerEvent e); }

public interface IScrollHandler { void OnScroll(PointerEvent e); }

public interface IBeginDragHandler { void OnBeginDrag(PointerEvent e); }

public interface IDragHandler { void OnDrag(PointerEvent e); }

public interface IEndDragHandler { void OnEndDrag(PointerEvent e); }

/// <summary>A component that can hold the keyboard focus (an input field). The focus is dropped
/// when the component stops being live.</summary>
public interface IFocusable
{
    void OnFocusGained();
    void OnFocusLost();
    void OnKey(Key key);
    void OnTextTyped(string text);
}
