/*
 * Checks each effect of TweenHandler through the same cycle: activation puts the element in its
 * hidden state, Call_Anim brings it in and Reverse_Anim takes it out. Handler and Slider build the
 * elements, and the tests then step the runtime to moments just before and just after a delay or
 * duration ends. Settings must be in place before SetActive(true), because activation reads them
 * to choose the starting state. The expected times differ by effect, since delays and durations
 * are not applied alike to all of them.
 */
using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.Tweens;
using Ashfront.Engine.UI;
using Ashfront.Game.UiEffects;
using Ashfront.Testing;
using static Ashfront.Game.UiEffects.TweenHandler;

namespace Ashfront.Game.Tests.UiEffects;

public sealed class TweenHandlerTests : IDisposable
{
    /// <summary>
    /// Neither coordinate is zero or equal to the other, so a lost or swapped axis shows up in the
    /// assertions.
    /// </summary>
    private static readonly Vector2 Rest = new(30f, 40f);

    private readonly TestRuntime _rt = new(persistentData: false);
    private readonly RectTransform _canvas = UiFixture.Canvas();

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// Expects an inactive element and leaves it inactive, so a caller can change more fields
    /// before waking it. The linear ease makes half the time mean half the way, which the mid-run
    /// assertions rely on.
    /// </summary>
    private static TweenHandler Handler(GameObject element, e_EffectType effect, float time = 0.5f, e_SlideFrom from = e_SlideFrom.None)
    {
        var h = element.AddComponent<TweenHandler>();
        h.m_EffectType = effect;
        h.m_SlideFrom = from;
        h.mf_Time = time;
        h.effectType = EaseType.Linear;
        return h;
    }

    private (GameObject Element, TweenHandler Handler) Slider(e_SlideFrom from, float delay = 0f)
    {
        var go = UiFixture.Element("Btn", _canvas, Rest);
        var h = Handler(go, e_EffectType.Slide, from: from);
        h.mf_Delay = delay;
        go.SetActive(true);
        return (go, h);
    }

    [Theory]
    [InlineData(e_SlideFrom.Left, 0f, 0f, 0f, 0f, -200f, 40f)]
    [InlineData(e_SlideFrom.Left, 0f, 0f, 1f, 1f, -1480f, 40f)]
    [InlineData(e_SlideFrom.Right, 0f, 0f, 0.25f, 0.5f, 1160f, 40f)]
    [InlineData(e_SlideFrom.Right, 1f, 1f, 1f, 1f, 200f, 40f)]
    [InlineData(e_SlideFrom.Up, 0f, 0f, 0.5f, 1f, 30f, 200f)]
    [InlineData(e_SlideFrom.Up, 0f, 0f, 0.5f, 0f, 30f, 920f)]
    [InlineData(e_SlideFrom.Down, 0f, 0f, 0.5f, 0f, 30f, -200f)]
    [InlineData(e_SlideFrom.Down, 0f, 0.5f, 0.5f, 0.75f, 30f, -740f)]
    [InlineData(e_SlideFrom.None, 0f, 0f, 0f, 0f, 30f, 40f)]
    public void Activation_places_a_slide_beyond_its_edge_by_the_upper_anchor(
        e_SlideFrom from, float minX, float minY, float maxX, float maxY, float x, float y)
    {
        var go = UiFixture.Element("Btn", _canvas, new Vector2(minX, minY), new Vector2(maxX, maxY), Rest);
        var h = Handler(go, e_EffectType.Slide, from: from);

        go.SetActive(true);

        Assert.Equal(new Vector2(x, y), UiFixture.Anchored(go));
        // The resting place is remembered before the element is moved away; it is where Call_Anim
        // later brings the slide.
        Assert.Equal(Rest, h.mv_PosVec);
        Assert.True(h.IsValueAssigned);
    }

    [Fact]
    public void A_slide_comes_home_after_its_delay_and_time_leaves_1500_off_and_comes_home_again_after_reactivation()
    {
        var (go, h) = Slider(e_SlideFrom.Left, delay: 0.25f);

        h.Call_Anim();
        _rt.StepSeconds(0.2f);
        // 0.2 s is still inside the 0.25 s delay, so the element waits at -840.
        Assert.Equal(-(200f + 0.5f * 1280f), UiFixture.Anchored(go).X);
        _rt.StepSeconds(0.5f);
        // At 0.7 s the slide has run 0.45 s of its 0.5 s, nine tenths of the way: -840 * 0.1 + 30
        // * 0.9 = -57.
        Assert.Equal(-(200f + 0.5f * 1280f) * 0.1f + Rest.X * 0.9f, UiFixture.Anchored(go).X, 1f);
        _rt.StepSeconds(0.1f);
        Assert.Equal(Rest, UiFixture.Anchored(go));

        h.Reverse_Anim();
        _rt.StepSeconds(0.55f);
        // The way out ends at a fixed -1500, not at the -840 the slide came from, and is done
        // within 0.55 s although delay and time together make 0.75 s.
        Assert.Equal(new Vector2(-1500f, Rest.Y), UiFixture.Anchored(go));

        go.SetActive(false);
        go.SetActive(true);
        // Reactivation computes the start place afresh but must keep the remembered home. Were the
        // current position read again, -1500 would become the place the slide returns to.
        Assert.Equal(new Vector2(-840f, Rest.Y), UiFixture.Anchored(go));
        h.Call_Anim();
        _rt.StepSeconds(0.8f);
        Assert.Equal(Rest, UiFixture.Anchored(go));
    }

