using System.Security.Cryptography;
using Microsoft.AspNetCore.Http;

namespace Ashfront.Publisher.Http;

/// <summary>
/// Bearer secrets handed to devices and players. Only their SHA-256 is stored, so the database alone lets nobody
/// write as someone else.
/// </summary>
internal static class Credentials
{
    const int SecretBytes = 32;
    const int MaxHeaderSecret = 128;

    public static string NewSecret() => Base64Url(RandomNumberGenerator.GetBytes(SecretBytes));

    /// <summary>A fresh id for a device or player: 32 hex digits.</summary>
    public static string NewId() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));

    public static byte[] Hash(string secret) => SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(secret));

    /// <summary>The secret of "Authorization: Bearer ..."; a missing or malformed header is a 401.</summary>
    public static byte[] BearerHash(HttpRequest request)
    {
        var header = request.Headers.Authorization.ToString();
        const string scheme = "Bearer ";
        if (!header.StartsWith(scheme, StringComparison.OrdinalIgnoreCase))
            throw ApiException.Unauthorized("an 'Authorization: Bearer' credential is required");
        var secret = header.AsSpan(scheme.Length).Trim();
        if (secret.IsEmpty || secret.Length > MaxHeaderSecret)
            throw ApiException.Unauthorized("the credential is malformed");
        return Hash(secret.ToString());
    }

    static string Base64Url(byte[] bytes) =>
        Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    /// <summary>
    /// The route's player id once it is <paramref name="caller"/>'s: a caller acts only under its own id, and is told
    /// <paramref name="refusal"/> otherwise.
    /// </summary>
    public static string RouteOwner(HttpContext context, string caller, string refusal) =>
        context.Request.RouteValues["playerId"] as string == caller ? caller : throw ApiException.Forbidden(refusal);
}
