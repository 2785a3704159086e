#pragma warning disable CS8981 // the pooled cell keeps its lower-case name
using Hexpop.Engine.Core;

namespace Hexpop.Framework;

/// <summary>A pooled cell that hands itself back to the pool.</summary>
public sealed class cell : Component
{
    public void recycle() => Runtime.Pool.Recycle(Object);
}
