using System.Text.Json;
using System.Text.Json.Nodes;
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Storage;

namespace Curbside.Game.Platform.Push;

/// <summary>
/// This device's player id and push token, made once and kept in "device.json" of the push folder, so
/// the maker's command and every later run address the same device.
/// </summary>
public sealed record PushDevice(string PlayerId, string? PushToken)
{
    public const string FileName = "device.json";
    public const long MaxFileBytes = 16 * 1024;

    /// <summary>Reads the ids, or makes and stores them when there are none (or they are unreadable).</summary>
    public static PushDevice LoadOrCreate(string folder)
    {
        SafeFile.EnsureFolder(folder);
        string file = Path.Combine(folder, FileName);
        var existing = TryLoad(folder);
        if (existing != null)
        {
            return existing;
        }
        var device = new PushDevice(Guid.NewGuid().ToString("D"), Guid.NewGuid().ToString("N") + Guid.NewGuid().ToString("N"));
        var obj = new JsonObject { ["player_id"] = device.PlayerId, ["push_token"] = device.PushToken };
        string temp = file + ".tmp-" + Guid.NewGuid().ToString("N");
        SafeFile.WriteFresh(temp, System.Text.Encoding.UTF8.GetBytes(obj.ToJsonString()));
        try
        {
            // Whoever renames first wins; the other keeps the winner's ids.
            File.Move(temp, file, overwrite: false);
            return device;
        }
        catch (IOException)
        {
            File.Delete(temp);
            return TryLoad(folder) ?? device;
        }
    }

    public static PushDevice? TryLoad(string folder)
    {
        string file = Path.Combine(folder, FileName);
        var outcome = SafeFile.TryRead(file, MaxFileBytes, out byte[] bytes, out string problem);
        if (outcome == ReadOutcome.Missing)
        {
            return null;
        }
        try
        {
            if (outcome != ReadOutcome.Ok)
            {
                throw new IOException(problem);
            }
            using var doc = JsonDocument.Parse(bytes);
            string? id = doc.RootElement.GetProperty("player_id").GetString();
            string? token = doc.RootElement.TryGetProperty("push_token", out var t) ? t.GetString() : null;
            if (string.IsNullOrWhiteSpace(id))
            {
                throw new JsonException("empty player id");
            }
            return new PushDevice(id, string.IsNullOrEmpty(token) ? null : token);
        }
        catch (Exception ex) when (ex is JsonException or KeyNotFoundException or InvalidOperationException or IOException)
        {
            Log.Warn("Push", $"device ids in {file} are unreadable ({ex.Message}); set aside, new ones are made");
            SafeFile.SetAside(file);
            return null;
        }
    }
}
