using Curbside.Engine.Core;

namespace Curbside.Engine.Rendering;

/// <summary>The player's graphics choice: one of three levels, read by the renderer every frame.</summary>
public enum GraphicsLevel
{
    Low = 0,
    Medium = 1,
    High = 2,
}

/// <summary>
/// What each graphics level draws. Lower levels pull the far plane in (with thicker fog so the cut
/// does not show), drop the surface highlight and the window's multisampling (taken at the next start).
/// </summary>
public static class RenderQuality
{
    /// <summary>The current runtime's level; High when there is no runtime.</summary>
    public static GraphicsLevel Level
    {
        get => RuntimeState<Choice>.Existing?.Level ?? GraphicsLevel.High;
        set => RuntimeState<Choice>.Value.Level = value;
    }

    /// <summary>Farthest distance drawn, in metres; the camera's own far plane when nearer.</summary>
    public static float DrawDistance => Level switch
    {
        GraphicsLevel.Low => 70f,
        GraphicsLevel.Medium => 140f,
        _ => float.MaxValue,
    };

    /// <summary>Fog density of the surface shader.</summary>
    public static float FogDensity => Level switch
    {
        GraphicsLevel.Low => 0.022f,
        GraphicsLevel.Medium => 0.011f,
        _ => 0.0065f,
    };

    public static bool Highlights => Level != GraphicsLevel.Low;

    public static bool Multisampling => Level == GraphicsLevel.High;

    private sealed class Choice
    {
        public GraphicsLevel Level = GraphicsLevel.High;
    }
}
