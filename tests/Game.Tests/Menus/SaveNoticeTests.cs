/*
 * Checks that the menu warns the player while preferences cannot be written and removes the
 * warning after a write succeeds. The failure is a real one, caused in the test's own data
 * directory, and it must be in place before the coins are changed and the menu opened.
 */
using Ashfront.Engine.Core;
using Ashfront.Engine.Services;
using Ashfront.Engine.UI;
using Ashfront.Game.Core;
using Ashfront.Testing;

namespace Ashfront.Game.Tests.Menus;

public sealed class SaveNoticeTests : IDisposable
{
    private readonly TestRuntime _rt = new();

    public SaveNoticeTests() => StaticVariables.mb_ShowLevelsel = false;

    public void Dispose() => _rt.Dispose();

    private static string Line() => GameObject.Find("Text_SaveNotice")!.GetComponent<Text>()!.Value;

    [Fact]
    public void The_menu_says_when_progress_cannot_be_saved_and_clears_once_it_can()
    {
        // A folder where the lock file goes makes every write fail, as a broken or read-only disk would.
        string lockPath = Path.Combine(_rt.DataDirectory!, "prefs.lock");
        // A directory cannot be created where a file of that name exists, so the lock file has to
        // go first.
        File.Delete(lockPath);
        Directory.CreateDirectory(lockPath);
        StaticVariables.mi_TotalCoins = 500;

        MenuFixture.OpenMenu(_rt);
        Assert.StartsWith("Progress cannot be saved: ", Line());

        Directory.Delete(lockPath);
        // A changed value gives the store something new to write now that the path is free.
        StaticVariables.mi_TotalCoins = 600;
        _rt.Step();

        Assert.Equal("", Line());
        // A second store reads the directory afresh, which proves that 600 reached the disk and
        // not only the running game's memory.
        Assert.Equal(600, new PreferencesStore(_rt.DataDirectory, new Log()).GetInt("TotalCoinsA"));
    }
}
