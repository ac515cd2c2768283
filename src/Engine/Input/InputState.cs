using System.Numerics;

namespace Isleworks.Engine.Input;

/// What the player does this frame: one pointer (mouse or touch), keys, a gamepad stick and scripted axes.
public sealed class InputState
{
    readonly HashSet<Key> _down = [];
    readonly HashSet<Key> _pressed = [];
    readonly HashSet<Key> _released = [];

    /// Window size in pixels; UI scales from the reference resolution to this.
    public Vector2 ScreenSize { get; set; } = new(540, 960);

    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }
    public float ScrollDelta { get; set; }

    /// A gamepad's left stick, each axis in [-1, 1].
    public Vector2 GamepadStick { get; set; }

    /// Joystick axes a script or a bot holds (each in [-1, 1]); the on-screen joystick adds them.
    public Vector2 ScriptedAxes { get; set; }

    public bool IsDown(Key key) => _down.Contains(key);
    public bool WasPressed(Key key) => _pressed.Contains(key);
    public bool WasReleased(Key key) => _released.Contains(key);
    public IReadOnlyCollection<Key> KeysDown => _down;

    /// Clears the one-frame edges; sources then report this frame's changes.
    public void BeginFrame()
    {
        _pressed.Clear();
        _released.Clear();
        PointerPressed = false;
        PointerReleased = false;
        ScrollDelta = 0;
    }

    public void SetKey(Key key, bool down)
    {
        if (down) { if (_down.Add(key)) _pressed.Add(key); }
        else if (_down.Remove(key)) _released.Add(key);
    }

    public void MovePointer(Vector2 position) => PointerPosition = position;

    public void SetPointer(Vector2 position, bool held)
    {
        PointerPosition = position;
        if (held && !PointerHeld) PointerPressed = true;
        if (!held && PointerHeld) PointerReleased = true;
        PointerHeld = held;
    }

    /// WASD and arrow keys as axes in [-1, 1].
    public Vector2 KeyboardAxes
    {
        get
        {
            float x = 0, y = 0;
            if (IsDown(Key.D) || IsDown(Key.Right)) x += 1;
            if (IsDown(Key.A) || IsDown(Key.Left)) x -= 1;
            if (IsDown(Key.W) || IsDown(Key.Up)) y += 1;
            if (IsDown(Key.S) || IsDown(Key.Down)) y -= 1;
            return new Vector2(x, y);
        }
    }
}

/// Feeds the input state once per frame (the window's devices, a script, a test).
public interface IInputSource
{
    void Poll(InputState input, GameTime time);
}
