using System.Collections;
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Tweening;
using Hexpop.Framework;

namespace Hexpop.Board;

// The timed board effects of the special grid bubbles: the lightning's delayed turn end and the fire
// bubble's shuriken.
public sealed partial class BubbleController
{
    public const string ShurikenBlowTemplate = "effect_shuriken_blow";
    /// <summary>Cells the fire bubble's shuriken cuts through on its way up.</summary>
    public const int ShurikenSteps = 5;

    /// <summary>After 0.5 s the lightning's effect ends and the turn with it.</summary>
    public void LightningDelayDecCounter() => StartRoutine(CoLightningDelayDecCounter(), nameof(LightningDelayDecCounter));

    private IEnumerator CoLightningDelayDecCounter()
    {
        yield return Wait.Seconds(0.5f);
        LowerCounter(nameof(LightningDelayDecCounter));
        Cannon?.myResetShot();
    }

    /// <summary>
    /// A spinning shuriken from the effect template at a world position climbs five rows from the cell, one
    /// row a step (zigzagging up-right from even rows, up-left from odd ones), destroying what it reaches.
    /// </summary>
    public void ShurikenDestroyUper(Vector2 pos, string effectShuriken, Vector3 posEffect, Transform? parent)
    {
        RaiseCounter(nameof(ShurikenDestroyUper));
        var effect = Runtime.Templates.Instantiate(effectShuriken, parent);
        if (effect != null)
        {
            effect.Transform.Position = posEffect;
            var spinner = effect.Transform.ChildCount > 0 ? effect.Transform.GetChild(0) : null;
            spinner?.RotateBy(360f, 360f / 1600f).SetEase(Ease.Linear).SetLoops(-1, LoopMode.Restart);
        }
        StartRoutine(CoShurikenDestroyUper(pos, effect), nameof(ShurikenDestroyUper));
    }

    private IEnumerator CoShurikenDestroyUper(Vector2 cell, SceneObject? effect)
    {
        try
        {
            yield return Wait.Seconds(0.2f);
            var current = cell;
            for (int i = 0; i < ShurikenSteps; i++)
            {
                int row = (int)current.X;
                var next = BubbleMatrixControllerHelper.GetAdjacenceLocation(BubbleMatrixControllerHelper.IsOddRow(row) ? 0 : 5, current);
                var at = BubbleMatrixControllerHelper.PositionForCell(next, Geometry);
                if (effect is { IsDestroyed: false })
                {
                    Runtime.Tweens.Kill(effect.Transform, complete: false);
                    var target = next;
                    var moved = effect;
                    effect.Transform.LocalMoveTo(at, 0.2f).SetEase(Ease.Linear).OnComplete(() =>
                    {
                        if (!moved.IsDestroyed) moved.Transform.LocalPosition = at;
                        DestroyBubbleAtCell3((int)target.X, (int)target.Y, true, true);
                    });
                }
                else CallCellLater(next);
                SoundController.Instance?.PlaySingle(GameSfxController.Instance?.SfxShuriken);
                yield return Wait.Seconds(0.21f);
                current = next;
            }
            yield return FrameWait.Of(Time.Delta);
            if (effect is { IsDestroyed: false })
            {
                var blow = Runtime.Pool.Spawn(ShurikenBlowTemplate, effect.Transform.Parent);
                if (blow != null) blow.Transform.LocalPosition = effect.Transform.LocalPosition;
                if (effect.Transform.ChildCount > 0) Runtime.Tweens.Kill(effect.Transform.GetChild(0)!, complete: false);
                effect.Destroy();
            }
        }
        finally
        {
            LowerCounter(nameof(ShurikenDestroyUper));
            Cannon?.myResetShot();
        }
    }

    // Without the effect object the cut still happens when the move would have ended.
    private void CallCellLater(Vector2 cell) => StartRoutine(CoCellLater(cell));

    private IEnumerator CoCellLater(Vector2 cell)
    {
        yield return Wait.Seconds(0.2f);
        DestroyBubbleAtCell3((int)cell.X, (int)cell.Y, true, true);
    }
}
