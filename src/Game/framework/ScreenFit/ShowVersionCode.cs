/*
 * Fills the label once, at start, with the version name after a v; without a Label nothing
 * happens.
 */
using Hexpop.Engine.Core;
using Hexpop.Engine.UI;

namespace Hexpop.Framework;

/// <summary>Writes the version on its label.</summary>
public sealed class ShowVersionCode : Component
{
    protected override void OnStart()
    {
        var label = GetComponent<Label>();
        if (label != null) label.Text = "v" + BuildInfo.VersionName;
    }
}
