namespace Ashfront.Game.UiEffects;

/// <summary>Fades its element from the alpha it has to <see cref="AlphaFader.AlphaValue"/>: once when it first
/// starts (with <see cref="AlphaFader.IsOnStart"/>), or whenever called.</summary>
public sealed class AlphaScript : AlphaFader
{
    public static AlphaScript? myScript;

    protected override void Awake()
    {
        base.Awake();
        myScript = this;
    }

    protected override void Start()
    {
        if (IsOnStart) AlphFade();
    }

    public override void AlphFade() => FadeFrom(CurrentAlpha);
}
