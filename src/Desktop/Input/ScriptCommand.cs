/*
 * Carries one parsed line from InputScript.Parse to ScriptRunner; Op decides which fields matter.
 */
using System.Globalization;
using System.Numerics;

namespace Desktop;

public sealed record ScriptCommand(ScriptOp Op, int Line, Vector2 Point = default, int Frames = 1, string Text = null, Engine.Input.Key Key = default);
