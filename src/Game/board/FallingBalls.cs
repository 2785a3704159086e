using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;
using Hexpop.Framework;
using Hexpop.Level;

namespace Hexpop.Board;

/// <summary>
/// The falling balls of a mass drop, owned by the board as one list and drawn by this one renderer. Each
/// ball falls as a parked <see cref="FallingBall"/> does (pushed off, then under gravity), with the picture
/// and tint its bubble gave it. Balls reaching a scoring bag are caught by it; balls reaching the floor (the
/// solid below the view) splash in their tint through one emitter, and every ball that lands in one frame
/// makes one landing wave: one score of 150 a ball with one text and one sound.
/// </summary>
public sealed class FallingBalls : Renderer
{
    /// <summary>What a ball that reaches the floor pays.</summary>
    public const int FloorScore = 150;
    /// <summary>
    /// Splash particles at most at once (some 190 balls' splashes, a band of sparks along the floor); a ball
    /// landing while it is full makes no splash of its own.
    /// </summary>
    public const int MaxSplashParticles = 1500;
    /// <summary>A ball that has found nothing to land on by then is let go of.</summary>
    public const float LongestFallSeconds = 20f;

    private struct Ball
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Radius;
        public float Age;
        public Matrix3x2 Pose;
        public Sprite? Picture;
        public Color Tint;
    }

    // An array of its own rather than a list: nothing here waits for code to be compiled on a first drop.
    private Ball[] _balls = new Ball[64];
    private int _count;
    // This frame's catches: each bag that caught balls, and how many.
    private readonly List<CountScore> _caughtBy = new();
    private readonly List<int> _caught = new();
    private ParticleEmitter? _splash;
    private bool _warnedLost;

    /// <summary>The board whose counter of falling balls this list keeps.</summary>
    public BubbleController? Board { get; set; }

    /// <summary>Balls still falling.</summary>
    public int Count => _count;

    /// <summary>Each ball still falling: where it is, the picture it is drawn with and the tint it splashes in.</summary>
    public IEnumerable<(Vector2 Position, Sprite? Picture, Color Tint)> Balls
    {
        get
        {
            for (int i = 0; i < _count; i++) yield return (_balls[i].Position, _balls[i].Picture, _balls[i].Tint);
        }
    }

    /// <summary>The emitter the floor splashes come from, once a ball has splashed.</summary>
    public ParticleEmitter? Splashes => _splash;

    /// <summary>Landing waves so far (frames in which balls reached the floor).</summary>
    public int Waves { get; private set; }

    protected override void OnCreate() => SortingLayer = DrawOrder.Falling;

    /// <summary>Room for a whole board's balls and their splashes, made with the level so a drop allocates none.</summary>
    public void Reserve(int balls)
    {
        if (balls > _balls.Length) Array.Resize(ref _balls, balls);
        SplashEmitter();
    }

    /// <summary>
    /// A ball starts to fall from the world position with the push given, drawn with the picture at the size
    /// and turn the falling-ball object would have under <paramref name="parent"/>; it splashes in the tint.
    /// </summary>
    public void Add(Vector3 position, Vector2 push, Transform? parent, Sprite? picture, Color tint)
    {
        var pose = parent?.LocalToWorld ?? Matrix3x2.Identity;
        float scale = MathF.Abs(parent?.LossyScale.X ?? 1f);
        if (_count == _balls.Length) Array.Resize(ref _balls, _count * 2);
        _balls[_count++] = new Ball
        {
            Position = new Vector2(position.X, position.Y),
            Velocity = push,
            Radius = BoardLayers.RadiusHanging * scale,
            Pose = pose with { M31 = 0f, M32 = 0f },
            Picture = picture,
            Tint = tint,
        };
        if (Board != null) Board.numBubbleFalling++;
    }

    protected override void OnUpdate()
    {
        if (_count == 0) return;
        var board = Board;
        float dt = Time.Delta;
        var gravity = Runtime.Physics.Gravity;
        float floor = board?.FloorTopThisFrame() ?? float.PositiveInfinity;
        int landed = 0;
        float landedX = 0f, landedTop = 0f;
        _caughtBy.Clear();
        _caught.Clear();
        // Balls that go on falling move down over those that left, in one pass and in their order.
        int kept = 0;
        for (int i = 0; i < _count; i++)
        {
            var b = _balls[i];
            b.Age += dt;
            b.Velocity += gravity * dt;
            b.Position += b.Velocity * dt;
            float bottom = b.Position.Y - b.Radius;
            if (bottom <= floor + FallingBall.ParkedAbove && board != null &&
                board.LandingUnder(b.Position.X, out float top, out var landing, out bool trigger) && landing != null)
            {
                if (bottom <= top)
                {
                    if (trigger) Catch(landing);
                    else
                    {
                        Splash(b.Position with { Y = top }, b.Tint);
                        landed++;
                        landedX += b.Position.X;
                        landedTop = top;
                    }
                    board.numBubbleFalling--;
                    continue;
                }
            }
            else if (b.Age > LongestFallSeconds)
            {
                if (!_warnedLost) Log.Warn("a falling ball found nothing to land on and was let go of");
                _warnedLost = true;
                if (board != null) board.numBubbleFalling--;
                continue;
            }
            _balls[kept++] = b;
        }
        if (kept < _count) Array.Clear(_balls, kept, _count - kept);
        _count = kept;
        for (int i = 0; i < _caughtBy.Count; i++) _caughtBy[i].Catch(_caught[i]);
        if (landed > 0) LandingWave(new Vector3(landedX / landed, landedTop, 0f), landed);
    }

    private void Catch(SceneObject landing)
    {
        var bag = landing.GetComponent<CountScore>();
        if (bag == null) return;
        int i = _caughtBy.IndexOf(bag);
        if (i >= 0)
        {
            _caught[i]++;
            return;
        }
        _caughtBy.Add(bag);
        _caught.Add(1);
    }

    /// <summary>The balls that reached the floor this frame pay together, with one text over the middle of them.</summary>
    private void LandingWave(Vector3 at, int balls)
    {
        Waves++;
        GameController.instance?.AddScoreAtBallCollideGround(at + new Vector3(0f, 0.15f, 0f), FloorScore * balls, 0f);
        SoundController.Instance?.PlaySoundEffect(GameSfxController.Instance?.SfxEggFallingAndExplode);
    }

    private void Splash(Vector2 at, Color tint)
    {
        var emitter = SplashEmitter();
        if (emitter == null) return;
        emitter.EmitAt(at, new Color(tint.R, tint.G, tint.B, emitter.StartColor.A));
    }

    /// <summary>
    /// The one emitter the splashes come from, drawn with the in-level screen over what is already there, as
    /// each splash of a single ball is.
    /// </summary>
    private ParticleEmitter? SplashEmitter()
    {
        var screen = GameController.instance?.gameUI?.Transform;
        if (_splash == null || _splash.IsDestroyed)
        {
            if (screen == null) return null;
            // Made inactive and switched on once set up, so it never plays a burst of its own.
            var obj = new SceneObject(Runtime, "MassSplash", screen, active: false);
            _splash = EffectTemplates.SplashBurst(Runtime, obj);
            _splash.PlayOnEnable = false;
            _splash.MaxParticles = MaxSplashParticles;
            _splash.ReserveParticles();
            obj.SetActive(true);
        }
        var t = _splash.Transform;
        if (t.Parent != null && t.SiblingIndex != t.Parent.ChildCount - 1) t.SetAsLastSibling();
        return _splash;
    }

    public override void Draw(RenderContext context)
    {
        // Balls above or below the view are not drawn: most of a whole board is out of sight as it falls.
        var view = Camera.Main(Runtime)?.WorldView;
        for (int i = 0; i < _count; i++)
        {
            ref var b = ref _balls[i];
            if (b.Picture == null) continue;
            if (view is { } v && (b.Position.Y - 2f * b.Radius > v.YMax || b.Position.Y + 2f * b.Radius < v.Y
                                  || b.Position.X - 2f * b.Radius > v.XMax || b.Position.X + 2f * b.Radius < v.X)) continue;
            var world = b.Pose with { M31 = b.Position.X, M32 = b.Position.Y };
            context.DrawSprite(b.Picture, world, b.Picture.WorldSize, Color.White);
        }
    }
}
