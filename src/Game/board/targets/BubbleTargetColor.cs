using Hexpop.Engine.Animation;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;
using Hexpop.Framework;

namespace Hexpop.Board;

/// <summary>
/// A bird in a colour bubble: at level set-up its kind becomes a plain colour, so it matches, hangs and pops
/// as one; its class still marks it as a target, and its kill frees the bird, which pays 100 at release.
/// </summary>
public sealed class BubbleTargetColor : BubbleNormalColor, IKindTemplate
{
    /// <summary>Where the bird's pictures are, one per skin.</summary>
    public const string SkinFolder = "Sprites/Creatures/ColorTarget/";

    /// <summary>The bird's skins, in colour order from red; the first is the fallback.</summary>
    public static readonly string[] Skins = ["red", "blue", "yellow", "green", "cyan", "purple"];

    /// <summary>The creature freed.</summary>
    public string birdPrefab = CreatureTemplates.Bird;

    /// <summary>The skin of a colour; a value outside the six colours gets the first.</summary>
    public static string SkinOf(int color) =>
        color >= (int)BubbleColor.Red && color < (int)BubbleColor.Red + Skins.Length ? Skins[color - (int)BubbleColor.Red] : Skins[0];

    /// <summary>The bird on the board, the first child of the invisible bubble picture.</summary>
    public SkeletonAnimator? Skeleton => Avatar?.Object.GetChild(0)?.GetComponent<SkeletonAnimator>();

    public void BuildTemplate(Runtime runtime)
    {
        if (Avatar != null) CreatureTemplates.ColourSkeleton(runtime, Avatar.Transform, DrawOrder.Board, 1f);
    }

    public override void SetUpData(BaseBubbleData data, bool willReplaceExplosion)
    {
        base.SetUpData(data, willReplaceExplosion);
        SetType(BubbleType.ColorTarget);
        isKilled = false;
        if (Avatar != null) Avatar.Color = new Color(1f, 1f, 1f, 0f);
    }

    /// <summary>The colour as a colour bubble takes it, and the bird's skin of that colour.</summary>
    public override void SetColor(int c)
    {
        base.SetColor(c);
        CreatureTemplates.Dress(Skeleton, c);
    }

    public override void Kill(bool exploded, float delay, float dropForce, Transform? dropFromObject, bool dropByChecking)
    {
        if (!BeginKill()) return;
        this.dropByChecking = dropByChecking;
        CreatureRelease.Kill(this, exploded, Release);
    }

    private void Release()
    {
        var creature = CreatureRelease.Free(this, birdPrefab);
        CreatureTemplates.Dress(creature?.GetChild(0)?.GetComponent<SkeletonAnimator>(), GetColor());
        CreatureRelease.Play(GameSfxController.Instance?.SfxTargetBall);
        CreatureRelease.PayRelease(this, 100);
        movingBird(creature);
    }

    /// <summary>The bird's curved flight to the target counter, then the count.</summary>
    public void movingBird(SceneObject? creature) =>
        CreatureRelease.FlyToCounter(this, creature, 1.2f, withAnimation: false, nameof(movingBird));

    /// <summary>A colour target takes its tile's colour and plays as a colour bubble.</summary>
    public static new readonly KindReactions Reacts = new BubbleTargetColorReactions();

    private class BubbleTargetColorReactions : KindReactions
    {
        public override void Placed(BubbleController board, BaseBubble bubble, Framework.XMLTile tile)
        {
            bubble.SetColor(tile.Color);
            bubble.SetType(BubbleType.Color);
            board.AddColorOnStage(tile.Color);
        }
    }
}
