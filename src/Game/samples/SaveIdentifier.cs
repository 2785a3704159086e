using Hexpop.Engine.Core;

namespace Hexpop.Samples;

/// <summary>The identifier a scene object carries for the save/load sample.</summary>
public sealed class SaveIdentifier : Component
{
    public string id = "";
}
