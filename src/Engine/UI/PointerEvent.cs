using System.Numerics;
using Hexpop.Engine.Core;

namespace Hexpop.Engine.UI;

/// <summary>The one pointer as the UI sees it during a press, in screen pixels (origin top-left, y down).</summary>
public sealed class PointerEvent
{
    /// <summary>Where the pointer is now.</summary>
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }
    /// <summary>Where the press began.</summary>
    public Vector2 PressPosition { get; internal set; }
    /// <summary>Wheel movement of this frame (y: positive away from the user; x: positive towards the left, also a wheel turned with Shift held).</summary>
    public Vector2 ScrollDelta { get; internal set; }
    /// <summary>True between begin-drag and end-drag.</summary>
    public bool Dragging { get; internal set; }
    /// <summary>The object that took the press (down or click handler), or null.</summary>
    public SceneObject? PressObject { get; internal set; }
    /// <summary>The object that takes the drag, or null.</summary>
    public SceneObject? DragObject { get; internal set; }
    /// <summary>The topmost raycast target's object under the pointer this frame, or null.</summary>
    public SceneObject? HitObject { get; internal set; }
    /// <summary>Runtime seconds (unscaled) when the press began.</summary>
    public double PressTime { get; internal set; }
}
