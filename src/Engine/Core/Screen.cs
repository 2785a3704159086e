using System.Numerics;

namespace Hexpop.Engine.Core;

/// <summary>The game area in render pixels (portrait 720 x 1280 by default) and its safe area.</summary>
public sealed class Screen
{
    public int Width { get; private set; } = 720;
    public int Height { get; private set; } = 1280;
    public float Dpi { get; set; } = 160f;
    /// <summary>Safe area as x, y (from the bottom), width, height, in render pixels.</summary>
    public (float X, float Y, float Width, float Height) SafeArea { get; set; } = (0, 0, 720, 1280);
    public Vector2 Size => new(Width, Height);
    public event Action? Resized;

    public void Resize(int width, int height)
    {
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        SafeArea = (0, 0, width, height);
        Resized?.Invoke();
    }
}
