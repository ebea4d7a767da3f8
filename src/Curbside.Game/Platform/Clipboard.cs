namespace Curbside.Game.Platform;

/// <summary>The system clipboard, as the host offers it; without a host, text is only kept here.</summary>
public static class Clipboard
{
    /// <summary>Set by the window host.</summary>
    public static Action<string>? Writer { get; set; }

    /// <summary>The last text put on the clipboard by the game.</summary>
    public static string? LastText { get; private set; }

    public static void SetText(string text)
    {
        LastText = text;
        Writer?.Invoke(text);
    }
}
