using System.Runtime.CompilerServices;
using Hexpop.Engine.Core;
using Hexpop.Engine.UI;

namespace Hexpop.Services;

/// <summary>
/// On a popup that can cover a native ad: while it is up, the hit boxes of every native-ad view are off, so a
/// tap on the popup never reaches an ad beneath. Covers stack: a hit box comes back only when the last cover
/// that holds it goes.
/// </summary>
public sealed class CheckNativeAdOverlap : Component
{
    /// <summary>How many covers hold each hit box off.</summary>
    private static readonly ConditionalWeakTable<Graphic, StrongBox<int>> Holds = new();

    /// <summary>The native-ad views found when the cover came up.</summary>
    public List<SceneObject> arrNativeAds = new();
    private readonly List<Graphic> _held = new();

    protected override void OnEnable()
    {
        arrNativeAds = Runtime.FindAllWithTag(NativeAdHandler.Tag);
        foreach (var view in arrNativeAds)
            foreach (var box in view.GetComponentsInChildren<Graphic>(includeInactive: true))
            {
                var hold = Holds.GetOrCreateValue(box);
                if (hold.Value == 0)
                {
                    if (!box.RaycastTarget) continue;
                    box.RaycastTarget = false;
                }
                hold.Value++;
                _held.Add(box);
            }
    }

    protected override void OnDisable()
    {
        foreach (var box in _held)
        {
            if (!Holds.TryGetValue(box, out var hold) || hold.Value == 0) continue;
            if (--hold.Value == 0 && !box.IsDestroyed) box.RaycastTarget = true;
        }
        _held.Clear();
    }
}
