namespace Curbside.Engine.Hosting;

/// <summary>
/// The window's display mode as the game wants it: the game's settings set it, the window host
/// follows it each frame. A headless host has no window and ignores it.
/// </summary>
public static class WindowMode
{
    public static bool Fullscreen { get; set; }
}
