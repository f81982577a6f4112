using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using PetGame.Content.Names;
using PetGame.Pet;

namespace PetGame.Rooms;

/// <summary>
/// A room's keys: 1 to 9 press the room's activity buttons in the order they show (rows from the top, each from the
/// left); H (the pad's X) taps the pet's head, B (Y) its belly, and E (a shoulder) swipes onto an ear, as the
/// player's finger would, so everything that stops a touch stops these too.
/// </summary>
public static class RoomKeys
{
    /// <summary>How far the ear swipe starts from the ear, in screen pixels, and in how many frames it gets there.</summary>
    public const float SwipeLength = 160;
    public const int SwipeFrames = 6;

    public const string Help = "In a room: 1-4 activities, H head, B belly, E ear.";
    public const string PadHelp = "Pad: stick moves, A presses, B back; X head, Y belly, LB ear.";

    private static readonly Vector2[] SwipeStarts = { new(0, 1), new(-1, 0.3f), new(1, 0.3f), new(-1, -0.3f), new(1, -0.3f) };

    public static bool Handle(RoomUIManager room, Key key)
    {
        if (key is >= Key.D1 and <= Key.D9) return PressActivity(room, key - Key.D1);
        return key switch
        {
            Key.H or Key.PadX => Tap(room, BoneNames.Head),
            Key.B or Key.PadY => Tap(room, BoneNames.Spine1),
            Key.E or Key.PadShoulder => SwipeOntoEar(room),
            _ => false,
        };
    }

    private static bool PressActivity(RoomUIManager room, int index)
    {
        var shown = room.Runtime.Ui.ButtonsOf(null).Where(b => room.activityButtons.Contains(b)).ToList();
        if (index >= shown.Count) return false;
        shown[index].Click();
        return true;
    }

    private static bool Tap(RoomUIManager room, string part)
    {
        if (PetPartAim.PointOn(room.Runtime, room.myCharacter, part) is { } p)
            room.Runtime.Input.PlayGesture(new[] { (p, true), (p, false) });
        return true;
    }

    private static bool SwipeOntoEar(RoomUIManager room)
    {
        var rt = room.Runtime;
        var ear = PetPartAim.PointOn(rt, room.myCharacter, BoneNames.EarL) ?? PetPartAim.PointOn(rt, room.myCharacter, BoneNames.EarR);
        if (ear is not { } to) return true;
        foreach (var d in SwipeStarts)
        {
            var from = to + Vector2.Normalize(d) * SwipeLength;
            if (!IsClear(rt, from)) continue;
            var steps = new List<(Vector2, bool)> { (from, true) };
            for (int i = 1; i <= SwipeFrames; i++) steps.Add((Vector2.Lerp(from, to, i / (float)SwipeFrames), true));
            steps.Add((to, false));
            rt.Input.PlayGesture(steps);
            return true;
        }
        return true;
    }

    /// <summary>A point where a press meets nothing: no widget and no collider.</summary>
    private static bool IsClear(Runtime rt, Vector2 screen)
    {
        if (screen.X < 0 || screen.Y < 0 || screen.X > rt.Screen.Width || screen.Y > rt.Screen.Height) return false;
        if (rt.Ui.HitTest(screen) != null) return false;
        var cam = Camera.Main(rt);
        return cam == null || !rt.Physics.Raycast(cam.ScreenPointToRay(screen), out _, cam.FarClip, ~(1 << PhysicsWorld.IgnoreRaycastLayer));
    }
}
