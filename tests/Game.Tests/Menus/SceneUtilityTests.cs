/*
 * Tests two small scene components on a bare runtime, without installing the game: one picks a
 * quality level from the video memory, the other reloads the open scene.
 */
using Ashfront.Engine.Core;
using Ashfront.Engine.Rendering;
using Ashfront.Engine.Scenes;
using Ashfront.Game.Menus;
using Ashfront.Testing;

namespace Ashfront.Game.Tests.Menus;

public sealed class SceneUtilityTests : IDisposable
{
    private readonly TestRuntime _rt = new();

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// The pairs sit on both sides of each limit: above 1024 gives level 3, 513 to 1024 gives 2,
    /// and 512 or less gives 0.
    /// </summary>
    [Theory]
    [InlineData(4096, 3)]
    [InlineData(1025, 3)]
    [InlineData(1024, 2)]
    [InlineData(513, 2)]
    [InlineData(512, 0)]
    [InlineData(0, 0)]
    public void Quality_follows_the_video_memory(int memoryMb, int level)
    {
        // Set before the component is added, which reads the size once it starts.
        SystemInfo.GraphicsMemorySize = memoryMb;
        new GameObject("Quality").AddComponent<QualitySettingsInGame>();
        _rt.Step();
        Assert.Equal(level, QualitySettings.GetQualityLevel());
    }

    [Fact]
    public void Retry_reloads_the_open_scene()
    {
        // A reload leaves the scene's name unchanged, so only the number of builds can show that
        // it happened: one for the first load, one for the retry.
        int builds = 0;
        _rt.Runtime.SceneLoader.Register(0, "Yard", () =>
        {
            builds++;
            new GameObject("Retry").AddComponent<RetryCS>();
        });
        SceneManager.LoadScene("Yard");
        _rt.Step();
        RetryCS.myScript!.LoadScene();
        _rt.Step();
        Assert.Equal(2, builds);
        Assert.Equal("Yard", SceneManager.GetActiveScene().Name);
    }
}
