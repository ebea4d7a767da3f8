/*
 * Loads the cars from embedded JSON, checks them, and serves them along with price, name and video
 * lists derived from them. The first use of the roster runs the loader, which finds the resource
 * and passes its text to the parser. Each array element then goes through field readers that add
 * messages to one shared list and carry on, so a single pass gathers the problems of the whole
 * file. One message is enough to reject the roster. The derived lists are built on first use and
 * load the roster themselves, so callers need no set-up call.
 */
using System.Globalization;
using System.Text.Json;
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Rendering;

namespace Curbside.Game.Content;

/// <summary>
/// The car roster in garage order, read once from the embedded Cars/cars.json. The garage reads its
/// names, prices and the initial video-count string from here. A broken file is logged and replaced
/// by a plain roster so the game still starts.
/// </summary>
public static class CarCatalog
{
    /// <summary>
    /// Parse rejects a list of any other length and Fallback builds exactly this many, so Cars has
    /// this length whichever way it was filled. Changing the number means changing cars.json with
    /// it.
    /// </summary>
    public const int CarCount = 11;
    private const string FileName = "cars.json";
    private static IReadOnlyList<CarData>? _cars;
    private static int[]? _prices;
    private static string[]? _names;
    private static string? _videos;

    /// <summary>
    /// The fallback roster is cached just like a parsed one, so a failed load is logged once and
    /// not tried again.
    /// </summary>
    public static IReadOnlyList<CarData> Cars => _cars ??= LoadEmbedded();

    /// <summary>Coin price by car index; car 0 is free.</summary>
    public static int[] CarPrices => _prices ??= BuildPrices();

    public static string[] CarNames => _names ??= BuildNames();

    /// <summary>One digit per car: rewarded videos needed to unlock it ("02233445567").</summary>
    public static string CarVideosCount => _videos ??= BuildVideos();

    /// <summary>The car at <paramref name="index"/>, clamped into the roster.</summary>
    public static CarData Get(int index) => Cars[Math.Clamp(index, 0, Cars.Count - 1)];

    private static int[] BuildPrices()
    {
        var prices = new int[Cars.Count];
        for (int i = 0; i < prices.Length; i++)
        {
            prices[i] = Cars[i].Price;
        }
        return prices;
    }

    private static string[] BuildNames()
    {
        var names = new string[Cars.Count];
        for (int i = 0; i < names.Length; i++)
        {
            names[i] = Cars[i].Name;
        }
        return names;
    }

    private static string BuildVideos()
    {
        var digits = new char[Cars.Count];
        for (int i = 0; i < digits.Length; i++)
        {
            // One character per car works because Videos stays within 0..9: 3 gives '3', whereas
            // 10 would give ':'. ReadCar enforces that range, and Fallback uses only 0 and 3.
            digits[i] = (char)('0' + Cars[i].Videos);
        }
        return new string(digits);
    }

    private static IReadOnlyList<CarData> LoadEmbedded()
    {
        var asm = typeof(CarCatalog).Assembly;
        string? resource = null;
        foreach (var name in asm.GetManifestResourceNames())
        {
            // Manifest names usually carry a namespace prefix and join folders with dots, so the
            // match is on the ending "Cars.cars.json", case-sensitive.
            if (name.EndsWith("Cars." + FileName, StringComparison.Ordinal))
            {
                resource = name;
            }
        }
        if (resource == null)
        {
            Log.Error("Content", FileName + ": not embedded; using the plain roster");
            return Fallback();
        }
        // The name came from this same assembly's own list, so the stream exists and the null
        // check can be waived.
        using var stream = asm.GetManifestResourceStream(resource)!;
        using var reader = new StreamReader(stream);
        var result = Parse(reader.ReadToEnd(), out var errors);
        if (result == null)
        {
            foreach (var e in errors)
            {
                Log.Error("Content", e);
            }
            return Fallback();
        }
        return result;
    }

