using System.Globalization;
using Hexpop.Engine.Core;
using Hexpop.Engine.UI;
using Hexpop.Engine.UI.Kit;
using Hexpop.Framework;
using Hexpop.Map;
using Hexpop.Progression;
using Hexpop.Services;

namespace Hexpop.Level;

/// <summary>
/// The weekend mode's replay popup: back to the last checkpoint level reached for free, or this level again for
/// 30 coins. After a loss it has no way to close; opened from the settings during play it closes.
/// </summary>
public sealed class ReplayPopupWKM : SimplePopup
{
    public const string TemplateName = "ReplayPopupWKM";
    public const int ReplayPrice = 30;

    public Action? actionFirebaseClose;
    public Action? actionFirebaseReplay;
    public Action? actionFirebaseWatchAds;
    public bool isCallFromSetting;
    public UIRect? iconCoin;
    public Label? textBtnReplay;
    public Label? textPrice;
    public int levelReplay = 1;
    public SceneObject? buttonClose;
    private bool _replayed;

    public static ReplayPopupWKM Make(Transform layer)
    {
        var runtime = layer.Object.Runtime;
        return Create<ReplayPopupWKM>(layer, p => new Titled(Titled.Title("Level", bind: l => l.Text = LocalizeBase.LevelText(Global.Level)), 560,
            new GameButton(onPress: p.OnCloseButton)
            {
                Name = "Close", Free = true, Anchor = Anchor.TopRight, Size = new(76, 76), Offset = new(8, 8), Icon = FrameArt.Load(runtime, "Close"),
                Bind = b => p.buttonClose = b.Object,
            },
            p.Message("Try again?", "txt_try_again"),
            new GameButton("Level 1", p.Restart) { Name = "Checkpoint", Look = "secondary", MinSize = new(340, 88), BindLabel = l => p.textBtnReplay = l },
            new GameButton("Replay", p.ReplayCurrentLevel)
            {
                Name = "ReplayCurrent", MinSize = new(340, 92),
                BindLabel = l =>
                {
                    p.textPrice = l;
                    p.iconCoin = new Picture(MapArtSprites.Load(runtime, "Coin")) { Name = "IconCoin", Free = true }.Build(l.Transform, GameTheme.Install(runtime));
                },
            })
        {
            Spacing = 24,
            CornerClose = true,
        }, TemplateName, p =>
        {
            p.IsClosedOnEsc = true;
            p.SetDestroyWhenHidingDone(true);
        });
    }

    public void SetIsCallFromSetting() => isCallFromSetting = true;

    public void SetActionForFirebase(Action? close, Action? replay, Action? watchAds)
    {
        actionFirebaseClose = close;
        actionFirebaseReplay = replay;
        actionFirebaseWatchAds = watchAds;
    }

    /// <summary>Balls are left only when it was opened from the settings during play: only then can it close.</summary>
    private static bool Closable => GameController.instance?.Game_ is { CurrentBallCount: > 0 };

    public override void ShowUp(string text = "", bool isYesNo = false, bool isStatus = false, bool isError = false)
    {
        _replayed = false;
        base.ShowUp(text, isYesNo, isStatus, isError);
        AlignCenterTextButton();
        buttonClose?.SetActive(Closable);
        IsClosedOnEsc = Closable;
    }

    /// <summary>The price with its coin icon, and the checkpoint level the free button goes back to.</summary>
    public void AlignCenterTextButton()
    {
        string price = LocalizeBase.GetLocalizedString("txt_replay") + "  " + CoinAtPrice.Mark + "  " + ReplayPrice.ToString(CultureInfo.InvariantCulture);
        if (textPrice != null && iconCoin != null) CoinAtPrice.Show(textPrice, iconCoin, price);
        levelReplay = WeekendMission.CheckpointLevel(Runtime.Settings);
        if (textBtnReplay != null) textBtnReplay.Text = LocalizeBase.LevelText(levelReplay);
    }

    /// <summary>Back to the checkpoint level, free.</summary>
    public void Restart()
    {
        if (Runtime.Settings is { } store)
        {
            SaveKeys.CurrentLevelWkm.SetInt(store, levelReplay);
            store.Flush();
        }
        Global.Level = levelReplay;
        GameController.instance?.Restart();
        FirebaseAnalytic.Instance?.LogEventClickButton(Runtime.Scenes.ActiveName + "_wkm", "ReplayGame", "Restart");
    }

    /// <summary>This level again for 30 coins; with fewer nothing happens, and it pays once per opening.</summary>
    public void ReplayCurrentLevel()
    {
        var data = DataController.Instance;
        if (_replayed || data == null || data.Coins < ReplayPrice) return;
        _replayed = true;
        data.AddCoins(-ReplayPrice, "Replay_WKM");
        Hide();
        GameController.instance?.RestartWKM();
        FirebaseAnalytic.Instance?.LogEventClickButton(Runtime.Scenes.ActiveName + "_wkm", "ReplayGame", "Buy30CoinReplay");
    }

    public override void OnCloseButton()
    {
        actionFirebaseClose?.Invoke();
        FirebaseAnalytic.Instance?.LogEventClickButton(Runtime.Scenes.ActiveName, "ReplayPopUp", "Close");
        Hide();
    }
}
