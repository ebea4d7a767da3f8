using Curbside.Engine.Core;

namespace Curbside.Game.Platform;

/// <summary>The system clipboard, as the host offers it; without a host, text is only kept here.</summary>
public static class Clipboard
{
    /// <summary>Set by the window host.</summary>
    public static Action<string>? Writer
    {
        get => RuntimeState<State>.Existing?.Writer;
        set => RuntimeState<State>.Value.Writer = value;
    }

    /// <summary>The last text put on the clipboard by the game.</summary>
    public static string? LastText => RuntimeState<State>.Existing?.LastText;

    public static void SetText(string text)
    {
        var state = RuntimeState<State>.Value;
        state.LastText = text;
        state.Writer?.Invoke(text);
    }

    private sealed class State
    {
        public Action<string>? Writer;
        public string? LastText;
    }
}
