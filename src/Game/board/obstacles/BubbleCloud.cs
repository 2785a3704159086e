using System.Globalization;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;
using Hexpop.Level;

namespace Hexpop.Board;

/// <summary>
/// A cloud counts down from 5 with each landing; at 0 it spreads once into a bubble below it and stops counting.
/// A cloud that swallows a creature loses the level.
/// </summary>
public sealed class BubbleCloud : BaseBubble, IKindTemplate
{
    public const int StartValue = 5;
    public const int SpreadValue = 6;
    /// <summary>The swollen size of the beat: 68 where the picture is 60.</summary>
    public const float BeatScale = 68f / 60f;
    /// <summary>The swallowing cloud's beats before the level is lost.</summary>
    public const float SwallowSeconds = 0.5f * 6;

    public int countDownValue = StartValue;
    public WorldText? textMesh;

    public void BuildTemplate(Runtime runtime) => textMesh = ObstacleArt.Number(runtime, Transform, 3, -2f);

    public override void SetUpData(BaseBubbleData data, bool willReplaceExplosion)
    {
        base.SetUpData(data, true);
        countDownValue = StartValue;
        textMesh?.Object.SetActive(true);
        ShowNumber();
        if (textMesh != null) textMesh.OrderInLayer = 3;
    }

    private void ShowNumber()
    {
        if (textMesh != null) textMesh.Text = countDownValue.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Counting: the number is shown. A cloud that has spread is a plain obstacle.</summary>
    public bool IsCounting => textMesh == null || textMesh.Object.ActiveSelf;

    /// <summary>One countdown step of a landing.</summary>
    public void decCountDown()
    {
        if (!IsCounting || !IsHanging) return;
        countDownValue--;
        ShowNumber();
        if (countDownValue <= 0)
        {
            genNewBubbleCloud();
            countDownValue = StartValue;
            ShowNumber();
            textMesh?.Object.SetActive(false);
            ObstacleRules.Play(ObstacleRules.Sfx?.SfxChangeMagic);
        }
        Pulse.Beat(this, BeatScale, 0.2f, 3);
    }

    public void resetCountDownValue()
    {
        countDownValue = SpreadValue;
        ShowNumber();
    }

    /// <summary>The spread: a random bubble below the cloud becomes a new cloud.</summary>
    public void genNewBubbleCloud()
    {
        var board = BubbleController.Instance;
        if (board?.Matrix == null) return;
        int row = CellKey.Row;
        var candidates = board.Matrix.GetNeighbors(data.MatrixPosition, 1)
            .Where(b => b.CellKey.Row > row && b.GetDataType() != BubbleType.Cloud).ToList();
        if (candidates.Count == 0) return;
        var picked = candidates[Runtime.Random.Range(0, candidates.Count)];
        var cell = picked.CellKey;
        bool creature = CreatureRelease.HoldsCreature(picked);
        if (creature) board.DestroyBubble2WithoutCheckTarget(picked);
        else board.DestroyBubble2(picked);

        if (board.SpawnBubbleOfType(BubbleType.Cloud, false) is not BubbleCloud cloud) return;
        if (!board.ArrangeBubbleCell(cloud, cell.Row, cell.Col, true))
        {
            cloud.RecycleSelf();
            return;
        }
        board.listCloudBalls.Add(cloud);
        board.NoteNewCloud(cloud);
        cloud.resetCountDownValue();
        if (creature)
        {
            Pulse.Beat(cloud, 1.5f, 0.5f, 6);
            board.LoseAfter(SwallowSeconds);
        }
        StopNeighbourRoutines(board, cloud);
    }

    /// <summary>The colour bubbles beside a new cloud stop what they were doing, their pictures back at rest.</summary>
    private static void StopNeighbourRoutines(BubbleController board, BubbleCloud cloud)
    {
        foreach (var n in board.Matrix!.GetNeighbors(cloud.data.MatrixPosition, 1))
        {
            if (n is not BubbleNormalColor colour) continue;
            colour.StopAllRoutines();
            if (colour.Avatar == null) continue;
            colour.Avatar.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            colour.isEffectSpring = false;
        }
    }

    public override void RecycleSelf()
    {
        BubbleController.Instance?.listCloudBalls.RemoveSame(this);
        if (Avatar != null) Runtime.Tweens.Kill(Avatar.Transform);
        base.RecycleSelf();
    }

    /// <summary>A cloud joins the turn's countdowns.</summary>
    public static readonly KindReactions Reacts = new BubbleCloudReactions();

    private class BubbleCloudReactions : KindReactions
    {
        public override void Placed(BubbleController board, BaseBubble bubble, Framework.XMLTile tile) => board.listCloudBalls.Add(bubble);
    }
}
