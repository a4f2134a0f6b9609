/*
 * Uses one med kit in an open level and checks health, stored stock, the count on screen and the
 * log together, for a hurt soldier, a healthy one and an empty stock.
 */
using Ashfront.Engine.Services;
using Ashfront.Game.Core;
using Ashfront.Game.Player;
using Ashfront.Testing;

namespace Ashfront.Game.Tests.Player;

public sealed class MedKitManagerTests : IDisposable
{
    private readonly TestRuntime _rt = new();

    public void Dispose() => _rt.Dispose();

    [Theory]
    [InlineData(2, 99f, 100f, 1)]   // refills and spends one
    [InlineData(2, 100f, 100f, 2)]  // at full health nothing is spent
    [InlineData(0, 40f, 40f, 0)]    // no stock: only the log
    public void A_med_kit_refills_health_from_stock(int stored, float health, float after, int left)
    {
        // The stock goes into PlayerPrefs before the level opens, so the count shown first is
        // already this one.
        PlayerPrefs.SetInt(MyGamePrefs.TotalMedKit, stored);
        var level = HudLevel.Open(_rt, 2);
        var medKits = level.PlayArea.Canvas_PlayArea!.GetComponentInChildren<MedKitManager>()!;
        _rt.Step();
        Assert.Equal(stored.ToString(System.Globalization.CultureInfo.InvariantCulture), medKits.Text_MedKitCount!.Value);
        level.Player.PlayerHealth = health;

        medKits.CheckMedKit();
        _rt.Step();

        Assert.Equal(after, level.Player.PlayerHealth);
        // The default of -1 tells a missing key from a stock that is really 0.
        Assert.Equal(left, PlayerPrefs.GetInt(MyGamePrefs.TotalMedKit, -1));
        Assert.Equal(left.ToString(System.Globalization.CultureInfo.InvariantCulture), medKits.Text_MedKitCount.Value);
        Assert.Equal(stored == 0, _rt.Log.Contains(LogLevel.Debug, "No Med Kits"));
    }
}
