using System.Collections;
using Hexpop.Engine.Animation;
using Hexpop.Engine.Core;
using Hexpop.Engine.Tweening;
using Hexpop.Engine.UI;
using Hexpop.Framework;
using Hexpop.Services;

namespace Hexpop.Progression;

/// <summary>
/// The controller of the scene "Tent", where stars buy camping items: the tent inside and the campsite outside
/// with every bought item in its style and a buy button on every item on offer, the style bar, the guide's tips
/// over a cover, the 2 s glow after a purchase, the edit mode opened by holding a bought item, the door fades, the
/// banner and the way back to the map it came from. Every item runs through the same handlers, driven by
/// <see cref="TentItemInfo.All"/>; the rules are <see cref="TentProgress"/>'s.
/// </summary>
public sealed class TentManager : Component
{
    public const string SceneName = "Tent";
    public const float HoldTime = 0.1f, GlowTime = 2f, FadeTime = 2f, SecondTipDelay = 1f, BannerPoll = 0.2f;
    /// <summary>The clip an item plays when it is held.</summary>
    public const string ShowClip = "buttonshow";
    public const string GlowName = "Glow", TipTextPath = "tut_dialog/Text";
    /// <summary>The guide's tips, "cnt_tent_bear_1" to "cnt_tent_bear_6".</summary>
    public const int BearTips = 6;

    public static readonly IReadOnlyList<string> key_phase5 = KeysOf(5), key_phase6 = KeysOf(6), key_phase7 = KeysOf(7), key_phase8 = KeysOf(8);

    private static List<string> KeysOf(int phase) => [.. TentItemInfo.InPhase(phase).Select(i => i.Key)];

    // Scene references, set by the scene's builder -------------------------------------------------

    public SceneObject? Banner;
    /// <summary>The tip panel: its first child holds the three guide figures, "tut_dialog/Text" is the tip.</summary>
    public SceneObject? Tip;
    /// <summary>The full-screen cover under a tip that waits for a tap.</summary>
    public UIButtonSimple? CoverBG;
    /// <summary>The tip of the bottom bar; its parent is the bar.</summary>
    public Label? BottomTip;
    public CanvasGroup? InDoor, OutDoor;
    public Label? TextNumStar;
    public SceneObject? Table;
    /// <summary>The three style buttons; the first one's parent is the style bar.</summary>
    public UIButtonSimple?[] ButtonBottom = new UIButtonSimple?[TentProgress.StyleCount];
    /// <summary>The buy buttons and item views, one of each per item in table order.</summary>
    public UIButtonSimple?[] BuyButtons = new UIButtonSimple?[TentItemInfo.All.Count];
    public TentItem?[] Views = new TentItem?[TentItemInfo.All.Count];
    public UIButtonSimple? ButtonUpgrade, ButtonEdit, ButtonCloseEditMode, ButtonOutDoor;
    public SceneObject? GlowStarEffect, StarEffect, ScreenZone;
    public SceneObject?[] GoCharacter = [];
    public CanvasScaler? canvasScaler;

    // Run-time state -----------------------------------------------------------------------------

    public int NumStar;
    /// <summary>The item view whose styles the style bar shows.</summary>
    public Transform? CurrentTransform;
    public int indexBottomButtonClicked;
    public bool isEditMode;
    public bool isFadingEffect;
    public bool isTouched;
    public float time;
    public string[] contentBear = [];
    public string[] content = [];
    public Routine? coWaitBanner;

    private SceneObject? _glowCopy;

    private TentProgress Progress => new(Runtime.Settings ?? throw new InvalidOperationException("The settings store is not open."));

    /// <summary>Taps on the scene: off during the door fades.</summary>
    public bool EventSystem
    {
        get => Runtime.UI.InputEnabled;
        set => Runtime.UI.InputEnabled = value;
    }

    public bool GlowShown => GlowStarEffect is { ActiveSelf: true };

    protected override void OnCreate()
    {
        contentBear = [.. Enumerable.Range(1, BearTips).Select(i => LocalizeBase.GetLocalizedString("cnt_tent_bear_" + i))];
        content = [LocalizeBase.GetLocalizedString("cnt_tent_1"), LocalizeBase.GetLocalizedString("cnt_tent_2")];
    }

    protected override void OnDestroy() => EventSystem = true;

