namespace Strokewise.Bench;

/// <summary>A scratch folder for one benchmark run, removed with everything in it when disposed.</summary>
internal sealed class BenchDirectory : IDisposable
{
    public BenchDirectory(string purpose)
    {
        Root = Path.Combine(Path.GetTempPath(), $"strokewise-{purpose}-{Environment.ProcessId}");
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    public string Sub(string name) => Path.Combine(Root, name);

    public void Dispose()
    {
        if (Directory.Exists(Root)) Directory.Delete(Root, recursive: true);
    }
}
