using System.Numerics;
using Hexpop.Engine.Core;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using NativeContact = nkast.Aether.Physics2D.Dynamics.Contacts.Contact;

namespace Hexpop.Engine.Physics;

/// <summary>
/// The 2D physics world of a runtime, over Aether.Physics2D. Every public value is in world units;
/// the solver works in world units times <see cref="UnitsPerWorld"/>, so a ball of radius 0.027 is a
/// body of a few solver units, the size range the solver is tuned for.
/// </summary>
/// <remarks>
/// A step: pick up transforms moved by code, solve in sub-steps short enough that the solver's
/// per-step travel limit never slows a shot, then write body poses back to their objects and
/// deliver contact and trigger callbacks in the order the touches happened. A dynamic body stops
/// at the pose of a new solid touch for the rest of that step and leaves it with the contact's
/// velocity (restitution 0, friction 0), so a velocity written by a handler is exactly the velocity
/// of the next step.
/// </remarks>
public sealed class PhysicsWorld
{
    /// <summary>Solver units per world unit.</summary>
    public const float UnitsPerWorld = 100f;

    /// <summary>Mask of every layer.</summary>
    public const int AllLayers = -1;

    /// <summary>
    /// The solver's own types whose code is compiled on first use rather than ahead of time (the broad phase
    /// over its proxies: first used when a body leaves), for a warm-up to ready beforehand.
    /// </summary>
    public static IReadOnlyList<Type> CompiledOnFirstUse { get; } = [typeof(DynamicTreeBroadPhase)];

    // The solver clamps travel per step at 2 solver units; sub-steps keep every body below it.
    private const float MaxTravelPerSubStep = 1.5f;
    private const int MaxSubSteps = 64;

    private enum QueryShape
    {
        Point,
        Circle,
        Box,
    }

    private readonly Runtime _runtime;
    private readonly uint[] _matrix = new uint[PhysicsLayers.Count];
    private readonly List<Collider> _colliders = new();
    private readonly List<Body> _bodies = new();
    private readonly List<PhysicsEvent> _events = new();
    private readonly List<Component> _targets = new();
    private readonly List<Collider> _pick = new();
    private readonly QueryReportFixtureDelegate _overlapCallback;
    private readonly RayCastReportFixtureDelegate _rayCallback;
    private bool _stepping;
    private bool _homesDirty;

    // The running query; queries never nest, so one set of fields serves them all without allocating.
    private QueryShape _qShape;
    private Vector2 _qCentre;
    private float _qRadius;
    private Vector2 _qHalf;
    private float _qCos = 1f, _qSin;
    private int _qMask;
    private bool _qTriggers;
    private Collider[]? _qBuffer;
    private int _qCount;
    private List<Collider>? _qList;
    private Collider? _rayCollider;
    private AVector2 _rayPoint, _rayNormal;
    private float _rayFraction;

    internal PhysicsWorld(Runtime runtime)
    {
        _runtime = runtime;
        Native = new World(AVector2.Zero);
        Native.ContactManager.BeginContact = OnBeginContact;
        Native.ContactManager.EndContact = OnEndContact;
        _overlapCallback = OnOverlapFixture;
        _rayCallback = OnRayFixture;
        Array.Fill(_matrix, uint.MaxValue);
    }

    internal World Native { get; }

    /// <summary>World gravity in world units per second squared (downward by default).</summary>
    public Vector2 Gravity { get; set; } = new(0f, -9.81f);

    /// <summary>Optional names of the 32 layers.</summary>
    public PhysicsLayers Layers { get; } = new();

    // Layers -------------------------------------------------------------------------------

    /// <summary>Whether colliders on layers a and b touch (symmetric; a == b is a layer with itself).</summary>
    public void SetLayerCollision(int a, int b, bool collide)
    {
        PhysicsLayers.Check(a);
        PhysicsLayers.Check(b);
        if (collide)
        {
            _matrix[a] |= 1u << b;
            _matrix[b] |= 1u << a;
        }
        else
        {
            _matrix[a] &= ~(1u << b);
            _matrix[b] &= ~(1u << a);
        }
        foreach (var c in _colliders) c.AppliedLayer = -1;
    }

    public bool GetLayerCollision(int a, int b)
    {
        PhysicsLayers.Check(a);
        PhysicsLayers.Check(b);
        return (_matrix[a] & (1u << b)) != 0;
    }

