/*
 * Converts the safe area from screen pixels to canvas units once, at start, and insets the panel's
 * top and bottom edges, leaving its horizontal offsets as they were.
 */
using Hexpop.Engine.Core;
using Hexpop.Engine.UI;

namespace Hexpop.Framework;

/// <summary>Keeps its panel inside the screen's safe area (notches and rounded corners).</summary>
public sealed class MySafeArea : Component
{
    public CanvasScaler? canvasScaler;
    public float bottomUnits;
    public float topUnits;

    protected override void OnStart()
    {
        canvasScaler = Transform.Parent?.Object.GetComponent<CanvasScaler>();
        var rect = GetComponent<UIRect>();
        var screen = Runtime.Screen;
        if (canvasScaler == null || rect == null || screen.Height <= 0) return;
        float h = screen.Height, reference = canvasScaler.ReferenceResolution.Y;
        var safe = screen.SafeArea;
        bottomUnits = safe.Y / h * reference;
        // With height 2400, safe Y 60, safe height 2220 and reference 1280, bottomUnits is 32 and
        // topUnits is 64; the top is negated below to move that edge inward.
        topUnits = (h - (safe.Y + safe.Height)) / h * reference;
        rect.OffsetMin = rect.OffsetMin with { Y = bottomUnits };
        rect.OffsetMax = rect.OffsetMax with { Y = -topUnits };
    }
}
