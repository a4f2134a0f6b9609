/*
 * Checks the order and the pace in which MoveTrackTest swaps its track textures, with three short
 * names standing for the frames. The constructor builds one track per test, and each test sets the
 * gear, then steps time by hand and watches CurrentTexture.
 */
using Ashfront.Engine.Core;
using Ashfront.Game.UiEffects;
using Ashfront.Testing;

namespace Ashfront.Game.Tests.UiEffects;

public sealed class MoveTrackTestTests : IDisposable
{
    /// <summary>
    /// 1/64 s has an exact binary form, so summed steps carry no rounding: six make 0.09375 s, just
    /// short of a tenth, and the seventh makes 0.109375 s. That is why the expected lists open with
    /// six nulls.
    /// </summary>
    private const float Dt = 1f / 64f;

    private readonly TestRuntime _rt = new(persistentData: false);
    private readonly MoveTrackTest _track;

    public MoveTrackTestTests()
    {
        _track = new GameObject("Track").AddComponent<MoveTrackTest>();
        _track.trackTexturs = ["T0", "T1", "T2"];
    }

    public void Dispose() => _rt.Dispose();

    private List<string?> Frames(int count)
    {
        var shown = new List<string?>();
        for (int i = 0; i < count; i++)
        {
            _rt.Step(1, Dt);
            shown.Add(_track.CurrentTexture);
        }
        return shown;
    }

    [Theory]
    [InlineData(1, new[] { null, null, null, null, null, null, "T1", "T2", "T0", "T1" })]
    [InlineData(2, new[] { null, null, null, null, null, null, "T2", "T1", "T0", "T2" })]
    [InlineData(0, new string?[] { null, null, null, null, null, null, null, null, null, null })]
    [InlineData(3, new string?[] { null, null, null, null, null, null, null, null, null, null })]
    public void The_gear_steps_the_frames_forwards_backwards_or_not_at_all_from_a_tenth_of_a_second(int gear, string?[] expected)
    {
        _track.GearStatus = gear;
        Assert.Equal(expected, Frames(expected.Length));
    }

    [Fact]
    public void A_standing_track_in_gear_counts_as_one_kilometre_an_hour()
    {
        _track.GearStatus = 1;
        _track.speed = 0f;
        var changes = new List<float>();
        string? last = null;

        while (changes.Count < 4)
        {
            _rt.Step(1, 0.004f);
            // Without this limit a track that stopped changing would keep the loop running
            // forever.
            Assert.True(Time.Now < 2f, "the track stopped moving");
            if (_track.CurrentTexture == last) continue;
            last = _track.CurrentTexture;
            changes.Add(Time.Now);
        }

        Assert.Equal(1f, _track.speed);
        // With 4 ms steps the accepted gap between changes is 36 or 37 steps, 0.144 to 0.148 s,
        // with a little room for float error.
        for (int i = 1; i < changes.Count; i++) Assert.InRange(changes[i] - changes[i - 1], 0.144f, 0.1481f);
    }
}
