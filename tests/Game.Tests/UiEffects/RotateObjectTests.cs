/*
 * Checks that RotateObject turns an object about its own up axis, at a speed in degrees per
 * second. The object is tilted a quarter turn first, so that a spin about the world's up axis
 * would give a different result.
 */
using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Game.UiEffects;
using Ashfront.Testing;

namespace Ashfront.Game.Tests.UiEffects;

public sealed class RotateObjectTests : IDisposable
{
    private readonly TestRuntime _rt = new(persistentData: false);

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void It_spins_about_its_own_up_axis_at_its_speed()
    {
        var go = new GameObject("Spinner");
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        go.Transform.LocalRotation = tilt;
        go.AddComponent<RotateObject>().RoteationSpeed = 90f;
        Vector3 up = go.Transform.Up;

        _rt.StepSeconds(1f);

        // One second at 90 degrees per second is a quarter turn. With the spin on the right of the
        // product it is applied before the tilt, which makes it a turn about the local axis.
        var expected = tilt * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // dropped.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, go.Transform.LocalRotation)) > 0.9999f);
        Assert.True(Vector3.Distance(up, go.Transform.Up) < 1e-4f);
    }
}
