using System.Collections;
using System.Globalization;
using System.Numerics;
using Hexpop.Board;
using Hexpop.Engine.Animation;
using Hexpop.Engine.Audio;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.Tweening;
using Hexpop.Framework;
using Hexpop.Progression;
using Hexpop.Services;

namespace Hexpop.Level;

/// <summary>
/// The level controller of scene "Game", reached through <see cref="instance"/>: it shows the character, loads
/// and checks the level file, makes the level's <see cref="Game"/> record, has the board built before the first
/// drawn frame, runs the opening camera pass, keeps the score, the stars and the ball count, ends the level once,
/// saves its results and leaves it.
/// </summary>
public sealed partial class GameController : Component
{
    /// <summary>Seconds the level-end banner waits after the level is decided.</summary>
    public const float EndStateDelay = 0.5f;
    /// <summary>Seconds the alert of a level that cannot be played stays before the player is taken back.</summary>
    public const float BadLevelReturnDelay = 3f;

    private static InstanceSlot<GameController> _instance;
    public static GameController? instance => _instance.Get();

    public BubbleController? BubbleController;
    /// <summary>The in-level screen.</summary>
    public GameUI? gameUI;
    /// <summary>The camera of the board; the opening pass moves it and the cannon rides on it once the level is ready.</summary>
    public Camera? CameraGame;
    /// <summary>The parent of the character figures, one child per figure.</summary>
    public Transform? ListCharacter;
    /// <summary>The level music, one clip per background.</summary>
    public List<SoundClip?> bgms = new();
    /// <summary>The easing of the opening camera pass on 0..1.</summary>
    public Func<float, float> curveMovingCamera = t => t * t * (3f - 2f * t);
    /// <summary>The level record; a record handed over before the start is played instead of the file.</summary>
    public XMLLevel? levelData;
    public List<int> ratingScores = [0, 0, 1];
    /// <summary>The record of the level being played.</summary>
    public Game? Game_;
    /// <summary>The level number being played (not looped).</summary>
    public int Level;
    public bool isGameRunning;
    public bool isMoveCameraDone;
    public int bgIndex;
    public int bgmIndex;
    /// <summary>When the level started, on the runtime's monotonic counter (ms), so a clock change cannot bend the play time.</summary>
    public long timeStartGame;
    /// <summary>1 before the level is ready and after a normal win, 100 while it runs and after a weekend win, 0 after a loss.</summary>
    public int isPlayerWin = 1;
    public int totalBallForShoot;
    public int totalBallInLevel;
    public int bestScore;
    public SkeletonAnimator? skeletonCharacter;
    public string charracterName = "";
    /// <summary>The level was won before it was ever replayed.</summary>
    public bool show1stEffect;
    public int coinRewardVictory;
    public Routine? coCheckCurrentBallCount;
    /// <summary>Why the level file cannot be played, or null.</summary>
    public string? levelProblem;

    private PlayMode? _mode;

    /// <summary>The mode of play, decided when the level starts (until then, the one the switches select).</summary>
    public PlayMode Mode => _mode ?? PlayMode.Selected;

    protected override void OnCreate()
    {
        Runtime.Time.TimeScale = 1f;
        _instance.Set(this);
        if (Runtime.Settings is { } store) SaveKeys.CurrentScene.SetFloat(store, 2f);
        ShowCharacter(SaveKeys.Character.GetInt(Runtime.Settings));
        gameUI?.InitPowerBall();
        AdManager.Instance?.RetryLoadAllAds();
    }

    protected override void OnDestroy() => _instance.Clear(this);

    /// <summary>Shows the figure of the stored character with its skin, playing "idle".</summary>
    private void ShowCharacter(int character)
    {
        var entry = CharacterTable.Of(character);
        charracterName = entry.Name;
        if (ListCharacter == null) return;
        for (int i = 0; i < ListCharacter.ChildCount; i++) ListCharacter.GetChild(i)!.Object.SetActive(false);
        var figure = ListCharacter.GetChild(entry.Figure)?.Object;
        if (figure == null) return;
        figure.SetActive(true);
        skeletonCharacter = figure.GetComponent<CharacterFigure>()?.Skeleton(entry.Skin) ?? figure.GetComponent<SkeletonAnimator>();
        if (skeletonCharacter?.Data == null) return;
        skeletonCharacter.SetSkin(entry.Skin);
        skeletonCharacter.SetToSetupPose();
        skeletonCharacter.SetAnimation("idle", true);
    }

