using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Storage;

namespace Curbside.Game.Platform.Push;

/// <summary>
/// The push service's durable state in the data folder: one JSON file per notification, in "pending"
/// until its time comes and in "tray" once delivered. Files are written beside their place and renamed
/// in, so a reader (the game, or the maker's command in another process) never sees half a file.
/// A file's name is its id; a file that cannot be read is renamed aside with ".bad", never deleted.
/// </summary>
public sealed class PushMailbox
{
    private const string Area = "Push";
    private const string Extension = ".json";

    /// <summary>A notification file past this is not one the service wrote; it is set aside unread.</summary>
    public const long MaxFileBytes = 64 * 1024;

    public PushMailbox(string folder)
    {
        Folder = Path.GetFullPath(folder);
        PendingFolder = Path.Combine(Folder, "pending");
        TrayFolder = Path.Combine(Folder, "tray");
        // A folder planted as a link would take the notifications out of the data folder.
        SafeFile.EnsureFolder(Folder);
        SafeFile.EnsureFolder(PendingFolder);
        SafeFile.EnsureFolder(TrayFolder);
    }

    public string Folder { get; }
    public string PendingFolder { get; }
    public string TrayFolder { get; }

    public static string NewId() => Guid.NewGuid().ToString("N");

    public void Post(PushNotification n) => Write(PendingFolder, n);

    public List<PushNotification> ReadPending() => ReadAll(PendingFolder);

    /// <summary>Tray contents, oldest delivery first.</summary>
    public List<PushNotification> ReadTray()
    {
        var list = ReadAll(TrayFolder);
        list.Sort(static (a, b) => a.DeliveredUtc.CompareTo(b.DeliveredUtc));
        return list;
    }

    /// <summary>Puts a pending notification in the tray. The tray copy lands before the pending one goes; see <see cref="DropDelivered"/>.</summary>
    public PushNotification Deliver(PushNotification n, DateTime nowUtc)
    {
        var delivered = n with { DeliveredUtc = nowUtc };
        Write(TrayFolder, delivered);
        TryDelete(Path.Combine(PendingFolder, n.Id + Extension));
        return delivered;
    }

    /// <summary>Pending copies of notifications already in the tray (a stop between the two steps of a delivery).</summary>
    public void DropDelivered()
    {
        foreach (var file in Directory.EnumerateFiles(PendingFolder, "*" + Extension))
        {
            if (File.Exists(Path.Combine(TrayFolder, Path.GetFileName(file))))
            {
                TryDelete(file);
            }
        }
    }

    public void RemoveFromTray(string id) => TryDelete(Path.Combine(TrayFolder, id + Extension));

    private static void Write(string folder, PushNotification n)
    {
        var obj = new JsonObject
        {
            ["player_id"] = n.PlayerId,
            ["title"] = n.Title,
            ["body"] = n.Body,
            ["data"] = PushJson.ToObject(n.Data),
            ["send_after_utc"] = n.SendAfterUtc.ToString("o", CultureInfo.InvariantCulture),
            ["posted_utc"] = n.PostedUtc.ToString("o", CultureInfo.InvariantCulture),
            ["delivered_utc"] = n.DeliveredUtc == default ? null : n.DeliveredUtc.ToString("o", CultureInfo.InvariantCulture),
        };
        string final = Path.Combine(folder, n.Id + Extension);
        string temp = Path.Combine(folder, "." + n.Id + ".tmp");
        using (var stream = SafeFile.CreateFresh(temp, FileOptions.WriteThrough))
        {
            using var writer = new Utf8JsonWriter(stream);
            obj.WriteTo(writer);
            writer.Flush();
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, final, overwrite: true);
    }

    private static List<PushNotification> ReadAll(string folder)
    {
        var list = new List<PushNotification>();
        foreach (var file in Directory.EnumerateFiles(folder, "*" + Extension))
        {
            var n = TryRead(file);
            if (n != null)
            {
                list.Add(n);
            }
        }
        return list;
    }

    private static PushNotification? TryRead(string file)
    {
        string id = Path.GetFileNameWithoutExtension(file);
        var outcome = SafeFile.TryRead(file, MaxFileBytes, out byte[] bytes, out string problem);
        if (outcome == ReadOutcome.Missing)
        {
            return null;
        }
        if (outcome != ReadOutcome.Ok)
        {
            SetAside(file, problem);
            return null;
        }
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            return new PushNotification
            {
                Id = id,
                PlayerId = root.GetProperty("player_id").GetString() ?? "",
                Title = root.TryGetProperty("title", out var t) ? t.GetString() ?? "" : "",
                Body = root.TryGetProperty("body", out var b) ? b.GetString() ?? "" : "",
                Data = root.TryGetProperty("data", out var d) ? PushJson.MapFrom(d) : new Dictionary<string, object?>(),
                SendAfterUtc = Utc(root, "send_after_utc"),
                PostedUtc = Utc(root, "posted_utc"),
                DeliveredUtc = Utc(root, "delivered_utc"),
            };
        }
        catch (Exception ex) when (ex is JsonException or KeyNotFoundException or InvalidOperationException or FormatException or ArgumentException or OverflowException)
        {
            SetAside(file, ex.Message);
            return null;
        }
    }

    // One bad file costs only itself: the rest of the tray and the service go on.
    private static void SetAside(string file, string problem)
    {
        Log.Warn(Area, $"notification file {file} is unreadable ({problem}); set aside");
        if (SafeFile.SetAside(file) == null)
        {
            // Another process took it first, or it cannot move; it is looked at again on the next pass.
            Log.Warn(Area, $"notification file {file} could not be set aside");
        }
    }

    private static DateTime Utc(JsonElement root, string name)
    {
        if (!root.TryGetProperty(name, out var e) || e.ValueKind != JsonValueKind.String)
        {
            return default;
        }
        return DateTime.Parse(e.GetString()!, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (IOException ex)
        {
            Log.Warn(Area, $"could not delete {file}: {ex.Message}");
        }
    }
}
