using System.Globalization;
using System.Reflection;
using Strokewise.Engine;

namespace Strokewise.Services.Platform;

/// <summary>What tells one run from another in the event files: when it began, its seed, its settings and its build.</summary>
public static class RunInfo
{
    /// <summary>The parameters of a run's "run.start" line, in order: "time", "seed", "settings", "build".</summary>
    public static EventParam[] Describe(Clock clock, StandinSettings settings, string? settingsFile) =>
    [
        new("time", LocalTime(clock)),
        new("seed", settings.Seed),
        new("settings", settingsFile),
        new("build", Build()),
    ];

    // Local wall-clock time with its offset from UTC, to the millisecond: the time of the platform log's lines, unambiguous.
    private static string LocalTime(Clock clock)
    {
        var offset = clock.Wall.LocalZone.GetUtcOffset(clock.UtcNow);
        var local = DateTime.SpecifyKind(clock.LocalNow, DateTimeKind.Unspecified);
        return new DateTimeOffset(local, offset).ToString("yyyy-MM-dd'T'HH:mm:ss.fffzzz", CultureInfo.InvariantCulture);
    }

    // The program's name and version as its build stamped them (the version carries the commit).
    private static string Build()
    {
        var assembly = Assembly.GetEntryAssembly() ?? typeof(RunInfo).Assembly;
        var name = assembly.GetName();
        var version = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? name.Version?.ToString() ?? "unknown";
        return $"{name.Name} {version}";
    }
}
