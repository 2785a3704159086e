using Hexpop.Engine.Animation;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;

namespace Hexpop.Board;

/// <summary>
/// A spike that turns to steel and back at every quiet turn end. Its first state is drawn at random and it keeps
/// the kind <see cref="BubbleType.SwitchSpike"/> until its first change; from then on it is steel or a spike.
/// </summary>
public sealed class BubbleSwitchSpike : BaseBubble, IKindTemplate
{
    public const string ToSpike = "normal_to_spike";
    public const string ToSteel = "spike_to_normal";

    public bool spike;
    public SkeletonAnimator? skeSpike;

    public void BuildTemplate(Runtime runtime)
    {
        var obj = new SceneObject(runtime, "Spike", Transform);
        var picture = obj.AddComponent<SpriteRenderer>();
        picture.SortingLayer = DrawOrder.Board;
        var steel = ObstacleArt.Picture(runtime, "States/SwitchSpike_Steel");
        var half = ObstacleArt.Picture(runtime, "States/SwitchSpike_Half");
        var sharp = ObstacleArt.Picture(runtime, "States/SwitchSpike_Spike");
        var data = new SkeletonData();
        data.AddAnimation(ToSpike, 0.3f);
        data.AddAnimation(ToSteel, 0.3f);
        var skin = data.AddSkin("default");
        skin.SetupSprite = steel;
        Sprite[] frames(params Sprite?[] s) => s.Where(x => x != null).Select(x => x!).ToArray();
        skin.SetFrames(ToSpike, 0.1f, frames(steel, half, sharp));
        skin.SetFrames(ToSteel, 0.1f, frames(sharp, half, steel));
        skeSpike = obj.AddComponent<SkeletonAnimator>();
        skeSpike.Renderer = picture;
        skeSpike.Data = data;
    }

    public override void SetUpData(BaseBubbleData data, bool willReplaceExplosion)
    {
        base.SetUpData(data, true);
        if (Avatar != null) Avatar.Object.SetActive(false);
        int r = Runtime.Random.Range(0, 100);
        spike = r > 50;
        skeSpike?.SetAnimation(spike ? ToSpike : ToSteel, false);
    }

    /// <summary>
    /// In the spike state a shot breaks on it. In the steel state (only before its first change, while the kind
    /// still reaches here) the shot hangs where it landed, as beside steel.
    /// </summary>
    public override void OnHit(BaseBubble? hitTarget)
    {
        if (!ObstacleRules.IsShot(this, hitTarget)) return;
        if (!spike)
        {
            base.OnHit(hitTarget);
            return;
        }
        ObstacleRules.Destroy(hitTarget);
        ObstacleRules.Play(ObstacleRules.Sfx?.SfxBreakStone);
        CannonController.Instance?.myResetShot();
    }

    public void ChangeState()
    {
        spike = !spike;
        skeSpike?.SetAnimation(spike ? ToSpike : ToSteel, false);
        SetType(spike ? BubbleType.Spike : BubbleType.Steel);
    }

    /// <summary>A switch spike joins the turn's toggles and, until it turns, reacts as a spike.</summary>
    public static readonly KindReactions Reacts = new BubbleSwitchSpikeReactions();

    private sealed class BubbleSwitchSpikeReactions : BubbleSpike.BubbleSpikeReactions
    {
        public override void BoardBuilt(BubbleController board, BaseBubble bubble) => board.listSwitchSpikeBalls.Add(bubble);
    }
}
