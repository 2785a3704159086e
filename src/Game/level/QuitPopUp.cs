/*
 * Puts a yes-or-no question before the running level is left and carries out the answer. Yes goes
 * through PlayMode.Current.Quit: the normal mode calls QuitToMap back, while the weekend mode
 * leaves by the level's own weekend exit, so nothing in QuitToMap happens there. No leaves the
 * level alone and reports the click.
 */
using Hexpop.Engine.Core;
using Hexpop.Engine.UI;
using Hexpop.Engine.UI.Kit;
using Hexpop.Framework;
using Hexpop.Services;

namespace Hexpop.Level;

/// <summary>Asks whether to leave the running level; a level won meanwhile is never left through it.</summary>
public sealed class QuitPopUp : SimplePopup
{
    public const string TemplatePath = "PrefabsUI/InGame/QuitPopUp";
    public const string ObjectName = "QuitPopUp";

    public SceneObject? firstTry;

    /// <summary>Made from the run's native-ad layout of its template.</summary>
    public static QuitPopUp Make(Transform layer) => NativeAdLayouts.Open(layer, TemplatePath, ObjectName, Build);

    private static QuitPopUp Build(Transform layer, bool layoutB) => Create<QuitPopUp>(layer,
        p => new Question(null, p.Message("Do you want to leave this level?", "txt_quit_level"), p.YesButton(), p.NoButton())
            .WithNativeAd(AdManager.NATIVEADS_TYPE.Quit_Level, layoutB, 480),
        ObjectName, p =>
        {
            p.firstTry = FirstTryBadge.AddRowTo(p);
            p.IsClosedOnEsc = false;
            p.SetDestroyWhenHidingDone(true);
        });

    public override void ShowUp(string text = "", bool isYesNo = false, bool isStatus = false, bool isError = false)
    {
        base.ShowUp(text, isYesNo, isStatus, isError);
        FirstTryBadge.Refresh(firstTry, Runtime);
        onShown = () =>
        {
            // The level can be won while the popup is coming up, so the win is looked up when it
            // is shown, and the question then hides by itself.
            if (GameController.instance is { isPlayerWin: 1 }) Hide();
        };
    }

    public override void OnYesButton()
    {
        base.OnYesButton();
        PlayMode.Current.Quit(GameController.instance, QuitToMap);
    }

    private void QuitToMap()
    {
        var level = GameController.instance;
        // Only a stored 0 becomes 2, so a level whose first try already has a result keeps it.
        if (Runtime.Settings is { } store && SaveKeys.LevelFirstTry.GetInt(store, Global.Level) == 0)
        {
            SaveKeys.LevelFirstTry.SetInt(store, Global.Level, 2);
            store.Flush();
        }
        FirebaseAnalytic.Instance?.LogEventClickButton(Runtime.Scenes.ActiveName, "QuitPopUp", "OK");
        // The win is tested again at the moment of leaving; with no level, or a won one, nothing
        // is left.
        if (level is { isPlayerWin: not 1 }) level.QuitGame();
    }

    public override void OnNoButton()
    {
        base.OnNoButton();
        FirebaseAnalytic.Instance?.LogEventClickButton(Runtime.Scenes.ActiveName, "QuitPopUp", "Cancel");
    }
}
