/*
 * Runs a small HTTP server inside the test process so that client code can be tried against slow,
 * silent, chunked or failing answers. The constructor starts listening and launches AcceptLoop,
 * which hands each connection to its own Serve task. Serve reads one request, records it, asks the
 * Answer delegate what to do, optionally waits, writes the bytes built by Response and closes the
 * connection. The request list is shared between these tasks and the test thread, so it is touched
 * only under the gate lock. Dispose cancels the token that the accept, the waits and the write
 * observe.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Ashfront.Game.Tests.Services.Time;

/// <summary>How the stub answers one request.</summary>
public sealed record StubAnswer(int Status, byte[] Body, double DelaySeconds = 0, bool Never = false, bool Chunked = false)
{
    public static StubAnswer Text(string body, int status = 200) => new(status, Encoding.UTF8.GetBytes(body));
}

/// <summary>What the stub saw of one request.</summary>
public sealed record StubRequest(string Method, string Path, IReadOnlyDictionary<string, string> Headers, byte[] Body);

/// <summary>A tiny HTTP/1.1 time service on a free loopback port, answering each request as the test says.</summary>
/// <remarks>Written on a bare socket so it can answer late, never, without a length or not at all.</remarks>
public sealed class TimeServiceStub : IDisposable
{
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource stop = new();
    readonly List<StubRequest> requests = new();
    readonly object gate = new();
    int clientsGone;

    /// <summary>Picks the answer for the n-th request (0-based); change it between fetches.</summary>
    public Func<int, StubAnswer> Answer { get; set; } = _ => StubAnswer.Text("12-17-2026/18:05:09");

    public TimeServiceStub()
    {
        // Port 0 asks the system for a free port, and the real number can be read from
        // LocalEndpoint only once the listener has started.
        listener.Start();
        _ = AcceptLoop();
    }

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;
    public string Address => $"http://127.0.0.1:{Port}/Time.php";

    public IReadOnlyList<StubRequest> Requests { get { lock (gate) return requests.ToArray(); } }

    /// <summary>Connections the client closed while we still held them open (a cancelled request).</summary>
    public int ClientsGone => Volatile.Read(ref clientsGone);

    /// <summary>A loopback port on which nothing listens.</summary>
    public static int ClosedPort()
    {
        // Binding and releasing a port yields a number that was just free, so a connection to it
        // should be refused.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancelling the token or stopping the listener makes the accept throw, which is how
            // the loop ends.
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
            // Not awaited, so an answer that is late or never comes does not hold up the next
            // connection.
            _ = Serve(client);
        }
    }

    async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var request = await ReadRequest(stream);
                if (request is null) return;
                int index;
                // Count and Add share one lock, so the index passed to Answer is the request's
                // position in Requests even when connections overlap.
                lock (gate) { index = requests.Count; requests.Add(request); }
                var answer = Answer(index);
                if (answer.Never || answer.DelaySeconds > 0)
                {
                    var wait = answer.Never ? Timeout.InfiniteTimeSpan : TimeSpan.FromSeconds(answer.DelaySeconds);
                    // While we wait, a read that returns 0 means the client hung up on us.
                    var hangUp = stream.ReadAsync(new byte[1], stop.Token).AsTask();
                    var done = await Task.WhenAny(hangUp, Task.Delay(wait, stop.Token));
                    // Success is checked before Result, because Result would throw on a cancelled
                    // or failed read; such a read is not counted as a client gone.
                    if (done == hangUp && hangUp.IsCompletedSuccessfully && hangUp.Result == 0)
                    {
                        Interlocked.Increment(ref clientsGone);
                        return;
                    }
                    if (answer.Never) return;
                }
                await stream.WriteAsync(Response(answer), stop.Token);
            }
            catch (Exception) { }
        }
    }

    static byte[] Response(StubAnswer a)
    {
        var head = new StringBuilder($"HTTP/1.1 {a.Status} {(a.Status < 300 ? "OK" : "Trouble")}\r\nContent-Type: text/plain\r\nConnection: close\r\n");
        byte[] body;
        // Sends the body in pieces of at most 64 bytes, each headed by its size in hex, and gives
        // no total length. A 150-byte body goes out as chunks of 40, 40 and 16 hex (64, 64 and 22
        // bytes), then the zero chunk that ends it.
        if (a.Chunked)
        {
            head.Append("Transfer-Encoding: chunked\r\n");
            var chunks = new MemoryStream();
            for (int at = 0; at < a.Body.Length; at += 64)
            {
                int n = Math.Min(64, a.Body.Length - at);
                chunks.Write(Encoding.ASCII.GetBytes($"{n:x}\r\n"));
                chunks.Write(a.Body, at, n);
                chunks.Write("\r\n"u8);
            }
            chunks.Write("0\r\n\r\n"u8);
            body = chunks.ToArray();
        }
        else
        {
            head.Append($"Content-Length: {a.Body.Length}\r\n");
            body = a.Body;
        }
        head.Append("\r\n");
        return [.. Encoding.ASCII.GetBytes(head.ToString()), .. body];
    }

    static async Task<StubRequest?> ReadRequest(NetworkStream stream)
    {
        var buffer = new List<byte>();
        var one = new byte[1];
        // Headers are read a byte at a time so that nothing of the body is consumed before its
        // length is known.
        while (!EndsWithBlankLine(buffer))
        {
            // Returns null if the client closes early or the headers outgrow the limit; Serve then
            // closes without recording a request.
            if (await stream.ReadAsync(one) == 0 || buffer.Count > 16384) return null;
            buffer.Add(one[0]);
        }
        string[] lines = Encoding.ASCII.GetString(buffer.ToArray()).Split("\r\n");
        string[] first = lines[0].Split(' ');
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        for (int i = 1; i < lines.Length; i++)
        {
            int colon = lines[i].IndexOf(':');
            if (colon > 0) headers[lines[i][..colon].Trim()] = lines[i][(colon + 1)..].Trim();
        }
        int length = headers.TryGetValue("Content-Length", out var l) ? int.Parse(l) : 0;
        var body = new byte[length];
        int read = 0;
        while (read < length)
        {
            // One read may return only part of the body, so the loop goes on until the declared
            // length has arrived.
            int n = await stream.ReadAsync(body.AsMemory(read));
            if (n == 0) return null;
            read += n;
        }
        return new StubRequest(first[0], first[1], headers, body);
    }

    static bool EndsWithBlankLine(List<byte> b) =>
        b.Count >= 4 && b[^4] == '\r' && b[^3] == '\n' && b[^2] == '\r' && b[^1] == '\n';

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }
}
