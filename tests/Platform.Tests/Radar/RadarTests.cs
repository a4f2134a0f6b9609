/*
 * Drives the radar through a real HUD: a test places markers around the player, runs a frame with
 * Step and reads the UI draw list back. Blips are recognised by colour alone, so markers that must
 * be told apart get different colours. Blips filters the draw list, and SingleBlip builds on it to
 * turn one blip's screen position into an offset from the radar's middle. Later tests follow blips
 * as markers are hidden, destroyed or respawned, and check that images are reused and steady
 * frames allocate nothing.
 */
using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.Rendering;
using Ashfront.Engine.UI;
using Ashfront.Platform.Radar;
using Ashfront.Testing;
using RadarView = Ashfront.Platform.Radar.Radar;

namespace Ashfront.Platform.Tests.Radar;

/// <summary>
/// A 200×200 radar in the bottom-left corner of a 1280×720 HUD, its middle at window (130, 590), range 50 m and
/// blips 10 units wide, so a blip on the rim sits 100 − 3.5 (rim and gap) − 5 (half a blip) = 91.5 units out.
/// The player stands at the origin facing +z.
/// </summary>
public sealed class RadarTests : IDisposable
{
    private const float RimReach = 91.5f;
    /// <summary>
    /// Comes to 1.83 units per metre, so a marker 25 m ahead sits 45.75 units above the middle.
    /// </summary>
    private const float UnitsPerMetre = RimReach / 50f;
    /// <summary>
    /// Window y runs downwards: 720 − 130 = 590.
    /// </summary>
    private static readonly Vector2 RadarMiddle = new(130f, 590f);

    /// <summary>
    /// Field initialisers run before the constructor body, so the runtime exists before the first
    /// GameObject is made there.
    /// </summary>
    private readonly TestRuntime _rt = new(persistentData: false);
    private readonly RadarView _radar;
    private readonly GameObject _player;
    private readonly List<UiDrawItem> _draw = new(64);

    public RadarTests()
    {
        var canvas = new GameObject("Canvas_HUD", new RectTransform(), null);
        canvas.AddComponent<Canvas>();
        var rt = new RectTransform();
        var go = new GameObject("Radar", rt, canvas.Transform);
        // With both anchors at zero the radar hangs from the canvas's bottom-left corner. Its
        // middle is 130 units in and its half width 100, which leaves a margin of 30.
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.AnchoredPosition = new Vector2(130f, 130f);
        rt.SizeDelta = new Vector2(200f, 200f);

        _player = new GameObject("Player");
        _radar = go.AddComponent<RadarView>();
        // HeadingSource stays unset, so the map turns with this transform until a test sets
        // another.
        _radar.Center = _player.Transform;
        _radar.Range = 50f;
        _radar.BlipSize = 10f;
    }

    public void Dispose() => _rt.Dispose();

    private static RadarMarker Marker(Vector3 position, Color color, RadarMarkerKind kind = RadarMarkerKind.EnemySoldier)
    {
        var go = new GameObject("Tracked");
        go.Transform.Position = position;
        var marker = go.AddComponent<RadarMarker>();
        marker.Kind = kind;
        // Takes the place of the colour that goes with the kind, so a test can look for a colour
        // of its own choosing.
        marker.Color = color;
        return marker;
    }

    /// <summary>Drawn blips of this colour (any alpha), after a frame.</summary>
    private List<UiDrawItem> Blips(Color color)
    {
        _draw.Clear();
        _rt.Runtime.Ui.BuildDrawList(_draw);
        var found = new List<UiDrawItem>();
        // Alpha is ignored because blips on the rim are dimmed. The other channels are compared
        // exactly, so a test colour must not be one that another sprite on the HUD uses.
        foreach (var item in _draw)
            if (item.Kind == UiDrawKind.Sprite && item.Color.R == color.R && item.Color.G == color.G && item.Color.B == color.B) found.Add(item);
        return found;
    }

