/*
 * Copies the platform's event journal into the SDK's own event types on each read of Recent, so a
 * caller holds a snapshot that later events do not extend.
 */
using Strokewise.Services.Platform;

namespace Strokewise.Ads.Outside;

internal sealed class StandinJournal(EventJournal journal) : IServiceJournal
{
    public IReadOnlyList<ServiceEvent> Recent => [.. journal.Recent.Select(e => new ServiceEvent(e.Seconds, e.Service, e.Name, Params(e.Params)))];

    private static ServiceEventParam[] Params(IEnumerable<EventParam> parameters) => [.. parameters.Select(p => new ServiceEventParam(p.Name, Value(p.Value)))];

    // Nested parameters become the SDK's own, at any depth.
    private static object? Value(object? value) => value is IEnumerable<EventParam> nested ? Params(nested) : value;
}
