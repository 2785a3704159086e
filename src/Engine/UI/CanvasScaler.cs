using System.Numerics;

namespace Hexpop.Engine.UI;

public enum CanvasScaleMode
{
    /// <summary>Scale so the reference resolution matches the screen's width, height or a blend.</summary>
    MatchWidthOrHeight,
    /// <summary>A fixed scale factor.</summary>
    ConstantPixelSize,
}

/// <summary>Sets the scale factor of the root canvas on its object; re-matched whenever the screen is resized.</summary>
public sealed class CanvasScaler : Core.Component
{
    private CanvasScaleMode _mode = CanvasScaleMode.MatchWidthOrHeight;
    private Vector2 _reference = new(720, 1280);
    private float _match;
    private float _constantFactor = 1f;

    public CanvasScaleMode Mode
    {
        get => _mode;
        set { _mode = value; Changed(); }
    }

    /// <summary>Reference resolution in canvas units (portrait 720 x 1280).</summary>
    public Vector2 ReferenceResolution
    {
        get => _reference;
        set { _reference = value; Changed(); }
    }

    /// <summary>0 matches the width, 1 the height; values between blend them.</summary>
    public float Match
    {
        get => _match;
        set { _match = Math.Clamp(value, 0f, 1f); Changed(); }
    }

    /// <summary>The factor of the constant-pixel mode.</summary>
    public float ConstantScaleFactor
    {
        get => _constantFactor;
        set { _constantFactor = value; Changed(); }
    }

    /// <summary>The factor in use now.</summary>
    public float ScaleFactor => ComputeScaleFactor(Object.GetComponent<Canvas>()?.ScreenArea ?? Runtime.Screen.Size);

    public float ComputeScaleFactor(Vector2 screen)
    {
        if (_mode == CanvasScaleMode.ConstantPixelSize) return _constantFactor > 0 ? _constantFactor : 1f;
        if (_reference.X <= 0 || _reference.Y <= 0 || screen.X <= 0 || screen.Y <= 0) return 1f;
        float w = screen.X / _reference.X, h = screen.Y / _reference.Y;
        if (_match <= 0f) return w;
        if (_match >= 1f) return h;
        // Blend in log space so a wide and a tall screen of the same ratio scale alike.
        return MathF.Pow(2f, float.Lerp(MathF.Log2(w), MathF.Log2(h), _match));
    }

    private void Changed()
    {
        if (Object == null) return;
        var canvas = Object.GetComponent<Canvas>();
        if (canvas != null && canvas.IsRoot) Runtime.UI.PlaceRootCanvas(canvas);
    }
}
