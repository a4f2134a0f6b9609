using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.Rendering;
using Ashfront.Engine.UI;

namespace Ashfront.Game.Player.Weapons;

/// <summary>What a shot of the player's did to what it struck, as the hit marker shows it.</summary>
public enum HitMark
{
    None,
    Hit,
    Kill,
    HeadShot,
}

/// <summary>
/// The HUD's answer to the fight: a marker on the crosshair for every shot that hurt something (larger and red for
/// a kill, gold for a head shot), an arrow round the centre pointing where damage came from, and a short line per
/// kill under the crosshair. The weapons and the player's health tell it; it only shows and fades, and it writes
/// nothing but texts built beforehand.
/// </summary>
public sealed class HitFeedback : MonoBehaviour
{
    /// <summary>The lines a kill can print; every one is built here once.</summary>
    public static class Lines
    {
        public const string Soldier = "Soldier down";
        public const string HeadShot = "Head shot";
        public const string Tank = "Tank destroyed";
        public const string Truck = "Truck destroyed";
        public const string Bomber = "Bomber down";
        public const string Drone = "Drone down";
        public const string Helicopter = "Helicopter down";
    }

    private static readonly Color HitColour = new(1f, 1f, 1f, 1f);
    private static readonly Color KillColour = new(0.95f, 0.18f, 0.12f, 1f);
    private static readonly Color HeadShotColour = new(1f, 0.78f, 0.12f, 1f);

    public static HitFeedback? myScript;

    /// <summary>The marker's strokes round the crosshair, each pointing out along its diagonal.</summary>
    public Image[] MarkerStrokes = [];
    /// <summary>Where each stroke sits for a plain hit; a kill pushes them out by <see cref="KillSpread"/>.</summary>
    public Vector2[] MarkerPlaces = [];
    /// <summary>The arrows of incoming damage; the one that faded first is reused for a fresh hit.</summary>
    public Image[] DamageArrows = [];
    /// <summary>The kill lines, newest first.</summary>
    public Text[] KillLines = [];
    /// <summary>The plate behind each kill line, shown and faded with it.</summary>
    public Image[] KillPlates = [];
    /// <summary>How far from the centre the damage arrows stand.</summary>
    public float ArrowRadius = 150f;
    public float MarkerSeconds = 0.2f;
    public float KillMarkerSeconds = 0.45f;
    public float ArrowSeconds = 1.4f;
    public float KillLineSeconds = 2.5f;
    public float KillSpread = 1.6f;

    private float _markerLeft;
    private float _markerTime;
    private float[] _arrowLeft = [];
    private float[] _lineLeft = [];
    /// <summary>The plates' own opacity at full strength, taken from how they were built.</summary>
    private float _plateOpacity;

    /// <summary>What the marker shows now (<see cref="HitMark.None"/> once it has faded).</summary>
    public HitMark Marker { get; private set; }

