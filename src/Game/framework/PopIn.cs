using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Tweening;

namespace Hexpop.Framework;

/// <summary>How a picture or text pops into view: from 0.3 of its size to full in 0.35 s, overshooting a little.</summary>
public static class PopIn
{
    public const float StartScale = 0.3f;
    public const float Seconds = 0.35f;

    public static void Play(Transform t)
    {
        t.LocalScale = new Vector3(StartScale, StartScale, 1f);
        t.ScaleTo(1f, Seconds).SetEase(Ease.OutBack);
    }
}
