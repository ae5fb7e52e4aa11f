/*
 * Serialises a class whose members are ints or int-keyed dictionaries. Each `Write` call makes a
 * fresh `Graph`, whose id counter, queue and lookup tables last for that one stream. A referenced
 * object gets its id at once while its body waits in the queue, so references can precede the
 * records they point to. Strings and key/value pairs skip the queue and are written in place.
 */
namespace Strokewise.Engine;

/// <summary>
/// Writes one <see cref="NrbfClassData"/> as an MS-NRBF stream in the layout the binary formatter
/// itself produces for such a graph: the root class record with its members, then every
/// referenced object in the order first referenced. A dictionary is its serialised form
/// (Version, Comparer, HashSize, KeyValuePairs), the shared Int32 equality comparer is one
/// object, the pairs are an array of inline key/value records, and equal strings are written once.
/// </summary>
public static class NrbfWriter
{
    public static byte[] Write(NrbfClassData data)
    {
        using var records = new NrbfRecordWriter();
        new Graph(records).WriteRoot(data);
        return records.ToArray();
    }

    private sealed class Graph(NrbfRecordWriter w)
    {
        private readonly Queue<(int Id, Action<int> Write)> pending = new();
        /// <summary>
        /// Maps a class name plus its member names to the id of the first record that spelled out
        /// that layout.
        /// </summary>
        private readonly Dictionary<string, int> classMetadata = new(StringComparer.Ordinal);
        private readonly Dictionary<string, int> strings = new(StringComparer.Ordinal);
        private int nextId = 1;
        private int? comparerId;

        /// <summary>
        /// The root takes id 1 and the library 2, so the first dictionary is 3. With two non-empty
        /// dictionaries (3 and 4), writing 3 queues the comparer as 5 and its pairs as 6, then
        /// writing 4 queues only its pairs, as 7. Bodies may queue more objects, so the loop runs
        /// until the queue is empty.
        /// </summary>
        public void WriteRoot(NrbfClassData data)
        {
            var rootId = NextId();
            var libraryId = NextId();
            w.SerializationHeader(rootId);
            w.BinaryLibrary(libraryId, data.LibraryName);
            // A member that is neither an int nor a supported dictionary throws here, through
            // `DictionaryOf`.
            var members = data.Members.Select(m => (m.Name, m.Value is int ? MemberType.Int32 : MemberType.SystemClass(DictionaryOf(m.Value).TypeName))).ToList();
            w.ClassWithMembersAndTypes(rootId, data.TypeName, members, libraryId);
            foreach (var (_, value) in data.Members)
            {
                // The entries are read again when the queue reaches this body, so the data must
                // not change during the call.
                if (value is int i) w.Int32(i);
                else w.MemberReference(Refer(id => WriteDictionary(id, DictionaryOf(value))));
            }
            while (pending.TryDequeue(out var next)) next.Write(next.Id);
            w.MessageEnd();
        }

        private void WriteDictionary(int id, DictionaryShape dictionary)
        {
            var comparerName = SystemTypeNames.EqualityComparer(SystemTypeNames.Int32);
            var pairsName = SystemTypeNames.KeyValuePair(SystemTypeNames.Int32, dictionary.ValueType);
            var hasPairs = dictionary.Entries.Count > 0;
            List<(string, MemberType)> members =
            [
                ("Version", MemberType.Int32),
                ("Comparer", MemberType.SystemClass(comparerName)),
                ("HashSize", MemberType.Int32),
            ];
            // An empty dictionary leaves this member out and writes a HashSize of 0. The
            // declaration and the values below must agree on `hasPairs`, or a reader would lose
            // its place.
            if (hasPairs) members.Add(("KeyValuePairs", MemberType.SystemClass(pairsName + "[]")));
            WriteSystemClass(id, dictionary.TypeName, members);
            w.Int32(dictionary.Entries.Count);
            // Only the first dictionary queues the comparer; later ones reuse its id.
            comparerId ??= Refer(cid => w.SystemClassWithMembersAndTypes(cid, comparerName, []));
            w.MemberReference(comparerId.Value);
            w.Int32(hasPairs ? BucketCount(dictionary.Entries.Count) : 0);
            if (hasPairs) w.MemberReference(Refer(aid => WritePairs(aid, pairsName, dictionary)));
        }

