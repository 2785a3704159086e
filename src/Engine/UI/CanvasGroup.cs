using Hexpop.Engine.Animation;
using Hexpop.Engine.Core;

namespace Hexpop.Engine.UI;

/// <summary>Alpha, interactability and pointer blocking for a whole subtree.</summary>
public sealed class CanvasGroup : Component, IAlphaTarget
{
    private float _alpha = 1f;

    /// <summary>Multiplied into every graphic below, nested groups included.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Off makes the widgets below ignore the pointer (they still receive raw events).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Off lets the pointer pass through the graphics below to whatever lies beneath.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Whether every enabled group on the object and its ancestors allows interaction.</summary>
    public static bool AllowsInteraction(SceneObject obj)
    {
        for (var o = obj; o != null; o = o.Parent)
            foreach (var c in o.Components)
                if (c is CanvasGroup g && g.IsActiveAndEnabled && !g.Interactable) return false;
        return true;
    }

    /// <summary>Product of the alphas of the enabled groups on the object and its ancestors.</summary>
    public static float AlphaOf(SceneObject obj)
    {
        float a = 1f;
        for (var o = obj; o != null; o = o.Parent)
            foreach (var c in o.Components)
                if (c is CanvasGroup g && g.IsActiveAndEnabled) a *= g.Alpha;
        return a;
    }
}
