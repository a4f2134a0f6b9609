using Ashfront.Engine.Core;
using Ashfront.Engine.Tweens;
using Ashfront.Engine.UI;

namespace Ashfront.Game.Core.Outcome;

/// <summary>Plays the game manager's level-fail page: a second after it opens, the title, the bottom panel and the mask come in.</summary>
public sealed class Tween_LF : MonoBehaviour
{
    private const float MaskHeight = 400f;

    public static Tween_LF? myScript;

    public GameObject? Ttl;
    public GameObject? DownPanel;
    /// <summary>The rectangle whose height opens the page.</summary>
    public RectTransform? Mask_LF;

    private readonly Action<float> _rectValueLF;

    public Tween_LF() => _rectValueLF = RectValueLF;

    protected override void Awake() => myScript = this;

    protected override void Start() => Invoke(nameof(LF_In), 1f);

    public void LF_In()
    {
        if (Ttl != null) Tween.ScaleTo(Ttl, new TweenArgs { X = 1f, Y = 1f, Time = 0.75f, Delay = 0.25f, Ease = EaseType.OutElastic, IsLocal = true });
        if (DownPanel != null) Tween.MoveTo(DownPanel, new TweenArgs { X = 0f, Time = 0.75f, Delay = 0.25f, Ease = EaseType.OutElastic, IsLocal = true });
        if (Mask_LF != null)
            Tween.ValueTo(GameObject, Mask_LF.SizeDelta.Y, MaskHeight, _rectValueLF,
                new TweenArgs { Time = 0.75f, Delay = 0.5f, Ease = EaseType.OutElastic, OnComplete = "OnTextFadeComplete" });
    }

    /// <summary>Sets the mask's height, keeping its width.</summary>
    public void RectValueLF(float height)
    {
        if (Mask_LF != null) Mask_LF.SizeDelta = new Vector2(Mask_LF.SizeDelta.X, height);
    }
}
