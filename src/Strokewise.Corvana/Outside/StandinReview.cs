/*
 * Adapts the platform's review service to IReviewService. Both calls wrap the service's request in
 * a Pending, which reads through to it, so callers watch IsDone and then read the outcome.
 */
using Strokewise.Services.Platform;
using Strokewise.Services.Review;

namespace Strokewise.Ads.Outside;

internal sealed class StandinReview(StandinPlatform platform) : IReviewService
{
    // Created at its first use, as the platform makes it.
    private ReviewService Client => platform.Review;

    public IPendingRequest<object> RequestReviewFlow() => new Pending<ReviewTicket>(Client.RequestReviewFlow());

    /// <summary>
    /// The ticket must be the Result of RequestReviewFlow; an object of another type fails the
    /// cast.
    /// </summary>
    public IPendingRequest<bool> LaunchReviewFlow(object ticket) => new Pending<bool>(Client.LaunchReviewFlow((ReviewTicket)ticket));

    private sealed class Pending<T>(ServiceRequest<T> request) : IPendingRequest<T>
    {
        public bool IsDone => request.IsDone;
        public string Error => request.Error;
        public bool Succeeded => request.Succeeded;
        public T? Result => request.Result;
    }
}
