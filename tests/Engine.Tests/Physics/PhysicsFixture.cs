/*
 * Supplies the physics tests with a headless world and ready-made objects, so that a test states
 * just positions, speeds and layers. Bubbles and walls have a collider and no body, which makes
 * them static; a ball also gets a body and a Recorder. A test shoots a ball, steps the host
 * directly or through StepUntilContact, and then reads the Recorder, which the engine fills
 * through its step, contact and trigger callbacks. Each fixture owns its host and must be
 * disposed.
 */
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Hosting;
using Hexpop.Engine.Physics;

namespace Hexpop.Engine.Tests.Physics;

/// <summary>A headless runtime with helpers to build balls, bubbles and walls in world units.</summary>
internal sealed class PhysicsFixture : IDisposable
{
    /// <summary>
    /// Sizes work together: a ball touches a bubble at a centre distance of 0.069, and neighbours
    /// 0.085 apart leave a gap of 0.001, far too narrow for a ball 0.054 wide.
    /// </summary>
    public const float BallRadius = 0.027f;
    public const float BubbleRadius = 0.042f;
    public const float Spacing = 0.085f;
    public const int BallLayer = 8;
    public const int HangingLayer = 9;

    public PhysicsFixture()
    {
        Host = new HeadlessHost();
        // Without gravity shots fly straight, which the expected positions count on; a test that
        // needs gravity sets its own.
        World.Gravity = Vector2.Zero;
    }

    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public PhysicsWorld World => Runtime.Physics;

    public CircleCollider Bubble(string name, Vector2 at, float radius = BubbleRadius, int layer = HangingLayer, Transform? parent = null)
    {
        var obj = new SceneObject(Runtime, name, parent) { Layer = layer, Tag = "Bubble" };
        obj.Transform.Position2 = at;
        var c = obj.AddComponent<CircleCollider>();
        c.Radius = radius;
        return c;
    }

    public BoxCollider Wall(string name, Vector2 at, Vector2 size, float angle = 0f, int layer = 10)
    {
        var obj = new SceneObject(Runtime, name) { Layer = layer, Tag = "Border" };
        obj.Transform.Position2 = at;
        var c = obj.AddComponent<BoxCollider>();
        c.Size = size;
        // The collider is turned, in degrees, while the object itself keeps its rotation.
        c.Angle = angle;
        return c;
    }

    public Ball Shoot(Vector2 from, Vector2 velocity, string name = "ball", int layer = BallLayer)
    {
        var obj = new SceneObject(Runtime, name) { Layer = layer };
        obj.Transform.Position2 = from;
        var collider = obj.AddComponent<CircleCollider>();
        collider.Radius = BallRadius;
        var body = obj.AddComponent<Body>();
        body.GravityScale = 0f;
        body.Continuous = true;
        body.FreezeRotation = true;
        var rec = obj.AddComponent<Recorder>();
        // An impulse changes velocity by impulse / mass, so multiplying by the mass gives the
        // wanted velocity for any mass.
        body.AddImpulse(velocity * body.Mass);
        return new Ball(obj, body, collider, rec);
    }

    /// <summary>A hex field of bubbles (neighbours <see cref="Spacing"/> apart) with some cells left empty.</summary>
    public List<CircleCollider> HexField(int rows, int columns, float bottom, int seed, double holes)
    {
        // Seeded, so the same arguments rebuild the same field and a failing case can be repeated.
        var random = new Random(seed);
        var list = new List<CircleCollider>();
        float pitch = Spacing * MathF.Sqrt(3f) / 2f;
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
            {
                // The bottom row is kept whole and draws no random number, so holes start in the
                // second row.
                if (r > 0 && random.NextDouble() < holes) continue;
                // Centres the row on x = 0 and shifts odd rows by half a spacing. With 3 columns,
                // even rows start at -0.085 and odd ones at -0.0425.
                float x = (c - (columns - 1) / 2f) * Spacing + (r % 2 == 1 ? Spacing / 2f : 0f);
                list.Add(Bubble($"b{r}_{c}", new Vector2(x, bottom + r * pitch)));
            }
        return list;
    }

    /// <summary>Frames until the ball has a contact (or the limit); returns the physics steps taken.</summary>
    public long StepUntilContact(Ball ball, int maxFrames = 600)
    {
        // Contacts are never cleared, so a ball that already has one meets the condition from the
        // start; use this for a first touch.
        long start = Runtime.Time.PhysicsStepCount;
        Host.RunUntil(() => ball.Recorder.Contacts.Count > 0, maxFrames, "contact");
        return Runtime.Time.PhysicsStepCount - start;
    }

    public void Dispose() => Host.Dispose();
}

internal sealed record Ball(SceneObject Object, Body Body, CircleCollider Collider, Recorder Recorder)
{
    public Vector2 Position => Object.Transform.Position2;
}

/// <summary>Records every callback with the step it came in and the body's pose at that moment.</summary>
internal sealed class Recorder : Component, IContactHandler, ITriggerHandler
{
    public readonly List<Contact> Contacts = new();
    public readonly List<long> ContactSteps = new();
    public readonly List<Vector2> ContactPoses = new();
    public readonly List<Collider> Enters = new();
    public readonly List<Collider> Exits = new();
    public readonly List<Vector2> StepVelocities = new();
    public Action<Contact>? OnContact;
    public Vector2 VelocityBeforeStep;

    protected internal override void OnPhysicsStep()
    {
        var body = GetComponent<Body>();
        // A test may have removed the body while this component stays on the object.
        if (body == null) return;
        // Kept for handlers that need the incoming velocity, because the contact takes its normal
        // part away.
        VelocityBeforeStep = body.Velocity;
        StepVelocities.Add(body.Velocity);
    }

    public void OnContactEnter(Contact contact)
    {
        Contacts.Add(contact);
        ContactSteps.Add(Runtime.Time.PhysicsStepCount);
        ContactPoses.Add(Transform.Position2);
        // Called after the lists are filled, so a hook that removes the ball or throws cannot lose
        // the record.
        OnContact?.Invoke(contact);
    }

    public void OnTriggerEnter(Collider other) => Enters.Add(other);
    public void OnTriggerExit(Collider other) => Exits.Add(other);
}
