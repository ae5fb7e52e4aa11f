namespace Strokewise.Ads;

/// <summary>One parameter of a journal entry; a value may hold nested parameters.</summary>
public readonly record struct ServiceEventParam(string Name, object? Value);

/// <summary>One event of an outside service as its journal recorded it, seconds since the run started.</summary>
public sealed record ServiceEvent(double Seconds, string Service, string Name, IReadOnlyList<ServiceEventParam> Params);

/// <summary>The journal of the outside services' calls and answers, for the developer console.</summary>
public interface IServiceJournal
{
    /// <summary>The last events, oldest first.</summary>
    IReadOnlyList<ServiceEvent> Recent { get; }
}
