namespace Hexpop.Board;

/// <summary>A mask bubble: while it is locked its colour does not join colour groups.</summary>
public interface IMaskState
{
    bool locked { get; }
}
