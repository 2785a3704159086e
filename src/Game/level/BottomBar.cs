using System.Collections;
using System.Numerics;
using Hexpop.Board;
using Hexpop.Engine.Core;
using Hexpop.Engine.UI;
using Hexpop.Framework;
using Hexpop.Progression;

namespace Hexpop.Level;

/// <summary>
/// The booster bar: five slots as children 1 to 5 (fidget spinner, triple bomb, lightning, hammer, rainbow),
/// set up from the saved counts at level start, and the tutorial's spotlight on one slot.
/// </summary>
public sealed class BottomBar : Component
{
    public Transform? Fidget, TripleBomb, Lightning, Hammer, Rainbow;
    /// <summary>The tutorial's spotlight button, moved over the chosen slot.</summary>
    public Transform? MaskButton;
    public Transform? Hand;
    /// <summary>The tutorial's shot has been taken.</summary>
    public bool ClickedBooster;
    public Transform? boosterSelected;
    public Canvas? canvasBoosterSelected;
    public Routine? cUpdateMaskButtonPos;

    /// <summary>Sort order of the spotlighted slot, over the tutorial cover.</summary>
    public const int SpotlightOrder = 12;

    /// <summary>The slots in booster-index order: hammer, lightning, rainbow, fidget spinner, triple bomb.</summary>
    public IEnumerable<BulletSlot> Slots()
    {
        foreach (var t in new[] { Hammer, Lightning, Rainbow, Fidget, TripleBomb })
            if (t?.Object.GetComponent<BulletSlot>() is { } slot) yield return slot;
    }

    public BulletSlot? SlotOf(int index) => Slots().FirstOrDefault(s => s.index == index);

    protected override void OnStart() => SetUpSlots();

    /// <summary>Every slot from its saved count; in the normal mode a slot below its unlock level is locked.</summary>
    public void SetUpSlots()
    {
        var store = Runtime.Settings;
        bool byLevel = PlayMode.Current.UnlocksByLevel;
        foreach (var slot in Slots())
        {
            int count = BulletSlot.StoredCount(store, slot.index);
            if (byLevel && slot.index < BulletSlot.UnlockLevels.Length && BulletSlot.UnlockLevels[slot.index] > Global.Level) slot.SetBoosterLock();
            else slot.SetUp(count, 0);
        }
        ClickedBooster = false;
    }

    // Tutorial spotlight -------------------------------------------------------------------

    /// <summary>Spotlights the slot of a booster index: the mask button and hand follow it, the slot shows the endless mark over the cover.</summary>
    public void SetMaskButtonPos(int indexBooster, Action? act)
    {
        var slot = SlotOf(indexBooster);
        if (slot == null) return;
        Hand?.Object.SetActive(true);
        if (cUpdateMaskButtonPos != null) StopRoutine(cUpdateMaskButtonPos);
        cUpdateMaskButtonPos = StartRoutine(FollowSlot(slot.Transform), nameof(FollowSlot));
        slot.SetUp(-1, 0);
        canvasBoosterSelected = slot.Object.GetComponent<Canvas>() ?? slot.Object.AddComponent<Canvas>();
        canvasBoosterSelected.OverrideSorting = true;
        canvasBoosterSelected.SortOrder = SpotlightOrder;
        if (MaskButton?.Object.GetComponent<UIButtonSimple>() is { } button)
        {
            button.onPress.RemoveAll();
            button.onPress.Add(() => TutorialPress(act));
        }
    }

    private IEnumerator FollowSlot(Transform slot)
    {
        while (true)
        {
            if (MaskButton != null) MaskButton.Position = slot.Position;
            if (Hand != null) Hand.Position = slot.Position + new Vector3(0f, 0.08f, 0f);
            boosterSelected = slot;
            yield return Wait.Seconds(0.2f);
        }
    }

    private void TutorialPress(Action? act)
    {
        var cannon = CannonController.Instance;
        if (ClickedBooster)
        {
            // A second press gives the normal balls back.
            cannon?.ActiveNormalBall(true);
            GameController.instance?.gameUI?.HideTutorialCover();
            SetCannonButton(true);
            ClickedBooster = false;
            return;
        }
        ClickedBooster = true;
        act?.Invoke();
        boosterSelected?.Object.GetComponent<BulletSlot>()?.OnSelectForTutorial();
        if (cUpdateMaskButtonPos != null) StopRoutine(cUpdateMaskButtonPos);
        cUpdateMaskButtonPos = null;
        if (canvasBoosterSelected != null)
        {
            canvasBoosterSelected.Object.RemoveComponent(canvasBoosterSelected);
            canvasBoosterSelected = null;
        }
        SetCannonButton(false);
        CallLater(nameof(HideNormalBalls), 0.1f);
        cannon?.AddActionToOnMovingDone(ShootingTutorialDone);
    }

    private void HideNormalBalls() => CannonController.Instance?.ActiveNormalBall(false);

    private static void SetCannonButton(bool on)
    {
        if (CannonController.Instance?.Object.Transform.Find("Button")?.Object.GetComponent<UIButtonSimple>() is { } b) b.Enabled = on;
    }

    /// <summary>The tutorial's shot was fired.</summary>
    public void ShootingTutorialDone()
    {
        ClickedBooster = false;
        var cannon = CannonController.Instance;
        cannon?.ActiveNormalBall(true);
        GameController.instance?.gameUI?.HideTutorialCover();
        // The spotlight's tap area and its ring are done with; above the screen they would outshine every later popup.
        MaskButton?.Object.SetActive(false);
        Hand?.Object.SetActive(false);
        // The free shot is spent: the slot shows the player's own count again instead of the endless mark.
        if (boosterSelected?.Object.GetComponent<BulletSlot>() is { } slot) slot.SetUp(BulletSlot.StoredCount(Runtime.Settings, slot.index), 0);
        SetCannonButton(true);
        cannon?.RemoveActionToOnMovingDone(ShootingTutorialDone);
    }

    /// <summary>Only unregisters itself.</summary>
    public void ShootingDone() => CannonController.Instance?.RemoveActionToOnMovingDone(ShootingDone);
}
