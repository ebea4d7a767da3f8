using System.Globalization;
using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;

namespace Curbside.Game.State;

/// <summary>
/// Digit conversions for the digit strings in the store (car unlocks, video counts) and the list
/// conversions the configuration reader uses. All operations are static and stateless.
/// </summary>
public sealed class TypeCasting : Component
{
    public static TypeCasting? Instance { get => SceneInstance<TypeCasting>.Current; set => SceneInstance<TypeCasting>.Current = value; }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>"7" gives 7; a non-digit gives a value outside 0..9.</summary>
    public static int CharToInt(char c) => c - '0';

    /// <summary>The character at <paramref name="index"/> of the decimal text of <paramref name="i"/> ("-" first when negative).</summary>
    public static char IntToChar(int i, int index)
    {
        Span<char> text = stackalloc char[11];
        i.TryFormat(text, out int length, default, CultureInfo.InvariantCulture);
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, length);
        return text[index];
    }

    /// <summary>"2130" gives [2, 1, 3, 0].</summary>
    public static int[] StringToIntArray(string s)
    {
        if (string.IsNullOrEmpty(s))
        {
            return Array.Empty<int>();
        }
        var result = new int[s.Length];
        for (int i = 0; i < s.Length; i++)
        {
            result[i] = CharToInt(s[i]);
        }
        return result;
    }

    public static int[] CharArrayToIntArray(char[] c)
    {
        if (c == null || c.Length == 0)
        {
            return Array.Empty<int>();
        }
        var result = new int[c.Length];
        for (int i = 0; i < c.Length; i++)
        {
            result[i] = CharToInt(c[i]);
        }
        return result;
    }

    /// <summary>
    /// Each text parsed as a decimal integer (surrounding spaces allowed). A text that is not one
    /// (empty, "abc", "1.5", out of range) becomes 0, so the array keeps its length and positions and
    /// a bad configuration entry cannot stop the reader.
    /// </summary>
    public static int[] StrinArrayToIntArray(string[] s)
    {
        if (s == null || s.Length == 0)
        {
            return Array.Empty<int>();
        }
        var result = new int[s.Length];
        for (int i = 0; i < s.Length; i++)
        {
            if (!int.TryParse(s[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out result[i]))
            {
                result[i] = 0;
                Log.Warn("TypeCasting", $"\"{s[i]}\" is not an integer; 0 is used");
            }
        }
        return result;
    }
}
