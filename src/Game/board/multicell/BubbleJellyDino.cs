namespace Hexpop.Board;

/// <summary>A dino in jelly over a 3- or 7-cell shape; its other cells are jelly supports.</summary>
public sealed class BubbleJellyDino : BaseBubble
{
    /// <summary>The shape's other cells.</summary>
    public readonly List<BaseBubble> listCellSupport = new();

    public override void SetUpData(BaseBubbleData data, bool willReplaceExplosion)
    {
        base.SetUpData(data, willReplaceExplosion);
        listCellSupport.Clear();
    }

    public override void getAllCellSupport() => MultiCellSupports.Collect(this, BubbleType.JellyDinoSupport, listCellSupport);
}
