using Hexpop.Engine.Core;

namespace Hexpop.Framework;

/// <summary>One pool to fill when the scene starts: a template, how many, and where they wait.</summary>
public sealed class PoolAndInstantiate
{
    /// <summary>The template's resource path, which is also the pool's name.</summary>
    public string Prefab = "";
    public int Size;
    public Transform? Parent;
}
