namespace Strokewise.Services.Platform;

/// <summary>
/// A request to a store service that a routine waits on: it is done once, with a result or an
/// error name ("NoError" when it succeeded). <see cref="Completed"/> runs on the main thread,
/// for a listener added after completion at once.
/// </summary>
public sealed class ServiceRequest<T>
{
    /// <summary>The error name of a request that succeeded.</summary>
    public const string NoError = "NoError";

    private Action<ServiceRequest<T>>? completed;

    public bool IsDone { get; private set; }

    /// <summary>"NoError", or the name of what went wrong.</summary>
    public string Error { get; private set; } = NoError;

    /// <summary>The answer of a request that succeeded.</summary>
    public T? Result { get; private set; }

    public bool Succeeded => IsDone && Error == NoError;

    public event Action<ServiceRequest<T>>? Completed
    {
        add
        {
            if (IsDone) value?.Invoke(this);
            else completed += value;
        }
        remove => completed -= value;
    }

    internal void Succeed(T result) => Finish(result, NoError);

    internal void Fail(string error) => Finish(default, error);

    private void Finish(T? result, string error)
    {
        if (IsDone) return;
        Result = result;
        Error = error;
        IsDone = true;
        var listeners = completed;
        completed = null;
        listeners?.Invoke(this);
    }
}
