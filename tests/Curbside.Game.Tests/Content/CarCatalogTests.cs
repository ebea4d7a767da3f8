/*
 * Checks the car roster embedded in the game assembly and the way CarCatalog.Parse refuses bad
 * input. Good-data tests read the shipped JSON or the loaded catalog. Bad-data tests either pass
 * broken text or take the shipped JSON, change one field through ReplaceField and expect a null
 * result with an error naming the place.
 */
using Curbside.Game.Content;

namespace Curbside.Game.Tests.Content;

public class CarCatalogTests
{
    [Fact]
    public void Embedded_roster_loads_cleanly_with_the_garage_data()
    {
        var json = ReadEmbedded();
        var cars = CarCatalog.Parse(json, out var errors);
        Assert.Empty(errors);
        Assert.NotNull(cars);
        Assert.Equal(11, cars!.Count);
        Assert.Equal("02233445567", CarCatalog.CarVideosCount);
        Assert.Equal(0, CarCatalog.CarPrices[0]);
        // Starts at 1 because each price is compared with the one before it. Equal neighbours fail
        // too, and car 0 must be free.
        for (int i = 1; i < CarCatalog.CarPrices.Length; i++)
        {
            Assert.True(CarCatalog.CarPrices[i] > CarCatalog.CarPrices[i - 1], "prices rise through the garage at car " + i);
        }
        Assert.Equal("Limousine", CarCatalog.CarNames[10]);
        // Indices out of range are clamped rather than refused: 99 gives the last car and -3 the
        // first.
        Assert.Equal(CarShape.Limousine, CarCatalog.Get(99).Shape);
        Assert.Equal(CarShape.Hatchback, CarCatalog.Get(-3).Shape);
    }

    [Fact]
    public void Every_shape_appears_once_and_the_limousine_is_the_hardest_to_turn()
    {
        var cars = CarCatalog.Cars;
        var shapes = new HashSet<CarShape>();
        foreach (var c in cars)
        {
            // Add returns false for a shape already seen. Together with the count check below,
            // this proves that each enum value is used exactly once.
            Assert.True(shapes.Add(c.Shape), c.Name + " repeats a shape");
            Assert.True(c.WheelBase < c.Length);
        }
        Assert.Equal(Enum.GetValues<CarShape>().Length, shapes.Count);
        var limo = cars[10];
        foreach (var c in cars)
        {
            // The comparison allows equality because the limousine is also compared with itself.
            Assert.True(c.TurnRadius <= limo.TurnRadius, c.Name);
            Assert.True(c.Length <= limo.Length, c.Name);
        }
    }

    /// <summary>
    /// Faults in the file as a whole give no partial list: the result is null and the reason is
    /// prefixed with the file name.
    /// </summary>
    [Theory]
    [InlineData("{}", "$: must be a list")]
    [InlineData("[ { \"name\": \"A\" ", "not valid JSON")]
    [InlineData("[]", "must hold 11 cars")]
    public void Broken_files_are_refused_with_a_reason(string json, string reason)
    {
        Assert.Null(CarCatalog.Parse(json, out var errors));
        Assert.Contains(errors, e => e.StartsWith("cars.json: ", StringComparison.Ordinal) && e.Contains(reason, StringComparison.Ordinal));
    }

    /// <summary>
    /// Each case spoils one field of car 4 in an otherwise valid roster, so the expected path
    /// starts with [4]. The value is JSON text, which is why strings carry their own quotes.
    /// </summary>
    [Theory]
    [InlineData("width", "0.2", "[4].width: must be within")]
    [InlineData("shape", "\"bus\"", "[4].shape: unknown shape")]
    [InlineData("bodyColor", "\"red\"", "[4].bodyColor: must be \\\"#rrggbb\\\"")]
    [InlineData("videos", "2.5", "[4].videos: required whole number")]
    [InlineData("grip", "1.5", "[4].grip: must be within 0..1")]
    [InlineData("name", "7", "[4].name: required text")]
    public void A_bad_field_is_named_by_its_path(string field, string value, string expected)
    {
        var json = ReplaceField(ReadEmbedded(), 4, field, value);
        Assert.Null(CarCatalog.Parse(json, out var errors));
        // The bodyColor case holds literal backslashes before its quotes; they are removed here to
        // match the plain quotes in the message.
        Assert.Contains(errors, e => e.Contains(expected.Replace("\\\"", "\"", StringComparison.Ordinal), StringComparison.Ordinal));
    }

    [Fact]
    public void A_paid_first_car_is_refused()
    {
        var json = ReplaceField(ReadEmbedded(), 0, "price", "500");
        Assert.Null(CarCatalog.Parse(json, out var errors));
        Assert.Contains(errors, e => e.Contains("[0].price", StringComparison.Ordinal));
    }

    /// <summary>
    /// Searches the game assembly, not the test assembly, and matches the end of the resource name
    /// so that its namespace prefix does not matter. A missing resource throws, so a packaging
    /// mistake is not taken for bad JSON.
    /// </summary>
    internal static string ReadEmbedded()
    {
        var asm = typeof(CarCatalog).Assembly;
        foreach (var name in asm.GetManifestResourceNames())
        {
            if (name.EndsWith("Cars.cars.json", StringComparison.Ordinal))
            {
                using var s = asm.GetManifestResourceStream(name)!;
                return new StreamReader(s).ReadToEnd();
            }
        }
        throw new InvalidOperationException("cars.json is not embedded");
    }

    /// <summary>
    /// Returns a changed copy of the JSON text. The value is parsed first, so 2.5 becomes a number
    /// and "bus" in quotes a string; the car index must exist in the list.
    /// </summary>
    private static string ReplaceField(string json, int carIndex, string field, string value)
    {
        var node = System.Text.Json.Nodes.JsonNode.Parse(json)!.AsArray();
        node[carIndex]![field] = System.Text.Json.Nodes.JsonNode.Parse(value);
        return node.ToJsonString();
    }
}
