using Hexpop.Engine.Core;
using EngineRuntime = Hexpop.Engine.Core.Runtime;

namespace Hexpop.Framework;

/// <summary>
/// Lazy base of the persistent managers: one instance of T per run, found in the loaded scenes or created on
/// first use on an object that survives scene loads (unless T is marked <see cref="BuiltExplicitlyAttribute"/>:
/// such a manager needs values set where it is built, and until then there is none). Once the instance is
/// destroyed or the game quits, <see cref="Instance"/> answers null (with a warning) for the rest of the run.
/// </summary>
public abstract class Singleton<T> : Component where T : Component, new()
{
    private static readonly object m_Lock = new();
    private static T? m_Instance;
    private static bool m_ShuttingDown;
    // The statics belong to one run; a new runtime (a new test, a restarted host) starts afresh.
    private static EngineRuntime? m_Runtime;
    private static readonly bool m_BuiltOnDemand = !typeof(T).IsDefined(typeof(BuiltExplicitlyAttribute), inherit: false);

    public static T? Instance
    {
        get
        {
            var runtime = EngineRuntime.Current;
            if (runtime == null) return null;
            lock (m_Lock)
            {
                Bind(runtime);
                if (m_ShuttingDown)
                {
                    runtime.Log.Warn($"[Singleton] Instance '{typeof(T).Name}' already destroyed. Returning null.");
                    return null;
                }
                if (m_Instance == null || m_Instance.IsDestroyed)
                    m_Instance = runtime.FindFirst<T>() ?? (m_BuiltOnDemand ? Create(runtime) : null);
                return m_Instance;
            }
        }
    }

    private static void Bind(EngineRuntime runtime)
    {
        if (ReferenceEquals(m_Runtime, runtime)) return;
        m_Runtime = runtime;
        m_Instance = null;
        m_ShuttingDown = false;
    }

    private static T Create(EngineRuntime runtime)
    {
        // Built inactive and published before its hooks run, so a hook that asks for the instance gets this one.
        var obj = new SceneObject(runtime, typeof(T).Name + " (Singleton)", null, active: false);
        var instance = obj.AddComponent<T>();
        m_Instance = instance;
        obj.KeepAcrossLoads();
        obj.SetActive(true);
        return instance;
    }

    protected override void OnApplicationQuit()
    {
        lock (m_Lock)
        {
            Bind(Runtime);
            m_ShuttingDown = true;
        }
    }

    protected override void OnDestroy()
    {
        lock (m_Lock)
        {
            Bind(Runtime);
            if (m_Instance == null || ReferenceEquals(m_Instance, this)) m_ShuttingDown = true;
        }
    }
}
