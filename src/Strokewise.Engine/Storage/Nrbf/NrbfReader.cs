using System.Formats.Nrbf;
using System.Runtime.Serialization;

namespace Strokewise.Engine;

/// <summary>
/// Reads an MS-NRBF stream with the framework's safe decoder, which builds records and never
/// creates the objects they describe. Every way a stream can be unusable surfaces as one
/// <see cref="NrbfFormatException"/>. Bytes after the end record are not read.
/// </summary>
public static class NrbfReader
{
    /// <summary>
    /// The root object of <paramref name="stream"/>, which must be a class record of the full type
    /// name <paramref name="expectedTypeName"/> (the library it names is not checked, so a new
    /// build of the same type still reads its old files).
    /// </summary>
    public static NrbfClassView ReadClass(Stream stream, string expectedTypeName) =>
        ReadClass(stream, name => name == expectedTypeName, expectedTypeName);

    /// <summary>
    /// The root object of <paramref name="stream"/>, which must be a class record whose full type
    /// name <paramref name="acceptsTypeName"/> accepts, from any library; <paramref name="expected"/>
    /// describes the accepted names in the message of a refusal.
    /// </summary>
    public static NrbfClassView ReadClass(Stream stream, Func<string, bool> acceptsTypeName, string expected)
    {
        try
        {
            var root = NrbfDecoder.Decode(stream, new PayloadOptions(), leaveOpen: true);
            if (root is not ClassRecord record)
                throw new NrbfFormatException($"the root object is a {root.RecordType} record, not the class {expected}");
            var actual = NrbfClassView.NameOf(record);
            if (!acceptsTypeName(actual))
                throw new NrbfFormatException($"the root object is of class {actual}, not {expected}");
            return new NrbfClassView(record);
        }
        catch (Exception ex) when (IsDecodeFailure(ex))
        {
            throw new NrbfFormatException($"not a readable MS-NRBF stream: {ex.Message}", ex);
        }
    }

    // IOException covers the end of the stream and the binary reader's refusal of a negative text length.
    internal static bool IsDecodeFailure(Exception ex) => ex is SerializationException or IOException
        or NotSupportedException or ArgumentException or FormatException or OverflowException
        or InvalidOperationException or InvalidCastException or KeyNotFoundException;
}
