namespace Hexpop.Engine.Core;

/// <summary>
/// Told of the changes to an object that caches built from the hierarchy depend on (the UI's layout
/// and what a subtree covers). An object has at most one, the first component that is one.
/// </summary>
internal interface IObjectWatcher
{
    /// <summary>The watcher was attached to the object (or copied onto another).</summary>
    void Attached();

    /// <summary>The object's local position (moved), rotation or scale changed.</summary>
    void PoseChanged(bool moved);

    /// <summary>The object moved to another parent.</summary>
    void ParentChanged();

    /// <summary>A child was added, removed, reordered, switched on or off, or destroyed.</summary>
    void ChildrenChanged();

    /// <summary>A component was added, removed, enabled or disabled.</summary>
    void ComponentsChanged(Component component);

    /// <summary>The object's own active flag changed.</summary>
    void ActiveChanged();
}
