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

    protected override void OnCreate()
    {
        // Counted once per falling-ball object, not once per reuse from the pool.
        Global.data_collect_ev.data_collect_ev_level_ball_drop++;
        action = OnContact;
        body = GetComponent<Body>() ?? AddComponent<Body>();
        body.GravityScale = 1f;
        body.FreezeRotation = false;
    }

    public void OnContactEnter(Contact contact) => action?.Invoke(contact.OtherObject);

    public void setColor(Color c) => color = c;

    /// <summary>The spawn push: the fall starts from this impulse.</summary>
    public void Push(Vector2 impulse)
    {
        if (body == null) return;
        body.Velocity = Vector2.Zero;
        body.AddImpulse(impulse);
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
        Runtime.Pool.Recycle(Object);
    }
}
