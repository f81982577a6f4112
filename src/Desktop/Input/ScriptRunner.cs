/*
 * Turns a list of script commands into one ScriptFrame per call of Next. The place in the script
 * is kept in _index and _progress, while _pointer and _held outlive a command, so a press stays
 * down until a release or a tap's second frame. Commands that cost a frame return through Frame,
 * which adds the screenshots that follow; the others loop on within the same call.
 */
using System.Globalization;
using System.Numerics;

namespace Desktop;

/// <summary>Steps through a parsed script one game frame at a time.</summary>
public sealed class ScriptRunner
{
    private readonly List<ScriptCommand> _commands;
    private int _index;
    private int _progress;          // frames spent on the current command
    private Vector2 _pointer, _dragFrom;
    private bool _held;

    public ScriptRunner(List<ScriptCommand> commands) => _commands = commands;

    /// <summary>
    /// Already true when Next returns the last command's final frame, so that frame still has to be
    /// acted on.
    /// </summary>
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
                    // The start is taken once, since _pointer itself moves: from X 0 to 100 in 4
                    // frames gives 25, 50, 75, 100.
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
                    // A tap lasts two frames, down then up at the same point; a name is resolved
                    // only in the first.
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
                case ScriptOp.Key:
                    f.Key = c.Key; Advance();
                    return Frame(ref f);
                // Reached only at the script's start or after a skipped tapon; otherwise Frame has
                // already taken the screenshot.
                case ScriptOp.Screenshot:
                    (f.Screenshots ??= new()).Add(c.Text); Advance();
                    continue; // taken after this frame, costs no frame of its own
                case ScriptOp.Quit:
                    f.Quit = true; Advance();
                    return Frame(ref f);
            }
        }
        // Past the end, the pointer and button keep their last state.
        return Frame(ref f);
    }

    private ScriptFrame Frame(ref ScriptFrame f)
    {
        // A screenshot written after a command is taken after that command's frame.
        while (!Finished && _commands[_index].Op == ScriptOp.Screenshot && _progress == 0)
        {
            (f.Screenshots ??= new()).Add(_commands[_index].Text);
            Advance();
        }
        f.Pointer = _pointer;
        f.Held = _held;
        return f;
    }

    /// <summary>
    /// Each command relies on _progress starting at zero to know its first frame.
    /// </summary>
    private void Advance() { _index++; _progress = 0; }
}
