/*
 * Cracks glass by pops beside it rather than by shots. NeighbourPopped passes each pop to
 * OnExploded, which counts it, opens a short window in which further pops are ignored, and
 * destroys the glass at the limit; EndHit closes the window. BoardBuilt marks the glass as an
 * anchor, and in modes that drop lone glass it also adds it to a board list that Kill takes it
 * off.
 */
using Hexpop.Level;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;
using Hexpop.Progression;

namespace Hexpop.Board;

/// <summary>Glass holds the grid like the top row and cracks when a group pops next to it; the second crack breaks it.</summary>
public sealed class BubbleGlass : BaseBubble, IKindTemplate
{
    /// <summary>Pops next to it within this long count as one.</summary>
    public const float HitWindow = 0.25f;

    public int hitLimit = 2;
    public int hitCount;
    public List<int> listHitTarget = new();
    public List<Sprite?> hitSprites = new();
    public bool isHitting;

    private int _hitLife = -1;

    public void BuildTemplate(Runtime runtime) =>
        hitSprites = ObstacleArt.Stages(runtime, "Glass", "States/Glass_1", "States/Glass_2");

    public override void SetUpData(BaseBubbleData data, bool willReplaceExplosion)
    {
        base.SetUpData(data, true);
        Explosions.Add(BubbleFragile.Explosion);
        hitLimit = 2;
        hitCount = 0;
        isHitting = false;
        willGiveScore = false;
        // A timer left from the last use is cancelled, as it could close the new life's first
        // window early.
        CancelCallLater(nameof(EndHit));
        if (Avatar != null) Avatar.Sprite = ObstacleRules.HitPicture(hitSprites, 0);
    }

    public override void OnExploded()
    {
        // Pops at 0 and 0.1 seconds count as one crack, since the window lasts 0.25; a pop at 0.3
        // is the second and breaks the glass.
        if (!IsHanging || isHitting) return;
        hitCount++;
        isHitting = true;
        _hitLife = Object.Life;
        CallLater(nameof(EndHit), HitWindow);
        if (Avatar != null) Avatar.Sprite = ObstacleRules.HitPicture(hitSprites, hitCount);
        ObstacleRules.Play(ObstacleRules.Sfx?.SfxBrickCracks);
        if (hitCount >= hitLimit) ObstacleRules.Destroy(this);
    }

    public void EndHit()
    {
        // The life stamped in OnExploded must still be current, so a late call cannot touch a
        // reused bubble.
        if (IsSameLife(_hitLife)) isHitting = false;
    }

    public override void Kill(bool exploded, float delay, float dropForce, Transform? dropFromObject, bool dropByChecking)
    {
        base.Kill(exploded, delay, dropForce, dropFromObject, dropByChecking);
        if (PlayMode.Current.DropsLoneGlass) BubbleController.Instance?.listGlassBalls.RemoveSame(this);
    }

    /// <summary>Glass holds itself up and cracks when a pop is beside it.</summary>
    public static readonly KindReactions Reacts = new BubbleGlassReactions();

    private class BubbleGlassReactions : KindReactions
    {
        public override bool AnchorsItself => true;

        public override void BoardBuilt(BubbleController board, BaseBubble bubble)
        {
            bubble.IsAnchor = true;
            if (Level.PlayMode.Current.DropsLoneGlass) board.listGlassBalls.Add(bubble);
        }

        public override void NeighbourPopped(BaseBubble bubble, int color) => bubble.OnExploded();
    }
}
