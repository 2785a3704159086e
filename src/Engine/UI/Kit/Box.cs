using Hexpop.Engine.Rendering;

namespace Hexpop.Engine.UI.Kit;

/// <summary>
/// A rectangle, with a picture when it names a sprite (its own or one of the theme's) or a colour;
/// a sprite with borders is drawn nine-sliced. Optionally it clips its children or takes the pointer
/// where it shows nothing (a blocker).
/// </summary>
public class Box : Node
{
    public Sprite? Sprite { get; set; }
    /// <summary>Name of a theme sprite ("panel", "ribbon"), used when Sprite is null.</summary>
    public string? Look { get; set; }
    public Color? Color { get; set; }
    /// <summary>Clips the children to the rectangle.</summary>
    public bool Mask { get; set; }
    /// <summary>The clip's shape: a rectangle (the fast path), rounded by CornerRadius, or a circle.</summary>
    public MaskShape MaskShape { get; set; } = MaskShape.Rectangle;
    public float CornerRadius { get; set; }
    /// <summary>The picture takes the pointer (on by default only for a box with a picture and a mask or a blocker).</summary>
    public bool? BlocksInput { get; set; }
    public Action<Image>? Bind { get; set; }

    protected override string DefaultName => "Box";

    protected override void Decorate(UIRect rect, Theme theme)
    {
        var sprite = Sprite ?? theme.Sprite(Look, rect.Runtime.Log);
        if (sprite != null || Color != null || BlocksInput == true)
        {
            var image = rect.Object.AddComponent<Image>();
            image.Sprite = sprite;
            image.Color = Color ?? Rendering.Color.White;
            if (sprite == null && Color == null) image.Color = Rendering.Color.Clear;
            if (sprite != null && sprite.Border != System.Numerics.Vector4.Zero) image.Type = ImageType.Sliced;
            image.RaycastTarget = BlocksInput ?? Mask;
            Bind?.Invoke(image);
        }
        if (Mask)
        {
            var mask = rect.Object.AddComponent<Mask>();
            mask.Shape = MaskShape;
            mask.CornerRadius = CornerRadius;
        }
    }
}
