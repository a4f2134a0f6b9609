/*
 * Checks that the enemy health bar fills to the fraction it is given, and that an empty bar also
 * switches off its background. The bar is wired by hand from a fill image and a background object,
 * then stepped once before use.
 */
using Ashfront.Engine.Core;
using Ashfront.Engine.UI;
using Ashfront.Game.Player;
using Ashfront.Game.Player.Weapons;
using Ashfront.Testing;

namespace Ashfront.Game.Tests.Player.Weapons;

public sealed class EnemyHealthBarTests : IDisposable
{
    private readonly TestRuntime _rt = new();

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void The_bar_fills_to_the_fraction_and_hides_its_background_at_nothing()
    {
        var bar = new GameObject("HealthBar").AddComponent<EnemyHealthBar>();
        bar.HealthBar = new GameObject("Fill").AddComponent<Image>();
        bar.HealthBarBG = new GameObject("Background");
        // The bar hides its background by disabling this Image, so the test watches the component
        // and not the object's active flag.
        var background = bar.HealthBarBG.AddComponent<Image>();
        _rt.Step();
        Assert.Same(bar, EnemyHealthBar.myScript);

        bar.ShowBarPercentage(0.6f);
        Assert.Equal(0.6f, bar.HealthBar.FillAmount);
        Assert.True(background.Enabled);

        bar.ShowBarPercentage(0f);
        Assert.Equal(0f, bar.HealthBar.FillAmount);
        Assert.False(background.Enabled);

        // A soldier killed by more than its health left reads below zero.
        bar.ShowBarPercentage(-0.2f);
        Assert.Equal(0f, bar.HealthBar.FillAmount);
        Assert.False(background.Enabled);
    }
}
