using System.Text;

namespace Ashfront.Engine.Services;

/// <summary>What came back for a request, before it is published on the main thread.</summary>
internal sealed record HttpAnswer(HttpOutcome Outcome, int StatusCode, byte[] Body, Encoding Encoding, string Error)
{
    public static HttpAnswer Failure(HttpOutcome outcome, string error) => new(outcome, 0, [], Encoding.UTF8, error);
}
