using System.Text;

namespace HillRoute.Engine;

/// <summary>
/// One download in flight, for a routine to wait for. It is done only on the main thread, at the start of a frame,
/// so game code sees its outcome between frames as with every other platform event.
/// </summary>
public sealed class WebDownload : IPendingOperation
{
    private byte[] bytes = Array.Empty<byte>();

    internal WebDownload(string url) => Url = url;

    public string Url { get; }
    public bool IsDone { get; private set; }
    /// <summary>Empty when the download succeeded; otherwise what went wrong, for the log.</summary>
    public string Error { get; private set; } = "";
    public ReadOnlySpan<byte> Bytes => bytes;
    public byte[] BytesCopy => (byte[])bytes.Clone();

    /// <summary>The body as text: UTF-8 unless a byte-order mark says otherwise.</summary>
    public string Text
    {
        get
        {
            using var reader = new StreamReader(new MemoryStream(bytes, writable: false), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
            return reader.ReadToEnd();
        }
    }

    internal void Complete(WebResponse response)
    {
        bytes = response.Body;
        Error = response.Error;
        IsDone = true;
    }
}
