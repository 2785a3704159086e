using Hexpop.Engine.Animation;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;

namespace Hexpop.Level;

/// <summary>
/// One character figure beside the cannon: its skeleton's skins and animations come from one picture sheet per
/// skin ("Sprites/Characters/Figure{n}/{skin}"), a row of frames per animation, read when that skin is first shown.
/// </summary>
public sealed class CharacterFigure : Component
{
    public static readonly string[] Animations = ["idle", "win", "worry"];
    public const int FramesPerAnimation = 4;
    public const int FrameWidth = 200;
    public const int FrameHeight = 220;
    /// <summary>Seconds per frame of each animation, in the order of <see cref="Animations"/>.</summary>
    public static readonly float[] FrameSeconds = [0.22f, 0.12f, 0.16f];

    public int figure;
    public float pixelsPerUnit = 1f;

    /// <summary>The picture sheet of a skin; spaces in skin names become underscores.</summary>
    public static string SheetPath(int figure, string skin) =>
        "Sprites/Characters/Figure" + figure.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + skin.Replace(' ', '_');

    /// <summary>The figure's skeleton with its animations and the skin asked for; each skin's sheet is read when first asked for.</summary>
    public SkeletonAnimator Skeleton(string skinName)
    {
        var skeleton = GetComponent<SkeletonAnimator>() ?? AddComponent<SkeletonAnimator>();
        var data = skeleton.Data;
        bool fresh = data == null;
        data ??= new SkeletonData();
        if (fresh)
            for (int a = 0; a < Animations.Length; a++) data.AddAnimation(Animations[a], FrameSeconds[a] * FramesPerAnimation);
        if (data.FindSkin(skinName) == null && CharacterTable.SkinsOf(figure).Contains(skinName)
            && Runtime.Resources.LoadSprite(SheetPath(figure, skinName), pixelsPerUnit) is { } sheet)
        {
            var skin = data.AddSkin(skinName);
            for (int a = 0; a < Animations.Length; a++)
            {
                var frames = new Sprite[FramesPerAnimation];
                for (int f = 0; f < FramesPerAnimation; f++)
                    frames[f] = new Sprite(sheet.Texture, pixelsPerUnit,
                        new RectF(f * FrameWidth, a * FrameHeight, FrameWidth, FrameHeight), new System.Numerics.Vector2(0.5f, 0f))
                    { Name = skinName + " " + Animations[a] + " " + f.ToString(System.Globalization.CultureInfo.InvariantCulture) };
                skin.SetFrames(Animations[a], FrameSeconds[a], frames);
                if (a == 0) skin.SetupSprite = frames[0];
            }
        }
        if (fresh) skeleton.Data = data;
        return skeleton;
    }
}
