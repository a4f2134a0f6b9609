using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.Rendering;
using Ashfront.Engine.UI;

namespace Ashfront.Platform.Radar;

/// <summary>
/// A round mini-map filling its own rect: a dark disc with a thin rim, a lighter inner disc out to half range, a
/// north letter and the player's arrow in the middle, with a blip for every shown <see cref="RadarMarker"/> of the runtime.
/// <para>
/// The map turns with <see cref="HeadingSource"/> (or <see cref="Center"/> when none is set), so up on the radar is
/// where the player faces and right is the player's right: in a third-person view that is up and right on screen,
/// so a blip reads as a direction to turn without working out compass bearings. The north letter circles the rim.
/// </para>
/// <para>
/// A blip sits at the marker's ground offset from <see cref="Center"/>, <see cref="Range"/> metres at the rim. A
/// marker further away is held on the rim, dimmed: an approaching helicopter or tank is worth knowing about before
/// it is close. Blips never leave the disc, which is what clips them to the round panel. Aircraft blips are arrows
/// along the aircraft's heading; soldiers are dots and vehicles squares. The marker on the centre's own object is
/// left out, since the arrow stands for it.
/// </para>
/// <para>
/// Blip images are pooled: made when more are needed than ever before, reused every frame after, and switched off
/// (not destroyed) when unused, so a steady scene allocates nothing. No part of the radar takes pointers, so touch
/// controls under it keep working. The radar builds its parts when it wakes; build one per HUD rather than copying
/// a built one.
/// </para>
/// </summary>
public sealed class Radar : MonoBehaviour
{
    private const float BeyondRangeAlpha = 0.55f;
    private const float RimWidth = 2.5f;
    private const float RimInset = RimWidth + 1f;
    private const float NorthInset = 13f;

    // The built-in circle leaves a margin round its rect; scaled up by this, the drawn disc fills the rect.
    private static readonly Vector3 CircleToRect = new(1f / 0.92f, 1f / 0.92f, 1f);

    private static readonly Color DiscColor = new(0.04f, 0.08f, 0.07f, 0.9f);
    private static readonly Color LineColor = new(0.55f, 0.85f, 0.65f);

    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    private readonly List<Image> _blips = new(32);
    private RadarRegistry? _registry;
    private RectTransform? _blipLayer;
    private RectTransform? _north;
    private RectTransform? _halfRange;
    private int _shown;
    [SerializeField] private float _range = 60f;
    [SerializeField] private float _blipSize = 12f;

    /// <summary>The world point at the middle of the radar, usually the player.</summary>
    [field: SerializeField] public Transform? Center { get; set; }

    /// <summary>Whose facing is up on the radar, for instance the camera rig; null uses <see cref="Center"/>.</summary>
    [field: SerializeField] public Transform? HeadingSource { get; set; }