    // Level start --------------------------------------------------------------------------

    protected override void OnStart()
    {
        var analytics = FirebaseAnalytic.Instance;
        analytics?.SetCurrentScene("Gane");
        analytics?.SetCurrentLevel(Global.Level);
        _mode = PlayMode.Selected;
        var store = Runtime.Settings;
        var missions = MissionManager.Instance;
        int group = SaveKeys.GroupLevelWkm.GetInt(store);
        Mode.SetUpBackground(this, group);
        gameUI?.SetLevel(Global.Level);
        gameUI?.UpdateScore(0, 0, 0f);
        gameUI?.UpdateTotalBallCount(0);
        gameUI?.UpdateTotalTargetCount(0, 0);
        SoundController.Instance?.fadeInVolume4s();
        if (bgmIndex >= 0 && bgmIndex < bgms.Count) SoundController.Instance?.PlayMusic(bgms[bgmIndex]);

        Level = Global.Level;
        bool fileFound = true;
        if (levelData == null)
        {
            var candidates = Mode.LevelFiles(Level, group, Global.eloIndex, Log);
            levelData = LoadLevelFile(candidates);
            fileFound = levelData != null || candidates.Any(p => Runtime.Resources.Exists(p));
        }
        levelProblem = levelData != null ? LevelRecordCheck.Problem(levelData)
            : fileFound ? "its file does not read as a level record" : "missing";
        if (levelProblem != null)
        {
            // Nothing of the player's is spent on a level that cannot be played.
            string number = Level.ToString(CultureInfo.InvariantCulture);
            if (!fileFound) Log.Warn($"level {number} has no level file");
            else Log.Error($"level {number} cannot be played: {levelProblem}");
            levelData = null;
            // No board is built: its top line would lie across the empty field.
            BubbleController?.borderTop?.Object.SetActive(false);
            gameUI?.ShowLevelProblem(Level);
            CallLater(nameof(ReturnToMap), BadLevelReturnDelay);
            return;
        }

        if (CameraGame != null)
        {
            var p = CameraGame.Transform.LocalPosition;
            CameraGame.Transform.LocalPosition = p with { Y = p.Y + 10000f };
        }
        var data = DataController.Instance;
        int inCannon = 2;
        if ((missions?.GetTimeTickFor3rdBall() ?? 0) > 0) inCannon = 3;
        else if (data != null && store != null)
        {
            data.Num3rdBall = SaveKeys.RewardHard.GetInt(store);
            if (data.Num3rdBall >= 1)
            {
                missions?.UsingGiftHard3rdBall();
                inCannon = 3;
            }
        }
        int extra = 0;
        if (data != null && store != null)
        {
            data.NumPlus2Ball = SaveKeys.NumPlus2Ball.GetInt(store);
            if (data.NumPlus2Ball >= 1)
            {
                data.UpdatePlus2Ball(-1);
                extra += 2;
            }
            data.NumPlus4Ball = SaveKeys.NumPlus4Ball.GetInt(store);
            if (data.NumPlus4Ball >= 1)
            {
                data.UpdatePlus4Ball(-1);
                extra += 4;
            }
        }
        int gift = data?.numGiftBall ?? 0;
        Game_ = new Game(Global.Level, (Character)(data?.Player.CharacterID ?? 0), levelData!.TotalBalls + extra + gift, inCannon);
        gameUI?.PrepareScoreTexts(Game_.ScoreExplosion, Game_.ScoreDrop);
        if (data != null)
        {
            data.numGiftBall = 0;
            data.NextLevel = false;
            data.IsWin = false;
        }
        Game_.TotalSpecBallInLevel = new[] { SaveKeys.BoosterHammer, SaveKeys.BoosterLightning, SaveKeys.BoosterRainbow, SaveKeys.BoosterFidget, SaveKeys.BoosterTripleBomb }
            .Sum(k => k.GetInt(store));
        // The counter shows the level's balls at once rather than 0 until the opening pass is over.
        gameUI?.UpdateTotalBallCount(Game_.CurrentBallCount);
        var sprites = GeneralController.Instance?.spritesBallSet;
        if (sprites is { Length: > 0 } && BubbleColorHelper.Instance is { } helper) helper.colorSprites = sprites;
        if (data != null)
            for (int i = 0; i < data.Player.SpecialBullets.Count; i++) data.Player.SpecialBullets[i] = 0;
        coinRewardVictory = 0;
        StartRoutine(CoStartGame(), nameof(CoStartGame));
    }

