using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Ashfront.ViewReplay;

/// <summary>A mesh of the dump: positions, normals and 16-bit indices of one shape at one detail.</summary>
public sealed record DumpMesh(Vector3[] Positions, Vector3[] Normals, ushort[] Indices);

/// <summary>A shape drawn: a mesh, raylib's model matrix (column-vector convention) and a colour.</summary>
public readonly record struct DumpShape(int Mesh, Matrix4x4 Model, Color Color);

public readonly record struct DumpBillboard(Vector3 Position, float Size, float Rotation, Color Color, bool Additive);

public readonly record struct DumpSegment(Vector3 A, Vector3 B, float WidthA, float WidthB, Color ColorA, Color ColorB, bool Additive);

/// <summary>A mark on a surface: its kind (0 blob shadow, 1 scorch, 2 shot), its four corners and opacity.</summary>
public readonly record struct DumpMark(byte Kind, Vector3 A, Vector3 B, Vector3 C, Vector3 D, byte Opacity);

/// <summary>The sky's own values: the zenith colour, cloud cover and colour, and the clock the clouds drift by.</summary>
public readonly record struct DumpSky(Vector3 Zenith, float CloudCover, Vector3 CloudColor, float Time);

/// <summary>What the quality drew: surface detail (0-2) and the shadow map's side (0: none) with the sun's camera over it.</summary>
public readonly record struct DumpQuality(int SurfaceDetail, int ShadowMapSize, Camera3D Sun);

/// <summary>A UI item: a textured shape of <see cref="Quads"/> quads, or a text (non-null <see cref="Text"/>).</summary>
public readonly record struct DumpUi(Rectangle Rect, Color Color, int Quads, float FontSize, string? Text);

public sealed record DumpView(
    Camera3D Camera, float Near, float Far,
    Vector3 SunDirection, Vector3 SunColor, Vector3 SkyAmbient, Vector3 GroundAmbient, Vector3 FogRgb, Vector2 FogRange,
    Color Fog, Color Sky, float Horizon, DumpSky SkyLayer, DumpQuality Quality, int StaticSet,
    DumpShape[] Moving, DumpShape[] Translucent, DumpMark[] Marks, DumpBillboard[] Billboards, DumpSegment[] Segments, DumpUi[] Ui);

/// <summary>The opaque static shapes of one moment, and which of them cast a shadow (the ground does not).</summary>
public sealed record DumpStaticSet(DumpShape[] Shapes, bool[] Casts);

/// <summary>
/// Reads the views the game writes with <c>--dump-views</c> (the format is described in the game's
/// <c>ViewDump</c>): the window it drew in, the meshes, the sets of static shapes and the views.
/// </summary>
public sealed class ViewFile
{
    private const string Magic = "AFVIEWS2";

    public int Width { get; private init; }
    public int Height { get; private init; }
    public bool Multisampling { get; private init; }
    public List<DumpMesh> Meshes { get; } = new();
    public List<DumpStaticSet> StaticSets { get; } = new();
    public List<DumpView> Views { get; } = new();

    public static ViewFile Read(string path)
    {
        using var input = new BinaryReader(File.OpenRead(path), Encoding.UTF8);
        if (Encoding.ASCII.GetString(input.ReadBytes(Magic.Length)) != Magic) throw new InvalidDataException($"{path}: not a view dump");
        var file = new ViewFile { Width = input.ReadInt32(), Height = input.ReadInt32(), Multisampling = input.ReadBoolean() };
        // A dump cut short by a killed game still holds every record written before the cut.
        while (input.BaseStream.Position < input.BaseStream.Length)
        {
            char tag = (char)input.ReadByte();
            try
            {
                switch (tag)
                {
                    case 'M': file.ReadMesh(input); break;
                    case 'S': file.ReadStaticSet(input); break;
                    case 'V': file.Views.Add(ReadView(input)); break;
                    case 'E': return file;
                    default: throw new InvalidDataException($"{path}: unknown record '{tag}' at byte {input.BaseStream.Position - 1}");
                }
            }
            catch (EndOfStreamException) { return file; }
        }
        return file;
    }

