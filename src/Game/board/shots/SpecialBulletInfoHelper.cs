using Hexpop.Engine.Core;
using Hexpop.Framework;
using Hexpop.Engine.Rendering;

namespace Hexpop.Board;

/// <summary>The booster shots' names, descriptions and pictures; entry i belongs to the kind 14 + i.</summary>
public sealed class SpecialBulletInfoHelper : Component
{
    private static InstanceSlot<SpecialBulletInfoHelper> _instance;
    public static SpecialBulletInfoHelper? Instance => _instance.Get();

    public string[] bulletName = ["Dynamite", "Hammer", "Bomb", "BombX3", "Rainbow Ball", "Wind Spinner"];

    public string[] packsDesc =
    [
        "Use dynamite to explode a bigger area of bubbles",
        "Hammer can drop a big cluster of bubbles around hit target",
        "Use bomb to blow a small cluster of bubbles",
        "Acts like bomb but with a gang of 3. More power!",
        "Rainbow ball can stick and explode with any color cluster",
        "Wind spinner will strike through a zigzag line of 5 bubbles",
    ];

    public Sprite?[] specialBulletAvatars = new Sprite?[6];

    protected override void OnCreate() => _instance.Set(this);

    protected override void OnDestroy() => _instance.Clear(this);

    public string GetName(int i) => At(bulletName, i) ?? "";

    public string PackageDesc(int i) => At(packsDesc, i) ?? "";

    public Sprite? GetAvatar(int i) => At(specialBulletAvatars, i);

    /// <summary>The booster picture of a shot kind; none for a kind without an entry (the light shot, the colour ball).</summary>
    public Sprite? GetAvatar(BubbleType kind) => At(specialBulletAvatars, GetIndex(kind));

    public static int GetIndex(BubbleType kind) => (int)kind - (int)BubbleType.Dynamite;

    public static BubbleType GetBubbleType(int i) => (BubbleType)((int)BubbleType.Dynamite + i);

    private static T? At<T>(T?[] table, int i) where T : class => i >= 0 && i < table.Length ? table[i] : null;

    /// <summary>Loads every entry's picture: the shot's own art, also its booster icon.</summary>
    public void LoadAvatars(Runtime runtime)
    {
        for (int i = 0; i < specialBulletAvatars.Length; i++)
            specialBulletAvatars[i] = runtime.Resources.LoadSprite("Sprites/Bubbles/" + GetBubbleType(i), BubbleTemplates.CellPixelsPerUnit);
    }
}
