using System.Numerics;
using Hexpop.Engine.Core;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using NativeBody = nkast.Aether.Physics2D.Dynamics.Body;

namespace Hexpop.Engine.Physics;

/// <summary>
/// A rigid body that moves its object: after each physics step its pose is written to the object's
/// transform, and a pose set on the transform by code is picked up before the next step or query.
/// Colliders on the object and its descendants move with it. While the body is disabled (or its
/// object inactive or destroyed) it is out of the simulation and velocity, impulse and force writes
/// are ignored; each enable starts it at rest.
/// </summary>
public sealed class Body : Component
{
    private const float DegToRad = MathF.PI / 180f;

    private BodyKind _kind = BodyKind.Dynamic;
    private float _mass = 1f;
    private bool _freezeRotation;
    private bool _continuous;
    private Vector2 _force;
    private bool _everEnabled;
    private Vector2 _startVelocity;
    private float _startAngular;

    internal NativeBody? Native;
    internal bool InWorld;
    internal int Index = -1;
    internal int Life;
    internal long Stamp;
    internal List<Collider> Attached = new();

    // Set when a new touch stops the body inside a step; the velocity it leaves the step with.
    internal bool Halted;
    internal AVector2 HaltVelocity;

    public BodyKind Kind
    {
        get => _kind;
        set
        {
            if (_kind == value) return;
            _kind = value;
            if (InWorld) ApplyNativeSettings();
        }
    }

    /// <summary>Multiplier of the world's gravity for this body (0 for shots).</summary>
    public float GravityScale { get; set; } = 1f;

