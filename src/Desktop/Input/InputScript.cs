using System.Globalization;
using System.Numerics;

namespace Desktop;

/// <summary>
/// A small input script. One command per line; '#' starts a comment:
/// wait N (frames), press X Y, drag X Y [frames], release, tap X Y, tapon NAME, back, key NAME (a key or pad button of
/// <see cref="Engine.Input.Key"/>: tab, enter, space, up, d1, h, pada...), screenshot FILE, quit.
/// Coordinates are the game screen's pixels, origin at the bottom left.
/// </summary>
public static class InputScript
{
    public static List<ScriptCommand> Parse(string text)
    {
        var result = new List<ScriptCommand>();
        // Windows, Unix and old Mac line ends alike.
        var lines = text.Split(new[] { "\r\n", "\r", "\n" }, StringSplitOptions.None);
        for (int i = 0; i < lines.Length; i++)
        {
            int lineNo = i + 1;
            string line = lines[i];
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            var parts = line.Split((char[])null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) continue;
            string op = parts[0].ToLowerInvariant();
            string Fail(string why) => throw new FormatException($"Script line {lineNo}: {why} ('{Echo(lines[i].Trim())}').");
            float Num(int k) => k < parts.Length && float.TryParse(parts[k], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : float.Parse(Fail("expected a number"));
            int Count(int k) => k < parts.Length && int.TryParse(parts[k], out var v) && v > 0 ? v : int.Parse(Fail("expected a positive frame count"));
            void Args(int min, int max) { if (parts.Length - 1 < min || parts.Length - 1 > max) Fail($"'{op}' takes {(min == max ? min.ToString() : $"{min} to {max}")} arguments"); }
            switch (op)
            {
                case "wait": Args(1, 1); result.Add(new(ScriptOp.Wait, lineNo, Frames: Count(1))); break;
                case "press": Args(2, 2); result.Add(new(ScriptOp.Press, lineNo, new Vector2(Num(1), Num(2)))); break;
                case "drag": Args(2, 3); result.Add(new(ScriptOp.Drag, lineNo, new Vector2(Num(1), Num(2)), parts.Length > 3 ? Count(3) : 1)); break;
                case "release": Args(0, 0); result.Add(new(ScriptOp.Release, lineNo)); break;
                case "tap": Args(2, 2); result.Add(new(ScriptOp.Tap, lineNo, new Vector2(Num(1), Num(2)))); break;
                case "tapon": if (parts.Length < 2) Fail("'tapon' needs an object name"); result.Add(new(ScriptOp.TapOn, lineNo, Text: string.Join(' ', parts.Skip(1)))); break;
                case "back": Args(0, 0); result.Add(new(ScriptOp.Back, lineNo)); break;
                case "key":
                    Args(1, 1);
                    if (!Enum.TryParse<Engine.Input.Key>(parts[1], ignoreCase: true, out var key) || int.TryParse(parts[1], out _)) Fail($"no key '{parts[1]}'");
                    result.Add(new(ScriptOp.Key, lineNo, Key: key));
                    break;
                case "screenshot": if (parts.Length < 2) Fail("'screenshot' needs a file name"); result.Add(new(ScriptOp.Screenshot, lineNo, Text: string.Join(' ', parts.Skip(1)))); break;
                case "quit": Args(0, 0); result.Add(new(ScriptOp.Quit, lineNo)); break;
                default: Fail($"unknown command '{Echo(parts[0], 40)}'"); break;
            }
        }
        return result;
    }

    public const int EchoLength = 120;

    /// <summary>
    /// A piece of a script line as an error shows it: printable characters only (others become '?'), at most
    /// <paramref name="max"/> of them, so an error stays one readable line whatever the file holds.
    /// </summary>
    public static string Echo(string text, int max = EchoLength)
    {
        var b = new System.Text.StringBuilder(Math.Min(text.Length, max + 3));
        foreach (var c in text)
        {
            if (b.Length == max) return b.Append("...").ToString();
            b.Append(char.IsControl(c) || char.IsSurrogate(c) || CharUnicodeInfo.GetUnicodeCategory(c) is UnicodeCategory.Format ? '?' : c);
        }
        return b.ToString();
    }
}
