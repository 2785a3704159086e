using Hexpop.Engine.Rendering;

namespace Hexpop.Engine.UI.Kit;

/// <summary>The picture a control sits on: a theme sprite (nine-sliced when it has borders), white without one, taking the pointer.</summary>
internal static class Backing
{
    public static Image Add(UIRect rect, Theme theme, string? look)
    {
        var image = rect.Object.AddComponent<Image>();
        image.Sprite = theme.Sprite(look, rect.Runtime.Log);
        if (image.Sprite == null) image.Color = Color.White;
        if (image.Sprite != null && image.Sprite.Border != System.Numerics.Vector4.Zero) image.Type = ImageType.Sliced;
        image.RaycastTarget = true;
        return image;
    }
}
