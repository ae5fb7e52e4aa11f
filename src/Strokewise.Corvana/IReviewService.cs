namespace Strokewise.Ads;

/// <summary>A request to an outside service, polled until it is done.</summary>
public interface IPendingRequest<out T>
{
    bool IsDone { get; }

    /// <summary>The error name; "NoError" when none.</summary>
    string Error { get; }

    bool Succeeded { get; }

    T? Result { get; }
}

/// <summary>The store's in-app review sheet: a ticket is requested, then spent on one launch.</summary>
public interface IReviewService
{
    /// <summary>Requests a review ticket; its result is the service's own record of it.</summary>
    IPendingRequest<object> RequestReviewFlow();

    /// <summary>Launches the sheet with a ticket from <see cref="RequestReviewFlow"/>.</summary>
    IPendingRequest<bool> LaunchReviewFlow(object ticket);
}
