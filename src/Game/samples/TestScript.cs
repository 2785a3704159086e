using Hexpop.Engine.Core;

namespace Hexpop.Samples;

/// <summary>
/// The save/load sample: before saving it notes the identifier of each scene object it refers to, and after
/// loading it finds those objects again by identifier.
/// </summary>
public sealed class TestScript : Component
{
    public TestClass testClass = new();
    public TestClass[] testClassArray = [];
    public string testString = "";
    public SceneObject? myGameObject;
    public string myGameObject_id = "";
    public Transform? TransformThatWontBeSaved;

    public void OnSerialize()
    {
        if (IdOf(myGameObject) is { } own) myGameObject_id = own;
        foreach (var record in testClassArray)
            if (IdOf(record.go) is { } id) record.go_id = id;
    }

    public void OnDeserialize()
    {
        var carriers = Runtime.FindAll<SaveIdentifier>(includeInactive: true);
        SceneObject? Find(string id) => id.Length == 0 ? null : carriers.FirstOrDefault(c => c.id == id)?.Object;
        if (Find(myGameObject_id) is { } own) myGameObject = own;
        foreach (var record in testClassArray)
            if (Find(record.go_id) is { } found) record.go = found;
    }

    private static string? IdOf(SceneObject? obj) => obj?.GetComponent<SaveIdentifier>()?.id;
}
