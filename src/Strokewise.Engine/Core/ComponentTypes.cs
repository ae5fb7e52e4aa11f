using System.Collections.Concurrent;
using System.ComponentModel;

namespace Strokewise.Engine;

/// <summary>The calls the frame loop makes on a component besides its lifecycle events.</summary>
[Flags]
public enum FrameCalls
{
    /// <summary>Neither.</summary>
    None = 0,
    /// <summary>The every-frame update.</summary>
    Update = 1,
    /// <summary>The physics step.</summary>
    PhysicsStep = 2,
}

/// <summary>What the engine knows of a component type without reflection: its frame calls and a reader of its members.</summary>
[EditorBrowsable(EditorBrowsableState.Never)]
public sealed class ComponentType(FrameCalls calls, Action<Component, ComponentMembers> members)
{
    /// <summary>A type no table names (a generic component): it gets every frame call and shows no members.</summary>
    internal static readonly ComponentType Unknown = new(FrameCalls.Update | FrameCalls.PhysicsStep, static (_, _) => { });

    /// <summary>The frame calls the type overrides.</summary>
    public FrameCalls Calls { get; } = calls;

    /// <summary>Hands the component's public members of simple types, sorted by name, to a sink.</summary>
    public Action<Component, ComponentMembers> Members { get; } = members;
}

/// <summary>Receives a component's members, one value or one getter failure each, for the scene dump.</summary>
[EditorBrowsable(EditorBrowsableState.Never)]
public abstract class ComponentMembers
{
    /// <summary>A member and its value.</summary>
    public abstract void Add(string name, object? value);

    /// <summary>A member whose getter threw.</summary>
    public abstract void Fail(string name, Exception error);
}

/// <summary>
/// The component types of every loaded assembly, from the tables that the build writes for each
/// project (one per assembly, registered when the assembly is first used). A type is looked up
/// once and kept.
/// </summary>
[EditorBrowsable(EditorBrowsableState.Never)]
public static class ComponentTypes
{
    private static readonly ConcurrentDictionary<Type, ComponentType> Known = new();
    private static readonly object Gate = new();
    private static Func<Type, ComponentType?>[] tables = [];

    /// <summary>Adds one assembly's table; called by the generated code.</summary>
    public static void Register(Func<Type, ComponentType?> table)
    {
        lock (Gate) tables = [.. tables, table];
    }

    /// <summary>What is known of <paramref name="type"/>.</summary>
    public static ComponentType Of(Type type) => Known.GetOrAdd(type, static t =>
    {
        foreach (var table in Volatile.Read(ref tables))
            if (table(t) is { } found) return found;
        return ComponentType.Unknown;
    });
}
