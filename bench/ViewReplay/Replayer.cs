using System.Numerics;
using Raylib_cs;

namespace Ashfront.ViewReplay;

/// <summary>
/// Opens a window with the game's flags (resizable, multisampling as the dump says, no frame cap) and draws a view
/// as plainly as raylib allows: the sky band, the static shapes (merged, or a call each), every moving and every
/// translucent shape with a call each, the particles as billboards, the trails as quads, and the UI's quads and
/// texts.
/// </summary>
public sealed class Replayer : IDisposable
{
    private const int MaxVertices = ushort.MaxValue + 1;

    private readonly ViewFile _file;
    private readonly bool _merged;
    private readonly Mesh[] _meshes;
    private readonly List<Mesh>[] _staticMeshes;
    private readonly Shader _shader;
    private Material _material;
    private readonly Texture2D _dot;
    private readonly Font _font;
    private readonly int _sunDirection, _sunColor, _skyAmbient, _groundAmbient, _viewPosition, _fogColor, _fogRange;

    public Replayer(ViewFile file, string assets, bool merged)
    {
        _file = file;
        _merged = merged;
        var flags = ConfigFlags.ResizableWindow;
        if (file.Multisampling) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(file.Width, file.Height, "ViewReplay");
        Raylib.SetTargetFPS(0);

        _shader = Raylib.LoadShader(Path.Combine(assets, "shaders", "lit.vs"), Path.Combine(assets, "shaders", "lit.fs"));
        _sunDirection = Raylib.GetShaderLocation(_shader, "sunDirection");
        _sunColor = Raylib.GetShaderLocation(_shader, "sunColor");
        _skyAmbient = Raylib.GetShaderLocation(_shader, "skyAmbient");
        _groundAmbient = Raylib.GetShaderLocation(_shader, "groundAmbient");
        _viewPosition = Raylib.GetShaderLocation(_shader, "viewPosition");
        _fogColor = Raylib.GetShaderLocation(_shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(_shader, "fogRange");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;

        _meshes = new Mesh[file.Meshes.Count];
        for (int i = 0; i < _meshes.Length; i++)
        {
            var m = file.Meshes[i];
            _meshes[i] = Upload(m.Positions, m.Normals, null, m.Indices);
        }
        _staticMeshes = new List<Mesh>[file.StaticSets.Count];
        if (merged)
            for (int i = 0; i < _staticMeshes.Length; i++) _staticMeshes[i] = Merge(file.StaticSets[i]);

        Image dot = Raylib.GenImageGradientRadial(64, 64, 0f, Color.White, Color.Blank);
        _dot = Raylib.LoadTextureFromImage(dot);
        Raylib.UnloadImage(dot);
        Raylib.SetTextureFilter(_dot, TextureFilter.Bilinear);
        _font = Raylib.LoadFontEx(Path.Combine(assets, "fonts", "DejaVuSans.ttf"), 64, null, 0);
        Raylib.SetTextureFilter(_font.Texture, TextureFilter.Bilinear);
    }

    public void Draw(DumpView v)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(v.Fog);
        if (v.Horizon > 0f) Raylib.DrawRectangleGradientV(0, 0, Raylib.GetScreenWidth(), (int)v.Horizon, v.Sky, v.Fog);

        Rlgl.SetClipPlanes(v.Near, v.Far);
        Raylib.BeginMode3D(v.Camera);
        SetLighting(v);
        if (_merged)
        {
            SetColor(Color.White);
            foreach (var mesh in _staticMeshes[v.StaticSet]) Raylib.DrawMesh(mesh, _material, Matrix4x4.Identity);
        }
        else DrawEach(_file.StaticSets[v.StaticSet]);
        DrawEach(v.Moving);
        Rlgl.DisableDepthMask();
        DrawEach(v.Translucent);
        Rlgl.EnableDepthMask();
        DrawEffects(v);
        Raylib.EndMode3D();

        DrawUi(v.Ui);
        Raylib.EndDrawing();
    }

    /// <summary>Draws the view and writes the frame as a PNG.</summary>
    public void Picture(DumpView v, string path)
    {
        Draw(v);
        Draw(v);
        Image image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
    }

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
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static void DrawSegments(DumpView v, bool additive)
    {
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        foreach (var s in v.Segments)
        {
            if (s.Additive != additive) continue;
            Vector3 side = Vector3.Cross(s.B - s.A, v.Camera.Position - (s.A + s.B) * 0.5f);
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
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void SetLighting(DumpView v)
    {
        Raylib.SetShaderValue(_shader, _sunDirection, v.SunDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _sunColor, v.SunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _skyAmbient, v.SkyAmbient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _groundAmbient, v.GroundAmbient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _viewPosition, v.Camera.Position, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _fogColor, v.FogRgb, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _fogRange, v.FogRange, ShaderUniformDataType.Vec2);
    }

    private unsafe void SetColor(Color color) => _material.Maps[(int)MaterialMapIndex.Albedo].Color = color;

    /// <summary>The set's shapes placed on the CPU into meshes of up to 65,536 vertices, colours in the vertices.</summary>
    private List<Mesh> Merge(DumpShape[] shapes)
    {
        var result = new List<Mesh>();
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var colors = new List<Color>();
        var indices = new List<ushort>();
        foreach (var s in shapes)
        {
            var mesh = _file.Meshes[s.Mesh];
            if (positions.Count + mesh.Positions.Length > MaxVertices)
            {
                result.Add(Upload([.. positions], [.. normals], [.. colors], [.. indices]));
                positions.Clear(); normals.Clear(); colors.Clear(); indices.Clear();
            }
            Matrix4x4 model = Matrix4x4.Transpose(s.Model);
            Matrix4x4.Invert(model, out var inverse);
            Matrix4x4 normal = Matrix4x4.Transpose(inverse);
            int start = positions.Count;
            for (int i = 0; i < mesh.Positions.Length; i++)
            {
                positions.Add(Vector3.Transform(mesh.Positions[i], model));
                normals.Add(Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], normal)));
                colors.Add(s.Color);
            }
            foreach (ushort i in mesh.Indices) indices.Add((ushort)(start + i));
        }
        if (positions.Count > 0) result.Add(Upload([.. positions], [.. normals], [.. colors], [.. indices]));
        return result;
    }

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
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var m in _meshes) Raylib.UnloadMesh(m);
        foreach (var set in _staticMeshes)
            if (set is not null) foreach (var m in set) Raylib.UnloadMesh(m);
        Raylib.UnloadTexture(_dot);
        Raylib.UnloadFont(_font);
        Raylib.UnloadMaterial(_material);
        Raylib.CloseWindow();
    }
}
