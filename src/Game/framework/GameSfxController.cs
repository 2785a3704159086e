/*
 * Holds the board's sounds as one public field per clip and fills them itself when it is created.
 * OnCreate publishes the holder through the static slot, then passes it to ClipLoader, which walks
 * the public instance fields by reflection and uses each field's name as the file name under
 * "Sounds/". OnDestroy clears the slot for this holder.
 */
using Hexpop.Engine.Audio;
using Hexpop.Engine.Core;

namespace Hexpop.Framework;

/// <summary>The holder of the board's sound clips, published as <see cref="Instance"/>.</summary>
public sealed class GameSfxController : Component
{
    private static InstanceSlot<GameSfxController> _instance;
    public static GameSfxController? Instance => _instance.Get();

    /// <summary>
    /// The field name is the path: this one loads "Sounds/SfxCompleteBallFireworkFly". Renaming a
    /// field without its file leaves it null, with only a logged warning, so players of a clip must
    /// accept null.
    /// </summary>
    public SoundClip? SfxCompleteBallFireworkFly;
    public SoundClip? SfxBallShot;
    public SoundClip? SfxBubbleBall;
    public SoundClip? SfxBallPlaced;
    /// <summary>
    /// Filled from "Sounds/SfxBallPops_1", "_2" and so on, stopping at the first missing number:
    /// with files 1, 2 and 4, the fourth is not loaded. With no files the list is empty, not null.
    /// </summary>
    public List<SoundClip> SfxBallPops = new();
    public SoundClip? SfxTargetBall;
    public SoundClip? SfxPowerupShot;
    public SoundClip? SfxDynamite;
    public SoundClip? SfxHammer;
    public SoundClip? SfxBomb;
    public SoundClip? SfxTriBomb;
    public SoundClip? SfxRainbow;
    public SoundClip? SfxShuriken;
    public SoundClip? SfxLevelComplete;
    public List<SoundClip> SfxCompleteBallShots = new();
    public List<SoundClip> SfxCompleteBallXs = new();
    public SoundClip? SfxMetal;
    public SoundClip? SfxBrickCracks;
    public List<SoundClip> SfxIceCracks = new();
    public SoundClip? SfxLightning;
    public SoundClip? SfxRainbowFlower;
    public SoundClip? SfxMagicBrick;
    public SoundClip? SfxMetalVanish;
    public SoundClip? SfxExplosion1;
    public SoundClip? SfxExplosion2;
    public SoundClip? SfxSwitchBubble;
    public SoundClip? SfxPowerUpAdd;
    public SoundClip? SfxPowerUpFill;
    public SoundClip? SfxPowerUpFull;
    public SoundClip? SfxBubbleBounce;
    public SoundClip? SfxEggFallingAndExplode;
    public SoundClip? SfxFairy;
    public SoundClip? SfxVine;
    public SoundClip? SfxPlus;
    public SoundClip? SfxMinus;
    public SoundClip? SfxBubbleBush;
    public SoundClip? SfxSkull;
    public SoundClip? SfxBlackHole;
    public SoundClip? SfxGlass;
    public SoundClip? SfxMirror;
    public SoundClip? SfxChangeMagic;
    public SoundClip? SfxJellyDino;
    public SoundClip? SfxPlastic;
    public SoundClip? SfxBreakStone;

    protected override void OnCreate()
    {
        _instance.Set(this);
        ClipLoader.Fill(this, Runtime);
    }

    protected override void OnDestroy() => _instance.Clear(this);
}
