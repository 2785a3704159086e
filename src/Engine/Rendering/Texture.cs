using SkiaSharp;

namespace Hexpop.Engine.Rendering;

/// <summary>
/// An image in memory (RGBA, straight alpha, rows top to bottom); back ends upload it on first use. One
/// read from a file knows its size from the file's header and decodes its pixels when first asked for
/// them; once a back end holds a copy it may drop them, and they are read from the file again if needed.
/// </summary>
public sealed class Texture
{
    private byte[]? _pixels;
    private readonly Func<byte[]>? _load;

    public Texture(int width, int height, byte[] rgba, string name = "")
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("Pixel buffer does not match the size.");
        Width = width;
        Height = height;
        _pixels = rgba;
        Name = name;
    }

    private Texture(int width, int height, Func<byte[]> load, string name)
    {
        Width = width;
        Height = height;
        _load = load;
        Name = name;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels
    {
        get => _pixels ??= _load!();
        private set => _pixels = value;
    }
    /// <summary>Whether the pixels are in memory now.</summary>
    public bool PixelsLoaded => _pixels != null;
    public string Name { get; }
    /// <summary>Repeat instead of clamp when sampling outside 0..1 (line textures).</summary>
    public bool Repeat { get; set; }
    /// <summary>Raised when the pixels change, so a back end uploads them again.</summary>
    public int Version { get; private set; }
    /// <summary>
    /// Whether every pixel is fully opaque: nothing drawn under it shows through. Worked out once for each
    /// version of the pixels and kept when they are let go of.
    /// </summary>
    public bool IsOpaque
    {
        get
        {
            if (_opaqueFor == Version + 1) return _opaque;
            var px = Pixels;
            bool opaque = true;
            for (int i = 3; i < px.Length; i += 4)
                if (px[i] != 255) { opaque = false; break; }
            _opaque = opaque;
            _opaqueFor = Version + 1;
            return opaque;
        }
    }

    private bool _opaque;
    // The pixel version the answer is for, plus one (0: not worked out yet).
    private int _opaqueFor;

    /// <summary>Opaque handle owned by the back end that uploaded this texture.</summary>
    public object? BackendHandle { get; set; }

    /// <summary>
    /// Lets go of the pixels of a texture read from a file and never changed since (a back end holds its
    /// own copy); they are read again on the next use.
    /// </summary>
    public void DropPixels()
    {
        if (_load != null && Version == 0) _pixels = null;
    }

    /// <summary>
    /// A texture of a PNG file whose pixels are decoded on first use. A file whose header does not read
    /// throws at once; one that fails later gives clear pixels and calls <paramref name="failed"/>.
    /// </summary>
    public static Texture FromPngFile(string path, string name = "", Action<string>? failed = null)
    {
        Span<byte> head = stackalloc byte[24];
        using (var stream = File.OpenRead(path))
        {
            if (stream.ReadAtLeast(head, 24, throwOnEndOfStream: false) < 24) throw new InvalidDataException("Not a readable image.");
        }
        ReadOnlySpan<byte> signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
        int width = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(head[16..20]);
        int height = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(head[20..24]);
        if (!head[..8].SequenceEqual(signature) || !head[12..16].SequenceEqual("IHDR"u8) || width is < 1 or > 16384 || height is < 1 or > 16384)
            return FromPng(File.ReadAllBytes(path), name);
        return new Texture(width, height, () =>
        {
            try
            {
                var decoded = EarlyPictures.Take(path) ?? FromPng(File.ReadAllBytes(path), name);
                if (decoded.Width == width && decoded.Height == height) return decoded.Pixels;
                failed?.Invoke($"{path}: the picture is {decoded.Width}x{decoded.Height}, its header said {width}x{height}");
            }
            catch (Exception ex)
            {
                // The decoder throws more than one kind on a damaged file; none may reach a draw.
                failed?.Invoke($"{path}: {ex.Message}");
            }
            return new byte[width * height * 4];
        }, name);
    }

    public void Update(byte[] rgba)
    {
        if (rgba.Length != Pixels.Length) throw new ArgumentException("Pixel buffer does not match the size.");
        Pixels = rgba;
        Version++;
    }

    public static Texture FromPng(byte[] png, string name = "")
    {
        // Decoded straight into straight-alpha RGBA: a premultiplied copy would darken every soft edge.
        using var codec = SKCodec.Create(new SKMemoryStream(png)) ?? throw new InvalidDataException("Not a readable image.");
        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        var result = codec.GetPixels(info, bitmap.GetPixels());
        if (result is not (SKCodecResult.Success or SKCodecResult.IncompleteInput)) throw new InvalidDataException("Not a readable image: " + result);
        return new Texture(info.Width, info.Height, bitmap.Bytes, name);
    }

    public static Texture Solid(int width, int height, Color color)
    {
        var px = new byte[width * height * 4];
        uint c = color.ToRgba32();
        for (int i = 0; i < px.Length; i += 4)
        {
            px[i] = (byte)(c >> 24); px[i + 1] = (byte)(c >> 16); px[i + 2] = (byte)(c >> 8); px[i + 3] = (byte)c;
        }
        return new Texture(width, height, px);
    }

    /// <summary>Encodes RGBA pixels as PNG.</summary>
    public static byte[] EncodePng(int width, int height, byte[] rgba)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        System.Runtime.InteropServices.Marshal.Copy(rgba, 0, bitmap.GetPixels(), rgba.Length);
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>Encodes 8-bit RGB pixels (rows top to bottom) as an opaque PNG.</summary>
    public static byte[] EncodeRgbPng(int width, int height, byte[] rgb)
    {
        if (rgb.Length != width * height * 3) throw new ArgumentException("Pixel buffer does not match the size.");
        var rgba = new byte[width * height * 4];
        for (int s = 0, d = 0; s < rgb.Length; s += 3, d += 4)
        {
            rgba[d] = rgb[s];
            rgba[d + 1] = rgb[s + 1];
            rgba[d + 2] = rgb[s + 2];
            rgba[d + 3] = 255;
        }
        return EncodePng(width, height, rgba);
    }
}
