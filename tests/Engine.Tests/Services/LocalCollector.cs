using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Lanesplit.Engine.Tests.Services;

/// <summary>
/// An analytics collector on 127.0.0.1 (a port of its own): it answers each request with the
/// next status of its script, then with <see cref="Otherwise"/>, and hands the test every request
/// it got. <see cref="Silent"/> reads requests and never answers, as a hung server does.
/// </summary>
internal sealed class LocalCollector : IDisposable
{
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly ConcurrentQueue<int> script;
    readonly BlockingCollection<CollectedPost> received = new();
    readonly CancellationTokenSource stop = new();
    readonly List<TcpClient> held = new();

    public LocalCollector(params int[] statuses)
    {
        script = new ConcurrentQueue<int>(statuses);
        listener.Start();
        Endpoint = new Uri($"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/v1/events?source=lanesplit");
        _ = Task.Run(AcceptAsync);
    }

    public Uri Endpoint { get; }

    /// <summary>The status once the script is used up.</summary>
    public volatile int Otherwise = 200;

    public volatile bool Silent;

    /// <summary>The next request, waiting at most <paramref name="seconds"/> for it.</summary>
    public CollectedPost Next(double seconds = 10)
    {
        Assert.True(received.TryTake(out var post, TimeSpan.FromSeconds(seconds)), "the collector got no request in time");
        return post!;
    }

    /// <summary>Requests got and not yet taken.</summary>
    public int Waiting => received.Count;

    async Task AcceptAsync()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                return;
            }
            _ = Task.Run(() => ServeAsync(client));
        }
    }

    async Task ServeAsync(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            var bytes = new List<byte>();
            var buffer = new byte[4096];
            int headerEnd = -1;
            while (headerEnd < 0)
            {
                int n = await stream.ReadAsync(buffer, stop.Token);
                if (n == 0)
                    return;
                bytes.AddRange(buffer.AsSpan(0, n).ToArray());
                headerEnd = IndexOf(bytes, "\r\n\r\n"u8.ToArray());
            }
            var head = Encoding.ASCII.GetString(bytes.GetRange(0, headerEnd).ToArray()).Split("\r\n");
            var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
            foreach (var line in head.Skip(1))
            {
                int colon = line.IndexOf(':', StringComparison.Ordinal);
                headers[line[..colon].Trim()] = line[(colon + 1)..].Trim();
            }
            int length = headers.TryGetValue("Content-Length", out var l) ? int.Parse(l, System.Globalization.CultureInfo.InvariantCulture) : 0;
            while (bytes.Count - headerEnd - 4 < length)
            {
                int n = await stream.ReadAsync(buffer, stop.Token);
                if (n == 0)
                    return;
                bytes.AddRange(buffer.AsSpan(0, n).ToArray());
            }
            string body = Encoding.UTF8.GetString(bytes.GetRange(headerEnd + 4, length).ToArray());
            received.Add(new CollectedPost(head[0], headers, body));
            if (Silent)
            {
                lock (held)
                    held.Add(client);
                return;
            }
            int status = script.TryDequeue(out int next) ? next : Otherwise;
            await stream.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 {status} Scripted\r\nContent-Length: 0\r\nConnection: close\r\n\r\n"), stop.Token);
            client.Dispose();
        }
        catch (Exception e) when (e is IOException or OperationCanceledException or ObjectDisposedException)
        {
            client.Dispose();
        }
    }

    static int IndexOf(List<byte> bytes, byte[] pattern)
    {
        for (int i = 0; i + pattern.Length <= bytes.Count; i++)
        {
            int j = 0;
            while (j < pattern.Length && bytes[i + j] == pattern[j])
                j++;
            if (j == pattern.Length)
                return i;
        }
        return -1;
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        lock (held)
            foreach (var c in held)
                c.Dispose();
        received.Dispose();
        stop.Dispose();
    }
}
