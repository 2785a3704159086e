using System.Runtime.CompilerServices;
using Hexpop.Engine.Core;

namespace Hexpop.Engine.UI;

/// <summary>
/// The popups of a runtime in the order they were shown, last on top. The back key of a frame goes
/// to the topmost popup that accepts it, and to no other.
/// </summary>
public sealed class PopupStack
{
    private static readonly ConditionalWeakTable<Runtime, PopupStack> Stacks = new();
    private readonly List<Popup> _popups = new();
    private readonly Runtime _runtime;
    private long _routedFrame = -1;

    private PopupStack(Runtime runtime) => _runtime = runtime;

    public static PopupStack Of(Runtime runtime) => Stacks.GetValue(runtime, r => new PopupStack(r));

    /// <summary>Shown popups, bottom first.</summary>
    public IReadOnlyList<Popup> Popups
    {
        get
        {
            _popups.RemoveAll(p => p.IsDestroyed);
            return _popups;
        }
    }

    /// <summary>The topmost popup that would take the back key now, or null.</summary>
    public Popup? BackTarget
    {
        get
        {
            var list = Popups;
            for (int i = list.Count - 1; i >= 0; i--)
                if (list[i].AcceptsBack) return list[i];
            return null;
        }
    }

    internal void Push(Popup popup)
    {
        _popups.Remove(popup);
        _popups.Add(popup);
    }

    internal void Remove(Popup popup) => _popups.Remove(popup);

    /// <summary>Called by each popup once a frame: true for the one popup that handles this frame's back key.</summary>
    internal bool TakeBack(Popup popup)
    {
        if (!_runtime.Input.BackPressed) return false;
        long frame = _runtime.Time.FrameCount;
        if (_routedFrame == frame || BackTarget != popup) return false;
        _routedFrame = frame;
        return true;
    }
}
