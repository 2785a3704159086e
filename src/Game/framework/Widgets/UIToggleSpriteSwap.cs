/*
 * Keeps an on/off value and shows it as a picture, with the press look drawn by PressLook. A click
 * arrives through InteractiveUI's OnPointerClick, which calls the Click override here, while the
 * finger events drive only the look. Code that sets IsOn or calls Toggle changes the value without
 * raising OnValueChange.
 */
using System.Numerics;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.UI;

namespace Hexpop.Framework;

/// <summary>An on/off switch (sound, music): shows one of two pictures and reports each flip.</summary>
public sealed class UIToggleSpriteSwap : InteractiveUI
{
    public Image? avatar;
    public Sprite? spriteOn;
    public Sprite? spriteOff;
    public bool isOn = true;
    public float pressedY;
    public readonly UIEvent<bool> OnValueChange;
    private bool _held;

    public UIToggleSpriteSwap() => OnValueChange = new UIEvent<bool>(this);

    public bool IsOn
    {
        get => isOn;
        set
        {
            isOn = value;
            if (avatar != null) avatar.Sprite = isOn ? spriteOn : spriteOff;
        }
    }

    /// <summary>Flips without reporting.</summary>
    public void Toggle() => IsOn = !IsOn;

    protected override void OnStart()
    {
        avatar ??= GetComponent<Image>();
        // Applies the picture again, since a value set before avatar was known changed no sprite.
        IsOn = isOn;
        onFingerDown.Add(FingerDown);
        onFingerUp.Add(FingerUp);
    }

    private void FingerDown()
    {
        if (avatar == null) return;
        _held = true;
        pressedY = PressLook.Press(avatar, new Color(0.8f, 0.8f, 0.8f, 1f), Vector3.One);
    }

    private void FingerUp()
    {
        if (avatar == null || !_held) return;
        _held = false;
        PressLook.Release(avatar, Color.White, pressedY, Vector3.One);
    }

    // The switch flips on every click, a drag included.
    protected override void Click()
    {
        // Listeners of onPress run before the flip and see the old value; those of OnValueChange
        // get the new one.
        base.Click();
        IsOn = !IsOn;
        OnValueChange.Invoke(IsOn);
    }
}
