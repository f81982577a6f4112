using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Engine.Input;

/// <summary>
/// Delivers press, drag and release to the object under the pointer: a widget first, else the nearest collider
/// the main camera's ray meets on the priority layers (<see cref="InputState.PressPriorityLayers"/>, then
/// <see cref="InputState.PressNextLayers"/>), else the nearest collider it meets on any layer. The pressed object
/// receives the drags and the release, wherever the pointer goes; the object under the pointer, found by the same
/// rule, hears each held frame and the release as passing over it.
/// </summary>
internal sealed class PointerDispatcher
{
    private readonly Runtime _runtime;
    private SceneObject _pressed;

    public PointerDispatcher(Runtime runtime) => _runtime = runtime;

    public SceneObject Pressed => _pressed;

    public void Dispatch()
    {
        var input = _runtime.Input;
        if (input.PrimaryDown)
        {
            _pressed = _runtime.Ui.HitTest(input.PointerPosition) ?? RaycastTarget(input.PointerPosition);
            Send(_pressed, s => s.OnPointerPress());
        }
        else if (input.PrimaryHeld)
        {
            if (_pressed != null && !_pressed.IsAlive()) _pressed = null;
            if (_pressed != null) Send(_pressed, s => s.OnPointerDrag());
            SendOver(input, s => s.OnPointerDragOver());
        }
        else if (input.PrimaryUp)
        {
            var target = _pressed;
            _pressed = null;
            if (target != null && target.IsAlive()) Send(target, s => s.OnPointerRelease());
            SendOver(input, s => s.OnPointerReleaseOver());
        }
    }

    private void SendOver(InputState input, Action<Script> call) =>
        Send(_runtime.Ui.HitTest(input.PointerPosition) ?? RaycastTarget(input.PointerPosition), call);

    private SceneObject RaycastTarget(System.Numerics.Vector2 screen)
    {
        var cam = Camera.Main(_runtime);
        if (cam == null) return null;
        int mask = ~(1 << PhysicsWorld.IgnoreRaycastLayer);
        var ray = cam.ScreenPointToRay(screen);
        return Nearest(ray, cam.FarClip, mask & _runtime.Input.PressPriorityLayers)
            ?? Nearest(ray, cam.FarClip, mask & _runtime.Input.PressNextLayers)
            ?? Nearest(ray, cam.FarClip, mask);
    }

    private SceneObject Nearest(Ray ray, float length, int layers) =>
        layers != 0 && _runtime.Physics.Raycast(ray, out var hit, length, layers) ? hit.Object : null;

    private void Send(SceneObject target, Action<Script> call)
    {
        if (target == null || !target.ActiveInHierarchy) return;
        foreach (var s in target.GetComponents<Script>().ToList())
            if (s.IsActiveAndEnabled) _runtime.Lifecycle.Safe(s, () => call(s));
    }
}
