/*
 * Runs one accept loop on a background task from construction until Dispose. Tests register
 * replies with Answer, build addresses with Url and read Requests afterwards. Connections are
 * served one after another, so a slow client holds up the next. The route table is shared with the
 * loop under a lock, and the request count goes through Interlocked and Volatile.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Strokewise.Tests.Shell;

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 with a free port: answers each path from a table
/// (404 otherwise), closes every connection, and counts the requests it saw.
/// </summary>
internal sealed class LocalHttpServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port; the number is known only after Start, so Port reads
    /// it from the endpoint.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly Dictionary<string, (int Status, byte[] Body)> routes = [];
    private readonly CancellationTokenSource stop = new();
    private readonly Task loop;
    private int requests;

    public LocalHttpServer()
    {
        listener.Start();
        loop = Task.Run(Serve);
    }

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    public int Requests => Volatile.Read(ref requests);

    public string Url(string path) => $"http://127.0.0.1:{Port}/{path}";

    public LocalHttpServer Answer(string path, byte[] body, int status = 200)
    {
        // The key has the leading slash of the request line, so callers pass "a.json", not
        // "/a.json". Answering a path again replaces its reply.
        lock (routes) routes["/" + path] = (status, body);
        return this;
    }

    public LocalHttpServer Answer(string path, string body, int status = 200) => Answer(path, Encoding.UTF8.GetBytes(body), status);

    /// <summary>An address on this machine where nothing listens.</summary>
    public static string Unreachable(string path)
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        // Stopping the probe frees the port just assigned, so that nothing listens there.
        probe.Stop();
        return $"http://127.0.0.1:{port}/{path}";
    }

    private async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                // Stopping makes this call throw, and the filter takes any exception as a normal
                // end once the token is cancelled.
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception) when (stop.IsCancellationRequested)
            {
                return;
            }
            using (client)
            {
                try
                {
                    // A connection that breaks off ends only itself; the loop goes on to the next
                    // client.
                    await Handle(client.GetStream());
                }
                catch (IOException)
                {
                }
            }
        }
    }

    private async Task Handle(NetworkStream stream)
    {
        stream.ReadTimeout = 5000;
        var head = new StringBuilder();
        var buffer = new byte[1];
        // Reading byte by byte stops exactly at the blank line after the headers, or at 16 KiB.
        while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal) && head.Length < 16 * 1024)
        {
            // Zero bytes means the client closed before finishing its headers, so the request is
            // neither counted nor answered.
            if (await stream.ReadAsync(buffer, stop.Token) == 0) return;
            head.Append((char)buffer[0]);
        }
        Interlocked.Increment(ref requests);
        // "GET /a HTTP/1.1" gives "/a"; the method is ignored, and a query string would be part of
        // the key.
        var path = head.ToString().Split(' ')[1];
        (int Status, byte[] Body) answer;
        lock (routes) answer = routes.TryGetValue(path, out var found) ? found : (404, Encoding.UTF8.GetBytes("not found"));
        var header = $"HTTP/1.1 {answer.Status} {(answer.Status == 200 ? "OK" : "Error")}\r\nContent-Length: {answer.Body.Length}\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(header), stop.Token);
        await stream.WriteAsync(answer.Body, stop.Token);
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        try
        {
            // The loop uses the token source, so it gets up to five seconds to end before that is
            // disposed. A cancelled read surfaces here as an AggregateException.
            loop.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
        }
        stop.Dispose();
    }
}
