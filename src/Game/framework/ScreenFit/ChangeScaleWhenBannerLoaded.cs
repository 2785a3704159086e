/*
 * Polls the banner flag on each update until it is true, then sets one uniform local scale and
 * latches check, so the scale is written once.
 */
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Services;

namespace Hexpop.Framework;

/// <summary>Scales its object once the bottom banner has loaded.</summary>
public sealed class ChangeScaleWhenBannerLoaded : Component
{
    public float scale = 1f;
    public bool check;

    protected override void OnUpdate()
    {
        if (check || AdManager.Instance?.bannerIsLoaded != true) return;
        Transform.LocalScale = new Vector3(scale, scale, scale);
        check = true;
    }
}
