using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Physics;
using Hexpop.Engine.Rendering;
using Hexpop.Framework;
using Hexpop.Level;

namespace Hexpop.Board;

/// <summary>The body of a dropped bubble: it falls, and scores when it reaches the floor.</summary>
public sealed class FallingBall : Component, IContactHandler
{
    public const string SplashTemplate = "EggCollideGround";

    /// <summary>The tint of the splash when it lands.</summary>
    public Color color = Color.White;
    /// <summary>The contact handler, set when the object is created.</summary>
    public Action<SceneObject>? action;
    /// <summary>The body of the fall; gravity on (made with the object when its template has none).</summary>
    public Body? body;

    /// <summary>Over this height above the floor and the bags a falling ball moves by itself.</summary>
    public const float ParkedAbove = 0.15f;

    // A falling ball touches nothing but the floor and the bags under the view, so above them it only falls:
    // it moves by itself, with no body in the physics. Over a bag it takes its body back just above it, so
    // the bag's trigger sees it; over the floor it lands by itself on the floor's top. A whole board dropping
    // at once costs the solver next to nothing.
    private bool _parked;
    private Vector2 _fall;
    private CircleCollider? _collider;

    protected override void OnCreate()
    {
        // Counted once per falling-ball object, not once per reuse from the pool.
        Global.data_collect_ev.data_collect_ev_level_ball_drop++;
        action = OnContact;
        body = GetComponent<Body>() ?? AddComponent<Body>();
        _collider = GetComponent<CircleCollider>();
        body.GravityScale = 1f;
        body.FreezeRotation = false;
    }

    public void OnContactEnter(Contact contact) => action?.Invoke(contact.OtherObject);

    public void setColor(Color c) => color = c;

    /// <summary>The spawn push: the fall starts from this impulse.</summary>
    public void Push(Vector2 impulse)
    {
        if (body == null) return;
        var board = BubbleController.Instance;
        if (board != null && Transform.Position.Y - WorldRadius() > board.FloorTopThisFrame() + ParkedAbove)
        {
            _parked = true;
            _fall = impulse / body.Mass;
            // Without its body the collider would stay in the physics as a fixed shape moved every step.
            if (_collider != null) _collider.Enabled = false;
            body.Enabled = false;
            return;
        }
        Unpark(Vector2.Zero);
        body.AddImpulse(impulse);
    }

    private float WorldRadius() => _collider == null ? 0f : _collider.Radius * MathF.Abs(Transform.LossyScale.X);

    private void Unpark(Vector2 velocity)
    {
        _parked = false;
        if (_collider != null) _collider.Enabled = true;
        if (body == null) return;
        body.Enabled = true;
        body.Velocity = velocity;
    }

    protected override void OnUpdate()
    {
        if (!_parked || body == null) return;
        var board = BubbleController.Instance;
        float floor = board?.FloorTopThisFrame() ?? float.PositiveInfinity;
        if (board == null || float.IsPositiveInfinity(floor))
        {
            Unpark(_fall);                                     // nothing known under it: the physics takes over
            return;
        }
        float dt = Time.Delta;
        _fall += Runtime.Physics.Gravity * body.GravityScale * dt;
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X + _fall.X * dt, p.Y + _fall.Y * dt, p.Z);
        float bottom = Transform.Position.Y - WorldRadius();
        if (bottom > floor + ParkedAbove) return;
        // Over a catching bag the physics takes the ball, so the bag's trigger sees it; over the floor the
        // ball lands by itself when it reaches the floor's top.
        if (!board.LandingUnder(Transform.Position.X, out float top, out var landing, out bool trigger) || trigger || landing == null)
        {
            Unpark(_fall);
            return;
        }
        if (bottom <= top) OnContact(landing);
    }

    /// <summary>The splash takes the ball's colour and keeps its own alpha.</summary>
    private void Tint(ParticleEmitter? emitter)
    {
        if (emitter == null) return;
        emitter.StartColor = new Color(color.R, color.G, color.B, emitter.StartColor.A);
        emitter.Play();
    }

    private void OnContact(SceneObject other)
    {
        if (!other.Name.Contains("Ground", StringComparison.Ordinal)) return;
        var at = Transform.Position;
        var game = GameController.instance;
        var splash = Runtime.Pool.Spawn(SplashTemplate, null, at);
        if (splash != null)
        {
            if (game?.gameUI != null) splash.Transform.SetParent(game.gameUI.Transform, keepWorldPose: true);
            splash.Transform.LocalScale = Vector3.One;
            Tint(splash.GetComponent<ParticleEmitter>());
            foreach (var child in splash.Transform.Children) Tint(child.Object.GetComponent<ParticleEmitter>());
        }
        var board = BubbleController.Instance;
        if (board != null) board.numBubbleFalling--;
        var scoreAt = (splash?.Transform.Position ?? at) + new Vector3(0f, 0.15f, 0f);
        game?.AddScoreAtBallCollideGround(scoreAt, 150, 0f);
        SoundController.Instance?.PlaySoundEffect(GameSfxController.Instance?.SfxEggFallingAndExplode);
        _parked = false;
        // Back in the pool with its body and collider off, so the next spawn adds nothing to the physics
        // before it is pushed.
        if (_collider != null) _collider.Enabled = false;
        if (body != null) body.Enabled = false;
        Runtime.Pool.Recycle(Object);
    }
}
