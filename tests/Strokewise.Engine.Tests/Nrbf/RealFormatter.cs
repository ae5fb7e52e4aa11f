using System.Runtime.Serialization;
using System.Runtime.Serialization.Formatters.Binary;

namespace Strokewise.Engine.Tests.Nrbf;

/// <summary>The framework's own binary formatter, kept to the tests as the reference for the format.</summary>
internal static class RealFormatter
{
#pragma warning disable SYSLIB0011
    public static byte[] Serialize(object graph)
    {
        using var stream = new MemoryStream();
        new BinaryFormatter().Serialize(stream, graph);
        return stream.ToArray();
    }

    /// <summary>The stream another program writes for <paramref name="graph"/>: its root class named <paramref name="typeName"/> in the library <paramref name="libraryName"/>.</summary>
    public static byte[] Serialize(object graph, string typeName, string libraryName)
    {
        using var stream = new MemoryStream();
        new BinaryFormatter { Binder = new Renaming(graph.GetType(), typeName, libraryName) }.Serialize(stream, graph);
        return stream.ToArray();
    }

    public static T Deserialize<T>(byte[] bytes) => (T)new BinaryFormatter().Deserialize(new MemoryStream(bytes));
#pragma warning restore SYSLIB0011

    private sealed class Renaming(Type type, string typeName, string libraryName) : SerializationBinder
    {
        public override void BindToName(Type serializedType, out string? assemblyName, out string? name)
        {
            var renamed = serializedType == type;
            assemblyName = renamed ? libraryName : null;
            name = renamed ? typeName : null;
        }

        public override Type? BindToType(string assemblyName, string name) => null;
    }
}
