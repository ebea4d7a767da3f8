namespace Curbside.Engine.Diagnostics;

/// <summary>Writes diagnostic lines to standard error (or another writer, for tests).</summary>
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
            _out.WriteLine(line);
            _out.Flush();
        }
    }
}
