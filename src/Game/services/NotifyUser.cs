using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Tweening;
using Hexpop.Engine.UI;
using Hexpop.Framework;

namespace Hexpop.Services;

/// <summary>
/// The welcome toast: waits 220 units above its resting height, slides in with "Welcome, name!", stays two
/// seconds and slides back out, then removes itself. Nothing in the game creates or shows it.
/// </summary>
public sealed class NotifyUser : Component
{
    public const float HiddenOffset = 220f;

    /// <summary>The resting height.</summary>
    public float y0;
    public Label? textContent;

    private UIRect? _rect;

    protected override void OnCreate()
    {
        _rect = GetComponent<UIRect>();
        if (_rect == null) return;
        y0 = _rect.AnchoredPosition.Y;
        _rect.AnchoredPosition = _rect.AnchoredPosition with { Y = y0 + HiddenOffset };
    }

    /// <summary>The localised welcome with its first letter alone in upper case, then ", ", the name and "!".</summary>
    public static string WelcomeText(string uname)
    {
        var welcome = LocalizeBase.GetLocalizedString("tit_welcome");
        if (welcome.Length > 0) welcome = char.ToUpperInvariant(welcome[0]) + welcome[1..].ToLowerInvariant();
        return welcome + ", " + uname + "!";
    }

    public void Show(string uname)
    {
        if (textContent != null) textContent.Text = WelcomeText(uname);
        if (_rect == null) return;
        var rect = _rect;
        var sequence = Runtime.Tweens.Sequence();
        sequence.Append(rect.AnchorMoveY(y0, 0.3f));
        // The hold: a scale tween to the unchanged full scale.
        sequence.Append(Transform.ScaleTo(Vector3.One, 2f));
        sequence.Append(rect.AnchorMoveY(y0 + HiddenOffset, 0.3f).OnComplete(() => Object.Destroy()));
        sequence.SetTarget(this);
    }
}
