/*
 * Shows the result of a won weekend level and moves the run on to the next one. Make builds the
 * popup with its three chest rows hidden; SetUp must follow, as it writes the score, saves the
 * passed level, shows the row that ChestProgress names and has FillChest animate its bar. A bar
 * that ends full schedules the return to the map by itself, while on other levels the Next button
 * leads there through NextLevel. These ways and the Home button end in BackToSelectLevel, where
 * _left lets just the first call through.
 */
using System.Numerics;
using Hexpop.Engine.Audio;
using Hexpop.Engine.Core;
using Hexpop.Engine.Tweening;
using Hexpop.Engine.UI;
using Hexpop.Engine.UI.Kit;
using Hexpop.Framework;
using Hexpop.Progression;
using Hexpop.Services;

namespace Hexpop.Level;

/// <summary>
/// The weekend mode's level-won popup: the score and the run's progress towards its three chests (levels 1-3,
/// 4-6 and 7-10). A chest that fills sends the player back to the weekend map 1.5 s later.
/// </summary>
public sealed class VictoryPopupWKM : SimplePopup
{
    public const string TemplateName = "VictoryPopupWKM";
    public const float FillSeconds = 1f;
    public const float BackAfterChest = 1.5f;

    public Label? txtScore;
    public Label? txtLevel;
    public int numcoins;
    /// <summary>
    /// Set by a Next press and cleared 2 s later by UnlockButton; it mutes repeat presses, while
    /// _left bars a second exit.
    /// </summary>
    public bool clickButton;
    public SceneObject? btnHome;
    public SceneObject? btnNext;
    public SceneObject? reward1;
    public SceneObject? reward2;
    public SceneObject? reward3;
    private bool _left;
    /// <summary>
    /// These three arrays share one index, the chest number 0-2 from ChestProgress, and are filled
    /// by the bind callbacks in Make.
    /// </summary>
    private readonly Image?[] _fills = new Image?[3];
    private readonly SceneObject?[] _shines = new SceneObject?[3];
    private readonly Transform?[] _chests = new Transform?[3];

    public static VictoryPopupWKM Make(Transform layer)
    {
        var res = layer.Object.Runtime.Resources;
        // Each row gets its own i as a parameter, so its callbacks write to its own slot of the
        // arrays. Row and shine start inactive and wait for SetUp and FillChest.
        Node Reward(VictoryPopupWKM p, int i, Action<SceneObject> bind) => new Box
        {
            Name = "Reward" + (i + 1), Size = new(380, 120), Active = false, BindRect = r => bind(r.Object),
            Children =
            {
                new Box
                {
                    Name = "Bar", Size = new(300, 34), Offset = new(-30, 0), Look = "track",
                    Children = { new Picture { Name = "Fill", Anchor = Anchor.Stretch, Margin = Padding.All(3), Look = "trackfill", Bind = f => p._fills[i] = f } },
                },
                new Picture(res.LoadSprite("Sprites/Effects/Glow")) { Name = "Shine", Size = new(190, 190), Offset = new(140, 0), Active = false, BindRect = r => p._shines[i] = r.Object },
                new Picture(res.LoadSprite("Sprites/Map/Chest")) { Name = "Chest", Size = new(110, 110), Offset = new(140, 0), BindRect = r => p._chests[i] = r.Transform },
            },
        };
        return Create<VictoryPopupWKM>(layer, p => new Titled(new Caption("Level 1", "title") { Name = "Title", Anchor = Anchor.Stretch, Bind = l => p.txtLevel = l }, 580,
            new Caption("0", "score.dark") { Name = "Score", Bind = l => p.txtScore = l },
            Reward(p, 0, r => p.reward1 = r),
            Reward(p, 1, r => p.reward2 = r),
            Reward(p, 2, r => p.reward3 = r),
            new Row
            {
                Name = "Buttons", Spacing = 20,
                Children =
                {
                    new GameButton("Home", p.BackToSelectLevel) { Name = "Home", Key = "txt_home", Look = "secondary", MinSize = new(220, 88), Bind = b => p.btnHome = b.Object },
                    new GameButton("Next", p.NextLevel) { Name = "Next", Key = "txt_next", MinSize = new(220, 88), Bind = b => p.btnNext = b.Object },
                },
            }),
            TemplateName, p =>
            {
                p.IsClosedOnEsc = true;
                p.SetDestroyWhenHidingDone(true);
            });
    }

