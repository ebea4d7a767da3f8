using Curbside.Engine.Core;
using Curbside.Engine.Input;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;

namespace Curbside.Game.InGameUI;

/// <summary>
/// Fades the on-screen wheel and pedals out while the player drives with the keyboard or a pad, and
/// back in at the first mouse press. Faded controls still take the pointer, so a press on a pedal
/// works at once and brings them back.
/// </summary>
public sealed class TouchControlsAutoHide : Component
{
    private const float FadeRate = 5f;

    private readonly List<Graphic> _graphics = new();
    private readonly List<Rgba> _colors = new();
    private float _shown = 1f;
    private float _drawn = 1f;

    /// <summary>Whether the controls are (or are fading) in.</summary>
    public bool Visible
    {
        get => !RuntimeState<LastDevice>.Value.Keys;
        private set
        {
            var last = RuntimeState<LastDevice>.Value;
            last.Keys = !value;
            last.Decided = true;
        }
    }

    protected override void Start()
    {
        SceneObject.GetComponentsInChildren<Graphic>(includeInactive: true).ForEach(Remember);
        // A retry or the next level starts the way the last one was driven; the first one the way the
        // player last pressed anything (keys through the menus: no wheel over the road).
        if (!RuntimeState<LastDevice>.Value.Decided)
        {
            Visible = Runtime.Current.Input.PointerPressedLast;
        }
        _shown = Visible ? 1f : 0f;
        Apply();
    }

    private void Remember(Graphic g)
    {
        _graphics.Add(g);
        _colors.Add(g.Color);
    }

    protected override void Update()
    {
        var input = Runtime.Current.Input;
        if (input.PointerPressed)
        {
            Visible = true;
        }
        else if (input.Focus.IsFree && KeysOrPadDriving(input))
        {
            Visible = false;
        }
        // Unscaled: the pause page stops the clock but the mouse may still bring them back.
        float dt = Clock.UnscaledDeltaTime;
        _shown = Move(_shown, Visible ? 1f : 0f, FadeRate * dt);
        if (_shown != _drawn)
        {
            Apply();
        }
    }

    private void Apply()
    {
        _drawn = _shown;
        for (int i = 0; i < _graphics.Count; i++)
        {
            var c = _colors[i];
            _graphics[i].Color = c.WithAlpha(c.Alpha * _shown);
        }
    }

    internal static bool KeysOrPadDriving(InputState input) =>
        input.Vertical != 0f || input.GetAxis("Horizontal") != 0f || input.IsDown(Key.R) || input.IsDown(PadButton.Y);

    /// <summary>What the player drove with last in this run: keys (or pad) or the pointer.</summary>
    private sealed class LastDevice
    {
        public bool Keys;
        public bool Decided;
    }

    private static float Move(float current, float target, float step) =>
        MathF.Abs(target - current) <= step ? target : current + MathF.Sign(target - current) * step;
}
