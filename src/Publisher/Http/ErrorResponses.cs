using System.Text.Json;
using Microsoft.AspNetCore.Http;

namespace Ashfront.Publisher.Http;

/// <summary>Turns every failure of a request into a short JSON reason with a 4xx or 500 status.</summary>
internal static class ErrorResponses
{
    public static async Task Handle(HttpContext context, RequestDelegate next, Action<string>? log)
    {
        try
        {
            await next(context);
        }
        catch (ApiException refused)
        {
            await Write(context, refused.Status, refused.Message);
        }
        catch (BadHttpRequestException bad)
        {
            // Kestrel's own refusals, such as a body over the size limit (413).
            await Write(context, bad.StatusCode, bad.Message);
        }
        catch (OperationCanceledException) when (context.RequestAborted.IsCancellationRequested)
        {
            // The caller went away; nobody is left to answer.
        }
        catch (Exception fault)
        {
            log?.Invoke($"publisher: {context.Request.Method} {context.Request.Path} failed: {fault.GetType().Name}: {fault.Message}");
            await Write(context, StatusCodes.Status500InternalServerError, "internal error");
        }
    }

    public static async Task Write(HttpContext context, int status, string reason)
    {
        if (context.Response.HasStarted)
            return;
        context.Response.Clear();
        context.Response.StatusCode = status;
        context.Response.ContentType = "application/json; charset=utf-8";
        await using var writer = new Utf8JsonWriter(context.Response.Body);
        writer.WriteStartObject();
        writer.WriteString("error", reason);
        writer.WriteEndObject();
    }
}
