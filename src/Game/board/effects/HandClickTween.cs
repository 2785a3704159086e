using Hexpop.Engine.Core;
using Hexpop.Engine.Tweening;

namespace Hexpop.Board;

/// <summary>A pointing hand that taps up and down without end.</summary>
public sealed class HandClickTween : Component
{
    protected override void OnStart() =>
        Transform.LocalMoveY(1.2f, 0.4f).SetEase(Ease.Linear).SetLoops(-1, LoopMode.Yoyo);
}
