using Ashfront.Engine;

namespace Ashfront.Desktop.Rendering;

/// <summary>
/// Every shape at a few tessellations, finest first, and the coarsest one an object may use at its size on screen:
/// a polygon of n slices round a circle of radius r pixels falls at most r·(1 − cos(π/n)) inside it, so a level is
/// used only while that stays under <see cref="MaxSilhouetteError"/>. Flat shapes have one mesh for every level.
/// </summary>
public sealed class ShapeDetails
{
    /// <summary>Slices of each level, finest first.</summary>
    public static readonly int[] Slices = [PrimitiveMeshes.FullSlices, 12, 8];

    /// <summary>How far, in pixels, a coarse outline may fall inside the true one.</summary>
    public const float MaxSilhouetteError = 0.5f;

    private static readonly float[] MaxPixelRadius = BuildLimits();

    private readonly MeshData[][] _meshes;

    public ShapeDetails()
    {
        var shapes = Enum.GetValues<PrimitiveShape>();
        _meshes = new MeshData[shapes.Length][];
        foreach (var shape in shapes)
        {
            var levels = new MeshData[Slices.Length];
            for (int i = 0; i < levels.Length; i++)
                levels[i] = i > 0 && !IsRound(shape) ? levels[0] : PrimitiveMeshes.Build(shape, Slices[i]);
            _meshes[(int)shape] = levels;
        }
    }

    public MeshData Full(PrimitiveShape shape) => _meshes[(int)shape][0];

    public MeshData For(PrimitiveShape shape, float pixelRadius) => _meshes[(int)shape][LevelFor(pixelRadius)];

    /// <summary>The coarsest level whose outline stays within the error for a round part of this radius on screen.</summary>
    public static int LevelFor(float pixelRadius)
    {
        for (int i = Slices.Length - 1; i > 0; i--)
            if (pixelRadius <= MaxPixelRadius[i]) return i;
        return 0;
    }

    public static bool IsRound(PrimitiveShape shape) => shape is not (PrimitiveShape.Box or PrimitiveShape.Plane);

    private static float[] BuildLimits()
    {
        var limits = new float[Slices.Length];
        for (int i = 0; i < limits.Length; i++) limits[i] = MaxSilhouetteError / (1f - MathF.Cos(MathF.PI / Slices[i]));
        return limits;
    }
}
