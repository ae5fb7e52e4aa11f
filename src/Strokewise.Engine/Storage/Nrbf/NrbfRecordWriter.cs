/*
 * Builds MS-NRBF records in a memory buffer, with each method appending its bytes at the current
 * end. Nothing here checks the sequence, so the caller must write the header first, follow a class
 * record with its member values in declared order, and finish with the end record. `MemberType`
 * supplies the type byte and any extra type information that class and array records need.
 */
using System.Text;

namespace Strokewise.Engine;

/// <summary>How a member's type is declared in a class record, with its additional type information.</summary>
internal readonly record struct MemberType(byte BinaryType, string? ClassName)
{
    private const byte PrimitiveInt32 = 8;

    public static MemberType Int32 { get; } = new(0, null);
    public static MemberType String { get; } = new(1, null);

    public static MemberType SystemClass(string className) => new(3, className);

    /// <summary>
    /// Writes only what the type byte cannot say: the primitive's code for type 0, the class name
    /// for type 3. A string member adds nothing, so it matches no case.
    /// </summary>
    public void WriteAdditionalInfo(BinaryWriter w)
    {
        switch (BinaryType)
        {
            case 0: w.Write(PrimitiveInt32); break;
            case 3: w.Write(ClassName!); break;
        }
    }
}

/// <summary>Encodes single MS-NRBF records, little-endian, strings length-prefixed in UTF-8.</summary>
internal sealed class NrbfRecordWriter : IDisposable
{
    private readonly MemoryStream buffer = new();
    private readonly BinaryWriter w;

    /// <summary>
    /// The encoding emits no byte order mark and throws on an unpaired surrogate instead of
    /// replacing it.
    /// </summary>
    public NrbfRecordWriter() => w = new BinaryWriter(buffer, new UTF8Encoding(false, true), leaveOpen: true);

    public byte[] ToArray()
    {
        w.Flush();
        return buffer.ToArray();
    }

    public void SerializationHeader(int rootId)
    {
        w.Write((byte)0);
        w.Write(rootId);
        w.Write(-1);
        w.Write(1);
        w.Write(0);
    }

    public void BinaryLibrary(int libraryId, string name)
    {
        w.Write((byte)12);
        w.Write(libraryId);
        w.Write(name);
    }

    public void ClassWithMembersAndTypes(int objectId, string name, IReadOnlyList<(string Name, MemberType Type)> members, int libraryId)
    {
        w.Write((byte)5);
        ClassInfoAndTypes(objectId, name, members);
        w.Write(libraryId);
    }

    public void SystemClassWithMembersAndTypes(int objectId, string name, IReadOnlyList<(string Name, MemberType Type)> members)
    {
        w.Write((byte)4);
        ClassInfoAndTypes(objectId, name, members);
    }

    /// <summary>
    /// Repeats the class layout of the earlier record whose id is `metadataId`, so names and types
    /// are omitted and only member values follow.
    /// </summary>
    public void ClassWithId(int objectId, int metadataId)
    {
        w.Write((byte)1);
        w.Write(objectId);
        w.Write(metadataId);
    }

    /// <summary>A single-dimension, zero-based array whose items are records of one system class.</summary>
    public void BinaryArrayOfSystemClass(int objectId, int length, string itemClassName)
    {
        w.Write((byte)7);
        w.Write(objectId);
        w.Write((byte)0);
        w.Write(1);
        w.Write(length);
        var itemType = MemberType.SystemClass(itemClassName);
        w.Write(itemType.BinaryType);
        itemType.WriteAdditionalInfo(w);
    }

    public void BinaryObjectString(int objectId, string value)
    {
        w.Write((byte)6);
        w.Write(objectId);
        w.Write(value);
    }

    public void MemberReference(int idRef)
    {
        w.Write((byte)9);
        w.Write(idRef);
    }

    public void ObjectNull() => w.Write((byte)10);

    public void MessageEnd() => w.Write((byte)11);

    /// <summary>A primitive member value: written inline, without a record header.</summary>
    public void Int32(int value) => w.Write(value);

    private void ClassInfoAndTypes(int objectId, string name, IReadOnlyList<(string Name, MemberType Type)> members)
    {
        w.Write(objectId);
        w.Write(name);
        w.Write(members.Count);
        // The format groups these by kind, hence three passes. For Version (Int32) and Comparer
        // (class C) the output is both names, then bytes 0 and 3, then 8 and C.
        foreach (var m in members) w.Write(m.Name);
        foreach (var m in members) w.Write(m.Type.BinaryType);
        foreach (var m in members) m.Type.WriteAdditionalInfo(w);
    }

    public void Dispose() => w.Dispose();
}