    protected override void OnStart()
    {
        if (Progress.Outdoors)
        {
            InDoor?.Object.SetActive(false);
            OutDoor?.Object.SetActive(true);
            ClickCloseEditMode();
        }
        else
        {
            InDoor?.Object.SetActive(true);
            OutDoor?.Object.SetActive(false);
        }
        if (canvasScaler != null) canvasScaler.Match = Global.isLongScreen ? 0f : 1f;
        foreach (var character in GoCharacter) character?.SetActive(false);
        NumStar = DataController.Instance?.Stars ?? SaveKeys.Star.GetInt(Runtime.Settings);
        ShowStars();
        CheckPassedPhase();
        AdManager.Instance?.ShowAdBanner();
        coWaitBanner = StartRoutine(CoWaitBanner());
        FirebaseAnalytic.Instance?.SetCurrentScene(SceneName);
    }

    private IEnumerator CoWaitBanner()
    {
        while (true)
        {
            var ads = AdManager.Instance;
            bool loaded = ads?.bannerIsLoaded == true;
            // A banner that loads while the tent is open was asked for before it existed: ask again as it shows.
            if (loaded && Banner is { ActiveSelf: false }) ads!.ShowAdBanner();
            Banner?.SetActive(loaded);
            yield return Wait.Seconds(BannerPoll);
        }
    }

    // The redraw ----------------------------------------------------------------------------------

    /// <summary>Redraws the views, the buy buttons and the visitors from the saved progress.</summary>
    public void CheckPassedPhase()
    {
        var progress = Progress;
        int phase = progress.Phase;
        Log.Info("tent phase " + phase);
        ShowItemsOf(progress, 1);
        if (phase == 0)
        {
            BottomBar?.SetActive(true);
            Table?.SetActive(false);
            ShowTip(1, contentBear[0]);
            BottomReset();
            return;
        }
        Table?.SetActive(true);
        for (int shown = 2; shown <= TentProgress.TipsPhase; shown++)
        {
            ShowItemsOf(progress, shown);
            if (phase == shown - 1)
            {
                BottomBar?.SetActive(true);
                BottomReset();
                return;
            }
        }
        if (progress.Tips == 0)
        {
            // Left between the last purchase of phase 4 and its first tip: the tips start again.
            ShowFinishPhase4();
            return;
        }
        if (progress.Tips == TentProgress.TipsShown)
        {
            ShowFirstClosingTip();
            return;
        }
        for (int shown = TentProgress.TipsPhase + 1; shown <= TentProgress.LastPhase; shown++)
        {
            ShowItemsOf(progress, shown);
            if (phase == shown - 1)
            {
                ShowCharacters(shown - 1 - TentProgress.TipsPhase);
                BottomReset();
                return;
            }
        }
        ShowCharacters(GoCharacter.Length);
    }

    /// <summary>The first <paramref name="count"/> visitors of the campsite (at most four) show.</summary>
    private void ShowCharacters(int count)
    {
        for (int i = 0; i < Math.Min(count, 4) && i < GoCharacter.Length; i++) GoCharacter[i]?.SetActive(true);
    }

    private void ShowItemsOf(TentProgress progress, int phase)
    {
        foreach (var item in TentItemInfo.InPhase(phase)) CheckItemBough(progress, item);
    }

    /// <summary>Shows one item: its buy button while it is not bought, else its saved style.</summary>
    private void CheckItemBough(TentProgress progress, TentItemInfo item)
    {
        int row = item.Row;
        var view = Views[row];
        if (view != null)
            foreach (var style in view.Styles) style?.SetActive(false);
        int saved = progress.StyleOf(item);
        BuyButtons[row]?.Object.SetActive(saved < 0);
        if (saved >= 0) view?.Styles[saved]?.SetActive(true);
    }

    /// <summary>The bottom tip back to its default, the style buttons hidden.</summary>
    private void BottomReset()
    {
        ShowBottomTip(content[0]);
        HideStyleButtons();
    }

    private SceneObject? BottomBar => BottomTip?.Object.Parent;

    private SceneObject? StyleBar => ButtonBottom[0]?.Object.Parent;

    private void ShowBottomTip(string text)
    {
        if (BottomTip == null) return;
        BottomTip.Object.SetActive(true);
        BottomTip.Text = text;
    }

    private void HideStyleButtons()
    {
        foreach (var button in ButtonBottom) button?.Object.SetActive(false);
    }

    public void HideAllButtonBuy()
    {
        foreach (var button in BuyButtons) button?.Object.SetActive(false);
    }

