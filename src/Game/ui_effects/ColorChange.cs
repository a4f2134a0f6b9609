using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.UI;

namespace Ashfront.Game.UiEffects;

/// <summary>
/// Drifts the element's image and/or text colour to a new random opaque colour every <see cref="TimeToTranslate"/>
/// seconds. The first frame snaps to the initial, clear target.
/// </summary>
public sealed class ColorChange : MonoBehaviour
{
    public static ColorChange? myScript;

    public bool Is_Image;
    public bool Is_Text;
    public float TimeToTranslate;
    public float timeLeft;
    public Color targetColor = Color.Clear;

    private Image? _image;
    private Text? _text;

    protected override void Awake()
    {
        myScript = this;
        _image = GetComponent<Image>();
        _text = GetComponent<Text>();
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (timeLeft <= dt)
        {
            Paint(targetColor, 1f);
            targetColor = new Color(Random.Range(0f, 1f), Random.Range(0f, 1f), Random.Range(0f, 1f), 1f);
            timeLeft = TimeToTranslate;
        }
        else
        {
            Paint(targetColor, dt / timeLeft);
            timeLeft -= dt;
        }
    }

    /// <summary>Moves each coloured graphic the fraction <paramref name="t"/> of the way to <paramref name="color"/>.</summary>
    private void Paint(Color color, float t)
    {
        if (Is_Image) BlendTo(_image, color, t);
        if (Is_Text) BlendTo(_text, color, t);
    }

    private static void BlendTo(Graphic? graphic, Color color, float t)
    {
        if (graphic is not null) graphic.Color = t >= 1f ? color : Color.Lerp(graphic.Color, color, t);
    }
}
