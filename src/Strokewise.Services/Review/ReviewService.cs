using Strokewise.Engine;
using Strokewise.Services.Platform;

namespace Strokewise.Services.Review;

/// <summary>A prepared review flow; it can be launched once.</summary>
public sealed class ReviewTicket
{
    internal ReviewTicket(long number) => Number = number;

    public long Number { get; }

    internal bool Spent { get; set; }
}

/// <summary>
/// The store's in-app review: a ticket is requested, then launched, which shows the review sheet
/// in the window. Like the store, the launch only says that the flow ran, not what the player
/// chose; the choice is in "events/review.jsonl". Call it on the main thread; requests complete
/// on the main thread.
/// </summary>
public sealed class ReviewService
{
    public const string Service = "review";

    /// <summary>Seconds the store takes to prepare a ticket.</summary>
    public const double RequestSeconds = 0.3;

    public const string NetworkError = "NetworkError";
    public const string InvalidRequest = "InvalidRequest";

    private readonly StandinPlatform platform;
    private long tickets;

    internal ReviewService(StandinPlatform platform) => this.platform = platform;

    /// <summary>The sheet on screen, or null.</summary>
    public ReviewSheet? OpenSheet { get; private set; }

    /// <summary>Asks for a ticket; it fails with "NetworkError" when the store cannot be reached.</summary>
    public ServiceRequest<ReviewTicket> RequestReviewFlow()
    {
        platform.Record(Service, "requestReviewFlow");
        var request = new ServiceRequest<ReviewTicket>();
        platform.Timers.After(platform.Latency(RequestSeconds), () =>
        {
            if (!platform.Online)
            {
                platform.Record(Service, "requestReviewFlowDone", new EventParam("error", NetworkError));
                request.Fail(NetworkError);
                return;
            }
            var ticket = new ReviewTicket(++tickets);
            platform.Record(Service, "requestReviewFlowDone", new EventParam("error", ServiceRequest<ReviewTicket>.NoError), new EventParam("ticket", ticket.Number));
            request.Succeed(ticket);
        });
        return request;
    }

    /// <summary>
    /// Shows the review sheet for a ticket; the request completes when the sheet closes. A ticket
    /// already launched, or a launch while a sheet is open, fails with "InvalidRequest".
    /// </summary>
    public ServiceRequest<bool> LaunchReviewFlow(ReviewTicket ticket)
    {
        ArgumentNullException.ThrowIfNull(ticket);
        platform.Record(Service, "launchReviewFlow", new EventParam("ticket", ticket.Number));
        var request = new ServiceRequest<bool>();
        if (ticket.Spent || OpenSheet.IsAlive())
        {
            platform.Timers.After(0, () =>
            {
                platform.Record(Service, "launchReviewFlowDone", new EventParam("error", InvalidRequest));
                request.Fail(InvalidRequest);
            });
            return request;
        }
        ticket.Spent = true;
        OpenSheet = ReviewSheet.Open(platform.Screen.Root, platform.Screen.GameName, stars =>
        {
            OpenSheet = null;
            if (stars is { } given) platform.Record(Service, "reviewSubmitted", new EventParam("stars", (long)given));
            else platform.Record(Service, "reviewDismissed");
            platform.Record(Service, "launchReviewFlowDone", new EventParam("error", ServiceRequest<bool>.NoError));
            request.Succeed(stars != null);
        });
        platform.Record(Service, "sheetShown");
        return request;
    }
}
