/*
 * Checks how a headless host looks up text resources and scene templates by path. Each test works
 * on a small asset tree that the constructor writes under a temporary folder, and Host() opens a
 * host on that tree. The text tests cover case matching, paths that leave the root, and a writable
 * overlay in the host's data folder that lies over the assets. The template tests register builder
 * functions and check the name, parent, position and hooks of what they build.
 */
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Hosting;

namespace Hexpop.Engine.Tests.Content;

public sealed class ResourceTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the Guid gives each case its own tree and
    /// parallel runs cannot collide. The asset root sits one level below this folder, which leaves
    /// room for a file that is outside the root yet still removed by Dispose.
    /// </summary>
    private readonly string _base = Path.Combine(Path.GetTempPath(), "hexpop-assets-" + Guid.NewGuid().ToString("N"));
    private readonly string _root;

    public ResourceTests()
    {
        _root = Path.Combine(_base, "assets");
        Write("PrefabsUI/LevelInfo.txt", "level info");
        // WriteAllText writes UTF-8 without a byte-order mark, so the mark has to be part of the
        // text to end up in the file.
        Write("Levels/Level12.xml", "\uFEFF<level n=\"12\"/>");
        // Two files that differ only in case (Linux keeps both).
        Write("Data/names.txt", "lower");
        Write("Data/Names.txt", "upper");
    }

    private void Write(string rel, string text)
    {
        var path = Path.Combine(_root, rel);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>
    /// Hosts opened in a test are disposed when its method ends, before xUnit calls this.
    /// </summary>
    public void Dispose() => Directory.Delete(_base, recursive: true);

    private HeadlessHost Host() => new(new HeadlessOptions { AssetRoot = _root });

    /// <summary>
    /// The two Data/names spellings each match one file exactly and must not get the other's text.
    /// The last row shows that a leading slash and backslashes are accepted too.
    /// </summary>
    [Theory]
    [InlineData("prefabsui/levelinfo", "level info")]
    [InlineData("PrefabsUI/LevelInfo", "level info")]
    [InlineData("LEVELS/level12", "<level n=\"12\"/>")] // byte-order mark dropped
    [InlineData("Data/names", "lower")]
    [InlineData("Data/Names", "upper")]
    [InlineData("/Data\\Names", "upper")]
    public void Text_resources_are_found_by_path_without_extension_in_any_case_exact_case_first(string path, string text)
    {
        using var host = Host();
        Assert.Equal(text, host.Runtime.Resources.LoadText(path));
    }

    [Theory]
    [InlineData("Levels/Level999")]
    [InlineData("../outside")]
    [InlineData("Levels/../../outside")]
    [InlineData("")]
    public void A_missing_resource_gives_null_and_a_warning(string path)
    {
        // The file really exists where "../outside" and "Levels/../../outside" lead from the asset
        // root, so a null result shows that the path was stopped at the root and not merely that
        // nothing was there.
        File.WriteAllText(Path.Combine(_base, "outside.txt"), "secret");
        using var host = Host();
        Assert.Null(host.Runtime.Resources.LoadText(path));
        // Checked before the sprite load, so the warning can only come from the text load.
        Assert.True(host.HasWarning("not found"));
        Assert.Null(host.Runtime.Resources.LoadSprite(path));
    }

    [Fact]
    public void A_file_written_by_the_editor_goes_to_the_data_folder_and_is_read_back_at_once()
    {
        using var host = Host();
        var res = host.Runtime.Resources;
        // Asking before the file exists makes sure that a miss is not remembered once the file has
        // been written.
        Assert.Null(res.LoadText("levels/level13"));
        Assert.True(res.WriteText("Levels/Level13.xml", "<level n=\"13\"/>"));
        Assert.Equal("<level n=\"13\"/>", res.LoadText("levels/level13"));
        // A second write to the same path replaces the text, and the next load must see it.
        Assert.True(res.WriteText("Levels/Level13.xml", "<level n=\"13\" v=\"2\"/>"));
        Assert.Equal("<level n=\"13\" v=\"2\"/>", res.LoadText("Levels/Level13"));
        Assert.True(File.Exists(Path.Combine(host.DataDir, "Resources", "Levels", "Level13.xml")));
        // The asset folder stays untouched by editor writes.
        Assert.False(File.Exists(Path.Combine(_root, "Levels", "Level13.xml")));

        // Has to be announced before the write, because a logged error that nobody expected makes
        // the host throw.
        host.ExpectError("outside the resource root");
        Assert.False(res.WriteText("../escape.xml", "x"));
    }

    [Fact]
    public void The_data_folders_resources_lie_over_the_assets_and_a_save_by_another_writer_is_read_next()
    {
        using var host = Host();
        var res = host.Runtime.Resources;
        Assert.Equal("<level n=\"12\"/>", res.LoadText("Levels/Level12"));
        // The overlay mirrors the asset paths below DataDir/Resources, so this file hides the
        // asset Levels/Level12.xml.
        var saved = Path.Combine(host.DataDir, "Resources", "Levels", "Level12.xml");
        Directory.CreateDirectory(Path.GetDirectoryName(saved)!);
        File.WriteAllText(saved, "<level edited=\"1\"/>");
        // The file was put there without WriteText, so the resources are told about it. The
        // rewrite below only changes the content of a file already known and is read without
        // another call.
        res.FileWritten(saved);
        Assert.Equal("<level edited=\"1\"/>", res.LoadText("levels/LEVEL12"));
        File.WriteAllText(saved, "<level edited=\"2\"/>");
        Assert.Equal("<level edited=\"2\"/>", res.LoadText("Levels/Level12")); // texts are never cached
        Assert.Equal("lower", res.LoadText("Data/names"));                      // what the overlay lacks comes from the assets
        Assert.Equal("<level n=\"12\"/>", File.ReadAllText(Path.Combine(_root, "Levels", "Level12.xml")).TrimStart('\uFEFF'));

        // Same data folder but no overlay: the asset's text comes back, which shows that the
        // edited text came from the overlay alone.
        using var bare = new HeadlessHost(new HeadlessOptions { AssetRoot = _root, DataDir = host.DataDir, ResourceOverlay = null });
        Assert.Equal("<level n=\"12\"/>", bare.Runtime.Resources.LoadText("Levels/Level12"));
    }

    [Fact]
    public void Templates_are_found_in_any_case_with_an_exact_case_registration_first()
    {
        using var host = Host();
        var templates = host.Runtime.Templates;
        // The builder's own name "built" does not survive: the object is named after the last part
        // of the path, and TemplateName keeps the registered spelling, not the requested one.
        templates.Register("PrefabsUI/LevelInfo", p => new SceneObject("built", p) { Tag = "info" });
        templates.Register("Effects/glow", p => new SceneObject("x", p) { Tag = "lower" });
        templates.Register("Effects/Glow", p => new SceneObject("x", p) { Tag = "upper" });

        var info = templates.Instantiate("prefabsui/levelinfo")!;
        Assert.Equal("LevelInfo", info.Name);
        Assert.Equal("PrefabsUI/LevelInfo", info.TemplateName);
        Assert.Equal("lower", templates.Instantiate("Effects/glow")!.Tag);
        Assert.Equal("upper", templates.Instantiate("Effects/Glow")!.Tag);
        // Matches neither spelling exactly, so the one registered first, "Effects/glow", answers.
        Assert.Equal("lower", templates.Instantiate("EFFECTS/GLOW")!.Tag);

        Assert.Null(templates.Instantiate("PrefabsUI/Missing"));
        Assert.True(host.HasWarning("Template not found"));
    }

    [Fact]
    public void A_template_is_built_under_its_parent_at_a_position_active_or_not()
    {
        using var host = Host();
        var log = new List<string>();
        host.Runtime.Templates.Register("Effects/Pop", p =>
        {
            var rec = Tests.Core.Recorder.On("pop", log, p);
            new SceneObject("ring", rec.Transform);
            return rec.Object;
        });
        var parent = new SceneObject("ui");
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        // The position is in world space: under a parent scaled by 2, world (4, 4) becomes local
        // (2, 2).
        var pop = host.Runtime.Templates.Instantiate("Effects/Pop", parent.Transform, new Vector3(4, 4, 0))!;
        Assert.Same(parent, pop.Parent);
        Assert.Equal(new Vector3(2, 2, 0), pop.Transform.LocalPosition);
        Assert.Equal(["Pop:create", "Pop:enable"], log); // named after the template before its hooks run

        var hidden = host.Runtime.Templates.Instantiate("Effects/Pop", active: false)!;
        Assert.False(hidden.ActiveSelf);
        // The count is still the two entries of the first object, so an inactive instance has run
        // neither its create nor its enable hook.
        Assert.Equal(2, log.Count);
    }

    [Fact]
    public void A_builder_that_throws_is_logged_and_gives_null()
    {
        using var host = Host();
        // The exception does not reach the caller of Instantiate; it shows up only as this logged
        // error and a null result.
        host.ExpectError("building template Broken");
        host.Runtime.Templates.Register("Broken", _ => throw new InvalidOperationException("no parts"));
        Assert.Null(host.Runtime.Templates.Instantiate("Broken"));
    }
}
