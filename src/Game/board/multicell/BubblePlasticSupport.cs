namespace Hexpop.Board;

/// <summary>A cell of a plastic block's shape.</summary>
public sealed class BubblePlasticSupport : MultiCellSupport
{
    protected override BubbleType Kind => BubbleType.PlasticSupport;

    /// <summary>Its plastic, while that plastic is in the life that listed it.</summary>
    public BubblePlastic? bbPlastic => Main as BubblePlastic;
}