    /// <summary>The single blip of this colour, as an offset from the radar's middle in reference units, y up.</summary>
    private UiDrawItem SingleBlip(Color color, out Vector2 offset)
    {
        // Fails on a duplicate blip as well as on a missing one.
        var blip = Assert.Single(Blips(color));
        Vector2 centre = new(blip.Screen.X + blip.Screen.Width * blip.Pivot.X, blip.Screen.Y + blip.Screen.Height * blip.Pivot.Y);
        // The y difference is taken the other way round to make up positive: a blip centred at
        // window y 544.25 gives 590 − 544.25 = 45.75.
        offset = new Vector2(centre.X - RadarMiddle.X, RadarMiddle.Y - centre.Y);
        return blip;
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        // Two decimals absorb the rounding errors of turning and scaling.
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
    }

    /// <summary>
    /// At yaw −45 the player faces between −x and +z, so a marker at (−20, 20) is straight ahead at
    /// √(20² + 20²) = 28.284 m. In the last row only the difference counts: 115 − 100 = 15 right
    /// and −20 + 40 = 20 ahead.
    /// </summary>
    public static TheoryData<Vector3, float, Vector3, Vector2> Placements => new()
    {
        // player at, player yaw, marker at, blip offset in metres (right, ahead)
        { Vector3.Zero, 0f, new Vector3(0f, 0f, 25f), new Vector2(0f, 25f) },        // ahead: above the middle
        { Vector3.Zero, 0f, new Vector3(25f, 0f, 0f), new Vector2(25f, 0f) },        // to the right
        { Vector3.Zero, 0f, new Vector3(0f, 0f, -10f), new Vector2(0f, -10f) },      // behind
        { Vector3.Zero, 0f, new Vector3(0f, 35f, 25f), new Vector2(0f, 25f) },       // height does not count
        { Vector3.Zero, 90f, new Vector3(25f, 0f, 0f), new Vector2(0f, 25f) },       // turned to +x: +x is ahead...
        { Vector3.Zero, 90f, new Vector3(0f, 0f, 25f), new Vector2(-25f, 0f) },      // ...and +z on the left
        { Vector3.Zero, 180f, new Vector3(25f, 0f, 0f), new Vector2(-25f, 0f) },
        { Vector3.Zero, -45f, new Vector3(-20f, 0f, 20f), new Vector2(0f, 28.284f) },
        { new Vector3(100f, 0f, -40f), 0f, new Vector3(115f, 0f, -20f), new Vector2(15f, 20f) }, // follows the centre
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_blip_sits_at_the_markers_offset_turned_so_that_up_is_where_the_player_faces(Vector3 playerAt, float yaw, Vector3 markerAt, Vector2 metres)
    {
        _player.Transform.Position = playerAt;
        _player.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        var red = new Color(1f, 0f, 0f);
        Marker(markerAt, red);
        _rt.Step();

        var blip = SingleBlip(red, out var offset);
        AssertNear(metres * UnitsPerMetre, offset);
        // Every placement is within 50 m, so none may be dimmed.
        Assert.Equal(1f, blip.Color.A);
    }

    [Fact]
    public void The_heading_source_turns_the_map_when_it_is_set()
    {
        var camera = new GameObject("CameraRig");
        camera.Transform.EulerAngles = new Vector3(20f, 180f, 0f); // looking back and a little down
        _radar.HeadingSource = camera.Transform;
        var red = new Color(1f, 0f, 0f);
        Marker(new Vector3(0f, 0f, 25f), red);
        _rt.Step();

        SingleBlip(red, out var offset);
        // The player's own heading would put the blip at +45.75. The camera's yaw puts it at
        // −45.75, and its pitch must not shorten that to about 43.
        AssertNear(new Vector2(0f, -25f) * UnitsPerMetre, offset);
    }

    /// <summary>
    /// Only the direction survives beyond range: (−300, 300) becomes (−0.707, 0.707), about 64.7
    /// units each way. The last row is just half a metre too far, which pins the edge.
    /// </summary>
    [Theory]
    [InlineData(0f, 500f, 0f, 1f)]
    [InlineData(-300f, 300f, -0.70711f, 0.70711f)]
    [InlineData(0f, -50.5f, 0f, -1f)]
    public void A_marker_beyond_range_is_held_on_the_rim_and_dimmed(float x, float z, float directionX, float directionY)
    {
        var red = new Color(1f, 0f, 0f);
        Marker(new Vector3(x, 0f, z), red);
        _rt.Step();

        var blip = SingleBlip(red, out var offset);
        AssertNear(new Vector2(directionX, directionY) * RimReach, offset);
        Assert.True(blip.Color.A < 1f);
    }

    [Fact]
    public void A_marker_switched_off_hides_its_blip_until_switched_on_again()
    {
        var red = new Color(1f, 0f, 0f);
        var marker = Marker(new Vector3(0f, 0f, 10f), red);
        _rt.Step();
        Assert.Single(Blips(red));

        // The radar picks the flag up during a frame, so each change is followed by a Step before
        // it is checked.
        marker.IsActive = false;
        _rt.Step();
        Assert.Empty(Blips(red));
        Assert.Equal(0, _radar.ShownBlipCount);

        marker.IsActive = true;
        _rt.Step();
        Assert.Single(Blips(red));
    }

    [Fact]
    public void Removing_the_marker_destroying_or_deactivating_its_object_takes_the_blip_away()
    {
        var removed = Marker(new Vector3(0f, 0f, 10f), new Color(1f, 0f, 0f));
        var destroyed = Marker(new Vector3(10f, 0f, 0f), new Color(0f, 1f, 0f));
        var hidden = Marker(new Vector3(-10f, 0f, 0f), new Color(0f, 0f, 1f));
        _rt.Step();
        Assert.Equal(3, _radar.ShownBlipCount);

        EngineObject.Destroy(removed);
        _rt.Step(); // destruction lands at the end of this frame, after the radar has drawn
        _rt.Step();
        Assert.Empty(Blips(removed.Color));
        Assert.Equal(2, _radar.ShownBlipCount);

        EngineObject.Destroy(destroyed.GameObject);
        _rt.Step();
        _rt.Step();
        Assert.Empty(Blips(new Color(0f, 1f, 0f)));
        Assert.Equal(1, _radar.ShownBlipCount);

        // Unlike destruction, deactivation counts at once, so one Step is enough.
        hidden.GameObject.SetActive(false);
        _rt.Step();
        Assert.Empty(Blips(hidden.Color));
        Assert.Equal(0, _radar.ShownBlipCount);

        // The marker must find its way back to the radar by itself when its object is activated
        // again.
        hidden.GameObject.SetActive(true);
        _rt.Step();
        Assert.Single(Blips(hidden.Color));
    }

    [Fact]
    public void Markers_on_copies_of_a_template_show_and_the_template_does_not()
    {
        var template = GameObject.CreateTemplate("Helicopter");
        var marker = template.AddComponent<RadarMarker>();
        marker.Kind = RadarMarkerKind.Aircraft;
        // No Color is set on the template; its copies show the colour that belongs to their kind.
        var yellow = RadarMarker.ColorOf(RadarMarkerKind.Aircraft);
        _rt.Step();
        Assert.Empty(Blips(yellow));

        // The copies lie in different directions, and their height of 30 m has no effect on the
        // map.
        EngineObject.Instantiate(template, new Vector3(0f, 30f, 20f), Quaternion.Identity);
        EngineObject.Instantiate(template, new Vector3(20f, 30f, 0f), Quaternion.Identity);
        _rt.Step();
        Assert.Equal(2, Blips(yellow).Count);
    }

    [Fact]
    public void An_aircraft_blip_points_along_its_course_on_the_turned_map()
    {
        _player.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        var yellow = new Color(1f, 1f, 0f);
        var helicopter = Marker(new Vector3(25f, 30f, 0f), yellow, RadarMarkerKind.Aircraft);
        // The player faces +x, so a course along −x runs down the turned map. The arrow points
        // right at rotation 0, and 90 degrees clockwise brings it to down.
        helicopter.Transform.Forward = new Vector3(-1f, 0f, 0f); // flying at the player
        _rt.Step();

        var blip = SingleBlip(yellow, out var offset);
        AssertNear(new Vector2(0f, 25f) * UnitsPerMetre, offset);
        Assert.Equal(BuiltInSprites.Arrow, blip.Sprite);
        Assert.Equal(90f, blip.Rotation, 2); // clockwise on screen: pointing down, at the middle
    }

    [Fact]
    public void The_centres_own_marker_is_left_out_and_no_centre_shows_nothing()
    {
        // This marker would otherwise cover the middle of the map; its own colour lets the test
        // prove it missing while the red one shows.
        _player.AddComponent<RadarMarker>().Color = new Color(0f, 1f, 1f);
        var red = new Color(1f, 0f, 0f);
        Marker(new Vector3(0f, 0f, 10f), red);
        _rt.Step();
        Assert.Empty(Blips(new Color(0f, 1f, 1f)));
        Assert.Single(Blips(red));

        _radar.Center = null;
        _rt.Step();
        Assert.Empty(Blips(red));
        Assert.Equal(0, _radar.ShownBlipCount);
    }

    [Fact]
    public void Blip_images_are_reused_so_the_object_count_stops_growing()
    {
        var markers = new List<RadarMarker>();
        void Spawn(int count)
        {
            for (int i = 0; i < count; i++) markers.Add(Marker(new Vector3(i * 3f, 0f, 5f), new Color(1f, 0f, 0f)));
        }

        Spawn(6);
        _rt.Step();
        // Taken once the pool holds six images, so that later growth shows up against it.
        int liveAfterFirstWave = _rt.Runtime.LiveObjectCount;
        Assert.Equal(6, _radar.PooledBlipCount);

        for (int wave = 0; wave < 5; wave++)
        {
            foreach (var m in markers) EngineObject.Destroy(m.GameObject);
            markers.Clear();
            // Lets the destruction land before the next wave appears. Without this frame six old
            // and six new markers would be shown together and the pool would grow to twelve.
            _rt.Step();
            Spawn(wave % 2 == 0 ? 6 : 3); // ends on six, the most ever shown at once
            _rt.Step();
            Assert.Equal(markers.Count, Blips(new Color(1f, 0f, 0f)).Count);
        }
        // Waves of three leave spare images in the pool; they are neither destroyed nor added to.
        Assert.Equal(6, _radar.PooledBlipCount);
        Assert.Equal(liveAfterFirstWave, _rt.Runtime.LiveObjectCount);
    }

    [Fact]
    public void The_radar_lets_pointers_through_to_what_lies_under_it()
    {
        // One centimetre ahead puts the blip on the radar's middle, 130 units from the left and
        // bottom edges, so neither the blip nor the radar may catch the pointer there.
        Marker(new Vector3(0f, 0f, 0.01f), new Color(1f, 0f, 0f));
        _rt.Step();
        Assert.Null(_rt.Runtime.Ui.Raycast(new Vector2(130f, 130f)));
    }

    [Fact]
    public void A_steady_scene_allocates_nothing_per_frame()
    {
        // Positions run from (−48, −80) to (44, 81) and the kinds cycle through four, so the
        // measured frames cover blips inside the range and on the rim.
        var markers = new RadarMarker[24];
        for (int i = 0; i < markers.Length; i++)
            markers[i] = Marker(new Vector3(i * 4f - 48f, 0f, i * 7f - 80f), Color.White, (RadarMarkerKind)(i % 4));
        // Warm-up frames let the pool and buffers reach their size before measuring starts.
        _rt.Step(3);

        // Counts this thread's allocations only, so work on other threads does not disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 120; frame++)
        {
            _player.Transform.EulerAngles = new Vector3(0f, frame * 3f, 0f);
            for (int i = 0; i < markers.Length; i++) markers[i].Transform.Position += new Vector3(0.5f, 0f, 0.25f);
            // The array length is even, so an index has the parity of its frame: even markers are
            // set active and odd ones inactive, which leaves 12 of 24 active.
            markers[frame % markers.Length].IsActive = frame % 2 == 0;
            _rt.Step();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        int active = 0;
        foreach (var m in markers) if (m.IsActive) active++;
        // Markers that have drifted out of range still count, because they are held on the rim.
        Assert.Equal(active, _radar.ShownBlipCount);
    }
}
