using System.Numerics;
using Hexpop.Engine.Core;

namespace Hexpop.Engine.UI;

/// <summary>
/// A screen-space surface for UI. A root canvas (no canvas above it) covers the screen: its world
/// space is the main camera's world (or screen pixels, y up, when no camera exists), so UI and world
/// objects share positions. A canvas added under another one draws with the parent's order unless it
/// overrides the sorting with its own order and layer. World renderers placed under a canvas draw
/// as part of it, in hierarchy order among its graphics, inside its masks and group alpha.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>Draw order among canvases; higher draws on top and takes the pointer first.</summary>
    public int SortOrder { get; set; }

    /// <summary>
    /// The world sorting layer this canvas draws in, with <see cref="SortOrder"/> as its order in that
    /// layer: a world renderer in the same layer with a higher order draws over the canvas. "UI", the
    /// last layer, puts canvases over the world unless a renderer there asks to be above.
    /// </summary>
    public string SortingLayer { get; set; } = "UI";

    /// <summary>On a nested canvas: draw with its own SortOrder instead of its parent canvas's.</summary>
    public bool OverrideSorting { get; set; }

    /// <summary>True when no canvas sits above this one.</summary>
    public bool IsRoot
    {
        get
        {
            for (var p = Transform.Parent; p != null; p = p.Parent)
                if (p.Object.GetComponent<Canvas>() != null) return false;
            return true;
        }
    }

    /// <summary>The outermost canvas above (or this one).</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var p = Transform.Parent; p != null; p = p.Parent)
                if (p.Object.GetComponent<Canvas>() is { } c) root = c;
            return root;
        }
    }

    /// <summary>The order this canvas draws with: its own when root or overriding, else its parent canvas's.</summary>
    public int EffectiveSortOrder
    {
        get
        {
            if (IsRoot || OverrideSorting) return SortOrder;
            var parent = Transform.Parent?.Object.GetComponentInParent<Canvas>();
            return parent?.EffectiveSortOrder ?? SortOrder;
        }
    }

    /// <summary>A root canvas over the whole screen, the bottom inset too (something drawn over the game there).</summary>
    public bool FullScreen { get; set; }

    /// <summary>The screen pixels the root canvas covers: the view above the bottom inset, or all of them.</summary>
    public Vector2 ScreenArea
    {
        get
        {
            var root = RootCanvas;
            return root.FullScreen ? root.Runtime.Screen.Size : root.Runtime.Screen.ViewSize;
        }
    }

    /// <summary>Screen pixels per canvas unit, from the root canvas's scaler (1 without one).</summary>
    public float ScaleFactor
    {
        get
        {
            var root = RootCanvas;
            var scaler = root.Object.GetComponent<CanvasScaler>();
            return scaler?.ComputeScaleFactor(root.ScreenArea) ?? 1f;
        }
    }

    /// <summary>The root canvas's size in canvas units (its screen area divided by the scale factor).</summary>
    public Vector2 Size
    {
        get
        {
            var root = RootCanvas;
            return root.ScreenArea / root.ScaleFactor;
        }
    }

    public UIRect Rect => UIRect.Of(Object);

    /// <summary>The size the canvas was last placed with, to re-anchor the children when it changes.</summary>
    internal Vector2 PlacedSize { get; set; }

    protected internal override void OnEnable()
    {
        Runtime.UI.Track(this);
        if (IsRoot) Runtime.UI.PlaceRootCanvas(this);
    }

    protected internal override void OnDisable() => Runtime.UI.Untrack(this);
}
