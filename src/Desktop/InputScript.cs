using System.Globalization;
using System.Numerics;

namespace Desktop;

public enum ScriptOp { Wait, Press, Drag, Release, Tap, TapOn, Back, Screenshot, Quit }

public sealed record ScriptCommand(ScriptOp Op, int Line, Vector2 Point = default, int Frames = 1, string Text = null);

/// <summary>
/// A small input script. One command per line; '#' starts a comment:
/// wait N (frames), press X Y, drag X Y [frames], release, tap X Y, tapon NAME, back, screenshot FILE, quit.
/// Coordinates are the game screen's pixels, origin at the bottom left.
/// </summary>
public static class InputScript
{
    public static List<ScriptCommand> Parse(string text)
    {
        var result = new List<ScriptCommand>();
        var lines = text.Replace("\r", "").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            // Counted from 1 and including blank and comment lines, so it matches what an editor
            // shows.
            int lineNo = i + 1;
            string line = lines[i];
            int hash = line.IndexOf('#');
            // The cut is made at the first '#' wherever it stands, so object and file names cannot
            // contain one.
            if (hash >= 0) line = line[..hash];
            var parts = line.Split((char[])null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) continue;
            string op = parts[0].ToLowerInvariant();
            // Always throws. The string return type only lets Num and Count use it inside an
            // expression, where the surrounding Parse is never reached.
            string Fail(string why) => throw new FormatException($"Script line {lineNo}: {why} ('{lines[i].Trim()}').");
            // The invariant culture makes '.' the decimal point on any system.
            float Num(int k) => k < parts.Length && float.TryParse(parts[k], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : float.Parse(Fail("expected a number"));
            // Zero is refused as well as negatives, so "wait 0" is an error.
            int Count(int k) => k < parts.Length && int.TryParse(parts[k], out var v) && v > 0 ? v : int.Parse(Fail("expected a positive frame count"));
            void Args(int min, int max) { if (parts.Length - 1 < min || parts.Length - 1 > max) Fail($"'{op}' takes {(min == max ? min.ToString() : $"{min} to {max}")} arguments"); }
            switch (op)
            {
                case "wait": Args(1, 1); result.Add(new(ScriptOp.Wait, lineNo, Frames: Count(1))); break;
                case "press": Args(2, 2); result.Add(new(ScriptOp.Press, lineNo, new Vector2(Num(1), Num(2)))); break;
                // Without a frame count the drag takes 1 frame.
                case "drag": Args(2, 3); result.Add(new(ScriptOp.Drag, lineNo, new Vector2(Num(1), Num(2)), parts.Length > 3 ? Count(3) : 1)); break;
                case "release": Args(0, 0); result.Add(new(ScriptOp.Release, lineNo)); break;
                case "tap": Args(2, 2); result.Add(new(ScriptOp.Tap, lineNo, new Vector2(Num(1), Num(2)))); break;
                // The words are joined again so names may have spaces, but a run of spaces becomes
                // one: "tapon Red   Ball" looks for "Red Ball". Only the command word was
                // lowercased, so the name keeps its case.
                case "tapon": if (parts.Length < 2) Fail("'tapon' needs an object name"); result.Add(new(ScriptOp.TapOn, lineNo, Text: string.Join(' ', parts.Skip(1)))); break;
                case "back": Args(0, 0); result.Add(new(ScriptOp.Back, lineNo)); break;
                case "screenshot": if (parts.Length < 2) Fail("'screenshot' needs a file name"); result.Add(new(ScriptOp.Screenshot, lineNo, Text: string.Join(' ', parts.Skip(1)))); break;
                case "quit": Args(0, 0); result.Add(new(ScriptOp.Quit, lineNo)); break;
                default: Fail($"unknown command '{parts[0]}'"); break;
            }
        }
        return result;
    }
}

/// <summary>What the script wants from the host in one frame.</summary>
public struct ScriptFrame
{
    public Vector2 Pointer;
    public bool Held;
    public bool Back;
    public string Screenshot;
    public bool Quit;
    /// <summary>Name of an object whose screen point the host should look up and tap.</summary>
    public string TapOn;
}

/// <summary>Steps through a parsed script one game frame at a time.</summary>
public sealed class ScriptRunner
{
    private readonly List<ScriptCommand> _commands;
    private int _index;
    private int _progress;          // frames spent on the current command
    private Vector2 _pointer, _dragFrom;
    private bool _held;

    public ScriptRunner(List<ScriptCommand> commands) => _commands = commands;

    public bool Finished => _index >= _commands.Count;

    /// <summary>The input for the next frame. <paramref name="resolve"/> maps an object name to its screen point.</summary>
    public ScriptFrame Next(Func<string, Vector2?> resolve)
    {
        var f = new ScriptFrame();
        while (!Finished)
        {
            var c = _commands[_index];
            switch (c.Op)
            {
                case ScriptOp.Wait:
                    if (++_progress >= c.Frames) Advance();
                    return Frame(ref f);
                case ScriptOp.Press:
                    _pointer = c.Point; _held = true; Advance();
                    return Frame(ref f);
                case ScriptOp.Drag:
                    if (_progress == 0) _dragFrom = _pointer;
                    _progress++;
                    _pointer = Vector2.Lerp(_dragFrom, c.Point, _progress / (float)c.Frames);
                    if (_progress >= c.Frames) Advance();
                    return Frame(ref f);
                case ScriptOp.Release:
                    _held = false; Advance();
                    return Frame(ref f);
                case ScriptOp.Tap:
                case ScriptOp.TapOn:
                    if (_progress == 0)
                    {
                        var p = c.Op == ScriptOp.Tap ? c.Point : resolve(c.Text);
                        if (p == null) { Engine.Core.Log.Warning($"Script line {c.Line}: no object named '{c.Text}' to tap."); Advance(); continue; }
                        _pointer = p.Value; _held = true; _progress = 1;
                    }
                    else { _held = false; Advance(); }
                    return Frame(ref f);
                case ScriptOp.Back:
                    f.Back = true; Advance();
                    return Frame(ref f);
                case ScriptOp.Screenshot:
                    f.Screenshot = c.Text; Advance();
                    continue; // taken after this frame, costs no frame of its own
                case ScriptOp.Quit:
                    f.Quit = true; Advance();
                    return Frame(ref f);
            }
        }
        return Frame(ref f);
    }

    private ScriptFrame Frame(ref ScriptFrame f)
    {
        // A screenshot written after a command is taken after that command's frame.
        while (!Finished && _commands[_index].Op == ScriptOp.Screenshot && _progress == 0)
        {
            f.Screenshot = _commands[_index].Text;
            Advance();
        }
        f.Pointer = _pointer;
        f.Held = _held;
        return f;
    }

    private void Advance() { _index++; _progress = 0; }
}
