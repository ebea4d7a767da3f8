using Curbside.Engine.Input;
using Raylib_cs;

namespace Curbside.Desktop.Host;

/// <summary>Copies this frame's keyboard, mouse and first gamepad into the engine's input state.</summary>
internal static class InputMapper
{
    private static readonly KeyboardKey[] Keys = BuildKeyTable();

    private static readonly (PadButton Pad, GamepadButton Device)[] Buttons =
    {
        (PadButton.A, GamepadButton.RightFaceDown),
        (PadButton.B, GamepadButton.RightFaceRight),
        (PadButton.X, GamepadButton.RightFaceLeft),
        (PadButton.Y, GamepadButton.RightFaceUp),
        (PadButton.LeftBumper, GamepadButton.LeftTrigger1),
        (PadButton.RightBumper, GamepadButton.RightTrigger1),
        (PadButton.Back, GamepadButton.MiddleLeft),
        (PadButton.Start, GamepadButton.MiddleRight),
        (PadButton.DPadUp, GamepadButton.LeftFaceUp),
        (PadButton.DPadDown, GamepadButton.LeftFaceDown),
        (PadButton.DPadLeft, GamepadButton.LeftFaceLeft),
        (PadButton.DPadRight, GamepadButton.LeftFaceRight),
    };

    // Device key code to our key, for the queue of presses.
    private static readonly Key[] FromDevice = BuildReverseTable();

    private static bool _pointerWasDown;

    private static Key[] BuildReverseTable()
    {
        var t = new Key[512];
        for (int k = 1; k < Keys.Length; k++)
        {
            int code = (int)Keys[k];
            if (code > 0 && code < t.Length)
            {
                t[code] = (Key)k;
            }
        }
        t[(int)KeyboardKey.KpEnter] = Key.Enter;
        return t;
    }

    private static KeyboardKey[] BuildKeyTable()
    {
        var t = new KeyboardKey[(int)Key.Count];
        t[(int)Key.Up] = KeyboardKey.Up;
        t[(int)Key.Down] = KeyboardKey.Down;
        t[(int)Key.Left] = KeyboardKey.Left;
        t[(int)Key.Right] = KeyboardKey.Right;
        t[(int)Key.W] = KeyboardKey.W;
        t[(int)Key.A] = KeyboardKey.A;
        t[(int)Key.S] = KeyboardKey.S;
        t[(int)Key.D] = KeyboardKey.D;
        t[(int)Key.R] = KeyboardKey.R;
        t[(int)Key.Q] = KeyboardKey.Q;
        t[(int)Key.E] = KeyboardKey.E;
        t[(int)Key.C] = KeyboardKey.C;
        t[(int)Key.P] = KeyboardKey.P;
        t[(int)Key.H] = KeyboardKey.H;
        t[(int)Key.M] = KeyboardKey.M;
        t[(int)Key.F1] = KeyboardKey.F1;
        t[(int)Key.F12] = KeyboardKey.F12;
        t[(int)Key.Space] = KeyboardKey.Space;
        t[(int)Key.Enter] = KeyboardKey.Enter;
        t[(int)Key.Escape] = KeyboardKey.Escape;
        t[(int)Key.Backspace] = KeyboardKey.Backspace;
        t[(int)Key.Tab] = KeyboardKey.Tab;
        t[(int)Key.LeftShift] = KeyboardKey.LeftShift;
        t[(int)Key.Delete] = KeyboardKey.Delete;
        return t;
    }

    public static void Read(InputState input)
    {
        for (int k = 1; k < Keys.Length; k++)
        {
            input.SetKey((Key)k, Raylib.IsKeyDown(Keys[k]));
        }
        // A tap shorter than a frame is pressed and released between two polls; the key queue still
        // has it, so it counts as down for this frame.
        _fullscreenTapped = false;
        bool alt = AltDown;
        int queued;
        while ((queued = Raylib.GetKeyPressed()) != 0)
        {
            var device = (KeyboardKey)queued;
            // Alt may have come and gone within the frame too; the queue keeps the order.
            alt |= device is KeyboardKey.LeftAlt or KeyboardKey.RightAlt;
            if (device == KeyboardKey.F11 || (alt && device is KeyboardKey.Enter or KeyboardKey.KpEnter))
            {
                _fullscreenTapped = true;
                continue;
            }
            if (queued > 0 && queued < FromDevice.Length && FromDevice[queued] != Key.None)
            {
                input.SetKey(FromDevice[queued], true);
            }
        }
        // The keypad Enter counts as Enter; Alt+Enter belongs to the window (fullscreen), not the game.
        if (Raylib.IsKeyDown(KeyboardKey.KpEnter))
        {
            input.SetKey(Key.Enter, true);
        }
        if (alt)
        {
            input.SetKey(Key.Enter, false);
        }

        input.SetPointer(Raylib.GetMousePosition(), PointerDown());
        input.SetScroll(Raylib.GetMouseWheelMove());

        bool pad = Raylib.IsGamepadAvailable(0);
        input.GamepadConnected = pad;
        for (int i = 0; i < Buttons.Length; i++)
        {
            input.SetPadButton(Buttons[i].Pad, pad && Raylib.IsGamepadButtonDown(0, Buttons[i].Device));
        }
        input.SetPadAxis(PadAxis.LeftX, pad ? Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX) : 0f);
        input.SetPadAxis(PadAxis.LeftY, pad ? Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY) : 0f);
        input.SetPadAxis(PadAxis.RightX, pad ? Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightX) : 0f);
        input.SetPadAxis(PadAxis.RightY, pad ? Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightY) : 0f);
        input.SetPadAxis(PadAxis.LeftTrigger, pad ? Trigger(GamepadAxis.LeftTrigger) : 0f);
        input.SetPadAxis(PadAxis.RightTrigger, pad ? Trigger(GamepadAxis.RightTrigger) : 0f);

        int c;
        while ((c = Raylib.GetCharPressed()) != 0)
        {
            if (c < 0x10000)
            {
                input.AddTypedChar((char)c);
            }
        }
    }

    public static bool AltDown => Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);

    private static bool _fullscreenTapped;

    /// <summary>F11, or Enter with Alt held, went down since the last frame: the window switches fullscreen.</summary>
    public static bool FullscreenKeyPressed => _fullscreenTapped;

    /// <summary>
    /// The left button as the frame sees it. A click too short for the window library to notice
    /// shows as held for one frame; one it did notice is never counted twice.
    /// </summary>
    private static bool PointerDown()
    {
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        bool quick = QuickClickWatcher.TakePress();
        bool result = down;
        if (!down && quick && !_pointerWasDown && Raylib.IsWindowFocused() && PointerInWindow())
        {
            result = true;
        }
        _pointerWasDown = down;
        return result;
    }

    private static bool PointerInWindow()
    {
        var p = Raylib.GetMousePosition();
        return p.X >= 0 && p.Y >= 0 && p.X < Raylib.GetScreenWidth() && p.Y < Raylib.GetScreenHeight();
    }

    /// <summary>Triggers rest at -1 and press to 1; the engine wants 0..1.</summary>
    private static float Trigger(GamepadAxis axis) => Math.Clamp((Raylib.GetGamepadAxisMovement(0, axis) + 1f) * 0.5f, 0f, 1f);
}
