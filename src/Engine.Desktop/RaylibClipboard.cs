using Hexpop.Engine.Core;
using Raylib_cs;

namespace Hexpop.Engine.Desktop;

/// <summary>The window system's clipboard; reached from the window's thread only, as frames are.</summary>
internal sealed class RaylibClipboard : IClipboard
{
    public string GetText() => Raylib.GetClipboardText_() ?? "";

    public void SetText(string text) => Raylib.SetClipboardText(text ?? "");
}