    private void ShowStars()
    {
        if (TextNumStar != null) TextNumStar.Text = NumStar.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private void SaveStars(int stars)
    {
        NumStar = stars;
        ShowStars();
        if (DataController.Instance is { } data) data.SaveStars(stars);
        else if (Runtime.Settings is { } store)
        {
            SaveKeys.Star.SetInt(store, stars);
            store.Flush();
        }
    }

    private static void PlayButtonSound() => SoundController.Instance?.PlaySingle(UISfxController.Instance?.SfxButton);

    private void Report(string popup, string button) => FirebaseAnalytic.Instance?.LogEventClickButton(SceneName, popup, button);

    // Tips -------------------------------------------------------------------------------------------

    /// <summary>Shows the tip panel with one guide figure and a text.</summary>
    public void ShowPopUpTip(int figure, string text)
    {
        if (Tip == null) return;
        var figures = Tip.Transform.GetChild(0);
        if (figures != null)
            for (int i = 0; i < figures.ChildCount; i++) figures.GetChild(i)!.Object.SetActive(i == figure);
        if (Tip.Transform.Find(TipTextPath)?.Object.GetComponent<Label>() is { } label) label.Text = text;
    }

    private void ShowTip(int figure, string text)
    {
        Tip?.SetActive(true);
        ShowPopUpTip(figure, text);
    }

    /// <summary>Shows the cover with a new tap action in place of every earlier one.</summary>
    private void ShowCover(Action onTap)
    {
        if (CoverBG == null) return;
        CoverBG.Object.SetActive(true);
        CoverBG.onPress.Replace(onTap);
    }

    private void HideCover() => CoverBG?.Object.SetActive(false);

    // Buying ---------------------------------------------------------------------------------------

    /// <summary>The buy button of an item: the style choice opens (or the stars are short).</summary>
    public void ClickBuyItem(TentItemInfo item)
    {
        if (isEditMode) return;
        CheckPassedPhase();
        if (item.Phase == 1) Tip?.SetActive(false);
        ClickBuy(item);
        Report("NoPopUp", item.BuyLabel);
    }

    private void ClickBuy(TentItemInfo item)
    {
        PlayButtonSound();
        int row = item.Row;
        var view = Views[row];
        if (!TentProgress.CanAfford(item, NumStar))
        {
            HideStyleButtons();
            // The confirmation of an earlier choice goes too, so it cannot buy what is no longer shown.
            ButtonUpgrade?.Object.SetActive(false);
            ShowBottomTip(content[1]);
            return;
        }
        BuyButtons[row]?.Object.SetActive(false);
        BottomTip?.Object.SetActive(false);
        if (ButtonUpgrade != null)
        {
            ButtonUpgrade.Object.SetActive(true);
            if (ButtonUpgrade.Transform.Find("Text")?.Object.GetComponent<Label>() is { } label) label.Text = LocalizeBase.GetLocalizedString("txt_upgrade");
            ButtonUpgrade.onPress.Replace(() => ConfirmPurchase(item));
        }
        OpenStyles(view, 0, style => () => ClickChooseItem(item, style));
        CurrentTransform = view?.Transform;
        indexBottomButtonClicked = 0;
        Log.Info("current transform " + view?.Name);
        SetTypeIconBottomBar(item.Icon);
    }

    /// <summary>The style buttons show with the marked style; each one's tap becomes the given action.</summary>
    private void OpenStyles(TentItem? view, int marked, Func<int, Action> onTap)
    {
        for (int i = 0; i < ButtonBottom.Length; i++)
        {
            var button = ButtonBottom[i];
            if (button == null) continue;
            button.Object.SetActive(true);
            GlowOf(button)?.SetActive(false);
            view?.Styles[i]?.SetActive(false);
            button.onPress.Replace(onTap(i));
        }
        if (ButtonBottom[marked] is { } chosen) GlowOf(chosen)?.SetActive(true);
        view?.Styles[marked]?.SetActive(true);
    }

    private static SceneObject? GlowOf(UIButtonSimple button) => button.Transform.Find(GlowName)?.Object;

    /// <summary>A style button during a purchase.</summary>
    public void ClickChooseItem(TentItemInfo item, int style)
    {
        ClickChoose(style, Views[item.Row]);
        Report("NoPopUp", item.ChooseLabel);
    }

    private void ClickChoose(int style, TentItem? view)
    {
        for (int i = 0; i < ButtonBottom.Length; i++)
        {
            bool chosen = i == style;
            if (ButtonBottom[i] is { } button) GlowOf(button)?.SetActive(chosen);
            view?.Styles[i]?.SetActive(chosen);
        }
        indexBottomButtonClicked = style;
        PlayButtonSound();
    }

    /// <summary>In each style button, the icon of this item shows (its children from the second on are the icons).</summary>
    private void SetTypeIconBottomBar(int icon)
    {
        foreach (var button in ButtonBottom)
        {
            if (button == null) continue;
            for (int i = 1; i < button.Transform.ChildCount; i++) button.Transform.GetChild(i)!.Object.SetActive(i == icon);
        }
    }

    /// <summary>The confirmation of a purchase: the stars are paid, the item is saved in its style and reported.</summary>
    private void ConfirmPurchase(TentItemInfo item)
    {
        int before = NumStar;
        int style = indexBottomButtonClicked;
        if (Progress.Buy(item, style, NumStar, SaveStars) is not { } bought) return;
        if (item.Phase == 1) ClickUpgradeInPhase1();
        else ClickUpgradeInPhase(item, bought.PhaseCompleted);
        FirebaseAnalytic.Instance?.LogEventUnlockItemTent(style + 1, item.ReportedName, before, item.Price, bought.StarsLeft);
    }

    /// <summary>The tent is bought: no glow, the guide's tip waits for a tap and then the first items are offered.</summary>
    private void ClickUpgradeInPhase1()
    {
        BottomBar?.SetActive(false);
        ButtonUpgrade?.Object.SetActive(false);
        Tip?.SetActive(false);
        ShowCover(() =>
        {
            HideCover();
            Tip?.SetActive(false);
            CheckPassedPhase();
        });
        ShowTip(2, contentBear[1]);
        HideStyleButtons();
        if (BottomTip != null) BottomTip.Text = content[0];
        PlayButtonSound();
    }

    /// <summary>An item of phases 2 to 8 is bought: the glow over it, then the closing tips when it finished phase 4 or 8.</summary>
    private void ClickUpgradeInPhase(TentItemInfo item, bool completed)
    {
        ButtonUpgrade?.Object.SetActive(false);
        HideStyleButtons();
        Tip?.SetActive(false);
        Action? end = !completed ? null : item.Phase == TentProgress.TipsPhase ? ShowFinishPhase4 : item.Phase == TentProgress.LastPhase ? ShowFinishPhase8 : null;
        StartGlow(Views[item.Row], end);
        PlayButtonSound();
    }

    private void StartGlow(TentItem? view, Action? end)
    {
        if (view?.ShownStyle is not { } chosen || GlowStarEffect == null) return;
        GlowStarEffect.Transform.Position = chosen.Transform.Position;
        StartRoutine(CoShowGlowEffect(chosen, end));
    }

    /// <summary>The 2 s glow behind a bought or restyled item; the scene is busy meanwhile.</summary>
    private IEnumerator CoShowGlowEffect(SceneObject item, Action? end)
    {
        var glow = GlowStarEffect!;
        HideAllButtonBuy();
        BottomBar?.SetActive(false);
        var view = item.Transform.Parent!;
        glow.Transform.SetParent(view, keepWorldPose: true);
        glow.Transform.LocalScale = System.Numerics.Vector3.One;
        if (item.GetComponentInParent<TentItem>() is { } tentItem)
        {
            glow.Transform.LocalScale = new(tentItem.scaleGlowEff, tentItem.scaleGlowEff, 1f);
            if (tentItem.Have2GlowEff && tentItem.ShownStyle is { } style)
            {
                if (style.Transform.Find("P1") is { } p1) glow.Transform.Position = p1.Position;
                if (style.Transform.Find("P2") is { } p2)
                {
                    _glowCopy = Runtime.Templates.Copy(glow, view);
                    if (_glowCopy != null)
                    {
                        _glowCopy.Transform.LocalScale = glow.Transform.LocalScale;
                        _glowCopy.Transform.Position = p2.Position;
                        _glowCopy.Transform.SiblingIndex = 0;
                        _glowCopy.SetActive(true);
                    }
                }
            }
        }
        glow.Transform.SiblingIndex = 0;
        glow.SetActive(true);
        yield return Wait.Seconds(GlowTime);
        glow.SetActive(false);
        if (_glowCopy != null)
        {
            _glowCopy.Destroy();
            _glowCopy = null;
        }
        HideCover();
        glow.Transform.SetParent(Transform, keepWorldPose: false);
        Tip?.SetActive(false);
        BottomBar?.SetActive(true);
        CheckPassedPhase();
        end?.Invoke();
    }

    // The closing tips --------------------------------------------------------------------------

    /// <summary>The tent is furnished: the first of the tips that lead outdoors.</summary>
    public void ShowFinishPhase4()
    {
        Progress.ShowFirstTip();
        ShowFirstClosingTip();
    }

    /// <summary>The first closing tip of phase 4 over the cover; its tap leads to the second.</summary>
    private void ShowFirstClosingTip()
    {
        BottomBar?.SetActive(false);
        ShowTip(1, contentBear[2]);
        ScreenZone?.SetActive(false);
        ShowCover(() => StartRoutine(coShowFinishPhase4_Tip2()));
    }

    private IEnumerator coShowFinishPhase4_Tip2()
    {
        Tip?.SetActive(false);
        yield return Wait.Seconds(SecondTipDelay);
        Tip?.SetActive(true);
        CoverBG?.Object.SetActive(true);
        ShowPopUpTip(0, contentBear[3]);
        ShowCover(GoOutdoorsForTheTips);
    }

    /// <summary>The second tip is answered: phase 5 opens and the scene fades outdoors for the third.</summary>
    private void GoOutdoorsForTheTips()
    {
        var progress = Progress;
        InDoor?.FadeTo(0f, FadeTime).OnComplete(() =>
        {
            InDoor?.Object.SetActive(false);
            ShowCover(ShowTipOutdoor);
            ShowTip(1, contentBear[4]);
        });
        if (OutDoor != null)
        {
            OutDoor.Object.SetActive(true);
            OutDoor.Alpha = 0f;
            OutDoor.FadeTo(1f, FadeTime);
        }
        progress.FinishPhase4Tips();
        HideCover();
        Tip?.SetActive(false);
    }

    public void ShowTipOutdoor()
    {
        HideCover();
        Tip?.SetActive(false);
        BottomBar?.SetActive(true);
        CheckPassedPhase();
    }

    /// <summary>Everything is bought: the stars shower, and after a tap the guide's thanks.</summary>
    public void ShowFinishPhase8()
    {
        StarEffect?.SetActive(true);
        StyleBar?.SetActive(false);
        Progress.Finish();
        ShowCover(() =>
        {
            Tip?.SetActive(false);
            HideCover();
            ShowTip(1, contentBear[5]);
        });
    }

    /// <summary>A tap on the empty scene puts the guide's tip away.</summary>
    public void ClickScreenWhenFinish()
    {
        Tip?.SetActive(false);
        ScreenZone?.SetActive(false);
    }

    // Holding a bought item -----------------------------------------------------------------------

    protected override void OnUpdate()
    {
        if (isFadingEffect) return;
        var input = Runtime.Input;
        if (input.BackPressed)
        {
            BackToMap();
            return;
        }
        if (input.PointerPressed && !GlowShown)
        {
            isTouched = true;
            time = 0f;
        }
        if (input.PointerReleased)
        {
            isTouched = false;
            time = 0f;
            return;
        }
        if (!isTouched) return;
        time += Time.Delta;
        if (time <= HoldTime) return;
        time = 0f;
        isTouched = false;
        HoldAt(input.PointerPosition);
    }

    /// <summary>A press held long enough: the item under it bounces, and a bought one opens its edit mode.</summary>
    private void HoldAt(System.Numerics.Vector2 screen)
    {
        var hits = Runtime.UI.RaycastAll(screen);
        if (hits.Count == 0) return;
        var target = hits[0].Object;
        Log.Info("Hit " + target.Name);
        if (target.Name.Contains("ButtonEdit", StringComparison.Ordinal) || target.Parent == null) return;
        for (var o = target; o != null; o = o.Parent)
            if (o.GetComponent<ClipAnimator>() is { } clip && clip.HasClip(ShowClip))
            {
                clip.Play(ShowClip);
                break;
            }
        if (target.GetComponentInParent<TentItem>() is { Info: { } info } item && Progress.IsBought(info))
        {
            CheckPassedPhase();
            ShowEditMode(item.Key, item.IndexIconInButtonBottomBar, item.Transform);
        }
    }

    /// <summary>The edit mode of a bought item: its styles to pick from, a new one for 3 stars.</summary>
    public void ShowEditMode(string key, int icon, Transform view)
    {
        if (TentItemInfo.Of(key) is not { } item) return;
        var tentItem = view.Object.GetComponent<TentItem>();
        isEditMode = true;
        StyleBar?.SetActive(true);
        HideAllButtonBuy();
        BottomTip?.Object.SetActive(false);
        ButtonUpgrade?.Object.SetActive(false);
        ButtonCloseEditMode?.Object.SetActive(true);
        ButtonEdit?.Object.SetActive(false);
        SetTypeIconBottomBar(icon);
        CurrentTransform = view;
        int saved = Math.Max(0, Progress.StyleOf(item));
        OpenStyles(tentItem, saved, style => () =>
        {
            ButtonEdit?.Object.SetActive(style != saved);
            ClickChoose(style, tentItem);
        });
        indexBottomButtonClicked = saved;
        ButtonEdit?.onPress.Replace(() => ConfirmRestyle(item, tentItem));
    }

    private void ConfirmRestyle(TentItemInfo item, TentItem? view)
    {
        ButtonEdit?.Object.SetActive(false);
        if (Progress.Restyle(item, indexBottomButtonClicked, NumStar, SaveStars) != null)
        {
            StartGlow(view, () =>
            {
                ButtonCloseEditMode?.Object.SetActive(false);
                isEditMode = false;
                ClickCloseEditMode();
            });
        }
        else
        {
            ClickCloseEditMode();
            BottomBar?.SetActive(true);
            ShowBottomTip(content[1]);
            HideStyleButtons();
        }
        PlayButtonSound();
    }

    /// <summary>Leaves the edit mode; ignored while the glow shows.</summary>
    public void ClickCloseEditMode()
    {
        if (GlowShown) return;
        isEditMode = false;
        ButtonCloseEditMode?.Object.SetActive(false);
        ButtonEdit?.Object.SetActive(false);
        CheckPassedPhase();
        if (Progress.Phase < TentProgress.Finished) ShowBottomTip(content[0]);
        else
        {
            BottomBar?.SetActive(false);
            BottomTip?.Object.SetActive(false);
        }
        HideStyleButtons();
        if (BottomTip != null) BottomTip.Text = content[0];
        PlayButtonSound();
        Report("EditMode", "Close");
    }

    // Doors and leaving -------------------------------------------------------------------------

    /// <summary>From the campsite into the tent; ignored while the glow shows.</summary>
    public void ClickTent()
    {
        if (GlowShown) return;
        ClickCloseEditMode();
        isFadingEffect = true;
        InDoor?.Object.SetActive(true);
        EventSystem = false;
        OutDoor?.Object.SetActive(false);
        if (InDoor != null)
        {
            InDoor.Alpha = 0f;
            InDoor.FadeTo(1f, FadeTime).OnComplete(EndFade);
        }
        else EndFade();
        LeaveEditMode();
        ButtonOutDoor?.Object.SetActive(true);
    }

    /// <summary>From the tent out to the campsite; ignored while the glow shows, as the way in is.</summary>
    public void ClickOutDoor()
    {
        if (GlowShown) return;
        isFadingEffect = true;
        EventSystem = false;
        Progress.MoveOutdoors();
        if (InDoor != null)
            InDoor.FadeTo(0f, FadeTime).OnComplete(() =>
            {
                InDoor?.Object.SetActive(false);
                EndFade();
            });
        else EndFade();
        if (OutDoor != null)
        {
            OutDoor.Object.SetActive(true);
            OutDoor.Alpha = 0f;
            OutDoor.FadeTo(1f, FadeTime);
        }
        ButtonOutDoor?.Object.SetActive(false);
        LeaveEditMode();
        CheckPassedPhase();
    }

    private void EndFade()
    {
        EventSystem = true;
        isFadingEffect = false;
    }

    /// <summary>What both doors put away: the edit mode and the purchase's buttons; the default tip shows.</summary>
    private void LeaveEditMode()
    {
        ButtonCloseEditMode?.Object.SetActive(false);
        isEditMode = false;
        ButtonUpgrade?.Object.SetActive(false);
        ButtonEdit?.Object.SetActive(false);
        ShowBottomTip(content[0]);
        HideStyleButtons();
    }

    /// <summary>The close button and the back key: back to the map the tent was opened from.</summary>
    public void BackToMap()
    {
        if (DataController.Instance is { } data)
        {
            data.NextLevel = false;
            data.IsWin = false;
        }
        Report("NoPopUp", "Close");
        bool weekend = DataController.Instance?.IsCallTentFromWKM == true && Runtime.Scenes.IsRegistered(WeekendMapScene);
        UIController.instance?.SwitchScene(weekend ? WeekendMapScene : PreloadUI.MapScene, true);
    }

    public const string WeekendMapScene = "SelectLevelWeekendMission";
}
