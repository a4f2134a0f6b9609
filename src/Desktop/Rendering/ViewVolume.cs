using System.Numerics;

namespace Ashfront.Desktop.Rendering;

/// <summary>
/// What a perspective camera sees, in the engine's world: a sphere test against the view's six planes, and how
/// many pixels a length spans at a distance. Built once a frame from the camera.
/// </summary>
public readonly struct ViewVolume
{
    private readonly Vector3 _eye, _forward, _right, _up;
    private readonly float _tanX, _tanY, _slackX, _slackY, _near, _far, _focalPixels;

    /// <param name="verticalFieldOfView">In degrees.</param>
    /// <param name="screenHeight">In pixels, for <see cref="PixelsAcross"/>.</param>
    public ViewVolume(Vector3 eye, Quaternion rotation, float verticalFieldOfView, float aspect, float near, float far, float screenHeight)
    {
        _eye = eye;
        _forward = Vector3.Transform(Vector3.UnitZ, rotation);
        _right = Vector3.Transform(Vector3.UnitX, rotation);
        _up = Vector3.Transform(Vector3.UnitY, rotation);
        _tanY = MathF.Tan(verticalFieldOfView * 0.5f * MathF.PI / 180f);
        _tanX = _tanY * aspect;
        // A side plane x = z·tan has the unit normal (1, −tan)/√(1 + tan²): a sphere is outside once its centre is
        // farther than its radius along it.
        _slackX = MathF.Sqrt(1f + _tanX * _tanX);
        _slackY = MathF.Sqrt(1f + _tanY * _tanY);
        _near = near;
        _far = far;
        _focalPixels = screenHeight * 0.5f / _tanY;
    }

    /// <summary>Whether any part of the sphere may be in view.</summary>
    public bool Sees(Vector3 centre, float radius)
    {
        Vector3 d = centre - _eye;
        float z = Vector3.Dot(d, _forward);
        if (z < _near - radius || z > _far + radius) return false;
        float x = MathF.Abs(Vector3.Dot(d, _right));
        if (x - z * _tanX > radius * _slackX) return false;
        float y = MathF.Abs(Vector3.Dot(d, _up));
        return y - z * _tanY <= radius * _slackY;
    }

    /// <summary>
    /// The most pixels a length may span on screen for a part of an object whose bounding sphere is given: measured
    /// at the sphere's nearest point, so it never comes out smaller than the part looks.
    /// </summary>
    public float PixelsAcross(float length, Vector3 centre, float boundingRadius)
    {
        float distance = MathF.Max(Vector3.Distance(centre, _eye) - boundingRadius, _near);
        return length * _focalPixels / distance;
    }
}
