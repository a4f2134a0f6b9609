namespace Ashfront.Host.Tests;

public sealed class PublisherConnectionTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("ashfront-publisher-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string RunAndReadLog(params string[] options)
    {
        int code = Launcher.Run(["--headless", "--max-seconds", "0.1", "--data-dir", _dir, .. options], TextWriter.Null, TextWriter.Null);
        Assert.Equal(0, code);
        return File.ReadAllText(Path.Combine(_dir, "ashfront.log"));
    }

    [Theory]
    [InlineData("--offline", "Offline: no publisher, and every web request fails at once.")]
    [InlineData("--publisher-url http://127.0.0.1:5080/games", "Publisher: http://127.0.0.1:5080/games/")]
    public void A_publisher_named_or_refused_on_the_command_line_is_used_and_none_is_started(string options, string logged)
    {
        string log = RunAndReadLog(options.Split(' '));

        Assert.Contains(logged, log);
        Assert.False(File.Exists(Path.Combine(_dir, "publisher.db")));
    }
}
