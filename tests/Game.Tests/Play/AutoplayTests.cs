/*
 * Plays levels 3 and 15 with the scripted player until the level leaves the Playing state. The
 * polled ball count tells when a shot leaves the cannon and TurnSettled when its turn ends; the
 * two must alternate.
 */
using Hexpop.Board;
using Hexpop.Engine.Core;
using Hexpop.Framework;
using Hexpop.Game.Tests.Support;
using Hexpop.Level;

namespace Hexpop.Game.Tests.Play;

public class AutoplayTests
{
    [Theory]
    [InlineData(3)]
    [InlineData(15)]
    public void The_scripted_player_waits_for_each_turn_and_ends_the_level(int levelNumber)
    {
        using var t = new GameTestHost();
        var level = ScriptedLevel.Start(t, levelNumber);
        var cannon = CannonController.Instance!;

        // No shot leaves the cannon while the last one's turn is still open.
        int fired = 0, firedWhileOpen = 0;
        bool turnOpen = false;
        cannon.TurnSettled += () => turnOpen = false;
        int shotsBefore = level.Game_!.CurrentBallCount;
        t.Host.RunUntil(() =>
        {
            int left = level.Game_!.CurrentBallCount;
            if (left < shotsBefore)
            {
                fired += shotsBefore - left;
                // Tested before turnOpen is set, so a shot counts only when an earlier shot's turn
                // is still open; the first shot of the level cannot count.
                if (turnOpen) firedWhileOpen++;
                turnOpen = true;
            }
            shotsBefore = left;
            return level.Game_.State != GameState.Playing;
        }, 20000, "level ended");

        Assert.True(fired > 0);
        Assert.Equal(0, firedWhileOpen);
    }
}
