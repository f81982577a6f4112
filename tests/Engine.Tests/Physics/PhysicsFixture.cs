/*
 * Gives physics tests a loaded, empty world and a script that records collision callbacks. A test
 * creates the fixture, adds objects through Box, Sphere or Runtime, then queries Physics directly
 * or steps Host. Disposing the fixture disposes the host, so objects must not be used afterwards.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>A headless host with one empty scene, and small builders for physics fixtures.</summary>
internal sealed class PhysicsFixture : IDisposable
{
    public PhysicsFixture()
    {
        Host = new HeadlessHost(new InlineGame().Scene("World", _ => { }));
        // An exception in a script callback then fails the test instead of only being logged.
        Host.Runtime.RethrowScriptErrors = true;
        // Zero frames: the scene is active but no time has passed, so a test can place its objects
        // before the first step.
        Host.LoadScene("World", frames: 0);
    }

    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public PhysicsWorld Physics => Runtime.Physics;

    /// <summary>
    /// Position is in world space even when a parent is given. The new object starts active in
    /// itself, but an inactive parent still hides it.
    /// </summary>
    public SceneObject Box(string name, Vector3 position, Vector3 size, int layer = 0, SceneObject parent = null)
    {
        var o = Runtime.CreateObject(name, parent);
        o.Position = position;
        o.Layer = layer;
        o.AddComponent(new BoxCollider { Size = size });
        return o;
    }

    public SceneObject Sphere(string name, Vector3 position, float radius, int layer = 0)
    {
        var o = Runtime.CreateObject(name);
        o.Position = position;
        o.Layer = layer;
        o.AddComponent(new SphereCollider { Radius = radius });
        return o;
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>Records every contact and trigger call it gets.</summary>
internal sealed class ContactLog : Script
{
    /// <summary>
    /// Entries stay in order of arrival, so a test can check the sequence as well as the number.
    /// </summary>
    public readonly List<(string Phase, Contact Contact)> Contacts = new();
    public readonly List<(string Phase, Collider2D Other)> Triggers = new();

    protected internal override void OnContactStart(Contact c) => Contacts.Add(("start", c));
    protected internal override void OnContactStay(Contact c) => Contacts.Add(("stay", c));
    protected internal override void OnContactEnd(Contact c) => Contacts.Add(("end", c));
    protected internal override void OnTriggerEnter2D(Collider2D other) => Triggers.Add(("enter", other));
    protected internal override void OnTriggerExit2D(Collider2D other) => Triggers.Add(("exit", other));

    /// <summary>
    /// Counts contacts only, not triggers; a lasting contact adds one "stay" per call received.
    /// </summary>
    public int Count(string phase) => Contacts.Count(c => c.Phase == phase);
}
