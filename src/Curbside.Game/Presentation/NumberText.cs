using System.Globalization;

namespace Curbside.Game.Presentation;

/// <summary>Texts of small whole numbers, made once, so counters do not allocate when they change.</summary>
public static class NumberText
{
    private static readonly string?[] Cache = new string?[1000];

    public static string Of(int n) =>
        n >= 0 && n < Cache.Length ? Cache[n] ??= n.ToString(CultureInfo.InvariantCulture) : n.ToString(CultureInfo.InvariantCulture);
}
