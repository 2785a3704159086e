using Hexpop.Engine.Core;

namespace Hexpop.Map;

/// <summary>A map piece's block of levels: piece k shows the ten levels after first(k); a negative index lies below the map.</summary>
public sealed class IndexNode : Component
{
    public int index;
    /// <summary>The piece's level buttons, in level order.</summary>
    public LevelNode[] nodes = [];
}
