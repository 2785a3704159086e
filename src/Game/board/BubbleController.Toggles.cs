using System.Collections;
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.Tweening;
using Hexpop.Framework;

namespace Hexpop.Board;

// The turn-end toggles (warps recolour, masks and switch spikes flip) and the mirror's replacement of the cells
// around it.
public sealed partial class BubbleController
{
    public const string MirrorLock = "mirror";

    /// <summary>Every warp takes a new colour with its fade; at the turn end and at level set-up.</summary>
    public void changeColorAllWarpBalls()
    {
        foreach (var b in listWarpBalls.ToArray())
            (b as BubbleWarp)?.setRandomColor_WithFadeIOEffect();
    }

    /// <summary>The masks' toggle at each quiet turn end; one whose object is inactive is skipped.</summary>
    public void ChangeStateAllMaskBalls()
    {
        foreach (var b in listMaskBalls.ToArray())
            if (b is BubbleMask mask && mask.Object.ActiveInHierarchy) mask.ChangeState();
    }

    /// <summary>The switch spikes' toggle at each quiet turn end, after the masks; one whose object is inactive is skipped.</summary>
    public void ChangeStateAllSwithSpikeBalls()
    {
        foreach (var b in listSwitchSpikeBalls.ToArray())
            if (b is BubbleSwitchSpike spike && spike.Object.ActiveInHierarchy) spike.ChangeState();
    }

    /// <summary>
    /// Replaces the bubble of each cell, in order, by a colour bubble of the colour that fades in, 0.01 s apart
    /// with the mirror's sound; the cannon stays locked meanwhile and the turn ends after the last cell. The
    /// replacement also counts as a running board effect, so no turn end, countdown or win and loss check sees
    /// the board while some of its cells are still being replaced.
    /// </summary>
    public void ReplaceListBubble(List<Vector2> cells, BubbleColor color) =>
        StartRoutine(coReplaceListBubble(new List<Vector2>(cells), color), nameof(ReplaceListBubble));

    private IEnumerator coReplaceListBubble(List<Vector2> cells, BubbleColor color)
    {
        var cannon = Cannon;
        cannon?.LockShoot(MirrorLock);
        RaiseCounter("mirror replacement");
        try
        {
            foreach (var cell in cells)
            {
                int row = (int)cell.X, column = (int)cell.Y;
                var old = Matrix?.GetBubble(row, column);
                if (old != null)
                {
                    old.setWillGiveYouScore(false);
                    DestroyBubble2(old);
                    var fresh = SpawnBubbleOfType(BubbleType.Color, false);
                    if (fresh != null)
                    {
                        fresh.SetColor((int)color);
                        if (!ArrangeBubbleCell(fresh, row, column, true)) DestroyBubble2(fresh);
                        else FadeIn(fresh);
                    }
                }
                yield return Wait.Seconds(0.01f);
                PlaySfx(GameSfxController.Instance?.SfxMirror);
            }
        }
        finally
        {
            LowerCounter("mirror replacement");
            cannon?.UnlockShoot(MirrorLock);
        }
        cannon?.myResetShot();
    }

    private void FadeIn(BaseBubble bubble)
    {
        var sprite = bubble.Avatar;
        if (sprite == null) return;
        sprite.Color = new Color(1f, 1f, 1f, 0f);
        sprite.FadeTo(1f, 0.25f);
    }

    private static void PlaySfx(Hexpop.Engine.Audio.SoundClip? clip) => SoundController.Instance?.PlaySingle(clip);
}
