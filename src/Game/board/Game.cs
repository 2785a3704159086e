/*
 * Holds one level's counters, score constants and state as public fields, with no checks on what
 * is written to them. The constructor starts the total and the current ball count at the same
 * value, and State begins at Playing. ActivateBoosts then applies the chosen boosts: extra balls
 * change this record, while special shots go through SetSpecial into the shared player data and so
 * reach beyond this object.
 */
using Hexpop.Framework;
using EngineRuntime = Hexpop.Engine.Core.Runtime;

namespace Hexpop.Board;

/// <summary>The record of the level being played: balls, score, rating, state, targets and score constants.</summary>
public sealed class Game
{
    public int baseScore = 10;
    public int scoreComboBonus = 5;
    public int comboLimit = 6;
    public float scoreExplosionDropRatio = 2.0f;
    public int scoreCombo;
    public List<GameBoost> availableBoosts = new();
    /// <summary>Whole seconds from level start to level end.</summary>
    public int timePlayGame;
    /// <summary>Points for each popped bubble.</summary>
    public int ScoreExplosion = 100;
    /// <summary>Points for each dropped bubble.</summary>
    public int ScoreDrop = 150;
    public Action<BubbleType, bool>? OnComboMax;
    /// <summary>Points for each firework of the level-end bonus for balls left.</summary>
    public int ScoreRemain = 200;
    public float GuideLength = 1.25f;
    public GameState State = GameState.Playing;
    public int Stage;
    public int CurrentBallCount;
    public int SaveMeBallCount;
    public int TotalBallCount;
    public int TargetBallCount;
    public int TargetBallTotalCount;
    public int StoreBallCount;
    public int Score;
    public int Rate;
    public Character Character;
    public int CountClickAdd5Ball;
    public int CountClickAdd10Ball;
    public int TotalBallShootedInLevel;
    public int TotalSpecBallInLevel;
    public int CountClickBoosterBallOnHandChara;
    public int CountClickBoosterBallBottomBar;
    public int numBallRemain;
    public int numBallSpecUsed;
    public int outOfBallCount;

    /// <summary>
    /// The total also becomes the current count, so a new level has spent nothing; numBallInCannon
    /// is kept apart and subtracted from neither.
    /// </summary>
    public Game(int stage, Character character, int totalBallCount, int numBallInCannon)
    {
        Stage = stage;
        Character = character;
        TotalBallCount = totalBallCount;
        CurrentBallCount = totalBallCount;
        StoreBallCount = numBallInCannon;
    }

    /// <summary>Applies start boosts: extra balls, or one of a special shot.</summary>
    public void ActivateBoosts(IEnumerable<GameBoost> boosts)
    {
        // Either lookup may give null: without a log nothing is written, and without a player the
        // special shots are skipped while Plus3 still works.
        var log = EngineRuntime.Current?.Log;
        var player = DataController.Instance?.Player;
        foreach (var boost in boosts)
        {
            switch (boost)
            {
                case GameBoost.Plus3:
                    TotalBallCount += 3;
                    // Copies the raised total instead of adding 3, so it relies on no ball being
                    // spent yet: 30 and 30 become 33 and 33, and a second Plus3 makes 36.
                    CurrentBallCount = TotalBallCount;
                    log?.Info("plus 3");
                    break;
                case GameBoost.Fire:
                    SetSpecial(player, BubbleType.Shuriken);
                    log?.Info("fire shuriken");
                    break;
                case GameBoost.Lightning:
                    SetSpecial(player, BubbleType.LightBullet);
                    log?.Info("lightning");
                    break;
                case GameBoost.Hammer:
                    SetSpecial(player, BubbleType.Hammer);
                    log?.Info("hammer");
                    break;
                case GameBoost.TripleBomb:
                    SetSpecial(player, BubbleType.Bomb3);
                    log?.Info("triple bomb");
                    break;
                case GameBoost.Rainbow:
                    SetSpecial(player, BubbleType.Rainbow);
                    log?.Info("rainbow");
                    break;
            }
        }
    }

    private static void SetSpecial(PlayerData? player, BubbleType type)
    {
        // The enum value is the list index, so a list too short for the kind leaves the boost
        // without effect, though the caller still logs it.
        if (player == null || (int)type >= player.SpecialBullets.Count) return;
        // Sets the count to exactly one, so the same boost listed twice still gives one shot.
        player.SpecialBullets[(int)type] = 1;
    }
}
