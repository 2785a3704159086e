using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.UI;

namespace Hexpop.Board;

/// <summary>The praise picture after a big shot: one of its pictures, at its own size.</summary>
public sealed class TextEffect : Component
{
    public Sprite?[] sprite = [];
    public Image? image;

    protected override void OnCreate() => image = GetComponent<Image>();

    public void setSprite(int index)
    {
        Log.Info("index sprite " + index.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (image == null || index < 0 || index >= sprite.Length) return;
        image.Sprite = sprite[index];
        image.SetNativeSize();
    }

    public void SetDisable() => Object.SetActive(false);
}
