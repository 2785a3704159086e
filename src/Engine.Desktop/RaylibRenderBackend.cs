using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;
using Raylib_cs;
using Color = Hexpop.Engine.Rendering.Color;
using RlColor = Raylib_cs.Color;
using Texture = Hexpop.Engine.Rendering.Texture;

namespace Hexpop.Engine.Desktop;

/// <summary>
/// Draws the game area into an off-screen target of render pixels, then shows it letterboxed in the
/// window. Textures upload on first use and again when their pixels change.
/// </summary>
public sealed unsafe class RaylibRenderBackend : IRenderBackend, IDisposable
{
    // OpenGL blend constants; rgb blends straight alpha, alpha accumulates coverage so the target stays opaque.
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;
    private const int SweepEveryFrames = 600;

    private const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // t runs 0 at the quad's top edge to 1 at its bottom edge, measured through the quad's own uv axis,
    // so the cut follows the quad when it is flipped or rotated.
    private const string FragmentShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform float grey;
        uniform float fillFrom;
        uniform vec2 uvOrigin;
        uniform vec2 uvAxis;
        uniform int maskCount;
        uniform vec4 maskX[4];
        uniform vec4 maskY[4];
        uniform vec4 maskShape[4];
        out vec4 finalColor;
        void main()
        {
            float t = dot(fragTexCoord - uvOrigin, uvAxis);
            if (t < fillFrom) discard;
            vec4 c = texture(texture0, fragTexCoord) * fragColor;
            float l = dot(c.rgb, vec3(0.299, 0.587, 0.114));
            c.rgb = mix(c.rgb, vec3(l), grey);
            // Clip shapes: rounded rectangles in their own space, a one-pixel soft edge.
            vec3 frag = vec3(gl_FragCoord.xy, 1.0);
            for (int i = 0; i < 4; i++)
            {
                if (i >= maskCount) break;
                vec2 p = vec2(dot(maskX[i].xyz, frag), dot(maskY[i].xyz, frag));
                vec2 q = abs(p) - maskShape[i].xy + maskShape[i].z;
                float d = length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - maskShape[i].z;
                float inside = clamp(0.5 - d / maskX[i].w, 0.0, 1.0);
                c.a *= mix(inside, 1.0 - inside, maskShape[i].w);
            }
            finalColor = c;
        }
        """;

    private const int MaxClipShapes = 4;

    private readonly Log? _log;
    private readonly List<GpuTexture> _uploaded = new();
    private RenderTexture2D _target;
    private Shader _material;
    private bool _materialUsable;
    private int _locGrey, _locFillFrom, _locUvOrigin, _locUvAxis;
    private int _locMaskCount, _locMaskX, _locMaskY, _locMaskShape;
    private bool _opened;
    private readonly Vector4[] _maskX = new Vector4[MaxClipShapes];
    private readonly Vector4[] _maskY = new Vector4[MaxClipShapes];
    private readonly Vector4[] _maskShape = new Vector4[MaxClipShapes];
    private int _maskCount;
    private bool _warnedMaskDepth;
    private bool _materialActive;
    private (float Grey, float FillFrom, Vector2 Origin, Vector2 Axis) _uniforms;
    private bool _inFrame;
    private bool _presentedSinceCheck;
    private long _frames;
    private bool _disposed;

    /// <summary>Touches no GPU state, so a runtime can be made with it before the window is open; <see cref="Open"/> follows.</summary>
    public RaylibRenderBackend(int width = 720, int height = 1280, Log? log = null)
    {
        RenderWidth = width;
        RenderHeight = height;
        _log = log;
    }

    /// <summary>
    /// Makes the off-screen target and the material; needs the open window (a current GL context) and is
    /// called on the thread that draws. Until then frames draw and show nothing.
    /// </summary>
    public void Open()
    {
        if (_opened || _disposed) return;
        _target = LoadColourTarget(RenderWidth, RenderHeight);
        if (_target.Id == 0) throw new InvalidOperationException("Cannot create the off-screen render target.");
        _opened = true;
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(_target.Texture, TextureWrap.Clamp);

        _material = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        _materialUsable = Raylib.IsShaderValid(_material) && _material.Id != Rlgl.GetShaderIdDefault();
        if (_materialUsable)
        {
            _locGrey = Raylib.GetShaderLocation(_material, "grey");
            _locFillFrom = Raylib.GetShaderLocation(_material, "fillFrom");
            _locUvOrigin = Raylib.GetShaderLocation(_material, "uvOrigin");
            _locUvAxis = Raylib.GetShaderLocation(_material, "uvAxis");
            _locMaskCount = Raylib.GetShaderLocation(_material, "maskCount");
            _locMaskX = Raylib.GetShaderLocation(_material, "maskX");
            _locMaskY = Raylib.GetShaderLocation(_material, "maskY");
            _locMaskShape = Raylib.GetShaderLocation(_material, "maskShape");
        }
        else
        {
            _log?.Warn("Material shader did not compile; greyscale and fill cuts draw as plain sprites");
        }
    }

    public bool IsHeadless => false;
    public int RenderWidth { get; }
    public int RenderHeight { get; }
    /// <summary>Colour of the bars beside or above the game area.</summary>
    public RlColor LetterboxColor { get; set; } = new(18, 22, 34, 255);
    public long FramesPresented { get; private set; }
    /// <summary>Told when the frame's work is done, just before the swap and the wait for the next frame.</summary>
    internal FrameStats? Stats { get; set; }

    /// <summary>Where the game area sits in the window right now.</summary>
    public Letterbox CurrentLetterbox =>
        Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), RenderWidth, RenderHeight);

    public void BeginFrame(Color clear)
    {
        if (_disposed || !_opened) return;
        if (_inFrame) EndFrame(); // a frame left open by a failed draw is still shown
        _inFrame = true;
        if (++_frames % SweepEveryFrames == 0) ReleaseCollectedTextures();

        Raylib.BeginTextureMode(_target);
        Rlgl.DisableBackfaceCulling(); // mirrored sprites reverse their winding
        Raylib.ClearBackground(ToRaylib(clear with { A = 1f }));
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    public void DrawQuad(Texture? texture, in QuadVertex v0, in QuadVertex v1, in QuadVertex v2, in QuadVertex v3,
        in MaterialParams material)
    {
        if (!_inFrame || material.FillHeight <= 0f) return;

        uint textureId;
        Vector2 uv0, uv1, uv2, uv3;
        if (texture == null)
        {
            // Flat colour through the 1x1 white texture; a unit uv square gives fill cuts their axis.
            textureId = Rlgl.GetTextureIdDefault();
            uv0 = new Vector2(0, 0); uv1 = new Vector2(1, 0); uv2 = new Vector2(1, 1); uv3 = new Vector2(0, 1);
        }
        else
        {
            textureId = Upload(texture);
            uv0 = v0.Uv; uv1 = v1.Uv; uv2 = v2.Uv; uv3 = v3.Uv;
        }

        if ((material.IsDefault && _maskCount == 0) || !_materialUsable) UseDefaultMaterial();
        else UseMaterial(material, uv0, uv3);

        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        // Counter-clockwise on screen: top-left, bottom-left, bottom-right, top-right.
        Vertex(v0, uv0);
        Vertex(v3, uv3);
        Vertex(v2, uv2);
        Vertex(v1, uv1);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void SetClip(RectF? rect)
    {
        if (!_inFrame) return;
        Rlgl.DrawRenderBatchActive();
        if (rect is not { } r)
        {
            Rlgl.DisableScissorTest();
            return;
        }
        int x0 = Math.Clamp((int)MathF.Floor(r.X), 0, RenderWidth);
        int y0 = Math.Clamp((int)MathF.Floor(r.Y), 0, RenderHeight);
        int x1 = Math.Clamp((int)MathF.Ceiling(r.XMax), x0, RenderWidth);
        int y1 = Math.Clamp((int)MathF.Ceiling(r.YMax), y0, RenderHeight);
        Rlgl.EnableScissorTest();
        // The scissor box counts rows from the bottom of the target.
        Rlgl.Scissor(x0, RenderHeight - y1, x1 - x0, y1 - y0);
    }

    public void SetClipShapes(ReadOnlySpan<ClipShape> shapes)
    {
        if (!_inFrame || !_materialUsable || (shapes.IsEmpty && _maskCount == 0)) return;
        if (shapes.Length > MaxClipShapes && !_warnedMaskDepth)
        {
            _warnedMaskDepth = true;
            _log?.Warn($"More than {MaxClipShapes} shaped masks nested; the innermost ones are not drawn");
        }
        Rlgl.DrawRenderBatchActive(); // queued quads keep the shapes they were drawn with
        _maskCount = Math.Min(shapes.Length, MaxClipShapes);
        // The shader sees window coordinates of the target, rows counted from the bottom.
        var flip = new Matrix3x2(1, 0, 0, -1, 0, RenderHeight);
        for (int i = 0; i < _maskCount; i++)
        {
            var s = shapes[i];
            var m = flip * s.ScreenToShape;
            _maskX[i] = new Vector4(m.M11, m.M21, m.M31, MathF.Max(s.UnitsPerPixel, 1e-6f));
            _maskY[i] = new Vector4(m.M12, m.M22, m.M32, 0f);
            _maskShape[i] = new Vector4(s.HalfSize.X, s.HalfSize.Y, s.Radius, s.Inverse ? 1f : 0f);
        }
        Raylib.SetShaderValue(_material, _locMaskCount, _maskCount, ShaderUniformDataType.Int);
        if (_maskCount == 0) return;
        Raylib.SetShaderValueV(_material, _locMaskX, _maskX, ShaderUniformDataType.Vec4, _maskCount);
        Raylib.SetShaderValueV(_material, _locMaskY, _maskY, ShaderUniformDataType.Vec4, _maskCount);
        Raylib.SetShaderValueV(_material, _locMaskShape, _maskShape, ShaderUniformDataType.Vec4, _maskCount);
    }

    public void UpdateTexture(Texture texture)
    {
        if (_disposed || texture.BackendHandle is not GpuTexture g || g.Owner != this || g.Version == texture.Version) return;
        // Quads already queued with this texture draw with the pixels they were queued with.
        if (_inFrame) Rlgl.DrawRenderBatchActive();
        fixed (byte* p = texture.Pixels) Raylib.UpdateTexture(g.Gpu, p);
        g.Version = texture.Version;
    }

    public void EndFrame()
    {
        if (!_inFrame) return;
        UseDefaultMaterial();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        if (_maskCount != 0)
        {
            _maskCount = 0;
            Raylib.SetShaderValue(_material, _locMaskCount, 0, ShaderUniformDataType.Int);
        }
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        _inFrame = false;
        Present();
    }

    /// <summary>Shows the window even on a frame that drew nothing, so it keeps polling events.</summary>
    public void EnsurePresented()
    {
        if (_inFrame) EndFrame();
        else if (!_presentedSinceCheck && _opened) Present();
        _presentedSinceCheck = false;
    }

    public byte[]? CaptureRgb(RectF rect, out int width, out int height)
    {
        width = 0;
        height = 0;
        if (_disposed || !_opened) return null;
        int x0 = Math.Clamp((int)MathF.Round(rect.X), 0, RenderWidth);
        int y0 = Math.Clamp((int)MathF.Round(rect.Y), 0, RenderHeight);
        int x1 = Math.Clamp((int)MathF.Round(rect.XMax), x0, RenderWidth);
        int y1 = Math.Clamp((int)MathF.Round(rect.YMax), y0, RenderHeight);
        int w = x1 - x0, h = y1 - y0;
        if (w <= 0 || h <= 0) return null;

        if (_inFrame) Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromTexture(_target.Texture);
        try
        {
            if (image.Data == null || image.Format != PixelFormat.UncompressedR8G8B8A8 ||
                image.Width != RenderWidth || image.Height != RenderHeight)
            {
                _log?.Warn("Screen capture: the render target could not be read back");
                return null;
            }
            var src = (byte*)image.Data;
            var rgb = new byte[w * h * 3];
            for (int y = 0; y < h; y++)
            {
                // The target's rows run bottom to top; callers count y from the top.
                byte* row = src + ((long)(RenderHeight - 1 - (y0 + y)) * RenderWidth + x0) * 4;
                int o = y * w * 3;
                for (int x = 0; x < w; x++, row += 4, o += 3)
                {
                    rgb[o] = row[0];
                    rgb[o + 1] = row[1];
                    rgb[o + 2] = row[2];
                }
            }
            width = w;
            height = h;
            return rgb;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        if (_inFrame) EndFrame();
        _disposed = true;
        foreach (var g in _uploaded) Raylib.UnloadTexture(g.Gpu);
        _uploaded.Clear();
        if (_materialUsable) Raylib.UnloadShader(_material);
        if (_opened) Raylib.UnloadRenderTexture(_target);
        _target = default;
        _material = default;
    }

    /// <summary>
    /// The off-screen target with a colour buffer only: 2D drawing and the masks (done in the shader) use
    /// no depth buffer, which would cost as much memory again. Falls back to the library's own target.
    /// </summary>
    private static RenderTexture2D LoadColourTarget(int width, int height)
    {
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo != 0)
        {
            Rlgl.EnableFramebuffer(fbo);
            uint colour = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
            Rlgl.FramebufferAttach(fbo, colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            bool complete = colour != 0 && Rlgl.FramebufferComplete(fbo);
            Rlgl.DisableFramebuffer();
            if (complete)
            {
                return new RenderTexture2D
                {
                    Id = fbo,
                    Texture = new Texture2D { Id = colour, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
                };
            }
            if (colour != 0) Rlgl.UnloadTexture(colour);
            Rlgl.UnloadFramebuffer(fbo);
        }
        return Raylib.LoadRenderTexture(width, height);
    }

    private void Present()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(LetterboxColor);
        var box = CurrentLetterbox;
        var source = new Rectangle(0, 0, RenderWidth, -RenderHeight); // the target is stored upside down
        var dest = new Rectangle(box.Offset.X, box.Offset.Y, box.Size.X, box.Size.Y);
        Raylib.DrawTexturePro(_target.Texture, source, dest, Vector2.Zero, 0f, RlColor.White);
        Stats?.EndWork();
        Raylib.EndDrawing();
        FramesPresented++;
        _presentedSinceCheck = true;
    }

    private void UseDefaultMaterial()
    {
        if (!_materialActive) return;
        Raylib.EndShaderMode(); // draws the quads queued under the material first
        _materialActive = false;
    }

    private void UseMaterial(in MaterialParams material, Vector2 uvTopLeft, Vector2 uvBottomLeft)
    {
        float grey = Math.Clamp(material.Grey, 0f, 1f);
        float fillFrom = 1f - Math.Clamp(material.FillHeight, 0f, 1f);
        var axis = uvBottomLeft - uvTopLeft;
        float length2 = axis.LengthSquared();
        if (fillFrom <= 0f)
        {
            // No cut: quads under a clip shape or greyed keep one set of values and stay in one batch.
            axis = Vector2.Zero;
            uvTopLeft = Vector2.Zero;
            fillFrom = -1f;
        }
        else if (length2 < 1e-12f)
        {
            // No vertical extent in uv space: nothing to measure a cut against, so show the whole quad.
            axis = Vector2.Zero;
            fillFrom = -1f;
        }
        else axis /= length2;

        var wanted = (grey, fillFrom, uvTopLeft, axis);
        if (_materialActive)
        {
            if (wanted == _uniforms) return;
            Rlgl.DrawRenderBatchActive(); // queued quads keep the values they were drawn with
        }
        else
        {
            Raylib.BeginShaderMode(_material);
            _materialActive = true;
        }
        _uniforms = wanted;
        Raylib.SetShaderValue(_material, _locGrey, grey, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_material, _locFillFrom, fillFrom, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_material, _locUvOrigin, uvTopLeft, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_material, _locUvAxis, axis, ShaderUniformDataType.Vec2);
    }

    private uint Upload(Texture texture)
    {
        if (texture.BackendHandle is GpuTexture g && g.Owner == this)
        {
            if (g.Version != texture.Version)
            {
                fixed (byte* p = texture.Pixels) Raylib.UpdateTexture(g.Gpu, p);
                g.Version = texture.Version;
            }
            if (g.Repeat != texture.Repeat)
            {
                Raylib.SetTextureWrap(g.Gpu, texture.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
                g.Repeat = texture.Repeat;
            }
            return g.Gpu.Id;
        }

        Texture2D gpu;
        fixed (byte* p = texture.Pixels)
        {
            var image = new Image
            {
                Data = p,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        if (gpu.Id == 0)
        {
            _log?.Warn($"Texture upload failed: {texture.Name} {texture.Width}x{texture.Height}");
            return Rlgl.GetTextureIdDefault();
        }
        Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(gpu, texture.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        var entry = new GpuTexture(this, gpu, texture) { Version = texture.Version, Repeat = texture.Repeat };
        texture.BackendHandle = entry;
        _uploaded.Add(entry);
        texture.DropPixels(); // a picture from a file is read again if its copy here is ever released
        return gpu.Id;
    }

    public void ReleaseTexture(Texture texture)
    {
        if (_disposed || texture.BackendHandle is not GpuTexture g || g.Owner != this) return;
        Rlgl.DrawRenderBatchActive(); // quads queued with it draw first
        Raylib.UnloadTexture(g.Gpu);
        _uploaded.Remove(g);
        texture.BackendHandle = null;
    }

    /// <summary>Frees GPU copies of textures the game no longer holds.</summary>
    private void ReleaseCollectedTextures()
    {
        for (int i = _uploaded.Count - 1; i >= 0; i--)
        {
            if (_uploaded[i].Source.TryGetTarget(out _)) continue;
            Rlgl.DrawRenderBatchActive();
            Raylib.UnloadTexture(_uploaded[i].Gpu);
            _uploaded.RemoveAt(i);
        }
    }

    private static void Vertex(in QuadVertex v, Vector2 uv)
    {
        var c = v.Color;
        Rlgl.Color4ub(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(v.Position.X, v.Position.Y);
    }

    private static byte ToByte(float c) => (byte)(Math.Clamp(c, 0f, 1f) * 255f + 0.5f);

    private static RlColor ToRaylib(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>The GPU copy of one texture; holds the texture weakly so a dropped texture frees its copy.</summary>
    private sealed class GpuTexture(RaylibRenderBackend owner, Texture2D gpu, Texture source)
    {
        public RaylibRenderBackend Owner { get; } = owner;
        public Texture2D Gpu { get; } = gpu;
        public WeakReference<Texture> Source { get; } = new(source);
        public int Version { get; set; }
        public bool Repeat { get; set; }
    }
}
