/*
 * Covers the race at start-up between the menu ad's image arriving and a timed wait, either of
 * which may open the menu. LaterStart builds a configuration server that does or does not serve
 * the image. Each test steps until its side of the race is decided, checks the active scene and
 * the logged reason, then runs on to prove that the menu was opened once.
 */
using System.Diagnostics;
using Ashfront.Engine.Core;
using Ashfront.Engine.Scenes;
using Ashfront.Engine.Services;
using Ashfront.Game.Services.Ads;
using Ashfront.Game.Services.Rewards;

namespace Ashfront.Game.Tests.Services;

/// <summary>
/// A later start opens the menu as soon as the menu ad's image has come, and without it after the start-up's
/// wait; of the waits under way, the first to finish opens the menu and the others open nothing.
/// </summary>
public sealed class AdManagerStartUpTests
{
    private const string MenuImage = "/img/menu.png";
    private static readonly TimeSpan RealTimeLimit = TimeSpan.FromSeconds(15);

    private static ConfigurationFixture LaterStart(bool imageServed)
    {
        // The configuration names the image in both cases, so the game requests it either way and
        // only the server's answer differs.
        string category = $"""<games><common mimg="{MenuImage}" linkto="l" MgLink="m" exitLink="e" /></games>""";
        var images = imageServed ? new Dictionary<string, byte[]> { [MenuImage] = [7, 7] } : null;
        var f = ConfigurationFixture.Serving(ConfigurationFixture.Common(), category, images: images, startUp: true);
        // With the welcome gift marked as claimed before the first step, the run counts as a later
        // start.
        f.Runtime.Runtime.Prefs.SetString(WelcomeGiftPage.ClaimedKey, "true");
        return f;
    }

    /// <summary>
    /// Loads are counted by the message's common prefix, so one caused by the image and one caused
    /// by the timer both count.
    /// </summary>
    private static int MenuLoads(ConfigurationFixture f) =>
        f.Runtime.Log.Entries.Count(e => e.Message.StartsWith("-------- CallToOpenMenuScene", StringComparison.Ordinal));

    /// <summary>Steps frames in real time, as the answers come over sockets, until <paramref name="done"/> holds.</summary>
    private static void StepUntil(ConfigurationFixture f, Func<bool> done)
    {
        // The limit is measured on the wall clock, because game time advances with each step
        // however slowly the sockets answer.
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed > RealTimeLimit) throw new TimeoutException("start-up never got there");
            f.Runtime.Step();
            Thread.Sleep(1);
        }
    }

    [Fact]
    public async Task The_menu_ads_image_opens_the_menu_at_once_and_the_timed_wait_then_opens_nothing()
    {
        await using var f = LaterStart(imageServed: true);
        f.Runtime.Step();
        Assert.True(f.Ads.IsWaitingForMenu);

        StepUntil(f, () => f.Ads.IsMenuLoaded);
        f.Runtime.Step();
        Assert.True(Time.Now < AdManager.MenuAdWait, $"the menu opened at {Time.Now} s");
        Assert.Equal("Menu", SceneManager.GetActiveScene().Name);
        Assert.True(f.Runtime.Log.Contains(LogLevel.Debug, "-------- CallToOpenMenuScene IsFromXml=True"));

        // This runs past the moment when the timed wait would end, so a second load would show in
        // the count.
        f.Runtime.StepSeconds(AdManager.MenuAdWait + 1f);
        Assert.Equal(1, MenuLoads(f));
    }

    [Fact]
    public async Task Without_the_image_the_menu_opens_after_the_wait_and_only_then()
    {
        await using var f = LaterStart(imageServed: false);
        f.Runtime.Step();
        // The image request must have arrived and nothing may be in flight, otherwise the null
        // check could pass merely because the answer was still on its way.
        StepUntil(f, () => f.Server.Received.Any(r => r.Path == MenuImage) && f.Runtime.Runtime.Http.InFlightCount == 0);
        Assert.Null(f.Ads.menuAdImg);

        // Stops 0.1 s short of the wait, and the 0.2 s step further down then crosses it, which
        // pins the opening to that moment.
        f.Runtime.StepUntil(() => Time.Now >= AdManager.MenuAdWait - 0.1f, AdManager.MenuAdWait);
        Assert.False(f.Ads.IsMenuLoaded);
        Assert.Equal("Start", SceneManager.GetActiveScene().Name);

        f.Runtime.StepSeconds(0.2f);
        Assert.Equal("Menu", SceneManager.GetActiveScene().Name);
        Assert.True(f.Runtime.Log.Contains(LogLevel.Debug, "-------- CallToOpenMenuScene IsFromXml=False"));
        f.Runtime.StepSeconds(1f);
        Assert.Equal(1, MenuLoads(f));
    }
}
