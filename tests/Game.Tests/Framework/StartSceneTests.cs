using Hexpop.Engine.Core;
using Hexpop.Engine.Hosting;
using Hexpop.Engine.Rendering;
using Hexpop.Framework;

namespace Hexpop.Game.Tests.Framework;

public class StartSceneTests
{
    [Fact]
    public void Boot_registers_the_start_scene_and_it_runs_headless_without_errors()
    {
        using var host = new HeadlessHost();
        HexpopGame.Boot(host.Runtime);
        Assert.True(host.Runtime.Scenes.IsRegistered(HexpopGame.StartScene));

        host.Runtime.Scenes.Load(HexpopGame.StartScene);
        var shooter = host.Runtime.FindActive("Shooter");
        Assert.NotNull(shooter);
        Assert.NotNull(Camera.Main(host.Runtime));
        var fill = host.Runtime.FindActive("Fill")!.GetComponent<SpriteRenderer>()!;

        host.Step();
        float before = fill.Material.FillHeight;
        host.Step(120); // fails on any logged error
        Assert.NotEqual(before, fill.Material.FillHeight);
        Assert.InRange(fill.Material.FillHeight, 0f, 1f);
        Assert.All(host.Runtime.Rendering.CollectDrawList(), r => Assert.NotNull(((SpriteRenderer)r).Sprite));
    }
}
