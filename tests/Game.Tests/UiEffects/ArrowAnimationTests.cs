/*
 * Checks that a strip of three or five arrows switches them on one after another, a tenth of a
 * second apart, and then starts over. The tests play the part of the arrows' own faders by
 * switching each one off again.
 */
using Ashfront.Engine.Core;
using Ashfront.Engine.UI;
using Ashfront.Game.UiEffects;
using Ashfront.Testing;

namespace Ashfront.Game.Tests.UiEffects;

public sealed class ArrowAnimationTests : IDisposable
{
    /// <summary>
    /// A power of two is exact in binary, so adding up frame times brings in no rounding error.
    /// </summary>
    private const float Dt = 1f / 64f;

    private readonly TestRuntime _rt = new(persistentData: false);
    private readonly RectTransform _canvas = UiFixture.Canvas();

    public void Dispose() => _rt.Dispose();

    private (ArrowAnimation Animation, GameObject[] Arrows) Strip(int count)
    {
        var strip = UiFixture.Element("Arrows", _canvas);
        var arrows = new GameObject[count];
        for (int i = 0; i < count; i++) arrows[i] = UiFixture.Element("Arrow" + i, strip.Transform);
        var animation = strip.AddComponent<ArrowAnimation>();
        animation.Arrows = arrows;
        strip.SetActive(true);
        return (animation, arrows);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(3)]
    public void Arrows_come_on_in_order_one_every_tenth_of_a_second_and_start_over(int count)
    {
        var (animation, arrows) = Strip(count);
        Assert.Same(animation, ArrowAnimation.myScript);
        var order = new List<int>();
        var times = new List<float>();

        // Collects two full rounds, so the wrap from the last arrow to the first is covered.
        while (order.Count < 2 * count)
        {
            _rt.Step(1, Dt);
            for (int i = 0; i < count; i++)
            {
                if (!arrows[i].ActiveSelf) continue;
                order.Add(i);
                times.Add(Time.Now);
                arrows[i].SetActive(false); // as each arrow's own fader would
            }
            // Keeps a stalled strip from looping forever; ten arrivals need only about one second.
            Assert.True(Time.Now < 3f, "the arrows stopped chasing");
        }

        Assert.Equal(Enumerable.Range(0, count).Concat(Enumerable.Range(0, count)), order);
        // A switch can only happen on a frame, so each gap may be off by one frame.
        for (int i = 1; i < times.Count; i++) Assert.InRange(times[i] - times[i - 1], 0.1f - Dt, 0.1f + Dt);
    }

    [Fact]
    public void Four_arrows_do_nothing()
    {
        var (_, arrows) = Strip(4);

        _rt.StepSeconds(1f);

        Assert.All(arrows, a => Assert.False(a.ActiveSelf));
    }
}
