using Hexpop.Engine.Core;
using Hexpop.Map;

namespace Hexpop.Progression;

/// <summary>The bubble that tells what a surprise gift may hold: while it shows, the map takes no taps.</summary>
public sealed class InfoRandomGift : Component
{
    protected override void OnEnable()
    {
        if (MapUIManager.Instance is { } hub) hub.EventSystem = false;
    }

    protected override void OnDisable()
    {
        if (MapUIManager.Instance is { } hub) hub.EventSystem = true;
    }
}
