using System.Numerics;

namespace Hexpop.Engine.Rendering;

/// <summary>
/// What the draw list found under one object the last time it walked there: the world bounds of the
/// renderers in the subtree and how many there were, for the object's world matrix of that walk. While
/// nothing below changes and the object stays put, a subtree outside the camera is left out whole.
/// </summary>
internal struct SubtreeDrawCache
{
    public bool Valid;
    public Matrix3x2 World;
    public bool Any;
    public RectF Bounds;
    public int Renderers;
}