    internal uint CollisionRow(int layer) => _matrix[layer];

    internal bool HomesDirty => _homesDirty;

    // Membership ---------------------------------------------------------------------------

    internal void AddCollider(Collider c)
    {
        if (c.InWorld) return;
        c.InWorld = true;
        c.Life++;
        c.NeedsHome = true;
        c.Index = _colliders.Count;
        _colliders.Add(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (!c.InWorld) return;
        c.InWorld = false;
        c.Life++;
        c.NeedsHome = false;
        c.Detach(this);
        SwapRemove(_colliders, c.Index, static (x, i) => x.Index = i);
        c.Index = -1;
    }

    internal void AddBody(Body b)
    {
        if (b.InWorld) return;
        b.Life++;
        b.Enter(this);
        b.Index = _bodies.Count;
        _bodies.Add(b);
        _homesDirty = true;
    }

    internal void RemoveBody(Body b)
    {
        if (!b.InWorld) return;
        b.Life++;
        // Colliders leave the body before it leaves the solver; they find a new home at the next sync.
        for (int i = b.Attached.Count - 1; i >= 0; i--)
        {
            var c = b.Attached[i];
            c.Detach(this);
            c.NeedsHome = true;
        }
        b.Leave(this);
        SwapRemove(_bodies, b.Index, static (x, i) => x.Index = i);
        b.Index = -1;
    }

    private static void SwapRemove<T>(List<T> list, int index, Action<T, int> setIndex)
    {
        int last = list.Count - 1;
        if (index < last)
        {
            list[index] = list[last];
            setIndex(list[index], index);
        }
        list.RemoveAt(last);
    }

    /// <summary>Nearest simulated body on the collider's object or an ancestor.</summary>
    internal Body? FindHost(Collider c)
    {
        for (var o = c.Object; o != null; o = o.Parent)
        {
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Body { InWorld: true } b) return b;
        }
        return null;
    }

