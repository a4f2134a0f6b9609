/*
 * Replays dumped game views with raylib and holds the GPU resources that takes. The constructor
 * opens the window first, since the loads after it need its graphics context, then uploads the
 * meshes, textures and font. Draw renders one view: the sky and the shadow map go into textures of
 * their own, then the 3D scene and the UI go to the screen, and the light matrix from
 * DrawShadowMap travels through UseLit into the LitBuild chosen for the view's quality. Lit
 * shaders, surface-coloured meshes, the sky target and the shadow target are made when a view
 * first needs them and kept in fields, so a first draw costs more than later ones. Dispose must
 * come last, because it closes the window.
 */
using System.Numerics;
using Raylib_cs;

namespace Ashfront.ViewReplay;

/// <summary>
/// Opens a window with the game's flags (resizable, multisampling as the dump says, no frame cap) and draws a view
/// as plainly as raylib allows, with the game's shaders: the sky shaded at an eighth of the screen each way and
/// stretched over the band above the horizon, the sun's shadow map of every shape that casts one (when the quality
/// has a map), the static shapes (merged, or a call each), every moving and every translucent shape with a call
/// each, the marks on the ground as blended quads, the particles as billboards, the trails as quads, and the UI's
/// quads and texts.
/// </summary>
public sealed class Replayer : IDisposable
{
    /// <summary>
    /// A 16-bit index reaches vertices 0 to 65,535, so a merged mesh may hold 65,536 vertices and
    /// no more.
    /// </summary>
    private const int MaxVertices = ushort.MaxValue + 1;
    /// <summary>The game's sky is shaded at this fraction of the screen each way.</summary>
    private const int SkyReduction = 8;

    private readonly ViewFile _file;
    private readonly bool _merged;
    /// <summary>
    /// Indexed by the dump's mesh number and uploaded without vertex colours; DrawEach takes
    /// translucent shapes from here, their colour coming from the material.
    /// </summary>
    private readonly Mesh[] _meshes;
    /// <summary>Each mesh with white vertex colours whose alpha carries a surface, by mesh and surface, made when first drawn.</summary>
    private readonly Dictionary<(int Mesh, byte Surface), Mesh> _surfaced = new();
    /// <summary>
    /// One entry per static set of the dump. In per-primitive mode the entries stay null, so code
    /// that walks them must check.
    /// </summary>
    private readonly MergedSet[] _staticMeshes;
    /// <summary>
    /// Kept as source text because LitBuild compiles it anew for each quality, with different
    /// defines put in.
    /// </summary>
    private readonly string _litVertex, _litFragment;
    private readonly Dictionary<(int Detail, bool Shadows), LitBuild> _lit = new();
    private LitBuild _current = null!;
    /// <summary>
    /// Shared by the colour pass: UseLit swaps its shader and textures for each view, and SetColor
    /// overwrites its colour between draw calls.
    /// </summary>
    private Material _material;
    private Material _depthMaterial;
    private readonly Shader _sky;
    /// <summary>
    /// Its Id is 0 until ShadeSky first makes it; ShadeSky also replaces it when the window's size
    /// calls for another.
    /// </summary>
    private RenderTexture2D _skyTarget;
    private readonly int _skyResolution, _skyForward, _skyRight, _skyUp, _skyHalfSize, _skyZenith, _skyHorizon, _skySunDirection, _skySunColor, _skyCloudCover, _skyCloudColor, _skyTime;
    /// <summary>
    /// Null until a view with a shadow map is drawn. It outlives that view, so a non-null value
    /// does not mean the current view has shadows.
    /// </summary>
    private ShadowTarget? _shadow;
    private readonly Texture2D _noise;
    /// <summary>
    /// A white radial gradient that fades to transparent, shared by the marks, the billboards and
    /// the UI quads.
    /// </summary>
    private readonly Texture2D _dot;
    private readonly Font _font;

