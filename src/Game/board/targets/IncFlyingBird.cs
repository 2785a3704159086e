using Hexpop.Engine.Core;
using Hexpop.Progression;

namespace Hexpop.Board;

/// <summary>
/// On a freed creature: counts it as flying from its first frame until it is disabled, and counts one saved
/// bird or piglet for the missions. Only a creature that was counted in is counted out, so one disabled
/// before its first frame leaves the board's count alone.
/// </summary>
public sealed class IncFlyingBird : Component
{
    /// <summary>True for a bird, false for a piglet.</summary>
    public bool isBird;

    // The board this creature raised, until it lowers it.
    private BubbleController? _counted;

    protected override void OnStart()
    {
        var board = BubbleController.Instance;
        if (board != null)
        {
            board.RaiseFlyingBird(nameof(IncFlyingBird));
            _counted = board;
        }
        if (isBird) MissionManager.Instance?.CountNumSavedBird();
        else MissionManager.Instance?.CountNumSavedBabyPig();
    }

    protected override void OnDisable()
    {
        if (_counted == null) return;
        _counted.LowerFlyingBird(nameof(IncFlyingBird));
        _counted = null;
    }
}
