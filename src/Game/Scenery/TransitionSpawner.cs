using Engine.Core;
using PetGame.Shell;

namespace PetGame.Scenery;

/// <summary>
/// Plays a screen transition on demand: bound to a button beside the button's own action, or to a moment such as
/// the start of a run, it creates the transition resource <see cref="resourceName"/> (which then runs and removes
/// itself), when <see cref="condition"/> allows.
/// </summary>
public class TransitionSpawner : Script
{
    public string resourceName;
    /// <summary>Null: always.</summary>
    public Func<bool> condition;

    /// <summary>The transition made by the last <see cref="Spawn"/>, while it runs.</summary>
    public SceneObject Last { get; private set; }

    public void Spawn()
    {
        if (string.IsNullOrEmpty(resourceName) || condition?.Invoke() == false) return;
        Last = Runtime.Instantiate(resourceName);
    }
}
