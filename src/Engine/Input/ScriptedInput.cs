/*
 * Turns a text script into a list of timed steps and plays them into the input state as simulated
 * time passes. Parse checks the whole script up front and insists on rising times, because Poll
 * moves a single index forward and stops at the first step not yet due. Poll is meant to run once
 * per frame: the releases owed by "tap" and "key" wait for the next call, so press and release
 * land in different frames. Nothing rewinds the index, so an instance plays its script once.
 */
using System.Globalization;
using System.Numerics;

namespace Isleworks.Engine.Input;

/// Replays a script of timed input: joystick axes, pointer down/move/up at points in 1080×1920 reference
/// coordinates, key presses. Lines: "SECONDS COMMAND ARGS", '#' starts a comment.
///   axes X Y | down X Y | move X Y | up X Y | tap X Y | key NAME | keydown NAME | keyup NAME | quit
public sealed class ScriptedInput : IInputSource
{
    public static readonly Vector2 ReferenceSize = new(1080, 1920);

    readonly List<Step> _steps;
    int _next;
    readonly List<Key> _releaseNextFrame = [];
    bool _releasePointerNextFrame;

    ScriptedInput(List<Step> steps) => _steps = steps;

    /// Raised by a "quit" line; the runner ends the run.
    public bool QuitReached { get; private set; }

    public int Remaining => _steps.Count - _next;

    public static ScriptedInput Parse(string text, string sourceName)
    {
        var steps = new List<Step>();
        var lines = text.Split('\n');
        for (var n = 0; n < lines.Length; n++)
        {
            var line = lines[n];
            var hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            // A null separator splits on any white space, which also drops the '\r' of Windows
            // line ends.
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) continue;
            string Where() => $"{sourceName} line {n + 1}";
            // TryParse accepts NaN and infinity, and NaN would slip past the comparisons, hence
            // the IsFinite check.
            if (!double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var time) || !double.IsFinite(time) || time < 0)
                throw new FormatException($"{Where()}: '{parts[0]}' is not a time in seconds");
            // Equal times are allowed and play in file order.
            if (steps.Count > 0 && time < steps[^1].Time)
                throw new FormatException($"{Where()}: time {parts[0]} is earlier than the line before");
            var command = parts.Length > 1 ? parts[1].ToLowerInvariant() : "";
            var args = parts.Skip(2).ToArray();
            steps.Add(command switch
            {
                "axes" or "down" or "move" or "up" or "tap" => new Step(time, command, Numbers(args, 2, Where), Key.None),
                "key" or "keydown" or "keyup" => new Step(time, command, Vector2.Zero, KeyName(args, Where)),
                "quit" => new Step(time, command, Vector2.Zero, Key.None),
                "" => throw new FormatException($"{Where()}: a command is missing after the time"),
                _ => throw new FormatException($"{Where()}: unknown command '{parts[1]}' (axes, down, move, up, tap, key, keydown, keyup, quit)"),
            });
        }
        return new ScriptedInput(steps);
    }

    public static ScriptedInput Load(string path)
    {
        string text;
        // Read failures become FormatException, so a caller handles a missing file and a bad line
        // alike.
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new FormatException($"cannot read input file {path}: {e.Message}");
        }
        return Parse(text, Path.GetFileName(path));
    }

    static Vector2 Numbers(string[] args, int count, Func<string> where)
    {
        if (args.Length != count) throw new FormatException($"{where()}: expected {count} numbers, got {args.Length}");
        var values = new float[count];
        for (var i = 0; i < count; i++)
            if (!float.TryParse(args[i], NumberStyles.Float, CultureInfo.InvariantCulture, out values[i]) || !float.IsFinite(values[i]))
                throw new FormatException($"{where()}: '{args[i]}' is not a number");
        return new Vector2(values[0], values[1]);
    }

    static Key KeyName(string[] args, Func<string> where)
    {
        // None is refused because it marks steps that carry no key.
        if (args.Length != 1 || !Enum.TryParse<Key>(args[0], ignoreCase: true, out var key) || key == Key.None)
            throw new FormatException($"{where()}: expected one key name such as W, Space or Escape");
        return key;
    }

    public void Poll(InputState input, GameTime time)
    {
        // Releases come before new steps, so a "key" line for the same key in this frame counts as
        // a fresh press; SetKey records no press for a key still down.
        foreach (var key in _releaseNextFrame) input.SetKey(key, false);
        _releaseNextFrame.Clear();
        if (_releasePointerNextFrame) { input.SetPointer(input.PointerPosition, false); _releasePointerNextFrame = false; }

        // Unscaled time keeps the script running while TimeScale is 0.
        var now = time.UnscaledElapsed;
        // Plays all steps that came due since the last frame. The tolerance absorbs rounding in
        // the summed time: at 0.9999999999 a step set for 1 still plays.
        while (_next < _steps.Count && _steps[_next].Time <= now + 1e-9)
        {
            var step = _steps[_next++];
            // Scales each axis by itself: with a 540×960 screen, the point 540 960 becomes 270
            // 480.
            var screen = step.Point * input.ScreenSize / ReferenceSize;
            switch (step.Command)
            {
                // Uses the raw numbers, not the screen point, and limits each axis separately:
                // "axes 3 -0.5" gives (1, -0.5). The value holds until the next "axes" line.
                case "axes": input.ScriptedAxes = Vector2.Clamp(step.Point, -Vector2.One, Vector2.One); break;
                case "down": input.SetPointer(screen, true); break;
                // Passing the current held state moves the pointer without a press or release.
                case "move": input.SetPointer(screen, input.PointerHeld); break;
                case "up": input.SetPointer(screen, false); break;
                case "tap": input.SetPointer(screen, true); _releasePointerNextFrame = true; break;
                case "key": input.SetKey(step.Key, true); _releaseNextFrame.Add(step.Key); break;
                case "keydown": input.SetKey(step.Key, true); break;
                case "keyup": input.SetKey(step.Key, false); break;
                // Only sets the flag; other steps due in this frame still play.
                case "quit": QuitReached = true; break;
            }
        }
    }

    /// <summary>
    /// Point holds the script's own numbers, either reference coordinates or axes, and is zero for
    /// key and quit steps.
    /// </summary>
    sealed record Step(double Time, string Command, Vector2 Point, Key Key);
}