    protected override void Awake()
    {
        myScript = this;
        _arrowLeft = new float[DamageArrows.Length];
        _lineLeft = new float[KillLines.Length];
        for (int i = 0; i < MarkerStrokes.Length; i++) MarkerStrokes[i].Enabled = false;
        for (int i = 0; i < DamageArrows.Length; i++) DamageArrows[i].Enabled = false;
        for (int i = 0; i < KillLines.Length; i++) ShowLine(i, false);
        _plateOpacity = KillPlates.Length > 0 ? KillPlates[0].Color.A : 0f;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(myScript, this)) myScript = null;
    }

    /// <summary>
    /// A shot of the player's hurt something: <paramref name="killed"/> when it was the shot that finished it,
    /// with <paramref name="killLine"/> (one of <see cref="Lines"/>) to print for the kill.
    /// </summary>
    public void Struck(bool killed, bool headShot, string? killLine)
    {
        var mark = headShot ? HitMark.HeadShot : killed ? HitMark.Kill : HitMark.Hit;
        // A plain hit a moment after a kill does not wipe the kill's stronger mark.
        if (mark == HitMark.Hit && Marker is HitMark.Kill or HitMark.HeadShot) _markerLeft = MathF.Max(_markerLeft, MarkerSeconds);
        else ShowMarker(mark);
        if (killed && killLine != null) AddKillLine(headShot ? Lines.HeadShot : killLine, headShot ? HeadShotColour : HitColour);
    }

    /// <summary>The player was hurt by something at <paramref name="from"/>; the arrow points at it as seen from the view.</summary>
    public void Hurt(Vector3 from)
    {
        if (DamageArrows.Length == 0 || Camera.Main is not { } camera) return;
        var view = camera.Transform;
        var origin = PlayerManager.myScript is { } player && player ? player.Transform.Position : view.Position;
        var towards = from - origin;
        float ahead = Vector3.Dot(towards, Flat(view.Forward));
        float right = Vector3.Dot(towards, Flat(view.Right));
        // A blast right under the player has no direction worth showing.
        if (ahead * ahead + right * right < 1e-4f) return;
        float clockwise = MathF.Atan2(right, ahead);

        int slot = 0;
        for (int i = 1; i < _arrowLeft.Length; i++)
            if (_arrowLeft[i] < _arrowLeft[slot]) slot = i;
        var arrow = DamageArrows[slot];
        arrow.RectTransform.AnchoredPosition = new Vector2(MathF.Sin(clockwise), MathF.Cos(clockwise)) * ArrowRadius;
        // The arrow is drawn pointing right; turned so that it points out from the centre.
        arrow.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f - clockwise);
        arrow.Enabled = true;
        _arrowLeft[slot] = ArrowSeconds;
        Fade(arrow, 1f);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (Marker != HitMark.None)
        {
            _markerLeft -= dt;
            if (_markerLeft <= 0f) HideMarker();
            else for (int i = 0; i < MarkerStrokes.Length; i++) Fade(MarkerStrokes[i], _markerLeft / _markerTime);
        }
        for (int i = 0; i < _arrowLeft.Length; i++)
        {
            if (_arrowLeft[i] <= 0f) continue;
            _arrowLeft[i] -= dt;
            if (_arrowLeft[i] <= 0f) DamageArrows[i].Enabled = false;
            else Fade(DamageArrows[i], MathF.Min(1f, 2f * _arrowLeft[i] / ArrowSeconds));
        }
        for (int i = 0; i < _lineLeft.Length; i++)
        {
            if (_lineLeft[i] <= 0f) continue;
            _lineLeft[i] -= dt;
            if (_lineLeft[i] <= 0f) ShowLine(i, false);
            else FadeLine(i, MathF.Min(1f, 3f * _lineLeft[i] / KillLineSeconds));
        }
    }

    private void ShowMarker(HitMark mark)
    {
        Marker = mark;
        _markerTime = mark == HitMark.Hit ? MarkerSeconds : KillMarkerSeconds;
        _markerLeft = _markerTime;
        var colour = mark switch
        {
            HitMark.HeadShot => HeadShotColour,
            HitMark.Kill => KillColour,
            _ => HitColour,
        };
        float spread = mark == HitMark.Hit ? 1f : KillSpread;
        for (int i = 0; i < MarkerStrokes.Length; i++)
        {
            var stroke = MarkerStrokes[i];
            stroke.Color = colour;
            stroke.Enabled = true;
            if (i < MarkerPlaces.Length) stroke.RectTransform.AnchoredPosition = MarkerPlaces[i] * spread;
        }
    }

    private void HideMarker()
    {
        Marker = HitMark.None;
        for (int i = 0; i < MarkerStrokes.Length; i++) MarkerStrokes[i].Enabled = false;
    }

    /// <summary>The new line goes on top; the older ones move down a place and the oldest drops off.</summary>
    private void AddKillLine(string line, Color colour)
    {
        if (KillLines.Length == 0) return;
        for (int i = KillLines.Length - 1; i > 0; i--)
        {
            KillLines[i].Value = KillLines[i - 1].Value;
            KillLines[i].Color = KillLines[i - 1].Color;
            ShowLine(i, KillLines[i - 1].Enabled);
            _lineLeft[i] = _lineLeft[i - 1];
            if (_lineLeft[i] > 0f) FadeLine(i, MathF.Min(1f, 3f * _lineLeft[i] / KillLineSeconds));
        }
        KillLines[0].Value = line;
        KillLines[0].Color = colour;
        ShowLine(0, true);
        FadeLine(0, 1f);
        _lineLeft[0] = KillLineSeconds;
    }

    private void ShowLine(int i, bool shown)
    {
        KillLines[i].Enabled = shown;
        if (i < KillPlates.Length) KillPlates[i].Enabled = shown;
    }

    private void FadeLine(int i, float opacity)
    {
        Fade(KillLines[i], opacity);
        if (i < KillPlates.Length) Fade(KillPlates[i], opacity * _plateOpacity);
    }

    private static void Fade(Graphic graphic, float opacity) => graphic.Color = graphic.Color.WithAlpha(Mathf.Clamp01(opacity));

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        float length = v.Length();
        return length > 1e-6f ? v / length : Vector3.Zero;
    }
}
