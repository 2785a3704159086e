using System.Numerics;
using Hexpop.Board;
using Hexpop.Engine.Core;
using Hexpop.Engine.Physics;
using Hexpop.Engine.Rendering;

namespace Hexpop.Game.Tests.Support;

/// <summary>
/// A colour bubble of any kind that writes down every kind reaction the board hands it, instead of running
/// it; a plain destroy reaches its kill, written down as "destroyed".
/// </summary>
public sealed class HookBubble : BubbleNormalColor
{
    public const string Template = "HookBubble";

    public List<string> Calls { get; } = new();
    public List<BaseBubble>? ExceptList { get; private set; }

    /// <summary>Registers the template under <see cref="Template"/> (or a kind's name, to be made by the factory).</summary>
    public static void Register(Runtime runtime, string name = Template)
    {
        runtime.Templates.Register(name, parent =>
        {
            var obj = new SceneObject(runtime, name, parent) { Tag = "Bubble", Layer = BoardLayers.Hanging };
            var avatar = new SceneObject(runtime, "Avatar", obj.Transform).AddComponent<SpriteRenderer>();
            obj.AddComponent<CircleCollider>().Radius = BoardLayers.RadiusRecycled;
            obj.AddComponent<HookBubble>().Avatar = avatar;
            return obj;
        });
    }

    /// <summary>Makes one as the factory would and hangs it at the cell.</summary>
    public static HookBubble Hang(BubbleController board, BubbleType kind, int row, int col, int color = 1, int iLock = 0)
    {
        var b = board.Runtime.Templates.Instantiate(Template, board.spawnField)!.GetComponent<HookBubble>()!;
        b.SetUpData(new BaseBubbleData(), false);
        b.SetType(kind);
        b.SetColor(color);
        b.SetUpPos(BaseBubbleData.OffGrid);
        b.iLock = iLock;
        Assert.True(board.ArrangeBubbleCell(b, row, col, true));
        return b;
    }

    public string Outcome => Calls.Count == 0 ? "-" : string.Join("+", Calls);

    public override void Kill(bool exploded, float delay, float dropForce, Transform? dropFromObject, bool dropByChecking)
    {
        if (!isKilled) Calls.Add("destroyed");
        base.Kill(exploded, delay, dropForce, dropFromObject, dropByChecking);
    }

    /// <summary>What the last <see cref="OnHit"/> was handed.</summary>
    public BaseBubble? HitBy { get; private set; }

    public override void OnHit(BaseBubble? hitTarget)
    {
        HitBy = hitTarget;
        Calls.Add(nameof(OnHit));
    }

    public override void activeExplode(Action? act) => Calls.Add(nameof(activeExplode));
    public override void activeExplode(Vector2 cell, Action? act) => Calls.Add(nameof(activeExplode) + "@cell");
    public override void fireShuriken() => Calls.Add(nameof(fireShuriken));
    public override void CallGameOver() => Calls.Add(nameof(CallGameOver));
    public override void OnExploded() => Calls.Add(nameof(OnExploded));
    public override void activeNewColorBall(int color) => Calls.Add($"{nameof(activeNewColorBall)}:{color}");
    public override void activeNewMinusBall(int color) => Calls.Add($"{nameof(activeNewMinusBall)}:{color}");
    public override void getAllCellSupport() => Calls.Add(nameof(getAllCellSupport));
    public override void SetExceptListBubble(List<BaseBubble> cluster) => ExceptList = cluster;

    public override void explodeIce(bool explodes, bool selfKill, bool dropByChecking, float effectDelay, float dropForce,
        Transform? dropFromObject) => Calls.Add(nameof(explodeIce));

    public override void explodeVine(bool explodes, bool selfKill, bool dropByChecking, float effectDelay, float dropForce,
        Transform? dropFromObject) => Calls.Add(nameof(explodeVine));

    public override void explodeCloudMagic(bool explodes, bool selfKill, bool dropByChecking, float effectDelay, float dropForce,
        Transform? dropFromObject) => Calls.Add(nameof(explodeCloudMagic));

    public override void explodeMask(bool explodes, bool selfKill, bool dropByChecking, float effectDelay, float dropForce,
        Transform? dropFromObject) => Calls.Add(nameof(explodeMask));

    public override void actionWhenCombo(bool explodes, bool selfKill, bool dropByChecking, float effectDelay, float dropForce,
        Transform? dropFromObject) => Calls.Add(nameof(actionWhenCombo));
}