    public Replayer(ViewFile file, string assets, bool merged)
    {
        _file = file;
        _merged = merged;
        var flags = ConfigFlags.ResizableWindow;
        if (file.Multisampling) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        // The flags have to be set before InitWindow, as multisampling is settled when the window
        // is created.
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(file.Width, file.Height, "ViewReplay");
        Raylib.SetTargetFPS(0);

        string shaders = Path.Combine(assets, "shaders");
        _litVertex = File.ReadAllText(Path.Combine(shaders, "lit.vs"));
        _litFragment = File.ReadAllText(Path.Combine(shaders, "lit.fs"));
        _material = Raylib.LoadMaterialDefault();
        _depthMaterial = Raylib.LoadMaterialDefault();
        // With null for the vertex stage, raylib pairs the fragment shader with its own default
        // vertex shader; the sky shader is loaded the same way.
        _depthMaterial.Shader = Raylib.LoadShader(null, Path.Combine(shaders, "depth.fs"));
        _sky = Raylib.LoadShader(null, Path.Combine(shaders, "sky.fs"));
        _skyResolution = Raylib.GetShaderLocation(_sky, "resolution");
        _skyForward = Raylib.GetShaderLocation(_sky, "viewForward");
        _skyRight = Raylib.GetShaderLocation(_sky, "viewRight");
        _skyUp = Raylib.GetShaderLocation(_sky, "viewUp");
        _skyHalfSize = Raylib.GetShaderLocation(_sky, "viewHalfSize");
        _skyZenith = Raylib.GetShaderLocation(_sky, "zenithColor");
        _skyHorizon = Raylib.GetShaderLocation(_sky, "horizonColor");
        _skySunDirection = Raylib.GetShaderLocation(_sky, "sunDirection");
        _skySunColor = Raylib.GetShaderLocation(_sky, "sunColor");
        _skyCloudCover = Raylib.GetShaderLocation(_sky, "cloudCover");
        _skyCloudColor = Raylib.GetShaderLocation(_sky, "cloudColor");
        _skyTime = Raylib.GetShaderLocation(_sky, "time");

        // Tiling noise of the game's size for the surfaces' detail and the clouds; what it holds does not change the cost.
        Image noise = Raylib.GenImagePerlinNoise(256, 256, 0, 0, 4f);
        Raylib.ImageFormat(ref noise, PixelFormat.UncompressedR8G8B8A8);
        _noise = Raylib.LoadTextureFromImage(noise);
        Raylib.UnloadImage(noise);
        // GenTextureMipmaps writes the new mipmap count into the struct it is given, so the local
        // goes back into the field. SetTextureFilter then reads that count to decide whether to
        // filter with mipmaps.
        var texture = _noise;
        Raylib.GenTextureMipmaps(ref texture);
        _noise = texture;
        Raylib.SetTextureFilter(_noise, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(_noise, TextureWrap.Repeat);

        _meshes = new Mesh[file.Meshes.Count];
        for (int i = 0; i < _meshes.Length; i++)
        {
            var m = file.Meshes[i];
            _meshes[i] = Upload(m.Positions, m.Normals, null, m.Indices);
        }
        // Merging happens here for all sets at once, so switching static sets between views costs
        // no upload during Draw.
        _staticMeshes = new MergedSet[file.StaticSets.Count];
        if (merged)
            for (int i = 0; i < _staticMeshes.Length; i++) _staticMeshes[i] = MergedSet.Of(file, file.StaticSets[i]);

        Image dot = Raylib.GenImageGradientRadial(64, 64, 0f, Color.White, Color.Blank);
        _dot = Raylib.LoadTextureFromImage(dot);
        Raylib.UnloadImage(dot);
        Raylib.SetTextureFilter(_dot, TextureFilter.Bilinear);
        // Null and 0 ask for raylib's default character set. Glyphs are rasterised at 64 pixels
        // and scaled to each item's font size when drawn.
        _font = Raylib.LoadFontEx(Path.Combine(assets, "fonts", "DejaVuSans.ttf"), 64, null, 0);
        Raylib.SetTextureFilter(_font.Texture, TextureFilter.Bilinear);
    }

    /// <summary>
    /// Draws one whole frame and presents it. The view's StaticSet and its shapes' Mesh numbers
    /// must be valid indices into the dump's lists.
    /// </summary>
    public void Draw(DumpView v)
    {
        Raylib.BeginDrawing();
        // Into textures first, then the screen: the game's order.
        int skyHeight = Math.Clamp((int)v.Horizon + SkyReduction * 2, 0, Raylib.GetScreenHeight());
        // The band reaches 16 pixels, two sky texels, below the horizon and is clamped to the
        // screen: a horizon at 100 gives 116, while one at -20 gives -4, clamped to 0, and the sky
        // is skipped altogether.
        if (skyHeight > 0) ShadeSky(v);
        // The identity is a mere filler: with no shadow map, LitBuild.Set returns before it would
        // send the matrix.
        Matrix4x4 lightViewProjection = v.Quality.ShadowMapSize > 0 ? DrawShadowMap(v) : Matrix4x4.Identity;
        // Clears colour and depth. Where neither the sky band nor a shape covers the screen, this
        // fog colour stays visible.
        Raylib.ClearBackground(v.Fog);
        if (skyHeight > 0) ShowSky(skyHeight);

        // BeginMode3D builds its projection from the clip planes, so they must be set before it.
        // They are set for each view because DrawShadowMap leaves the sun's planes behind.
        Rlgl.SetClipPlanes(v.Near, v.Far);
        Raylib.BeginMode3D(v.Camera);
        // Must precede the draws below, which use _material with the shader and textures chosen
        // here.
        UseLit(v, lightViewProjection);
        var statics = _file.StaticSets[v.StaticSet];
        if (_merged)
        {
            // Merged vertices already hold their shapes' colours and world positions, hence the
            // white material and the identity matrix. Without the reset, the material would keep
            // the last colour set by an earlier draw.
            SetColor(Color.White);
            foreach (var mesh in _staticMeshes[v.StaticSet].All) Raylib.DrawMesh(mesh, _material, Matrix4x4.Identity);
        }
        else DrawSurfaced(statics.Shapes, null, _material);
        DrawSurfaced(v.Moving, null, _material);
        // Marks follow the opaque shapes so that the depth test can hide the ones behind them.
        DrawMarks(v.Marks);
        // Translucent shapes are still tested against the opaque depth but write none, so they do
        // not cut each other out; they blend in the order of the dump. DrawMesh issues its call at
        // once, so no batch flush is needed around the switch.
        Rlgl.DisableDepthMask();
        DrawEach(v.Translucent);
        Rlgl.EnableDepthMask();
        DrawEffects(v);
        Raylib.EndMode3D();

        DrawUi(v.Ui);
        Raylib.EndDrawing();
    }

    private void ShadeSky(DumpView v)
    {
        // Integer division with a floor of 1, so a tiny window still gets a valid target: 1920 by
        // 1080 gives 240 by 135.
        int width = Math.Max(1, Raylib.GetScreenWidth() / SkyReduction), rows = Math.Max(1, Raylib.GetScreenHeight() / SkyReduction);
        if (_skyTarget.Texture.Width != width || _skyTarget.Texture.Height != rows)
        {
            if (_skyTarget.Id != 0) Raylib.UnloadRenderTexture(_skyTarget);
            _skyTarget = Raylib.LoadRenderTexture(width, rows);
            Raylib.SetTextureFilter(_skyTarget.Texture, TextureFilter.Bilinear);
        }
        var c = v.Camera;
        // Builds an orthonormal view basis. Up is derived again from right and forward because the
        // camera's own Up need not be perpendicular to the line of sight.
        Vector3 forward = Vector3.Normalize(c.Target - c.Position);
        Vector3 right = Vector3.Normalize(Vector3.Cross(forward, c.Up));
        Vector3 up = Vector3.Cross(right, forward);
        // Half the view's height at distance 1: a FovY of 60 degrees gives tan 30° = 0.577, and a
        // 16:9 screen makes the half width about 1.026.
        float halfHeight = MathF.Tan(c.FovY * 0.5f * MathF.PI / 180f);
        // Taken from the screen rather than the target, whose sides are rounded down: 1366 by 768
        // becomes 170 by 96, a slightly different ratio.
        float aspect = (float)Raylib.GetScreenWidth() / Raylib.GetScreenHeight();
        SetSky(_skyResolution, new Vector2(width, rows));
        SetSky(_skyForward, forward);
        SetSky(_skyRight, right);
        SetSky(_skyUp, up);
        SetSky(_skyHalfSize, new Vector2(halfHeight * aspect, halfHeight));
        SetSky(_skyZenith, v.SkyLayer.Zenith);
        SetSky(_skyHorizon, v.FogRgb);
        SetSky(_skySunDirection, v.SunDirection);
        SetSky(_skySunColor, v.SunColor);
        Raylib.SetShaderValue(_sky, _skyCloudCover, v.SkyLayer.CloudCover, ShaderUniformDataType.Float);
        SetSky(_skyCloudColor, v.SkyLayer.CloudColor);
        Raylib.SetShaderValue(_sky, _skyTime, v.SkyLayer.Time, ShaderUniformDataType.Float);
        Raylib.BeginTextureMode(_skyTarget);
        Raylib.BeginShaderMode(_sky);
        // The quad makes the sky shader run over the whole target, and drawing it with the noise
        // binds that texture for the shader. ShowSky later picks out the part above the horizon.
        Raylib.DrawTexturePro(_noise, new Rectangle(0, 0, 1, 1), new Rectangle(0, 0, width, rows), Vector2.Zero, 0f, Color.White);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
    }

    private void ShowSky(int height)
    {
        int width = _skyTarget.Texture.Width, rows = _skyTarget.Texture.Height;
        // The part of the screen's height the band covers, which is also the part of the target to
        // show: 540 of 1080 gives 0.5.
        float share = (float)height / Raylib.GetScreenHeight();
        // Raylib batches quads, so what is pending must be drawn before blending goes off, and the
        // sky quad itself before it comes back on. With blending off the sky replaces the
        // background whatever alpha its shader wrote.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // Render textures are stored bottom row first, so the top of the sky lies at the high rows
        // and the negative height flips it. With 135 rows and a share of 0.5 the source starts at
        // 67.5 with height -67.5, which samples from row 135 down to 67.5.
        Raylib.DrawTexturePro(_skyTarget.Texture, new Rectangle(0, rows * (1f - share), width, -rows * share),
            new Rectangle(0, 0, Raylib.GetScreenWidth(), height), Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private void SetSky(int location, Vector3 value) => Raylib.SetShaderValue(_sky, location, value, ShaderUniformDataType.Vec3);

    private void SetSky(int location, Vector2 value) => Raylib.SetShaderValue(_sky, location, value, ShaderUniformDataType.Vec2);

    /// <summary>Every shape that casts a shadow, drawn from the sun into a depth texture; returns the sun's view-projection.</summary>
    private Matrix4x4 DrawShadowMap(DumpView v)
    {
        int size = v.Quality.ShadowMapSize;
        // A target of the wrong size is released before its successor is made; views of equal map
        // size share one.
        if (_shadow is { } old && old.Size != size)
        {
            old.Dispose();
            _shadow = null;
        }
        _shadow ??= new ShadowTarget(size);
        Raylib.BeginTextureMode(_shadow.Target);
        // ClearBackground clears depth along with colour, and depth is what counts here, as the
        // framebuffer has no colour attachment.
        Raylib.ClearBackground(Color.White);
        Rlgl.SetClipPlanes(1f, 320f);
        Raylib.BeginMode3D(v.Quality.Sun);
        // Read between BeginMode3D and EndMode3D, while the sun's matrices are in force. In
        // raylib's column-vector layout this product applies the view first, then the projection.
        var lightViewProjection = Rlgl.GetMatrixProjection() * Rlgl.GetMatrixModelview();
        var statics = _file.StaticSets[v.StaticSet];
        if (_merged)
            foreach (var mesh in _staticMeshes[v.StaticSet].Casters) Raylib.DrawMesh(mesh, _depthMaterial, Matrix4x4.Identity);
        else DrawSurfaced(statics.Shapes, statics.Casts, _depthMaterial);
        // No filter is passed, so all moving shapes cast shadows; static ones go by their Casts
        // flags.
        DrawSurfaced(v.Moving, null, _depthMaterial);
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
        return lightViewProjection;
    }

    /// <summary>The game's lit shader built for the view's quality, its light set and its textures bound.</summary>
    private unsafe void UseLit(DumpView v, Matrix4x4 lightViewProjection)
    {
        var q = v.Quality;
        bool shadows = q.ShadowMapSize > 0;
        // The key is the pair that changes the shader's defines, so views of equal detail that
        // both have, or both lack, a shadow map share one build even if their map sizes differ.
        if (!_lit.TryGetValue((q.SurfaceDetail, shadows), out var build))
            _lit[(q.SurfaceDetail, shadows)] = build = new LitBuild(_litVertex, _litFragment, q.SurfaceDetail, shadows);
        _current = build;
        _material.Shader = build.Shader;
        // The occlusion and height slots merely carry the noise and the shadow map; LitBuild ties
        // those slots to the shader's own samplers.
        _material.Maps[(int)MaterialMapIndex.Occlusion].Texture = _noise;
        // Cleared for a view without shadows, since _shadow may still hold the map of an earlier
        // view.
        _material.Maps[(int)MaterialMapIndex.Height].Texture = _shadow is { } map && shadows ? map.Depth : default;
        build.Set(v, lightViewProjection);
    }

    /// <summary>
    /// Draws the marks as one textured batch that tests depth but does not write it. Kind is not
    /// consulted: each mark is the white dot at its own opacity.
    /// </summary>
    private void DrawMarks(DumpMark[] marks)
    {
        if (marks.Length == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        // Lets a mark show whichever way its four corners wind.
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(_dot.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var m in marks)
        {
            Rlgl.Color4ub(255, 255, 255, m.Opacity);
            Corner(m.A, 0f, 0f);
            Corner(m.B, 1f, 0f);
            Corner(m.C, 1f, 1f);
            Corner(m.D, 0f, 1f);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        // The quads are only queued until this flush, so it must come before culling and depth
        // writes are restored.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private static void Corner(Vector3 p, float s, float t)
    {
        // Rlgl attaches the current texture coordinate and colour to a vertex when Vertex3f is
        // called, so both have to be set beforehand.
        Rlgl.TexCoord2f(s, t);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>
    /// Opaque shapes a call each, the surface in their vertex colours' alpha as the game's batches carry it; only
    /// those marked in <paramref name="only"/> when it is given.
    /// </summary>
    private void DrawSurfaced(DumpShape[] shapes, bool[]? only, Material material)
    {
        for (int i = 0; i < shapes.Length; i++)
        {
            if (only is not null && !only[i]) continue;
            var s = shapes[i];
            // Shapes with the same mesh and alpha share one upload whatever their red, green and
            // blue: alphas 3 and 5 on one mesh make two entries.
            if (!_surfaced.TryGetValue((s.Mesh, s.Color.A), out var mesh))
            {
                var m = _file.Meshes[s.Mesh];
                _surfaced[(s.Mesh, s.Color.A)] = mesh = Upload(m.Positions, m.Normals, Enumerable.Repeat(new Color((byte)255, (byte)255, (byte)255, s.Color.A), m.Positions.Length).ToArray(), m.Indices);
            }
            // The alpha went into the vertices as the surface, so the material gets 255 and the
            // shape is not taken for a translucent one.
            SetColor(material, new Color(s.Color.R, s.Color.G, s.Color.B, (byte)255));
            Raylib.DrawMesh(mesh, material, s.Model);
        }
    }

    /// <summary>Draws the view and writes the frame as a PNG.</summary>
    public void Picture(DumpView v, string path)
    {
        // EndDrawing swaps the buffers before the screen is read back, so the read may hit the
        // buffer of the frame before. Drawing twice puts this view in both.
        Draw(v);
        Draw(v);
        Image image = Raylib.LoadImageFromScreen();
        // ExportImage picks the format from the path's extension, so the path needs to end in .png
        // for a PNG.
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
    }

    /// <summary>
    /// Passes the colour with its alpha intact, unlike DrawSurfaced, because here alpha is opacity
    /// and not a surface.
    /// </summary>
    private void DrawEach(DumpShape[] shapes)
    {
        foreach (var s in shapes)
        {
            SetColor(s.Color);
            Raylib.DrawMesh(_meshes[s.Mesh], _material, s.Model);
        }
    }

    private void DrawEffects(DumpView v)
    {
        if (v.Billboards.Length == 0 && v.Segments.Length == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        // Alpha-blended effects go first and additive ones over them; each pass skips the items of
        // the other kind. Changing the blend mode flushes the batch, so each quad is drawn under
        // its own mode.
        for (int pass = 0; pass < 2; pass++)
        {
            bool additive = pass == 1;
            Raylib.BeginBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
            DrawSegments(v, additive);
            var source = new Rectangle(0f, 0f, _dot.Width, _dot.Height);
            foreach (var b in v.Billboards)
            {
                if (b.Additive != additive) continue;
                var size = new Vector2(b.Size, b.Size);
                Raylib.DrawBillboardPro(v.Camera, _dot, source, b.Position, v.Camera.Up, size, size * 0.5f, b.Rotation, b.Color);
            }
            Raylib.EndBlendMode();
        }
        // Leaving additive mode has already flushed the queued quads, so depth writes and culling
        // can be restored without another flush.
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static void DrawSegments(DumpView v, bool additive)
    {
        // Raylib's default texture is plain white, so a trail's look comes from its vertex colours
        // alone.
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        foreach (var s in v.Segments)
        {
            if (s.Additive != additive) continue;
            // The cross product is perpendicular to both the segment and the line to the camera,
            // which turns the quad to face the viewer. For A (0,0,0), B (2,0,0) and a camera at
            // (1,0,5) it is (0,-10,0), so side becomes (0,-1,0) and a WidthA of 0.4 puts A's
            // corners 0.2 above and below it.
            Vector3 side = Vector3.Cross(s.B - s.A, v.Camera.Position - (s.A + s.B) * 0.5f);
            // The product vanishes when the segment has no length or points straight at the
            // camera; normalising it would then give NaN corners.
            if (side.LengthSquared() < 1e-12f) continue;
            side = Vector3.Normalize(side);
            Vertex(s.A - side * (s.WidthA * 0.5f), s.ColorA);
            Vertex(s.B - side * (s.WidthB * 0.5f), s.ColorB);
            Vertex(s.B + side * (s.WidthB * 0.5f), s.ColorB);
            Vertex(s.A + side * (s.WidthA * 0.5f), s.ColorA);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector3 p, Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(0.5f, 0.5f);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private void DrawUi(DumpUi[] items)
    {
        Rlgl.DisableBackfaceCulling();
        // Items are drawn in the dump's order, later ones over earlier. A text uses just the
        // corner of its rectangle, while a shape repeats its full rectangle once per quad, and 0
        // quads draw nothing.
        foreach (var item in items)
        {
            if (item.Text is { } text)
            {
                Raylib.DrawTextEx(_font, text, new Vector2(item.Rect.X, item.Rect.Y), item.FontSize, 0f, item.Color);
                continue;
            }
            // Textured as the game's atlas quads are; the dot's middle is opaque white.
            for (int q = 0; q < item.Quads; q++) Raylib.DrawTexturePro(_dot, new Rectangle(31, 31, 2, 2), item.Rect, Vector2.Zero, 0f, item.Color);
        }
        // Draws the queued UI quads while culling is still off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void SetColor(Color color) => SetColor(_material, color);

    /// <summary>
    /// Material is passed by value, but Maps is a pointer, so the write reaches the maps that the
    /// caller's copy shares.
    /// </summary>
    private static unsafe void SetColor(Material material, Color color) => material.Maps[(int)MaterialMapIndex.Albedo].Color = color;

    /// <summary>The shapes placed on the CPU into meshes of up to 65,536 vertices, colours in the vertices.</summary>
    private static List<Mesh> Merge(ViewFile file, IEnumerable<DumpShape> shapes)
    {
        var result = new List<Mesh>();
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var colors = new List<Color>();
        var indices = new List<ushort>();
        foreach (var s in shapes)
        {
            var mesh = file.Meshes[s.Mesh];
            // Starts a new mesh before the limit would be passed, so no shape is split: with
            // 65,500 vertices gathered, a shape of 36 still fits at exactly 65,536, while one of
            // 40 opens the next mesh.
            if (positions.Count + mesh.Positions.Length > MaxVertices)
            {
                result.Add(Upload([.. positions], [.. normals], [.. colors], [.. indices]));
                positions.Clear(); normals.Clear(); colors.Clear(); indices.Clear();
            }
            // The dump's matrices are for column vectors, whereas Vector3.Transform multiplies row
            // vectors, so the matrix is transposed first.
            Matrix4x4 model = Matrix4x4.Transpose(s.Model);
            // Normals need the inverse transpose to stay perpendicular under uneven scaling: a
            // scale of 2 along X turns (1,1,0) into (0.5,1,0) before normalising.
            Matrix4x4.Invert(model, out var inverse);
            Matrix4x4 normal = Matrix4x4.Transpose(inverse);
            // Taken after a possible flush, so it counts from the mesh now being filled. A shape
            // starting at 100 turns its index 2 into 102.
            int start = positions.Count;
            for (int i = 0; i < mesh.Positions.Length; i++)
            {
                positions.Add(Vector3.Transform(mesh.Positions[i], model));
                normals.Add(Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], normal)));
                colors.Add(s.Color);
            }
            foreach (ushort i in mesh.Indices) indices.Add((ushort)(start + i));
        }
        // Uploads the last, partly filled mesh; with no shapes at all the list is returned empty.
        if (positions.Count > 0) result.Add(Upload([.. positions], [.. normals], [.. colors], [.. indices]));
        return result;
    }

    /// <summary>
    /// Copies the arrays into memory allocated for raylib and uploads them. Normals and colours
    /// must match positions in length, and three indices make a triangle.
    /// </summary>
    private static Mesh Upload(Vector3[] positions, Vector3[] normals, Color[]? colors, ushort[] indices)
    {
        var mesh = new Mesh(positions.Length, indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        positions.CopyTo(mesh.VerticesAs<Vector3>());
        normals.CopyTo(mesh.NormalsAs<Vector3>());
        indices.CopyTo(mesh.IndicesAs<ushort>());
        if (colors is not null)
        {
            mesh.AllocColors();
            colors.CopyTo(mesh.ColorsAs<Color>());
        }
        // UploadMesh writes the GPU buffer ids into the struct, so it is passed by reference and
        // returned only afterwards. False marks the buffers as static.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>
    /// GPU resources have to be released while the window's context exists, so CloseWindow is the
    /// final call.
    /// </summary>
    public void Dispose()
    {
        foreach (var m in _meshes) Raylib.UnloadMesh(m);
        foreach (var m in _surfaced.Values) Raylib.UnloadMesh(m);
        foreach (var set in _staticMeshes)
            if (set is not null) foreach (var m in set.All) Raylib.UnloadMesh(m);
        _shadow?.Dispose();
        if (_skyTarget.Id != 0) Raylib.UnloadRenderTexture(_skyTarget);
        Raylib.UnloadShader(_sky);
        foreach (var build in _lit.Values) Raylib.UnloadShader(build.Shader);
        Raylib.UnloadTexture(_noise);
        Raylib.UnloadTexture(_dot);
        Raylib.UnloadFont(_font);
        // The builds are unloaded above and the textures are the replay's: the materials let go of both first.
        unsafe
        {
            _material.Maps[(int)MaterialMapIndex.Occlusion].Texture = default;
            _material.Maps[(int)MaterialMapIndex.Height].Texture = default;
        }
        // UnloadMaterial also unloads a material's shader unless it is raylib's default, and the
        // last build's shader is already gone. The depth material keeps its own shader, which is
        // released along with it.
        _material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault() };
        Raylib.UnloadMaterial(_material);
        Raylib.UnloadMaterial(_depthMaterial);
        Raylib.CloseWindow();
    }

    /// <summary>A static set merged twice over: every shape, and the shapes that cast shadows alone.</summary>
    private sealed record MergedSet(List<Mesh> All, List<Mesh> Casters)
    {
        public static MergedSet Of(ViewFile file, DumpStaticSet set)
        {
            var casters = new List<DumpShape>();
            // Casts runs parallel to Shapes, one flag for each index.
            for (int i = 0; i < set.Shapes.Length; i++)
                if (set.Casts[i]) casters.Add(set.Shapes[i]);
            return new MergedSet(Merge(file, set.Shapes), Merge(file, casters));
        }
    }

    /// <summary>The lit shader built as the game builds it for one quality, and where its values go.</summary>
    private sealed class LitBuild
    {
        private readonly int _sunDirection, _sunColor, _skyAmbient, _groundAmbient, _viewPosition, _fogColor, _fogRange, _lightViewProjection, _shadowTexel;
        private readonly bool _shadows;

        public unsafe LitBuild(string vertex, string fragment, int detail, bool shadows)
        {
            // GLSL wants its version directive ahead of other code, so the defines go in after the
            // first line. If that line has 12 characters, the newline is at 12 and the split at
            // 13.
            int line = fragment.IndexOf('\n') + 1;
            Shader = Raylib.LoadShaderFromMemory(vertex, fragment[..line] + $"#define SURFACE_DETAIL {detail}\n#define SUN_SHADOWS {(shadows ? 1 : 0)}\n" + fragment[line..]);
            if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException($"the lit shader did not compile for detail {detail}, shadows {shadows}");
            _shadows = shadows;
            _sunDirection = Raylib.GetShaderLocation(Shader, "sunDirection");
            _sunColor = Raylib.GetShaderLocation(Shader, "sunColor");
            _skyAmbient = Raylib.GetShaderLocation(Shader, "skyAmbient");
            _groundAmbient = Raylib.GetShaderLocation(Shader, "groundAmbient");
            _viewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
            _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
            _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
            _lightViewProjection = Raylib.GetShaderLocation(Shader, "lightViewProjection");
            _shadowTexel = Raylib.GetShaderLocation(Shader, "shadowTexel");
            // DrawMesh binds each material map to the sampler location listed in Locs, so these
            // two entries lead the noise and the shadow map to the samplers the shader declares.
            Shader.Locs[(int)ShaderLocationIndex.MapOcclusion] = Raylib.GetShaderLocation(Shader, "surfaceNoise");
            Shader.Locs[(int)ShaderLocationIndex.MapHeight] = Raylib.GetShaderLocation(Shader, "shadowMap");
        }

        public Shader Shader { get; }

        public void Set(DumpView v, Matrix4x4 lightViewProjection)
        {
            Raylib.SetShaderValue(Shader, _sunDirection, v.SunDirection, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _sunColor, v.SunColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _skyAmbient, v.SkyAmbient, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _groundAmbient, v.GroundAmbient, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _viewPosition, v.Camera.Position, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _fogColor, v.FogRgb, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _fogRange, v.FogRange, ShaderUniformDataType.Vec2);
            // A build without shadows has no use for the light matrix or the texel size.
            if (!_shadows) return;
            Raylib.SetShaderValueMatrix(Shader, _lightViewProjection, lightViewProjection);
            // The width of one shadow map texel in texture coordinates: a 2048 map gives about
            // 0.00049.
            Raylib.SetShaderValue(Shader, _shadowTexel, 1f / v.Quality.ShadowMapSize, ShaderUniformDataType.Float);
        }
    }

    /// <summary>A depth texture the sun's view is drawn into.</summary>
    private sealed class ShadowTarget : IDisposable
    {
        private readonly uint _framebuffer;

        public ShadowTarget(int size)
        {
            Size = size;
            _framebuffer = Rlgl.LoadFramebuffer();
            Rlgl.EnableFramebuffer(_framebuffer);
            // False asks for a texture rather than a renderbuffer, since the lit shader has to
            // sample the depth afterwards.
            uint depth = Rlgl.LoadTextureDepth(size, size, false);
            Rlgl.FramebufferAttach(_framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
            Rlgl.DisableFramebuffer();
            Depth = new Texture2D { Id = depth, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR32 };
            // The colour texture has no Id, just a size, which BeginTextureMode reads to set the
            // viewport.
            Target = new RenderTexture2D { Id = _framebuffer, Texture = new Texture2D { Width = size, Height = size }, Depth = Depth };
        }

        public int Size { get; }
        public Texture2D Depth { get; }
        public RenderTexture2D Target { get; }

        public void Dispose()
        {
            Rlgl.UnloadTexture(Depth.Id);
            Rlgl.UnloadFramebuffer(_framebuffer);
        }
    }
}
