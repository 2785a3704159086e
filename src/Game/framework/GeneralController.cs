using System.Globalization;
using Hexpop.Board;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;

namespace Hexpop.Framework;

/// <summary>
/// The persistent owner of the ball sprite set that the board colours bubbles with, and of the version
/// state: it notices a first install and an update.
/// </summary>
public sealed class GeneralController : Component
{
    /// <summary>The ball sets shipped, in "Sprites/Balls/Set0" onwards.</summary>
    public const int BallSetCount = 11;
    public const int DefaultBallSet = 3;

    private static InstanceSlot<GeneralController> _instance;
    public static GeneralController? Instance => _instance.Get();

    public Sprite?[] spritesBallSet = [];
    public List<ListSpriteBall> listSprites = new();

    protected override void OnCreate()
    {
        var store = Runtime.Settings;
        if (store == null || SaveKeys.FirstTimeGenLevelWkm.GetInt(store) != 0) return;
        SaveKeys.FirstTimeGenLevelWkm.SetInt(store, 1);
        SaveKeys.GroupLevelWkm.SetInt(store, Runtime.Random.Range(1, 11));
        store.Flush();
    }

    protected override void OnStart()
    {
        if (Instance != null) return;
        Object.KeepAcrossLoads();
        _instance.Set(this);
        if (listSprites.Count == 0) LoadBallSets();
        UpdateBallSet();
    }

    protected override void OnDestroy() => _instance.Clear(this);

    public int GetVersionCode() => BuildInfo.VersionCode;

    /// <summary>Re-reads the chosen ball set and the version state.</summary>
    public void UpdateBallSet()
    {
        var store = Runtime.Settings;
        int set = StoredSet(store, Math.Max(listSprites.Count, 1));
        int saved = SaveKeys.LastVersionCode.GetInt(store);
        int version = GetVersionCode();
        if (saved == 1)
        {
            if (version >= 44 && store != null)
            {
                SaveKeys.IndexBallSet.SetInt(store, DefaultBallSet);
                SaveKeys.LastVersionCode.SetInt(store, version);
                store.Flush();
                set = DefaultBallSet;
            }
            Global.isNewUser = true;
        }
        else if (version > saved && store != null)
        {
            SaveKeys.ViewMidAutumnStory.SetInt(store, 0);
            // The update is handled once: the next start compares against this version.
            SaveKeys.LastVersionCode.SetInt(store, version);
            store.Flush();
            Global.isNewUser = false;
        }
        if (set >= listSprites.Count) return;
        ApplyBallSet(listSprites[set]);
    }

    /// <summary>
    /// The saved set ("indexballset"); a number from an older or damaged save that names none of the sets, or a
    /// skin for sale that was never bought, shows the default one.
    /// </summary>
    public static int StoredSet(Engine.Storage.SettingsStore? store, int sets = BallSetCount)
    {
        int set = SaveKeys.IndexBallSet.GetInt(store);
        return set >= 0 && set < sets && Progression.SelectCharacter.OwnsSkin(store, set) ? set : DefaultBallSet;
    }

    /// <summary>Copies a set's pictures into the board's list, as many as both hold.</summary>
    public void ApplyBallSet(ListSpriteBall set)
    {
        var chosen = set.sprites;
        int count = listSprites.Count > 0 ? listSprites[0].sprites.Count : chosen.Count;
        if (spritesBallSet.Length < count) Array.Resize(ref spritesBallSet, count);
        for (int i = 0; i < spritesBallSet.Length && i < count && i < chosen.Count; i++) spritesBallSet[i] = chosen[i];
    }

    private void LoadBallSets() => listSprites.AddRange(LoadBallSets(Runtime));

    /// <summary>The shipped sets, each picture at its colour's number.</summary>
    public static List<ListSpriteBall> LoadBallSets(Runtime runtime)
    {
        var sets = new List<ListSpriteBall>();
        for (int set = 0; set < BallSetCount; set++)
        {
            string folder = "Sprites/Balls/Set" + set.ToString(CultureInfo.InvariantCulture) + "/";
            if (!runtime.Resources.Exists(folder + "Red")) break;
            var list = new ListSpriteBall();
            foreach (var name in ListSpriteBall.PictureNames)
                list.sprites.Add(runtime.Resources.LoadSprite(folder + name, BubbleTemplates.CellPixelsPerUnit));
            sets.Add(list);
        }
        return sets;
    }
}
