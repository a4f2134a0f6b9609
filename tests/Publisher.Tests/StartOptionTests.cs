/*
 * Covers how the publisher takes its options, at three depths: the parser alone, the real
 * executable with its exit code and output, and a server started inside the test. A bad command
 * line must fail with one readable line, and a bad address or site folder must stop the start
 * itself rather than surface later.
 */
namespace Ashfront.Publisher.Tests;

public sealed class StartOptionTests
{
    /// <summary>
    /// The cases are a value that is no number, one too large for an int, an unknown option, a
    /// missing value, and an option standing where a value belongs. The message must name the
    /// option at fault.
    /// </summary>
    [Theory]
    [InlineData("--seed", "x")]
    [InlineData("--seed", "99999999999")]
    [InlineData("--port", "80")]
    [InlineData("--urls")]
    [InlineData("--data", "--seed")]
    public void A_bad_command_line_is_one_line_of_reason(params string[] args)
    {
        var bad = Assert.Throws<FormatException>(() => PublisherCommandLine.Parse(args));

        Assert.DoesNotContain('\n', bad.Message);
        Assert.Contains(args[0], bad.Message);
    }

    [Theory]
    [InlineData(2, "--seed", "x")]
    [InlineData(2, "--ad", "9:fill=1")]
    [InlineData(2, "--urls", "http://10.1.2.3:5080")]
    [InlineData(0, "--help")]
    public async Task The_standalone_server_refuses_a_bad_option_in_one_line_with_exit_2_and_its_help_lists_every_option(int exitCode, params string[] args)
    {
        var start = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Ashfront.Publisher.dll"));
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        // Comes after the arguments under test, so that a server which wrongly started would still
        // use a throwaway folder.
        start.ArgumentList.Add("--data");
        start.ArgumentList.Add(TestServer.NewDataDirectory());
        using var process = System.Diagnostics.Process.Start(start)!;
        // Reading starts here without waiting, so both streams drain together; reading them one
        // after the other could hang if the second pipe filled up.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = await process.StandardError.ReadToEndAsync();
        await process.WaitForExitAsync();

        Assert.Equal(exitCode, process.ExitCode);
        if (exitCode == 2)
        {
            Assert.StartsWith("publisher: ", error);
            Assert.Single(error.TrimEnd().Split('\n'));
        }
        else
        {
            foreach (var option in new[] { "--urls", "--data", "--site", "--seed", "--ad", "--allow-remote", "--help" })
                Assert.Contains(option, await output);
        }
    }

    [Fact]
    public void Every_option_reaches_the_server_options()
    {
        // A repeated --ad adds to the list in order, and -7 counts as a value despite its dash.
        // Relative folders come out as full paths.
        var request = PublisherCommandLine.Parse(
            ["--urls", "http://127.0.0.1:0", "--data", "d", "--site", "s", "--seed", "-7", "--ad", "1:fill=0", "--ad", "3:stall=1", "--allow-remote"]);

        var options = request.Serve!;
        Assert.Equal("http://127.0.0.1:0", options.Urls);
        Assert.Equal(Path.GetFullPath("d"), options.DataDirectory);
        Assert.Equal(Path.GetFullPath("s"), options.SiteDirectory);
        Assert.Equal(-7, options.Seed);
        Assert.Equal(["1:fill=0", "3:stall=1"], options.AdNetworkOverrides);
        Assert.True(options.AllowRemote);
    }

    /// <summary>
    /// The address must be a single literal loopback one over plain http with no path. The name
    /// localhost is refused too, as is a list of two addresses.
    /// </summary>
    [Theory]
    [InlineData("http://0.0.0.0:0", false)]
    [InlineData("http://192.168.1.20:5080", false)]
    [InlineData("https://127.0.0.1:0", false)]
    [InlineData("127.0.0.1:5080", false)]
    [InlineData("http://127.0.0.1:0/sub", false)]
    [InlineData("", false)]
    [InlineData("http://127.0.0.1:0", true)]
    [InlineData("http://localhost:0", false)]
    [InlineData("http://localhost:0;http://127.0.0.1:0", false)]
    [InlineData("http://[::1]:0", true)]
    public async Task Only_loopback_http_addresses_are_bound_by_default(string urls, bool starts)
    {
        var options = new PublisherOptions { Urls = urls, DataDirectory = TestServer.NewDataDirectory() };

        if (starts)
        {
            await using var server = await PublisherServer.StartAsync(options);
            Assert.True(server.BaseUrl.IsLoopback);
            // Port 0 asks the system for a free port, and BaseUrl must report the one actually
            // bound.
            Assert.NotEqual(0, server.BaseUrl.Port);
        }
        else
        {
            await Assert.ThrowsAsync<PublisherStartException>(() => PublisherServer.StartAsync(options));
        }
    }

    [Fact]
    public async Task A_missing_site_folder_is_refused_at_start()
    {
        var options = new PublisherOptions { DataDirectory = TestServer.NewDataDirectory(), SiteDirectory = "/nonexistent/site" };

        var refused = await Assert.ThrowsAsync<PublisherStartException>(() => PublisherServer.StartAsync(options));

        Assert.Contains("/nonexistent/site", refused.Message);
    }
}
