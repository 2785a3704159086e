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

    /// <summary>
    /// Render pixels along the bottom kept for something drawn over the game there (a banner ad): the cameras
    /// and the canvases fit themselves into the view above it, all but the canvases marked full-screen.
    /// </summary>
    public float BottomInset { get; private set; }

    /// <summary>The height of the view above the bottom inset.</summary>
    public float ViewHeight => Height - BottomInset;

    public Vector2 ViewSize => new(Width, ViewHeight);

    /// <summary>Keeps pixels free along the bottom (at most half the screen); 0 gives the whole screen back.</summary>
    public void SetBottomInset(float pixels)
    {
        pixels = float.IsFinite(pixels) ? Math.Clamp(pixels, 0f, Height / 2f) : 0f;
        if (pixels == BottomInset) return;
        BottomInset = pixels;
        Resized?.Invoke();
    }

    public void Resize(int width, int height)
    {
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        SafeArea = (0, 0, width, height);
        BottomInset = Math.Min(BottomInset, height / 2f);
        Resized?.Invoke();
    }
}
