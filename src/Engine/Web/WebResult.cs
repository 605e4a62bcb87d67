namespace Plumberry.Engine.Web;

/// <summary>What came back for a request: status (0 when no HTTP answer), body, and the error text or null.</summary>
internal sealed record WebResult(int StatusCode, byte[] Body, string? Error)
{
    public static WebResult Failure(string error) => new(0, [], error);

    public static WebResult FromStatus(int statusCode, string? reason, byte[] body)
    {
        var error = statusCode >= 400
            ? string.IsNullOrEmpty(reason) ? $"HTTP {statusCode}" : $"HTTP {statusCode} {reason}"
            : null;
        return new WebResult(statusCode, body, error);
    }
}
