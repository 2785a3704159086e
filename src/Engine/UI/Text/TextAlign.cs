namespace Hexpop.Engine.UI.Text;

/// <summary>Horizontal (left, center, right) and vertical (top, middle, bottom) alignment, combined as flags.</summary>
[Flags]
public enum TextAlign
{
    Left = 0,
    Center = 1,
    Right = 2,
    Top = 0,
    Middle = 4,
    Bottom = 8,
    TopLeft = Top | Left,
    TopCenter = Top | Center,
    TopRight = Top | Right,
    MiddleLeft = Middle | Left,
    MiddleCenter = Middle | Center,
    MiddleRight = Middle | Right,
    BottomLeft = Bottom | Left,
    BottomCenter = Bottom | Center,
    BottomRight = Bottom | Right,
}
