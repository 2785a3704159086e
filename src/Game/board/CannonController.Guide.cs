/*
 * Keeps three pooled guide lines in step with the barrel and the ball on the cannon. SetUpStats
 * fills the line slots and must run before the rest has any lines to act on; it ends in
 * ResetGuideLiners, which runs again whenever a ball arrives on the cannon or is recoloured. The
 * angles kept here also steer shots: Shoot reads each line's Angle, or guideLineAngles where a
 * line is missing.
 */
using Hexpop.Engine.Physics;

namespace Hexpop.Board;

// The cannon's part of the aim guide: making the three lines, showing, hiding and turning them.
public sealed partial class CannonController
{
    /// <summary>Once the cannon is ready: measures the wall and makes the three lines.</summary>
    public void SetUpStats()
    {
        var origin = Transform.Position2;
        var hit = Runtime.Physics.RayCast(origin, System.Numerics.Vector2.UnitX, 10f, PhysicsLayers.MaskOf(BoardLayers.Border));
        // With no border within 10 units to the right, borderX keeps its former value.
        if (hit.Hit) borderX = MathF.Abs(hit.Point.X - origin.X);
        for (int i = 0; i < guideLiners.Length; i++)
        {
            // Living lines are reused, so a repeated call spawns no duplicates; a failed spawn
            // leaves the slot null, hence the null checks elsewhere.
            if (guideLiners[i] == null || guideLiners[i]!.Object.IsDestroyed)
                guideLiners[i] = Runtime.Pool.Spawn(GuideLinerController.TemplateName, Transform)?.GetComponent<GuideLinerController>();
            if (guideLiners[i] is { } line) line.muzzle = BulletBase;
        }
        var main = guideLiners[0];
        if (main != null)
        {
            main.SetUp(guideStartPosOffset, borderX);
            if (BulletBase != null) main.Transform.Position = BulletBase.Position;
        }
        guideLineAngles = [0f, 0f, 0f];
        ResetGuideLiners();
    }

    /// <summary>Sets the lines for the ball on the cannon: its colour, and the side lines of a multi-ball shot.</summary>
    public void ResetGuideLiners()
    {
        var ball = CurrentBall;
        if (storeBalls.Count >= 1 && ball != null && isPlayingGame)
        {
            float barrel = Avatar?.Transform.LocalRotation ?? Angle;
            guideLineAngles[0] = 0f;
            var kind = ball.GetDataType();
            var colour = (BubbleColor)ball.GetColor();
            var main = guideLiners[0];
            if (main != null)
            {
                // Barrel angles count from straight up but line directions from the X axis, hence
                // +90: a barrel at 10 gives 100.
                main.UpdateDirectionGuide(barrel + 90f);
                main.SetMaterial(kind, colour);
            }
            if (ball.quantity > 1)
            {
                for (int i = 1; i < ball.quantity && i < guideLiners.Length; i++)
                {
                    var line = guideLiners[i];
                    // AngleGap only decides whether side lines show; the spread itself is fixed at
                    // 25 degrees below.
                    if (line == null || ball.AngleGap == 0f) continue;
                    line.SetUp(guideStartPosOffset, borderX);
                    line.SetMaterial(kind, colour);
                    if (BulletBase != null) line.Transform.Position = BulletBase.Position;
                    line.Object.SetActive(true);
                }
                // With the barrel at 10 the side lines point to 125 and 75. GetRotationLimit takes
                // the same 25 off for Bomb3, so the outer line stays within rotationLimit.
                guideLineAngles[1] = guideLineAngles[0] + 25f;
                guideLineAngles[2] = guideLineAngles[0] - 25f;
                guideLiners[1]?.UpdateDirectionGuide(guideLineAngles[1] + barrel + 90f);
                guideLiners[2]?.UpdateDirectionGuide(guideLineAngles[2] + barrel + 90f);
                return;
            }
        }
        // Reached for a single ball, no ball or a stopped game; the main line's visibility is left
        // alone.
        guideLiners[1]?.Object.SetActive(false);
        guideLiners[2]?.Object.SetActive(false);
    }

    public void setActiveGuilines(bool flag)
    {
        foreach (var line in guideLiners) line?.Object.SetActive(flag);
    }

    public void disableAllGuideLines() => setActiveGuilines(false);

    public void setActiveMainGuiline() => guideLiners[0]?.Object.SetActive(true);

    public void setActiveGuideLine0() => setActiveMainGuiline();

    public void updateGuideLinePos()
    {
        for (int i = 0; i < guideLiners.Length; i++)
        {
            var line = guideLiners[i];
            if (line == null) continue;
            if (BulletBase != null) line.Transform.Position = BulletBase.Position;
            // Unlike OnUpdate, this also turns hidden lines and works during a switch.
            line.UpdateDirectionGuide(Angle + guideLineAngles[i] + 90f);
        }
    }

    /// <summary>After the camera moved down: lines placed again and the ball on the cannon at the muzzle's height.</summary>
    public void updateGuideLineAndStoreBallPos()
    {
        updateGuideLinePos();
        var ball = CurrentBall;
        if (ball == null || BulletBase == null) return;
        var p = ball.Transform.Position;
        var m = BulletBase.Position;
        // X is kept so that a ball still sliding toward the muzzle does not jump sideways.
        ball.Transform.Position = new System.Numerics.Vector3(p.X, m.Y, m.Z);
    }
}
