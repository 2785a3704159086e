/*
 * Test component that notes each pointer event as a short word in Events, in the order the calls
 * arrive, so a test can compare whole sequences.
 */
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.UI;

namespace Hexpop.Engine.Tests.UI;

/// <summary>Records every pointer event it takes, with positions.</summary>
internal sealed class PointerRecorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IPointerEnterHandler, IPointerExitHandler
{
    public readonly List<string> Events = new();
    /// <summary>
    /// This and the two positions describe the latest click only; each new click overwrites them,
    /// while Events keeps growing until a test clears it.
    /// </summary>
    public PointerEvent? LastClick;
    public Vector2 ClickPosition, ClickPressPosition;

    public void OnPointerDown(PointerEvent e) => Events.Add("down");
    public void OnPointerUp(PointerEvent e) => Events.Add("up");

    public void OnPointerClick(PointerEvent e)
    {
        Events.Add("click");
        LastClick = e;
        ClickPosition = e.Position;
        ClickPressPosition = e.PressPosition;
    }

    public void OnPointerEnter(PointerEvent e) => Events.Add("enter");
    public void OnPointerExit(PointerEvent e) => Events.Add("exit");
}
