namespace Strokewise.Engine;

/// <summary>
/// One object to serialise: a class named <see cref="TypeName"/> in the library
/// <see cref="LibraryName"/>, with members in order, each an Int32 or a dictionary from Int32 to
/// String or to Int32.
/// </summary>
public sealed class NrbfClassData(string typeName, string libraryName)
{
    private readonly List<(string Name, object Value)> members = [];

    /// <summary>Full type name, nested classes joined by '+' ("Game.Outer+Inner").</summary>
    public string TypeName { get; } = typeName;

    /// <summary>Full assembly name the type lives in.</summary>
    public string LibraryName { get; } = libraryName;

    internal IReadOnlyList<(string Name, object Value)> Members => members;

    public NrbfClassData Add(string name, int value) => AddMember(name, value);

    public NrbfClassData Add(string name, IReadOnlyDictionary<int, string> value) => AddMember(name, value);

    public NrbfClassData Add(string name, IReadOnlyDictionary<int, int> value) => AddMember(name, value);

    private NrbfClassData AddMember(string name, object value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (members.Exists(m => m.Name == name)) throw new ArgumentException($"member '{name}' is already added", nameof(name));
        members.Add((name, value));
        return this;
    }
}