    private void ReadMesh(BinaryReader input)
    {
        int id = input.ReadInt32();
        if (id != Meshes.Count) throw new InvalidDataException($"mesh {id} out of order");
        int vertices = input.ReadInt32();
        var positions = new Vector3[vertices];
        var normals = new Vector3[vertices];
        for (int i = 0; i < vertices; i++) positions[i] = Vec(input);
        for (int i = 0; i < vertices; i++) normals[i] = Vec(input);
        var indices = new ushort[input.ReadInt32()];
        for (int i = 0; i < indices.Length; i++) indices[i] = input.ReadUInt16();
        Meshes.Add(new DumpMesh(positions, normals, indices));
    }

    private void ReadStaticSet(BinaryReader input)
    {
        int id = input.ReadInt32();
        if (id != StaticSets.Count) throw new InvalidDataException($"static set {id} out of order");
        var shapes = new DumpShape[input.ReadInt32()];
        var casts = new bool[shapes.Length];
        for (int i = 0; i < shapes.Length; i++)
        {
            shapes[i] = Shape(input);
            casts[i] = input.ReadBoolean();
        }
        StaticSets.Add(new DumpStaticSet(shapes, casts));
    }

    private static DumpView ReadView(BinaryReader input)
    {
        input.ReadSingle(); // game time
        var camera = new Camera3D(Vec(input), Vec(input), Vec(input), input.ReadSingle(), CameraProjection.Perspective);
        float near = input.ReadSingle(), far = input.ReadSingle();
        Vector3 sunDirection = Vec(input), sunColor = Vec(input), skyAmbient = Vec(input), ground = Vec(input), fogRgb = Vec(input);
        var fogRange = new Vector2(input.ReadSingle(), input.ReadSingle());
        Color fog = Col(input), skyColor = Col(input);
        float horizon = input.ReadSingle();
        var sky = new DumpSky(Vec(input), input.ReadSingle(), Vec(input), input.ReadSingle());
        int detail = input.ReadInt32(), shadowSize = input.ReadInt32();
        var sun = new Camera3D(Vec(input), Vec(input), Vec(input), input.ReadSingle(), CameraProjection.Orthographic);
        int staticSet = input.ReadInt32();
        var moving = Shapes(input);
        var translucent = Shapes(input);
        var marks = new DumpMark[input.ReadInt32()];
        for (int i = 0; i < marks.Length; i++) marks[i] = new DumpMark(input.ReadByte(), Vec(input), Vec(input), Vec(input), Vec(input), input.ReadByte());
        var billboards = new DumpBillboard[input.ReadInt32()];
        for (int i = 0; i < billboards.Length; i++)
            billboards[i] = new DumpBillboard(Vec(input), input.ReadSingle(), input.ReadSingle(), Col(input), input.ReadByte() != 0);
        var segments = new DumpSegment[input.ReadInt32()];
        for (int i = 0; i < segments.Length; i++)
            segments[i] = new DumpSegment(Vec(input), Vec(input), input.ReadSingle(), input.ReadSingle(), Col(input), Col(input), input.ReadByte() != 0);
        var ui = new DumpUi[input.ReadInt32()];
        for (int i = 0; i < ui.Length; i++)
        {
            bool text = input.ReadByte() == 1;
            var rect = new Rectangle(input.ReadSingle(), input.ReadSingle(), input.ReadSingle(), input.ReadSingle());
            Color color = Col(input);
            ui[i] = text ? new DumpUi(rect, color, 0, input.ReadSingle(), input.ReadString()) : new DumpUi(rect, color, input.ReadByte(), 0f, null);
        }
        return new DumpView(camera, near, far, sunDirection, sunColor, skyAmbient, ground, fogRgb, fogRange, fog, skyColor, horizon,
            sky, new DumpQuality(detail, shadowSize, sun), staticSet, moving, translucent, marks, billboards, segments, ui);
    }

    private static DumpShape[] Shapes(BinaryReader input)
    {
        var shapes = new DumpShape[input.ReadInt32()];
        for (int i = 0; i < shapes.Length; i++) shapes[i] = Shape(input);
        return shapes;
    }

    private static DumpShape Shape(BinaryReader input)
    {
        int mesh = input.ReadInt32();
        var m = new Matrix4x4();
        for (int row = 0; row < 4; row++)
            for (int col = 0; col < 4; col++) m[row, col] = input.ReadSingle();
        return new DumpShape(mesh, m, Col(input));
    }

    private static Vector3 Vec(BinaryReader input) => new(input.ReadSingle(), input.ReadSingle(), input.ReadSingle());

    private static Color Col(BinaryReader input) => new(input.ReadByte(), input.ReadByte(), input.ReadByte(), input.ReadByte());
}