    [Fact]
    public void Reactivation_stops_a_slide_still_running()
    {
        var (go, h) = Slider(e_SlideFrom.Right);
        h.Call_Anim();
        _rt.StepSeconds(0.25f);

        go.SetActive(false);
        go.SetActive(true);
        // Another 0.5 s would be enough for the interrupted slide to finish, so staying at 840
        // (200 + 0.5 * 1280) shows that its tween was stopped.
        _rt.StepSeconds(0.5f);

        Assert.Equal(new Vector2(840f, Rest.Y), UiFixture.Anchored(go));
    }

    [Fact]
    public void A_slide_from_nowhere_moves_in_neither_direction()
    {
        var (go, h) = Slider(e_SlideFrom.None);

        h.Call_Anim();
        _rt.StepSeconds(0.6f);
        Assert.Equal(Rest, UiFixture.Anchored(go));
        h.Reverse_Anim();
        _rt.StepSeconds(0.6f);
        Assert.Equal(Rest, UiFixture.Anchored(go));
        // Being at rest could also hide a tween that moves from Rest to Rest; the count shows that
        // none is left running.
        Assert.Equal(0, _rt.Runtime.Tweens.ActiveCount);
    }

    [Fact]
    public void A_scale_grows_over_its_time_and_collapses_in_a_tenth_of_a_second_whatever_its_time()
    {
        var go = UiFixture.Element("Panel", _canvas);
        var h = Handler(go, e_EffectType.Scale, time: 2f);
        h.loopType = LoopType.None;
        go.SetActive(true);
        Assert.Equal(Vector3.Zero, go.Transform.LocalScale);

        h.Call_Anim();
        _rt.StepSeconds(1f);
        // Half of the two seconds has passed, so a linear growth is near 0.5.
        Assert.InRange(go.Transform.LocalScale.X, 0.45f, 0.55f);
        _rt.StepSeconds(1.05f);
        Assert.Equal(new Vector3(1f, 1f, 0f), go.Transform.LocalScale);

        h.Reverse_Anim();
        _rt.StepSeconds(0.05f);
        Assert.InRange(go.Transform.LocalScale.X, 0.3f, 0.7f);
        // This makes about 0.117 s in all, just past the tenth of a second; a collapse that took
        // mf_Time would barely have begun.
        _rt.StepSeconds(0.067f);
        Assert.Equal(Vector3.Zero, go.Transform.LocalScale);
    }

    [Theory]
    [InlineData(e_EffectType.Scale_X, 0f, 1f)]
    [InlineData(e_EffectType.Scale_Y, 1f, 0f)]
    public void A_one_axis_scale_opens_that_axis_and_closes_it_after_the_delay(e_EffectType effect, float startX, float startY)
    {
        var go = UiFixture.Element("Bar", _canvas);
        var h = Handler(go, effect);
        h.mf_Delay = 0.25f;
        go.SetActive(true);
        Assert.Equal(new Vector3(startX, startY, 1f), go.Transform.LocalScale);

        h.Call_Anim();
        // 0.8 s covers the 0.25 s delay and the 0.5 s growth.
        _rt.StepSeconds(0.8f);
        Assert.Equal(Vector3.One, go.Transform.LocalScale);

        h.Reverse_Anim();
        _rt.StepSeconds(0.2f);
        // A one-axis scale waits mf_Delay on the way out as well, so after 0.2 s it is still fully
        // open.
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
        _rt.StepSeconds(0.6f);
        Assert.Equal(new Vector3(startX, startY, 1f), go.Transform.LocalScale);
    }

