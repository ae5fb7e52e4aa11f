namespace Strokewise.Services.Tests.Standins;

/// <summary>A data directory of its own and manual clocks that the test ends with it.</summary>
public abstract class StandinTest : IDisposable
{
    protected static readonly DateTime Start = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);
    private readonly List<ManualTiming> timings = [];

    protected string Dir { get; } = Directory.CreateTempSubdirectory("standins-").FullName;

    /// <summary>Clocks starting at <paramref name="startUtc"/>; the named services answer on their own threads.</summary>
    internal ManualTiming NewTiming(DateTime? startUtc = null, params string[] ownThreads)
    {
        var timing = new ManualTiming(startUtc ?? Start, ownThreads);
        timings.Add(timing);
        return timing;
    }

    public virtual void Dispose()
    {
        foreach (var t in timings) t.Dispose();
        try { Directory.Delete(Dir, true); }
        catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
