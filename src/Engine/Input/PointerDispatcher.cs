using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Engine.Input;

/// <summary>
/// Delivers press, drag and release to the object under the pointer: a widget first, else the nearest collider
/// the main camera's ray meets on the priority layers (<see cref="InputState.PressPriorityLayers"/>), else the
/// nearest collider it meets on any layer. The pressed object receives the drags and the release, wherever the pointer goes.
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
        else if (input.PrimaryHeld && _pressed != null)
        {
            if (!_pressed.IsAlive()) _pressed = null;
            else Send(_pressed, s => s.OnPointerDrag());
        }
        else if (input.PrimaryUp && _pressed != null)
        {
            var target = _pressed;
            _pressed = null;
            if (target.IsAlive()) Send(target, s => s.OnPointerRelease());
        }
    }

    private SceneObject RaycastTarget(System.Numerics.Vector2 screen)
    {
        var cam = Camera.Main(_runtime);
        if (cam == null) return null;
        int mask = ~(1 << PhysicsWorld.IgnoreRaycastLayer);
        var ray = cam.ScreenPointToRay(screen);
        int first = mask & _runtime.Input.PressPriorityLayers;
        if (first != 0 && _runtime.Physics.Raycast(ray, out var preferred, cam.FarClip, first)) return preferred.Object;
        return _runtime.Physics.Raycast(ray, out var hit, cam.FarClip, mask) ? hit.Object : null;
    }

    private void Send(SceneObject target, Action<Script> call)
    {
        if (target == null || !target.ActiveInHierarchy) return;
        foreach (var s in target.GetComponents<Script>().ToList())
            if (s.IsActiveAndEnabled) _runtime.Lifecycle.Safe(s, () => call(s));
    }
}
