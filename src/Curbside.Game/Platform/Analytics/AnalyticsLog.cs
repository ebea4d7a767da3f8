using System.Text;
using System.Text.Json;
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Time;

namespace Curbside.Game.Platform.Analytics;

/// <summary>
/// The local stand-in for both analytics services: each event becomes one JSON line (time, service,
/// name, attributes) appended to a file in the data folder. When the file passes its size limit it
/// becomes the ".1" file (replacing the older one) and a new file starts, so the log never grows past
/// two limits. Writes from several threads are serialised. A failed write is logged and the game goes on.
/// </summary>
public sealed class AnalyticsLog
{
    public const string FileName = "analytics.jsonl";
    public const long DefaultLimitBytes = 256 * 1024;

    private static readonly UTF8Encoding NoMark = new(encoderShouldEmitUTF8Identifier: false);

    private readonly IWallClock _clock;
    private readonly object _gate = new();

    public AnalyticsLog(string path, IWallClock clock, long limitBytes = DefaultLimitBytes)
    {
        Path = path;
        _clock = clock;
        LimitBytes = Math.Max(1024, limitBytes);
    }

    public string Path { get; }
    public long LimitBytes { get; }

    public void Append(string service, string name, IReadOnlyDictionary<string, object>? attributes)
    {
        try
        {
            string line = Line(service, name, attributes);
            lock (_gate)
            {
                RollIfFull();
                // Only the regular file really there takes the line; a planted link or pipe is set aside.
                // No byte-order mark: each line must be plain JSON for any reader.
                using var stream = Engine.Storage.SafeFile.OpenAppend(Path);
                stream.Write(NoMark.GetBytes(line + "\n"));
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warn("Analytics", $"could not write {Path}: {ex.Message}");
        }
    }

    private string Line(string service, string name, IReadOnlyDictionary<string, object>? attributes)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", _clock.UtcNow.ToString("O", System.Globalization.CultureInfo.InvariantCulture));
            w.WriteString("service", service);
            w.WriteString("name", name);
            w.WriteStartObject("attributes");
            if (attributes != null)
            {
                foreach (var (key, value) in attributes)
                {
                    switch (value)
                    {
                        case int i: w.WriteNumber(key, i); break;
                        case long l: w.WriteNumber(key, l); break;
                        case double d: w.WriteNumber(key, d); break;
                        case bool b: w.WriteBoolean(key, b); break;
                        default: w.WriteString(key, value?.ToString()); break;
                    }
                }
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private void RollIfFull()
    {
        var info = new FileInfo(Path);
        if (Engine.Storage.SafeFile.KindOf(Path) == Engine.Storage.EntryKind.Regular && info.Length >= LimitBytes)
        {
            File.Move(Path, Path + ".1", overwrite: true);
        }
    }
}
