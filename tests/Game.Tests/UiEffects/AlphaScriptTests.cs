/*
 * Checks a fader that starts from the element's current alpha, waits for a delay and then fades
 * once. The Fader helper builds and activates an image going from 0.8 to 0.2, and the tests step
 * the runtime to chosen points on that line.
 */
using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.UI;
using Ashfront.Game.UiEffects;
using Ashfront.Testing;

namespace Ashfront.Game.Tests.UiEffects;

public sealed class AlphaScriptTests : IDisposable
{
    private readonly TestRuntime _rt = new(persistentData: false);
    private readonly RectTransform _canvas = UiFixture.Canvas();

    public void Dispose() => _rt.Dispose();

    private (GameObject Element, Image Image, AlphaScript Fader) Fader(bool onStart)
    {
        var go = UiFixture.Element("Star", _canvas);
        var image = go.AddComponent<Image>();
        image.Color = new Color(1f, 0.5f, 0f, 0.8f);
        var fader = go.AddComponent<AlphaScript>();
        fader.AlphaValue = 0.2f;
        fader.TimeInSec = 0.5f;
        fader.Delay = 0.25f;
        fader.IsOnStart = onStart;
        fader.IsNeedImageFalse = true;
        go.SetActive(true);
        return (go, image, fader);
    }

    [Fact]
    public void On_start_an_image_fades_linearly_from_its_alpha_after_the_delay_and_hides_itself_at_the_end()
    {
        var (go, image, fader) = Fader(onStart: true);
        Assert.Same(fader, AlphaScript.myScript);

        _rt.StepSeconds(0.2f);
        Assert.Equal(0.8f, image.Color.A);
        _rt.StepSeconds(0.3f);
        // At 0.5 s the 0.25 s delay is over and half of the 0.5 s fade is done, so alpha is
        // halfway from 0.8 to 0.2. The tolerance covers frame steps.
        Assert.Equal(0.5f, image.Color.A, 0.03f);
        _rt.StepSeconds(0.3f);
        Assert.Equal(new Color(1f, 0.5f, 0f, 0.2f), image.Color);
        Assert.False(go.ActiveSelf);
    }

    [Fact]
    public void Without_fade_on_start_it_waits_to_be_called_and_only_once_after_start()
    {
        var (go, image, fader) = Fader(onStart: false);
        _rt.StepSeconds(1f);
        Assert.Equal(0.8f, image.Color.A);

        fader.AlphFade();
        // Long enough for delay and fade together, 0.75 s.
        _rt.StepSeconds(0.8f);
        Assert.Equal(0.2f, image.Color.A);

        // The automatic fade belongs to the first start, not to later activations.
        fader.IsOnStart = true;
        go.SetActive(true);
        // Full alpha makes an unwanted second fade visible.
        image.Color = image.Color.WithAlpha(1f);
        _rt.StepSeconds(1f);
        Assert.Equal(1f, image.Color.A);
    }

    [Fact]
    public void The_last_fader_made_is_the_current_one_until_it_is_destroyed()
    {
        Fader(onStart: false);
        var (last, _, fader) = Fader(onStart: false);
        Assert.Same(fader, AlphaScript.myScript);

        EngineObject.Destroy(last);
        // The step lets the destruction take effect. The first fader still exists, but it does not
        // become current again.
        _rt.Step();
        Assert.Null(AlphaScript.myScript);
    }
}
