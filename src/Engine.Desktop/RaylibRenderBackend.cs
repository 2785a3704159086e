using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;
using Raylib_cs;
using Color = Hexpop.Engine.Rendering.Color;
using RlColor = Raylib_cs.Color;
using Texture = Hexpop.Engine.Rendering.Texture;

namespace Hexpop.Engine.Desktop;

/// <summary>
/// Draws the game area letterboxed in the window. A frame's calls are recorded and drawn when the frame
/// ends, straight into the window at its own size, from the last opaque quad that covers the whole frame
/// (what it covers, and the clear under it, would never be seen), and large opaque quads without blending:
/// a software rasteriser pays for every pixel it touches. A frame asked for with <see cref="CaptureNextFrame"/>
/// is drawn into an off-screen target of render pixels instead and shown from it, so it can be read back.
/// Textures upload on first use and again when their pixels change.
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

    // A flat colour needs no texture read: a software rasteriser fills it at a fraction of the cost.
    private const string FlatShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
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
    private Shader _flat;
    private bool _flatUsable;
    private bool _flatActive;
    // The one clip shape set, when exactly one is: a flat quad under it is drawn with the mask only near it.
    private ClipShape _onlyShape;
    private (float Grey, float FillFrom, Vector2 Origin, Vector2 Axis) _uniforms;
    private bool _inFrame;
    private bool _presentedSinceCheck;
    private readonly FrameRecord _record = new();
    private bool _recorded;
    // How the frame being drawn maps render pixels to the framebuffer: into the target, or into the
    // letterbox's box of the window (x, y from the window's top-left, width, height, window height).
    private bool _toTarget;
    private bool _targetHoldsLastFrame;
    private int _boxX, _boxY, _boxW, _boxH, _windowH;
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
        _flat = Raylib.LoadShaderFromMemory(VertexShader, FlatShader);
        _flatUsable = Raylib.IsShaderValid(_flat) && _flat.Id != Rlgl.GetShaderIdDefault();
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

    /// <summary>The next frame is drawn into the off-screen target, so <see cref="CaptureRgb"/> can read it.</summary>
    public bool CaptureNextFrame { get; set; }

    /// <summary>Where the game area sits in the window right now.</summary>
    public Letterbox CurrentLetterbox =>
        Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), RenderWidth, RenderHeight);

    public void BeginFrame(Color clear)
    {
        if (_disposed || !_opened) return;
        if (_inFrame) EndFrame(); // a frame left open by a failed draw is still shown
        _inFrame = true;
        if (++_frames % SweepEveryFrames == 0) ReleaseCollectedTextures();
        _record.Begin(RenderWidth, RenderHeight, clear with { A = 1f });
        _recorded = true;
    }

    public void DrawQuad(Texture? texture, in QuadVertex v0, in QuadVertex v1, in QuadVertex v2, in QuadVertex v3,
        in MaterialParams material)
    {
        if (!_inFrame || material.FillHeight <= 0f) return;
        _record.AddQuad(texture, v0, v1, v2, v3, material);
    }

    /// <summary>Draws the recorded frame into the target or the window, then shows it.</summary>
    private void DrawRecorded()
    {
        _toTarget = CaptureNextFrame;
        CaptureNextFrame = false;
        var record = _record;
        int first = record.FirstSeen;
        if (_toTarget)
        {
            Raylib.BeginTextureMode(_target);
            if (!record.Covered) Raylib.ClearBackground(ToRaylib(record.Clear));
        }
        else
        {
            Raylib.BeginDrawing();
            int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
            var box = CurrentLetterbox;
            _windowH = h;
            _boxX = (int)MathF.Round(box.Offset.X);
            _boxY = (int)MathF.Round(box.Offset.Y);
            _boxW = Math.Max(1, (int)MathF.Round(box.Size.X));
            _boxH = Math.Max(1, (int)MathF.Round(box.Size.Y));
            bool bars = _boxX > 0 || _boxY > 0 || _boxW < w || _boxH < h;
            if (bars) Raylib.ClearBackground(LetterboxColor);
            if (!record.Covered)
            {
                if (bars) ScissorWindow(_boxX, _boxY, _boxW, _boxH);
                Raylib.ClearBackground(ToRaylib(record.Clear));
                if (bars) Rlgl.DisableScissorTest();
            }
            // Render pixels onto the box: the game area drawn at the window's own size.
            Rlgl.DrawRenderBatchActive();
            Rlgl.Viewport(_boxX, h - _boxY - _boxH, _boxW, _boxH);
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.PushMatrix();
            Rlgl.LoadIdentity();
            Rlgl.Ortho(0, RenderWidth, RenderHeight, 0, 0, 1);
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
        }
        Rlgl.DisableBackfaceCulling(); // mirrored sprites reverse their winding
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        for (int i = 0; i < record.Count; i++)
        {
            ref readonly var c = ref record[i];
            switch (c.Kind)
            {
                case FrameRecord.Kind.Quad:
                    // Hidden under a later quad that covers the frame.
                    if (i < first) break;
                    if (c.Texture == null && c.Share >= FrameRecord.LargeShare && c.Material.IsDefault) DrawLargeFlat(c);
                    else if (c.Opaque) DrawOpaque(c);
                    else DrawQuadNow(c.Texture, c.V0, c.V1, c.V2, c.V3, c.Material);
                    break;
                case FrameRecord.Kind.Clip:
                    ApplyClip(c.Clip);
                    break;
                case FrameRecord.Kind.Shapes:
                    ApplyClipShapes(record.ShapesOf(c));
                    break;
                case FrameRecord.Kind.UpdateTexture:
                    UpdateTextureNow(c.Texture!);
                    break;
                case FrameRecord.Kind.ReleaseTexture:
                    ReleaseTextureNow(c.Texture!);
                    break;
            }
        }
        UseDefaultMaterial();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        if (_maskCount != 0)
        {
            _maskCount = 0;
            Raylib.SetShaderValue(_material, _locMaskCount, 0, ShaderUniformDataType.Int);
        }
        Raylib.EndBlendMode();
        if (_toTarget)
        {
            Raylib.EndTextureMode();
            _targetHoldsLastFrame = true;
            Present();
            return;
        }
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.Viewport(0, 0, Raylib.GetScreenWidth(), _windowH);
        _targetHoldsLastFrame = false;
        Stats?.EndWork();
        Raylib.EndDrawing();
        FramesPresented++;
        _presentedSinceCheck = true;
    }

    /// <summary>An opaque quad needs no blending: what is under it is only overwritten.</summary>
    private void DrawOpaque(in FrameRecord.Command c, bool flat = false)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        DrawQuadNow(c.Texture, c.V0, c.V1, c.V2, c.V3, c.Material, flat);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>
    /// A large flat-colour quad (a cover, a dimmed backdrop) without a texture read; under one clip shape the
    /// mask is worked out only around the shape, and the rest is the plain colour (kept by an inverse shape)
    /// or nothing (cut by a shape that keeps its inside).
    /// </summary>
    private void DrawLargeFlat(in FrameRecord.Command c)
    {
        if (_maskCount == 0)
        {
            if (c.Opaque) DrawOpaque(c, flat: true);
            else DrawQuadNow(null, c.V0, c.V1, c.V2, c.V3, c.Material, flat: true);
            return;
        }
        if (_maskCount != 1 || !UprightRect(c, out var quad) || c.V0.Color != c.V1.Color || c.V0.Color != c.V2.Color || c.V0.Color != c.V3.Color)
        {
            DrawQuadNow(null, c.V0, c.V1, c.V2, c.V3, c.Material);
            return;
        }
        var near = RectF.Intersect(quad, ShapeBounds(_onlyShape));
        var colour = c.V0.Color;
        if (near.Width <= 0 || near.Height <= 0)
        {
            if (_onlyShape.Inverse) DrawQuadNow(null, c.V0, c.V1, c.V2, c.V3, c.Material, flat: true);
            return;
        }
        if (_onlyShape.Inverse)
        {
            // Above, below, then left and right of the shape's box: all kept.
            FlatRect(quad.X, quad.Y, quad.XMax, near.Y, colour);
            FlatRect(quad.X, near.YMax, quad.XMax, quad.YMax, colour);
            FlatRect(quad.X, near.Y, near.X, near.YMax, colour);
            FlatRect(near.XMax, near.Y, quad.XMax, near.YMax, colour);
        }
        var m = MaterialParams.Default;
        DrawQuadNow(null, Corner(near.X, near.Y, colour), Corner(near.XMax, near.Y, colour), Corner(near.XMax, near.YMax, colour),
            Corner(near.X, near.YMax, colour), m);
    }

    private void FlatRect(float x0, float y0, float x1, float y1, Color colour)
    {
        if (x1 <= x0 || y1 <= y0) return;
        DrawQuadNow(null, Corner(x0, y0, colour), Corner(x1, y0, colour), Corner(x1, y1, colour), Corner(x0, y1, colour),
            MaterialParams.Default, flat: true);
    }

    private static QuadVertex Corner(float x, float y, Color colour) => new(new Vector2(x, y), Vector2.Zero, colour);

    /// <summary>The quad's rectangle when its corners are clockwise from the top-left and square to the frame.</summary>
    private static bool UprightRect(in FrameRecord.Command c, out RectF rect)
    {
        var a = c.V0.Position;
        var b = c.V1.Position;
        var d = c.V2.Position;
        var e = c.V3.Position;
        rect = new RectF(a.X, a.Y, d.X - a.X, d.Y - a.Y);
        const float tolerance = 0.01f;
        return rect.Width > 0 && rect.Height > 0 && MathF.Abs(b.X - d.X) < tolerance && MathF.Abs(b.Y - a.Y) < tolerance
               && MathF.Abs(e.X - a.X) < tolerance && MathF.Abs(e.Y - d.Y) < tolerance;
    }

    /// <summary>A clip shape's bounds in render pixels, with room for its soft edge.</summary>
    private static RectF ShapeBounds(in ClipShape shape)
    {
        if (!Matrix3x2.Invert(shape.ScreenToShape, out var toScreen)) return new RectF(float.MinValue / 4, float.MinValue / 4, float.MaxValue / 2, float.MaxValue / 2);
        var h = shape.HalfSize;
        var p0 = Vector2.Transform(new Vector2(-h.X, -h.Y), toScreen);
        var p1 = Vector2.Transform(new Vector2(h.X, -h.Y), toScreen);
        var p2 = Vector2.Transform(new Vector2(h.X, h.Y), toScreen);
        var p3 = Vector2.Transform(new Vector2(-h.X, h.Y), toScreen);
        float x0 = MathF.Min(MathF.Min(p0.X, p1.X), MathF.Min(p2.X, p3.X)) - 2f;
        float x1 = MathF.Max(MathF.Max(p0.X, p1.X), MathF.Max(p2.X, p3.X)) + 2f;
        float y0 = MathF.Min(MathF.Min(p0.Y, p1.Y), MathF.Min(p2.Y, p3.Y)) - 2f;
        float y1 = MathF.Max(MathF.Max(p0.Y, p1.Y), MathF.Max(p2.Y, p3.Y)) + 2f;
        return new RectF(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>A scissor box in window pixels from the window's top-left.</summary>
    private void ScissorWindow(int x, int y, int w, int h)
    {
        Rlgl.EnableScissorTest();
        // The scissor box counts rows from the bottom of the framebuffer.
        Rlgl.Scissor(x, _windowH - y - h, w, h);
    }

    /// <param name="flat">A flat colour drawn without reading a texture and without the clip shapes.</param>
    private void DrawQuadNow(Texture? texture, in QuadVertex v0, in QuadVertex v1, in QuadVertex v2, in QuadVertex v3,
        in MaterialParams material, bool flat = false)
    {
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

        if (flat && texture == null && _flatUsable) UseFlat();
        else if ((material.IsDefault && _maskCount == 0) || !_materialUsable) UseDefaultMaterial();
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
        if (_inFrame) _record.SetClip(rect);
    }

    private void ApplyClip(RectF? rect)
    {
        Rlgl.DrawRenderBatchActive();
        if (rect is not { } r)
        {
            Rlgl.DisableScissorTest();
            return;
        }
        if (!_toTarget)
        {
            // Render pixels to window pixels of the box, rounded outwards.
            float kx = _boxW / (float)RenderWidth, ky = _boxH / (float)RenderHeight;
            int wx0 = _boxX + Math.Clamp((int)MathF.Floor(r.X * kx), 0, _boxW);
            int wy0 = _boxY + Math.Clamp((int)MathF.Floor(r.Y * ky), 0, _boxH);
            int wx1 = Math.Max(wx0, _boxX + Math.Clamp((int)MathF.Ceiling(r.XMax * kx), 0, _boxW));
            int wy1 = Math.Max(wy0, _boxY + Math.Clamp((int)MathF.Ceiling(r.YMax * ky), 0, _boxH));
            ScissorWindow(wx0, wy0, wx1 - wx0, wy1 - wy0);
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
        if (_inFrame) _record.SetClipShapes(shapes);
    }

    private void ApplyClipShapes(ReadOnlySpan<ClipShape> shapes)
    {
        if (!_materialUsable || (shapes.IsEmpty && _maskCount == 0)) return;
        if (shapes.Length > MaxClipShapes && !_warnedMaskDepth)
        {
            _warnedMaskDepth = true;
            _log?.Warn($"More than {MaxClipShapes} shaped masks nested; the innermost ones are not drawn");
        }
        Rlgl.DrawRenderBatchActive(); // queued quads keep the shapes they were drawn with
        _maskCount = Math.Min(shapes.Length, MaxClipShapes);
        // The shader sees framebuffer pixels, rows counted from the bottom: of the target, or of the window
        // with the box somewhere in it and drawn at its own scale.
        float k = 1f;
        var flip = new Matrix3x2(1, 0, 0, -1, 0, RenderHeight);
        if (!_toTarget)
        {
            float kx = RenderWidth / (float)_boxW, ky = RenderHeight / (float)_boxH;
            k = kx;
            flip = new Matrix3x2(kx, 0, 0, -ky, -kx * _boxX, ky * (_windowH - _boxY));
        }
        for (int i = 0; i < _maskCount; i++)
        {
            var s = shapes[i];
            var m = flip * s.ScreenToShape;
            _maskX[i] = new Vector4(m.M11, m.M21, m.M31, MathF.Max(s.UnitsPerPixel * k, 1e-6f));
            _maskY[i] = new Vector4(m.M12, m.M22, m.M32, 0f);
            _maskShape[i] = new Vector4(s.HalfSize.X, s.HalfSize.Y, s.Radius, s.Inverse ? 1f : 0f);
        }
        Raylib.SetShaderValue(_material, _locMaskCount, _maskCount, ShaderUniformDataType.Int);
        if (_maskCount == 1) _onlyShape = shapes[0];
        if (_maskCount == 0) return;
        Raylib.SetShaderValueV(_material, _locMaskX, _maskX, ShaderUniformDataType.Vec4, _maskCount);
        Raylib.SetShaderValueV(_material, _locMaskY, _maskY, ShaderUniformDataType.Vec4, _maskCount);
        Raylib.SetShaderValueV(_material, _locMaskShape, _maskShape, ShaderUniformDataType.Vec4, _maskCount);
    }

    public void UpdateTexture(Texture texture)
    {
        if (_inFrame) _record.UpdateTexture(texture);
        else UpdateTextureNow(texture);
    }

    private void UpdateTextureNow(Texture texture)
    {
        if (_disposed || texture.BackendHandle is not GpuTexture g || g.Owner != this || g.Version == texture.Version) return;
        // Quads already queued with this texture draw with the pixels they were queued with.
        Rlgl.DrawRenderBatchActive();
        fixed (byte* p = texture.Pixels) Raylib.UpdateTexture(g.Gpu, p);
        g.Version = texture.Version;
    }

    public void EndFrame()
    {
        if (!_inFrame) return;
        _inFrame = false;
        DrawRecorded();
    }

    /// <summary>
    /// Shows the window even on a frame that drew nothing, so it keeps polling events: the last frame's
    /// calls are drawn again, so the picture stays.
    /// </summary>
    public void EnsurePresented()
    {
        if (_inFrame) EndFrame();
        else if (!_presentedSinceCheck && _opened)
        {
            if (_recorded) DrawRecorded();
            else Present();
        }
        _presentedSinceCheck = false;
    }

    public byte[]? CaptureRgb(RectF rect, out int width, out int height)
    {
        width = 0;
        height = 0;
        if (_disposed || !_opened) return null;
        if (!_targetHoldsLastFrame)
        {
            _log?.Warn("Screen capture: the last frame was drawn straight to the window; ask for it with CaptureNextFrame");
            return null;
        }
        int x0 = Math.Clamp((int)MathF.Round(rect.X), 0, RenderWidth);
        int y0 = Math.Clamp((int)MathF.Round(rect.Y), 0, RenderHeight);
        int x1 = Math.Clamp((int)MathF.Round(rect.XMax), x0, RenderWidth);
        int y1 = Math.Clamp((int)MathF.Round(rect.YMax), y0, RenderHeight);
        int w = x1 - x0, h = y1 - y0;
        if (w <= 0 || h <= 0) return null;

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
        if (_flatUsable) Raylib.UnloadShader(_flat);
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
        if (!_materialActive && !_flatActive) return;
        Raylib.EndShaderMode(); // draws the quads queued under the material first
        _materialActive = false;
        _flatActive = false;
    }

    private void UseFlat()
    {
        if (_flatActive) return;
        UseDefaultMaterial();
        Raylib.BeginShaderMode(_flat);
        _flatActive = true;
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
            UseDefaultMaterial();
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
        if (_inFrame) _record.ReleaseTexture(texture);
        else ReleaseTextureNow(texture);
    }

    private void ReleaseTextureNow(Texture texture)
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
