/*
 * Checks that pressing a button shrinks its parent to about nine tenths and lets it spring back,
 * while the button's own scale stays untouched. The press goes through the input queue, so it
 * takes effect in the next step.
 */
using System.Numerics;
using Ashfront.Engine.UI;
using Ashfront.Game.UiEffects;
using Ashfront.Testing;

namespace Ashfront.Game.Tests.UiEffects;

public sealed class ButtonClickEffectTests : IDisposable
{
    // The canvas centre in window pixels (origin top left).
    private static readonly Vector2 Centre = new(640f, 360f);

    private readonly TestRuntime _rt = new(persistentData: false);
    private readonly RectTransform _canvas = UiFixture.Canvas();

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void A_press_squeezes_the_parent_and_springs_it_back_and_the_release_does_nothing()
    {
        var holder = UiFixture.Element("Holder", _canvas);
        var button = UiFixture.Element("Btn_Play", holder.Transform);
        button.AddComponent<Image>();
        button.AddComponent<ButtonClickEffect>();
        holder.SetActive(true);
        button.SetActive(true);
        _rt.Step();

        _rt.Runtime.Input.QueuePointerDown(0, Centre);
        float smallest = 1f;
        // The low point falls somewhere within the movement, so the minimum is tracked frame by
        // frame until the scale is back at exactly one.
        for (int frame = 0; frame < 18; frame++)
        {
            _rt.Step();
            smallest = MathF.Min(smallest, holder.Transform.LocalScale.X);
        }

        Assert.Equal(0.9f, smallest, 0.005f);
        Assert.Equal(Vector3.One, holder.Transform.LocalScale);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);

        _rt.Runtime.Input.QueuePointerUp(0, Centre);
        _rt.Step();
        // The spring has finished by now, so a running tween could only come from the release.
        Assert.Equal(0, _rt.Runtime.Tweens.ActiveCount);
    }
}
