using System.Numerics;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.UI;

namespace Hexpop.Framework;

/// <summary>The game's button: reports taps through <see cref="InteractiveUI.onPress"/> and looks pressed while held.</summary>
public class UIButtonSimple : InteractiveUI
{
    public Image? avatar;
    public Sprite? spritePressed;
    public Sprite? spriteNormal;
    public float pressedY;
    public Vector2 originalScale = Vector2.One;
    public Color avatarColor = Color.White;
    private bool _held;

    protected override void OnStart()
    {
        avatar ??= GetComponent<Image>();
        if (avatar == null) return;
        spriteNormal = avatar.Sprite;
        spritePressed ??= spriteNormal;
        onFingerDown.Add(OnFingerDown);
        onFingerUp.Add(OnFingerUp);
        originalScale = new Vector2(avatar.Transform.LocalScale.X, avatar.Transform.LocalScale.Y);
        avatarColor = avatar.Color;
    }

    /// <summary>Whether the pressed picture replaces the normal one while held.</summary>
    protected virtual bool SwapsPicture => true;

    public virtual void OnFingerDown()
    {
        if (avatar == null || !Interactable) return;
        _held = true;
        if (SwapsPicture) avatar.Sprite = spritePressed;
        // Darker while held; a see-through tap area (a tutorial's spotlight) stays see-through.
        var c = avatar.Color;
        pressedY = PressLook.Press(avatar, new Color(c.R * 0.8f, c.G * 0.8f, c.B * 0.8f, c.A), Scale3);
    }

    public virtual void OnFingerUp()
    {
        // A drag past the thresholds lifts the look early; the finger's own lift then has nothing to undo.
        if (avatar == null || !_held) return;
        _held = false;
        if (SwapsPicture) avatar.Sprite = spriteNormal;
        PressLook.Release(avatar, avatarColor, pressedY, Scale3);
    }

    /// <summary>Whether the pressed look is on.</summary>
    public bool IsHeld => _held;

    private Vector3 Scale3 => new(originalScale.X, originalScale.Y, 1f);
}
