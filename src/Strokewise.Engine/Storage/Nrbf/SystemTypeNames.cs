namespace Strokewise.Engine;

/// <summary>
/// Names of the framework types as the binary formatter writes them: every framework type is
/// named with its historical home, mscorlib, so any runtime can bind it.
/// </summary>
internal static class SystemTypeNames
{
    private const string Mscorlib = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";

    public const string Int32 = "System.Int32";
    public const string String = "System.String";
    public const string DictionaryDefinition = "System.Collections.Generic.Dictionary`2";
    public const string KeyValuePairDefinition = "System.Collections.Generic.KeyValuePair`2";

    public static string Dictionary(string key, string value) => $"{DictionaryDefinition}[{Argument(key)},{Argument(value)}]";

    public static string KeyValuePair(string key, string value) => $"{KeyValuePairDefinition}[{Argument(key)},{Argument(value)}]";

    public static string EqualityComparer(string key) => $"System.Collections.Generic.GenericEqualityComparer`1[{Argument(key)}]";

    private static string Argument(string type) => $"[{type}, {Mscorlib}]";
}
