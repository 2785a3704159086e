using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;

namespace Hexpop.Engine.Animation;

/// <summary>
/// Plays named clips on its object: the default clip on each enable, a clip by name (restarting
/// it), or the clip bound to a bool parameter when that turns true. A one-shot holds its last
/// frame and raises <see cref="ClipEnded"/>; a looping clip plays until stopped or replaced.
/// Runs on scaled time in the frame update.
/// </summary>
public sealed class ClipAnimator : Component
{
    private readonly Dictionary<string, AnimationClip> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private readonly List<(string Parameter, string Clip, string? OffClip)> _boolClips = new();
    private ClipBinding? _binding;
    private string? _defaultClip;

    /// <summary>Raised with the clip's name when a one-shot clip reaches its end.</summary>
    public event Action<string>? ClipEnded;

    /// <summary>Sets alpha on objects that have no sprite renderer or alpha target.</summary>
    public Action<SceneObject, float>? AlphaSetter { get; set; }
    /// <summary>Shows sprites on objects that have no sprite renderer (UI images).</summary>
    public Action<SceneObject, Sprite?>? SpriteSetter { get; set; }

    /// <summary>Playback speed; 1 is normal.</summary>
    public float Speed { get; set; } = 1f;

    public AnimationClip? Current => _binding?.Clip;
    public string? CurrentName => _binding?.Clip.Name;
    /// <summary>Seconds into the current clip.</summary>
    public float ClipTime { get; private set; }
    public bool IsPlaying { get; private set; }
    public IEnumerable<string> ClipNames => _clips.Keys;

    /// <summary>The clip played on each enable; setting it while nothing plays starts it.</summary>
    public string? DefaultClip
    {
        get => _defaultClip;
        set
        {
            _defaultClip = value;
            if (_binding == null && Object != null && IsActiveAndEnabled) PlayDefault();
        }
    }

    public ClipAnimator AddClip(AnimationClip clip)
    {
        _clips[clip.Name] = clip;
        if (_binding == null && clip.Name == _defaultClip && IsActiveAndEnabled) PlayDefault();
        return this;
    }

    public bool HasClip(string name) => _clips.ContainsKey(name);

    /// <summary>Plays the clip from its start; an unknown name logs a warning and changes nothing.</summary>
    public void Play(string name)
    {
        if (!_clips.TryGetValue(name, out var clip))
        {
            Log.Warn($"ClipAnimator on '{Object.Name}': no clip '{name}'");
            return;
        }
        _binding = new ClipBinding(clip, Object) { AlphaSetter = AlphaSetter, SpriteSetter = SpriteSetter };
        ClipTime = 0f;
        IsPlaying = true;
        _binding.Apply(0f);
    }

    /// <summary>Stops where it is; the pose stays.</summary>
    public void Stop() => IsPlaying = false;

    /// <summary>Playing <paramref name="clip"/> when the parameter turns true, and <paramref name="offClip"/> (if any) when it turns false.</summary>
    public void BindBool(string parameter, string clip, string? offClip = null) => _boolClips.Add((parameter, clip, offClip));

    public bool GetBool(string parameter) => _bools.TryGetValue(parameter, out var v) && v;

    public void SetBool(string parameter, bool value)
    {
        bool old = GetBool(parameter);
        _bools[parameter] = value;
        if (old == value) return;
        foreach (var (p, clip, off) in _boolClips)
        {
            if (p != parameter) continue;
            if (value) Play(clip);
            else if (off != null) Play(off);
        }
    }

    protected internal override void OnEnable()
    {
        foreach (var (p, clip, _) in _boolClips)
            if (GetBool(p) && _clips.ContainsKey(clip)) { Play(clip); return; }
        PlayDefault();
    }

    protected internal override void OnDisable() => IsPlaying = false;

    private void PlayDefault()
    {
        if (_defaultClip != null && _clips.ContainsKey(_defaultClip)) Play(_defaultClip);
    }

    protected internal override void OnUpdate()
    {
        if (!IsPlaying || _binding == null) return;
        var clip = _binding.Clip;
        float length = clip.Length;
        ClipTime += Runtime.Time.Delta * Speed;
        if (clip.Loop)
        {
            if (length > 0f && ClipTime >= length) ClipTime %= length;
            _binding.Apply(ClipTime);
            return;
        }
        if (ClipTime < length - 1e-5f)
        {
            _binding.Apply(ClipTime);
            return;
        }
        ClipTime = length;
        _binding.Apply(length);
        IsPlaying = false;
        try { ClipEnded?.Invoke(clip.Name); }
        catch (Exception ex) { Log.Exception(ex, $"ClipEnded handler of '{Object.Name}'"); }
    }
}
