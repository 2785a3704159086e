namespace Hexpop.Engine.Core;

/// <summary>The system clipboard's text, as the host reaches it.</summary>
public interface IClipboard
{
    /// <summary>The clipboard's text, or "" when it holds none.</summary>
    string GetText();

    void SetText(string text);
}
