using System.Runtime.Serialization.Formatters.Binary;

namespace Strokewise.Services.Tests.Nrbf;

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

    public static T Deserialize<T>(byte[] bytes) => (T)new BinaryFormatter().Deserialize(new MemoryStream(bytes));
#pragma warning restore SYSLIB0011
}
