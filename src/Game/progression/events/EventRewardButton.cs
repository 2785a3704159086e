using Hexpop.Engine.Animation;
using Hexpop.Engine.Core;
using Hexpop.Framework;

namespace Hexpop.Progression;

/// <summary>
/// One reward button of a stage row: locked (the padlock), ready (the glow, tappable) or claimed (the shade and
/// the tick, no longer tappable). A locked surprise gift opens its information bubble for a few seconds instead.
/// </summary>
public sealed class EventRewardButton : UIButtonSimple
{
    /// <summary>How long the bubble of a surprise gift stays up.</summary>
    public const float RandomGiftShown = 3f;

    public SceneObject? Check;
    public SceneObject? Glow;
    public SceneObject? Fill;
    public SceneObject? Lock;
    public bool isRandomGift;
    /// <summary>The surprise gift's bubble, a child of the button made with it; none on a plain reward.</summary>
    public Transform? popupRandomGift;

    protected override void OnCreate()
    {
        // The shade, then the tick, then the padlock above all, over the reward's picture.
        foreach (var part in new[] { Fill, Check, Lock })
            part?.Transform.SetAsLastSibling();
    }

    /// <summary>The claim's look: no glow, the shade and the tick, which plays its clip; no more taps.</summary>
    public void PlayEffectReward()
    {
        Glow?.SetActive(false);
        Fill?.SetActive(true);
        Check?.SetActive(true);
        if (Check?.GetComponent<ClipAnimator>() is { DefaultClip: { } clip } animator) animator.Play(clip);
        Interactable = false;
    }

    /// <summary>Opens the surprise gift's bubble for a while; nothing while the gift is ready or the bubble shows.</summary>
    public void ShowRandomGift()
    {
        if (Glow is { ActiveSelf: true } || popupRandomGift is { Object.ActiveSelf: true }) return;
        if (popupRandomGift == null) return;
        popupRandomGift.Object.SetActive(true);
        CallLater(nameof(HideRandomGiftPopup), RandomGiftShown);
    }

    public void HideRandomGiftPopup() => popupRandomGift?.Object.SetActive(false);
}
