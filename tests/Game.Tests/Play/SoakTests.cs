using Hexpop.Tools.Soak;

namespace Hexpop.Game.Tests.Play;

/// <summary>
/// The restless player on a sample of the levels (every family of kinds), in full and from a few balls before the
/// end: every play ends in a win or a loss, never at 0 balls with nothing to tap, a cannon that never comes back or
/// an error. The whole set runs in tools/Soak.
/// </summary>
public class SoakTests
{
    public static TheoryData<int, int, int> Sample => new()
    {
        // level, seed, balls at the start (0: the level's own)
        { 3, 1, 0 }, { 8, 2, 0 }, { 11, 1, 0 }, { 16, 2, 0 }, { 20, 1, 0 }, { 25, 2, 0 }, { 33, 1, 0 }, { 38, 2, 0 },
        { 41, 1, 0 }, { 46, 2, 0 }, { 48, 1, 0 }, { 51, 2, 0 }, { 61, 1, 0 }, { 81, 2, 0 }, { 101, 1, 0 }, { 118, 2, 0 },
        { 8, 3, 5 }, { 8, 4, 5 }, { 27, 3, 6 }, { 31, 4, 6 }, { 39, 3, 6 }, { 47, 4, 6 }, { 50, 3, 6 },
        { 21, 5, 8 }, { 32, 4, 8 },   // both once bought ten balls for a level won while the offer was open
    };

    [Theory]
    [MemberData(nameof(Sample))]
    public void A_restless_player_always_reaches_the_offer_or_the_end(int level, int seed, int balls)
    {
        var result = SoakPlay.Play(level, seed, balls);
        Assert.True(result.Ok, $"level {level} seed {seed}: {result.Outcome} after {result.Shots} shots, {result.Swaps} swaps, "
                               + $"{result.Boosters} boosters, {result.PowerBalls} power balls: {result.Note}");
        Assert.True(result.Shots > 0);
    }
}
