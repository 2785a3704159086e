/*
 * Keeps scene object builders under path keys and produces new objects in two ways: by running a
 * builder, or by duplicating a live subtree. Both ways make their runtime the current one, work
 * inside one batch, and turn an exception into a log entry and a null result. Duplication goes in
 * passes that depend on their order: the tree and detached component clones are made first, then
 * references are redirected through an original-to-copy map, then clones are attached, and active
 * flags come last. Reflection finds the fields to redirect, and a static, locked cache keeps them
 * per component type.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using Hexpop.Engine.Core;

namespace Hexpop.Engine.Content;

/// <summary>
/// Templates: builder functions registered by resource path, looked up case-insensitively
/// (an exact-case registration wins over one that differs only in case).
/// </summary>
public sealed class Templates
{
    private readonly Runtime _runtime;
    /// <summary>
    /// The tuple keeps the path as registered, so an instance found by another casing still takes
    /// its name from the registration.
    /// </summary>
    private readonly Dictionary<string, (string Path, Func<Transform?, SceneObject> Build)> _exact = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (string Path, Func<Transform?, SceneObject> Build)> _anyCase = new(StringComparer.OrdinalIgnoreCase);

    internal Templates(Runtime runtime) => _runtime = runtime;

    /// <summary>Registers a builder; it makes the object (under the given parent) with its components.</summary>
    public void Register(string path, Func<Transform?, SceneObject> build)
    {
        // The newest builder wins for an exact path, but the first casing registered keeps the
        // case-insensitive slot. After "UI/Box" and then "ui/box", a lookup of "UI/BOX" finds
        // "UI/Box"; registering "UI/Box" again replaces that entry.
        var entry = (path, build);
        _exact[path] = entry;
        if (!_anyCase.TryGetValue(path, out var known) || string.Equals(known.Path, path, StringComparison.Ordinal))
            _anyCase[path] = entry;
    }

    public bool Has(string path) => _exact.ContainsKey(path) || _anyCase.ContainsKey(path);

    /// <summary>Creates an instance named after its template; hooks run once the whole subtree exists.</summary>
    public SceneObject? Instantiate(string path, Transform? parent = null, Vector3? position = null,
        float rotation = 0f, bool active = true)
    {
        if (!_exact.TryGetValue(path, out var entry) && !_anyCase.TryGetValue(path, out entry))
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
                // A null result throws here, so it ends in the catch below like any failure of the
                // builder: logged, with null returned to the caller.
                var obj = entry.Build(parent)
                    ?? throw new InvalidOperationException("the builder returned no object");
                // Covers a builder that ignored the parent it was given. It comes before the pose
                // is set, so position and rotation apply under the final parent.
                if (parent != null && obj.Parent?.Transform != parent) obj.Transform.SetParent(parent, false);
                obj.Name = LastSegment(entry.Path);
                obj.TemplateName = entry.Path;
                if (position.HasValue) obj.Transform.Position = position.Value;
                // Zero means "keep the rotation the builder chose", whereas Copy takes a nullable
                // rotation and does apply a given zero.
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
            // With no earlier runtime, this one stays current rather than null being put back.
            Runtime.Current = previous ?? _runtime;
        }
    }

    /// <summary>
    /// Duplicates an object and its subtree: names, tags, layers, active flags, local poses and
    /// every component's fields. References to objects, transforms and components inside the
    /// subtree (also in arrays and lists) point at the copies; lists and arrays are new ones.
    /// Under a parent the copy keeps the original's local pose, else its world pose; a given
    /// position or rotation is in world space. Hooks run once the whole copy exists.
    /// </summary>
    public SceneObject? Copy(SceneObject original, Transform? parent = null, Vector3? position = null, float? rotation = null)
    {
        if (original.IsDestroyed)
        {
            _runtime.Log.Warn($"Copy: '{original.Name}' is destroyed");
            return null;
        }
        var previous = Runtime.Current;
        Runtime.Current = _runtime;
        try
        {
            return _runtime.Batch(() =>
            {
                // Keys compare by identity, so a component type that overrides Equals cannot be
                // mistaken for another.
                var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
                var pairs = new List<(Component Original, Component Clone, SceneObject Target)>();
                var copy = CopyTree(original, parent, map, pairs);
                // CopyTree wrote local values, which are relative to a parent the copy does not
                // have. An original at local x 2 under an unrotated, unscaled parent at x 10 must
                // land at 12.
                if (parent == null)
                {
                    copy.Transform.Position = original.Transform.Position;
                    copy.Transform.Rotation = original.Transform.Rotation;
                    copy.Transform.LocalScale = original.Transform.LossyScale;
                }
                if (position.HasValue) copy.Transform.Position = position.Value;
                if (rotation.HasValue) copy.Transform.Rotation = rotation.Value;
                // Needs the complete map, since a component may refer to one further down the
                // tree. It finishes for all clones before the first is attached, so OnCopied never
                // meets a clone still waiting for its references.
                foreach (var (_, clone, _) in pairs) Remap(clone, map);
                foreach (var (orig, clone, target) in pairs)
                {
                    target.AddComponent(clone);
                    clone.OnCopied(orig);
                }
                // Active flags last, so each object's hooks see its whole subtree.
                ApplyActive(original, copy);
                return copy;
            });
        }
        catch (Exception ex)
        {
            _runtime.Log.Exception(ex, $"copying {original.Name}");
            return null;
        }
        finally
        {
            Runtime.Current = previous ?? _runtime;
        }
    }

    private SceneObject CopyTree(SceneObject source, Transform? parent, Dictionary<object, object> map,
        List<(Component, Component, SceneObject)> pairs)
    {
        // Created inactive and left so until ApplyActive, after the components are attached.
        var copy = new SceneObject(_runtime, source.Name, parent, active: false)
        {
            Tag = source.Tag,
            Layer = source.Layer,
            TemplateName = source.TemplateName,
        };
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var c in source.Components)
        {
            // Skipped components get no map entry, so a reference to one keeps pointing at the
            // original.
            if (c.IsDestroyed) continue;
            var clone = c.CloneDetached();
            map[c] = clone;
            pairs.Add((c, clone, copy));
        }
        foreach (var child in source.Transform.Children)
            if (!child.Object.IsDestroyed) CopyTree(child.Object, copy.Transform, map, pairs);
        return copy;
    }

    private static void ApplyActive(SceneObject source, SceneObject copy)
    {
        // Index i walks the source's children and j the copy's, which lack the destroyed ones.
        // With children A, destroyed B and C, C has i = 2 but j = 1. This relies on CopyTree
        // adding children in source order.
        for (int i = 0, j = 0; i < source.Transform.ChildCount; i++)
        {
            var child = source.Transform.Children[i].Object;
            if (child.IsDestroyed) continue;
            ApplyActive(child, copy.Transform.Children[j++].Object);
        }
        copy.SetActive(source.ActiveSelf);
    }

    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    /// <summary>
    /// Walks up the base types one by one, because reflection does not return inherited private
    /// fields, and stops before Component's own. Value types and delegates are left out, so
    /// references held inside them are not redirected.
    /// </summary>
    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(type, out var cached)) return cached;
            var list = new List<FieldInfo>();
            for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!f.FieldType.IsValueType && !typeof(Delegate).IsAssignableFrom(f.FieldType)) list.Add(f);
            var fields = list.ToArray();
            FieldCache[type] = fields;
            return fields;
        }
    }

    private static void Remap(Component clone, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(clone.GetType()))
        {
            var value = f.GetValue(clone);
            if (value == null) continue;
            var mapped = MapValue(value, f.FieldType, map);
            // Lists and one-dimensional arrays come back as new instances, so they are written
            // even when no element changed. Two fields sharing one list end up with separate
            // lists.
            if (!ReferenceEquals(mapped, value)) f.SetValue(clone, mapped);
        }
    }

    private static object MapValue(object value, Type declared, Dictionary<object, object> map)
    {
        // Objects outside the subtree are not in the map and stay as they are. The type check
        // keeps SetValue from throwing on a copy the field cannot hold.
        if (value is SceneObject or Transform or Component)
            return map.TryGetValue(value, out var m) && declared.IsInstanceOfType(m) ? m : value;
        if (value is Array array && array.Rank == 1)
        {
            var copy = (Array)array.Clone();
            for (int i = 0; i < copy.Length; i++)
                if (copy.GetValue(i) is { } item) copy.SetValue(MapItem(item, array.GetType().GetElementType()!, map), i);
            return copy;
        }
        var type = value.GetType();
        // Matches List<T> itself only; a class derived from it, a dictionary or a multidimensional
        // array is returned as is and stays the same instance.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var itemType = type.GetGenericArguments()[0];
            var source = (IList)value;
            // The count goes to the capacity constructor, so the new list starts empty and is
            // filled in order, nulls included.
            var copy = (IList)Activator.CreateInstance(type, source.Count)!;
            foreach (var item in source) copy.Add(item == null ? null : MapItem(item, itemType, map));
            return copy;
        }
        return value;
    }

    /// <summary>
    /// Goes one level deep: a list or array held as an element is returned unchanged, not copied.
    /// </summary>
    private static object MapItem(object item, Type itemType, Dictionary<object, object> map) =>
        item is SceneObject or Transform or Component && map.TryGetValue(item, out var m) && itemType.IsInstanceOfType(m) ? m : item;

    /// <summary>
    /// "Props/Crate" gives "Crate"; a path without a slash is returned whole, and one ending in a
    /// slash gives an empty name.
    /// </summary>
    private static string LastSegment(string path)
    {
        int slash = path.LastIndexOf('/');
        return slash < 0 ? path : path[(slash + 1)..];
    }
}
