using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Backtrack.Tests.Fakes;

/// <summary>
/// A raw HTTP server on 127.0.0.1 that answers each connection with whatever the test's handler writes,
/// so that broken answers (truncated, slow, not HTTP at all) can be served as easily as good ones.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly TcpListener listener;
    private readonly Func<int, Stream, CancellationToken, Task> respond;
    private readonly CancellationTokenSource stop = new();
    private readonly List<string> requests = new();
    private readonly Task accepting;

    public LoopbackServer(Func<int, Stream, CancellationToken, Task> respond)
    {
        this.respond = respond;
        listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        accepting = Task.Run(AcceptLoop);
    }

    public int Port { get; }

    public string Url(string path = "/json/") => "http://127.0.0.1:" + Port + path;

    /// <summary>The request lines received so far ("GET /json/ HTTP/1.1").</summary>
    public IReadOnlyList<string> Requests
    {
        get
        {
            lock (requests)
            {
                return requests.ToArray();
            }
        }
    }

    /// <summary>A server that answers every request with the same status and body.</summary>
    public static LoopbackServer Answering(int status, string body, string contentType = "application/json", string reason = "")
    {
        return new LoopbackServer((_, stream, token) => WriteAsync(stream, status, body, contentType, reason, token));
    }

    /// <summary>An address on which nothing listens: connections are refused.</summary>
    public static string RefusingUrl(string path = "/json/")
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return "http://127.0.0.1:" + port + path;
    }

    public static async Task WriteAsync(Stream stream, int status, string body, string contentType, string reason, CancellationToken token)
    {
        var bytes = Encoding.UTF8.GetBytes(body);
        var phrase = reason.Length > 0 ? reason : ((HttpStatusCode)status).ToString();
        var head = "HTTP/1.1 " + status + " " + phrase + "\r\nContent-Type: " + contentType + "; charset=utf-8\r\nContent-Length: " + bytes.Length + "\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head), token);
        await stream.WriteAsync(bytes, token);
        await stream.FlushAsync(token);
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        try
        {
            accepting.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
            // The accept loop ends with the listener; its cancellation is expected.
        }

        stop.Dispose();
    }

    private async Task AcceptLoop()
    {
        var index = 0;
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }

            var number = index++;
            _ = Task.Run(() => Serve(client, number));
        }
    }

    private async Task Serve(TcpClient client, int number)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var line = await ReadRequestHead(stream, stop.Token);
                lock (requests)
                {
                    requests.Add(line);
                }

                await respond(number, stream, stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or IOException or SocketException or ObjectDisposedException)
            {
                // The client gave up (a timeout under test) or the server is stopping.
            }
        }
    }

    private static async Task<string> ReadRequestHead(Stream stream, CancellationToken token)
    {
        var head = new StringBuilder();
        var one = new byte[1];
        while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
        {
            if (await stream.ReadAsync(one, token) == 0)
            {
                break;
            }

            head.Append((char)one[0]);
        }

        var text = head.ToString();
        var end = text.IndexOf("\r\n", StringComparison.Ordinal);
        return end < 0 ? text : text[..end];
    }
}
