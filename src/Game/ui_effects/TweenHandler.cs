using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.Tweens;
using Ashfront.Engine.UI;

namespace Ashfront.Game.UiEffects;

/// <summary>
/// Plays one effect on a page element: a slide in from a screen edge, a scale up, a fade, or a fill. Each time the
/// element becomes active it jumps to the hidden start of its effect, so that the next <see cref="Call_Anim"/> plays
/// from there; <see cref="Reverse_Anim"/> plays it out. The tweens hand their steps and ends to the named methods
/// below through delegates made once, so a running tween allocates nothing.
/// </summary>
public sealed class TweenHandler : MonoBehaviour
{
    public enum e_EffectType { Slide, Scale, AlphaFade, ImageFill, Scale_X, Scale_Y }

    public enum e_SlideFrom { None, Left, Right, Up, Down }

    // The way out is a fixed distance, not screen-relative like the way in.
    private const float ExitDistance = 1500f;

    // A scale-out collapses this fast whatever the element's time, and a fade-in ends this much before the time.
    private const float QuickTime = 0.1f;

    public e_EffectType m_EffectType = e_EffectType.Slide;
    public e_SlideFrom m_SlideFrom = e_SlideFrom.None;
    public EaseType effectType;
    public LoopType loopType;
    public float mf_Time;
    public float mf_Delay;
    public float mf_RevDelay;
    public float mf_AlphaVal;
    public float mf_FillVal;
    public bool mb_IsText;
    public bool mb_WithAlphaFade;
    public bool mb_isBG;
    public float HeightAdjValue = 200f;
    public float WidthAdjValue = 200f;
    public Color mc_Originalcolor = Color.White;
    public RectTransform? m_rect;
    public Vector2 mv_PosVec;
    public bool IsValueAssigned;

    private Image? _image;
    private Text? _text;

    private readonly Action<Vector2> _moveToObj;
    private readonly Action<float> _changeVal;
    private readonly Action<float> _textFade;
    private readonly Action<float> _spriteFade;
    private readonly Action _onTextFadeComplete;
    private readonly Action _onSpriteFadeComplete;
    private readonly Action _onTextFadeReverseComplete;
    private readonly Action _onSpriteFadeReverseComplete;

    public TweenHandler()
    {
        _moveToObj = MoveToObj;
        _changeVal = ChangeVal;
        _textFade = TextFade;
        _spriteFade = SpriteFade;
        _onTextFadeComplete = OnTextFadeComplete;
        _onSpriteFadeComplete = OnSpriteFadeComplete;
        _onTextFadeReverseComplete = OnTextFadeReverseComplete;
        _onSpriteFadeReverseComplete = OnSpriteFadeReverseComplete;
    }

    protected override void OnEnable()
    {
        m_rect = Transform as RectTransform;
        _image = GetComponent<Image>();
        _text = GetComponent<Text>();
        Set_InitialPos();
    }

    /// <summary>Puts the element at the hidden start of its effect.</summary>
    public void Set_InitialPos()
    {
        switch (m_EffectType)
        {
            case e_EffectType.Slide: PlaceOffScreen(); break;
            case e_EffectType.Scale: Transform.LocalScale = Vector3.Zero; break;
            case e_EffectType.AlphaFade: MakeTransparent(FadeGraphic); break;
            case e_EffectType.ImageFill: ChangeVal(0f); break;
            case e_EffectType.Scale_X: Transform.LocalScale = new Vector3(0f, 1f, 1f); break;
            case e_EffectType.Scale_Y: Transform.LocalScale = new Vector3(1f, 0f, 1f); break;
        }
        if (mb_WithAlphaFade) MakeTransparent(_image);
        if (mb_isBG) ShowImage(false);
    }

    /// <summary>Plays the effect forwards, to the element's resting state.</summary>
    public void Call_Anim()
    {
        switch (m_EffectType)
        {
            case e_EffectType.Slide:
                if (m_SlideFrom != e_SlideFrom.None && m_rect is not null)
                    Tween.ValueTo(GameObject, m_rect.AnchoredPosition, mv_PosVec, _moveToObj, Forward());
                break;
            case e_EffectType.Scale: Tween.ScaleTo(GameObject, Forward() with { X = 1f, Y = 1f }); break;
            case e_EffectType.AlphaFade:
                if (mb_IsText) FadeIn(_text, _textFade, _onTextFadeComplete);
                else FadeIn(_image, _spriteFade, _onSpriteFadeComplete);
                break;
            case e_EffectType.ImageFill: Tween.ValueTo(GameObject, 0f, mf_FillVal, _changeVal, Forward()); break;
            case e_EffectType.Scale_X: Tween.ScaleTo(GameObject, Forward() with { X = 1f }); break;
            case e_EffectType.Scale_Y: Tween.ScaleTo(GameObject, Forward() with { Y = 1f }); break;
        }
        if (mb_WithAlphaFade) FadeIn(_image, _spriteFade, _onSpriteFadeComplete);
        if (mb_isBG) ShowImage(true);
    }