    /// <summary>The background of a normal level: a new picture every 10 levels, the five repeating every 50.</summary>
    public static int BackgroundOf(int level) => (((level - 1) / 10) % 5 + 5) % 5;

    internal void SetUpMapBackground()
    {
        bgIndex = BackgroundOf(Global.Level);
        bgmIndex = Math.Clamp(bgIndex, 0, Math.Max(0, bgms.Count - 1));
        gameUI?.SetUpBg(bgIndex);
    }

    /// <summary>The weekend levels take their background from the group of level files (and play no level music).</summary>
    internal void SetUpWeekendBackground(int group)
    {
        bgIndex = ((group % 4) + 4) % 4;
        gameUI?.SetUpBgWeekendMission(bgIndex);
    }

    /// <summary>The level files to try for a level number in the weekend or the normal mode.</summary>
    public static IReadOnlyList<string> LevelFileCandidates(int level, bool weekend, int group, int eloIndex, Log? log = null) =>
        (weekend ? PlayMode.Weekend : PlayMode.Normal).LevelFiles(level, group, eloIndex, log);

    /// <summary>
    /// A weekend level's files: the one of its group, then the first group's, which stands in where a group has
    /// no files (yet) or a damaged save names a group that does not exist.
    /// </summary>
    internal static IReadOnlyList<string> WeekendLevelFiles(int level, int group)
    {
        string File(int g) => Constants.LevelData.PathWKM + Number(WeekendMission.FileNumber(Constants.GetLevelForLooping(level), g));
        return group is > 1 and <= WeekendMission.Groups ? [File(group), File(1)] : [File(1)];
    }

    /// <summary>A map level's files: the skill variant (for any skill index but 2), then the plain file, both of the looped number.</summary>
    internal static IReadOnlyList<string> MapLevelFiles(int level, int eloIndex, Log? log)
    {
        int n = Constants.GetLevelForLooping(level);
        string plain = Constants.LevelData.Path + Number(n);
        if (eloIndex == 2) return [plain];
        log?.Info("path " + plain + "_" + Number(eloIndex) + ".xml");
        return [plain + "_" + Number(eloIndex), plain];
    }

