namespace Hexpop.Engine.UI.Kit;

/// <summary>
/// Where a node sits in its parent. The corner and edge anchors pin the node's matching corner or
/// edge (its pivot) there; the stretch anchors span the parent along one or both axes, inset by the
/// node's margin.
/// </summary>
public enum Anchor
{
    Center,
    Top,
    Bottom,
    Left,
    Right,
    TopLeft,
    TopRight,
    BottomLeft,
    BottomRight,
    /// <summary>The whole parent.</summary>
    Stretch,
    /// <summary>Full width, pinned to the top.</summary>
    StretchTop,
    /// <summary>Full width, pinned to the bottom.</summary>
    StretchBottom,
    /// <summary>Full width, centred vertically.</summary>
    StretchMiddle,
    /// <summary>Full height, pinned to the left.</summary>
    StretchLeft,
    /// <summary>Full height, pinned to the right.</summary>
    StretchRight,
    /// <summary>Full height, centred horizontally.</summary>
    StretchCenter,
}
