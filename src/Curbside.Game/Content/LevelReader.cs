using System.Globalization;
using System.Text.Json;
using Curbside.Engine.Rendering;

namespace Curbside.Game.Content;

/// <summary>
/// Turns the JSON of one level file into <see cref="LevelData"/>. Shape errors (wrong kind, missing
/// required field) are collected as "file: path: rule"; the rules on values live in <see cref="LevelValidator"/>.
/// </summary>
internal sealed class LevelReader
{
    private readonly string _file;
    private readonly List<string> _errors;

    private LevelReader(string file, List<string> errors)
    {
        _file = file;
        _errors = errors;
    }

    /// <summary>
    /// Entry point; returns null whenever it has added at least one error to the list.
    /// </summary>
    public static LevelData? Read(string file, string json, List<string> errors)
    {
        JsonDocument doc;
        try
        {
            // Lets hand-written level files contain comments and a comma after the last item, both
            // of which strict JSON refuses.
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException ex)
        {
            errors.Add(file + ": not valid JSON (" + ex.Message + ")");
            return null;
        }
        // The document can be disposed on leaving because the records hold numbers, booleans and
        // strings of their own, and no JSON elements.
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                errors.Add(file + ": $: must be an object");
                return null;
            }
            // The caller's list may already hold entries, so success is judged by whether it grew
            // and not by whether it is empty.
            int before = errors.Count;
            var level = new LevelReader(file, errors).Level(doc.RootElement);
            return errors.Count == before ? level : null;
        }
    }

    /// <summary>
    /// The fields are read in the order written here, which is also the order of the errors.
    /// Property names that are not asked for are ignored without a message.
    /// </summary>
    private LevelData Level(JsonElement e) => new()
    {
        Number = Int(e, "number", "number", required: true),
        Name = Str(e, "name", "name") ?? "",
        TimeFormat = Str(e, "timeFormat", "timeFormat") ?? "MM_SS",
        Theme = Theme(e),
        Area = Area(e),
        Start = PoseOf(e, "start", "start", required: true),
        Slots = List(e, "slots", "slots", true, Slot),
        Props = List(e, "props", "props", false, Prop),
        Gates = List(e, "gates", "gates", false, Gate),
        Doors = List(e, "doors", "doors", false, Gate),
        Traffic = List(e, "traffic", "traffic", false, Traffic),
        SpeedTriggers = List(e, "speedTriggers", "speedTriggers", false, (x, p) => VolumeOf(x, p)),
        FailColliders = List(e, "failColliders", "failColliders", false, (x, p) => VolumeOf(x, p)),
        Booths = List(e, "booths", "booths", false, Booth),
        Route = List(e, "route", "route", true, RouteStep),
    };

    private LevelTheme Theme(JsonElement root)
    {
        var theme = new LevelTheme();
        // A theme that is missing or not an object silently gives the default colours, but a
        // malformed colour inside a theme is an error.
        if (!root.TryGetProperty("theme", out var t) || t.ValueKind != JsonValueKind.Object)
        {
            return theme;
        }
        return new LevelTheme
        {
            Ground = Color(t, "ground", "theme.ground") ?? theme.Ground,
            Surround = Color(t, "surround", "theme.surround") ?? theme.Surround,
            Paint = Color(t, "paint", "theme.paint") ?? theme.Paint,
            Accent = Color(t, "accent", "theme.accent") ?? theme.Accent,
            Sky = Color(t, "sky", "theme.sky") ?? theme.Sky,
        };
    }

    private LevelArea Area(JsonElement root)
    {
        if (!root.TryGetProperty("area", out var a) || a.ValueKind != JsonValueKind.Object)
        {
            return LevelArea.Default;
        }
        // Each bound falls back by itself: a file that sets only maxZ to 120 gets x from -25 to 25
        // and z from -10 to 120.
        return new LevelArea(
            Float(a, "minX", "area.minX", -25f), Float(a, "maxX", "area.maxX", 25f),
            Float(a, "minZ", "area.minZ", -10f), Float(a, "maxZ", "area.maxZ", 90f));
    }

    /// <summary>
    /// A revHint that is not an object counts as absent, while one that is an object must satisfy
    /// the checkpoint rules.
    /// </summary>
    private SlotData Slot(JsonElement e, string path) => new()
    {
        TargetTime = Float(e, "targetTime", path + ".targetTime", 0f, required: true),
        Checkpoints = List(e, "checkpoints", path + ".checkpoints", true, Checkpoint),
        Place = Place(e, path + ".place"),
        RevHint = e.TryGetProperty("revHint", out var r) && r.ValueKind == JsonValueKind.Object ? Checkpoint(r, path + ".revHint") : null,
    };

    private CheckpointData Checkpoint(JsonElement e, string path) => new(
        Float(e, "x", path + ".x", 0f, required: true), Float(e, "z", path + ".z", 0f, required: true),
        Float(e, "yaw", path + ".yaw", 0f), Float(e, "width", path + ".width", 7f));

    private PlaceData Place(JsonElement slot, string path)
    {
        if (!slot.TryGetProperty("place", out var p) || p.ValueKind != JsonValueKind.Object)
        {
            Error(path, "is required (an object)");
            // Only lets the remaining fields be read; the error just added already makes Read
            // refuse the level.
            return new PlaceData(0, 0, 0, 0, 0, false);
        }
        return new PlaceData(
            Float(p, "x", path + ".x", 0f, required: true), Float(p, "z", path + ".z", 0f, required: true),
            Float(p, "yaw", path + ".yaw", 0f), Float(p, "width", path + ".width", 0f, required: true),
            Float(p, "length", path + ".length", 0f, required: true), Bool(p, "reverse", path + ".reverse"));
    }

    private PropData Prop(JsonElement e, string path) => new()
    {
        Kind = Str(e, "kind", path + ".kind", required: true) ?? "",
        X = Float(e, "x", path + ".x", 0f, required: true),
        Z = Float(e, "z", path + ".z", 0f, required: true),
        Yaw = Float(e, "yaw", path + ".yaw", 0f),
        W = OptFloat(e, "w", path + ".w"),
        L = OptFloat(e, "l", path + ".l"),
        H = OptFloat(e, "h", path + ".h"),
        Color = Color(e, "color", path + ".color"),
        Obstacle = Bool(e, "obstacle", path + ".obstacle"),
    };

    private GateData Gate(JsonElement e, string path)
    {
        // Stays all zero if the trigger is missing. The error below keeps such a gate from
        // reaching the game.
        Volume trigger = default;
        if (e.TryGetProperty("trigger", out var t) && t.ValueKind == JsonValueKind.Object)
        {
            trigger = VolumeOf(t, path + ".trigger");
        }
        else
        {
            Error(path + ".trigger", "is required (an object)");
        }
        return new GateData(Float(e, "x", path + ".x", 0f, required: true), Float(e, "z", path + ".z", 0f, required: true),
            Float(e, "yaw", path + ".yaw", 0f), Float(e, "width", path + ".width", 5f), trigger);
    }

    private BoothData Booth(JsonElement e, string path)
    {
        Volume trigger = default;
        if (e.TryGetProperty("trigger", out var t) && t.ValueKind == JsonValueKind.Object)
        {
            trigger = VolumeOf(t, path + ".trigger");
        }
        else
        {
            Error(path + ".trigger", "is required (an object)");
        }
        return new BoothData(Float(e, "x", path + ".x", 0f, required: true), Float(e, "z", path + ".z", 0f, required: true),
            Float(e, "yaw", path + ".yaw", 0f), trigger);
    }

    /// <summary>
    /// Only the path is required; kind, speed and reach distance have fallbacks.
    /// </summary>
    private TrafficData Traffic(JsonElement e, string path) => new(
        Str(e, "kind", path + ".kind") ?? "truck",
        Float(e, "speed", path + ".speed", 5f),
        Float(e, "reachDist", path + ".reachDist", 1f),
        List(e, "path", path + ".path", true, (p, pp) => PoseAt(p, pp)));

    private RoutePoint RouteStep(JsonElement e, string path)
    {
        // Both an absent dir and one of the wrong kind become "forward" here. A dir of 5 thus
        // gives one error from Str and not a second one from the check below, while "back" is
        // caught only by that check.
        string dir = Str(e, "dir", path + ".dir") ?? "forward";
        if (dir != "forward" && dir != "reverse")
        {
            Error(path + ".dir", "must be \"forward\" or \"reverse\", is \"" + dir + "\"");
        }
        return new RoutePoint(Float(e, "x", path + ".x", 0f, required: true), Float(e, "z", path + ".z", 0f, required: true),
            dir == "reverse", Float(e, "speed", path + ".speed", 5f), Bool(e, "stop", path + ".stop"));
    }

    /// <summary>
    /// Serves speed triggers, fail colliders and the triggers of gates, doors and booths, so its
    /// default size of 4 by 2 holds for them all.
    /// </summary>
    private Volume VolumeOf(JsonElement e, string path) => new(
        Float(e, "x", path + ".x", 0f, required: true), Float(e, "z", path + ".z", 0f, required: true),
        Float(e, "yaw", path + ".yaw", 0f), Float(e, "w", path + ".w", 4f), Float(e, "l", path + ".l", 2f));

    private Pose PoseOf(JsonElement root, string name, string path, bool required)
    {
        if (!root.TryGetProperty(name, out var p) || p.ValueKind != JsonValueKind.Object)
        {
            if (required)
            {
                Error(path, "is required (an object with x, z, yaw)");
            }
            return default;
        }
        return PoseAt(p, path);
    }

    /// <summary>
    /// Used for the start and for each traffic path point. The callers have already made sure the
    /// element is an object, which TryGetProperty needs.
    /// </summary>
    private Pose PoseAt(JsonElement p, string path) =>
        new(Float(p, "x", path + ".x", 0f, required: true), Float(p, "z", path + ".z", 0f, required: true), Float(p, "yaw", path + ".yaw", 0f));

    // ---- primitives ----

    private IReadOnlyList<T> List<T>(JsonElement root, string name, string path, bool required, Func<JsonElement, string, T> read)
    {
        // Required means the property must be present; an empty list passes here.
        if (!root.TryGetProperty(name, out var a))
        {
            if (required)
            {
                Error(path, "is required (a list)");
            }
            return Array.Empty<T>();
        }
        // An explicit null also ends up here, so even an optional list must be left out and not
        // set to null.
        if (a.ValueKind != JsonValueKind.Array)
        {
            Error(path, "must be a list");
            return Array.Empty<T>();
        }
        var list = new List<T>(a.GetArrayLength());
        int i = 0;
        foreach (var item in a.EnumerateArray())
        {
            // Builds paths such as slots[0].checkpoints[2], counted from zero, by adding to the
            // path of the enclosing element.
            string itemPath = path + "[" + i.ToString(CultureInfo.InvariantCulture) + "]";
            if (item.ValueKind != JsonValueKind.Object)
            {
                Error(itemPath, "must be an object");
            }
            else
            {
                list.Add(read(item, itemPath));
            }
            // Counts refused items as well, so the index in a later error still matches the
            // position in the file.
            i++;
        }
        return list;
    }

    private int Int(JsonElement e, string name, string path, bool required)
    {
        if (!e.TryGetProperty(name, out var v))
        {
            if (required)
            {
                Error(path, "is required (a whole number)");
            }
            return 0;
        }
        // The kind is tested first because TryGetInt32 throws on anything but a number. It returns
        // false for 1.5 or for a value beyond 32 bits, and both get the same message.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int n))
        {
            Error(path, "must be a whole number");
            return 0;
        }
        return n;
    }

    private float Float(JsonElement e, string name, string path, float fallback, bool required = false)
    {
        if (!e.TryGetProperty(name, out var v))
        {
            if (required)
            {
                Error(path, "is required (a number)");
            }
            return fallback;
        }
        // The finite test refuses a literal such as 1e999, which can parse to infinity.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double d) || !double.IsFinite(d))
        {
            Error(path, "must be a number");
            return fallback;
        }
        return (float)d;
    }

    /// <summary>
    /// Tests for presence first, because Float alone cannot tell a missing value from a 0. A value
    /// of the wrong kind still adds an error.
    /// </summary>
    private float? OptFloat(JsonElement e, string name, string path) =>
        e.TryGetProperty(name, out _) ? Float(e, name, path, 0f) : null;

    private bool Bool(JsonElement e, string name, string path)
    {
        if (!e.TryGetProperty(name, out var v))
        {
            return false;
        }
        // JSON has separate kinds for true and false, and GetBoolean throws on any other, so both
        // are tested before the call.
        if (v.ValueKind != JsonValueKind.True && v.ValueKind != JsonValueKind.False)
        {
            Error(path, "must be true or false");
            return false;
        }
        return v.GetBoolean();
    }

    /// <summary>
    /// Null covers both an absent text and one of the wrong kind; only the second always adds an
    /// error. An empty text is returned as it is.
    /// </summary>
    private string? Str(JsonElement e, string name, string path, bool required = false)
    {
        if (!e.TryGetProperty(name, out var v))
        {
            if (required)
            {
                Error(path, "is required (a text)");
            }
            return null;
        }
        if (v.ValueKind != JsonValueKind.String)
        {
            Error(path, "must be a text");
            return null;
        }
        return v.GetString();
    }

    /// <summary>
    /// Null means either no colour or a bad one. Callers may use their fallback in both cases,
    /// since a bad one has left an error that makes Read refuse the level.
    /// </summary>
    private Rgba? Color(JsonElement e, string name, string path)
    {
        var text = Str(e, name, path);
        if (text == null)
        {
            return null;
        }
        if (!CarCatalog.TryParseColor(text, out var c))
        {
            Error(path, "must be a colour \"#rrggbb\", is \"" + text + "\"");
            return null;
        }
        return c;
    }

    /// <summary>
    /// Gives lines such as "level07.json: slots[0].place.x: is required (a number)".
    /// </summary>
    private void Error(string path, string rule) => _errors.Add(_file + ": " + path + ": " + rule);
}
