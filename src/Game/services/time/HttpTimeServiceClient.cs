using System.Text;

namespace ServerTime;

/// <summary>The time request over HTTP: a POST whose body is the address itself, answered by a short text.</summary>
/// <remarks>
/// The answer is read up to <see cref="MaxAnswerBytes"/>; a longer one is refused without reading the rest, so a wrong
/// address serving a web page or a stream costs us nothing. The timeout covers the whole exchange, body included.
/// </remarks>
public sealed class HttpTimeServiceClient : ITimeServiceClient, IDisposable
{
    /// <summary>A time answer is about 20 bytes; anything past this is not one.</summary>
    public const int MaxAnswerBytes = 256;

    static readonly UTF8Encoding strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    readonly HttpClient http;

    public HttpTimeServiceClient(HttpMessageHandler? handler = null)
    {
        handler ??= new SocketsHttpHandler { MaxAutomaticRedirections = 3, ConnectTimeout = Timeout.InfiniteTimeSpan };
        // Our own timeout per request does the work; the client's would fire with a different exception.
        http = new HttpClient(handler, disposeHandler: true) { Timeout = Timeout.InfiniteTimeSpan };
    }

    public async Task<TimeReply> PostAsync(Uri address, IReadOnlyDictionary<string, string> headers, TimeSpan timeout, CancellationToken cancel)
    {
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        limit.CancelAfter(timeout);
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, address)
            {
                Content = new ByteArrayContent(Encoding.UTF8.GetBytes(address.OriginalString)),
            };
            foreach (var (name, value) in headers)
                if (!request.Headers.TryAddWithoutValidation(name, value))
                    request.Content.Headers.TryAddWithoutValidation(name, value);

            using var response = await http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
                return TimeReply.Failed($"the service answered {(int)response.StatusCode} {response.ReasonPhrase}");
            if (response.Content.Headers.ContentLength is long announced && announced > MaxAnswerBytes)
                return TimeReply.Failed($"the answer is {announced} bytes, more than the {MaxAnswerBytes} a time answer can be");

            await using var body = await response.Content.ReadAsStreamAsync(limit.Token).ConfigureAwait(false);
            var buffer = new byte[MaxAnswerBytes + 1];
            int length = 0;
            while (length < buffer.Length)
            {
                int read = await body.ReadAsync(buffer.AsMemory(length), limit.Token).ConfigureAwait(false);
                if (read == 0) break;
                length += read;
            }
            return ReadBody(buffer.AsSpan(0, length));
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            return TimeReply.Failed("the request was cancelled");
        }
        catch (OperationCanceledException)
        {
            return TimeReply.Failed($"no answer within {timeout.TotalSeconds:0.###} s");
        }
        catch (HttpRequestException e)
        {
            return TimeReply.Failed(e.Message);
        }
        catch (IOException e)
        {
            return TimeReply.Failed(e.Message);
        }
    }

    /// <summary>The answer's bytes as text: at most <see cref="MaxAnswerBytes"/> of UTF-8, else why not.</summary>
    internal static TimeReply ReadBody(ReadOnlySpan<byte> body)
    {
        if (body.Length > MaxAnswerBytes)
            return TimeReply.Failed($"the answer is longer than the {MaxAnswerBytes} bytes a time answer can be");
        try
        {
            return TimeReply.Body(strictUtf8.GetString(body));
        }
        catch (DecoderFallbackException)
        {
            return TimeReply.Failed("the answer is not UTF-8 text");
        }
    }

    public void Dispose() => http.Dispose();
}
