namespace Hexpop.Engine.UI.Kit;

/// <summary>Empty room in a row or column: a fixed size, or (by default) a share of the spare space.</summary>
public sealed class Spacer : Node
{
    public Spacer(float size = 0f)
    {
        if (size > 0) Size = new(size, size);
        else Flex = 1f;
    }

    protected override string DefaultName => "Spacer";
}
