using Curbside.Engine.Core;

namespace Curbside.Game.Platform.Push;

/// <summary>
/// Whether the screen under the notification tray lets it show. The menu implements it and
/// registers itself while it lives; with none registered the tray stays away.
/// </summary>
public interface IPushTrayGate
{
    /// <summary>The registered gate, or null when none is up (or it was destroyed).</summary>
    static IPushTrayGate? Current => Registered<IPushTrayGate>.Current;

    /// <summary>The screen shows a page of its own, with nothing of its own greeting the player over it.</summary>
    bool MenuIsClear { get; }
}
