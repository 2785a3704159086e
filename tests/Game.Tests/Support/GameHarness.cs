using System.Globalization;
using System.Numerics;
using System.Text;
using Hexpop.Board;
using Hexpop.Engine.Core;
using Hexpop.Engine.Hosting;
using Hexpop.Framework;
using Hexpop.Level;
using Hexpop.Progression;

namespace Hexpop.Game.Tests.Support;

/// <summary>
/// Plays scene "Game" headless: boots the game, starts a level (a fixture record or a level file), aims and
/// fires through the touch pad, and steps until the turn is over. At every turn end it checks that no board
/// effect is left open.
/// </summary>
public sealed class GameHarness : IDisposable
{
    /// <param name="saved">Writes the store before the game boots.</param>
    /// <param name="loaded">Runs once the scene is built, before its first frame.</param>
    /// <param name="beforeLevel">Runs once the scene exists, before the board builds the level (templates, screen).</param>
    /// <param name="tutorials">Whether the level shows the tutorials its number carries (off unless a test is about them).</param>
    /// <param name="weekend">Plays the level in the weekend mode, set before its first frame.</param>
    /// <param name="audio">The sound back end (a recording one to count what plays).</param>
    /// <param name="renderer">A back end that is drawn to (one that keeps the quads, to see what a frame draws).</param>
    public GameHarness(XMLLevel? level = null, int levelNumber = 5, Action<Engine.Storage.SettingsStore>? saved = null, Action? loaded = null,
        Action<Runtime>? beforeLevel = null, bool tutorials = false, bool weekend = false, Engine.Audio.IAudioBackend? audio = null,
        Engine.Rendering.IRenderBackend? renderer = null)
    {
        T = new GameTestHost(audio: audio, renderer: renderer);
        saved?.Invoke(T.Store);
        HexpopGame.Boot(Runtime);
        Global.Level = levelNumber;
        Runtime.Scenes.Load(GameScene.SceneName);
        beforeLevel?.Invoke(Runtime);
        if (level != null) Level.levelData = level;
        Level.showTutorials = tutorials;
        if (weekend) MissionManager.Instance!.inWeekendMission = true;
        loaded?.Invoke();
        Cannon.TurnSettled += CheckCountersAtTurnEnd;
        Host.RunUntil(() => Level.isGameRunning && Cannon.isPrepareBallDone && !Cannon.isSwitching, 600, "level ready");
    }

    public GameTestHost T { get; }
    public HeadlessHost Host => T.Host;
    public Runtime Runtime => T.Runtime;
    public GameController Level => GameController.instance!;
    public BubbleController Board => BubbleController.Instance!;
    public CannonController Cannon => CannonController.Instance!;
    public Hexpop.Board.Game Game => Level.Game_!;
    public int TurnsSettled { get; private set; }

    /// <summary>Off for a test that leaves a board effect open on purpose.</summary>
    public bool ChecksCountersAtTurnEnds { get; set; } = true;

    private void CheckCountersAtTurnEnd()
    {
        TurnsSettled++;
        if (!ChecksCountersAtTurnEnds) return;
        Assert.True(Board._counter == 0, $"board effects open at a turn end: {Board.OpenEffects()}");
        Assert.Equal(0, Board._counterFlyingBird);
    }

    /// <summary>A level record from rows of letters: '.' empty, R B O G C P the colours (odd rows one cell shorter).</summary>
    public static XMLLevel Fixture(int totalBalls, params string[] rows) => LevelWithChains(totalBalls, [], rows);

    /// <summary>Eight rows of mixed colour runs, a busy board with no special bubble.</summary>
    public static readonly string[] MixedRows =
        ["RRRRBBBBOOO", "GGGGCCCCPP", "RRRRBBBBOOO", "GGGGCCCCPP", "OOORRRRBBBB", "PPGGGGCCCC", "BBBOOORRRRG", "CCPPGGGGCC"];

    /// <summary>A fixture of the first <paramref name="rows"/> of <see cref="MixedRows"/>.</summary>
    public static XMLLevel MixedBoard(int totalBalls, int rows) => Fixture(totalBalls, MixedRows[..rows]);

