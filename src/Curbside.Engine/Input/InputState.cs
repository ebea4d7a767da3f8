using System.Numerics;

namespace Curbside.Engine.Input;

/// <summary>
/// This frame's device state, written by the host before the frame and read by the game. The mouse is
/// the pointer: a left press is a touch. Positions are window pixels; the UI converts to canvas units.
/// </summary>
public sealed class InputState
{
    private readonly bool[] _keys = new bool[(int)Key.Count];
    private readonly bool[] _keysPrev = new bool[(int)Key.Count];
    private readonly bool[] _pad = new bool[(int)PadButton.Count];
    private readonly bool[] _padPrev = new bool[(int)PadButton.Count];
    private readonly float[] _axes = new float[(int)PadAxis.Count];
    private readonly char[] _typed = new char[32];
    private int _typedCount;
    private readonly bool[] _keysSwallowed = new bool[(int)Key.Count];
    private readonly bool[] _padSwallowed = new bool[(int)PadButton.Count];
    private bool _pointerPrev;
    private bool _pointerDown;
    private bool _swallowedFrame;
    private float _horizontal;

    public Vector2 PointerPosition { get; private set; }
    public bool PointerDown => _pointerDown && !_swallowedFrame;
    public bool PointerPressed => PointerDown && !_pointerPrev;
    public bool PointerReleased => !PointerDown && _pointerPrev && !_swallowedFrame;
    public float ScrollDelta { get; private set; }
    public bool GamepadConnected { get; set; }

    /// <summary>Which modal layer has the keys this frame; consumers ask it before they read any.</summary>
    public InputFocus Focus { get; } = new();

    /// <summary>Steering from keys or stick, eased toward the target like an analogue axis.</summary>
    public float Horizontal => _horizontal;

    public ReadOnlySpan<char> TypedChars => _typed.AsSpan(0, _typedCount);

    // Host side.
    /// <summary>Whether the last press of all was the mouse's (a pointer press) rather than a key's.</summary>
    public bool PointerPressedLast { get; private set; }

    public void SetKey(Key key, bool down)
    {
        if (down && !_keys[(int)key])
        {
            PointerPressedLast = false;
        }
        _keys[(int)key] = down;
        if (!down)
        {
            _keysSwallowed[(int)key] = false;
        }
    }

    public void SetPadButton(PadButton b, bool down)
    {
        _pad[(int)b] = down;
        if (!down)
        {
            _padSwallowed[(int)b] = false;
        }
    }
    public void SetPadAxis(PadAxis a, float value) => _axes[(int)a] = value;

    public void SetPointer(Vector2 position, bool down)
    {
        if (down && !_pointerDown)
        {
            PointerPressedLast = true;
        }
        PointerPosition = position;
        _pointerDown = down;
    }

    public void SetScroll(float delta) => ScrollDelta = delta;

    public void AddTypedChar(char c)
    {
        if (_typedCount < _typed.Length)
        {
            _typed[_typedCount++] = c;
        }
    }

    /// <summary>How fast the steering keys move the steer axis, in full locks per second (the steering setting).</summary>
    public float KeySteerRate { get; set; } = DefaultKeySteerRate;

    public const float DefaultKeySteerRate = 3f;

    /// <summary>Updates derived axes; the host calls it after writing the devices, before the frame.</summary>
    public void BeginFrame(float dt)
    {
        float target = 0f;
        if (IsDown(Key.Left) || IsDown(Key.A)) target -= 1f;
        if (IsDown(Key.Right) || IsDown(Key.D)) target += 1f;
        float stick = _axes[(int)PadAxis.LeftX];
        if (MathF.Abs(stick) > 0.15f)
        {
            target = Math.Clamp(target + stick, -1f, 1f);
            _horizontal = target; // analogue sticks are read directly
            return;
        }
        // Keys ramp in at the steering rate, as a digital axis should, and back twice as fast: a key let
        // go ends the turn promptly instead of holding it on while the axis winds down.
        float step = KeySteerRate * dt * (MathF.Abs(target) < MathF.Abs(_horizontal) ? 2f : 1f);
        if (target != 0f && MathF.Sign(target) != MathF.Sign(_horizontal) && _horizontal != 0f)
        {
            _horizontal = 0f;
        }
        _horizontal = MoveTowards(_horizontal, target, step);
    }

    /// <summary>
    /// Something in front of the game (a full-screen ad) has taken this frame's input: for the rest of
    /// the frame the pointer, the axes and every key and button read as up, and a key or button held
    /// now stays up until it is released, so it cannot press anything behind when the cover goes.
    /// Systems that ran earlier in the frame (UI events) already saw the devices.
    /// </summary>
    public void Swallow()
    {
        _swallowedFrame = true;
        _horizontal = 0f;
        for (int i = 0; i < _keys.Length; i++)
        {
            _keysSwallowed[i] |= _keys[i];
        }
        for (int i = 0; i < _pad.Length; i++)
        {
            _padSwallowed[i] |= _pad[i];
        }
    }

    /// <summary>Called by the runtime after the frame: this frame's state becomes the previous one.</summary>
    public void EndFrame()
    {
        _swallowedFrame = false;
        Array.Copy(_keys, _keysPrev, _keys.Length);
        Array.Copy(_pad, _padPrev, _pad.Length);
        _pointerPrev = _pointerDown;
        _typedCount = 0;
        ScrollDelta = 0f;
        Focus.EndFrame();
    }

    public bool IsDown(Key key) => _keys[(int)key] && !_keysSwallowed[(int)key];
    public bool WasPressed(Key key) => IsDown(key) && !_keysPrev[(int)key];
    public bool WasReleased(Key key) => !_keys[(int)key] && _keysPrev[(int)key] && !_swallowedFrame;
    public bool IsDown(PadButton b) => _pad[(int)b] && !_padSwallowed[(int)b];
    public bool WasPressed(PadButton b) => IsDown(b) && !_padPrev[(int)b];
    public float Axis(PadAxis a) => _swallowedFrame ? 0f : _axes[(int)a];

    /// <summary>Named axes: "Horizontal" (steer), "Vertical" (throttle/brake), "Jump" (hand brake: space or pad A).</summary>
    public float GetAxis(string name) => name switch
    {
        "Horizontal" => _horizontal,
        "Vertical" => Vertical,
        "Jump" => IsDown(Key.Space) || IsDown(PadButton.A) ? 1f : 0f,
        _ => 0f,
    };

    public float Vertical
    {
        get
        {
            float v = 0f;
            if (IsDown(Key.Up) || IsDown(Key.W)) v += 1f;
            if (IsDown(Key.Down) || IsDown(Key.S)) v -= 1f;
            v += Axis(PadAxis.RightTrigger) - Axis(PadAxis.LeftTrigger);
            float stickY = -Axis(PadAxis.LeftY);
            if (MathF.Abs(stickY) > 0.2f && v == 0f)
            {
                v = stickY;
            }
            return Math.Clamp(v, -1f, 1f);
        }
    }

    private static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;
}
