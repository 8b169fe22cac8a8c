namespace HillRoute.Engine;

/// <summary>The outcome of one fetch: a body, or an error text for the log (never both).</summary>
public sealed record WebResponse(byte[] Body, string Error)
{
    public static WebResponse Failed(string error) => new(Array.Empty<byte>(), error);

    public static WebResponse Succeeded(byte[] body) => new(body, "");
}
