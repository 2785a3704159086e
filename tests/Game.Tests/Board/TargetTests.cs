using Hexpop.Board;
using Hexpop.Engine.Core;
using Hexpop.Game.Tests.Support;

namespace Hexpop.Game.Tests.Board;

public class TargetTests
{
    [Fact]
    public void A_flying_creature_counts_from_its_first_frame_until_disabled_and_only_a_counted_one_counts_out()
    {
        using var h = new GameHarness(GameHarness.Fixture(30, "RRRRRRRRRRR"));
        var board = h.Board;
        int before = board._counterFlyingBird;

        var flying = new SceneObject(h.Runtime, "Creature", null);
        flying.AddComponent<IncFlyingBird>();
        h.Host.Step(1);
        Assert.Equal(before + 1, board._counterFlyingBird);

        // Disabled before its first frame: never counted in, so it must not count out another creature.
        var early = new SceneObject(h.Runtime, "Creature", null);
        early.AddComponent<IncFlyingBird>().isBird = true;
        early.SetActive(false);
        h.Host.Step(1);
        Assert.Equal(before + 1, board._counterFlyingBird);
        early.Destroy();
        h.Host.Step(1);
        Assert.Equal(before + 1, board._counterFlyingBird);

        // Counted out once, however often it is disabled.
        flying.SetActive(false);
        flying.SetActive(true);
        flying.SetActive(false);
        Assert.Equal(before, board._counterFlyingBird);
        flying.Destroy();
        h.Host.Step(1);
        Assert.Equal(before, board._counterFlyingBird);
    }

    [Theory]
    [InlineData(1, "red")]
    [InlineData(2, "blue")]
    [InlineData(3, "yellow")]
    [InlineData(6, "purple")]
    [InlineData(0, "red")]
    [InlineData(7, "red")]
    [InlineData(-1, "red")]
    public void A_colour_target_wears_its_colours_skin_and_any_other_value_falls_back_to_the_first(int color, string skin) =>
        Assert.Equal(skin, BubbleTargetColor.SkinOf(color));
}
