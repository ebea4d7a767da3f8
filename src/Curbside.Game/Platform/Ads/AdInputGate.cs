using Curbside.Engine.Core;
using Curbside.Engine.Input;

namespace Curbside.Game.Platform.Ads;

/// <summary>
/// While an ad card is up, keys and pad go to it and nowhere else: Escape or B leaves it the way
/// that is open, Enter, Space or A press its button, Left and Right move between the
/// confirmation's buttons. Runs before the components' Update, after the pointer's UI events.
/// </summary>
public sealed class AdInputGate : IEngineSystem
{
    private readonly Runtime _runtime;
    private readonly AdOverlay _overlay;

    public AdInputGate(Runtime runtime, AdOverlay overlay)
    {
        _runtime = runtime;
        _overlay = overlay;
    }

    public void PreUpdate()
    {
        if (_overlay.IsDestroyed || !_overlay.IsShowing)
        {
            return;
        }
        var input = _runtime.Input;
        if (input.WasPressed(Key.Escape) || input.WasPressed(PadButton.B))
        {
            _overlay.Back();
        }
        else if (input.WasPressed(Key.Enter) || input.WasPressed(Key.Space) || input.WasPressed(PadButton.A))
        {
            _overlay.Confirm();
        }
        else if (input.WasPressed(Key.Left) || input.WasPressed(Key.Right) || input.WasPressed(PadButton.DPadLeft) || input.WasPressed(PadButton.DPadRight))
        {
            _overlay.MoveFocus();
        }
        input.Swallow();
    }
}
