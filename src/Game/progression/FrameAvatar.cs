using System.Globalization;
using Hexpop.Engine.Core;
using Hexpop.Engine.Storage;
using Hexpop.Engine.UI;
using Hexpop.Engine.UI.Kit;
using Hexpop.Framework;

namespace Hexpop.Progression;

/// <summary>
/// The player's avatar on a map hub: one picture per character under one of three frames (plain, Mid-Autumn,
/// Halloween). Its child 0 holds the pictures (child 0) and the three frames (children 1 to 3).
/// </summary>
public sealed class FrameAvatar : Component
{
    public const int Plain = 0, MidAutumn = 1, Halloween = 2;
    public static readonly string[] FrameNames = ["FramePlain", "FrameMidAutumn", "FrameHalloween"];

    /// <summary>One picture per character, in character order.</summary>
    public Image?[] pictures = new Image?[SelectCharacter.CharacterCount];
    /// <summary>The plain, Mid-Autumn and Halloween frames.</summary>
    public SceneObject?[] frames = new SceneObject?[FrameNames.Length];

    protected override void OnStart() => CheckAvt();

    /// <summary>
    /// The event frames go with their event's characters once won: Mid-Autumn for character 8, Halloween for 9
    /// and 10; any other case shows the plain frame.
    /// </summary>
    public static int FrameOf(SettingsStore? store)
    {
        int character = SaveKeys.Character.GetInt(store);
        if (SaveKeys.FrameAvtMidAutumn.GetInt(store) == 1 && character == 8) return MidAutumn;
        if (SaveKeys.FrameAvtHalloween.GetInt(store) == 1 && character is 9 or 10) return Halloween;
        return Plain;
    }

    /// <summary>Shows exactly one of the three frames.</summary>
    public void CheckAvt()
    {
        int shown = FrameOf(Runtime.Settings);
        for (int i = 0; i < frames.Length; i++) frames[i]?.SetActive(i == shown);
    }

    /// <summary>Shows exactly the picture of one character.</summary>
    public void ShowPicture(int index)
    {
        for (int i = 0; i < pictures.Length; i++) pictures[i]?.Object.SetActive(i == index);
    }

    /// <summary>The avatar of a given side: the pictures inside the frames, the whole kept in <paramref name="bind"/>.</summary>
    public static Node Node(Runtime runtime, float size, Action<FrameAvatar> bind)
    {
        var pictures = new Image?[SelectCharacter.CharacterCount];
        var frames = new SceneObject?[FrameNames.Length];
        var pictureNodes = new Box { Name = "Pictures", Anchor = Anchor.Stretch, Margin = Padding.All(size * 0.12f) };
        for (int i = 0; i < SelectCharacter.CharacterCount; i++)
        {
            int index = i;
            pictureNodes.Children.Add(new Picture(HubCollection.Art(runtime, "Avatar" + i.ToString(CultureInfo.InvariantCulture)))
            {
                Name = "Avatar" + i.ToString(CultureInfo.InvariantCulture), Anchor = Anchor.Stretch, Active = i == 0,
                Bind = image => pictures[index] = image,
            });
        }
        var frame = new Box { Name = "Frame", Anchor = Anchor.Stretch, Children = { pictureNodes } };
        for (int f = 0; f < FrameNames.Length; f++)
        {
            int index = f;
            frame.Children.Add(new Picture(HubCollection.Art(runtime, FrameNames[f]))
            {
                Name = FrameNames[f], Anchor = Anchor.Stretch, Active = f == Plain, BindRect = r => frames[index] = r.Object,
            });
        }
        return new Box
        {
            Name = "Avatar", Size = new(size, size),
            BindRect = r =>
            {
                var avatar = r.Object.AddComponent<FrameAvatar>();
                avatar.pictures = pictures;
                avatar.frames = frames;
                bind(avatar);
            },
            Children = { frame },
        };
    }
}
