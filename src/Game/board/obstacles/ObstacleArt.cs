using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.UI.Text;

namespace Hexpop.Board;

/// <summary>The pictures and parts the obstacle templates share: hit stages and the countdown number.</summary>
internal static class ObstacleArt
{
    public static Sprite? Picture(Runtime runtime, string name) =>
        runtime.Resources.LoadSprite("Sprites/Bubbles/" + name, BubbleTemplates.CellPixelsPerUnit);

    /// <summary>The pictures of the hit stages, in order.</summary>
    public static List<Sprite?> Stages(Runtime runtime, params string[] names) => names.Select(n => Picture(runtime, n)).ToList();

    /// <summary>The countdown number on a bubble, drawn over it with an outline.</summary>
    public static WorldText Number(Runtime runtime, Transform parent, int order, float y = 0f)
    {
        var obj = new SceneObject(runtime, "Number", parent);
        obj.Transform.LocalPosition = new System.Numerics.Vector3(0f, y, 0f);
        var text = obj.AddComponent<WorldText>();
        text.PixelsPerUnit = 1f;
        text.Style = new TextStyle { Size = 30f, Bold = true, Color = Color.White, Outline = Color.FromBytes(0x2A, 0x1E, 0x4A), OutlineWidth = 4f };
        text.SortingLayer = DrawOrder.Board;
        text.OrderInLayer = order;
        return text;
    }
}
