/*
 * Names the script's commands, chosen in InputScript.Parse and acted on in ScriptRunner.Next.
 */
using System.Globalization;
using System.Numerics;

namespace Desktop;

public enum ScriptOp { Wait, Press, Drag, Release, Tap, TapOn, Back, Key, Screenshot, Quit }
