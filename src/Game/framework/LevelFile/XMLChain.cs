namespace Hexpop.Framework;

/// <summary>One chain of a level file: the head (the bubble holding the lock) first, then its chained bubbles.</summary>
public sealed class XMLChain
{
    public List<XMLTile> chains = new();
}
