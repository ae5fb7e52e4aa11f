using Strokewise.Engine;

namespace Strokewise.Shell.Web;

/// <summary>
/// A GET request a routine can wait for: it runs on a worker thread, and its answer is read on
/// the main thread once <see cref="IsDone"/>. Only absolute http and https addresses are fetched.
/// </summary>
public sealed class WebRequest
{
    private const int MaxBodyBytes = 32 * 1024 * 1024;

    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        ConnectTimeout = TimeSpan.FromSeconds(10),
        MaxAutomaticRedirections = 3,
    })
    {
        Timeout = TimeSpan.FromSeconds(20),
        MaxResponseContentBufferSize = MaxBodyBytes,
    };

    private readonly Task<Answer> answer;

    private WebRequest(string url, Task<Answer> answer)
    {
        Url = url;
        this.answer = answer;
    }

    public string Url { get; }

    /// <summary>The answer (or the failure) has arrived.</summary>
    public bool IsDone => answer.IsCompleted;

    /// <summary>Empty when the server answered with a success status; otherwise what went wrong.</summary>
    public string Error => Done.Error;

    /// <summary>The HTTP status, 0 when no answer came.</summary>
    public int StatusCode => Done.Status;

    /// <summary>The body of a successful answer (empty otherwise).</summary>
    public byte[] Bytes => Done.Body;

    /// <summary>The body as UTF-8 text.</summary>
    public string Text => System.Text.Encoding.UTF8.GetString(Bytes);

    private Answer Done => IsDone ? answer.Result : throw new InvalidOperationException($"the request for {Url} is still running");

    /// <summary>Starts fetching <paramref name="url"/>.</summary>
    public static WebRequest Get(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return new WebRequest(url, System.Threading.Tasks.Task.FromResult(Answer.Failed($"not an http or https address: '{url}'")));
        return new WebRequest(url, Fetch(uri));
    }

    /// <summary>What a routine yields to wait for the answer.</summary>
    public Wait Wait() => Engine.Wait.Until(() => IsDone);

    private static async Task<Answer> Fetch(Uri uri)
    {
        try
        {
            using var response = await Client.GetAsync(uri).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            if (!response.IsSuccessStatusCode) return new Answer($"HTTP {status} {response.ReasonPhrase}", status, []);
            var body = await response.Content.ReadAsByteArrayAsync().ConfigureAwait(false);
            return new Answer("", status, body);
        }
        catch (Exception ex)
        {
            return Answer.Failed(ex.Message);
        }
    }

    private sealed record Answer(string Error, int Status, byte[] Body)
    {
        public static Answer Failed(string error) => new(error.Length == 0 ? "request failed" : error, 0, []);
    }
}
