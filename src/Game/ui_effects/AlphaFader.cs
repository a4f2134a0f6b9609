using Ashfront.Engine.Core;
using Ashfront.Engine.Tweens;
using Ashfront.Engine.UI;

namespace Ashfront.Game.UiEffects;

/// <summary>
/// What the two alpha faders share: a linear fade of the element's text or image to <see cref="AlphaValue"/>,
/// with steps and end going to the named methods below through delegates made once. Only where the fade starts
/// and when it runs by itself differ. A new fade replaces one still running, so two never fight over the alpha.
/// </summary>
public abstract class AlphaFader : MonoBehaviour
{
    public bool IsText;
    public float AlphaValue;
    public float TimeInSec;
    public float Delay;
    public bool IsOnStart;
    public bool IsNeedImageFalse;

    private Image? _image;
    private Text? _text;
    private TweenHandle _fade;

    private readonly Action<float> _textFade;
    private readonly Action<float> _spriteFade;
    private readonly Action _onTextFadeComplete;
    private readonly Action _onSpriteFadeComplete;

    protected AlphaFader()
    {
        _textFade = TextFade;
        _spriteFade = SpriteFade;
        _onTextFadeComplete = OnTextFadeComplete;
        _onSpriteFadeComplete = OnSpriteFadeComplete;
    }

    protected override void Awake()
    {
        _image = GetComponent<Image>();
        _text = GetComponent<Text>();
    }

    public abstract void AlphFade();

    /// <summary>The alpha the faded graphic has now.</summary>
    protected float CurrentAlpha => GraphicAlpha.Of(Faded);

    private Graphic? Faded => IsText ? _text : _image;

    protected void FadeFrom(float from)
    {
        if (Faded is null) return;
        _fade.Stop();
        _fade = Tween.ValueTo(GameObject, from, AlphaValue, IsText ? _textFade : _spriteFade, new TweenArgs
        {
            Time = TimeInSec,
            Delay = Delay,
            Ease = EaseType.Linear,
            OnCompleteAction = IsText ? _onTextFadeComplete : _onSpriteFadeComplete,
        });
    }

    public void TextFade(float alpha) => GraphicAlpha.Set(_text, alpha);

    public void SpriteFade(float alpha) => GraphicAlpha.Set(_image, alpha);

    public void OnTextFadeComplete() => TextFade(AlphaValue);

    public void OnSpriteFadeComplete()
    {
        if (IsNeedImageFalse) GameObject.SetActive(false);
        SpriteFade(AlphaValue);
    }
}
