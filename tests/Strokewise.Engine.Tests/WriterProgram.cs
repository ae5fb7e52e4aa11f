namespace Strokewise.Engine.Tests;

/// <summary>
/// Entry point when the test assembly is run as a program. "prefs-writer FILE" saves a growing
/// series of preference states to FILE as fast as it can until it is killed.
/// </summary>
internal static class WriterProgram
{
    public static int Main(string[] args)
    {
        if (args is not ["prefs-writer", var file]) return 2;
        var store = new PreferenceStore(file);
        for (var n = store.GetInt(SavedState.Counter) + 1; ; n++)
        {
            SavedState.Write(store, n);
            store.Save();
            if (n % 10 == 1) Console.Out.WriteLine($"saved {n}");
        }
    }
}

/// <summary>State number n of the writer: its parts all derive from n, so a mix of two states shows.</summary>
internal static class SavedState
{
    public const string Counter = "n";

    public static void Write(PreferenceStore store, int n)
    {
        store.SetInt(Counter, n);
        store.SetFloat("half", n * 0.5f);
        store.SetString("blob", Blob(n));
    }

    /// <summary>The state number the store holds, or null when its parts do not belong together.</summary>
    public static int? Read(PreferenceStore store)
    {
        var n = store.GetInt(Counter, -1);
        var whole = n > 0 && store.GetFloat("half") == n * 0.5f && store.GetString("blob") == Blob(n);
        return whole ? n : null;
    }

    private static string Blob(int n) => new string((char)('a' + n % 26), 100_000) + n;
}
