using System.Numerics;

namespace Hexpop.Engine.Core;

public enum Key
{
    Back,
    Enter,
    Space,
    Left,
    Right,
    Up,
    Down,
    F1,
    F2,
    Backspace,
}

/// <summary>
/// One pointer (mouse or touch) and key edges, in screen pixels of the game area
/// (origin top-left, y down). Hosts feed raw state; the frame computes the edges.
/// Raw pointer samples are queued, and each frame takes at most one press or release edge,
/// so a press and release fed between two frames still reach the game as two frames.
/// </summary>
public sealed class Input
{
    private const int MaxQueued = 256;

    private readonly Queue<(Vector2 Position, bool Down)> _samples = new();
    private bool _rawDown;
    private float _rawWheel;
    private string _rawText = "";
    private readonly HashSet<Key> _rawPressed = new();
    private readonly HashSet<Key> _pressed = new();

    public Vector2 PointerPosition { get; private set; }
    public Vector2 PointerDelta { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }
    public float Wheel { get; private set; }
    /// <summary>Characters typed during the last frame (for text fields).</summary>
    public string TypedText { get; private set; } = "";
    /// <summary>Whether the host has a pointer over the window at all.</summary>
    public bool PointerPresent { get; set; } = true;

    public bool WasPressed(Key key) => _pressed.Contains(key);
    public bool BackPressed => WasPressed(Key.Back);

    // Host side -----------------------------------------------------------------------

    /// <summary>The latest raw pointer state fed by the host (not yet seen by a frame, perhaps).</summary>
    public bool RawPointerDown => _rawDown;

    public void SetPointer(Vector2 position, bool down)
    {
        _rawDown = down;
        if (_samples.Count >= MaxQueued) _samples.Dequeue();
        _samples.Enqueue((position, down));
    }

    public void AddWheel(float amount) => _rawWheel += amount;
    public void AddText(string typed) => _rawText += typed;
    public void PressKey(Key key) => _rawPressed.Add(key);

    internal void BeginFrame()
    {
        var previous = PointerPosition;
        bool wasDown = PointerHeld;
        var position = previous;
        bool held = wasDown;
        // Moves merge; the first edge ends this frame's share, later samples wait for the next.
        while (_samples.TryPeek(out var sample))
        {
            bool edge = sample.Down != held;
            _samples.Dequeue();
            position = sample.Position;
            held = sample.Down;
            if (edge) break;
        }
        PointerPosition = position;
        PointerDelta = position - previous;
        PointerHeld = held;
        PointerPressed = held && !wasDown;
        PointerReleased = !held && wasDown;
        Wheel = _rawWheel;
        _rawWheel = 0;
        TypedText = _rawText;
        _rawText = "";
        _pressed.Clear();
        foreach (var k in _rawPressed) _pressed.Add(k);
        _rawPressed.Clear();
    }
}
