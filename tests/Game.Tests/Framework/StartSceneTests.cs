/*
 * Boots the game on a bare headless host, loads the start scene and runs it for 120 steps to show
 * that it comes up with a camera, a map manager and sprites on its visible images.
 */
using Hexpop.Engine.Hosting;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.UI;
using Hexpop.Framework;
using Hexpop.Map;

namespace Hexpop.Game.Tests.Framework;

public class StartSceneTests
{
    [Fact]
    public void Boot_registers_the_map_and_it_runs_headless_without_errors()
    {
        using var host = new HeadlessHost();
        HexpopGame.Boot(host.Runtime);
        Assert.True(host.Runtime.Scenes.IsRegistered(HexpopGame.StartScene));

        host.Runtime.Scenes.Load(HexpopGame.StartScene);
        Assert.NotNull(Camera.Main(host.Runtime));
        host.Step(120); // fails on any logged error
        Assert.NotNull(MapUIManager.Instance);
        var images = host.Runtime.FindActive("CanvasScrollMap")!.GetComponentsInChildren<Image>();
        // Fully transparent or hidden images may lack a sprite, since nothing of them is drawn.
        Assert.All(images.Where(i => i.Object.ActiveInHierarchy && i.Color.A > 0), i => Assert.NotNull(i.Sprite));
    }
}
