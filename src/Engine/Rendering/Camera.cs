using System.Numerics;
using Hexpop.Engine.Core;

namespace Hexpop.Engine.Rendering;

/// <summary>
/// Orthographic camera: its object's position is the view centre, OrthographicSize the half height. The view is
/// the screen above its bottom inset (all of it while there is none).
/// </summary>
public sealed class Camera : Component
{
    public float OrthographicSize { get; set; } = 5f;
    public Color Background { get; set; } = new(0.1f, 0.12f, 0.2f);
    public int Depth { get; set; }

    public static Camera? Main(Runtime runtime)
    {
        Camera? best = null;
        foreach (var cam in runtime.Rendering.Cameras)
            if (cam.IsActiveAndEnabled && (best == null || cam.Depth < best.Depth)) best = cam;
        return best;
    }

    protected internal override void OnEnable() => Runtime.Rendering.Cameras.Add(this);
    protected internal override void OnDisable() => Runtime.Rendering.Cameras.Remove(this);

    private float ViewHeight => Runtime.Screen.ViewHeight;

    /// <summary>Render pixels per world unit.</summary>
    public float PixelsPerUnit => ViewHeight / (2f * OrthographicSize);

    public Vector2 WorldToScreen(Vector2 world)
    {
        var c = Transform.Position2;
        float ppu = PixelsPerUnit;
        return new Vector2((world.X - c.X) * ppu + Runtime.Screen.Width / 2f,
            ViewHeight / 2f - (world.Y - c.Y) * ppu);
    }

    public Vector2 ScreenToWorld(Vector2 screen)
    {
        var c = Transform.Position2;
        float ppu = PixelsPerUnit;
        return new Vector2((screen.X - Runtime.Screen.Width / 2f) / ppu + c.X,
            (ViewHeight / 2f - screen.Y) / ppu + c.Y);
    }

    /// <summary>World point to viewport (0..1 over the view, origin bottom-left).</summary>
    public Vector2 WorldToViewport(Vector2 world)
    {
        var s = WorldToScreen(world);
        return new Vector2(s.X / Runtime.Screen.Width, 1f - s.Y / ViewHeight);
    }

    public Vector2 ViewportToWorld(Vector2 viewport) =>
        ScreenToWorld(new Vector2(viewport.X * Runtime.Screen.Width, (1f - viewport.Y) * ViewHeight));

    /// <summary>The world rectangle the camera shows (its rotation aside, which drawing ignores too).</summary>
    public RectF WorldView
    {
        get
        {
            var c = Transform.Position2;
            float hw = HalfWidth;
            return new RectF(c.X - hw, c.Y - OrthographicSize, hw * 2, OrthographicSize * 2);
        }
    }

    /// <summary>Half width of the view in world units.</summary>
    public float HalfWidth => OrthographicSize * Runtime.Screen.Width / ViewHeight;

    /// <summary>World-to-screen matrix for drawing.</summary>
    public Matrix3x2 ViewMatrix
    {
        get
        {
            var c = Transform.Position2;
            float ppu = PixelsPerUnit;
            return Matrix3x2.CreateTranslation(-c.X, -c.Y) * Matrix3x2.CreateScale(ppu, -ppu)
                * Matrix3x2.CreateTranslation(Runtime.Screen.Width / 2f, ViewHeight / 2f);
        }
    }
}
