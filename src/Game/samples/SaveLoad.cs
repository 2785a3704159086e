using Hexpop.Engine.Core;

namespace Hexpop.Samples;

/// <summary>The placeholder of the save/load sample; it does nothing.</summary>
public sealed class SaveLoad : Component { }
