namespace Hexpop.Engine.UI;

// Components take pointer events by implementing these. An event goes to the nearest object, from the
// hit target up through its ancestors, that has an enabled component implementing the event's interface;
// every such component on that object receives it.

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEvent e);
}

public interface IPointerUpHandler
{
    void OnPointerUp(PointerEvent e);
}

public interface IPointerClickHandler
{
    void OnPointerClick(PointerEvent e);
}

public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEvent e);
}

public interface IDragHandler
{
    void OnDrag(PointerEvent e);
}

public interface IEndDragHandler
{
    void OnEndDrag(PointerEvent e);
}

public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEvent e);
}

public interface IPointerExitHandler
{
    void OnPointerExit(PointerEvent e);
}

/// <summary>Mouse wheel over the object.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEvent e);
}
