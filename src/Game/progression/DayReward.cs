using System.Globalization;
using Hexpop.Engine.Animation;
using Hexpop.Engine.Core;
using Hexpop.Engine.UI;
using Hexpop.Framework;

namespace Hexpop.Progression;

/// <summary>
/// One day of the login calendar: its title, its reward, and the marks of its state (ahead; today, lit by its
/// glow and rays; collected; doubled by the video; passed).
/// </summary>
public sealed class DayReward : Component
{
    /// <summary>The clip the done marks play as they appear.</summary>
    public const string CheckedClip = "checked";

    public int index;
    public SceneObject? check_collect_x2, check_collect, claimed, lightRay, glow;
    public Label? count;
    public Label? textTitle;

    protected override void OnStart()
    {
        if (textTitle != null) textTitle.Text = DayTitle(index + 1);
    }

    /// <summary>"Day" and the number in the current language; a text with "{0}" puts the number there instead (3日目).</summary>
    public static string DayTitle(int day)
    {
        string word = LocalizeBase.GetLocalizedString("txt_day");
        string number = day.ToString(CultureInfo.InvariantCulture);
        return word.Contains("{0}", StringComparison.Ordinal) ? word.Replace("{0}", number, StringComparison.Ordinal) : word + " " + number;
    }

    public void SetDayAhead() => Marks(claimed: false, check: false, checkX2: false, lit: false);

    public void SetCurrentDay() => Marks(claimed: false, check: false, checkX2: false, lit: true);

    public void SetCurrentDayWithEffectCollected(bool showEffect)
    {
        Marks(claimed: false, check: true, checkX2: false, lit: true);
        if (showEffect) Checked(check_collect);
    }

    public void SetCurrentDayWithEffectCollected_x2(bool showEffect)
    {
        Marks(claimed: true, check: false, checkX2: true, lit: false);
        if (showEffect) Checked(check_collect_x2);
    }

    public void SetPassedDay() => Marks(claimed: true, check: false, checkX2: true, lit: false);

    /// <summary>Shows the cell as the calendar reads it.</summary>
    public void Show(LoginDayState state, bool showEffect)
    {
        switch (state)
        {
            case LoginDayState.Ahead: SetDayAhead(); break;
            case LoginDayState.Current: SetCurrentDay(); break;
            case LoginDayState.Collected: SetCurrentDayWithEffectCollected(showEffect); break;
            case LoginDayState.Doubled: SetCurrentDayWithEffectCollected_x2(showEffect); break;
            default: SetPassedDay(); break;
        }
    }

    private void Marks(bool claimed, bool check, bool checkX2, bool lit)
    {
        this.claimed?.SetActive(claimed);
        check_collect?.SetActive(check);
        check_collect_x2?.SetActive(checkX2);
        lightRay?.SetActive(lit);
        glow?.SetActive(lit);
    }

    private static void Checked(SceneObject? mark) => mark?.GetComponent<ClipAnimator>()?.Play(CheckedClip);
}
