using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;

namespace Hexpop.Level;

/// <summary>
/// Lifts the pictures of board objects above a tutorial's cover (into the screen's layer, over the screen)
/// and puts them back as they were. A picture that someone else has moved meanwhile (a bubble that popped,
/// or went back to the pool and came out as another) is left as it is.
/// </summary>
public sealed class TutorialRaise
{
    private readonly List<(Renderer Renderer, string Layer, int Order)> _raised = new();

    public int Count => _raised.Count;

    public bool IsRaised(Renderer renderer) => _raised.Any(r => r.Renderer == renderer);

    public void Raise(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        foreach (var renderer in obj.GetComponentsInChildren<Renderer>(includeInactive: true)) Raise(renderer);
    }

    public void Raise(Renderer? renderer)
    {
        if (renderer == null || renderer.IsDestroyed || IsRaised(renderer)) return;
        _raised.Add((renderer, renderer.SortingLayer, renderer.OrderInLayer));
        renderer.SortingLayer = GameUI.TutorialLayer;
        renderer.OrderInLayer = GameUI.TutorialRaisedOrder;
    }

    /// <summary>Puts back the pictures raised under the object.</summary>
    public void Lower(SceneObject? obj)
    {
        if (obj == null) return;
        for (int i = _raised.Count - 1; i >= 0; i--)
        {
            var (renderer, _, _) = _raised[i];
            if (renderer.IsDestroyed || renderer.Object == obj || renderer.Object.Transform.IsChildOf(obj.Transform)) Restore(i);
        }
    }

    public void LowerAll()
    {
        for (int i = _raised.Count - 1; i >= 0; i--) Restore(i);
    }

    private void Restore(int i)
    {
        var (renderer, layer, order) = _raised[i];
        _raised.RemoveAt(i);
        if (renderer.IsDestroyed) return;
        if (renderer.SortingLayer != GameUI.TutorialLayer || renderer.OrderInLayer != GameUI.TutorialRaisedOrder) return;
        renderer.SortingLayer = layer;
        renderer.OrderInLayer = order;
    }
}
