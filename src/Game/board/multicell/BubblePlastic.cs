namespace Hexpop.Board;

/// <summary>A plastic block over a 3- or 7-cell shape; its other cells are plastic supports.</summary>
public sealed class BubblePlastic : BaseBubble
{
    /// <summary>The shape's other cells.</summary>
    public readonly List<BaseBubble> listCellSupport = new();

    public override void SetUpData(BaseBubbleData data, bool willReplaceExplosion)
    {
        base.SetUpData(data, willReplaceExplosion);
        listCellSupport.Clear();
    }

    public override void getAllCellSupport() => MultiCellSupports.Collect(this, BubbleType.PlasticSupport, listCellSupport);
}
