/*
 * Takes a PublisherEndpoint through its states. A new one is unsettled and Url throws; Use settles
 * it with a base address, MarkUnavailable with a reason, and after that Use throws. Url joins
 * paths to the base address, and IsServerAddress tells which addresses can be one.
 */
using Ashfront.Engine.Services;

namespace Ashfront.Engine.Tests.Services;

public sealed class PublisherEndpointTests
{
    [Theory]
    [InlineData("http://127.0.0.1:5080", "ads2018/allcomman.xml", "http://127.0.0.1:5080/ads2018/allcomman.xml")]
    [InlineData("http://127.0.0.1:5080/", "/img/ads/tile-1.png", "http://127.0.0.1:5080/img/ads/tile-1.png")]
    [InlineData("https://publisher.example/games", "ads2018/Action.xml", "https://publisher.example/games/ads2018/Action.xml")]
    [InlineData("https://publisher.example/games/", "/push/register", "https://publisher.example/games/push/register")]
    public void Paths_resolve_under_the_base_address_with_or_without_its_slash(string baseUrl, string path, string expected)
    {
        var endpoint = new PublisherEndpoint();
        endpoint.Use(new Uri(baseUrl));

        Assert.True(endpoint.IsSettled && endpoint.IsAvailable);
        // The "games" part must survive. Ordinary Uri resolution would drop it when the base has
        // no closing slash, or when the path starts with one.
        Assert.Equal(expected, endpoint.Url(path));
    }

    [Fact]
    public void An_endpoint_is_settled_once_and_an_unavailable_one_says_why()
    {
        var endpoint = new PublisherEndpoint();
        Assert.Throws<InvalidOperationException>(() => endpoint.Url("x"));

        endpoint.MarkUnavailable("offline");

        // Settled does not mean available: here the first is true and the second false.
        Assert.Equal((true, false, "offline"), (endpoint.IsSettled, endpoint.IsAvailable, endpoint.Unavailable));
        Assert.Contains("offline", Assert.Throws<InvalidOperationException>(() => endpoint.Url("x")).Message);
        Assert.Throws<InvalidOperationException>(() => endpoint.Use(new Uri("http://127.0.0.1:5080/")));
    }

    [Theory]
    [InlineData("ftp://publisher.example/")]
    [InlineData("http://publisher.example/?game=1")]
    [InlineData("http://publisher.example/#top")]
    public void Only_a_plain_web_address_can_be_a_publisher(string url)
    {
        Assert.False(PublisherEndpoint.IsServerAddress(new Uri(url)));
        // Use refuses the same addresses as the check above: another scheme, a query or a
        // fragment.
        Assert.Throws<ArgumentException>(() => new PublisherEndpoint().Use(new Uri(url)));
    }
}
