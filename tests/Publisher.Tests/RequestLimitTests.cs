/*
 * Checks what the server turns away because of a body's size, shape or media type, before its
 * content matters. Each test starts its own server and sends one kind of unacceptable body; the
 * size tests build theirs from the server's own limit, so they follow it if it changes.
 */
using System.Net;
using System.Text;

namespace Ashfront.Publisher.Tests;

public sealed class RequestLimitTests
{
    [Fact]
    public async Task A_body_over_the_limit_is_refused_before_it_is_read()
    {
        await using var server = await TestServer.StartAsync();
        // The name alone fills the limit, and the 21 characters of JSON around it push the body
        // over.
        var name = new string('a', PublisherServer.MaxRequestBodyBytes);

        var reason = await server.Client.Refused(HttpStatusCode.RequestEntityTooLarge, HttpMethod.Post, "games/v1/sign-in",
            $$"""{ "player_name": "{{name}}" }""");

        Assert.Contains("too large", reason, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public async Task A_chunked_body_over_the_limit_is_cut_off_too()
    {
        await using var server = await TestServer.StartAsync();
        using var request = new HttpRequestMessage(HttpMethod.Post, "push/v1/devices")
        {
            Content = new StreamContent(new MemoryStream(Encoding.UTF8.GetBytes(
                $$"""{ "app_id": "x", "pad": "{{new string(' ', 4 * PublisherServer.MaxRequestBodyBytes)}}" }"""))),
        };
        request.Content.Headers.ContentType = new("application/json");
        // Chunked sending leaves out Content-Length, so the server cannot refuse on a declared
        // size and has to count the bytes as they arrive.
        request.Headers.TransferEncodingChunked = true;

        using var response = await server.Client.SendAsync(request);

        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, response.StatusCode);
    }

    [Fact]
    public async Task Deeply_nested_JSON_and_other_media_types_are_refused()
    {
        await using var server = await TestServer.StartAsync();
        // The object and 64 arrays make 65 levels, one more than System.Text.Json allows by
        // default.
        var deep = $$"""{ "app_id": "x", "n": {{new string('[', 64)}}{{new string(']', 64)}} }""";

        await server.Client.Refused(HttpStatusCode.BadRequest, HttpMethod.Post, "push/v1/devices", deep);
        using var form = await server.Client.PostAsync("push/v1/devices", new StringContent("app_id=x", Encoding.UTF8, "application/x-www-form-urlencoded"));
        Assert.Equal(HttpStatusCode.UnsupportedMediaType, form.StatusCode);
    }
}
