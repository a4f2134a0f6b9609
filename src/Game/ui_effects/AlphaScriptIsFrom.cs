namespace Ashfront.Game.UiEffects;

/// <summary>
/// Fades its element from the fixed alpha <see cref="IsFrom"/> to <see cref="AlphaFader.AlphaValue"/>, on every
/// activation (with <see cref="AlphaFader.IsOnStart"/>) or whenever called. With <c>IsFrom</c> 1, <c>AlphaValue</c> 0
/// and <see cref="AlphaFader.IsNeedImageFalse"/>, an image fades out and hides itself each time it is switched on.
/// </summary>
public sealed class AlphaScriptIsFrom : AlphaFader
{
    public static AlphaScriptIsFrom? myScript;

    public float IsFrom;

    protected override void Awake()
    {
        base.Awake();
        myScript = this;
    }

    protected override void OnEnable()
    {
        if (IsOnStart) AlphFade();
    }

    public override void AlphFade() => FadeFrom(IsFrom);
}