    [Fact]
    public void A_text_fade_keeps_its_colour_ends_exactly_at_its_alpha_a_tenth_early_and_fades_out_after_the_reverse_delay()
    {
        var go = UiFixture.Element("Title", _canvas);
        var text = go.AddComponent<Text>();
        text.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        var h = Handler(go, e_EffectType.AlphaFade, time: 0.6f);
        h.mb_IsText = true;
        h.mf_AlphaVal = 1f;
        h.mf_RevDelay = 0.3f;
        h.effectType = EaseType.OutBack;
        go.SetActive(true);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0f), text.Color);

        h.Call_Anim();
        _rt.StepSeconds(0.45f);
        // The fade runs for mf_Time less 0.1 s, here 0.5 s. At 0.45 s the OutBack ease is still
        // off its end value, so the exact 1 checked after 0.517 s comes from a finished fade.
        Assert.NotEqual(1f, text.Color.A);
        _rt.StepSeconds(0.067f);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 1f), text.Color);

        h.Reverse_Anim();
        _rt.StepSeconds(0.28f);
        // 0.28 s lies within the 0.3 s of mf_RevDelay; the next step brings the total to 0.9 s,
        // room for that delay and a 0.6 s fade.
        Assert.Equal(1f, text.Color.A);
        _rt.StepSeconds(0.62f);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0f), text.Color);
    }

    [Fact]
    public void An_image_fading_out_holds_its_remembered_alpha_and_vanishes_at_the_end()
    {
        var go = UiFixture.Element("Icon", _canvas);
        var image = go.AddComponent<Image>();
        image.Color = new Color(1f, 0f, 0f, 0.8f);
        var h = Handler(go, e_EffectType.AlphaFade);
        h.mf_AlphaVal = 1f;
        go.SetActive(true);
        // The colour is remembered before activation clears the alpha, so 0.8 survives for the way
        // out even though the way in ends at mf_AlphaVal, 1.
        Assert.Equal(new Color(1f, 0f, 0f, 0.8f), h.mc_Originalcolor);
        Assert.Equal(0f, image.Color.A);

        h.Call_Anim();
        _rt.StepSeconds(0.5f);
        Assert.Equal(1f, image.Color.A);

        h.Reverse_Anim();
        _rt.StepSeconds(0.4f);
        // Late in the 0.5 s fade-out the alpha is still no lower than the remembered 0.8. It drops
        // to 0 at the end instead of passing through the values between.
        Assert.InRange(image.Color.A, 0.8f, 1f);
        _rt.StepSeconds(0.15f);
        Assert.Equal(new Color(1f, 0f, 0f, 0f), image.Color);
    }

    [Fact]
    public void A_fill_runs_up_to_its_value_and_back_to_empty()
    {
        var go = UiFixture.Element("Bar", _canvas);
        var image = go.AddComponent<Image>();
        var h = Handler(go, e_EffectType.ImageFill);
        h.mf_FillVal = 0.75f;
        go.SetActive(true);
        Assert.Equal(0f, image.FillAmount);

        h.Call_Anim();
        _rt.StepSeconds(0.25f);
        // Half the time gives half of 0.75, which is 0.375, the middle of this range.
        Assert.InRange(image.FillAmount, 0.3f, 0.45f);
        _rt.StepSeconds(0.3f);
        Assert.Equal(0.75f, image.FillAmount);

        h.Reverse_Anim();
        _rt.StepSeconds(0.55f);
        Assert.Equal(0f, image.FillAmount);
    }

    [Fact]
    public void A_background_image_is_off_while_the_page_is_out_and_on_as_soon_as_it_comes_in()
    {
        var go = UiFixture.Element("BG", _canvas);
        var image = go.AddComponent<Image>();
        var h = Handler(go, e_EffectType.Scale);
        h.mb_isBG = true;
        go.SetActive(true);
        Assert.False(image.Enabled);

        h.Call_Anim();
        // No step lies between the call and the check: the image is switched within Call_Anim
        // itself, and likewise within Reverse_Anim below.
        Assert.True(image.Enabled);
        _rt.StepSeconds(0.6f);

        h.Reverse_Anim();
        Assert.False(image.Enabled);
    }

    [Fact]
    public void The_extra_image_fade_rides_along_with_the_effect()
    {
        var go = UiFixture.Element("Panel", _canvas);
        var image = go.AddComponent<Image>();
        var h = Handler(go, e_EffectType.Scale);
        h.mb_WithAlphaFade = true;
        h.mf_AlphaVal = 0.9f;
        go.SetActive(true);
        Assert.Equal(0f, image.Color.A);

        h.Call_Anim();
        _rt.StepSeconds(0.45f);
        // The fade ends a tenth before the scale, at 0.4 s, so the alpha is already exact while
        // the scale still has a little to run.
        Assert.Equal(0.9f, image.Color.A);

        h.Reverse_Anim();
        _rt.StepSeconds(0.55f);
        Assert.Equal(0f, image.Color.A);
        Assert.Equal(Vector3.Zero, go.Transform.LocalScale);
    }

    [Fact]
    public void A_running_slide_with_its_image_fade_allocates_nothing_per_frame()
    {
        var go = UiFixture.Element("Btn", _canvas, Rest);
        go.AddComponent<Image>();
        var h = Handler(go, e_EffectType.Slide, time: 2f, from: e_SlideFrom.Up);
        h.mb_WithAlphaFade = true;
        h.mf_AlphaVal = 1f;
        go.SetActive(true);
        h.Call_Anim();
        // The first frames are left out of the measurement, so that one-time allocations at the
        // start of the slide do not count.
        _rt.Step(5);

        long before = GC.GetAllocatedBytesForCurrentThread();
        _rt.Step(30);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The slide must still be on its way, or the thirty measured frames would have covered an
        // idle tween.
        Assert.NotEqual(Rest, UiFixture.Anchored(go));
    }
}
