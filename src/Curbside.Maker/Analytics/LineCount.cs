namespace Curbside.Maker.Analytics;

/// <summary>Counts a file's lines that hold anything but a line break, streaming, whatever their length.</summary>
internal static class LineCount
{
    public static long Of(string path)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
        var buffer = new byte[1 << 20];
        long lines = 0;
        bool content = false;
        int read;
        while ((read = file.Read(buffer, 0, buffer.Length)) > 0)
        {
            var rest = buffer.AsSpan(0, read);
            while (true)
            {
                int end = rest.IndexOf((byte)'\n');
                var piece = end < 0 ? rest : rest[..end];
                // A CR alone is the other half of a CR LF, not a line.
                content |= piece.IndexOfAnyExcept((byte)'\r') >= 0;
                if (end < 0)
                {
                    break;
                }
                if (content)
                {
                    lines++;
                }
                content = false;
                rest = rest[(end + 1)..];
            }
        }
        return content ? lines + 1 : lines;
    }
}
