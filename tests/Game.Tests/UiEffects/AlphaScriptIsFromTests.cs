/*
 * Checks a fader that starts from a fixed alpha instead of the element's current one and runs
 * again on each activation. FadeOut sets up a quarter-second fade from 1 to 0, and the tests then
 * activate the element and step the runtime past its end.
 */
using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.UI;
using Ashfront.Game.UiEffects;
using Ashfront.Testing;

namespace Ashfront.Game.Tests.UiEffects;

public sealed class AlphaScriptIsFromTests : IDisposable
{
    private readonly TestRuntime _rt = new(persistentData: false);
    private readonly RectTransform _canvas = UiFixture.Canvas();

    public void Dispose() => _rt.Dispose();

    private static AlphaScriptIsFrom FadeOut(GameObject go, bool isText)
    {
        var fader = go.AddComponent<AlphaScriptIsFrom>();
        fader.IsText = isText;
        fader.IsFrom = 1f;
        fader.AlphaValue = 0f;
        fader.TimeInSec = 0.25f;
        fader.IsOnStart = true;
        fader.IsNeedImageFalse = true;
        return fader;
    }

    [Fact]
    public void An_image_fades_out_from_its_fixed_start_and_hides_itself_on_every_activation()
    {
        var go = UiFixture.Element("Arrow", _canvas);
        var image = go.AddComponent<Image>();
        image.Color = new Color(0f, 1f, 0f, 0f);
        var fader = FadeOut(go, isText: false);

        // The second round shows that the fade restarts from 1, although the first one left alpha
        // at 0 and the object inactive.
        for (int round = 0; round < 2; round++)
        {
            go.SetActive(true);
            Assert.Same(fader, AlphaScriptIsFrom.myScript);
            _rt.Step();
            // One frame of the fade has already passed, so alpha may be slightly below 1.
            Assert.InRange(image.Color.A, 0.9f, 1f);
            _rt.StepSeconds(0.3f);
            Assert.False(go.ActiveSelf);
            Assert.Equal(new Color(0f, 1f, 0f, 0f), image.Color);
        }
    }

    [Fact]
    public void A_text_fade_is_never_deactivated_at_its_end()
    {
        var go = UiFixture.Element("Label", _canvas);
        var text = go.AddComponent<Text>();
        // Hiding at the end is requested here too, yet for text it has no effect.
        FadeOut(go, isText: true);

        go.SetActive(true);
        _rt.StepSeconds(0.5f);

        Assert.True(go.ActiveSelf);
        Assert.Equal(0f, text.Color.A);
    }
}
