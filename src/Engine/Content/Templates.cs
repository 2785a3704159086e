using System.Numerics;
using Hexpop.Engine.Core;

namespace Hexpop.Engine.Content;

/// <summary>Templates: builder functions registered by resource path, looked up case-insensitively.</summary>
public sealed class Templates
{
    private readonly Runtime _runtime;
    private readonly Dictionary<string, (string Path, Func<Transform?, SceneObject> Build)> _builders =
        new(StringComparer.OrdinalIgnoreCase);

    internal Templates(Runtime runtime) => _runtime = runtime;

    /// <summary>Registers a builder; it makes the object (under the given parent) with its components.</summary>
    public void Register(string path, Func<Transform?, SceneObject> build) => _builders[path] = (path, build);

    public bool Has(string path) => _builders.ContainsKey(path);

    /// <summary>Creates an instance named after its template; hooks run once the whole subtree exists.</summary>
    public SceneObject? Instantiate(string path, Transform? parent = null, Vector3? position = null,
        float rotation = 0f, bool active = true)
    {
        if (!_builders.TryGetValue(path, out var entry))
        {
            _runtime.Log.Warn($"Template not found: {path}");
            return null;
        }
        var previous = Runtime.Current;
        Runtime.Current = _runtime;
        try
        {
            return _runtime.Batch(() =>
            {
                var obj = entry.Build(parent);
                if (obj.Parent?.Transform != parent && parent != null) obj.Transform.SetParent(parent, false);
                obj.Name = LastSegment(entry.Path);
                obj.TemplateName = entry.Path;
                if (position.HasValue) obj.Transform.Position = position.Value;
                if (rotation != 0f) obj.Transform.Rotation = rotation;
                if (!active) obj.SetActive(false);
                return obj;
            });
        }
        catch (Exception ex)
        {
            _runtime.Log.Exception(ex, $"building template {path}");
            return null;
        }
        finally
        {
            Runtime.Current = previous ?? _runtime;
        }
    }

    private static string LastSegment(string path)
    {
        int slash = path.LastIndexOf('/');
        return slash < 0 ? path : path[(slash + 1)..];
    }
}
