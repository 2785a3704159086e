/*
 * Shows a title, five stars and three answers, and hands each answer to an action set from
 * outside. Make builds the controls with empty texts, their bind callbacks store the labels in the
 * fields, and LoadTexts then fills them from the strings file that PathFor picks. The popup
 * neither stores a rating nor opens a rating page itself; what follows an answer is up to the
 * actions. It is destroyed once hidden, so each showing needs a new Make.
 */
using Hexpop.Engine.Core;
using Hexpop.Engine.UI;
using Hexpop.Engine.UI.Kit;
using Hexpop.Framework;
using Hexpop.Services;

namespace Hexpop.Level;

/// <summary>Asks for a rating; its texts come from its own strings file in the player's language.</summary>
public sealed class RateGamePopup : SimplePopup
{
    public const string Folder = "RateGame";

    public Label? txtTitle;
    public Label? txtDislikeButton;
    public Label? txtNoThanksButton;
    public Label? txtRateFiveStarButton;
    /// <summary>
    /// The answers' actions may stay null, in which case the button only hides the popup. Setting
    /// one replaces the action set before.
    /// </summary>
    public Action? actDislike;
    public Action? actRate;
    public Action? actionNoThank;
    /// <summary>
    /// The loaded texts by position: 0 the message, 1 the title and also the rate button, 2
    /// dislike, 3 no thanks. The order in the strings file must match.
    /// </summary>
    public string[] languages = [];

    public static RateGamePopup Make(Transform layer)
    {
        var star = layer.Object.Runtime.Resources.LoadSprite("Sprites/Effects/Star");
        return Create<RateGamePopup>(layer, p => new Titled(new Caption("", "title") { Name = "Title", Anchor = Anchor.Stretch, Bind = l => p.txtTitle = l }, 580,
            new Row
            {
                Name = "Stars", Spacing = 8,
                Children =
                {
                    new Picture(star) { Name = "S1", Size = new(64, 64) }, new Picture(star) { Name = "S2", Size = new(64, 64) },
                    new Picture(star) { Name = "S3", Size = new(64, 64) }, new Picture(star) { Name = "S4", Size = new(64, 64) },
                    new Picture(star) { Name = "S5", Size = new(64, 64) },
                },
            },
            p.Message("", width: 500),
            new GameButton("", p.CLickRate) { Name = "Rate", Look = "warm", MinSize = new(360, 92), BindLabel = l => p.txtRateFiveStarButton = l },
            Question.Answers(20,
                new GameButton("", p.ClickDislike) { Name = "Dislike", Look = "secondary", MinSize = new(220, 80), BindLabel = l => p.txtDislikeButton = l },
                new GameButton("", p.ClickNoThank) { Name = "NoThanks", Look = "secondary", MinSize = new(220, 80), BindLabel = l => p.txtNoThanksButton = l })),
            "RateGame", p =>
            {
                p.Object.AddComponent<CheckNativeAdOverlap>();   // it may come up over a native ad
                p.IsClosedOnEsc = true;
                p.SetDestroyWhenHidingDone(true);
                p.LoadTexts();
            });
    }

    /// <summary>The strings file of the player's language, else the fall-back file, else the built-in texts.</summary>
    public static string PathFor(Hexpop.Engine.Content.Resources resources, string code)
    {
        // For the code "de" this tries RateGame/Languages/values-de/strings, and without such a
        // file RateGame/Languages/values/strings is read.
        string path = Folder + "/Languages/values-" + code + "/strings";
        return resources.Exists(path) ? path : Folder + "/Languages/values/strings";
    }

    public void LoadTexts()
    {
        var res = Runtime.Resources;
        languages = XMLRate.LoadFromResources(res, PathFor(res, LanguageHelper.Get2LetterISOCodeFromSystemLanguage(true))).Values;
        // The labels may be missing, but the array must hold at least four texts, since the
        // indexes are not checked.
        if (txtContent != null) txtContent.Text = languages[0];
        if (txtTitle != null) txtTitle.Text = languages[1];
        if (txtDislikeButton != null) txtDislikeButton.Text = languages[2];
        if (txtNoThanksButton != null) txtNoThanksButton.Text = languages[3];
        if (txtRateFiveStarButton != null) txtRateFiveStarButton.Text = languages[1];
    }

    public void SetUp() { }

    public void setActionDislike(Action act) => actDislike = act;
    public void setActionRate(Action act) => actRate = act;
    public void setActionNoThank(Action act) => actionNoThank = act;

    /// <summary>
    /// Hide comes before the action in all three answers, so the action starts with this popup
    /// already on its way out.
    /// </summary>
    public void CLickRate() { Hide(); actRate?.Invoke(); }
    public void ClickDislike() { Hide(); actDislike?.Invoke(); }
    public void ClickNoThank() { Hide(); actionNoThank?.Invoke(); }

    /// <summary>
    /// Closing is not an answer: none of the three actions runs, not even the no-thanks one, and
    /// only the click is reported.
    /// </summary>
    public void ClickClose()
    {
        Hide();
        FirebaseAnalytic.Instance?.LogEventClickButton(Runtime.Scenes.ActiveName, "RateGame", "Close");
    }

    public override void OnCloseButton() => ClickClose();
}