    /// <summary>Reads and checks a roster; null with the reasons (file, JSON path, rule) when it breaks a rule.</summary>
    public static IReadOnlyList<CarData>? Parse(string json, out List<string> errors)
    {
        errors = new List<string>();
        JsonDocument doc;
        try
        {
            // Comments and trailing commas are accepted, so the file can be annotated and
            // reordered by hand.
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException ex)
        {
            errors.Add(FileName + ": not valid JSON (" + ex.Message + ")");
            return null;
        }
        // The document can be disposed on leaving, because each CarData holds its own strings and
        // numbers and no JsonElement.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Array)
            {
                errors.Add(FileName + ": $: must be a list of cars");
                return null;
            }
            // A wrong count is recorded without returning, so faults inside the cars are still
            // reported in the same pass.
            if (root.GetArrayLength() != CarCount)
            {
                errors.Add(FileName + ": $: must hold " + CarCount + " cars, has " + root.GetArrayLength());
            }
            var cars = new List<CarData>(CarCount);
            int index = 0;
            foreach (var item in root.EnumerateArray())
            {
                var car = ReadCar(item, index, errors);
                if (car != null)
                {
                    cars.Add(car);
                }
                // The index advances for rejected cars too, which keeps the position in messages
                // and CarData.Index equal to the place in the JSON array.
                index++;
            }
            if (cars.Count > 0 && cars[0].Price != 0)
            {
                errors.Add(FileName + ": [0].price: the first car must be free");
            }
            // All or nothing: dropping only the bad cars would shift the later ones to other
            // indexes.
            return errors.Count == 0 ? cars : null;
        }
    }

    private static CarData? ReadCar(JsonElement e, int index, List<string> errors)
    {
        // Prefix for field messages, such as "cars.json: [3]." followed by "price". The object
        // check below trims the last dot, giving "cars.json: [3]: must be an object".
        string at = FileName + ": [" + index.ToString(CultureInfo.InvariantCulture) + "].";
        if (e.ValueKind != JsonValueKind.Object)
        {
            errors.Add(at.TrimEnd('.') + ": must be an object");
            return null;
        }
        // The list already holds messages from earlier cars, so this car is judged by whether the
        // count grows from here.
        int before = errors.Count;
        string name = Str(e, "name", at, errors);
        string shapeText = Str(e, "shape", at, errors);
        CarShape shape = CarShape.Saloon;
        // Str has already reported a missing shape, so empty text is not looked up and gets no
        // second message. Letter case is ignored.
        if (shapeText.Length > 0 && !Enum.TryParse(shapeText, true, out shape))
        {
            errors.Add(at + "shape: unknown shape \"" + shapeText + "\"");
        }
        // The car is built even after an error so that the remaining fields are checked too; the
        // return below discards it if anything was reported.
        var car = new CarData
        {
            Index = index,
            Name = name,
            Shape = shape,
            Price = Int(e, "price", at, errors, 0, 1_000_000),
            Videos = Int(e, "videos", at, errors, 0, 9),
            Length = Num(e, "length", at, errors, 2.5f, 8f),
            Width = Num(e, "width", at, errors, 1.2f, 2.5f),
            Height = Num(e, "height", at, errors, 0.9f, 3f),
            BodyColor = Color(e, "bodyColor", at, errors),
            AccentColor = Color(e, "accentColor", at, errors),
            Acceleration = Num(e, "acceleration", at, errors, 0.5f, 15f),
            TopSpeed = Num(e, "topSpeed", at, errors, 2f, 60f),
            ReverseSpeed = Num(e, "reverseSpeed", at, errors, 0.5f, 20f),
            TurnRadius = Num(e, "turnRadius", at, errors, 2f, 20f),
            Grip = Num(e, "grip", at, errors, 0f, 1f),
        };
        // Str returns "" both for a missing name, which it reports, and for an empty one, which it
        // does not. The unchanged count singles out the empty one.
        if (name.Length == 0 && errors.Count == before)
        {
            errors.Add(at + "name: must not be empty");
        }
        return errors.Count == before ? car : null;
    }

    private static string Str(JsonElement e, string field, string at, List<string> errors)
    {
        if (!e.TryGetProperty(field, out var v) || v.ValueKind != JsonValueKind.String)
        {
            errors.Add(at + field + ": required text");
            return "";
        }
        return v.GetString() ?? "";
    }

    /// <summary>
    /// Both limits are inclusive. A fraction such as 2.5, or a number beyond 32 bits, fails
    /// TryGetInt32 and is reported as not whole. An out-of-range value is returned unclamped, since
    /// its message already rejects the car.
    /// </summary>
    private static int Int(JsonElement e, string field, string at, List<string> errors, int min, int max)
    {
        if (!e.TryGetProperty(field, out var v) || v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int value))
        {
            errors.Add(at + field + ": required whole number");
            return min;
        }
        if (value < min || value > max)
        {
            errors.Add(at + field + ": must be within " + min.ToString(CultureInfo.InvariantCulture) + ".." + max.ToString(CultureInfo.InvariantCulture));
        }
        return value;
    }

    /// <summary>
    /// As with Int, the limits are inclusive and the returned value only matters if no message was
    /// added. Limits are printed in invariant culture, so 2.5 keeps its point on any machine.
    /// </summary>
    private static float Num(JsonElement e, string field, string at, List<string> errors, float min, float max)
    {
        if (!e.TryGetProperty(field, out var v) || v.ValueKind != JsonValueKind.Number)
        {
            errors.Add(at + field + ": required number");
            return min;
        }
        float value = v.GetSingle();
        if (value < min || value > max)
        {
            errors.Add(at + field + ": must be within " + min.ToString(CultureInfo.InvariantCulture) + ".." + max.ToString(CultureInfo.InvariantCulture));
        }
        return value;
    }

    private static Rgba Color(JsonElement e, string field, string at, List<string> errors)
    {
        string text = Str(e, field, at, errors);
        if (TryParseColor(text, out var c))
        {
            return c;
        }
        if (text.Length > 0)
        {
            errors.Add(at + field + ": must be \"#rrggbb\"");
        }
        return Rgba.White;
    }

    /// <summary>Parses "#rrggbb".</summary>
    public static bool TryParseColor(string? text, out Rgba color)
    {
        color = Rgba.White;
        // "#ff8000" has seven characters and yields 0xff8000. The length test turns away short
        // forms like "#fff" and eight-digit ones with alpha, and color stays white on failure.
        if (text == null || text.Length != 7 || text[0] != '#' ||
            !uint.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var rgb))
        {
            return false;
        }
        color = Rgba.FromHex(rgb);
        return true;
    }

    /// <summary>
    /// Prices climb by 2000 from a free first car to 20000 for the eleventh, so the rule Parse
    /// enforces on the first price holds here too. Size, colours and handling come from CarData's
    /// defaults.
    /// </summary>
    private static List<CarData> Fallback()
    {
        var cars = new List<CarData>(CarCount);
        for (int i = 0; i < CarCount; i++)
        {
            cars.Add(new CarData { Index = i, Name = "Car " + (i + 1).ToString(CultureInfo.InvariantCulture), Shape = CarShape.Hatchback, Price = i * 2000, Videos = i == 0 ? 0 : 3 });
        }
        return cars;
    }
}
