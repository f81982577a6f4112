/*
 * Turns lifecycle callbacks into "step:tag" strings in one static list, so tests can compare call
 * order across several objects.
 */
using Engine.Core;

namespace Engine.Tests.Core;

/// <summary>A script that writes its lifecycle calls into a shared journal.</summary>
public class Probe : Script
{
    public static List<string> Journal = new();
    /// <summary>
    /// Set after AddComponent returns; scene-built probes still log it in "created", because
    /// OnCreated runs later, during the load.
    /// </summary>
    public string Tag = "";

    private void Note(string step) => Journal.Add($"{step}:{Tag}");
    protected internal override void OnCreated() => Note("created");
    protected internal override void OnEnabled() => Note("enabled");
    protected internal override void OnStart() => Note("start");
    protected internal override void OnUpdate() => Note("update");
    protected internal override void OnDisabled() => Note("disabled");
    protected internal override void OnDestroyed() => Note("destroyed");
}

[RunOrder(-100)]
public class EarlyProbe : Probe { }
