using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Physics;
using Hexpop.Engine.Rendering;

namespace Hexpop.Board;

/// <summary>
/// One dotted aim line: straight from the muzzle, reflected by the side walls at most twice, ending where it
/// first meets a hanging bubble, at its second wall contact, or at its fixed length. The dots run along it.
/// </summary>
public sealed class GuideLinerController : Component
{
    public const string TemplateName = "GuideLiner";

    /// <summary>The drawn line: the start, then two further points (world space).</summary>
    public LineRenderer? liner;
    public float startPosOffset;
    public float borderX;
    public float startWidth = 0.022f;
    /// <summary>Direction of the last update, degrees, 0 = +x, counter-clockwise.</summary>
    public float Angle;
    /// <summary>The dotted texture per ball colour, by <see cref="BubbleColor"/> value (0 for every shot).</summary>
    public Texture?[] guideLineTextures = new Texture?[7];
    /// <summary>The dots' tint per ball colour, by <see cref="BubbleColor"/> value.</summary>
    public Color[] guideLineTints = new Color[7];
    /// <summary>Texture scroll per frame.</summary>
    public float dotMoveSpeed = -0.04f;
    public int layerMask = BoardLayers.HangingAndBorderMask;
    public float radiusBall = 0.04168f;
    public int numStep = 60;
    /// <summary>Where the line ends on a bubble (hidden otherwise).</summary>
    public SpriteRenderer? endMark;

    private readonly Collider[] _hits = new Collider[8];
    private readonly Vector2[] _points = new Vector2[3];

    /// <summary>The start of the line: the cannon's muzzle.</summary>
    public Engine.Core.Transform? muzzle;

    public void SetUp(float startPosOffset, float borderX)
    {
        layerMask = BoardLayers.HangingAndBorderMask;
        this.startPosOffset = startPosOffset;
        this.borderX = borderX;
        if (liner != null) liner.Width = startWidth;
        numStep = 37;
        radiusBall = 0.038f;
        Log.Info("num step guideline " + numStep);
    }

    /// <summary>The dots of the ball's colour for a colour ball, the plain dots for a shot.</summary>
    public void SetMaterial(BubbleType kind, BubbleColor colour)
    {
        if (liner == null) return;
        int i = kind == BubbleType.Color && (int)colour is >= 0 and < 7 ? (int)colour : 0;
        liner.Texture = guideLineTextures[i] ?? guideLineTextures[0];
        liner.Color = guideLineTints[i];
        if (endMark != null) endMark.Color = guideLineTints[i];
        // One tile of the dotted texture keeps its own proportions across the line's width.
        float aspect = liner.Texture is { Height: > 0 } t ? (float)t.Width / t.Height : 1f;
        float width = Math.Max(liner.Width, 1e-4f);
        liner.TextureScale = new Vector2(1f / (width * aspect), 1f);
    }

    protected override void OnUpdate()
    {
        if (liner == null) return;
        var offset = liner.TextureOffset;
        offset.X += dotMoveSpeed;
        if (MathF.Abs(offset.X) >= 1000f) offset = Vector2.Zero;
        liner.TextureOffset = offset;
    }

    /// <summary>Walks the ball's path in steps of the probe's radius and sets the line's three points.</summary>
    public void UpdateDirectionGuide(float angle)
    {
        Angle = angle;
        float rad = angle * MathF.PI / 180f;
        float c = MathF.Cos(rad), s = MathF.Sin(rad);
        var basePos = muzzle?.Position2 ?? Transform.Position2;
        var start = basePos + startPosOffset * new Vector2(c, s);
        _points[0] = start;
        var step = radiusBall * new Vector2(c, s);
        int bounces = 0;
        bool touched = false;
        bool onBubble = false;
        var p = start;
        var physics = Runtime.Physics;
        bool done = false;
        for (int i = 0; i < numStep && !done; i++)
        {
            p += step;
            int n = physics.OverlapCircle(p, radiusBall, _hits, layerMask, includeTriggers: false);
            if (n == 0) continue;
            var hit = Pick(n);
            if (hit.Tag == Framework.Constants.Tag.Border)
            {
                bounces++;
                if (bounces > 2)
                {
                    done = true;
                    break;
                }
                _points[bounces] = p;
                step.X = -step.X;
            }
            if (hit.Tag == Framework.Constants.Tag.Bubble)
            {
                if (bounces + 1 <= 2)
                {
                    _points[bounces + 1] = p;
                    if (bounces == 0) _points[2] = p;
                    onBubble = true;
                }
                done = true;
                break;
            }
            touched = true;
        }
        if (!done)
        {
            if (bounces + 1 <= 2)
            {
                _points[bounces + 1] = p;
                if (bounces == 0) _points[2] = p;
            }
            if (!touched)
            {
                _points[1] = start + (numStep - 1) * step;
                _points[2] = _points[1] + step;
            }
        }
        liner?.SetPositions(_points);
        if (endMark != null)
        {
            endMark.Visible = onBubble;
            if (onBubble) endMark.Transform.Position = new Vector3(_points[2], endMark.Transform.Position.Z);
        }
    }

    /// <summary>Of the colliders found at one probe step a wall wins, then a bubble.</summary>
    private Collider Pick(int n)
    {
        for (int i = 0; i < n; i++)
            if (_hits[i].Tag == Framework.Constants.Tag.Border) return _hits[i];
        for (int i = 0; i < n; i++)
            if (_hits[i].Tag == Framework.Constants.Tag.Bubble) return _hits[i];
        return _hits[0];
    }
}
