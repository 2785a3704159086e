/*
 * Builds and fills one row of the friends panel. RegisterTemplate stores a factory under
 * TemplateName; the factory builds the widget tree, collects its images and labels through the
 * Bind callbacks, and copies them onto an FbFriend component. FbField.ShowUp spawns rows from the
 * pool by the same name and calls SetUp on each, so the template has to be registered before the
 * panel can show rows.
 */
using System.Globalization;
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.UI;
using Hexpop.Engine.UI.Kit;
using Hexpop.Framework;

namespace Hexpop.Samples;

/// <summary>One row of the sample friends panel: avatar, frame, place and the friend's name and score.</summary>
public sealed class FbFriend : Component
{
    public const string TemplateName = "FbFriend";
    /// <summary>The square of the avatar texture that the row shows.</summary>
    public const int AvatarSize = 63;

    public Image? avatar;
    public Image? frame;
    public Image? position;
    public Label? txtPosition;
    public Label? txtName;
    public Label? txtScore;

    /// <summary>Scores are grouped by dots, as in Icelandic, whatever the device's culture.</summary>
    public static readonly NumberFormatInfo ScoreFormat = new() { NumberGroupSeparator = ".", NumberDecimalSeparator = ",", NumberGroupSizes = [3] };

    public void SetUp(FbUserData userData, Sprite? sprtFrame, Sprite? sprtPos, int pos)
    {
        if (userData.TexAvatar is { } texture && avatar != null)
        {
            // The smallest of the three keeps the square inside the texture: 128 by 128 gives a
            // side of 63, while 200 by 40 gives 40. The picture is cropped, not scaled down.
            var side = Math.Min(AvatarSize, Math.Min(texture.Width, texture.Height));
            avatar.Sprite = new Sprite(texture, rect: new RectF(0, 0, side, side), pivot: Vector2.Zero);
        }
        // FbField passes null when its sprite array is too short; assigning it anyway keeps a
        // recycled row from showing its former place's frame.
        if (frame != null) frame.Sprite = sprtFrame;
        if (position != null) position.Sprite = sprtPos;
        // At least two digits: 1 becomes "01", 12 stays "12" and 100 stays "100".
        if (txtPosition != null) txtPosition.Text = pos.ToString("00", CultureInfo.InvariantCulture);
        if (txtName != null) txtName.Text = userData.Name;
        // No decimals, and dots between thousands: 1234567 becomes "1.234.567".
        if (txtScore != null) txtScore.Text = userData.Score.ToString("N0", ScoreFormat);
    }

    /// <summary>Registers the row's template for the pool.</summary>
    public static void RegisterTemplate(Runtime runtime) => runtime.Templates.Register(TemplateName, parent =>
    {
        // Filled by the Bind callbacks below, so they are read only after Build has returned.
        Image? avatar = null, frame = null, place = null;
        Label? placeText = null, name = null, score = null;
        var rect = new Row
        {
            Name = TemplateName, Size = new(520, 80), Spacing = 12,
            Children =
            {
                new Box
                {
                    Name = "Place", Size = new(64, 64),
                    Children =
                    {
                        new Picture { Name = "Position", Anchor = Anchor.Stretch, Bind = im => place = im },
                        new Caption("", "body") { Name = "TxtPosition", Anchor = Anchor.Stretch, Bind = l => placeText = l },
                    },
                },
                new Box
                {
                    Name = "Avatar", Size = new(64, 64),
                    Children =
                    {
                        new Picture { Name = "Picture", Anchor = Anchor.Stretch, Bind = im => avatar = im },
                        new Picture { Name = "Frame", Anchor = Anchor.Stretch, Bind = im => frame = im },
                    },
                },
                new Caption("", "body") { Name = "TxtName", Flex = 1, Bind = l => name = l },
                new Caption("", "body") { Name = "TxtScore", Bind = l => score = l },
            },
        }.Build(parent ?? throw new InvalidOperationException("A friends row is made under the panel's grid."), GameTheme.Install(runtime));
        // ShowUp looks for this component on the spawned object and skips a row that lacks it.
        var row = rect.Object.AddComponent<FbFriend>();
        (row.avatar, row.frame, row.position, row.txtPosition, row.txtName, row.txtScore) = (avatar, frame, place, placeText, name, score);
        return rect.Object;
    });
}