    /// <summary>Brings the solver up to date with transforms, layers, parents and shapes changed by code.</summary>
    internal void Sync()
    {
        if (_stepping) return;
        bool recheck = _homesDirty;
        _homesDirty = false;
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].SyncPose();
        for (int i = 0; i < _colliders.Count; i++) _colliders[i].Sync(this, recheck);
    }

    // Step ---------------------------------------------------------------------------------

    /// <summary>One fixed step: sync static colliders, solve, deliver contact callbacks.</summary>
    internal void Step(float dt)
    {
        if (!(dt > 0f)) return;
        try
        {
            Simulate(dt);
        }
        catch (Exception ex)
        {
            _stepping = false;
            _events.Clear();
            foreach (var b in _bodies) b.ReleaseHalt();
            _runtime.Log.Exception(ex, "Physics step");
            return;
        }
        Deliver();
    }

    private void Simulate(float dt)
    {
        Sync();
        _events.Clear();
        bool anyMoving = false;
        float travel = 0f;
        foreach (var b in _bodies)
        {
            if (b.Kind == BodyKind.Static) continue;
            anyMoving = true;
            travel = MathF.Max(travel, b.Travel(Gravity, dt));
        }
        if (!anyMoving) return;

        int n = float.IsFinite(travel)
            ? Math.Clamp((int)MathF.Ceiling(travel / MaxTravelPerSubStep), 1, MaxSubSteps)
            : MaxSubSteps;
        float h = dt / n;
        _stepping = true;
        try
        {
            for (int s = 0; s < n; s++)
            {
                foreach (var b in _bodies) b.BeforeSubStep(Gravity, h);
                Native.Step(h);
            }
            // Settles the contacts at the final poses so touches made in the last sub-step belong to this step.
            Native.Step(0f);
        }
        finally
        {
            _stepping = false;
        }
        foreach (var b in _bodies) b.AfterStep();
    }

    private bool OnBeginContact(NativeContact contact)
    {
        if (!_stepping) return true;
        var fa = contact.FixtureA;
        var fb = contact.FixtureB;
        if (fa.Tag is not Collider a || fb.Tag is not Collider b) return true;

        if (fa.IsSensor || fb.IsSensor)
        {
            AddTrigger(PhysicsEventKind.TriggerEnter, a, b);
            return true;
        }

        var ba = a.Owner;
        var bb = b.Owner;
        bool dynA = ba is { IsDynamic: true };
        bool dynB = bb is { IsDynamic: true };
        if (!dynA && !dynB) return true;

        contact.GetWorldManifold(out var n, out var points);
        if (n.LengthSquared() < 1e-12f)
        {
            // Coincident centres give no normal; fall back to the line between the shapes.
            a.GetWorldShape(out var ca, out _, out _);
            b.GetWorldShape(out var cb, out _, out _);
            var d = cb - ca;
            n = d.LengthSquared() > 1e-20f ? new AVector2(d.X, d.Y) / d.Length() : new AVector2(0f, 1f);
        }
        var normal = new Vector2(n.X, n.Y);
        var point = contact.Manifold.PointCount > 0
            ? new Vector2(points[0].X, points[0].Y) / UnitsPerWorld
            : Vector2.Zero;

        Respond(ba, bb, n, dynA, dynB);

        // The manifold normal points from A to B, i.e. from the other collider towards B.
        if (dynB) AddContact(bb!, b, a, normal, point);
        if (dynA) AddContact(ba!, a, b, -normal, point);
        return true;
    }

    private void AddContact(Body body, Collider self, Collider other, Vector2 normal, Vector2 point) =>
        _events.Add(new PhysicsEvent
        {
            Kind = PhysicsEventKind.Contact,
            Self = self,
            Other = other,
            SelfLife = self.Life,
            OtherLife = other.Life,
            Body = body,
            BodyLife = body.Life,
            Normal = normal,
            Point = point,
        });

    /// <summary>
    /// Inelastic, frictionless response to a new touch, computed from the velocities at the moment of
    /// impact; each dynamic side then rests at its impact pose until the step ends.
    /// </summary>
    private static void Respond(Body? ba, Body? bb, AVector2 n, bool dynA, bool dynB)
    {
        var vA = Moving(ba) ? ba!.SolverVelocity : AVector2.Zero;
        var vB = Moving(bb) ? bb!.SolverVelocity : AVector2.Zero;
        float invA = dynA ? 1f / ba!.Mass : 0f;
        float invB = dynB ? 1f / bb!.Mass : 0f;
        var rel = vB - vA;
        float vn = rel.X * n.X + rel.Y * n.Y;
        if (vn < 0f)
        {
            float j = -vn / (invA + invB);
            vA -= n * (j * invA);
            vB += n * (j * invB);
        }
        if (dynA) ba!.Halt(vA);
        if (dynB) bb!.Halt(vB);
    }

    private static bool Moving(Body? b) => b is { InWorld: true } && b.Kind != BodyKind.Static;

    private void OnEndContact(NativeContact contact)
    {
        if (!_stepping) return;
        var fa = contact.FixtureA;
        var fb = contact.FixtureB;
        if (!fa.IsSensor && !fb.IsSensor) return;
        if (fa.Tag is not Collider a || fb.Tag is not Collider b) return;
        AddTrigger(PhysicsEventKind.TriggerExit, a, b);
    }

    private void AddTrigger(PhysicsEventKind kind, Collider a, Collider b) =>
        _events.Add(new PhysicsEvent
        {
            Kind = kind,
            Self = a,
            Other = b,
            SelfLife = a.Life,
            OtherLife = b.Life,
            Body = a.Owner,
            BodyLife = a.Owner?.Life ?? 0,
            OtherBody = b.Owner,
            OtherBodyLife = b.Owner?.Life ?? 0,
        });

    // Delivery -----------------------------------------------------------------------------

    private void Deliver()
    {
        for (int i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            if (e.Kind == PhysicsEventKind.Contact) DeliverContact(e);
            else
            {
                bool enter = e.Kind == PhysicsEventKind.TriggerEnter;
                DeliverTrigger(e.Self, e.SelfLife, e.Body, e.BodyLife, e.Other, enter);
                DeliverTrigger(e.Other, e.OtherLife, e.OtherBody, e.OtherBodyLife, e.Self, enter);
            }
        }
        _events.Clear();
    }

    // A side removed by an earlier callback hears nothing more this step; the touches it made
    // still reach the other side, since they happened before the removal took effect.
    private static bool ContactAlive(in PhysicsEvent e) =>
        e.Body!.IsLive(e.BodyLife) && e.Self.IsLive(e.SelfLife);

    private static bool SideAlive(Collider collider, int life, Body? body, int bodyLife) =>
        collider.IsLive(life) && (body == null || body.IsLive(bodyLife));

    private void DeliverContact(in PhysicsEvent e)
    {
        if (!ContactAlive(e)) return;
        var contact = new Contact(e.Body!, e.Self, e.Other, e.Normal, e.Point);
        _targets.Clear();
        CollectTargets<IContactHandler>(e.Body!.Object);
        foreach (var target in _targets)
        {
            if (!ContactAlive(e)) break;
            if (!target.IsActiveAndEnabled) continue;
            try { ((IContactHandler)target).OnContactEnter(contact); }
            catch (Exception ex) { LogHandler(ex, "OnContactEnter", target); }
        }
        _targets.Clear();
    }

    /// <summary>Tells the owners of <paramref name="self"/> (its object, and its body's object) about <paramref name="other"/>.</summary>
    private void DeliverTrigger(Collider self, int life, Body? body, int bodyLife, Collider other, bool enter)
    {
        if (!SideAlive(self, life, body, bodyLife)) return;
        _targets.Clear();
        CollectTargets<ITriggerHandler>(self.Object);
        var owner = self.Owner?.Object;
        if (owner != null && owner != self.Object) CollectTargets<ITriggerHandler>(owner);
        foreach (var target in _targets)
        {
            if (!SideAlive(self, life, body, bodyLife)) break;
            if (!target.IsActiveAndEnabled) continue;
            var handler = (ITriggerHandler)target;
            try
            {
                if (enter) handler.OnTriggerEnter(other);
                else handler.OnTriggerExit(other);
            }
            catch (Exception ex) { LogHandler(ex, enter ? "OnTriggerEnter" : "OnTriggerExit", target); }
        }
        _targets.Clear();
    }

    private void CollectTargets<T>(SceneObject obj) where T : class
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T && comps[i].IsActiveAndEnabled) _targets.Add(comps[i]);
    }

    private void LogHandler(Exception ex, string what, Component target) =>
        _runtime.Log.Exception(ex, $"{what} of {target.GetType().Name} on '{target.Object.Name}'");

    // Queries ------------------------------------------------------------------------------

    /// <summary>Every enabled collider on the mask that contains the world point.</summary>
    public List<Collider> OverlapPoint(Vector2 point, int layerMask = AllLayers, bool includeTriggers = true)
    {
        var list = new List<Collider>();
        _qShape = QueryShape.Point;
        _qCentre = point;
        RunOverlap(point, point, layerMask, includeTriggers, null, list);
        return list;
    }

    /// <summary>Every enabled collider on the mask that overlaps the box (centre, full size, angle in degrees).</summary>
    public List<Collider> OverlapBox(Vector2 centre, Vector2 size, float angle, int layerMask = AllLayers, bool includeTriggers = true)
    {
        var list = new List<Collider>();
        float a = angle * MathF.PI / 180f;
        _qShape = QueryShape.Box;
        _qCentre = centre;
        _qHalf = Vector2.Abs(size) * 0.5f;
        _qCos = MathF.Cos(a);
        _qSin = MathF.Sin(a);
        var reach = new Vector2(
            MathF.Abs(_qCos) * _qHalf.X + MathF.Abs(_qSin) * _qHalf.Y,
            MathF.Abs(_qSin) * _qHalf.X + MathF.Abs(_qCos) * _qHalf.Y);
        RunOverlap(centre - reach, centre + reach, layerMask, includeTriggers, null, list);
        return list;
    }

    /// <summary>
    /// Enabled colliders on the mask that overlap the circle, written into <paramref name="results"/>;
    /// returns how many (at most its length). Allocates nothing.
    /// </summary>
    public int OverlapCircle(Vector2 centre, float radius, Collider[] results, int layerMask = AllLayers, bool includeTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (results.Length == 0) return 0;
        radius = MathF.Abs(radius);
        _qShape = QueryShape.Circle;
        _qCentre = centre;
        _qRadius = radius;
        var r = new Vector2(radius, radius);
        RunOverlap(centre - r, centre + r, layerMask, includeTriggers, results, null);
        return _qCount;
    }

    /// <summary>First enabled collider on the mask along the ray; allocates nothing. Shapes that contain the origin are not hit.</summary>
    public RayHit RayCast(Vector2 origin, Vector2 direction, float length, int layerMask = AllLayers, bool includeTriggers = true)
    {
        float len = direction.Length();
        if (!(len > 0f) || !(length > 0f) || !float.IsFinite(len) || !float.IsFinite(length)) return default;
        Sync();
        var dir = direction / len;
        var end = origin + dir * length;
        _qMask = layerMask;
        _qTriggers = includeTriggers;
        _rayCollider = null;
        Native.RayCast(_rayCallback, Solver(origin), Solver(end));
        var hit = _rayCollider;
        _rayCollider = null;
        if (hit == null) return default;
        var normal = new Vector2(_rayNormal.X, _rayNormal.Y);
        return new RayHit(hit, new Vector2(_rayPoint.X, _rayPoint.Y) / UnitsPerWorld, normal, _rayFraction * length);
    }

    /// <summary>The collider a tap at the world point lands on (triggers included): the one whose centre is nearest.</summary>
    public Collider? ColliderAt(Vector2 world, int layerMask = AllLayers)
    {
        _qShape = QueryShape.Point;
        _qCentre = world;
        _pick.Clear();
        RunOverlap(world, world, layerMask, true, null, _pick);
        Collider? best = null;
        float bestDistance = float.MaxValue;
        foreach (var c in _pick)
        {
            c.GetWorldShape(out var centre, out _, out _);
            float d = Vector2.DistanceSquared(centre, world);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = c;
            }
        }
        _pick.Clear();
        return best;
    }

    private void RunOverlap(Vector2 min, Vector2 max, int mask, bool triggers, Collider[]? buffer, List<Collider>? list)
    {
        Sync();
        _qMask = mask;
        _qTriggers = triggers;
        _qBuffer = buffer;
        _qList = list;
        _qCount = 0;
        const float pad = 1e-4f;
        var aabb = new AABB
        {
            LowerBound = new AVector2(min.X * UnitsPerWorld - pad, min.Y * UnitsPerWorld - pad),
            UpperBound = new AVector2(max.X * UnitsPerWorld + pad, max.Y * UnitsPerWorld + pad),
        };
        Native.QueryAABB(_overlapCallback, ref aabb);
        _qBuffer = null;
        _qList = null;
    }

    private bool Accepts(Collider c) =>
        c.InWorld && c.AppliedLayer >= 0 && (_qMask & (1 << c.AppliedLayer)) != 0 && (_qTriggers || !c.IsTrigger);

    private bool OnOverlapFixture(Fixture fixture)
    {
        if (fixture.Tag is not Collider c || !Accepts(c)) return true;
        c.GetWorldShape(out var centre, out float cos, out float sin);
        var ext = c.Extent;
        bool hit = _qShape switch
        {
            QueryShape.Point => c.IsCircle
                ? ShapeMath.PointInCircle(_qCentre, centre, ext.X)
                : ShapeMath.PointInBox(_qCentre, centre, ext, cos, sin),
            QueryShape.Circle => c.IsCircle
                ? ShapeMath.CircleCircle(_qCentre, _qRadius, centre, ext.X)
                : ShapeMath.CircleBox(_qCentre, _qRadius, centre, ext, cos, sin),
            _ => c.IsCircle
                ? ShapeMath.CircleBox(centre, ext.X, _qCentre, _qHalf, _qCos, _qSin)
                : ShapeMath.BoxBox(_qCentre, _qHalf, _qCos, _qSin, centre, ext, cos, sin),
        };
        if (!hit) return true;
        if (_qBuffer != null)
        {
            _qBuffer[_qCount++] = c;
            return _qCount < _qBuffer.Length;
        }
        _qList!.Add(c);
        _qCount++;
        return true;
    }

    private float OnRayFixture(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        if (fixture.Tag is not Collider c || !Accepts(c)) return -1f;
        _rayCollider = c;
        _rayPoint = point;
        _rayNormal = normal;
        _rayFraction = fraction;
        return fraction;
    }

    private static AVector2 Solver(Vector2 v) => new(v.X * UnitsPerWorld, v.Y * UnitsPerWorld);
}
