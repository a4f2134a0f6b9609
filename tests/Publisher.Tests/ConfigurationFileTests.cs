/*
 * Fetches the site's ad configuration files from a running server and compares them with the
 * source files on disk, then checks that other paths answer 404.
 */
using System.Net;
using System.Xml;

namespace Ashfront.Publisher.Tests;

public sealed class ConfigurationFileTests
{
    public static TheoryData<string> ConfigurationPaths => new()
    {
        "ads2018/allcomman.xml", "ads2018/Driving.xml", "ads2018/Simulation.xml", "ads2018/Action.xml",
        "ads2018/Racing.xml", "ads2018/Casual.xml", "ads2018/Tapping.xml", "ads2018/Match3.xml",
        "ads2018/Innovative.xml",
    };

    [Theory]
    [MemberData(nameof(ConfigurationPaths))]
    public async Task Each_configuration_file_is_served_byte_for_byte(string path)
    {
        await using var server = await TestServer.StartAsync();

        using var response = await server.Client.GetAsync(path);

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal("application/xml", response.Content.Headers.ContentType?.MediaType);
        // With no-cache a client may keep a copy but must revalidate it before use, so a changed
        // file is noticed.
        Assert.Equal("no-cache", response.Headers.CacheControl?.ToString());
        var served = await response.Content.ReadAsByteArrayAsync();
        // Comparing raw bytes also catches a changed encoding, byte order mark or line ending.
        Assert.Equal(await File.ReadAllBytesAsync(Path.Combine(TestServer.SourceSite, path)), served);
    }

    /// <summary>
    /// adnetworks.json lies in the site directory because the server reads its settings there, yet
    /// it must not be downloadable.
    /// </summary>
    [Theory]
    [InlineData("adnetworks.json")]
    [InlineData("ads2018/../adnetworks.json")]
    [InlineData("ads2018/missing.xml")]
    public async Task Private_and_missing_files_are_not_served(string path)
    {
        await using var server = await TestServer.StartAsync();

        using var response = await server.Client.GetAsync(path);

        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
    }
}
