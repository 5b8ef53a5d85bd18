using System.Diagnostics;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;

namespace Inkroad.Server.Tests;

/// <summary>A real board server on loopback, in its own process, on a free port, with a database of the test's own.</summary>
public sealed class ServerProcess : IDisposable
{
    readonly Process process;
    public HttpClient Http { get; }
    public string Address { get; }

    /// <summary>The PostgreSQL server the test script started, or null where there is none.</summary>
    public static string? Postgres => Environment.GetEnvironmentVariable("INKROAD_TEST_POSTGRES") is { Length: > 0 } cs ? cs : null;

    public ServerProcess(string dataFolder, string? postgres = null, params string[] more)
    {
        var args = new List<string> { Path.Combine(AppContext.BaseDirectory, "Inkroad.Server.dll"), "--urls", "http://127.0.0.1:0", "--data", dataFolder, "--requests-per-minute", "100000", "--submits-per-minute", "1000" };
        if (postgres is not null) args.AddRange(["--db", postgres]);
        args.AddRange(more);
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        process = Process.Start(start)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        // The server says where it listens once it is ready; a bound on the wait, not a timing.
        string? line;
        var ready = Task.Run(() =>
        {
            while ((line = process.StandardOutput.ReadLine()) != null)
                if (line.StartsWith("inkroad-server listening on ", StringComparison.Ordinal)) return line.Split(' ')[3];
            return null;
        });
        if (!ready.Wait(TimeSpan.FromMinutes(2)) || ready.Result is null)
        {
            Kill();
            throw new InvalidOperationException("the board server did not start");
        }
        Address = ready.Result;
        // Keep reading its log so a full pipe never stalls it.
        _ = Task.Run(() => { while (process.StandardOutput.ReadLine() != null) { } });
        Http = new HttpClient { BaseAddress = new Uri(Address), Timeout = TimeSpan.FromMinutes(2) };
    }

    public sealed record Registered(long Id, string Name, string Token);

    public async Task<Registered> RegisterAsync(string name)
    {
        var answer = await Http.PostAsJsonAsync("/v1/players", new { name });
        answer.EnsureSuccessStatusCode();
        return (await answer.Content.ReadFromJsonAsync<Registered>(Json))!;
    }

    public async Task<HttpResponseMessage> SubmitAsync(string? token, byte[] replay)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, "/v1/runs") { Content = new ByteArrayContent(replay) };
        if (token is not null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        return await Http.SendAsync(request);
    }

    /// <summary>Sends a run; a run on a player's track names the track.</summary>
    public async Task<HttpResponseMessage> SubmitAsync(string? token, byte[] replay, string track)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, $"/v1/runs?track={track}") { Content = new ByteArrayContent(replay) };
        if (token is not null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        return await Http.SendAsync(request);
    }

    /// <summary>Sends a player's track file (the track and its author's run).</summary>
    public async Task<HttpResponseMessage> SendTrackAsync(string? token, byte[] file)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, "/v1/tracks") { Content = new ByteArrayContent(file) };
        if (token is not null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        return await Http.SendAsync(request);
    }

    public async Task<JsonElement> JsonAsync(string path, string? token = null)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, path);
        if (token is not null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        var answer = await Http.SendAsync(request);
        answer.EnsureSuccessStatusCode();
        return await answer.Content.ReadFromJsonAsync<JsonElement>();
    }

    /// <summary>Asks until the run is decided; the bound is generous because CI machines are loaded.</summary>
    public async Task<JsonElement> DecidedAsync(long run)
    {
        for (int i = 0; i < 6000; i++)
        {
            var s = await JsonAsync($"/v1/runs/{run}");
            if (s.GetProperty("state").GetString() is "verified" or "rejected") return s;
            await Task.Delay(50);
        }
        throw new TimeoutException($"run {run} was never decided");
    }

    public static readonly JsonSerializerOptions Json = new(JsonSerializerDefaults.Web);

    public void Kill()
    {
        try { if (!process.HasExited) process.Kill(entireProcessTree: true); process.WaitForExit(); } catch (InvalidOperationException) { }
    }

    public void Dispose()
    {
        Http?.Dispose();
        Kill();
        process.Dispose();
    }
}
