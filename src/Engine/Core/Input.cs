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
    Delete,
    Home,
    End,
    Tab,
    PageUp,
    PageDown,
    /// <summary>Either shift key.</summary>
    Shift,
    /// <summary>Either control key.</summary>
    Control,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
}

public enum KeyEventKind
{
    Pressed,
    /// <summary>A key held past the repeat delay fires again, once per repeat interval.</summary>
    Repeated,
    Released,
}

/// <summary>A key change, with whether Shift and Control were held when it happened (a chord typed faster than a frame keeps them).</summary>
public readonly record struct KeyEvent(Key Key, KeyEventKind Kind, bool Shift = false, bool Control = false);

/// <summary>
/// One pointer (mouse or touch) and the keyboard, in screen pixels of the game area
/// (origin top-left, y down). Hosts feed raw samples and key changes; each frame takes its share.
/// Raw pointer samples are queued, and each frame takes at most one press or release edge,
/// so a press and release fed between two frames still reach the game as two frames.
/// Key changes are queued in the same way: every press reaches the game once, even when the key
/// went down and up between two frames; a second press of one key waits for the next frame.
/// A held key (other than a modifier) repeats after <see cref="RepeatDelay"/>, every <see cref="RepeatInterval"/>.
/// </summary>
public sealed class Input
{
    private const int MaxQueued = 256;

    private readonly Queue<(Vector2 Position, bool Down)> _samples = new();
    private bool _rawDown;
    private float _rawWheel;
    private float _rawWheelX;
    private string _rawText = "";
    private readonly Queue<(Key Key, bool Down)> _rawKeys = new();
    // Held keys with the time left until their next repeat.
    private readonly Dictionary<Key, float> _held = new();
    private readonly List<KeyEvent> _events = new();
    private readonly List<Key> _repeatScratch = new();

    public Vector2 PointerPosition { get; private set; }
    public Vector2 PointerDelta { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }
    /// <summary>Vertical wheel steps this frame (positive away from the user).</summary>
    public float Wheel { get; private set; }
    /// <summary>Horizontal wheel steps this frame, from a tilting wheel or a touchpad (positive towards the left, as the window system reports it).</summary>
    public float WheelX { get; private set; }
    /// <summary>Characters typed during the last frame (for text fields).</summary>
    public string TypedText { get; private set; } = "";
    /// <summary>Whether the host has a pointer over the window at all.</summary>
    public bool PointerPresent { get; set; } = true;

    /// <summary>Seconds a key is held before it starts repeating.</summary>
    public float RepeatDelay { get; set; } = 0.5f;

    /// <summary>Seconds between repeats of a held key.</summary>
    public float RepeatInterval { get; set; } = 1f / 30f;

    /// <summary>This frame's key presses, repeats and releases, in the order they happened.</summary>
    public IReadOnlyList<KeyEvent> KeyEvents => _events;

    /// <summary>The key went down this frame (not a repeat).</summary>
    public bool WasPressed(Key key) => Has(key, KeyEventKind.Pressed);

    /// <summary>The key went down this frame while Control was held: a shortcut such as Control with S.</summary>
    public bool WasShortcut(Key key)
    {
        foreach (var e in _events)
            if (e.Key == key && e.Kind == KeyEventKind.Pressed && e.Control) return true;
        return false;
    }

    /// <summary>The key went down or repeated this frame: what a text caret or a stepping control acts on.</summary>
    public bool WasPressedOrRepeated(Key key) => Has(key, KeyEventKind.Pressed) || Has(key, KeyEventKind.Repeated);

    public bool WasReleased(Key key) => Has(key, KeyEventKind.Released);

    /// <summary>The key is down at the end of this frame's share of key changes.</summary>
    public bool IsHeld(Key key) => _held.ContainsKey(key);

    public bool ShiftHeld => IsHeld(Key.Shift);
    public bool ControlHeld => IsHeld(Key.Control);

    public bool BackPressed => WasPressed(Key.Back);

    /// <summary>Text the host's clipboard holds; the headless host keeps its own.</summary>
    public IClipboard Clipboard { get; set; } = new MemoryClipboard();

    private bool Has(Key key, KeyEventKind kind)
    {
        foreach (var e in _events)
            if (e.Key == key && e.Kind == kind) return true;
        return false;
    }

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
    public void AddWheelX(float amount) => _rawWheelX += amount;
    public void AddText(string typed) => _rawText += typed;

    public void KeyDown(Key key) => QueueKey(key, true);
    public void KeyUp(Key key) => QueueKey(key, false);

    /// <summary>A tap: the key goes down and up before the next frame, which sees one press.</summary>
    public void PressKey(Key key)
    {
        KeyDown(key);
        KeyUp(key);
    }

    private void QueueKey(Key key, bool down)
    {
        if (_rawKeys.Count >= MaxQueued) _rawKeys.Dequeue();
        _rawKeys.Enqueue((key, down));
    }

    internal void BeginFrame(float unscaledDelta = 0f)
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
        WheelX = _rawWheelX;
        _rawWheelX = 0;
        TypedText = _rawText;
        _rawText = "";
        TakeKeys(unscaledDelta);
    }

    private void TakeKeys(float dt)
    {
        _events.Clear();
        // Keys held from earlier frames repeat (at most once a frame, so a long stall fires no burst).
        _repeatScratch.Clear();
        _repeatScratch.AddRange(_held.Keys);
        foreach (var key in _repeatScratch)
        {
            if (key is Key.Shift or Key.Control) continue;
            float left = _held[key] - dt;
            if (left <= 0f)
            {
                _events.Add(new KeyEvent(key, KeyEventKind.Repeated, IsHeld(Key.Shift), IsHeld(Key.Control)));
                left = Math.Max(left + RepeatInterval, 0f);
                if (left <= 0f) left = RepeatInterval;
            }
            _held[key] = left;
        }
        while (_rawKeys.TryPeek(out var change))
        {
            if (change.Down)
            {
                if (Has(change.Key, KeyEventKind.Pressed)) break;
                _rawKeys.Dequeue();
                _held[change.Key] = RepeatDelay;
                _events.RemoveAll(e => e.Key == change.Key && e.Kind == KeyEventKind.Repeated);
                _events.Add(new KeyEvent(change.Key, KeyEventKind.Pressed, IsHeld(Key.Shift), IsHeld(Key.Control)));
            }
            else
            {
                _rawKeys.Dequeue();
                if (_held.Remove(change.Key)) _events.Add(new KeyEvent(change.Key, KeyEventKind.Released));
            }
        }
    }
}
