/*
 * Tests pictures that are decoded ahead of their first use, with real files in a temporary folder
 * made for each test. Decode fills a static store, and Texture.FromPngFile takes from it before it
 * reads the file itself.
 */
using Hexpop.Engine.Rendering;
using Xunit;

namespace Hexpop.Engine.Tests.Rendering;

public sealed class EarlyPicturesTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("hexpop-early-").FullName;

    /// <summary>
    /// The store is static and outlives the test, so it is emptied here to keep pixels from leaking
    /// into the next one.
    /// </summary>
    public void Dispose()
    {
        EarlyPictures.Clear();
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void A_texture_takes_the_early_pixels_once_and_decodes_its_file_after()
    {
        string file = Path.Combine(_dir, "a.png");
        File.WriteAllBytes(file, Texture.EncodePng(2, 1, [255, 0, 0, 255, 0, 0, 255, 255]));
        EarlyPictures.Decode([file]);
        // The file changes after the early decode: the first texture shows the early pixels, a later one the file.
        File.WriteAllBytes(file, Texture.EncodePng(2, 1, [0, 255, 0, 255, 0, 255, 0, 255]));

        Assert.Equal([255, 0, 0, 255, 0, 0, 255, 255], Texture.FromPngFile(file).Pixels);
        Assert.Equal([0, 255, 0, 255, 0, 255, 0, 255], Texture.FromPngFile(file).Pixels);
    }

    /// <summary>
    /// Neither a missing file nor three bytes that are no PNG may make Decode throw; both just
    /// leave nothing to take, and other files still load normally.
    /// </summary>
    [Fact]
    public void A_file_that_does_not_decode_early_is_left_to_its_first_use()
    {
        string missing = Path.Combine(_dir, "missing.png");
        string broken = Path.Combine(_dir, "broken.png");
        File.WriteAllBytes(broken, [1, 2, 3]);
        EarlyPictures.Decode([missing, broken]);

        Assert.Null(EarlyPictures.Take(missing));
        Assert.Null(EarlyPictures.Take(broken));
        string later = Path.Combine(_dir, "later.png");
        File.WriteAllBytes(later, Texture.EncodePng(1, 1, [9, 8, 7, 255]));
        Assert.Equal([9, 8, 7, 255], Texture.FromPngFile(later).Pixels);
    }
}
