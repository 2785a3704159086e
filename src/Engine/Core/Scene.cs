namespace Hexpop.Engine.Core;

/// <summary>A loaded scene: its root objects in order.</summary>
public sealed class Scene
{
    internal Scene(string name) => Name = name;

    public string Name { get; }
    public bool IsLoaded { get; internal set; } = true;
    internal List<SceneObject> Roots { get; } = new();
    public IReadOnlyList<SceneObject> RootObjects => Roots;

    public override string ToString() => Name;
}

/// <summary>A background scene load: progress climbs to 0.9 and holds until activation is allowed.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(string name, int frames)
    {
        SceneName = name;
        FramesToLoad = Math.Max(1, frames);
    }

    public string SceneName { get; }
    public float Progress { get; internal set; }
    public bool AllowActivation { get; set; } = true;
    public bool IsDone { get; internal set; }
    internal int FramesToLoad { get; }
    internal int FramesDone { get; set; }
    /// <summary>Raised once when the scene has been built.</summary>
    public event Action<SceneLoad>? Completed;
    internal Action<SceneLoad>? CompletedHandlers => Completed;
}
