using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;

namespace Hexpop.Framework;

/// <summary>
/// The persistent owner of the chosen ball sprite set that the board colours bubbles with. Choosing and
/// applying sets is added with the ball-set choice; until then <see cref="UpdateBallSet"/> keeps the current list.
/// </summary>
public sealed class GeneralController : Component
{
    private static InstanceSlot<GeneralController> _instance;
    public static GeneralController? Instance => _instance.Get();

    public Sprite?[] spritesBallSet = [];

    protected override void OnStart()
    {
        if (Instance != null) return;
        Object.KeepAcrossLoads();
        _instance.Set(this);
        UpdateBallSet();
    }

    protected override void OnDestroy()
    {
        _instance.Clear(this);
    }

    /// <summary>Re-reads the chosen ball set ("indexballset", default 3).</summary>
    public void UpdateBallSet() { }
}
