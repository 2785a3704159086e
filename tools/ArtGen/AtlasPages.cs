using System.Globalization;
using System.Text;
using SkiaSharp;

namespace Hexpop.Tools.ArtGen;

/// <summary>
/// Packs the small pictures that are drawn together into atlas pages under "Atlas/", so a frame of the
/// board binds a few textures instead of one per picture. Each page gathers a few folders; pictures that
/// tile (drawn with a repeating texture) or fill the screen stay single files. The index
/// "Atlas/pages.atlas" lists, per picture, its resource path, its page and its rectangle; the single
/// files stay as they are, for tools and for anything that wants one picture alone.
/// </summary>
public static class AtlasPages
{
    public const string Folder = "Atlas";
    public const string IndexName = "pages.atlas";
    private const int Gutter = 2;
    private const int MaxSide = 2048;

    /// <summary>Page name, then the folders (relative to the sprite root) whose pictures it holds.</summary>
    private static readonly (string Page, string[] Folders)[] Pages =
    [
        ("Balls0", ["Balls/Set0"]),
        ("Balls1", ["Balls/Set1"]),
        ("Balls2", ["Balls/Set2"]),
        ("Balls3", ["Balls/Set3"]),
        ("Balls4", ["Balls/Set4"]),
        ("Balls5", ["Balls/Set5"]),
        ("Balls6", ["Balls/Set6"]),
        ("Balls7", ["Balls/Set7"]),
        ("Balls8", ["Balls/Set8"]),
        ("Balls9", ["Balls/Set9"]),
        ("Balls10", ["Balls/Set10"]),
        ("Bubbles", ["Bubbles", "Bubbles/States"]),
        ("Overlays", ["Overlays", "WarpSigns", "Editor"]),
        ("Effects", ["Effects"]),
        ("Creatures", ["Creatures", "Creatures/ColorTarget"]),
        ("Multi", ["Multi"]),
    ];

    /// <summary>Pictures drawn with a repeating texture: a page cannot repeat one picture of itself.</summary>
    private static readonly HashSet<string> Tiled = new(StringComparer.Ordinal) { "Overlays/ChainStrip", "Effects/LightningBeam" };

    /// <summary>Adds the pages to the sink and writes the index; returns the number of pictures packed.</summary>
    public static int Build(SpriteSink sink, string spriteRoot)
    {
        var index = new StringBuilder();
        index.Append("# Written by tools/ArtGen: sprite page x y width height (pixels, origin top-left)\n");
        int packed = 0;
        var drawn = sink.Sprites.ToList();
        foreach (var (page, folders) in Pages)
        {
            var members = drawn
                .Where(s => folders.Contains(Parent(s.Path)) && !Tiled.Contains(s.Path))
                .OrderByDescending(s => s.Bitmap.Height).ThenByDescending(s => s.Bitmap.Width).ThenBy(s => s.Path, StringComparer.Ordinal)
                .ToList();
            if (members.Count == 0) continue;
            var (width, height, places) = Pack(members.Select(m => (m.Bitmap.Width, m.Bitmap.Height)).ToList());
            string pagePath = $"{Folder}/{page}";
            sink.Add(pagePath, width, height, canvas =>
            {
                using var copy = new SKPaint { BlendMode = SKBlendMode.Src };
                for (int i = 0; i < members.Count; i++)
                {
                    var bitmap = members[i].Bitmap;
                    var (x, y) = places[i];
                    // Edge pixels repeated one pixel outward: filtering at a picture's border never mixes in its neighbours.
                    canvas.DrawBitmap(bitmap, x - 1, y);
                    canvas.DrawBitmap(bitmap, x + 1, y);
                    canvas.DrawBitmap(bitmap, x, y - 1);
                    canvas.DrawBitmap(bitmap, x, y + 1);
                    canvas.DrawBitmap(bitmap, x, y, copy);
                }
            });
            for (int i = 0; i < members.Count; i++)
            {
                var (x, y) = places[i];
                index.Append(CultureInfo.InvariantCulture,
                    $"Sprites/{members[i].Path} Sprites/{pagePath} {x} {y} {members[i].Bitmap.Width} {members[i].Bitmap.Height}\n");
            }
            packed += members.Count;
        }
        string file = Path.Combine(spriteRoot, Folder, IndexName);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        var bytes = new UTF8Encoding(false).GetBytes(index.ToString());
        if (!File.Exists(file) || !File.ReadAllBytes(file).AsSpan().SequenceEqual(bytes)) File.WriteAllBytes(file, bytes);
        return packed;
    }

    private static string Parent(string path)
    {
        int slash = path.LastIndexOf('/');
        return slash < 0 ? "" : path[..slash];
    }

    /// <summary>Shelf packing, tallest first, on the narrowest power-of-two width that keeps the page about square.</summary>
    private static (int Width, int Height, List<(int X, int Y)> Places) Pack(List<(int W, int H)> sizes)
    {
        long area = sizes.Sum(s => (long)(s.W + Gutter * 2) * (s.H + Gutter * 2));
        int widest = sizes.Max(s => s.W) + Gutter * 2;
        int width = 64;
        while (width < MaxSide && ((long)width * width < area || width < widest)) width *= 2;
        var places = new List<(int, int)>();
        int x = 0, y = 0, shelf = 0;
        foreach (var (w, h) in sizes)
        {
            int cw = w + Gutter * 2, ch = h + Gutter * 2;
            if (x + cw > width)
            {
                x = 0;
                y += shelf;
                shelf = 0;
            }
            places.Add((x + Gutter, y + Gutter));
            x += cw;
            shelf = Math.Max(shelf, ch);
        }
        int height = y + shelf;
        if (height > MaxSide) throw new InvalidOperationException($"An atlas page needs {height} px; split its folders.");
        return (width, (height + 3) / 4 * 4, places);
    }
}
