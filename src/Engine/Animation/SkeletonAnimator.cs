using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;

namespace Hexpop.Engine.Animation;

/// <summary>
/// Skeletal-animation stand-in drawn with our own sprites: one track of named animations from
/// <see cref="Data"/>. Setting an animation replaces the current one at once (no blending) and
/// drops the queue; queued animations follow the current one after their delay. The object's
/// sprite renderer (added when first needed) or the sprite hook shows the skin's frames; clips
/// may also key child sprite renderers by path. Runs on scaled time times <see cref="TimeScale"/>.
/// </summary>
public sealed class SkeletonAnimator : Component
{
    private const float Epsilon = 1e-5f;

    private readonly List<SkeletonTrackEntry> _queue = new();
    private readonly PoseSnapshot _setup = new();
    private SkeletonData? _data;
    private SkeletonSkin? _skin;
    private SkeletonTrackEntry? _current;
    private ClipBinding? _binding;
    private SpriteRenderer? _renderer;

    /// <summary>The animations and skins; setting it picks the first skin and shows the setup pose.</summary>
    public SkeletonData? Data
    {
        get => _data;
        set
        {
            _data = value;
            _skin = value?.DefaultSkin;
            _current = null;
            _binding = null;
            _queue.Clear();
            _setup.Clear();
            if (value != null)
                foreach (var name in value.AnimationNames) CaptureSetup(value.FindAnimation(name)!);
            SetToSetupPose();
        }
    }

    /// <summary>Where frames are drawn; by default the object's own sprite renderer.</summary>
    public SpriteRenderer? Renderer
    {
        get => _renderer ??= Object?.GetComponent<SpriteRenderer>();
        set => _renderer = value;
    }

    /// <summary>Shows frames and keyed sprites where there is no sprite renderer (a skeleton on a canvas).</summary>
    public Action<SceneObject, Sprite?>? SpriteSetter { get; set; }
    /// <summary>Sets keyed alpha on parts without a sprite renderer or alpha target.</summary>
    public Action<SceneObject, float>? AlphaSetter { get; set; }

    public float TimeScale { get; set; } = 1f;
    public string? SkinName => _skin?.Name;
    public SkeletonTrackEntry? Current => _current;
    /// <summary>Name of the animation on the track, or null when it is empty.</summary>
    public string? CurrentName => _current?.Name;
    public IReadOnlyList<SkeletonTrackEntry> Queue => _queue;

    /// <summary>Seconds of the named animation; 0 with a warning when there is none.</summary>
    public float Duration(string name)
    {
        var d = _data?.Duration(name);
        if (d == null) Log.Warn($"Skeleton on '{Object.Name}': no animation '{name}'");
        return d ?? 0f;
    }

    /// <summary>Changes the skin and returns to the setup pose; the track keeps playing.</summary>
    public bool SetSkin(string name)
    {
        var skin = _data?.FindSkin(name);
        if (skin == null)
        {
            Log.Warn($"Skeleton on '{Object.Name}': no skin '{name}'");
            return false;
        }
        _skin = skin;
        SetToSetupPose();
        return true;
    }

    /// <summary>Returns every part the animations key, and the sprite, to their setup state.</summary>
    public void SetToSetupPose()
    {
        if (Object == null) return;
        _setup.Restore();
        var sprite = _skin?.SetupSprite;
        if (sprite != null) ShowFrame(sprite);
    }

    /// <summary>Plays an animation now, replacing the current one and the queue. Null (and a warning) for an unknown name.</summary>
    public SkeletonTrackEntry? SetAnimation(string name, bool loop, float delay = 0f)
    {
        var clip = Find(name);
        if (clip == null) return null;
        _queue.Clear();
        var entry = new SkeletonTrackEntry(name, loop, delay, clip.Length);
        entry.StartDelay = entry.Delay;
        Begin(entry, clip);
        return entry;
    }

