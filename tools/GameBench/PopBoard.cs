using System.Numerics;
using Hexpop.Board;
using Hexpop.Framework;

namespace Hexpop.Tools.GameBench;

/// <summary>
/// The pop the benches time: a colour ball lands under the red group at the bottom of a full 200-row board,
/// the group pops and the three rows of blue it alone held drop. The bench plays it
/// headless; the check scene "firstpop" plays it in the window.
/// </summary>
internal static class PopBoard
{
    public const int Rows = 200;
    public const int Columns = 11;
    /// <summary>The red bubble the ball lands under.</summary>
    public const int TargetRow = 196, TargetColumn = 5;
    public const int Red = 1;

    /// <summary>
    /// A full board of random colours; the bottom rows hold a red bubble at (196, 5) that alone carries the
    /// three rows of blue below it, so popping its group drops them.
    /// </summary>
    public static XMLLevel Level()
    {
        var random = new Random(1234);
        var level = new XMLLevel { Rows = Rows, Columns = Columns, TotalBalls = 500, RatingScores = [1000, 2000, 3000] };
        for (int r = 0; r < Rows; r++)
            for (int c = 0; c <= BubbleMatrixControllerHelper.LastColumn(r, Columns); c++)
            {
                int colour = r switch
                {
                    < 195 => random.Next(1, 5) == 1 ? 2 : random.Next(2, 7),
                    195 => c is 4 or 5 ? Red : 3,
                    196 => c == TargetColumn ? Red : 0,
                    _ => 2,
                };
                if (colour == 0) continue;
                level.Tiles.Add(new XMLTile(13, colour, r, c));
            }
        return level;
    }

    /// <summary>A colour ball placed as if it had just touched the bubble from below.</summary>
    public static BubbleNormalColor BallUnder(BubbleController board, BaseBubble target, int colour)
    {
        var ball = (BubbleNormalColor)board.SpawnBubbleOfType(BubbleType.Color, false)!;
        ball.IsHanging = false;
        ball.SetColor(colour);
        ball.Transform.LocalPosition = target.Transform.LocalPosition + new Vector3(20f, -45f, 0f);
        ball.IsMoving = true;
        return ball;
    }

    /// <summary>The parts of one pop, in microseconds of the calling thread's work.</summary>
    public readonly record struct Times(double Ball, double Members, double Holds)
    {
        public double Total => Ball + Members + Holds;
    }

    /// <summary>
    /// The pop of the landed ball's group, then the hold check of every popped cell and the drop it finds,
    /// as the pop waves do them (without their waits). An array and index loops: the caller's own code must
    /// not wait for the compiler inside the figure.
    /// </summary>
    public static Times Pop(BubbleController board, BaseBubble ball, List<BaseBubble> group)
    {
        double t0 = Work.Now();
        board.DestroyBubble(ball, true, true, true, 0f, 1f, null, null);
        double t1 = Work.Now();
        var cells = new Vector2[group.Count];
        int popped = 0;
        for (int i = 0; i < group.Count; i++)
        {
            var member = group[i];
            if (!member.IsHanging) continue;
            cells[popped++] = member.GetMatrixPos();
            board.DestroyBubble(member, true, true, true, 0f, 1f, null, null);
        }
        double t2 = Work.Now();
        for (int i = 0; i < popped; i++) board.CheckBubbleConnections(cells[i]);
        double t3 = Work.Now();
        return new Times(t1 - t0, t2 - t1, t3 - t2);
    }
}
