using System.Numerics;
using Isleworks.Engine.Input;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Isleworks.Engine.Raylib;

/// Reads the mouse (as the one pointer), wheel, keyboard and first gamepad into the engine's input;
/// a source set on the host before (a script) still runs after it, so it can add to what the devices say.
internal sealed class DeviceInput(IInputSource? next) : IInputSource
{
    const float StickDeadZone = 0.15f;

    Vector2 _lastMouse = new(float.NaN);
    bool _lastHeld;
    readonly HashSet<KeyboardKey> _keysDown = [];

    public void Poll(InputState input, GameTime time)
    {
        input.ScreenSize = new Vector2(RaylibApi.GetScreenWidth(), RaylibApi.GetScreenHeight());
        PollPointer(input);
        PollKeys(input);
        input.GamepadStick = ReadStick();
        next?.Poll(input, time);
    }

    void PollPointer(InputState input)
    {
        var position = RaylibApi.GetMousePosition();
        var held = RaylibApi.IsMouseButtonDown(MouseButton.Left);
        input.ScrollDelta += RaylibApi.GetMouseWheelMove();
        // A still mouse says nothing new, so a script's pointer (a tap held for a frame) is left as it is.
        var changed = position != _lastMouse || held != _lastHeld || RaylibApi.IsMouseButtonPressed(MouseButton.Left) || RaylibApi.IsMouseButtonReleased(MouseButton.Left);
        _lastMouse = position;
        _lastHeld = held;
        if (!changed) return;
        // A click shorter than one frame still shows as a press followed by a release.
        if (!held && !input.PointerHeld && RaylibApi.IsMouseButtonPressed(MouseButton.Left)) input.SetPointer(position, true);
        input.SetPointer(position, held);
    }

    void PollKeys(InputState input)
    {
        foreach (var (key, device) in KeyMap.Pairs)
        {
            var down = RaylibApi.IsKeyDown(device);
            var pressed = RaylibApi.IsKeyPressed(device);
            // Only the keyboard's changes are passed on, so a key a script holds stays held.
            var was = _keysDown.Contains(device);
            if (down) _keysDown.Add(device); else _keysDown.Remove(device);
            if (down == was && !pressed) continue;
            if (!down && !input.IsDown(key) && pressed) input.SetKey(key, true);
            input.SetKey(key, down);
        }
    }

    static Vector2 ReadStick()
    {
        if (!RaylibApi.IsGamepadAvailable(0)) return Vector2.Zero;
        // Raylib's stick Y grows downwards; the engine's grows upwards like the W key.
        var stick = new Vector2(RaylibApi.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -RaylibApi.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        var length = stick.Length();
        if (length < StickDeadZone) return Vector2.Zero;
        // Rescale past the dead zone so the stick still reaches full speed smoothly.
        var scaled = (MathF.Min(length, 1f) - StickDeadZone) / (1f - StickDeadZone);
        return stick / length * scaled;
    }
}