    public static XMLLevel LevelWithChains(int totalBalls, (int Row, int Col)[][] chains, params string[] rows)
    {
        var xml = new StringBuilder();
        xml.Append("<Level><Rows>").Append(rows.Length.ToString(CultureInfo.InvariantCulture)).Append("</Rows><Columns>11</Columns>");
        xml.Append("<TotalBalls>").Append(totalBalls.ToString(CultureInfo.InvariantCulture)).Append("</TotalBalls>");
        xml.Append("<RatingScores><RatingScores>1000</RatingScores><RatingScores>2000</RatingScores><RatingScores>3000</RatingScores></RatingScores><Tiles>");
        for (int r = 0; r < rows.Length; r++)
            for (int c = 0; c < rows[r].Length; c++)
            {
                int colour = "_RBOGCP".IndexOf(rows[r][c]);
                if (colour <= 0) continue;
                xml.Append($"<Tile><ID>13</ID><Color>{colour}</Color><X>{r}</X><Y>{c}</Y></Tile>");
            }
        xml.Append("</Tiles><Chains>");
        foreach (var chain in chains)
        {
            xml.Append("<Chain><chains>");
            foreach (var (row, col) in chain) xml.Append($"<XMLTile><ID>13</ID><Color>0</Color><X>{row}</X><Y>{col}</Y></XMLTile>");
            xml.Append("</chains></Chain>");
        }
        xml.Append("</Chains></Level>");
        return XMLLevel.Parse(xml.ToString()) ?? throw new InvalidOperationException("fixture level did not parse");
    }

    // Positions ----------------------------------------------------------------------------

    /// <summary>The world position of a cell's centre.</summary>
    public Vector2 CellWorld(int row, int col)
    {
        var local = BubbleMatrixControllerHelper.PositionForCell(new Vector2(row, col), Board.Geometry);
        return Board.spawnField!.TransformPoint(new Vector2(local.X, local.Y));
    }

    public Vector2 ScreenOf(Vector2 world) => Level.CameraGame!.WorldToScreen(world);

    public Vector2 Muzzle => Cannon.BulletBase!.Position2;

    /// <summary>A point on the line from the muzzle at a barrel angle (degrees, 0 straight up, positive to the left).</summary>
    public Vector2 AimPoint(float barrelAngle, float distance = 0.5f)
    {
        float a = (barrelAngle + 90f) * MathF.PI / 180f;
        return Muzzle + distance * new Vector2(MathF.Cos(a), MathF.Sin(a));
    }

    // Playing ------------------------------------------------------------------------------

    /// <summary>A tap on the touch pad at a world point: the cannon turns there and fires.</summary>
    public void TapAt(Vector2 world) => Host.Tap(ScreenOf(world));

    /// <summary>Fires at the world point and steps until the turn is over (or the level has ended).</summary>
    public void Shoot(Vector2 world, int maxFrames = 1500)
    {
        int settled = TurnsSettled;
        int shots = Cannon.shotIndex;
        TapAt(world);
        Assert.Equal(shots + 1, Cannon.shotIndex);
        Host.RunUntil(() => TurnsSettled > settled && Cannon.BallsInFlight == 0 && Board.numBubbleFalling == 0, maxFrames, "turn end");
    }

    /// <summary>Steps until the cannon can fire again.</summary>
    public void WaitReady(int maxFrames = 300) =>
        Host.RunUntil(() => Cannon.isPrepareBallDone && !Cannon.isSwitching && Cannon.canShoot, maxFrames, "cannon ready");

    /// <summary>The colours on the board as rows of letters, as <see cref="Fixture(int, string[])"/> reads them.</summary>
    public string Picture()
    {
        var m = Board.Matrix!;
        var rows = new List<string>();
        for (int r = 0; r <= Math.Max(m.FarthestRow, 0); r++)
        {
            var line = new StringBuilder();
            for (int c = 0; c <= BubbleMatrixControllerHelper.LastColumn(r, 11); c++)
                line.Append(m.GetBubble(r, c) is { } b ? "_RBOGCP"[Math.Clamp(b.GetColor(), 0, 6)] : '.');
            rows.Add(line.ToString());
        }
        return string.Join("|", rows);
    }

    public void Dispose()
    {
        T.Dispose();
    }
}
