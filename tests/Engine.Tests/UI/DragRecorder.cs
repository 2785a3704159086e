using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.UI;

namespace Hexpop.Engine.Tests.UI;

/// <summary>Takes clicks and drags on the same object, as a pointer widget that tells taps from drags does.</summary>
internal sealed class DragRecorder : Component, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public readonly List<string> Events = new();
    public Vector2 TotalDelta;

    public void OnPointerClick(PointerEvent e) => Events.Add("click");
    public void OnBeginDrag(PointerEvent e) => Events.Add("begin");

    public void OnDrag(PointerEvent e)
    {
        Events.Add("drag");
        TotalDelta += e.Delta;
    }

    public void OnEndDrag(PointerEvent e) => Events.Add("end");
}
