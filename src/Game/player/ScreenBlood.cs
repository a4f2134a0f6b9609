using Ashfront.Engine.Audio;
using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.UI;

namespace Ashfront.Game.Player;

/// <summary>
/// The red at the screen's edges (and a ring round its centre) when the soldier is hit: a hit sets
/// <see cref="Amount"/>, and it fades out by itself. Hidden while there is nothing to show.
/// </summary>
public sealed class ScreenBlood : MonoBehaviour
{
    public static ScreenBlood? myScript;

    /// <summary>The full-screen vignette.</summary>
    public Image? Vignette;
    /// <summary>The hit indicator round the crosshair.</summary>
    public Image? HitMarker;
    /// <summary>The thud of a hit, played as the red comes on.</summary>
    public AudioSource? HitSound;
    /// <summary>Amount lost per second of game time.</summary>
    public float FadePerSecond = 0.45f;
    /// <summary>Opacity shown per unit of amount, so that one hit reads clearly at the edges.</summary>
    public float OpacityPerAmount = 2f;

    private float _amount;
    private float _shown = -1f;

    /// <summary>0 (nothing) to 1.</summary>
    public float Amount
    {
        get => _amount;
        set
        {
            // A fresh hit sounds; the fade itself is silent.
            if (value > _amount && HitSound != null) HitSound.Play();
            _amount = Mathf.Clamp01(value);
        }
    }

    protected override void Awake()
    {
        myScript = this;
        Show();
    }

    protected override void Update()
    {
        if (_amount > 0f) _amount = MathF.Max(0f, _amount - FadePerSecond * Time.DeltaTime);
        if (_amount != _shown) Show();
    }

    private void Show()
    {
        _shown = _amount;
        float opacity = Mathf.Clamp01(_amount * OpacityPerAmount);
        Tint(Vignette, opacity);
        Tint(HitMarker, opacity);
    }

    private static void Tint(Image? image, float opacity)
    {
        if (image == null) return;
        image.Color = image.Color.WithAlpha(opacity);
        image.Enabled = opacity > 0f;
    }
}
