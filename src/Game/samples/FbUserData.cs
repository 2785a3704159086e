using Hexpop.Engine.Rendering;

namespace Hexpop.Samples;

/// <summary>One friend of the sample leaderboard.</summary>
public sealed class FbUserData
{
    public string Name = "";
    public int Score;
    public Texture? TexAvatar;
}
