using SkiaSharp;

namespace Hexpop.Tools.ArtGen;

/// <summary>Renders pictures into bitmaps and writes them as PNG files under the sprite root.</summary>
public sealed class SpriteSink : IDisposable
{
    private readonly string _root;
    private readonly List<(string Path, SKBitmap Bitmap)> _sprites = [];

    public SpriteSink(string root) => _root = root;

    public IReadOnlyList<(string Path, SKBitmap Bitmap)> Sprites => _sprites;

    /// <summary>Draws one picture of the given size; the path is relative to the sprite root, without extension.</summary>
    public void Add(string path, int width, int height, Action<SKCanvas> draw)
    {
        if (_sprites.Any(s => s.Path == path)) throw new InvalidOperationException($"Sprite drawn twice: {path}");
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            draw(canvas);
        }
        _sprites.Add((path, bitmap));
    }

    /// <summary>A 128 x 128 picture of one board cell, drawn around the centre (64, 64).</summary>
    public void Cell(string path, Action<SKCanvas> draw) => Add(path, Art.CellPx, Art.CellPx, draw);

    /// <summary>Writes every picture (only those whose bytes changed) and removes PNG files this run no longer makes.</summary>
    public (int Written, int Removed) Flush()
    {
        int written = 0, removed = 0;
        var made = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (path, bitmap) in _sprites)
        {
            string file = Path.Combine(_root, path + ".png");
            made.Add(Path.GetFullPath(file));
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
            var bytes = data.ToArray();
            if (File.Exists(file) && File.ReadAllBytes(file).AsSpan().SequenceEqual(bytes)) continue;
            File.WriteAllBytes(file, bytes);
            written++;
        }
        if (Directory.Exists(_root))
        {
            foreach (var file in Directory.EnumerateFiles(_root, "*.png", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                if (made.Contains(Path.GetFullPath(file))) continue;
                File.Delete(file);
                removed++;
            }
        }
        return (written, removed);
    }

    public void Dispose()
    {
        foreach (var (_, bitmap) in _sprites) bitmap.Dispose();
        _sprites.Clear();
    }
}
