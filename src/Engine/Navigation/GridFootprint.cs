using System.Numerics;
using Ashfront.Engine.Core;

namespace Ashfront.Engine.Navigation;

/// <summary>An oriented rectangle on the ground plane (XZ): the footprint of a ground patch or an obstacle.</summary>
internal readonly struct GridFootprint
{
    private readonly Vector2 _center;
    private readonly Vector2 _axisU;
    private readonly Vector2 _axisV;
    private readonly float _halfU;
    private readonly float _halfV;

    private GridFootprint(Vector2 center, Vector2 axisU, float halfU, float halfV)
    {
        _center = center;
        _axisU = axisU;
        _axisV = new Vector2(-axisU.Y, axisU.X);
        _halfU = halfU;
        _halfV = halfV;
    }

    /// <summary>
    /// The footprint of a box of <paramref name="size"/> (local X by local Z) centred at <paramref name="localCenter"/>
    /// of <paramref name="transform"/>. Only the turn about the vertical axis counts: the engine's grounds and
    /// obstacles stand upright.
    /// </summary>
    public static GridFootprint Of(Transform transform, Vector3 localCenter, float sizeX, float sizeZ)
    {
        Vector3 c = transform.TransformPoint(localCenter);
        Vector3 right = transform.Right;
        var u = new Vector2(right.X, right.Z);
        u = u.LengthSquared() > 1e-12f ? Vector2.Normalize(u) : Vector2.UnitX;
        Vector3 scale = transform.LossyScale;
        return new GridFootprint(new Vector2(c.X, c.Z), u, MathF.Abs(sizeX * scale.X) * 0.5f, MathF.Abs(sizeZ * scale.Z) * 0.5f);
    }

    /// <summary>True when the point lies within <paramref name="margin"/> of the rectangle (the margin widens each side).</summary>
    public bool Contains(Vector2 p, float margin)
    {
        Vector2 d = p - _center;
        return MathF.Abs(Vector2.Dot(d, _axisU)) <= _halfU + margin && MathF.Abs(Vector2.Dot(d, _axisV)) <= _halfV + margin;
    }

    /// <summary>Axis-aligned bounds of the rectangle widened by <paramref name="margin"/>.</summary>
    public void Bounds(float margin, out Vector2 min, out Vector2 max)
    {
        float hu = _halfU + margin, hv = _halfV + margin;
        var extent = new Vector2(
            MathF.Abs(_axisU.X) * hu + MathF.Abs(_axisV.X) * hv,
            MathF.Abs(_axisU.Y) * hu + MathF.Abs(_axisV.Y) * hv);
        min = _center - extent;
        max = _center + extent;
    }
}
