using Ashfront.Engine.Rendering;

namespace Ashfront.Desktop.Rendering;

/// <summary>
/// Every shape at a few tessellations, finest first, and the coarsest one an object may use at its size on screen:
/// a polygon of n slices round a circle of radius r pixels falls at most r·(1 − cos(π/n)) inside it, so a level is
/// used only while that stays under the error allowed (<see cref="MaxSilhouetteError"/> unless the graphics quality
/// allows more). Flat shapes have one mesh for every level.
/// </summary>
public sealed class ShapeDetails
{
    /// <summary>Slices of each level, finest first.</summary>
    public static readonly int[] Slices = [PrimitiveMeshes.FullSlices, 12, 8];

    /// <summary>How far, in pixels, a coarse outline may fall inside the true one at the finest quality.</summary>
    public const float MaxSilhouetteError = 0.5f;

    /// <summary>Per level, how far the outline falls inside per pixel of radius: 1 − cos(π/n).</summary>
    private static readonly float[] ErrorPerPixel = BuildErrors();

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

    public MeshData For(PrimitiveShape shape, float pixelRadius, float maxError = MaxSilhouetteError) =>
        _meshes[(int)shape][LevelFor(pixelRadius, maxError)];

    /// <summary>The coarsest level whose outline stays within <paramref name="maxError"/> pixels for a round part of this radius on screen.</summary>
    public static int LevelFor(float pixelRadius, float maxError = MaxSilhouetteError)
    {
        for (int i = Slices.Length - 1; i > 0; i--)
            if (pixelRadius * ErrorPerPixel[i] <= maxError) return i;
        return 0;
    }

    public static bool IsRound(PrimitiveShape shape) => shape is not (PrimitiveShape.Box or PrimitiveShape.Plane);

    private static float[] BuildErrors()
    {
        var errors = new float[Slices.Length];
        for (int i = 0; i < errors.Length; i++) errors[i] = 1f - MathF.Cos(MathF.PI / Slices[i]);
        return errors;
    }
}
