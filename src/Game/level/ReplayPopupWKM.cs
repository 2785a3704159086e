using System.Globalization;
using Hexpop.Engine.Core;
using Hexpop.Engine.UI;
using Hexpop.Engine.UI.Kit;
using Hexpop.Framework;
using Hexpop.Map;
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
        var body = new Panel
        {
            Name = "Body", Width = 560, Spacing = 24, Padding = new Padding(40, 40, 110, 44),
            Children =
            {
                new Box
                {
                    Name = "Ribbon", Free = true, Anchor = Anchor.Top, Size = new(600, 110), Offset = new(0, 25), Look = "ribbon",
                    Children = { new Caption("Level", "title") { Name = "Title", Anchor = Anchor.Stretch, Bind = l => l.Text = LocalizeBase.LevelText(Global.Level) } },
                },
                new GameButton { Name = "Close", Free = true, Anchor = Anchor.TopRight, Size = new(76, 76), Offset = new(8, 8), Icon = FrameArt.Load(layer.Object.Runtime, "Close") },
                new Caption("Try again?", "body") { Name = "Message", Width = 460, Bind = l => Localize.Attach(l, "txt_try_again") },
                new GameButton("Level 1") { Name = "Checkpoint", Look = "secondary", MinSize = new(340, 88) },
                new GameButton("Replay") { Name = "ReplayCurrent", MinSize = new(340, 92) },
            },
        };
        return Create<ReplayPopupWKM>(layer, body, TemplateName, p =>
        {
            p.IsClosedOnEsc = true;
            p.SetDestroyWhenHidingDone(true);
        });
    }

    protected override void Wire()
    {
        base.Wire();
        var root = content!.Object;
        buttonClose = FindDeep(root, "Close");
        textBtnReplay = FindDeep(root, "Checkpoint")?.Transform.Find("Label")?.Object.GetComponent<Label>();
        textPrice = FindDeep(root, "ReplayCurrent")?.Transform.Find("Label")?.Object.GetComponent<Label>();
        if (textPrice != null)
            iconCoin = new Picture(MapArtSprites.Load(Runtime, "Coin")) { Name = "IconCoin", Free = true }.Build(textPrice.Transform, GameTheme.Install(Runtime));
        buttonClose?.GetComponent<UIButtonSimple>()?.onPress.Add(OnCloseButton);
        Press("Checkpoint", Restart);
        Press("ReplayCurrent", ReplayCurrentLevel);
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
        levelReplay = CheckpointLevel(Runtime.Settings);
        if (textBtnReplay != null) textBtnReplay.Text = LocalizeBase.LevelText(levelReplay);
    }

    /// <summary>The last checkpoint reached: 4, 7 or 10, else 1.</summary>
    public static int CheckpointLevel(Engine.Storage.SettingsStore? store)
    {
        int level = 1;
        if (SaveKeys.Checkpoint1Wkm.GetInt(store) == 1) level = 4;
        if (SaveKeys.Checkpoint2Wkm.GetInt(store) == 1) level = 7;
        if (SaveKeys.Checkpoint3Wkm.GetInt(store) == 1) level = 10;
        return level;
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
