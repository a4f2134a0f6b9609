/*
 * Checks how ColorChange drives the Image on its own object when Is_Image is set, while a Text
 * beside it stays white. The component is set up while inactive, woken, then stepped through one
 * whole blend, so the assertions share a single timeline and depend on their order.
 */
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.UI;
using Ashfront.Game.UiEffects;
using Ashfront.Testing;

namespace Ashfront.Game.Tests.UiEffects;

public sealed class ColorChangeTests : IDisposable
{
    private readonly TestRuntime _rt = new(persistentData: false);
    private readonly RectTransform _canvas = UiFixture.Canvas();

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void The_first_frame_snaps_to_clear_then_the_image_blends_linearly_to_each_new_opaque_colour_in_time()
    {
        var go = UiFixture.Element("Logo", _canvas);
        var image = go.AddComponent<Image>();
        var text = go.AddComponent<Text>();
        var cycler = go.AddComponent<ColorChange>();
        cycler.Is_Image = true;
        cycler.TimeToTranslate = 0.5f;
        go.SetActive(true);
        Assert.Same(cycler, ColorChange.myScript);

        _rt.Step();
        Assert.Equal(Color.Clear, image.Color);
        Assert.Equal(Color.White, text.Color);
        Color first = cycler.targetColor;
        Assert.Equal(1f, first.A);
        Assert.All(new[] { first.R, first.G, first.B }, c => Assert.InRange(c, 0f, 1f));

        _rt.StepSeconds(0.25f);
        // Half of TimeToTranslate has passed, so a blend from clear to an opaque target stands at
        // alpha 0.5 and half the target's red.
        Assert.Equal(0.5f, image.Color.A, 0.02f);
        Assert.Equal(first.R / 2f, image.Color.R, 0.02f);

        float elapsed = 0f;
        // A new target marks the end of the blend; the one-second cap keeps a stuck blend from
        // looping forever.
        while (cycler.targetColor == first && elapsed < 1f)
        {
            _rt.Step();
            elapsed += TestRuntime.Frame;
        }
        // 0.25 s of the 0.5 s blend was left, give or take a frame.
        Assert.Equal(0.25f, elapsed, TestRuntime.Frame * 1.01f);
        Assert.Equal(first, image.Color);
        Assert.NotEqual(first, cycler.targetColor);
        Assert.Equal(Color.White, text.Color);
    }
}
