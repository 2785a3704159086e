using Hexpop.Board;
using Hexpop.Game.Tests.Support;
using Hexpop.Level;
using Hexpop.Tools.LevelGen;

namespace Hexpop.Game.Tests.Play;

/// <summary>
/// Each level that brings in a kind (or the chains) holds it and is won by the scripted player, given balls enough
/// (its own count is set for a win rate, not for every seed).
/// </summary>
public class IntroLevelTests
{
    private const int Balls = 400;
    private const int Frames = 60_000;

    public static TheoryData<int, string> Levels()
    {
        var plan = ContentPlan.Load(Path.Combine(AppContext.BaseDirectory, ContentPlan.FileName));
        var data = new TheoryData<int, string>();
        foreach (var intro in plan.Intros) data.Add(intro.Level, intro.Kind);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_scripted_player_wins_the_level_that_brings_in(int levelNumber, string kindName)
    {
        using var t = new GameTestHost(maxFrames: Frames + 1000);
        GameController level;
        if (kindName == ContentPlan.ChainKind)
        {
            level = ScriptedLevel.Start(t, levelNumber);
            Assert.Contains(BubbleController.Instance!.bubblesList, b => b.iLock == 1);
        }
        else
        {
            var carrier = BubbleTemplates.CarrierOf(ContentPlan.KindOf(kindName))!.Class;
            level = ScriptedLevel.StartHolding(t, levelNumber, [kindName], (b, _) => b.GetType() == carrier);
        }
        if (kindName is nameof(BubbleType.JellyDino) or nameof(BubbleType.Plastic))
        {
            // Every piece was found whole: a triangle shows its three-cell picture, a flower its seven-cell one.
            var pieces = BubbleController.Instance!.bubblesList.OfType<MultiCellBubble>().ToList();
            Assert.NotEmpty(pieces);
            Assert.All(pieces, p => Assert.True(p.listCellSupport.Count == 2 ? p.bb3!.ActiveSelf : p.listCellSupport.Count == 5 && p.bb7!.ActiveSelf));
        }
        level.Game_!.CurrentBallCount = Balls;
        level.UpdateCurrentBall(0);
        ScriptedLevel.PlayToWin(t, level, Frames);
    }
}
