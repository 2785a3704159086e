using Hexpop.Engine.Rendering;

namespace Hexpop.Engine.UI.Kit;

/// <summary>A sprite (its own or a theme's) at a given size, or at its native size when none is given.</summary>
public sealed class Picture : Node
{
    public Picture(Sprite? sprite = null) => Sprite = sprite;

    public Sprite? Sprite { get; set; }
    /// <summary>Name of a theme sprite, used when Sprite is null.</summary>
    public string? Look { get; set; }
    public Color Color { get; set; } = Color.White;
    public bool PreserveAspect { get; set; } = true;
    public bool BlocksInput { get; set; }
    public Action<Image>? Bind { get; set; }

    protected override string DefaultName => "Picture";

    protected override void Decorate(UIRect rect, Theme theme)
    {
        var image = rect.Object.AddComponent<Image>();
        image.Sprite = Sprite ?? theme.Sprite(Look, rect.Runtime.Log);
        image.Color = Color;
        image.PreserveAspect = PreserveAspect;
        image.RaycastTarget = BlocksInput;
        if (image.Sprite != null && image.Sprite.Border != System.Numerics.Vector4.Zero) { image.Type = ImageType.Sliced; image.PreserveAspect = false; }
        var native = image.NativeSize;
        var size = rect.SizeDelta;
        if (size.X <= 0 && rect.AnchorMin.X == rect.AnchorMax.X) size.X = native.X;
        if (size.Y <= 0 && rect.AnchorMin.Y == rect.AnchorMax.Y) size.Y = native.Y;
        rect.SizeDelta = size;
        Bind?.Invoke(image);
    }
}
