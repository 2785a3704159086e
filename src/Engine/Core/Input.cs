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
/// </summary>
public sealed class Input
{
    private bool _rawDown;
    private Vector2 _rawPosition;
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

    public void SetPointer(Vector2 position, bool down)
    {
        _rawPosition = position;
        _rawDown = down;
    }

    public void AddWheel(float amount) => _rawWheel += amount;
    public void AddText(string typed) => _rawText += typed;
    public void PressKey(Key key) => _rawPressed.Add(key);

    internal void BeginFrame()
    {
        var previous = PointerPosition;
        bool wasDown = PointerHeld;
        PointerPosition = _rawPosition;
        PointerDelta = PointerPosition - previous;
        PointerHeld = _rawDown;
        PointerPressed = _rawDown && !wasDown;
        PointerReleased = !_rawDown && wasDown;
        Wheel = _rawWheel;
        _rawWheel = 0;
        TypedText = _rawText;
        _rawText = "";
        _pressed.Clear();
        foreach (var k in _rawPressed) _pressed.Add(k);
        _rawPressed.Clear();
    }
}
