using Hexpop.Engine.Core;
using Hexpop.Engine.Tweening;

namespace Hexpop.Board;

/// <summary>A pointing hand that taps up and down without end: <see cref="rise"/> from where it rests and back, 0.4 s each way.</summary>
public sealed class HandClickTween : Component
{
    /// <summary>How far the hand moves from its resting height, in its parent's units.</summary>
    public float rise = 1.2f;

    protected override void OnStart() =>
        Transform.LocalMoveY(Transform.LocalPosition.Y + rise, 0.4f).SetEase(Ease.Linear).SetLoops(-1, LoopMode.Yoyo);
}
