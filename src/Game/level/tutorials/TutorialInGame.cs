/*
 * Introduces one booster and then hands the player over to the board to try it. Make builds the
 * popup with a hidden picture per booster and looks up the localized names and descriptions;
 * SetBoosterType must then choose the booster, which switches the picture at once and the texts at
 * the end of the frame. The button and the back key both run ClickPlay, which hides the popup and
 * passes the chosen number to the GameUI.
 */
using System.Collections;
using Hexpop.Engine.Core;
using Hexpop.Engine.UI;
using Hexpop.Engine.UI.Kit;
using Hexpop.Framework;

namespace Hexpop.Level;

/// <summary>
/// The booster tutorial: a popup with the booster's picture, name and what it does; its button (or the back
/// key) closes it and spotlights that booster's slot on the bar for a free first use.
/// </summary>
public sealed class TutorialInGame : SimplePopup
{
    /// <summary>
    /// Position in these arrays is the booster number, which also picks the sprite "Booster" + i
    /// and the entry in _hints.
    /// </summary>
    public static readonly string[] NameKeys = BuyBooster.NameKeys;
    public static readonly string[] ContentKeys = BuyBooster.ContentKeys;

    public List<string> NameBooster = new();
    public List<string> ContentBooster = new();
    /// <summary>0 hammer, 1 lightning, 2 rainbow, 3 fidget spinner, 4 triple bomb: the bar's slot order.</summary>
    public int IndexChooseBooster;
    public Transform? ImageHints;
    public Label? TextNameBooster, TextContentBooster;
    public GameUI? ui;

    public static TutorialInGame Make(GameUI ui)
    {
        var runtime = ui.Object.Runtime;
        return Create<TutorialInGame>(ui.canvasPopUp!, p =>
        {
            var hints = new Box { Name = "ImageHints", Size = new(220, 220), BindRect = r => p.ImageHints = r.Transform };
            hints.Children.Add(new Picture(runtime.Resources.LoadSprite("Sprites/Effects/Glow")) { Name = "Glow", Size = new(300, 300), Color = GameTheme.Gold });
            for (int i = 0; i < NameKeys.Length; i++)
                hints.Children.Add(new Picture(runtime.Resources.LoadSprite("Sprites/Map/Booster" + i)) { Name = "Hint" + i, Size = new(190, 190), Active = false, BindRect = r => p._hints.Add(r.Object) });
            return new Titled(new Caption("", "title") { Name = "Title", Anchor = Anchor.Stretch, Bind = l => p.TextNameBooster = l }, 600,
                hints,
                p.Message("", width: 500),
                new GameButton("Try it!", p.ClickPlay) { Name = "Play", Key = "txt_try_it", Look = "primary", MinSize = new(260, 92) })
            {
                RibbonWidth = 580,
            };
        }, "TutorialInGame", p =>
        {
            p.ui = ui;
            p.TextContentBooster = p.txtContent;
            foreach (var key in NameKeys) p.NameBooster.Add(LocalizeBase.GetLocalizedString(key));
            foreach (var key in ContentKeys) p.ContentBooster.Add(LocalizeBase.GetLocalizedString(key));
        });
    }

    /// <summary>
    /// Filled by the bind callbacks in Make; SetBoosterType needs entry i to be the picture of
    /// booster i, so the order of building matters.
    /// </summary>
    private readonly List<SceneObject> _hints = new();

    public void SetBoosterType(int value)
    {
        // An unknown number is ignored before anything changes, so the earlier choice, or 0 at the
        // start, stays in force.
        if (value < 0 || value >= NameBooster.Count) return;
        IndexChooseBooster = value;
        for (int i = 0; i < _hints.Count; i++) _hints[i].SetActive(i == value);
        StartRoutine(CoSetTexts(value), nameof(CoSetTexts));
    }

    private IEnumerator CoSetTexts(int value)
    {
        // Writing at the end of the frame lets these texts replace whatever was put in the labels
        // earlier in that frame.
        yield return Wait.EndOfFrame;
        if (TextNameBooster != null) TextNameBooster.Text = NameBooster[value];
        if (TextContentBooster != null) TextContentBooster.Text = ContentBooster[value];
    }

    /// <summary>Closes the popup and spotlights the booster's slot.</summary>
    public void ClickPlay()
    {
        // The button and the back key can both arrive while the popup is closing; without this
        // check the slot's tutorial would be started twice.
        if (isHiding) return;
        SetDestroyWhenHidingDone(true);
        Hide();
        ui?.EnsureCovers();
        ui?.ActionTutorial(IndexChooseBooster);
    }

    protected override void OnUpdate()
    {
        // Back counts as a press of the button, so the player can't skip the spotlight by closing
        // the popup.
        if (Runtime.Input.BackPressed && IsActive) ClickPlay();
    }
}
