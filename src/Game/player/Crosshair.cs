/*
 * Animates a crosshair made of separate strokes. Callers only set a target or a timer, and Update
 * does the movement while Is_NeedSpread is on: Spread eases currentSpread and places the strokes,
 * Rotate turns the whole object. FreeCameraLook asks for a wiggle from its LateUpdate, so the
 * strokes answer in the next Update. A request refused by allowSpread or allowRotating leaves the
 * state untouched.
 */
using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.UI;

namespace Ashfront.Game.Player;

/// <summary>
/// The on-screen crosshair: its strokes spread out and back with an accelerate-decelerate ease, wiggle open when
/// the view jerks, can spin for a while, and go red over a target.
/// </summary>
public sealed class Crosshair : MonoBehaviour
{
    /// <summary>
    /// Each Awake overwrites this, so with several crosshairs it holds the last one to wake;
    /// CrosshairManager.activeCrosshair is the one on show.
    /// </summary>
    public static Crosshair? myScript;

    public string CrosshairName = "";
    /// <summary>Run the spread and rotation; a plain dot needs neither.</summary>
    public bool Is_NeedSpread;
    public float defaultSpread = 15f;
    public float maxSpread = 50f;
    public float wiggleSpread = 50f;
    public float wiggleSpreadMaxTimer = 60f;
    public float currentSpread;
    public float targetSpread;
    public float spreadT;
    public Quaternion defaultRotation = Quaternion.Identity;
    public bool isSpreadWorking = true;
    /// <summary>Seconds from one spread to the next.</summary>
    public float spreadSpeed = 0.2f;
    /// <summary>Turns per second.</summary>
    public float rotationSpeed = 0.5f;
    public bool allowRotating = true;
    public float rotationTimer;
    public bool isRotating;
    public bool spreadWhileRotating;
    public float rotationSpread;
    public bool allowSpread = true;
    public bool wiggle;
    public float wiggleTimer;
    public CrosshairPart[] parts = [];

    protected override void Awake() => myScript = this;

    protected override void Start()
    {
        // Rotate puts this rotation back when a spin ends, so no leftover angle builds up from one
        // spin to the next.
        defaultRotation = Transform.LocalRotation;
        currentSpread = defaultSpread;
        if (allowSpread) ChangeCursorSpread(defaultSpread);
    }

    protected override void Update()
    {
        if (!Is_NeedSpread) return;
        float dt = Time.DeltaTime;
        if (isSpreadWorking) Spread(dt);
        if (isRotating) Rotate(dt);
    }

    private void Spread(float dt)
    {
        // Progress is the frame's share of spreadSpeed: 0.02 s over 0.2 gives 0.1, which eases a
        // spread of 15 aimed at 50 by 35 × 0.0245, to about 15.9.
        spreadT += dt / spreadSpeed;
        float spread = AccelDecelInterpolation(currentSpread, targetSpread, spreadT);
        if (spreadT > 1f)
        {
            spread = targetSpread;
            spreadT = 0f;
            if (wiggle)
            {
                if (wiggleTimer < wiggleSpreadMaxTimer) wiggleTimer += dt;
                else EndWiggle();
            }
            else isSpreadWorking = false;
        }
        else if (allowSpread)
        {
            // An unfinished step returns to the resting target and restarts from the spread just
            // reached, so the strokes go on opening only while a caller renews its target every
            // frame, and close once it stops.
            targetSpread = defaultSpread;
            spreadT = 0f;
        }
        currentSpread = spread;
        ApplySpread();
    }

    private void EndWiggle()
    {
        wiggle = false;
        wiggleTimer = 0f;
        targetSpread = defaultSpread;
    }

    private void Rotate(float dt)
    {
        if (rotationTimer > 0f)
        {
            // At 0.5 turns per second a 0.02 s frame adds 3.6 degrees about the local Z axis.
            Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 360f * rotationSpeed * dt * Mathf.Deg2Rad);
            rotationTimer -= dt;
            return;
        }
        isRotating = false;
        Transform.LocalRotation = defaultRotation;
        if (spreadWhileRotating && allowSpread) ChangeCursorSpread(defaultSpread);
    }

    /// <summary>Start + (end − start) × (cos((t + 1)π) / 2 + 1/2): slow at both ends.</summary>
    public static float AccelDecelInterpolation(float start, float end, float t) =>
        (end - start) * (MathF.Cos((t + 1f) * MathF.PI) * 0.5f + 0.5f) + start;

    /// <summary>Red over a target, white otherwise.</summary>
    public void ApplyColor(bool IsFind)
    {
        var color = IsFind ? Color.Red : Color.White;
        for (int i = 0; i < parts.Length; i++)
            if (parts[i].image is { } image) image.Color = color;
    }

    public void ApplySpread()
    {
        // A stroke with up (0, 1) sits at (0, 15) for a spread of 15; one without an image or a
        // RectTransform is skipped.
        for (int i = 0; i < parts.Length; i++)
            if (parts[i].image is { } image && image.Transform is RectTransform rect) rect.AnchoredPosition = parts[i].up * currentSpread;
    }

    public void ChangeCursorSpread(float value)
    {
        if (!allowSpread) return;
        targetSpread = value;
        RestartSpread();
    }

    public void WiggleCrosshair()
    {
        if (!allowSpread) return;
        targetSpread = wiggleSpread;
        wiggle = true;
        RestartSpread();
    }

    /// <summary>Spins the crosshair for <paramref name="seconds"/>, opening it to <see cref="rotationSpread"/> meanwhile when asked to.</summary>
    public void rotateCursor(float seconds)
    {
        if (!allowRotating) return;
        // A new call replaces the time left instead of adding to it; zero or less ends the spin at
        // the next Rotate.
        rotationTimer = seconds;
        isRotating = true;
        if (spreadWhileRotating && allowSpread) ChangeCursorSpread(rotationSpread);
    }

    private void RestartSpread()
    {
        spreadT = 0f;
        isSpreadWorking = true;
    }
}
