using Hexpop.Board;

namespace Hexpop.Editor;

/// <summary>
/// One palette entry: the kind and number it paints, its caption and the mark it shows over the kind's
/// picture. The drain bomb's entry takes the editor's counter setting as its number when it paints.
/// </summary>
public sealed class EditorBall
{
    public EditorBall(BubbleType id, int color, string caption, EditorOverlay overlay = EditorOverlay.None, string? overlayText = null)
    {
        ID = id;
        Color = color;
        txtName = caption;
        Overlay = overlay;
        OverlayText = overlayText;
        Key = MapEditorModel.GetEditorBallKey((int)id, color);
    }

    public BubbleType ID { get; }

    /// <summary>A colour for coloured kinds, the icon 0-4 for gifts, the counter for drain bombs, else 0.</summary>
    public int Color { get; set; }

    /// <summary>The drain bomb entry's shown number.</summary>
    public int value { get; set; } = 5;

    /// <summary>The key it is kept under: the kind's name and the number it was built with.</summary>
    public string Key { get; }

    public string txtName { get; }

    public EditorOverlay Overlay { get; }

    /// <summary>The text of a <see cref="EditorOverlay.Fairy"/> mark.</summary>
    public string? OverlayText { get; }

    /// <summary>False for the hidden entries that only give loaded cells a key.</summary>
    public bool IsActive { get; internal set; } = true;

    /// <summary>The chosen entry shows its selected mark.</summary>
    public bool selected { get; internal set; }

    public bool TakesColour => MapEditorModel.IsColourKind(ID);

    public override string ToString() => Key;
}
