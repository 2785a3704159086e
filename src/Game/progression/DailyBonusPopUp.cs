using Hexpop.Engine.Core;
using Hexpop.Engine.UI;
using Hexpop.Framework;
using Hexpop.Services;

namespace Hexpop.Progression;

/// <summary>
/// The daily bonus popup of the level map: the seven-day login calendar (<see cref="DailyReward"/>), the video
/// button that pays the day again, the countdown to the next day and the login reward's native ad, under the
/// calendar (layout A) or over it (layout B) as the run's layout says.
/// </summary>
public sealed partial class DailyBonusPopUp : SimplePopup
{
    public const string TemplateName = "DailyBonus", TemplatePath = "PrefabsUI/" + TemplateName;

    /// <summary>The calendar inside the popup.</summary>
    public DailyReward? Calendar;

    // Bound as the body is built, then handed to the calendar.
    private readonly DayReward?[] _days = new DayReward?[LoginCalendar.Days];
    private Label? _description;
    private UIButtonSimple? _video;

    /// <summary>Makes the popup from the run's layout of its template under a layer.</summary>
    public static DailyBonusPopUp Open(Transform layer) => NativeAdLayouts.Open(layer, TemplatePath, TemplateName, Make);

    private static DailyBonusPopUp Make(Transform layer, bool layoutB)
    {
        bool rtl = LanguageHelper.IsRightAligned(Locale.PlayerLanguage);
        return Create<DailyBonusPopUp>(layer, p => p.Body(layer.Object.Runtime, layoutB, rtl), TemplateName, p =>
        {
            p.IsClosedOnEsc = true;
            p.SetDestroyWhenHidingDone(true);
        });
    }

    /// <summary>The calendar's object is built: it takes the cells, the countdown text and the video button made inside it.</summary>
    private void TakeCalendar(UIRect rect)
    {
        var calendar = rect.Object.AddComponent<DailyReward>();
        calendar.days = _days;
        calendar.description = _description;
        calendar.ButtonWatchAdsX2 = _video;
        Calendar = calendar;
    }

    /// <summary>The close button: hides the popup and reports the tap.</summary>
    public void ClickClose()
    {
        Hide();
        SoundController.Instance?.PlaySingle(UISfxController.Instance?.SfxPopupClose);
        FirebaseAnalytic.Instance?.LogEventClickButton(Runtime.Scenes.ActiveName, TemplateName, "Close");
    }

    private void WatchAdsCollectx2() => Calendar?.WatchAdsCollectx2();
}
