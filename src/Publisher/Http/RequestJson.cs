using System.Text.Json;
using Microsoft.AspNetCore.Http;

namespace Ashfront.Publisher.Http;

/// <summary>
/// Reads a request's JSON object and its members strictly, naming the member at fault when one is wrong. It owns the
/// parsed document: dispose it when the handler is done with the members.
/// </summary>
internal readonly struct RequestJson : IDisposable
{
    static readonly JsonDocumentOptions Options = new() { MaxDepth = 8 };

    readonly JsonElement _root;
    readonly JsonDocument? _document;

    RequestJson(JsonDocument document)
    {
        _document = document;
        _root = document.RootElement;
    }

    public void Dispose() => _document?.Dispose();

    /// <summary>Parses the body (Kestrel already caps its size); anything but one JSON object is refused.</summary>
    public static async Task<RequestJson> ReadAsync(HttpRequest request)
    {
        if (request.ContentType is { } type && !type.StartsWith("application/json", StringComparison.OrdinalIgnoreCase))
            throw new ApiException(StatusCodes.Status415UnsupportedMediaType, "the body must be application/json");
        JsonDocument document;
        try
        {
            document = await JsonDocument.ParseAsync(request.Body, Options, request.HttpContext.RequestAborted);
        }
        catch (JsonException malformed)
        {
            throw ApiException.BadRequest($"malformed JSON: {malformed.Message}");
        }
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            document.Dispose();
            throw ApiException.BadRequest("the body must be a JSON object");
        }
        return new RequestJson(document);
    }

    public JsonElement Root => _root;

    public bool Has(string name) => _root.TryGetProperty(name, out var value) && value.ValueKind != JsonValueKind.Null;

    /// <summary>A required string of 1 to <paramref name="maxLength"/> characters without control characters.</summary>
    public string String(string name, int maxLength) => Text(Member(name, JsonValueKind.String, "a string"), name, maxLength);

    public long Int64(string name)
    {
        var value = Member(name, JsonValueKind.Number, "a whole number");
        if (!value.TryGetInt64(out var number))
            throw ApiException.BadRequest($"'{name}' must be a whole number from {long.MinValue} to {long.MaxValue}");
        return number;
    }

    public double Number(string name)
    {
        var value = Member(name, JsonValueKind.Number, "a number");
        return value.GetDouble();
    }

    public JsonElement Object(string name) => Member(name, JsonValueKind.Object, "an object");

    public JsonElement Array(string name) => Member(name, JsonValueKind.Array, "an array");

    /// <summary>Checks a string element found inside another member (named <paramref name="where"/> in the reason).</summary>
    public static string Text(JsonElement value, string where, int maxLength)
    {
        if (value.ValueKind != JsonValueKind.String)
            throw ApiException.BadRequest($"'{where}' must be a string");
        var text = value.GetString()!;
        if (text.Length == 0 || text.Length > maxLength)
            throw ApiException.BadRequest($"'{where}' must hold 1 to {maxLength} characters");
        for (var i = 0; i < text.Length; i++)
        {
            if (char.IsControl(text[i]))
                throw ApiException.BadRequest($"'{where}' must not hold control characters");
        }
        return text;
    }

    JsonElement Member(string name, JsonValueKind kind, string what)
    {
        if (!_root.TryGetProperty(name, out var value) || value.ValueKind == JsonValueKind.Null)
            throw ApiException.BadRequest($"'{name}' is missing");
        if (value.ValueKind != kind)
            throw ApiException.BadRequest($"'{name}' must be {what}");
        return value;
    }
}
