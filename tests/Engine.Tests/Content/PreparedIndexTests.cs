using Hexpop.Engine.Content;
using Hexpop.Engine.Hosting;
using Xunit;

namespace Hexpop.Engine.Tests.Content;

public sealed class PreparedIndexTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("hexpop-index-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void Resources_take_the_index_listed_ahead_and_a_rescan_lists_the_folder_again()
    {
        // A file gone after the listing still shows in the listed index, which tells whose index is used.
        File.WriteAllText(Path.Combine(_root, "Gone.txt"), "a");
        Resources.PrepareIndex(_root);
        File.Delete(Path.Combine(_root, "Gone.txt"));

        using var host = new HeadlessHost(new HeadlessOptions { AssetRoot = _root });
        var res = host.Runtime.Resources;
        Assert.True(res.Exists("Gone"));

        res.Rescan();
        Assert.False(res.Exists("Gone"));
        // The prepared index is used once: the next resources over the folder list it themselves.
        using var second = new HeadlessHost(new HeadlessOptions { AssetRoot = _root });
        Assert.False(second.Runtime.Resources.Exists("Gone"));
    }
}
