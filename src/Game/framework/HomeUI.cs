using Hexpop.Engine.Core;
using Hexpop.Engine.Tweening;
using Hexpop.Engine.UI;

namespace Hexpop.Framework;

/// <summary>
/// The "Home" screen, reached from the start-up only with the developer switch: the backdrop drops in, Play
/// rises and pulses, the buttons rise one after another. Play goes to the level map; the editor buttons open
/// their editors at once; the rate button opens the store page.
/// </summary>
public sealed class HomeUI : Component
{
    public UIRect? forceBG;
    public UIRect? playBtn;
    public List<UIRect> buttons = new();
    /// <summary>The map editor's, the pattern editor's and the generator editor's buttons.</summary>
    public List<SceneObject> editorButtons = new();
    public Engine.Audio.SoundClip? bgm;
    private bool _started;

    /// <summary>Everything waits off its place until the start step moves it in.</summary>
    protected override void OnCreate()
    {
        if (forceBG != null) forceBG.AnchoredPosition += new System.Numerics.Vector2(0, 1500);
        if (playBtn != null) playBtn.AnchoredPosition -= new System.Numerics.Vector2(0, 1000);
        foreach (var b in buttons) b.AnchoredPosition -= new System.Numerics.Vector2(0, 500);
    }

    protected override void OnStart()
    {
        // The editors are for level authors: their buttons show only with the developer switch.
        foreach (var b in editorButtons) b.SetActive(Global.developerMode && Runtime.Scenes.IsRegistered(b.Name));
        if (bgm != null) SoundController.Instance?.PlayMusic(bgm);
        if (forceBG == null) return;
        forceBG.AnchorMoveY(forceBG.AnchoredPosition.Y - 1500, 0.5f).SetTarget(this).OnComplete(() =>
        {
            if (playBtn == null) return;
            playBtn.AnchorMoveY(playBtn.AnchoredPosition.Y + 1000, 0.28f).SetEase(Ease.Linear).SetTarget(this).OnComplete(() =>
            {
                playBtn.Transform.ScaleTo(1.2f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopMode.Yoyo).SetTarget(this);
                for (int i = 0; i < buttons.Count; i++)
                    buttons[i].AnchorMoveY(buttons[i].AnchoredPosition.Y + 500, 0.6f).SetDelay(0.25f * i).SetTarget(this);
            });
        });
    }

    /// <summary>Tap to start, once: the level map behind the loading screen.</summary>
    public void ClickPlay()
    {
        if (_started) return;
        _started = true;
        UIController.instance?.SwitchScene(PreloadUI.MapScene);
    }

    /// <summary>An editor button: its scene at once.</summary>
    public void ClickEditor(string scene) => Runtime.Scenes.Load(scene);

    public void ClickRate()
    {
        SoundController.Instance?.PlaySingle(UISfxController.Instance?.SfxButton);
        Runtime.OpenUrl(Constants.StoreURL);
    }
}
