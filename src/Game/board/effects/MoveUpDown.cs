using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Tweening;
using Hexpop.Engine.UI;

namespace Hexpop.Board;

/// <summary>Bobs up and down on a rope whose visible length follows it.</summary>
public sealed class MoveUpDown : Component
{
    public Image? rope;
    public float y0;

    protected override void OnCreate() => y0 = Transform.LocalPosition.Y;

    protected override void OnEnable()
    {
        var p = Transform.LocalPosition;
        Transform.LocalPosition = p with { Y = y0 + 40f * Runtime.Random.Range(0, 5) };
        ShowRope();
        Transform.LocalMoveY(y0 + 200f, 2f).SetEase(Ease.InOutSine).SetLoops(-1, LoopMode.Yoyo).OnUpdate(ShowRope);
    }

    protected override void OnDisable() => Runtime.Tweens.Kill(Transform);

    private void ShowRope()
    {
        if (rope != null) rope.FillAmount = RopeFill(Transform.LocalPosition.Y - y0);
    }

    /// <summary>The rope's fill at a height above the lowest point: full there, a quarter less 200 higher.</summary>
    public static float RopeFill(float height) => 1f - height / 800f;
}
