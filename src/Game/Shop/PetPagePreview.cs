using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;

namespace PetGame.Shop;

/// <summary>
/// A carousel page's live pet: the real model, idle and turning slowly, in a little studio far from the room,
/// filmed by its own camera into the page's picture. The studio is live (the pet moving, the camera drawing)
/// only while the page's picture is inside the carousel's window: the shown page, and its neighbour while the
/// pages slide; it is built the first time its page comes into view.
/// </summary>
public class PetPagePreview : Script
{
    /// <summary>The pet model resource this page shows.</summary>
    public string petResource;
    public UiRawImage picture;
    /// <summary>Where the studio stands, far outside every room's view.</summary>
    public Vector3 studioAt;
    public Color4 background = new(0.9f, 0.95f, 1f);

    public const float TurnDegreesPerSecond = 30f;
    /// <summary>The page's picture in texture pixels.</summary>
    public const int PictureWidth = 440, PictureHeight = 560;

    private SceneObject _studio, _model;
    private float _turn = 180;

    public SceneObject Model => _model;
    public Camera StudioCamera { get; private set; }

    protected override void OnEnabled() => LiveWhileSeen();

    protected override void OnDisabled()
    {
        if (Alive.Is(_studio)) _studio.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        if (Alive.Is(_studio)) Destroy(_studio);
    }

    protected override void OnUpdate()
    {
        if (!Alive.Is(_model)) return;
        _turn = (_turn + TurnDegreesPerSecond * Time.DeltaTime) % 360f;
        _model.LocalEulerAngles = new Vector3(0, _turn, 0);
    }

    /// <summary>After the pages moved this frame: the studio is live only if the page's picture can be seen.</summary>
    protected override void OnLateUpdate() => LiveWhileSeen();

    /// <summary>The studio is built the first time the page comes into view, so opening the carousel builds one pet, not four.</summary>
    private void LiveWhileSeen()
    {
        bool seen = InWindow();
        if (!Alive.Is(_studio))
        {
            if (!seen) return;
            BuildStudio();
        }
        if (_studio.ActiveSelf != seen) _studio.SetActive(seen);
    }

    /// <summary>The picture overlaps the window of the scroll view it is in (or there is no window).</summary>
    public bool InWindow()
    {
        if (picture == null || Runtime.Ui.ScreenRectOf(picture.Owner) is not { } p) return false;
        var view = Owner.GetComponentInParent<UiScrollView>();
        if (view == null || Runtime.Ui.ScreenRectOf(view.Owner) is not { } w) return true;
        return p.X < w.X + w.Width && w.X < p.X + p.Width && p.Y < w.Y + w.Height && w.Y < p.Y + p.Height;
    }

    private void BuildStudio()
    {
        _studio = Runtime.CreateObject("Studio " + petResource);
        _studio.Position = studioAt;
        _model = Runtime.Build(() =>
        {
            var m = Runtime.Instantiate(petResource, _studio);
            Quiet(m);
            return m;
        });
        _model.LocalPosition = Vector3.Zero;
        _model.LocalEulerAngles = new Vector3(0, _turn, 0);

        var camObj = Runtime.CreateObject("Studio Camera", _studio);
        camObj.LocalPosition = new Vector3(0, 1.0f, -4.6f);
        var cam = camObj.AddComponent<Camera>();
        cam.FieldOfView = 36;
        cam.Background = background;
        cam.TargetTexture = new RenderTexture("page-" + petResource, PictureWidth, PictureHeight);
        StudioCamera = cam;
        if (picture != null) picture.RenderTexture = cam.TargetTexture;
    }

    /// <summary>
    /// A model on show only: it neither listens nor reacts nor soaps, and has no colliders for presses or contacts;
    /// its clips and pose keep playing.
    /// </summary>
    private static void Quiet(SceneObject model)
    {
        foreach (var o in model.SelfAndDescendants())
        {
            foreach (var s in o.GetComponents<Script>().ToList())
                if (s.GetType().Namespace is { } ns && ns.StartsWith("PetGame.", StringComparison.Ordinal) && !ns.StartsWith("PetGame.Content", StringComparison.Ordinal))
                    s.Enabled = false;
            foreach (var c in o.GetComponents<Collider>().ToList()) c.Enabled = false;
        }
    }
}
