/*
 * Checks the engine loop's volume at three camera distances, both on the audio source after a step
 * and from the volume function directly, so the two must agree.
 */
using System.Numerics;
using Ashfront.Engine.Audio;
using Ashfront.Engine.Core;
using Ashfront.Engine.Rendering;
using Ashfront.Game.Content.Effects;
using Ashfront.Game.Vehicles;
using Ashfront.Testing;

namespace Ashfront.Game.Tests.Vehicles;

public sealed class EngineSoundTests : IDisposable
{
    private readonly TestRuntime _rt = new();

    public void Dispose() => _rt.Dispose();

    [Theory]
    [InlineData(3f, 0.35f)]   // close by: full
    [InlineData(39f, 0.175f)] // halfway out: half
    [InlineData(90f, 0f)]     // beyond the far distance: silent
    public void An_engine_fades_with_the_distance_from_the_camera(float distance, float volume)
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        var tank = new GameObject("Tank");
        // The camera keeps its default place at the origin, so the tank's z is the distance
        // itself: at 39 the expected volume is 0.35 / 2 = 0.175.
        tank.Transform.Position = new Vector3(0f, 0f, distance);
        var engine = EngineSound.Fit(tank, GameSounds.TankEngine);
        _rt.Step();
        var source = tank.GetComponent<AudioSource>()!;
        Assert.Equal(volume, source.Volume, 3);
        Assert.True(source.Loop && source.IsPlaying);
        Assert.Equal(volume, engine.VolumeAt(distance), 3);
    }
}
