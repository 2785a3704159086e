using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.Tweening;
using Hexpop.Engine.UI;

namespace Hexpop.Samples;

/// <summary>
/// The sample friends leaderboard: a panel that rises into place with one row per friend (the first three
/// places with their own frame and badge), and sinks away again. Nothing in the game opens it.
/// </summary>
public sealed class FbField : Component
{
    public const float Drop = 100f;

    public float originalY;
    public CanvasGroup? content;
    public GridLayoutGroup? gridFriends;
    /// <summary>At least four: the first three places, then one for every other place.</summary>
    public Sprite?[] spriteFrames = [];
    public Sprite?[] spritePositions = [];
    public SceneObject? btnFbLogin;
    public List<FbFriend> listFriends = new();

    private UIRect? Panel => content?.GetComponent<UIRect>();

    protected override void OnStart()
    {
        if (Panel is not { } panel) return;
        originalY = panel.AnchoredPosition.Y;
        panel.AnchoredPosition = panel.AnchoredPosition with { Y = originalY - Drop };
        content!.Object.SetActive(false);
    }

    public void ShowUp(List<FbUserData> friendData)
    {
        if (content == null || Panel is not { } panel) return;
        content.Object.SetActive(true);
        foreach (var row in listFriends) Runtime.Pool.Recycle(row.Object);
        listFriends.Clear();
        for (int i = 0; i < friendData.Count; i++)
        {
            var spawned = Runtime.Pool.Spawn(FbFriend.TemplateName, gridFriends?.Transform);
            var row = spawned?.GetComponent<FbFriend>();
            if (row == null) continue;
            int look = Math.Min(i, 3);
            row.SetUp(friendData[i], At(spriteFrames, look), At(spritePositions, look), i + 1);
            listFriends.Add(row);
        }
        Runtime.Tweens.Kill(panel);
        panel.AnchorMoveY(originalY, 0.3f).SetEase(Ease.OutBack);
        content.FadeTo(1f, 0.1f);
    }

    public void Hide()
    {
        if (content == null || Panel is not { } panel) return;
        var group = content;
        Runtime.Tweens.Kill(panel);
        panel.AnchorMoveY(originalY - Drop, 0.3f).SetEase(Ease.InBack);
        group.FadeTo(0f, 0.1f).SetDelay(0.2f).OnComplete(() => group.Object.SetActive(false));
    }

    public void OnFbLogin() { }

    private static Sprite? At(Sprite?[] sprites, int index) => index < sprites.Length ? sprites[index] : null;
}
