using Hexpop.Engine.Core;

namespace Hexpop.Framework;

/// <summary>Shows <see cref="EscZone"/> exactly while its own object is active.</summary>
public sealed class TurnOnOffEscZone : Component
{
    public SceneObject? EscZone;

    protected override void OnEnable() => EscZone?.SetActive(true);
    protected override void OnDisable() => EscZone?.SetActive(false);
}
