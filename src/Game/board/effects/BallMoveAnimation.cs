using System.Collections;
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.UI;

namespace Hexpop.Board;

/// <summary>A strip of pictures that scrolls right without end: one past the end jumps back to the start.</summary>
public sealed class BallMoveAnimation : Component
{
    public UIRect[] lsObj = [];
    public Image[] lsImg = [];
    public float speed = 50f;
    public float posStart = -350f;
    public float posEnd = 350f;
    public int count;

    protected override void OnEnable() => StartRoutine(CoMove(), nameof(CoMove));

    private IEnumerator CoMove()
    {
        while (true)
        {
            float step = Time.FixedStep;
            yield return Wait.Seconds(step);
            foreach (var obj in lsObj)
            {
                if (obj == null) continue;
                var p = obj.Transform.LocalPosition;
                obj.Transform.LocalPosition = new Vector3(NextX(p.X, speed * step, posStart, posEnd), p.Y, 0f);
            }
        }
    }

    /// <summary>One step of the strip: moved right by the distance, and back to the start once past the end.</summary>
    public static float NextX(float x, float distance, float start, float end)
    {
        x += distance;
        return x > end ? start : x;
    }
}