    /// <summary>Metres from the centre to the rim.</summary>
    public float Range
    {
        get => _range;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "The radar's range must be positive.");
            _range = value;
        }
    }

    /// <summary>Width of a blip in reference units.</summary>
    public float BlipSize
    {
        get => _blipSize;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "A blip needs a positive size.");
            _blipSize = value;
        }
    }

    /// <summary>Blips drawn last frame.</summary>
    public int ShownBlipCount => _shown;

    /// <summary>Blip images made so far; it grows only when more markers show at once than ever before.</summary>
    public int PooledBlipCount => _blips.Count;

    protected override void Awake()
    {
        if (Transform is not RectTransform rect)
            throw new InvalidOperationException($"The radar on '{GameObject.Path}' needs a RectTransform.");
        _registry = RadarRegistry.For(GameObject.Runtime);

        // The rim is a disc of line colour showing round a slightly smaller dark disc: a thin outline at any size.
        Disc("Rim", rect, Vector2.Zero, Vector2.One, LineColor);
        Disc("Disc", rect, Vector2.Zero, Vector2.One, DiscColor).SizeDelta = new Vector2(-2f * RimWidth, -2f * RimWidth);
        _halfRange = Disc("HalfRange", rect, Middle, Middle, LineColor.WithAlpha(0.12f));
        _blipLayer = Node("Blips", rect, Vector2.Zero, Vector2.One);

        _north = Node("North", rect, Middle, Middle);
        _north.SizeDelta = new Vector2(20f, 20f);
        var letter = _north.GameObject.AddComponent<Text>();
        letter.Value = "N";
        letter.FontSize = 15f;
        letter.Alignment = TextAlign.MiddleCenter;
        letter.Color = LineColor;

        var player = Part("Player", rect, Middle, Middle, BuiltInSprites.Arrow, Color.White);
        player.RectTransform.SizeDelta = new Vector2(22f, 22f);
        player.RectTransform.Angle = 90f; // the arrow sprite points right; the player faces up
    }

    protected override void OnDisable() => HideFrom(0);

    protected override void LateUpdate()
    {
        if (Center is not { IsDestroyed: false } center || _registry is null)
        {
            HideFrom(0);
            return;
        }

        var (forward, right) = GroundAxes(HeadingSource is { IsDestroyed: false } heading ? heading : center);
        float discRadius = DiscRadius();
        PlaceNorth(forward, right, discRadius);

        float radius = MathF.Max(0f, discRadius - RimInset - _blipSize * 0.5f);
        float perMetre = radius / _range;
        if (_halfRange is not null) _halfRange.SizeDelta = new Vector2(radius, radius);
        Vector3 origin = center.Position;
        int used = 0;
        for (int i = 0; i < _registry.Count; i++)
        {
            var marker = _registry[i];
            if (!marker.IsActive || ReferenceEquals(marker.GameObject, center.GameObject)) continue;
            Vector2 offset = OnMap(marker.Transform.Position - origin, forward, right) * perMetre;
            float length = offset.Length();
            bool beyond = length > radius;
            if (beyond) offset *= radius / length;
            Show(Blip(used++), marker, offset, beyond, forward, right);
        }
        HideFrom(used);
    }

    /// <summary>The ground-plane forward and right of <paramref name="t"/> as (x, z) unit vectors.</summary>
    private static (Vector2 Forward, Vector2 Right) GroundAxes(Transform t)
    {
        Vector3 f3 = t.Forward;
        var forward = new Vector2(f3.X, f3.Z);
        if (forward.LengthSquared() > 1e-6f)
        {
            forward = Vector2.Normalize(forward);
            return (forward, new Vector2(forward.Y, -forward.X));
        }
        // Looking straight up or down: the right axis still lies on the ground.
        Vector3 r3 = t.Right;
        var right = Vector2.Normalize(new Vector2(r3.X, r3.Z));
        return (new Vector2(-right.Y, right.X), right);
    }

    /// <summary>A world offset in radar axes: x along the player's right, y along the facing.</summary>
    private static Vector2 OnMap(Vector3 world, Vector2 forward, Vector2 right) =>
        new(world.X * right.X + world.Z * right.Y, world.X * forward.X + world.Z * forward.Y);

    private float DiscRadius()
    {
        Rect rect = ((RectTransform)Transform).Rect;
        return MathF.Min(rect.Width, rect.Height) * 0.5f;
    }

    private void PlaceNorth(Vector2 forward, Vector2 right, float discRadius)
    {
        if (_north is null) return;
        Vector2 north = OnMap(Vector3.UnitZ, forward, right);
        _north.AnchoredPosition = north * MathF.Max(0f, discRadius - NorthInset);
    }

    private void Show(Image blip, RadarMarker marker, Vector2 offset, bool beyond, Vector2 forward, Vector2 right)
    {
        if (!blip.Enabled) blip.Enabled = true;
        Color color = marker.Color;
        blip.Color = beyond ? color.WithAlpha(color.A * BeyondRangeAlpha) : color;
        var rt = blip.RectTransform;
        rt.AnchoredPosition = offset;
        switch (marker.Kind)
        {
            case RadarMarkerKind.Aircraft:
                blip.Sprite = BuiltInSprites.Arrow;
                rt.SizeDelta = new Vector2(_blipSize * 1.5f, _blipSize * 1.5f);
                Vector2 course = OnMap(marker.Transform.Forward, forward, right);
                rt.Angle = course.LengthSquared() > 1e-6f ? MathF.Atan2(course.Y, course.X) * Mathf.Rad2Deg : 90f;
                break;
            case RadarMarkerKind.Vehicle:
                blip.Sprite = BuiltInSprites.RoundedRect;
                rt.SizeDelta = new Vector2(_blipSize * 1.2f, _blipSize * 1.2f);
                rt.Angle = 0f;
                break;
            default:
                blip.Sprite = BuiltInSprites.Circle;
                rt.SizeDelta = new Vector2(_blipSize, _blipSize);
                rt.Angle = 0f;
                break;
        }
    }

    private void HideFrom(int used)
    {
        for (int i = used; i < _shown; i++) _blips[i].Enabled = false;
        _shown = used;
    }

    private Image Blip(int index)
    {
        if (index < _blips.Count) return _blips[index];
        var image = Part("Blip", _blipLayer!, Middle, Middle, BuiltInSprites.Circle, Color.White);
        _blips.Add(image);
        return image;
    }

    private static RectTransform Node(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax)
    {
        var rt = new RectTransform();
        _ = new GameObject(name, rt, parent);
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.SizeDelta = Vector2.Zero;
        rt.AnchoredPosition = Vector2.Zero;
        return rt;
    }

    private static RectTransform Disc(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Color color)
    {
        var rt = Part(name, parent, anchorMin, anchorMax, BuiltInSprites.Circle, color).RectTransform;
        rt.LocalScale = CircleToRect;
        return rt;
    }

    private static Image Part(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, string sprite, Color color)
    {
        var image = Node(name, parent, anchorMin, anchorMax).GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }
}