    public void SetUp(int rating, int score, bool isHighestScore, SoundClip? starSound)
    {
        _ = (rating, isHighestScore, starSound);
        clickButton = false;
        if (txtScore != null) txtScore.Text = NumberFormat.Thousands(score);
        // The level comes from Global.Level, not from an argument, so it must still be the level
        // just won when SetUp runs.
        int level = Global.Level;
        if (Runtime.Settings is { } store)
        {
            SaveKeys.LevelPassWkm.SetInt(store, level + 1);
            store.Flush();
        }
        if (txtLevel != null) txtLevel.Text = LocalizeBase.LevelText(level);
        // Levels that complete a chest offer Home alone, the others Next alone; these numbers must
        // agree with the ranges in ChestProgress.
        bool chestLevel = level is 3 or 6 or 10;
        btnHome?.SetActive(chestLevel);
        btnNext?.SetActive(!chestLevel);
        // Level 5 gives chest 1 from 1/3 to 2/3; level 8 gives chest 2 from 0.25 to 0.5, as the
        // last chest spreads over four levels.
        var (reward, from, to) = ChestProgress(level);
        foreach (var r in new[] { reward1, reward2, reward3 }) r?.SetActive(false);
        var shown = reward switch { 0 => reward1, 1 => reward2, _ => reward3 };
        if (shown == null) return;
        shown.SetActive(true);
        FillChest(reward, from, to);
    }

    /// <summary>The chest a weekend level fills (0-2) and the bar's fill before and after the win.</summary>
    public static (int Reward, float From, float To) ChestProgress(int level) => level switch
    {
        <= 3 => (0, (level - 1) / 3f, level / 3f),
        <= 6 => (1, (level - 4) / 3f, (level - 3) / 3f),
        _ => (2, (level - 7) * 0.25f, (level - 6) * 0.25f),
    };

    private void FillChest(int reward, float from, float to)
    {
        var fill = _fills[reward];
        if (fill != null)
        {
            fill.Type = ImageType.Filled;
            fill.FillMethod = FillMethod.Horizontal;
            fill.FillAmount = from;
        }
        // The tween runs even without a fill picture, because its completion also starts the chest
        // effect and the way back.
        Runtime.Tweens.Value(from, to, FillSeconds, v => { if (fill != null) fill.FillAmount = v; }).SetTarget(this).OnComplete(() =>
        {
            // Just a full bar passes: the highest partial fill in levels 1-10 is 0.75, at level 9,
            // and the margin below 1 absorbs float rounding.
            if (to <= 0.96f) return;
            _shines[reward]?.SetActive(true);
            if (_chests[reward] is { } chest)
                chest.ScaleTo(1.25f, 0.15f).SetLoops(4, LoopMode.Yoyo).SetTarget(chest);
            // The popup leaves about 2.5 s after SetUp, 1 s of filling plus this wait. If Home was
            // pressed earlier, _left turns this call into a no-op.
            CallLater(nameof(BackToSelectLevel), BackAfterChest);
        });
    }

    /// <summary>To the weekend map, which opens the next level's pre-level popup; once, whether by the button or after a chest.</summary>
    public void BackToSelectLevel()
    {
        if (_left) return;
        _left = true;
        // Flag and saved level are written before NextLevelWKM is called, so both are in place by
        // the time the map opens.
        MapUIWeekendMission.nextLevelShowPopup = true;
        if (Runtime.Settings is { } store)
        {
            SaveKeys.CurrentLevelWkm.SetInt(store, Global.Level + 1);
            store.Flush();
        }
        GameController.instance?.NextLevelWKM();
    }

    public void NextLevel()
    {
        if (clickButton) return;
        clickButton = true;
        CallLater(nameof(UnlockButton), 2f);
        FirebaseAnalytic.Instance?.LogEventClickButton(Runtime.Scenes.ActiveName + "_wkm", "Victory", "NextLevel");
        BackToSelectLevel();
    }

    public void UnlockButton() => clickButton = false;

    /// <summary>The back key is taken and does nothing: a weekend win leaves through its buttons.</summary>
    public override void OnCloseButton() { }
}
