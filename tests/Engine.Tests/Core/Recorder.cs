using Hexpop.Engine.Core;

namespace Hexpop.Engine.Tests.Core;

/// <summary>Writes "object:hook" for every life-cycle hook into a log shared by a test's objects.</summary>
public class Recorder : Component
{
    public List<string> Entries { get; set; } = new();

    private void Add(string hook) => Entries.Add($"{Name}:{hook}");

    protected internal override void OnCreate() => Add("create");
    protected internal override void OnEnable() => Add("enable");
    protected internal override void OnStart() => Add("start");
    protected internal override void OnUpdate() => Add("update");
    protected internal override void OnPhysicsStep() => Add("physics");
    protected internal override void OnLateUpdate() => Add("late");
    protected internal override void OnDisable() => Add("disable");
    protected internal override void OnDestroy() => Add("destroy");

    /// <summary>Makes an object with a recorder writing into the given log (wired before its first hook).</summary>
    public static Recorder On(string name, List<string> log, Transform? parent = null, bool active = true)
    {
        var obj = new SceneObject(name, parent, active: false);
        var rec = obj.AddComponent<Recorder>();
        rec.Entries = log;
        obj.SetActive(active);
        return rec;
    }

    /// <summary>The entries added since the last call (and forgets them).</summary>
    public static string[] Take(List<string> log)
    {
        var items = log.ToArray();
        log.Clear();
        return items;
    }
}
