using System.Text;
using Curbside.Engine.Time;

namespace Curbside.Engine.Diagnostics;

/// <summary>
/// Appends diagnostic lines to a file of bounded size: once a line would take it past the limit, the
/// file becomes the one backup "name.1" (replacing an older backup) and a new file starts. A file that
/// cannot be written drops lines; logging never stops the game.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const long DefaultMaxBytes = 1024 * 1024;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly IWallClock _clock;
    private readonly long _maxBytes;
    private readonly object _gate = new();
    private FileStream? _stream;
    private long _length;
    private bool _disposed;

    public FileLogSink(string path, IWallClock clock, long maxBytes = DefaultMaxBytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1);
        Path = System.IO.Path.GetFullPath(path);
        BackupPath = Path + ".1";
        _clock = clock;
        _maxBytes = maxBytes;
    }

    public string Path { get; }
    public string BackupPath { get; }

    public void Write(LogLevel level, string area, string message)
    {
        byte[] bytes = Utf8.GetBytes(LogLine.Format(_clock.Now, level, area, message) + "\n");
        lock (_gate)
        {
            if (_disposed)
            {
                return;
            }
            try
            {
                var stream = _stream ??= OpenForAppend();
                if (_length > 0 && _length + bytes.Length > _maxBytes)
                {
                    stream = Roll();
                }
                stream.Write(bytes);
                stream.Flush();
                _length += bytes.Length;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ObjectDisposedException)
            {
                // Drop the line and try a fresh handle next time. Disposing flushes, which fails again on a full disk.
                try
                {
                    _stream?.Dispose();
                }
                catch (Exception again) when (again is IOException or NotSupportedException)
                {
                }
                _stream = null;
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
            try
            {
                _stream?.Dispose();
            }
            catch (Exception ex) when (ex is IOException or NotSupportedException)
            {
            }
            _stream = null;
        }
    }

    private FileStream OpenForAppend()
    {
        string? folder = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        // A pipe or link planted as the log is set aside: writing to it could block or land elsewhere.
        var stream = Storage.SafeFile.OpenAppend(Path, FileShare.ReadWrite | FileShare.Delete);
        _length = stream.Length;
        return stream;
    }

    private FileStream Roll()
    {
        _stream?.Dispose();
        _stream = null;
        File.Move(Path, BackupPath, overwrite: true);
        _stream = OpenForAppend();
        return _stream;
    }
}