    /// <summary>The record of the first of the files that exists and reads.</summary>
    public static XMLLevel? LoadLevelFile(IReadOnlyList<string> candidates)
    {
        foreach (var path in candidates)
            if (XMLLevel.LoadFromResources(path) is { } record) return record;
        return null;
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>True when the level number has a plain level file to play.</summary>
    public bool HasLevelFile(int level) =>
        Runtime.Resources.Exists(Constants.LevelData.Path + Number(Constants.GetLevelForLooping(level)));

    private IEnumerator CoStartGame()
    {
        // The board is built before the first drawn frame, so the level never shows an empty board.
        BubbleController?.SetUpLevel(levelData!);
        StartGame();
        yield break;
    }

    public void StartGame()
    {
        bestScore = SaveKeys.ScoreLevel.GetInt(Runtime.Settings, Level);
        isMoveCameraDone = false;
        SetUpStage();
    }

    public void SetUpStage()
    {
        Global.data_collect_ev.ResetInNewLevel();
        var cannon = CannonController.Instance;
        if (cannon != null && Game_ != null)
        {
            cannon.SetUpGame(Game_);
            cannon.PrepareBall();
        }
        Runtime.UI.InputEnabled = false;
        MoveCamera(OnReady);
    }

    public void MoveCamera(Action callback) => StartRoutine(CoMovingCamera(callback), nameof(CoMovingCamera));

    /// <summary>The opening pass: from the top of a tall grid down to the normal view, rows popping in as they come into view.</summary>
    public IEnumerator CoMovingCamera(Action callback)
    {
        var camera = CameraGame?.Transform;
        var board = BubbleController;
        if (camera == null || board?.Matrix == null)
        {
            callback();
            yield break;
        }
        camera.LocalPosition = Vector3.Zero;
        int columns = board.GetNumColumns();
        int last = board.Matrix.FarthestRow;
        int shown = board.rowsOnScreenFix();
        int extra = last - shown;
        if (extra >= 1)
        {
            board.SetCameraUp(extra);
            for (int r = shown + 1; r <= last; r++)
                for (int c = 0; c < columns; c++)
                    if (board.Matrix.GetBubble(r, c) is { } b) b.Transform.LocalScale = new Vector3(0f, 0f, 1f);
        }
        float t = 0f;
        float duration = extra * 0.06f;
        float y0 = camera.LocalPosition.Y;
        while (t < duration)
        {
            camera.LocalPosition = new Vector3(0f, (1f - curveMovingCamera(t / duration)) * y0, 0f);
            yield return Wait.PhysicsStep;
            t += Runtime.Time.FixedStep;
            int scanFrom = shown + 1;
            float limit = camera.Position.Y - 0.2f;
            for (int r = scanFrom; r <= last; r++)
            {
                bool popped = false;
                for (int c = 0; c < columns; c++)
                {
                    if (board.Matrix.GetBubble(r, c) is not { } b || b.Transform.Position.Y <= limit) continue;
                    b.Transform.LocalScale = new Vector3(0f, 0f, 1f);
                    b.Transform.ScaleTo(1f, 0.1f);
                    popped = true;
                }
                if (popped) shown++;
            }
        }
        camera.LocalPosition = Vector3.Zero;
        // Rows the pass did not reach still show up.
        foreach (var b in board.bubblesList)
            if (b.Transform.LocalScale.X <= 0f && !Runtime.Tweens.IsTweening(b.Transform)) b.Transform.LocalScale = Vector3.One;
        yield return Wait.EndOfFrame;
        callback();
    }

    /// <summary>The opening pass is over: the level is ready for the first shot.</summary>
    private void OnReady()
    {
        var board = BubbleController;
        board?.enableBallCollidersInCamera();
        isGameRunning = true;
        OnCannonReady();
        board?.SetCameraDistance();
        // The figure keeps its place on the screen while the board camera follows the rows.
        if (ListCharacter != null && CameraGame != null) ListCharacter.SetParent(CameraGame.Transform, keepWorldPose: true);
        ShowTutorials();
        GiveCrystalBallAtStart();
        isPlayerWin = 100;
        isMoveCameraDone = true;
        gameUI?.ActiveButtonSetting();
        Runtime.UI.InputEnabled = true;
        CannonController.Instance?.FixBallColor();
    }

    /// <summary>
    /// A mission's crystal ball or a running seasonal event fills the power bar at the start. The mission's ball is
    /// spent once it shows full, so it fills one level, not every level until the bar next fills by pops; a level
    /// that does not fill it (levels 1 to 3, a ball already waiting) keeps it for later.
    /// </summary>
    private void GiveCrystalBallAtStart()
    {
        var events = SpecialEventManager.Instance;
        bool season = Mode.RunsSeasonalEvents && events != null && (events.CheckInMidAutumnEvent() || events.InHalloween());
        var missions = MissionManager.Instance;
        bool mission = missions?.haveCristalBall == true;
        if (!mission && !season) return;
        Log.Info("have critalball");
        gameUI?.FillCristalInEvent(mission ? missions!.DailyMissionEasyDone : null);
    }

    public void OnCannonReady()
    {
        var cannon = CannonController.Instance;
        if (cannon == null) return;
        cannon.IsPendingReset = false;
        cannon.SetUpStats();
        if (CameraGame != null) cannon.Transform.SetParent(CameraGame.Transform, keepWorldPose: true);
        cannon.ResetGuideLiners();
        UpdateCurrentBall(0);
        totalBallForShoot = Game_?.CurrentBallCount ?? 0;
        timeStartGame = Runtime.Clock.MonotonicMs;
    }
}
