using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Hexpop.Engine.Core;

/// <summary>
/// Readies the code of chosen namespaces on a worker thread, once a process: the first call of a method
/// compiled ahead of time looks up its code and binds what it refers to on the spot, and a burst of first
/// calls (the first pop of a session) would pay for all of them inside one frame. A method that cannot be
/// readied is left for its first call. Off unless a host turns it on (the window does; tests, which run
/// compiled on demand, would only compile everything once more).
/// </summary>
public static class CodeWarmup
{
    private static readonly ConcurrentDictionary<string, Task<int>> Started = new(StringComparer.Ordinal);

    /// <summary>Whether <see cref="Start"/> readies anything; otherwise its task is done at once with none.</summary>
    public static bool Enabled { get; set; }

    /// <summary>
    /// Starts readying every method of the types of the assemblies whose namespace is one of those given, unless
    /// a warm-up of that name has started already; returns its task (the methods readied) either way.
    /// </summary>
    public static Task<int> Start(string name, IReadOnlyList<Assembly> assemblies, IReadOnlyCollection<string> namespaces) =>
        !Enabled ? Task.FromResult(0) : Started.GetOrAdd(name, _ => Task.Factory.StartNew(() => Prepare(assemblies, namespaces), CancellationToken.None,
            TaskCreationOptions.LongRunning, TaskScheduler.Default));

    /// <summary>How many methods were readied.</summary>
    private static int Prepare(IReadOnlyList<Assembly> assemblies, IReadOnlyCollection<string> namespaces)
    {
        const BindingFlags all = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic |
                                 BindingFlags.DeclaredOnly;
        int prepared = 0;
        foreach (var assembly in assemblies)
        {
            Type[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException ex) { types = ex.Types.Where(t => t != null).ToArray()!; }
            foreach (var type in types)
            {
                if (type.ContainsGenericParameters || !namespaces.Contains(type.Namespace ?? "")) continue;
                foreach (var method in type.GetMethods(all).Concat<MethodBase>(type.GetConstructors(all)))
                {
                    if (method.IsAbstract || method.ContainsGenericParameters) continue;
                    try
                    {
                        RuntimeHelpers.PrepareMethod(method.MethodHandle);
                        prepared++;
                    }
                    catch (Exception ex) when (ex is ArgumentException or InvalidOperationException or NotSupportedException or TypeLoadException or BadImageFormatException)
                    {
                        // Left for its first call.
                    }
                }
            }
        }
        return prepared;
    }
}