        private void WritePairs(int id, string pairsName, DictionaryShape dictionary)
        {
            w.BinaryArrayOfSystemClass(id, dictionary.Entries.Count, pairsName);
            var valueType = dictionary.ValueType == SystemTypeNames.String ? MemberType.String : MemberType.Int32;
            foreach (var (key, value) in dictionary.Entries)
            {
                // Pairs are value types: written inline under negative ids, as the formatter does.
                WriteSystemClass(-NextId(), pairsName, [("key", MemberType.Int32), ("value", valueType)]);
                w.Int32(key);
                // An int goes inline to match the declared value type; a string or null needs a
                // record of its own.
                if (value is int i) w.Int32(i);
                else WriteString((string?)value);
            }
        }

        private void WriteSystemClass(int id, string name, IReadOnlyList<(string Name, MemberType Type)> members)
        {
            // Member names are part of the key because empty and filled dictionaries share a class
            // name but not a layout. Member types can stay out, since the class name already fixes
            // them here.
            var shape = name + "|" + string.Join(",", members.Select(m => m.Name));
            if (classMetadata.TryGetValue(shape, out var metadataId))
            {
                w.ClassWithId(id, metadataId);
                return;
            }
            // Pairs register their negative id, which later pairs then cite as their metadata id.
            classMetadata[shape] = id;
            w.SystemClassWithMembersAndTypes(id, name, members);
        }

        /// <summary>
        /// Null becomes a null record, a first occurrence a full string record, and a repeat a
        /// reference to that record's id.
        /// </summary>
        private void WriteString(string? value)
        {
            if (value == null)
            {
                w.ObjectNull();
            }
            else if (strings.TryGetValue(value, out var existing))
            {
                w.MemberReference(existing);
            }
            else
            {
                var id = NextId();
                strings[value] = id;
                w.BinaryObjectString(id, value);
            }
        }

        /// <summary>
        /// Reserves the id now and defers the body; the caller must write the reference itself.
        /// </summary>
        private int Refer(Action<int> write)
        {
            var id = NextId();
            pending.Enqueue((id, write));
            return id;
        }

        /// <summary>
        /// One counter serves objects, the library, strings and pairs, so negating a pair's number
        /// cannot clash with another pair.
        /// </summary>
        private int NextId() => nextId++;
    }

    private sealed record DictionaryShape(string ValueType, IReadOnlyList<(int Key, object? Value)> Entries)
    {
        public string TypeName => SystemTypeNames.Dictionary(SystemTypeNames.Int32, ValueType);
    }

    private static DictionaryShape DictionaryOf(object value) => value switch
    {
        IReadOnlyDictionary<int, string> d => new(SystemTypeNames.String, d.Select(e => (e.Key, (object?)e.Value)).ToList()),
        IReadOnlyDictionary<int, int> d => new(SystemTypeNames.Int32, d.Select(e => (e.Key, (object?)e.Value)).ToList()),
        _ => throw new ArgumentException($"cannot write a member of type {value.GetType()}"),
    };

    /// <summary>A prime no smaller than the entry count, as a dictionary's bucket array would be.</summary>
    private static int BucketCount(int count)
    {
        // Starts at 3 at the lowest: 1 entry gives 3, and 8 entries give 11, since 8, 9 and 10 are
        // composite.
        for (var n = Math.Max(count, 3); ; n++)
            if (IsPrime(n)) return n;
    }

    /// <summary>
    /// Trial division up to the square root. It would answer true for n below 2, but the caller
    /// starts at 3.
    /// </summary>
    private static bool IsPrime(int n)
    {
        for (var d = 2; d * d <= n; d++)
            if (n % d == 0) return false;
        return true;
    }
}
