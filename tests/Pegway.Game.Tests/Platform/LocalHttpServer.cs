using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Pegway.Game.Tests.Platform;

/// <summary>
/// A real HTTP server on 127.0.0.1 at a free port, for the game's HTTP client to talk to. Each
/// path answers with the handler set for it (404 otherwise); the server counts the requests per path.
/// </summary>
public sealed class LocalHttpServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly ConcurrentDictionary<string, Func<HttpListenerContext, Task>> _routes = new();
    private readonly ConcurrentDictionary<string, int> _hits = new();
    private readonly ConcurrentQueue<string> _requests = new();
    private readonly Task _loop;

    public LocalHttpServer()
    {
        Port = FreePort();
        BaseUrl = $"http://127.0.0.1:{Port}";
        _listener.Prefixes.Add(BaseUrl + "/");
        _listener.Start();
        _loop = Task.Run(Serve);
    }

    public int Port { get; }
    public string BaseUrl { get; }

    /// <summary>Every request's path and query, in arrival order.</summary>
    public IReadOnlyCollection<string> Requests => _requests;

    /// <summary>A port nothing listens on (for "no server").</summary>
    public static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public int Hits(string path) => _hits.GetValueOrDefault(path);

    public void On(string path, Func<HttpListenerContext, Task> handler) => _routes[path] = handler;

    /// <summary>Answers a path with a status, optional headers and an optional body.</summary>
    public void Answer(string path, int status, string? body = null, params (string Name, string Value)[] headers) =>
        AnswerBytes(path, status, body == null ? null : Encoding.UTF8.GetBytes(body), headers);

    public void AnswerBytes(string path, int status, byte[]? body, params (string Name, string Value)[] headers) =>
        On(path, async context =>
        {
            context.Response.StatusCode = status;
            foreach (var (name, value) in headers) context.Response.Headers[name] = value;
            if (body != null)
            {
                context.Response.ContentLength64 = body.Length;
                await context.Response.OutputStream.WriteAsync(body);
            }
            context.Response.Close();
        });

    private async Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try { context = await _listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            _ = Task.Run(() => Handle(context));
        }
    }

    private async Task Handle(HttpListenerContext context)
    {
        var path = context.Request.Url!.AbsolutePath;
        _requests.Enqueue(context.Request.Url.PathAndQuery);
        _hits.AddOrUpdate(path, 1, (_, n) => n + 1);
        try
        {
            if (_routes.TryGetValue(path, out var handler)) await handler(context);
            else
            {
                context.Response.StatusCode = 404;
                context.Response.Close();
            }
        }
        catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException)
        {
            // the client went away (a timeout or a size limit): nothing more to answer
        }
    }

    public void Dispose()
    {
        _listener.Stop();
        _listener.Close();
        try { _loop.Wait(TimeSpan.FromSeconds(2)); }
        catch (AggregateException) { }
    }
}
