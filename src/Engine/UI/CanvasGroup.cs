using Hexpop.Engine.Animation;
using Hexpop.Engine.Core;

namespace Hexpop.Engine.UI;

/// <summary>Alpha, interactability and pointer blocking for a whole subtree.</summary>
public sealed class CanvasGroup : Component, IAlphaTarget
{
    private float _alpha = 1f;
    private bool _interactable = true;
    // Counted in the runtime's number of switched-on groups that stop interaction.
    private bool _counted;

    /// <summary>Multiplied into every graphic below, nested groups included.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Off makes the widgets below ignore the pointer (they still receive raw events).</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            Recount();
        }
    }

    /// <summary>Off lets the pointer pass through the graphics below to whatever lies beneath.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Whether every enabled group on the object and its ancestors allows interaction.</summary>
    public static bool AllowsInteraction(SceneObject obj)
    {
        // Widgets ask every frame; with no group stopping interaction anywhere, the answer is known.
        if (obj.Runtime.UI.StoppingGroups == 0) return true;
        for (var o = obj; o != null; o = o.Parent)
            foreach (var c in o.Components)
                if (c is CanvasGroup g && g.IsActiveAndEnabled && !g.Interactable) return false;
        return true;
    }

    protected internal override void OnEnable() => Recount();
    protected internal override void OnDisable() => Recount();
    protected internal override void OnCopied(Component original) => _counted = false;

    private void Recount()
    {
        bool stops = EnableNotified && !_interactable;
        if (stops == _counted) return;
        _counted = stops;
        Runtime.UI.StoppingGroups += stops ? 1 : -1;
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
