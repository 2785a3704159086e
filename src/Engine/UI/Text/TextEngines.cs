using System.Runtime.CompilerServices;
using Hexpop.Engine.Core;

namespace Hexpop.Engine.UI.Text;

/// <summary>One shared text engine per runtime, created on first use, reading the fonts under AssetRoot/Fonts.</summary>
public static class TextEngines
{
    private static readonly ConditionalWeakTable<Runtime, TextEngine> Engines = new();

    public static TextEngine For(Runtime runtime) =>
        Engines.GetValue(runtime, static r => new TextEngine(Path.Combine(r.AssetRoot, "Fonts"), r.Log));
}
