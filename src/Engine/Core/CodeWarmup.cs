using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Hexpop.Engine.Core;

/// <summary>
/// Readies the code of chosen namespaces on a worker thread, once a process: the first call of a method
/// compiled ahead of time looks up its code and binds what it refers to on the spot, code a library lacks (its
/// generic types over its own kinds) is compiled then, and a burst of first calls (the first pop of a session)
/// would pay for all of them inside one frame. A method that cannot be readied is left for its first call. Off
/// unless a host turns it on (the window does; tests, which run compiled on demand, would only compile
/// everything once more).
/// </summary>
public static class CodeWarmup
{
    private static readonly ConcurrentDictionary<string, Task<int>> Started = new(StringComparer.Ordinal);

    /// <summary>Whether <see cref="Start"/> readies anything; otherwise its task is done at once with none.</summary>
    public static bool Enabled { get; set; }

    /// <summary>
    /// Starts readying every method of the types of the assemblies whose namespace is one of those given and of
    /// the types given (a library's own whose code is made on first use), with the generic types they derive from,
    /// unless a warm-up of that name has started already; returns its task (the methods readied) either way.
    /// </summary>
    public static Task<int> Start(string name, IReadOnlyList<Assembly> assemblies, IReadOnlyCollection<string> namespaces,
        IReadOnlyList<Type>? types = null) =>
        !Enabled ? Task.FromResult(0) : Started.GetOrAdd(name, _ => Task.Factory.StartNew(() => Prepare(assemblies, namespaces, types ?? []),
            CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default));

    /// <summary>How many methods were readied.</summary>
    private static int Prepare(IReadOnlyList<Assembly> assemblies, IReadOnlyCollection<string> namespaces, IReadOnlyList<Type> closed)
    {
        var seen = new HashSet<MethodBase>();
        int readied = 0;
        foreach (var assembly in assemblies)
        {
            Type[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException ex) { types = ex.Types.Where(t => t != null).ToArray()!; }
            foreach (var type in types)
                if (!type.ContainsGenericParameters && namespaces.Contains(type.Namespace ?? "")) readied += PrepareType(type, seen);
        }
        foreach (var type in closed)
            if (!type.ContainsGenericParameters) readied += PrepareType(type, seen);
        return readied;
    }

    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic |
                                          BindingFlags.DeclaredOnly;

    /// <summary>
    /// Readies the type's own methods and those of the generic types it derives from (their code is made for it
    /// on first use); returns how many were readied.
    /// </summary>
    private static int PrepareType(Type type, HashSet<MethodBase> seen)
    {
        int readied = 0;
        for (Type? t = type; t != null; t = t.BaseType)
        {
            if (t != type && !t.IsConstructedGenericType) continue;
            foreach (var method in t.GetMethods(Declared).Concat<MethodBase>(t.GetConstructors(Declared)))
                if (Ready(method, seen)) readied++;
        }
        return readied;
    }

    /// <summary>Readies one method's code, once; false when seen before, without code of its own or not to be readied.</summary>
    private static bool Ready(MethodBase method, HashSet<MethodBase> seen)
    {
        if (method.IsAbstract || method.ContainsGenericParameters || method.DeclaringType is not { } type || type.ContainsGenericParameters ||
            !seen.Add(method)) return false;
        try
        {
            // A method of a closed generic type is readied for that type's arguments.
            if (type.IsGenericType) RuntimeHelpers.PrepareMethod(method.MethodHandle, type.GetGenericArguments().Select(t => t.TypeHandle).ToArray());
            else RuntimeHelpers.PrepareMethod(method.MethodHandle);
            return true;
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException or NotSupportedException or TypeLoadException or
                                       BadImageFormatException or InvalidProgramException)
        {
            // Left for its first call.
            return false;
        }
    }
}
