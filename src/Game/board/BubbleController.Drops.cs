using System.Globalization;
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.UI;
using Hexpop.Framework;
using Hexpop.Level;

namespace Hexpop.Board;

// What falls when bubbles lose their hold, and the rows that move down after.
public sealed partial class BubbleController
{
    // Drops --------------------------------------------------------------------------------

    /// <summary>
    /// Drops every bubble next to the cell that lost its hold, with all that hangs from it. Each dropped
    /// bubble checks its own cell again; while a drop is under way those checks wait in a queue and run
    /// after it, one after another, so a falling board never nests one check inside another.
    /// </summary>
    public void CheckBubbleConnections(Vector2 cell)
    {
        if (Matrix == null) return;
        _dropChecks.Enqueue(cell);
        if (_dropping) return;
        _dropping = true;
        try
        {
            while (_dropChecks.Count > 0)
            {
                var next = _dropChecks.Dequeue();
                // One list for every check: nothing below runs another check while this one is read.
                var isolated = _isolated;
                isolated.Clear();
                Matrix.GetIsolatedBubbles(next, isolated);
                bool mass = isolated.Count >= MassDropFrom;
                for (int i = 0; i < isolated.Count; i++)
                {
                    var b = isolated[i];
                    if (!b.IsHanging) continue;
                    Drop(b, clusterExplodeDelay * i, mass);
                }
            }
        }
        finally
        {
            _dropping = false;
            _dropChecks.Clear();
            _isolated.Clear();
            if (_leavingList.Count > 0)
            {
                bubblesList.RemoveAll(_leavingList.Contains);
                _leavingList.Clear();
            }
        }
    }

    /// <summary>
    /// Bubbles that start to fall in one frame. A larger drop takes the rest out of the grid at once, so every
    /// later check sees the board as it is, and lets them fall over the next frames.
    /// </summary>
    public const int DropsPerFrame = 150;
    /// <summary>A drop of this many bubbles or more falls as one list the board draws, not as objects of their own.</summary>
    public const int MassDropFrom = 16;
    private const string WaitingDrops = "bubbles waiting to fall";

    private void Drop(BaseBubble bubble, float delay, bool mass)
    {
        CountDropFrame();
        if (_waitingDrops.Count == 0 && _dropsThisFrame < DropsPerFrame)
        {
            _dropsThisFrame++;
            _massKill = mass;
            try { DestroyBubble(bubble, explodes: false, selfKill: true, dropByChecking: false, effectDelay: delay, dropForce: 1f, dropFromObject: null, act: null); }
            finally { _massKill = false; }
            return;
        }
        // Off the bubble list all together when the drop is over: one pass instead of one search each.
        if (!TakeOut(bubble, fromListNow: false)) return;
        bubble.IsHanging = false;
        if (_waitingDrops.Count == 0) RaiseCounter(WaitingDrops);
        _waitingDrops.Enqueue((bubble.Handle, delay, mass));
    }

    private void CountDropFrame()
    {
        long frame = Time.FrameCount;
        if (frame == _dropFrame) return;
        _dropFrame = frame;
        _dropsThisFrame = 0;
    }

    /// <summary>The next bubbles of a large drop start to fall.</summary>
    private void DropWaiting()
    {
        if (_waitingDrops.Count == 0) return;
        CountDropFrame();
        while (_waitingDrops.Count > 0 && _dropsThisFrame < DropsPerFrame)
        {
            var (handle, delay, mass) = _waitingDrops.Dequeue();
            if (!handle.IsCurrent) continue;
            _dropsThisFrame++;
            _massKill = mass;
            try { handle.Bubble!.Kill(false, delay, 1f, null, false); }
            finally { _massKill = false; }
        }
        if (_waitingDrops.Count == 0) LowerCounter(WaitingDrops);
    }

    private static readonly int FloorMask = Hexpop.Engine.Physics.PhysicsLayers.MaskOf(BoardLayers.Ground);
    /// <summary>How often what falling balls land on under the camera is looked up again.</summary>
    public const float FloorLookupSeconds = 1f;
    private float _floorAboveCamera = float.NaN;
    private double _floorFoundAt = double.NegativeInfinity;
    // What falling balls land on (the floor and the bags, which move with the camera): horizontal extent,
    // top over the camera, the object and whether it is a catching trigger.
    private readonly List<(float Left, float Right, float Top, SceneObject Object, bool Trigger)> _landings = new();

    /// <summary>
    /// The highest top of what falling balls land on (the floor and the bags, which move with the camera)
    /// in and just below the view; infinite when there is no camera or nothing there. Looked up at most once
    /// a second and kept as a height over the camera.
    /// </summary>
    public float FloorTopThisFrame()
    {
        var camera = Camera.Main(Runtime);
        if (camera == null) return float.PositiveInfinity;
        var c = camera.Transform.Position2;
        if (float.IsNaN(_floorAboveCamera) || Time.Total - _floorFoundAt >= FloorLookupSeconds) FindLandings(camera);
        return c.Y + _floorAboveCamera;
    }