    /// <summary>
    /// Queues an animation to start <paramref name="delay"/> seconds after the one before it
    /// ends (a looping one: at the end of its loop). On an empty track it plays at once.
    /// </summary>
    public SkeletonTrackEntry? AddAnimation(string name, bool loop, float delay = 0f)
    {
        if (_current == null) return SetAnimation(name, loop, delay);
        var clip = Find(name);
        if (clip == null) return null;
        var entry = new SkeletonTrackEntry(name, loop, delay, clip.Length);
        _queue.Add(entry);
        if (_queue.Count == 1) entry.SwitchAt = SwitchTime(_current, entry);
        return entry;
    }

    /// <summary>Empties the track without callbacks; the pose stays as it is.</summary>
    public void ClearTrack()
    {
        _current = null;
        _binding = null;
        _queue.Clear();
    }

    protected internal override void OnUpdate() => Advance(Runtime.Time.Delta * Math.Max(0f, TimeScale));

    internal void Advance(float delta)
    {
        var entry = _current;
        if (entry == null) return;
        entry.TrackTime += delta;
        Show(entry);

        if (!entry.Loop && !entry.IsComplete && entry.AnimationTime >= entry.Duration - Epsilon)
        {
            entry.IsComplete = true;
            try { entry.Completed?.Invoke(entry); }
            catch (Exception ex) { Log.Exception(ex, $"Skeleton completion of '{entry.Name}' on '{Object.Name}'"); }
            if (_current != entry) return; // the callback set another animation
        }

        if (_queue.Count > 0 && entry.TrackTime >= _queue[0].SwitchAt - Epsilon)
        {
            var next = _queue[0];
            _queue.RemoveAt(0);
            float leftover = entry.TrackTime - next.SwitchAt;
            var clip = _data?.FindAnimation(next.Name);
            if (clip == null) { ClearTrack(); return; }
            next.TrackTime = Math.Max(0f, leftover);
            Begin(next, clip);
            if (_queue.Count > 0) _queue[0].SwitchAt = SwitchTime(next, _queue[0]);
        }
    }

    private void Begin(SkeletonTrackEntry entry, AnimationClip clip)
    {
        _current = entry;
        CaptureSetup(clip);
        _binding = new ClipBinding(clip, Object) { SpriteSetter = SpriteSetter, AlphaSetter = AlphaSetter };
        Show(entry);
    }

    /// <summary>Track time of the current entry at which the next one takes over.</summary>
    private static float SwitchTime(SkeletonTrackEntry current, SkeletonTrackEntry next)
    {
        float d = current.Duration;
        float played = d;
        if (current.Loop && d > 0f) played = Math.Max(1f, MathF.Ceiling(current.AnimationTime / d - Epsilon)) * d;
        return current.StartDelay + played + next.Delay;
    }

    private void Show(SkeletonTrackEntry entry)
    {
        float t = entry.AnimationTime, d = entry.Duration;
        float clipTime = entry.Loop ? (d > 0f ? t % d : 0f) : Math.Min(t, d);
        _binding?.Apply(clipTime);
        var frames = _data?.FramesOf(_skin, entry.Name);
        if (frames != null) ShowFrame(frames.At(clipTime, entry.Loop));
    }

    private void ShowFrame(Sprite? sprite)
    {
        if (SpriteSetter != null) SpriteSetter(Object, sprite);
        else EnsureRenderer().Sprite = sprite;
    }

    private AnimationClip? Find(string name)
    {
        var clip = _data?.FindAnimation(name);
        if (clip == null) Log.Warn($"Skeleton on '{Object.Name}': no animation '{name}'");
        return clip;
    }

    private void CaptureSetup(AnimationClip clip)
    {
        if (Object == null) return;
        foreach (var target in new ClipBinding(clip, Object).Targets()) _setup.Capture(target);
    }

    private SpriteRenderer EnsureRenderer() => Renderer ?? (_renderer = Object.AddComponent<SpriteRenderer>());
}
