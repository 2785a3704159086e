namespace Hexpop.Engine.Rendering;

/// <summary>An opaque 8-bit RGB picture, rows top to bottom (a screen capture).</summary>
public sealed class RgbImage
{
    public RgbImage(int width, int height, byte[] pixels)
    {
        if (width <= 0 || height <= 0 || pixels.Length != width * height * 3)
            throw new ArgumentException("Pixel buffer does not match the size.");
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }

    public byte[] EncodePng() => Texture.EncodeRgbPng(Width, Height, Pixels);
}
