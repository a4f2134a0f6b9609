using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;

namespace Ashfront.Publisher.Tests;

/// <summary>Requests as a game sends them, and the answers read back as JSON.</summary>
internal static class Calls
{
    public static async Task<HttpResponseMessage> Send(this HttpClient client, HttpMethod method, string path, string? json = null, string? bearer = null)
    {
        using var request = new HttpRequestMessage(method, path);
        if (json is not null)
            request.Content = new StringContent(json, Encoding.UTF8, "application/json");
        if (bearer is not null)
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", bearer);
        return await client.SendAsync(request);
    }

    /// <summary>Sends and insists on <paramref name="expected"/>; the answer's JSON (or null for an empty body).</summary>
    public static async Task<JsonElement> Expect(this HttpClient client, HttpStatusCode expected, HttpMethod method, string path,
        string? json = null, string? bearer = null)
    {
        using var response = await client.Send(method, path, json, bearer);
        var body = await response.Content.ReadAsStringAsync();
        Assert.True(response.StatusCode == expected, $"{method} {path}: expected {(int)expected}, got {(int)response.StatusCode} {body}");
        return body.Length == 0 ? default : JsonDocument.Parse(body).RootElement.Clone();
    }

    /// <summary>Sends and insists on a refusal with <paramref name="expected"/>; the reason the server gave.</summary>
    public static async Task<string> Refused(this HttpClient client, HttpStatusCode expected, HttpMethod method, string path,
        string? json = null, string? bearer = null)
    {
        var answer = await client.Expect(expected, method, path, json, bearer);
        var reason = answer.GetProperty("error").GetString()!;
        Assert.DoesNotContain("   at ", reason);
        return reason;
    }

    public static string Text(this JsonElement element, string name) => element.GetProperty(name).GetString()!;
}
