namespace Curbside.Engine.Diagnostics;

/// <summary>
/// Writes diagnostic lines to standard error (or another writer, for tests). A closed or broken
/// stream drops the line: nobody is reading it, and the game goes on.
/// </summary>
public sealed class StderrLogSink : ILogSink
{
    private readonly TextWriter _out;
    private readonly object _gate = new();

    public StderrLogSink(TextWriter? output = null) => _out = output ?? Console.Error;

    public void Write(LogLevel level, string area, string message)
    {
        string line = LogLine.Format(level, area, message);
        // Background downloads may log too; lines must not interleave.
        lock (_gate)
        {
            try
            {
                _out.WriteLine(line);
                _out.Flush();
            }
            catch (Exception ex) when (ex is IOException or ObjectDisposedException or NotSupportedException or UnauthorizedAccessException)
            {
            }
        }
    }
}
