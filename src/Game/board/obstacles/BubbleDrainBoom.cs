/*
 * Runs a repeating countdown on a board bubble, which sends an energy effect to the game UI each
 * time it reaches 0. Placed hands the tile's number to SetColor, which stores it in data.Color,
 * and lists the bomb for the turn's countdowns. Each decCountDown then lowers and shows the count,
 * and StartValue reads data.Color again when the count restarts. RecycleSelf takes the bomb off
 * the list.
 */
using System.Globalization;
using Hexpop.Engine.Animation;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;
using Hexpop.Level;

namespace Hexpop.Board;

/// <summary>
/// A drain bomb counts down from its tile's value with each landing while it is on screen; at 0 it empties the
/// power bar and starts again from that value.
/// </summary>
public sealed class BubbleDrainBoom : BaseBubble, IKindTemplate
{
    public const int DefaultStart = 5;
    public const string ManyLeft = "more_than_2";
    public const string FewLeft = "2_to_1";
    public const string ExplodeTemplate = "effect_drain_boom";

    public int countDownValue = DefaultStart;
    public WorldText? textMesh;
    public SkeletonAnimator? skeAnim;
    /// <summary>The burst made where the bomb goes.</summary>
    public string? newEffectExplode = ExplodeTemplate;

    public void BuildTemplate(Runtime runtime)
    {
        var obj = new SceneObject(runtime, "Bomb", Transform);
        var picture = obj.AddComponent<SpriteRenderer>();
        picture.SortingLayer = DrawOrder.Board;
        var calm = ObstacleArt.Picture(runtime, "DrainBoom");
        var low = ObstacleArt.Picture(runtime, "States/DrainBoom_Low");
        // This local data is the skeleton's and hides the bubble's own data inside the method.
        var data = new SkeletonData();
        data.AddAnimation(ManyLeft, 1.2f);
        data.AddAnimation(FewLeft, 0.4f);
        var skin = data.AddSkin("default");
        skin.SetupSprite = calm;
        if (calm != null) skin.SetFrames(ManyLeft, 1.2f, calm);
        // Two pictures at 0.2 each fill the 0.4 length given to FewLeft; if either picture is
        // missing, no frames are set for it.
        if (calm != null && low != null) skin.SetFrames(FewLeft, 0.2f, low, calm);
        skeAnim = obj.AddComponent<SkeletonAnimator>();
        skeAnim.Renderer = picture;
        skeAnim.Data = data;
        textMesh = ObstacleArt.Number(runtime, Transform, 4, -6f);
    }

    /// <summary>The value the count starts from and returns to.</summary>
    public int StartValue => data.Color > 0 ? data.Color : DefaultStart;

    public override void SetUpData(BaseBubbleData data, bool willReplaceExplosion)
    {
        base.SetUpData(data, true);
        // The count stands at 5 only until SetColor brings the tile's value, so SetColor has to
        // run after this method.
        countDownValue = DefaultStart;
        ShowNumber();
        if (Avatar != null) Avatar.Object.SetActive(false);
        skeAnim?.SetAnimation(ManyLeft, true);
    }

    /// <summary>The tile's value is the count's start; one of 0 or less counts as 5.</summary>
    public override void SetColor(int value)
    {
        if (value <= 0)
        {
            Log.Warn($"drain bomb start value {value.ToString(CultureInfo.InvariantCulture)} is not above 0; it counts from {DefaultStart}");
            // Corrected before it is stored, so a tile value of 0 or -3 leaves 5 in both
            // data.Color and the count.
            value = DefaultStart;
        }
        data.Color = value;
        countDownValue = value;
        ShowNumber();
    }

    private void ShowNumber()
    {
        if (textMesh != null) textMesh.Text = countDownValue.ToString(CultureInfo.InvariantCulture);
    }

    public void resetCountDownValue()
    {
        countDownValue = StartValue;
        ShowNumber();
    }

    /// <summary>One countdown step of a landing.</summary>
    public void decCountDown()
    {
        // A bomb that is not hanging keeps its count. With a start of 4, landings show 3 (calm),
        // then 2 and 1 (hurried); the fourth reaches 0, sends the effect and puts the count back
        // to 4.
        if (!IsHanging) return;
        countDownValue--;
        ShowNumber();
        if (countDownValue > 0)
        {
            skeAnim?.SetAnimation(countDownValue > 2 ? ManyLeft : FewLeft, true);
            return;
        }
        skeAnim?.SetAnimation(ManyLeft, true);
        countDownValue = StartValue;
        ShowNumber();
        GameController.instance?.gameUI?.AddEnegyEffect(Transform.Position);
        ObstacleRules.Play(ObstacleRules.Sfx?.SfxChangeMagic);
    }

    public override void Kill(bool exploded, float delay, float dropForce, Transform? dropFromObject, bool dropByChecking)
    {
        // Only a kill that finds isKilled unset makes a burst, so a bomb already marked as killed
        // gets no second one. The burst has no parent, which keeps it apart from the bubble as
        // that goes. A null or unregistered template skips the burst, and the kill goes on.
        if (!isKilled && newEffectExplode != null && Runtime.Templates.Has(newEffectExplode))
        {
            var burst = Runtime.Templates.Instantiate(newEffectExplode, null);
            if (burst != null)
            {
                burst.Transform.Position = Transform.Position;
                burst.Destroy(1f);
            }
        }
        base.Kill(exploded, delay, dropForce, dropFromObject, dropByChecking);
    }

    public override void RecycleSelf()
    {
        BubbleController.Instance?.listDrainBooms.RemoveSame(this);
        base.RecycleSelf();
    }

    /// <summary>A drain bomb's tile number is its counter; it joins the turn's countdowns.</summary>
    public static readonly KindReactions Reacts = new BubbleDrainBoomReactions();

    private class BubbleDrainBoomReactions : KindReactions
    {
        public override void Placed(BubbleController board, BaseBubble bubble, Framework.XMLTile tile)
        {
            bubble.SetColor(tile.Color);
            board.listDrainBooms.Add(bubble);
        }
    }
}