    /// <summary>Plays the effect backwards, out of sight.</summary>
    public void Reverse_Anim()
    {
        switch (m_EffectType)
        {
            case e_EffectType.Slide: SlideOut(); break;
            case e_EffectType.Scale:
                Tween.ScaleTo(GameObject, new TweenArgs { X = 0f, Y = 0f, Time = QuickTime, Ease = EaseType.Linear, LoopType = loopType, IsLocal = true });
                break;
            case e_EffectType.AlphaFade:
                // A text fades to nothing; an image heads for its remembered alpha and vanishes only at the end.
                if (mb_IsText) Fade(_text, 0f, mf_Time, mf_RevDelay, _textFade, _onTextFadeReverseComplete);
                else Fade(_image, mc_Originalcolor.A, mf_Time, mf_RevDelay, _spriteFade, _onSpriteFadeReverseComplete);
                break;
            case e_EffectType.ImageFill: Tween.ValueTo(GameObject, mf_FillVal, 0f, _changeVal, Backward()); break;
            case e_EffectType.Scale_X: Tween.ScaleTo(GameObject, Backward() with { X = 0f, Delay = mf_Delay }); break;
            case e_EffectType.Scale_Y: Tween.ScaleTo(GameObject, Backward() with { Y = 0f, Delay = mf_Delay }); break;
        }
        if (mb_WithAlphaFade) Fade(_image, mc_Originalcolor.A, mf_Time, 0f, _spriteFade, _onSpriteFadeReverseComplete);
        if (mb_isBG) ShowImage(false);
    }

    public void MoveToObj(Vector2 position)
    {
        if (m_rect is not null) m_rect.AnchoredPosition = position;
    }

    public void ChangeVal(float value)
    {
        if (_image is not null) _image.FillAmount = value;
    }

    public void TextFade(float alpha) => GraphicAlpha.Set(_text, alpha);

    public void SpriteFade(float alpha) => GraphicAlpha.Set(_image, alpha);

    public void OnTextFadeComplete() => TextFade(mf_AlphaVal);

    public void OnSpriteFadeComplete() => SpriteFade(mf_AlphaVal);

    public void OnTextFadeReverseComplete() => TextFade(0f);

    public void OnSpriteFadeReverseComplete() => SpriteFade(0f);

    private Graphic? FadeGraphic => mb_IsText ? _text : _image;

    private TweenArgs Forward() => new() { Time = mf_Time, Delay = mf_Delay, Ease = effectType, LoopType = loopType, IsLocal = true };

    private TweenArgs Backward() => new() { Time = mf_Time, Ease = effectType, LoopType = loopType, IsLocal = true };

    private void PlaceOffScreen()
    {
        Tween.Stop(GameObject);
        if (m_rect is null) return;
        Vector2 at = m_rect.AnchoredPosition;
        if (!IsValueAssigned)
        {
            mv_PosVec = at;
            IsValueAssigned = true;
        }
        // The upper anchor says how much of the screen lies between the element and the edge it comes from.
        Vector2 anchor = m_rect.AnchorMax;
        float w = Screen.Width, h = Screen.Height;
        m_rect.AnchoredPosition = m_SlideFrom switch
        {
            e_SlideFrom.Left => new Vector2(-(WidthAdjValue + anchor.X * w), at.Y),
            e_SlideFrom.Right => new Vector2(WidthAdjValue + (1f - anchor.X) * w, at.Y),
            e_SlideFrom.Up => new Vector2(at.X, HeightAdjValue + (1f - anchor.Y) * h),
            e_SlideFrom.Down => new Vector2(at.X, -(HeightAdjValue + anchor.Y * h)),
            _ => at,
        };
    }

    private void SlideOut()
    {
        if (m_rect is null || m_SlideFrom == e_SlideFrom.None) return;
        Vector2 at = m_rect.AnchoredPosition;
        Vector2 exit = m_SlideFrom switch
        {
            e_SlideFrom.Left => new Vector2(-ExitDistance, at.Y),
            e_SlideFrom.Right => new Vector2(ExitDistance, at.Y),
            e_SlideFrom.Up => new Vector2(at.X, ExitDistance),
            _ => new Vector2(at.X, -ExitDistance),
        };
        Tween.ValueTo(GameObject, at, exit, _moveToObj, Backward());
    }

    private void FadeIn(Graphic? graphic, Action<float> step, Action done) =>
        Fade(graphic, mf_AlphaVal, MathF.Max(0f, mf_Time - QuickTime), mf_Delay, step, done);

    private void Fade(Graphic? graphic, float to, float time, float delay, Action<float> step, Action done)
    {
        if (graphic is null) return;
        Tween.ValueTo(GameObject, graphic.Color.A, to, step, new TweenArgs { Time = time, Delay = delay, Ease = effectType, OnCompleteAction = done });
    }

    private void MakeTransparent(Graphic? graphic)
    {
        if (graphic is null) return;
        mc_Originalcolor = graphic.Color;
        GraphicAlpha.Set(graphic, 0f);
    }

    private void ShowImage(bool shown)
    {
        if (_image is not null) _image.Enabled = shown;
    }
}
