using System.Numerics;
using Hexpop.Engine.Core;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using NativeBody = nkast.Aether.Physics2D.Dynamics.Body;

namespace Hexpop.Engine.Physics;

/// <summary>
/// A shape on a scene object. It belongs to the nearest enabled <see cref="Body"/> on its object or
/// an ancestor; without one it is static and follows its object's world pose. Geometry (offset,
/// radius, size) is in the object's local units and scales with the object's world scale.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private Vector2 _offset;
    private NativeBody? _staticHost;
    private Fixture? _fixture;
    private BuildKey _fixtureKey;

    // Where the fixture lives and its pose in that body's frame (solver units).
    internal NativeBody? Host;
    internal Body? Owner;
    internal AVector2 LocalCentre;
    internal float LocalCos = 1f, LocalSin;

    internal int Index = -1;
    internal int Life;
    internal bool InWorld;
    internal bool NeedsHome;
    internal bool GeometryDirty = true;
    internal long Stamp;
    internal int AppliedLayer = -1;
    internal Vector2 AppliedScale;

    /// <summary>A trigger reports overlaps and lets bodies pass through.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            GeometryDirty = true;
        }
    }

    /// <summary>Centre of the shape in the object's local units.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            if (_offset == value) return;
            _offset = value;
            GeometryDirty = true;
        }
    }

    public string Tag => Object.Tag;
    public int Layer => Object.Layer;

    /// <summary>The body this collider moves with, or null when it is static.</summary>
    public Body? AttachedBody
    {
        get
        {
            if (!InWorld) return null;
            if (NeedsHome || Runtime.Physics.HomesDirty) Runtime.Physics.Sync();
            return Owner;
        }
    }

    protected internal sealed override void OnEnable() => Runtime.Physics.AddCollider(this);
    protected internal sealed override void OnDisable() => Runtime.Physics.RemoveCollider(this);

    protected internal sealed override void OnDestroy()
    {
        if (_staticHost?.World != null) Runtime.Physics.Native.Remove(_staticHost);
    }

    /// <summary>A copy keeps the settings and starts with no solver state of its own.</summary>
    protected internal sealed override void OnCopied(Component original)
    {
        _staticHost = null;
        _fixture = null;
        _fixtureKey = default;
        Host = null;
        Owner = null;
        Index = -1;
        Life = 0;
        InWorld = false;
        NeedsHome = false;
        GeometryDirty = true;
        Stamp = 0;
        AppliedLayer = -1;
    }

    internal bool IsLive(int life) => InWorld && Life == life;

    // Shape specifics ------------------------------------------------------------------

    internal abstract bool IsCircle { get; }

    /// <summary>Rotation of the shape relative to its object, degrees.</summary>
    internal virtual float ShapeAngle => 0f;

    /// <summary>Radius (circle) or half extents (box) in world units for a world scale.</summary>
    internal abstract Vector2 WorldExtent(Vector2 scale);

    internal abstract Shape CreateShape(Vector2 extent, AVector2 centre, float angle);

    /// <summary>Current world size of the shape: radius in X for circles, half extents for boxes.</summary>
    internal Vector2 Extent;

    // World pose -----------------------------------------------------------------------

    /// <summary>World centre, angle and scale of the shape; false (and a neutral pose) when the transforms are broken.</summary>
    internal bool ComputeWorldPose(out Vector2 centre, out float angleDeg, out Vector2 scale)
    {
        var t = Transform;
        centre = t.TransformPoint(_offset);
        angleDeg = t.Rotation + ShapeAngle;
        var s = t.LossyScale;
        scale = new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y));
        if (float.IsFinite(centre.X) && float.IsFinite(centre.Y) && float.IsFinite(angleDeg)
            && float.IsFinite(scale.X) && float.IsFinite(scale.Y)) return true;
        // A broken pose would corrupt the solver's tree; keep the shape at the origin instead.
        Log.Warn($"Collider on '{Name}': non-finite pose, placed at the origin");
        centre = Vector2.Zero;
        angleDeg = 0f;
        scale = Vector2.One;
        return false;
    }

    /// <summary>Centre (world) and rotation (cos, sin) of the shape as the solver holds it now.</summary>
    internal void GetWorldShape(out Vector2 centre, out float cos, out float sin)
    {
        var xf = Host!.GetTransform();
        float qc = xf.q.R, qs = xf.q.i;
        float x = xf.p.X + qc * LocalCentre.X - qs * LocalCentre.Y;
        float y = xf.p.Y + qs * LocalCentre.X + qc * LocalCentre.Y;
        centre = new Vector2(x, y) / PhysicsWorld.UnitsPerWorld;
        cos = qc * LocalCos - qs * LocalSin;
        sin = qs * LocalCos + qc * LocalSin;
    }

    // Attachment -----------------------------------------------------------------------

    /// <summary>Puts the fixture on <paramref name="body"/> (or on a private static body) from the current transforms.</summary>
    internal void Attach(PhysicsWorld world, Body? body)
    {
        bool finite = ComputeWorldPose(out var centre, out float angleDeg, out var scale);
        var extent = WorldExtent(scale);
        float k = PhysicsWorld.UnitsPerWorld;
        AVector2 localCentre;
        float localAngle;
        NativeBody host;
        if (body == null)
        {
            _staticHost ??= new NativeBody { Tag = this };
            host = _staticHost;
            var p = new AVector2(centre.X * k, centre.Y * k);
            float a = angleDeg * MathF.PI / 180f;
            if (host.World == null)
            {
                host.Position = p;
                host.Rotation = a;
                world.Native.Add(host);
            }
            else host.SetTransform(ref p, a);
            localCentre = default;
            localAngle = 0f;
            Stamp = PoseStamp.Chain(Transform);
        }
        else
        {
            host = body.Native!;
            var bt = body.Transform;
            float br = bt.Rotation * MathF.PI / 180f;
            var d = (centre - bt.Position2) * k;
            float c = MathF.Cos(-br), s = MathF.Sin(-br);
            localCentre = new AVector2(c * d.X - s * d.Y, s * d.X + c * d.Y);
            localAngle = angleDeg * MathF.PI / 180f - br;
            if (!finite || !float.IsFinite(localCentre.X) || !float.IsFinite(localCentre.Y) || !float.IsFinite(localAngle))
            {
                localCentre = default;
                localAngle = 0f;
            }
            Stamp = PoseStamp.Between(Transform, bt, out _);
        }

        var key = new BuildKey(extent, localCentre, localAngle, _isTrigger);
        if (_fixture == null || !key.Equals(_fixtureKey))
        {
            _fixture = new Fixture(CreateShape(extent, localCentre, localAngle))
            {
                Tag = this,
                Friction = 0f,
                Restitution = 0f,
                IsSensor = _isTrigger,
            };
            _fixtureKey = key;
        }
        host.Add(_fixture);

        Host = host;
        Owner = body;
        body?.AttachCollider(this);
        LocalCentre = localCentre;
        LocalCos = MathF.Cos(localAngle);
        LocalSin = MathF.Sin(localAngle);
        Extent = extent;
        AppliedScale = scale;
        GeometryDirty = false;
        ApplyLayer(world, Object.Layer);
    }

    /// <summary>
    /// Takes the fixture off its host. A private static host stays in the solver, empty (it costs nothing
    /// there), until the collider is destroyed: taking a body out of the solver's list is a search of every
    /// body, and a whole board of bubbles leaves at once.
    /// </summary>
    internal void Detach(PhysicsWorld world)
    {
        if (Host == null) return;
        if (_fixture != null && _fixture.Body == Host) Host.Remove(_fixture);
        Owner?.DetachCollider(this);
        Host = null;
        Owner = null;
        AppliedLayer = -1;
    }

    internal void ApplyLayer(PhysicsWorld world, int layer)
    {
        if ((uint)layer >= PhysicsLayers.Count) layer = 0;
        AppliedLayer = layer;
        if (_fixture?.Body == null) return;
        _fixture.CollisionCategories = (Category)(1 << layer);
        _fixture.CollidesWith = (Category)(int)world.CollisionRow(layer);
    }

    /// <summary>Follows pose, layer, parent and geometry changes since the last sync.</summary>
    internal void Sync(PhysicsWorld world, bool recheckHome)
    {
        if (Host == null) NeedsHome = true;
        if (NeedsHome || recheckHome)
        {
            var body = world.FindHost(this);
            if (NeedsHome || body != Owner)
            {
                NeedsHome = false;
                Detach(world);
                Attach(world, body);
                return;
            }
        }

        int layer = Object.Layer;
        if (layer != AppliedLayer) ApplyLayer(world, layer);

        if (Owner == null)
        {
            long stamp = PoseStamp.Chain(Transform);
            if (stamp != Stamp)
            {
                var body = world.FindHost(this);
                if (body != null || GeometryDirty)
                {
                    Detach(world);
                    Attach(world, body);
                    return;
                }
                Stamp = stamp;
                ComputeWorldPose(out var centre, out float angleDeg, out var scale);
                if (scale != AppliedScale)
                {
                    Detach(world);
                    Attach(world, null);
                    return;
                }
                var p = new AVector2(centre.X * PhysicsWorld.UnitsPerWorld, centre.Y * PhysicsWorld.UnitsPerWorld);
                _staticHost!.SetTransform(ref p, angleDeg * MathF.PI / 180f);
            }
        }
        else
        {
            long stamp = PoseStamp.Between(Transform, Owner.Transform, out bool isUnder);
            if (!isUnder)
            {
                Detach(world);
                Attach(world, world.FindHost(this));
                return;
            }
            if (stamp != Stamp || GeometryDirty || LossyScale2() != AppliedScale)
            {
                var body = Owner;
                Detach(world);
                Attach(world, body);
                return;
            }
        }

        if (GeometryDirty)
        {
            var body = Owner;
            Detach(world);
            Attach(world, body);
        }
    }

    private Vector2 LossyScale2()
    {
        var s = Transform.LossyScale;
        return new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y));
    }

    private readonly record struct BuildKey(Vector2 Extent, AVector2 Centre, float Angle, bool Trigger);
}
