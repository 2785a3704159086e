namespace Hexpop.Engine.Animation;

/// <summary>What a curve of a clip drives on its object (local values; rotation in degrees).</summary>
public enum ClipProperty
{
    PositionX,
    PositionY,
    PositionZ,
    ScaleX,
    ScaleY,
    ScaleZ,
    /// <summary>All three scale axes at once.</summary>
    Scale,
    Rotation,
    /// <summary>Alpha of the object's sprite renderer, alpha target or the animator's alpha hook.</summary>
    Alpha,
}
