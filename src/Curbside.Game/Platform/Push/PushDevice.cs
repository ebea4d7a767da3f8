using System.Text.Json;
using System.Text.Json.Nodes;
using Curbside.Engine.Diagnostics;

namespace Curbside.Game.Platform.Push;

/// <summary>
/// This device's player id and push token, made once and kept in "device.json" of the push folder, so
/// the maker's command and every later run address the same device.
/// </summary>
public sealed record PushDevice(string PlayerId, string? PushToken)
{
    public const string FileName = "device.json";

    /// <summary>Reads the ids, or makes and stores them when there are none (or they are unreadable).</summary>
    public static PushDevice LoadOrCreate(string folder)
    {
        Directory.CreateDirectory(folder);
        string file = Path.Combine(folder, FileName);
        var existing = TryLoad(folder);
        if (existing != null)
        {
            return existing;
        }
        var device = new PushDevice(Guid.NewGuid().ToString("D"), Guid.NewGuid().ToString("N") + Guid.NewGuid().ToString("N"));
        var obj = new JsonObject { ["player_id"] = device.PlayerId, ["push_token"] = device.PushToken };
        string temp = file + ".tmp-" + Guid.NewGuid().ToString("N");
        File.WriteAllText(temp, obj.ToJsonString());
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
        if (!File.Exists(file))
        {
            return null;
        }
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(file));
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
            Log.Warn("Push", $"device ids in {file} are unreadable ({ex.Message}); new ones are made");
            File.Move(file, file + ".bad", overwrite: true);
            return null;
        }
    }
}
