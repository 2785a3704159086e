using System.Collections;
using System.Globalization;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;
using Hexpop.Level;

namespace Hexpop.Board;

/// <summary>A mine counts down from 5 with each landing while it is on screen; at 0 it takes three balls and starts again.</summary>
public sealed class BubbleMine : BaseBubble, IKindTemplate
{
    public const int StartValue = 5;
    /// <summary>The swollen size of the beat: 70 where the picture is 60.</summary>
    public const float BeatScale = 70f / 60f;

    public int countDownValue = StartValue;
    public WorldText? textMesh;

    public void BuildTemplate(Runtime runtime) => textMesh = ObstacleArt.Number(runtime, Transform, 6, -4f);

    public override void SetUpData(BaseBubbleData data, bool willReplaceExplosion)
    {
        base.SetUpData(data, true);
        countDownValue = StartValue;
        ShowNumber();
        if (textMesh != null) textMesh.OrderInLayer = 6;
    }

    private void ShowNumber()
    {
        if (textMesh != null) textMesh.Text = countDownValue.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>One countdown step of a landing; a mine above the top border (off screen) ignores it.</summary>
    public void decCountDown()
    {
        var board = BubbleController.Instance;
        if (board != null && Transform.Position.Y > board.getWorldTopBorderY()) return;
        StartRoutine(CoCountDown(), nameof(CoCountDown));
    }

    private IEnumerator CoCountDown()
    {
        yield return Wait.Seconds(1f);
        countDownValue--;
        if (countDownValue <= 0)
        {
            ShowNumber();
            GameController.instance?.gameUI?.showEffectMinus3Bubble(Transform.Position);
            countDownValue = StartValue;
            yield return Wait.Seconds(0.3f);
        }
        ShowNumber();
        Pulse.Beat(this, BeatScale, 0.2f, 3);
    }

    public override void RecycleSelf()
    {
        BubbleController.Instance?.listMineBalls.RemoveSame(this);
        if (Avatar != null) Runtime.Tweens.Kill(Avatar.Transform);
        base.RecycleSelf();
    }

    /// <summary>A mine joins the turn's countdowns.</summary>
    public static readonly KindReactions Reacts = new BubbleMineReactions();

    private class BubbleMineReactions : KindReactions
    {
        public override void Placed(BubbleController board, BaseBubble bubble, Framework.XMLTile tile) => board.listMineBalls.Add(bubble);
    }
}
