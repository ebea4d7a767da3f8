/*
 * Covers the conversions between digit strings, characters and integers that per-item prefs such
 * as the car unlocks rely on, one digit for each item. Most are static and need no engine; only
 * the last test loads a scene, to see the component register itself.
 */
using Curbside.Engine.Core;
using Curbside.Game.State;

namespace Curbside.Game.Tests.State;

public sealed class TypeCastingTests
{
    [Theory]
    [InlineData("2130", new[] { 2, 1, 3, 0 })]
    [InlineData("10000000000", new[] { 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 })]
    [InlineData("", new int[0])]
    public void A_digit_string_becomes_its_digits(string text, int[] expected)
    {
        Assert.Equal(expected, TypeCasting.StringToIntArray(text));
        Assert.Equal(expected, TypeCasting.CharArrayToIntArray(text.ToCharArray()));
    }

    /// <summary>
    /// The result is plain subtraction of '0' (48) with no digit check: 'a' is 97 - 48 = 49 and '/'
    /// is 47 - 48 = -1.
    /// </summary>
    [Theory]
    [InlineData('0', 0)]
    [InlineData('9', 9)]
    [InlineData('a', 49)]
    [InlineData('/', -1)]
    public void Char_to_int_is_the_offset_from_zero(char c, int expected) =>
        Assert.Equal(expected, TypeCasting.CharToInt(c));

    /// <summary>
    /// The index counts from the left and includes the sign, so -5 at index 0 gives '-' and 472 at
    /// index 1 gives '7'.
    /// </summary>
    [Theory]
    [InlineData(3, 0, '3')]
    [InlineData(0, 0, '0')]
    [InlineData(-5, 0, '-')]
    [InlineData(472, 1, '7')]
    public void Int_to_char_picks_a_character_of_the_decimal_text(int value, int index, char expected) =>
        Assert.Equal(expected, TypeCasting.IntToChar(value, index));

    [Fact]
    public void A_digit_string_round_trips_through_the_conversions()
    {
        // How the garage edits a digit: read one, change it, write it back.
        char[] counts = "3025".ToCharArray();
        int[] digits = TypeCasting.CharArrayToIntArray(counts);
        // The digit 2 becomes 1 and then '1'. Index 0 takes the whole number only while it stays
        // between 0 and 9.
        counts[2] = TypeCasting.IntToChar(digits[2] - 1, 0);
        Assert.Equal("3015", new string(counts));
    }

    [Fact]
    public void Non_integer_texts_become_zero_and_keep_their_place()
    {
        // Surrounding spaces are accepted; a fraction, null and a number beyond the int range give
        // 0, so later entries keep their index.
        int[] parsed = TypeCasting.StrinArrayToIntArray(new[] { "4", "x", "", " 12 ", "1.5", "-3", "99999999999", null! });
        Assert.Equal(new[] { 4, 0, 0, 12, 0, -3, 0, 0 }, parsed);
    }

    [Fact]
    public void The_component_registers_its_instance()
    {
        var rt = new Runtime();
        rt.Scenes.Register("start", _ => new SceneObject("TypeCasting").AddComponent<TypeCasting>());
        rt.Scenes.LoadSceneNow("start");
        Assert.NotNull(TypeCasting.Instance);
        Assert.False(TypeCasting.Instance!.IsDestroyed);
    }
}
