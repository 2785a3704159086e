using Hexpop.Engine.Core;
using Hexpop.Framework;
using Hexpop.Services;

namespace Hexpop.Progression;

/// <summary>
/// The daily bonus popup of the level map: the seven-day login calendar (<see cref="DailyReward"/>), the video
/// button that pays the day again, the countdown to the next day and the login reward's native ad, above or
/// below the calendar as the run's layout says.
/// </summary>
public sealed partial class DailyBonusPopUp : SimplePopup
{
    public const string TemplateName = "DailyBonus", TemplatePath = "PrefabsUI/" + TemplateName;

    /// <summary>The calendar inside the popup.</summary>
    public DailyReward? Calendar;

    /// <summary>The popup's templates: layout A (the native ad under the calendar) plain and "_A", layout B (over it) "_B".</summary>
    public static void Register(Runtime runtime)
    {
        runtime.Templates.Register(TemplatePath, parent => Make(parent, nativeOnTop: false).Object);
        runtime.Templates.Register(TemplatePath + "_A", parent => Make(parent, nativeOnTop: false).Object);
        runtime.Templates.Register(TemplatePath + "_B", parent => Make(parent, nativeOnTop: true).Object);
    }

    public static DailyBonusPopUp Make(Transform? layer, bool nativeOnTop)
    {
        if (layer == null) throw new ArgumentNullException(nameof(layer), "the daily bonus opens under a hub");
        var parts = new Parts();
        return Create<DailyBonusPopUp>(layer, Body(layer.Object.Runtime, parts, nativeOnTop), TemplateName, p => p.Take(parts));
    }

    private void Take(Parts parts)
    {
        parts.Popup = this;
        IsClosedOnEsc = true;
        SetDestroyWhenHidingDone(true);
        Calendar = parts.Calendar;
    }

    /// <summary>The close button: hides the popup and reports the tap.</summary>
    public void ClickClose()
    {
        Hide();
        SoundController.Instance?.PlaySingle(UISfxController.Instance?.SfxPopupClose);
        FirebaseAnalytic.Instance?.LogEventClickButton(Runtime.Scenes.ActiveName, TemplateName, "Close");
    }
}
