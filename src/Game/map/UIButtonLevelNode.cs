using Hexpop.Framework;

namespace Hexpop.Map;

/// <summary>
/// The press look of a level button: darker, a little lower and smaller while held, like any button, but its
/// picture is never swapped, so the look its level was given (passed, hard, super hard, locked) stays.
/// </summary>
public sealed class UIButtonLevelNode : UIButtonSimple
{
    protected override bool SwapsPicture => false;
}
