/*
 * Saves both anchored positions at creation, writes them back whole on enable, and on disable
 * replaces only X, so the Y of that moment is kept.
 */
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.UI;

namespace Hexpop.Framework;

/// <summary>Moves two elements sideways while it is disabled and puts them back when enabled.</summary>
public sealed class UpdateLeftPos : Component
{
    public UIRect? rectObject1;
    public UIRect? rectObject2;
    public float newPosX1;
    public float newPosX2;
    public Vector2 lastPos1;
    public Vector2 lastPos2;

    protected override void OnCreate()
    {
        if (rectObject1 != null) lastPos1 = rectObject1.AnchoredPosition;
        if (rectObject2 != null) lastPos2 = rectObject2.AnchoredPosition;
    }

    /// <summary>
    /// Relies on OnCreate having run first: unfilled saved positions are (0, 0) and would move the
    /// elements there.
    /// </summary>
    protected override void OnEnable()
    {
        if (rectObject1 != null) rectObject1.AnchoredPosition = lastPos1;
        if (rectObject2 != null) rectObject2.AnchoredPosition = lastPos2;
    }

    protected override void OnDisable()
    {
        // The pattern rejects null as well as a destroyed element, which matters when disabling
        // happens as part of a teardown.
        if (rectObject1 is { IsDestroyed: false }) rectObject1.AnchoredPosition = rectObject1.AnchoredPosition with { X = newPosX1 };
        if (rectObject2 is { IsDestroyed: false }) rectObject2.AnchoredPosition = rectObject2.AnchoredPosition with { X = newPosX2 };
    }
}
