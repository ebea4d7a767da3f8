/*
 * Supplies the poster content that ads refer to by a plain integer. The simulated networks step
 * through the indices modulo Count, and Get turns an index into its poster.
 */
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;

namespace Curbside.Game.Platform.Ads;

/// <summary>The maker's other games that the simulated ads advertise: a title, a tag line, colours and an icon.</summary>
public static class AdPosters
{
    public readonly record struct Poster(string Title, string TagLine, Rgba Sky, Rgba Ground, Rgba Accent, IconKind Icon);

    private static readonly Poster[] All =
    {
        new("TOW TRUCK RUSH", "Hook it. Haul it. Beat the clock.", Rgba.FromHex(0x2B5C8A), Rgba.FromHex(0x3A3F47), Rgba.FromHex(0xFFB400), IconKind.Car),
        new("HARBOUR CRANE 3D", "Stack the ships before the tide turns.", Rgba.FromHex(0x1C7C8C), Rgba.FromHex(0x23404F), Rgba.FromHex(0xF25C54), IconKind.Flag),
        new("BUS DEPOT PRO", "Forty seats. One tight corner.", Rgba.FromHex(0x6A4C93), Rgba.FromHex(0x353040), Rgba.FromHex(0x8AC926), IconKind.Steering),
        new("DRIFT KING CITY", "Slide through every neon street.", Rgba.FromHex(0x8E2C48), Rgba.FromHex(0x2A2230), Rgba.FromHex(0x2EC4B6), IconKind.Trophy),
    };

    public static int Count => All.Length;

    /// <summary>
    /// Wraps the index at both ends, so negative values work too: with four posters, -1 gives (-1 +
    /// 4) % 4 = 3 and 5 gives 1.
    /// </summary>
    public static Poster Get(int index) => All[((index % All.Length) + All.Length) % All.Length];
}
