using Hexpop.Engine.Core;

namespace Hexpop.Progression;

/// <summary>The tent seen from the campsite: each time the campsite shows, the tent shows in its saved style.</summary>
public sealed class ExteriorStyle : Component
{
    protected override void OnEnable()
    {
        if (Runtime.Settings is not { } store || TentItemInfo.Of("tent") is not { } tent) return;
        int style = Math.Max(0, new TentProgress(store).StyleOf(tent));
        for (int i = 0; i < TentProgress.StyleCount && i < Transform.ChildCount; i++) Transform.GetChild(i)!.Object.SetActive(i == style);
    }
}
