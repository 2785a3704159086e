/*
 * Gives a colour bubble a colour drawn from the board and changes it again later with a fade.
 * SetUpData and Placed draw through setRandomColor, which swaps the pictures at once, while
 * setRandomColor_WithFadeIOEffect looks for a different colour and fades both the avatar and the
 * sign. Placed also enters the bubble in the board's listWarpBalls, and RecycleSelf takes it out.
 */
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.Tweening;

namespace Hexpop.Board;

/// <summary>A colour bubble that takes another colour of the level at every turn end, with a short fade.</summary>
public class BubbleWarp : BubbleNormalColor, IKindTemplate
{
    /// <summary>
    /// Bounds the search for a different colour, which could otherwise go on for ever when the
    /// board offers a single one.
    /// </summary>
    public const int MaxRedraws = 200;
    public const float FadeSeconds = 0.2f;

    public Color rndColor = BubbleColorTint.Of((int)BubbleColor.Cyan);
    public SpriteRenderer? spriteSignBall;

    public void BuildTemplate(Runtime runtime) => spriteSignBall = VariantParts.Overlay(runtime, Transform, "Sign", "WarpSigns/None");

    public override void SetUpData(BaseBubbleData data, bool willReplaceExplosion)
    {
        base.SetUpData(data, willReplaceExplosion);
        if (spriteSignBall != null)
        {
            // Stops a fade left on the sign, and the white below restores the opacity it may have
            // lost.
            Runtime.Tweens.Kill(spriteSignBall);
            spriteSignBall.Color = Color.White;
        }
        setRandomColor();
        // Must follow setRandomColor, which sets the type to Color. Placed draws again later, and
        // from then on the bubble plays as a Color one.
        data.Type = BubbleType.Warp;
    }

    public override void setRandomColor()
    {
        int c = (int)(BubbleController.Instance?.GetColorOnStage() ?? BubbleColor.Red);
        Recolour(c);
        SetType(BubbleType.Color);
    }

    /// <summary>The turn end's new colour, different from the current one where the level has another.</summary>
    public void setRandomColor_WithFadeIOEffect()
    {
        if (!IsHanging) return;
        SetType(BubbleType.Color);
        var board = BubbleController.Instance;
        int current = data.Color;
        int next = (int)(board?.GetColorOnStage() ?? BubbleColor.Red);
        // With current colour 3 and draws of 3, 3 and 5, the loop runs twice and ends on 5. If
        // every draw gives 3, the colour stays.
        for (int i = 0; i < MaxRedraws && next == current; i++) next = (int)(board?.GetColorOnStage() ?? BubbleColor.Red);
        // The data changes at once, but the old picture fades for 0.2 seconds and the new one is
        // fully visible only after 0.4.
        data.Color = next;
        // A number outside 1 to 6 gets the cyan tint, while data.Color keeps the number itself.
        color = BubbleColorTint.Of(next is >= 1 and <= 6 ? next : (int)BubbleColor.Cyan);
        rndColor = color;
        var helper = BubbleColorHelper.Instance;
        Fade(Avatar, helper?.GetBubbleColorSprite(next));
        Fade(spriteSignBall, helper?.GetBubbleWarpColorSprite(next));
    }

    private void Fade(SpriteRenderer? r, Sprite? sprite)
    {
        if (r == null) return;
        // Ends a fade still running on this renderer, so that two do not drive its opacity
        // together.
        Runtime.Tweens.Kill(r);
        r.FadeTo(0f, FadeSeconds).SetEase(Ease.Linear).OnComplete(() =>
        {
            // Swapped while fully transparent, so the change of picture is not seen.
            r.Sprite = sprite;
            r.FadeTo(1f, FadeSeconds).SetEase(Ease.Linear);
        });
    }

    /// <summary>
    /// Sets data, both pictures and tint in one step, without a fade.
    /// </summary>
    private void Recolour(int c)
    {
        data.Color = c;
        var helper = BubbleColorHelper.Instance;
        if (Avatar != null) Avatar.Sprite = helper?.GetBubbleColorSprite(c);
        if (spriteSignBall != null) spriteSignBall.Sprite = helper?.GetBubbleWarpColorSprite(c);
        color = BubbleColorTint.Of(c is >= 1 and <= 6 ? c : (int)BubbleColor.Cyan);
        rndColor = color;
    }

    // The level file's colour is not a warp's; it draws its own.
    public override void SetColor(int c) => Log.Info("setup data " + GetDataType());

    public override void RecycleSelf()
    {
        // Taken out before recycling, so the board's list does not keep a bubble that has left
        // play.
        BubbleController.Instance?.listWarpBalls.RemoveSame(this);
        base.RecycleSelf();
    }

    /// <summary>A warp takes a colour of the level and joins the turn's recolouring.</summary>
    public static new readonly KindReactions Reacts = new BubbleWarpReactions();

    private class BubbleWarpReactions : KindReactions
    {
        public override void Placed(BubbleController board, BaseBubble bubble, Framework.XMLTile tile)
        {
            bubble.setRandomColor();
            board.listWarpBalls.Add(bubble);
        }
    }
}
