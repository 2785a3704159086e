/*
 * Counts timeCount down by the frame delta while isRunning is set and redraws the label after each
 * step. Activate stores the format and callback and starts the run but leaves timeCount alone, so
 * the duration has to be put there separately. Pause keeps the remaining time, while Stop zeroes
 * it and skips the callback.
 */
using System.Globalization;
using Hexpop.Engine.Core;
using Hexpop.Engine.UI;

namespace Hexpop.Framework;

/// <summary>A countdown text: minutes and seconds (or seconds alone), a tick each second, a callback at zero.</summary>
public sealed class DigitalClock : Component
{
    public Label? txtTimer;
    public float timeCount;
    public float TotalTimeCount;
    public int min, sec, lastSec = -1;
    public bool isRunning;
    public Action? milestoneCallbacks;
    public string timeFormat = "00";
    public string timeString = "";
    public bool isSingleUnit;

    public float TimeCount => timeCount;

    public void Activate(string format, bool singleUnit, Action? callback)
    {
        timeFormat = format;
        isSingleUnit = singleUnit;
        milestoneCallbacks = callback;
        txtTimer ??= GetComponent<Label>();
        isRunning = true;
    }

    protected override void OnUpdate()
    {
        if (!isRunning) return;
        // Expiry is seen on the update after the count passes below zero, once 00 has been drawn.
        // isRunning is cleared before the callback, so a callback that calls Activate again keeps
        // the clock running.
        if (timeCount < 0f)
        {
            timeCount = 0f;
            isRunning = false;
            milestoneCallbacks?.Invoke();
            return;
        }
        timeCount -= Runtime.Time.Delta;
        Draw();
    }

    private void Draw()
    {
        // The last step can leave timeCount negative, hence the clamp. With 75.4 left, min is 1
        // and sec is 15, drawn as 01:15 in format 00.
        float left = Math.Max(0f, timeCount);
        min = (int)(left / 60f);
        sec = (int)(left % 60f);
        // lastSec starts at -1, so the first draw ticks too.
        if (sec != lastSec)
        {
            SoundController.Instance?.PlaySingle(UISfxController.Instance?.SfxTicktok);
            lastSec = sec;
        }
        var s = sec.ToString(timeFormat, CultureInfo.InvariantCulture);
        timeString = isSingleUnit ? s : min.ToString(timeFormat, CultureInfo.InvariantCulture) + ":" + s;
        if (txtTimer != null) txtTimer.Text = timeString;
    }

    public void Pause() => isRunning = false;

    public void Stop()
    {
        timeCount = 0f;
        Draw();
        isRunning = false;
    }
}
