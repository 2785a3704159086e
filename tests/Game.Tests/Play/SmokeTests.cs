/*
 * Starts level one and fires a single ball, checking that the count begins at the TotalBalls
 * parsed from the level file and falls by one with the shot.
 */
using Hexpop.Framework;
using Hexpop.Game.Tests.Support;

namespace Hexpop.Game.Tests.Play;

public class SmokeTests
{
    [Fact]
    public void Level_one_starts_and_takes_a_shot()
    {
        var file = Path.Combine(AppContext.BaseDirectory, "assets", "Levels", "Level1.xml");
        int balls = XMLLevel.Parse(File.ReadAllText(file), file)!.TotalBalls;
        using var h = new GameHarness(levelNumber: 1);
        Assert.Equal(balls, h.Game.CurrentBallCount);
        h.Shoot(h.AimPoint(10f));
        Assert.Equal(balls - 1, h.Game.CurrentBallCount);
    }
}
