/*
 * Shifts a sprite's UV offset a little each frame; the texture repeat set at start lets the
 * picture wrap round instead of running past its edge.
 */
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;

namespace Hexpop.Board;

/// <summary>Scrolls its picture's texture down by the frame time every frame.</summary>
public sealed class EffectLine : Component
{
    public SpriteRenderer? meshRender;

    protected override void OnStart()
    {
        meshRender ??= GetComponent<SpriteRenderer>();
        if (meshRender?.Sprite != null) meshRender.Sprite.Texture.Repeat = true;
    }

    protected override void OnUpdate()
    {
        if (meshRender == null) return;
        var uv = meshRender.UvOffsetScale;
        // Scaled by frame time, the offset falls by 1 a second at any frame rate.
        meshRender.UvOffsetScale = new Vector4(uv.X, uv.Y - Time.Delta, uv.Z, uv.W);
    }
}
