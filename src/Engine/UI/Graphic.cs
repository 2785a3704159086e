using System.Numerics;
using Hexpop.Engine.Animation;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;

namespace Hexpop.Engine.UI;

/// <summary>Base of everything a canvas draws; a raycast target takes the pointer over its rectangle.</summary>
public abstract class Graphic : Component, IAlphaTarget
{
    private UIRect? _rect;

    public Color Color { get; set; } = Color.White;

    /// <summary>The colour's alpha (what fades and clips drive).</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Whether the pointer can hit this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    public UIRect Rect
    {
        get
        {
            if (_rect == null || _rect.IsDestroyed) _rect = UIRect.Of(Object);
            return _rect;
        }
    }

    /// <summary>The nearest canvas above (or on) this object, or null.</summary>
    public Canvas? Canvas => Object.GetComponentInParent<Canvas>();

    /// <summary>Whether a screen point falls on this graphic.</summary>
    public virtual bool HitTest(Vector2 screen) => Rect.ContainsScreenPoint(screen);

    /// <summary>
    /// What the graphic may cover, in local space, given its rectangle there; a graphic whose bounds
    /// miss the screen or its clip is not drawn.
    /// </summary>
    protected internal virtual RectF DrawBounds(RectF rect) => rect;

    /// <summary>Emits this graphic's quads in its rectangle's local space.</summary>
    protected internal abstract void Populate(UIDrawContext context);

}
