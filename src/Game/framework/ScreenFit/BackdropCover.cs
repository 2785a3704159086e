using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;

namespace Hexpop.Framework;

/// <summary>
/// Keeps a scene's backdrop picture over the camera's whole view: laid out for the portrait screen, it grows
/// evenly (never squashed) when the view is wider than that, as above a banner, so no bare strip shows at the sides.
/// </summary>
public sealed class BackdropCover : Component
{
    public SpriteRenderer? picture;
    public Camera? view;
    /// <summary>The picture's size on the portrait screen it is laid out for.</summary>
    public Vector2 designSize;

    protected override void OnLateUpdate()
    {
        if (picture == null || view == null || designSize.Y <= 0f || view.OrthographicSize <= 0f) return;
        float aspect = view.HalfWidth / view.OrthographicSize, designAspect = designSize.X / designSize.Y;
        var size = designSize * MathF.Max(1f, aspect / designAspect);
        if (picture.Size != size) picture.Size = size;
    }
}
