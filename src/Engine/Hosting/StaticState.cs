using System.Reflection;
using Engine.Core;

namespace Engine.Hosting;

/// <summary>Puts the static fields of game assemblies back to their start values, so each host starts clean.</summary>
public static class StaticState
{
    // Reflection refuses to run a type initializer twice; a small dynamic method calling it directly does not.
    private static void RerunInitializer(Type t)
    {
        var method = new System.Reflection.Emit.DynamicMethod("rerun_" + t.Name, null, Type.EmptyTypes, t.Module, true);
        var il = method.GetILGenerator();
        il.Emit(System.Reflection.Emit.OpCodes.Call, t.TypeInitializer);
        il.Emit(System.Reflection.Emit.OpCodes.Ret);
        ((Action)method.CreateDelegate(typeof(Action)))();
    }

    /// <summary>
    /// Zeroes every writable static field and re-runs each type's static initialiser. Game code keeps its
    /// shared state in plain static fields; static readonly fields hold only values that never change.
    /// </summary>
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
