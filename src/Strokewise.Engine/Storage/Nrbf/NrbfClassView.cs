/*
 * Turns the members of one decoded class record into plain ints and dictionaries, so that callers
 * never handle the decoder's records. NrbfReader.ReadClass builds a view once it has accepted the
 * root's type name, and the getters then fetch raw values through Member. Dictionaries go on to
 * ReadDictionary, which checks the generic type, the pair array and each pair before it copies
 * anything into a new Dictionary.
 */
using System.Formats.Nrbf;

namespace Strokewise.Engine;

/// <summary>
/// Typed access to the members of a decoded class record. Each getter checks that the member
/// exists and has the asked-for type, and throws <see cref="NrbfFormatException"/> otherwise.
/// </summary>
public sealed class NrbfClassView
{
    /// <summary>More pairs than any dictionary of ours holds; a longer array is refused before it is allocated.</summary>
    public const int MaxDictionaryEntries = 65_536;

    private readonly ClassRecord record;

    internal NrbfClassView(ClassRecord record) => this.record = record;

    /// <summary>Full type name of the record's class.</summary>
    public string TypeName => NameOf(record);

    /// <summary>
    /// The pattern matches a boxed Int32 without converting, so a null or an Int64 holding 5 is
    /// refused as the wrong type.
    /// </summary>
    public int GetInt32(string member) => Member(member) is int value
        ? value
        : throw WrongType(member, "an Int32");

    /// <summary>
    /// A null text and a value of another type both leave the cast as null, so either is refused.
    /// </summary>
    public Dictionary<int, string> GetInt32StringDictionary(string member) =>
        ReadDictionary(member, SystemTypeNames.String, (pair, key) =>
            pair.GetRawValue("value") as string ?? throw new NrbfFormatException($"'{member}' holds no text for key {key}"));

    public Dictionary<int, int> GetInt32Int32Dictionary(string member) =>
        ReadDictionary(member, SystemTypeNames.Int32, (pair, key) =>
            pair.GetRawValue("value") is int value ? value : throw new NrbfFormatException($"'{member}' holds no Int32 for key {key}"));

    private Dictionary<int, TValue> ReadDictionary<TValue>(string member, string valueType, Func<ClassRecord, int, TValue> readValue)
    {
        var dictionary = Member(member) as ClassRecord;
        if (dictionary == null || !IsGeneric(dictionary, SystemTypeNames.DictionaryDefinition, valueType))
            throw WrongType(member, $"a dictionary of Int32 to {valueType}");
        var result = new Dictionary<int, TValue>();
        try
        {
            // The framework's Dictionary leaves this member out when it has never held an entry,
            // so its absence means empty, not damaged.
            if (!dictionary.HasMember("KeyValuePairs")) return result;
            if (dictionary.GetRawValue("KeyValuePairs") is not SZArrayRecord<SerializationRecord> pairs)
                throw new NrbfFormatException($"'{member}' has no array of key/value pairs");
            // Length is what the stream declares, so this check must stay ahead of GetArray;
            // 65,536 pairs pass, 65,537 do not.
            if (pairs.Length > MaxDictionaryEntries)
                throw new NrbfFormatException($"'{member}' claims {pairs.Length} pairs, more than {MaxDictionaryEntries}");
            foreach (var item in pairs.GetArray(allowNulls: false))
            {
                if (item is not ClassRecord pair || !IsGeneric(pair, SystemTypeNames.KeyValuePairDefinition, valueType))
                    throw new NrbfFormatException($"'{member}' holds something other than Int32/{valueType} pairs");
                if (pair.GetRawValue("key") is not int key)
                    throw new NrbfFormatException($"'{member}' holds a pair without an Int32 key");
                // Assigning through the indexer would silently keep the later of two equal keys;
                // TryAdd exposes the repeat.
                if (!result.TryAdd(key, readValue(pair, key)))
                    throw new NrbfFormatException($"'{member}' holds key {key} twice");
            }
            return result;
        }
        catch (Exception ex) when (NrbfReader.IsDecodeFailure(ex))
        {
            // NrbfFormatException is not among the decode failures, so the specific messages
            // thrown above pass through unwrapped.
            throw new NrbfFormatException($"'{member}' is not a readable dictionary: {ex.Message}", ex);
        }
    }

    private object? Member(string member)
    {
        if (!record.HasMember(member)) throw new NrbfFormatException($"class {TypeName} has no member '{member}'");
        try
        {
            return record.GetRawValue(member);
        }
        catch (Exception ex) when (NrbfReader.IsDecodeFailure(ex))
        {
            throw new NrbfFormatException($"member '{member}' cannot be read: {ex.Message}", ex);
        }
    }

    private NrbfFormatException WrongType(string member, string expected) =>
        new($"member '{member}' of class {TypeName} is not {expected}");

    private static bool IsGeneric(ClassRecord record, string definition, string valueType)
    {
        var name = record.TypeName;
        // The first test guards the second, which throws for a type that is not a constructed
        // generic.
        if (!name.IsConstructedGenericType || name.GetGenericTypeDefinition().FullName != definition) return false;
        var arguments = name.GetGenericArguments();
        // Comparing FullName ignores the assembly, so the same types match whichever core library
        // the stream names.
        return arguments.Length == 2 && arguments[0].FullName == SystemTypeNames.Int32 && arguments[1].FullName == valueType;
    }

    internal static string NameOf(ClassRecord record) => record.TypeName.FullName;
}