    /// <summary>
    /// The highest surface under the world x that a falling ball lands on: its top (world), its object and
    /// whether it is a trigger that catches balls; false when nothing lies under x.
    /// </summary>
    public bool LandingUnder(float x, out float top, out SceneObject? landing, out bool trigger)
    {
        top = float.NegativeInfinity;
        landing = null;
        trigger = false;
        var camera = Camera.Main(Runtime);
        if (camera == null) return false;
        if (float.IsNaN(_floorAboveCamera) || Time.Total - _floorFoundAt >= FloorLookupSeconds) FindLandings(camera);
        float cx = camera.Transform.Position.X, cy = camera.Transform.Position.Y;
        foreach (var l in _landings)
        {
            if (x < cx + l.Left || x > cx + l.Right || l.Object.IsDestroyed || cy + l.Top <= top) continue;
            top = cy + l.Top;
            landing = l.Object;
            trigger = l.Trigger;
        }
        return landing != null;
    }

    private void FindLandings(Camera camera)
    {
        _floorFoundAt = Time.Total;
        _landings.Clear();
        var c = camera.Transform.Position2;
        float half = camera.OrthographicSize;
        float highest = float.NegativeInfinity;
        // The lower part of the view and what lies under it: few other colliders to sort out there.
        var below = new Vector2(c.X, c.Y - 1.25f * half);
        foreach (var collider in Runtime.Physics.OverlapBox(below, new Vector2(4f * camera.HalfWidth, 1.5f * half), 0f, FloorMask))
        {
            var (left, right, top) = ExtentOf(collider);
            highest = MathF.Max(highest, top);
            _landings.Add((left - c.X, right - c.X, top - c.Y, collider.Object, collider.IsTrigger));
        }
        _floorAboveCamera = float.IsNegativeInfinity(highest) ? float.PositiveInfinity : highest - c.Y;
    }

    /// <summary>A collider's left, right and top in the world (its shape upright, as the floor and the bags are).</summary>
    private static (float Left, float Right, float Top) ExtentOf(Hexpop.Engine.Physics.Collider collider)
    {
        var t = collider.Transform;
        var centre = t.TransformPoint(collider.Offset);
        var scale = t.LossyScale;
        var half = collider switch
        {
            Hexpop.Engine.Physics.BoxCollider box => new Vector2(box.Size.X * 0.5f * MathF.Abs(scale.X), box.Size.Y * 0.5f * MathF.Abs(scale.Y)),
            Hexpop.Engine.Physics.CircleCollider circle => new Vector2(circle.Radius * MathF.Abs(scale.X), circle.Radius * MathF.Abs(scale.Y)),
            _ => Vector2.Zero,
        };
        return (centre.X - half.X, centre.X + half.X, centre.Y + half.Y);
    }

    /// <summary>Adds to the list every bubble connected to the cell.</summary>
    public void GetBubblesConnection(Vector2 cell, List<BaseBubble> list)
    {
        if (Matrix == null) return;
        var queue = new Queue<Vector2>();
        queue.Enqueue(cell);
        while (queue.Count > 0)
        {
            var current = queue.Dequeue();
            foreach (var b in Matrix.GetNeighbors(current, 1))
            {
                if (list.Contains(b)) continue;
                list.Add(b);
                queue.Enqueue(b.GetMatrixPos());
            }
        }
    }

    /// <summary>Drops the balloons (and in the weekend mode the glass bubbles) that hold only their own kind.</summary>
    public void CheckAllBalloonAndGlassConnections()
    {
        var drop = new List<BaseBubble>();
        CollectHoldingOnlyItself(listBalloonBalls, BubbleType.Balloon, drop);
        if (PlayMode.Current.DropsLoneGlass) CollectHoldingOnlyItself(listGlassBalls, BubbleType.Glass, drop);
        foreach (var b in drop) DestroyBubble(b, explodes: false, selfKill: true, dropByChecking: false, effectDelay: 0f, dropForce: 1f, dropFromObject: null, act: null);
    }

    private void CollectHoldingOnlyItself(List<BaseBubble> kinds, BubbleType type, List<BaseBubble> drop)
    {
        foreach (var b in kinds.ToArray())
        {
            if (!b.IsHanging) continue;
            var connected = new List<BaseBubble>();
            GetBubblesConnection(b.GetMatrixPos(), connected);
            if (connected.All(c => c.GetDataType() == type)) drop.Add(b);
        }
    }

    public bool checkNoMoreBubbleOnStage() => bubblesList.Count == 0;
}