    /// <summary>Mass, default 1; impulses change the velocity by impulse / mass.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                Log.Warn($"Body on '{Name}': mass must be positive, {value} ignored");
                return;
            }
            _mass = value;
            if (InWorld && _kind == BodyKind.Dynamic) Native!.Mass = value;
        }
    }

    /// <summary>Keeps the object's rotation: contacts and angular velocity do not turn it.</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            _freezeRotation = value;
            if (InWorld) ApplyNativeSettings();
        }
    }

    /// <summary>Continuous collision against other moving bodies too (static ones are always swept).</summary>
    public bool Continuous
    {
        get => _continuous;
        set
        {
            _continuous = value;
            if (InWorld) Native!.IsBullet = value;
        }
    }

    /// <summary>True while the body takes part in the simulation.</summary>
    public bool IsSimulated => InWorld;

    /// <summary>World units per second.</summary>
    public Vector2 Velocity
    {
        get
        {
            if (!InWorld) return _everEnabled ? Vector2.Zero : _startVelocity;
            var v = Halted ? HaltVelocity : Native!.LinearVelocity;
            return new Vector2(v.X, v.Y) / PhysicsWorld.UnitsPerWorld;
        }
        set
        {
            if (!Finite(value, nameof(Velocity))) return;
            if (!InWorld)
            {
                if (!_everEnabled) _startVelocity = value;
                return;
            }
            if (_kind == BodyKind.Static) return;
            var v = ToSolver(value);
            if (Halted) HaltVelocity = v;
            else Native!.LinearVelocity = v;
        }
    }

    /// <summary>Degrees per second, counter-clockwise positive; ignored while rotation is frozen.</summary>
    public float AngularVelocity
    {
        get
        {
            if (!InWorld) return _everEnabled ? 0f : _startAngular;
            return Native!.AngularVelocity / DegToRad;
        }
        set
        {
            if (!float.IsFinite(value)) return;
            if (!InWorld)
            {
                if (!_everEnabled) _startAngular = value;
                return;
            }
            if (_kind == BodyKind.Static || _freezeRotation) return;
            Native!.AngularVelocity = value * DegToRad;
        }
    }

    /// <summary>Changes the velocity at once by impulse / mass.</summary>
    public void AddImpulse(Vector2 impulse)
    {
        if (!Finite(impulse, nameof(AddImpulse))) return;
        if (!InWorld)
        {
            if (!_everEnabled && _kind == BodyKind.Dynamic) _startVelocity += impulse / _mass;
            return;
        }
        if (_kind != BodyKind.Dynamic) return;
        Velocity += impulse / _mass;
    }

    /// <summary>A force (world units, mass 1 = acceleration) applied over the next physics step.</summary>
    public void AddForce(Vector2 force)
    {
        if (!Finite(force, nameof(AddForce))) return;
        if (!InWorld || _kind != BodyKind.Dynamic) return;
        _force += force;
    }

    /// <summary>Colliders that currently move with this body.</summary>
    public IReadOnlyList<Collider> Colliders
    {
        get
        {
            if (InWorld) Runtime.Physics.Sync();
            return Attached;
        }
    }

    protected internal override void OnEnable() => Runtime.Physics.AddBody(this);
    protected internal override void OnDisable() => Runtime.Physics.RemoveBody(this);

    /// <summary>A copy keeps the settings and starts at rest with no solver state of its own.</summary>
    protected internal override void OnCopied(Component original)
    {
        Native = null;
        InWorld = false;
        Index = -1;
        Life = 0;
        Stamp = 0;
        Attached = new List<Collider>();
        Halted = false;
        _force = Vector2.Zero;
        _everEnabled = false;
        _startVelocity = Vector2.Zero;
        _startAngular = 0f;
    }

    internal bool IsLive(int life) => InWorld && Life == life;
    internal bool IsDynamic => InWorld && _kind == BodyKind.Dynamic;

    // World side ------------------------------------------------------------------------

    internal void Enter(PhysicsWorld world)
    {
        Native ??= new NativeBody { Tag = this };
        var t = Transform;
        var p = t.Position2 * PhysicsWorld.UnitsPerWorld;
        Native.Position = new AVector2(p.X, p.Y);
        Native.Rotation = t.Rotation * DegToRad;
        world.Native.Add(Native);
        InWorld = true;
        ApplyNativeSettings();
        Native.ResetDynamics();
        Halted = false;
        _force = Vector2.Zero;
        Stamp = PoseStamp.Chain(t);
        if (!_everEnabled)
        {
            _everEnabled = true;
            if (_kind != BodyKind.Static)
            {
                Native.LinearVelocity = ToSolver(_startVelocity);
                if (!_freezeRotation) Native.AngularVelocity = _startAngular * DegToRad;
            }
        }
    }

    internal void Leave(PhysicsWorld world)
    {
        InWorld = false;
        Halted = false;
        _force = Vector2.Zero;
        if (Native?.World != null) world.Native.Remove(Native);
    }

    private void ApplyNativeSettings()
    {
        var n = Native!;
        n.BodyType = _kind switch
        {
            BodyKind.Kinematic => BodyType.Kinematic,
            BodyKind.Static => BodyType.Static,
            _ => BodyType.Dynamic,
        };
        n.FixedRotation = _freezeRotation;
        n.IsBullet = _continuous;
        n.SleepingAllowed = false;
        n.IgnoreGravity = true;
        if (_kind == BodyKind.Dynamic) n.Mass = _mass;
    }

    internal void AttachCollider(Collider c)
    {
        Attached.Add(c);
        if (_kind == BodyKind.Dynamic) Native!.Mass = _mass;
    }

    internal void DetachCollider(Collider c)
    {
        Attached.Remove(c);
        if (InWorld && _kind == BodyKind.Dynamic) Native!.Mass = _mass;
    }

    /// <summary>Expected travel in solver units over <paramref name="dt"/>, for choosing sub-steps.</summary>
    internal float Travel(Vector2 gravity, float dt)
    {
        if (_kind == BodyKind.Static) return 0f;
        var v = Native!.LinearVelocity;
        var speed = new Vector2(v.X, v.Y);
        if (_kind == BodyKind.Dynamic)
            speed += (gravity * GravityScale + _force / _mass) * dt * PhysicsWorld.UnitsPerWorld;
        return speed.Length() * dt;
    }

    internal void BeforeSubStep(Vector2 gravity, float h)
    {
        if (_kind != BodyKind.Dynamic) return;
        if (Halted)
        {
            Native!.LinearVelocity = default;
            return;
        }
        var a = gravity * GravityScale + _force / _mass;
        if (a == Vector2.Zero) return;
        var dv = a * (h * PhysicsWorld.UnitsPerWorld);
        Native!.LinearVelocity += new AVector2(dv.X, dv.Y);
    }

    internal void Halt(AVector2 velocity)
    {
        Halted = true;
        HaltVelocity = velocity;
        Native!.LinearVelocity = default;
    }

    internal AVector2 SolverVelocity => Halted ? HaltVelocity : Native!.LinearVelocity;

    internal void ReleaseHalt()
    {
        if (!Halted) return;
        Halted = false;
        if (InWorld) Native!.LinearVelocity = HaltVelocity;
    }

    /// <summary>End of a step: releases a halted body with its contact velocity and writes the pose to the object.</summary>
    internal void AfterStep()
    {
        _force = Vector2.Zero;
        ReleaseHalt();
        if (_kind == BodyKind.Static) return;
        var t = Transform;
        var np = Native!.Position;
        var p = new Vector2(np.X, np.Y) / PhysicsWorld.UnitsPerWorld;
        var cur = t.Position;
        if (cur.X != p.X || cur.Y != p.Y) t.Position = new Vector3(p, cur.Z);
        if (!_freezeRotation)
        {
            float deg = Native.Rotation / DegToRad;
            if (MathF.Abs(deg - t.Rotation) > 1e-4f) t.Rotation = deg;
        }
        Stamp = PoseStamp.Chain(t);
    }

    /// <summary>Picks up a pose that code gave the object since the body last wrote it.</summary>
    internal void SyncPose()
    {
        var t = Transform;
        long stamp = PoseStamp.Chain(t);
        if (stamp == Stamp) return;
        Stamp = stamp;
        var p = t.Position2 * PhysicsWorld.UnitsPerWorld;
        float a = t.Rotation * DegToRad;
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(a))
        {
            Log.Warn($"Body on '{Name}': non-finite pose ignored");
            return;
        }
        var np = new AVector2(p.X, p.Y);
        Native!.SetTransform(ref np, a);
    }

    private static AVector2 ToSolver(Vector2 v) =>
        new(v.X * PhysicsWorld.UnitsPerWorld, v.Y * PhysicsWorld.UnitsPerWorld);

    private bool Finite(Vector2 v, string what)
    {
        if (float.IsFinite(v.X) && float.IsFinite(v.Y)) return true;
        Log.Warn($"Body on '{Name}': non-finite {what} ignored");
        return false;
    }
}
