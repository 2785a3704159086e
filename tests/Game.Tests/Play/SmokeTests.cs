using Hexpop.Game.Tests.Support;

namespace Hexpop.Game.Tests.Play;

public class SmokeTests
{
    [Fact]
    public void Level_one_starts_and_takes_a_shot()
    {
        using var h = new GameHarness(levelNumber: 1);
        Assert.Equal(34, h.Game.CurrentBallCount);
        h.Shoot(h.AimPoint(10f));
        Assert.Equal(33, h.Game.CurrentBallCount);
    }
}
