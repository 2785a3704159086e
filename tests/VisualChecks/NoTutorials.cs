using Hexpop.Engine.Core;
using Hexpop.Level;

namespace Hexpop.VisualChecks;

/// <summary>Keeps the early levels' tutorials out of the check scenes that are about something else.</summary>
internal sealed class NoTutorials : Component
{
    public static void Attach(Runtime runtime)
    {
        var obj = new SceneObject(runtime, "No tutorials");
        obj.AddComponent<NoTutorials>();
        obj.KeepAcrossLoads();
    }

    protected override void OnUpdate()
    {
        if (GameController.instance is { } level) level.showTutorials = false;
    }
}
