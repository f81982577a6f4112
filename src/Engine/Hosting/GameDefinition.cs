using System.Reflection;
using Engine.Core;

namespace Engine.Hosting;

/// <summary>What a host needs to know of a game: its scenes, its content resources and where its statics live.</summary>
public interface IGameDefinition
{
    SceneCatalog CreateScenes();
    void RegisterResources(ResourceCatalog resources);
    /// <summary>Called once the runtime exists and its services are attached: sprites, game-side providers.</summary>
    void Prepare(Runtime runtime) { }
    /// <summary>Assemblies whose static fields hold game state that must start clean in every new host.</summary>
    IEnumerable<Assembly> StatefulAssemblies { get; }
}

/// <summary>
/// A game that brings some platform services of its own on a real machine (a consent prompt for permissions,
/// its own adverts). The desktop host builds its services, attaches them, prepares the game, then lets the game
/// replace the ones it provides. The headless host keeps its simulated services.
/// </summary>
public interface IProvidesServices
{
    void ProvideServices(Runtime runtime);
}

/// <summary>A game made of a few scenes given inline; tests use it for small fixtures.</summary>
public sealed class InlineGame : IGameDefinition
{
    private readonly SceneCatalog _scenes = new();
    private readonly List<(string Name, Func<Runtime, SceneObject> Factory)> _resources = new();

    public InlineGame Scene(string name, Action<Runtime> build, ScreenOrientation orientation = ScreenOrientation.Portrait)
    {
        _scenes.Add(name, build, orientation);
        return this;
    }

    public InlineGame Resource(string name, Func<Runtime, SceneObject> factory)
    {
        _resources.Add((name, factory));
        return this;
    }

    public SceneCatalog CreateScenes() => _scenes;
    public void RegisterResources(ResourceCatalog resources) { foreach (var (n, f) in _resources) resources.Register(n, f); }
    public IEnumerable<Assembly> StatefulAssemblies => Array.Empty<Assembly>();
}

/// <summary>Puts the static fields of game assemblies back to their start values, so each host starts clean.</summary>
public static class StaticState
{
    /// <summary>
    /// Zeroes every writable static field and re-runs each type's static initialiser. Game code keeps its
    /// shared state in plain static fields; static readonly fields hold only values that never change.
    /// </summary>
    // Reflection refuses to run a type initializer twice; a small dynamic method calling it directly does not.
    private static void RerunInitializer(Type t)
    {
        var method = new System.Reflection.Emit.DynamicMethod("rerun_" + t.Name, null, Type.EmptyTypes, t.Module, true);
        var il = method.GetILGenerator();
        il.Emit(System.Reflection.Emit.OpCodes.Call, t.TypeInitializer);
        il.Emit(System.Reflection.Emit.OpCodes.Ret);
        ((Action)method.CreateDelegate(typeof(Action)))();
    }

    public static void Reset(Assembly assembly)
    {
        const BindingFlags flags = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        Type[] types;
        try { types = assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t != null).ToArray(); }
        foreach (var t in types)
        {
            if (t.IsGenericTypeDefinition || t.IsInterface || t.Name.Contains('<')) continue;
            var fields = t.GetFields(flags);
            // A type whose statics are all read-only holds tables, not state: nothing to put back.
            if (!fields.Any(f => !f.IsLiteral && !f.IsInitOnly)) continue;
            foreach (var f in fields)
            {
                if (f.IsLiteral || f.IsInitOnly) continue;
                if (f.GetCustomAttribute<System.Runtime.CompilerServices.CompilerGeneratedAttribute>() != null && f.Name.Contains("<>")) continue;
                f.SetValue(null, f.FieldType.IsValueType ? Activator.CreateInstance(f.FieldType) : null);
            }
            if (t.TypeInitializer == null) continue;
            try { RerunInitializer(t); }
            catch (Exception e) { Log.Warning($"Static reset of {t.Name}: {e.Message}"); }
        }
    }
}
