using Microsoft.AspNetCore.Http;

namespace Ashfront.Publisher.Http;

/// <summary>A request the server refuses: answered with its status and the reason, never with a stack trace.</summary>
internal sealed class ApiException(int status, string reason) : Exception(reason)
{
    public int Status { get; } = status;

    public static ApiException BadRequest(string reason) => new(StatusCodes.Status400BadRequest, reason);
    public static ApiException Unauthorized(string reason) => new(StatusCodes.Status401Unauthorized, reason);
    public static ApiException Forbidden(string reason) => new(StatusCodes.Status403Forbidden, reason);
    public static ApiException NotFound(string reason) => new(StatusCodes.Status404NotFound, reason);
}
