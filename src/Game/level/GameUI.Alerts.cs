/*
 * Shows message alerts on the popup canvas, either at once or from a routine that waits first and
 * then takes the same path.
 */
using Hexpop.Engine.Core;

namespace Hexpop.Level;

public sealed partial class GameUI
{
    public AlertPopUp? AlertPopup;

    /// <summary>The alert popup with a message; the action runs once it has hidden.</summary>
    public void ShowAlert(string str, Action? actWhenHide = null)
    {
        // Without a canvas no alert appears and actWhenHide is dropped, never run.
        if (canvasPopUp == null) return;
        AlertPopup = AlertPopUp.Make(canvasPopUp);
        AlertPopup.SetOnHidden(actWhenHide);
        AlertPopup.ShowUp(str, isYesNo: false, isStatus: true);
    }

    public void ShowAlertWithDelay(string str, Action? actWhenHide, float delay) =>
        StartRoutine(CoShowAlert(str, actWhenHide, delay), nameof(CoShowAlert));

    private System.Collections.IEnumerator CoShowAlert(string str, Action? actWhenHide, float delay)
    {
        yield return Wait.Seconds(delay);
        // The canvas is checked only now, after the wait.
        ShowAlert(str, actWhenHide);
    }
}
