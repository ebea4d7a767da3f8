using System.Text;
using System.Xml.Linq;

namespace Curbside.Game.RemoteConfig;

/// <summary>
/// A configuration document from a file named by the maker. At most the document cap is read,
/// whatever the file is (a device streams forever, a pipe may never answer), then the game's own
/// safe parser reads it. Every failure is one line of text, never an exception.
/// </summary>
public static class ConfigFile
{
    /// <summary>How long opening and reading may take; a pipe with no writer never opens.</summary>
    public static readonly TimeSpan ReadTimeout = TimeSpan.FromSeconds(3);

    public static bool TryLoad(string path, out XDocument? document, out string error) =>
        TryLoad(path, ConfigSettings.DefaultMaxDocumentBytes, out document, out error);

    public static bool TryLoad(string path, long maxBytes, out XDocument? document, out string error)
    {
        document = null;
        if (!TryReadText(path, maxBytes, out string text, out error))
        {
            return false;
        }
        return SafeXml.TryParse(text, maxBytes, out document, out error);
    }

    public static bool TryReadText(string path, long maxBytes, out string text, out string error)
    {
        text = "";
        if (Directory.Exists(path))
        {
            error = "is a folder, not a document";
            return false;
        }
        var read = Task.Run(() => ReadCapped(path, maxBytes));
        try
        {
            if (!read.Wait(ReadTimeout))
            {
                error = $"gave nothing to read within {ReadTimeout.TotalSeconds:0} s (a pipe or device?)";
                return false;
            }
        }
        catch (AggregateException ex) when (ex.InnerException is FileNotFoundException or DirectoryNotFoundException)
        {
            error = "no such file";
            return false;
        }
        catch (AggregateException ex) when (ex.InnerException is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = ex.InnerException.Message;
            return false;
        }
        var (bytes, over) = read.Result;
        if (over)
        {
            error = $"larger than the game's cap of {maxBytes} bytes";
            return false;
        }
        using var reader = new StreamReader(new MemoryStream(bytes), new UTF8Encoding(false), detectEncodingFromByteOrderMarks: true);
        text = reader.ReadToEnd();
        error = "";
        return true;
    }

    private static (byte[] Bytes, bool Over) ReadCapped(string path, long maxBytes)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.None);
        var buffer = new MemoryStream();
        var chunk = new byte[64 * 1024];
        while (true)
        {
            int n = stream.Read(chunk, 0, chunk.Length);
            if (n == 0)
            {
                return (buffer.ToArray(), false);
            }
            buffer.Write(chunk, 0, n);
            if (buffer.Length > maxBytes)
            {
                return (Array.Empty<byte>(), true);
            }
        }
    }
}
