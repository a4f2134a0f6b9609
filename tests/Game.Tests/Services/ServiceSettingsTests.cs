/*
 * Loads the shipped service settings, alone and with an override file from a temporary data
 * directory. Override writes that file and hands back its directory, which goes straight into
 * ServiceSettings.Load. The tests cover merging setting by setting, the refusal of bad values with
 * a message naming file and setting, and the missing or oversized shipped file.
 */
using Ashfront.Game.Services;
using Ashfront.Game.Services.Notifications;

namespace Ashfront.Game.Tests.Services;

public sealed class ServiceSettingsTests : IDisposable
{
    /// <summary>
    /// A directory of its own for each test case, so an override written by one case is not seen by
    /// another.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("ashfront-settings-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Returns the directory rather than the file path, because Load looks for the file by name
    /// inside the data directory.
    /// </summary>
    private string Override(string json)
    {
        File.WriteAllText(Path.Combine(_dir, ServiceSettings.FileName), json);
        return _dir;
    }

    [Fact]
    public void The_shipped_file_holds_four_reminders_and_ten_achievements_and_a_data_directory_file_overrides_what_it_gives()
    {
        var shipped = ServiceSettings.Load(ServiceSettings.ShippedPath, _dir); // no file there: the shipped values
        Assert.Equal(4, shipped.Reminders.LocalNotifications.Count);
        Assert.Equal("", shipped.Reminders.Problem());
        Assert.Equal(10, shipped.GameServices.AchievementIds.Count);

        // Lists are replaced whole, not joined: two texts stand where the shipped file has four,
        // so the reward types and coins are given with two entries as well.
        var changed = ServiceSettings.Load(ServiceSettings.ShippedPath, Override("""
            { "reminders": { "LocalNotifications": ["Back to the front", "Coins inside"], "RewardTypeList": ["None", "Coins"],
                             "RewardCoins": [0, 250], "Duration": 24 } }
            """));
        Assert.Equal(["Back to the front", "Coins inside"], changed.Reminders.LocalNotifications);
        Assert.Equal([NotificationController.RewardType.None, NotificationController.RewardType.Coins], changed.Reminders.RewardTypeList);
        Assert.Equal(24, changed.Reminders.Duration);
        Assert.Equal(shipped.Reminders.FallbackAppIds, changed.Reminders.FallbackAppIds); // not given: kept
        Assert.Equal(shipped.GameServices.AchievementIds, changed.GameServices.AchievementIds);
    }

    [Theory]
    [InlineData("""{ "reminders": { "RewardCoins": [500, 0, 300] } }""", "Reminder setting RewardCoins has 3 entries but LocalNotifications has 4")]
    [InlineData("""{ "reminders": { "RewardTypeList": ["Coins", "None", "Coins", "Gems"] } }""", "reminders.RewardTypeList[3] must be one of the names")]
    [InlineData("""{ "reminders": { "RewardCoins": [500, -1, 300, 0] } }""", "reminders.RewardCoins[1] must be one of the whole numbers from 0")]
    [InlineData("""{ "reminders": { "Duration": 0 } }""", "reminders.Duration must be a whole number from 1")]
    [InlineData("""{ "reminders": { "LocalNotifications": [] } }""", "reminders.LocalNotifications must be a list of 1 to 64")]
    [InlineData("""{ "reminders": { "Texts": ["typo"] } }""", "reminders.Texts is no setting")]
    [InlineData("""{ "reminders": { "FallbackAppIds": { "Puzzle": "x" } } }""", "reminders.FallbackAppIds.Puzzle is none of")]
    [InlineData("""{ "gameServices": { "AchievementIds": ["a", "b"] } }""", "gameServices.AchievementIds must list 10 ids, not 2")]
    [InlineData("""{ "gameServices": { "UnlockAchievementsInLvls": [1, "2"] } }""", "gameServices.UnlockAchievementsInLvls[1] must be one of the whole numbers")]
    [InlineData("""{ "ads": {} }""", "ads is no section")]
    [InlineData("""[1, 2]""", "must hold one object")]
    [InlineData("""{ "reminders": """, "is not JSON")]
    public void A_bad_override_is_refused_naming_its_file_and_the_setting(string json, string why)
    {
        // The list lengths are compared after merging: the first case gives only three
        // RewardCoins, and the four texts it is measured against come from the shipped file.
        var e = Assert.Throws<SettingsFileException>(() => ServiceSettings.Load(ServiceSettings.ShippedPath, Override(json)));
        Assert.Contains(why, e.Message);
        // The message must open with the full path of the override, not the shipped file, so the
        // reader knows which one to correct.
        Assert.StartsWith(Path.Combine(_dir, ServiceSettings.FileName) + ": ", e.Message);
    }

    [Fact]
    public void A_missing_or_oversized_shipped_file_is_refused()
    {
        // Null as data directory means that no override is looked for.
        Assert.Contains("is missing", Assert.Throws<SettingsFileException>(() => ServiceSettings.Load(Path.Combine(_dir, "none.json"), null)).Message);
        var big = Path.Combine(_dir, "big.json");
        // Spaces take one byte each in UTF-8, so the file is exactly one byte over the limit.
        File.WriteAllText(big, new string(' ', ServiceSettings.MaxBytes + 1));
        Assert.Contains("larger than", Assert.Throws<SettingsFileException>(() => ServiceSettings.Load(big, null)).Message);
    }
}
