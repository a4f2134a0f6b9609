/*
 * Checks a button highlight that waits two seconds after activation and then pulses without end,
 * unless the button was already scaled. The constructor leaves activation to each test, so that
 * scale and timing can be set first.
 */
using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.UI;
using Ashfront.Game.UiEffects;
using Ashfront.Testing;

namespace Ashfront.Game.Tests.UiEffects;

public sealed class ButtonHighLightScriptTests : IDisposable
{
    private readonly TestRuntime _rt = new(persistentData: false);
    private readonly RectTransform _canvas = UiFixture.Canvas();
    private readonly GameObject _button;

    public ButtonHighLightScriptTests()
    {
        _button = UiFixture.Element("Btn_Play", _canvas);
        _button.AddComponent<ButtonHighLightScript>();
    }

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// Counts tweens in the whole runtime, which works because the button is the only thing here
    /// that starts one.
    /// </summary>
    private bool Pulsing => _rt.Runtime.Tweens.ActiveCount > 0;

    [Fact]
    public void It_pulses_endlessly_after_two_seconds_within_a_tenth_of_its_scale()
    {
        _button.SetActive(true);
        _rt.StepSeconds(1.95f);
        Assert.False(Pulsing);

        float largest = 1f;
        // The peak lies between frames, so the largest scale seen may fall short of 1.1.
        for (int frame = 0; frame < 300; frame++)
        {
            _rt.Step();
            largest = MathF.Max(largest, _button.Transform.LocalScale.X);
        }

        Assert.True(Pulsing);
        Assert.InRange(largest, 1.05f, 1.1f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reactivation_during_the_wait_starts_the_wait_again(bool wholeObject)
    {
        _button.SetActive(true);
        _rt.StepSeconds(1.5f);
        if (wholeObject)
        {
            _button.SetActive(false);
            _button.SetActive(true);
        }
        else
        {
            // Switching only the component off leaves its routine running; the restart must replace it.
            var highlight = _button.GetComponent<ButtonHighLightScript>()!;
            highlight.Enabled = false;
            highlight.Enabled = true;
        }

        // By now 3.4 s have passed since the first activation but only 1.9 s since the restart. A
        // surviving first wait would have started the pulse at 2 s.
        _rt.StepSeconds(1.9f);
        Assert.False(Pulsing);
        _rt.StepSeconds(0.2f);
        Assert.True(Pulsing);
    }

    [Fact]
    public void A_button_already_scaled_does_not_pulse()
    {
        // The scale has to be set before activation, and three seconds then outlast the wait.
        _button.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        _button.SetActive(true);

        _rt.StepSeconds(3f);

        Assert.False(Pulsing);
        Assert.Equal(new Vector3(0.5f, 0.5f, 1f), _button.Transform.LocalScale);
    }
}
