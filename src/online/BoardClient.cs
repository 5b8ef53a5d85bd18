using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;
using Inkroad.Languages;
using Inkroad.Platform;

namespace Inkroad.Online;

/// <summary>The board could not be reached, or answered in a way that says to try again later.</summary>
public sealed class BoardOfflineException(Refusal reason, string? englishDetail = null) : Exception(englishDetail ?? reason.English)
{
    /// <summary>Why, for the player to read in their language; the message (English, with the system's own words) is for the log.</summary>
    public Refusal Reason { get; } = reason;
}

/// <summary>The board answered, and said no: the same request will never be taken (a name in use, a forged run).</summary>
public sealed class BoardRefusedException(Refusal reason) : Exception(reason.English)
{
    public Refusal Reason { get; } = reason;
}

/// <summary>
/// Talks to a board server over HTTP. Every call is asynchronous and bounded by a timeout, and is only
/// ever made off the main thread (<see cref="OnlineService"/> hands the answers back to it).
/// </summary>
public sealed class BoardClient
{
    static readonly HttpClient http = new() { Timeout = TimeSpan.FromSeconds(10) };
    readonly Uri server;

    public BoardClient(Uri server) => this.server = server;

    /// <summary>A server address as the player typed it, or why it is not one: http(s) only, no path tricks.</summary>
    public static Uri? Address(string text, out string? problem)
    {
        problem = null;
        string t = text.Trim();
        if (t.Length == 0) { problem = Tr.Words("no server address is set"); return null; }
        if (!t.Contains("://", StringComparison.Ordinal)) t = "http://" + t;
        if (!Uri.TryCreate(t, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https") || uri.Host.Length == 0 || uri.UserInfo.Length > 0)
        {
            problem = Tr.Words("\u201c{0}\u201d is not a server address (for example 127.0.0.1:5080)", text);
            return null;
        }
        return new Uri(uri.GetLeftPart(UriPartial.Authority) + "/");
    }

    public Task<Registration> RegisterAsync(string name, CancellationToken ct) =>
        Send<Registration>(HttpMethod.Post, "v1/players", null, JsonContent.Create(new NameRequest(name), BoardJson.Default.NameRequest), BoardJson.Default.Registration, ct);

    public Task<Registration> RenameAsync(long player, string token, string name, CancellationToken ct) =>
        Send<Registration>(HttpMethod.Put, $"v1/players/{player}/name", token, JsonContent.Create(new NameRequest(name), BoardJson.Default.NameRequest), BoardJson.Default.Registration, ct);

    /// <summary>Sends a run; one on a player's track names the track by its content hash.</summary>
    public Task<SubmitAnswer> SubmitAsync(string token, byte[] replay, string? track, CancellationToken ct) =>
        Send<SubmitAnswer>(HttpMethod.Post, track == null ? "v1/runs" : "v1/runs?track=" + Uri.EscapeDataString(track), token, new ByteArrayContent(replay), BoardJson.Default.SubmitAnswer, ct);

    /// <summary>Puts a player's track (its file, with the author's run) on the board; a track it has already is answered as it stands.</summary>
    public Task<TrackAnswer> SendTrackAsync(string token, byte[] file, CancellationToken ct) =>
        Send<TrackAnswer>(HttpMethod.Post, "v1/tracks", token, new ByteArrayContent(file), BoardJson.Default.TrackAnswer, ct);

    public Task<RunAnswer> RunAsync(long id, CancellationToken ct) =>
        Send<RunAnswer>(HttpMethod.Get, $"v1/runs/{id}", null, null, BoardJson.Default.RunAnswer, ct);

    public Task<BoardPage> BoardAsync(string track, string? token, CancellationToken ct) =>
        Send<BoardPage>(HttpMethod.Get, $"v1/tracks/{Uri.EscapeDataString(track)}/board", token, null, BoardJson.Default.BoardPage, ct);

    public async Task<byte[]> ReplayAsync(long run, CancellationToken ct)
    {
        using var answer = await Call(HttpMethod.Get, $"v1/runs/{run}/replay", null, null, ct);
        await using var body = await answer.Content.ReadAsStreamAsync(ct);
        // A replay is small; a server that sends more than the replay cap is not believed.
        var buffer = new MemoryStream();
        var chunk = new byte[64 * 1024];
        int n;
        while ((n = await body.ReadAsync(chunk, ct)) > 0)
        {
            if (buffer.Length + n > Inkroad.Replay.ReplayFiles.MaxBytes) throw new BoardRefusedException(Refusal.Because("the board sent a replay far too big to be one"));
            buffer.Write(chunk, 0, n);
        }
        return buffer.ToArray();
    }

    async Task<T> Send<T>(HttpMethod method, string path, string? token, HttpContent? content, System.Text.Json.Serialization.Metadata.JsonTypeInfo<T> type, CancellationToken ct)
    {
        using var answer = await Call(method, path, token, content, ct);
        try
        {
            return await answer.Content.ReadFromJsonAsync(type, ct) ?? throw new BoardOfflineException(Refusal.Because("the board sent an empty answer"));
        }
        catch (JsonException) { throw new BoardOfflineException(Refusal.Because("the board's answer was not understood")); }
    }

    async Task<HttpResponseMessage> Call(HttpMethod method, string path, string? token, HttpContent? content, CancellationToken ct)
    {
        using var request = new HttpRequestMessage(method, new Uri(server, path)) { Content = content };
        if (token != null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        HttpResponseMessage answer;
        try { answer = await http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, ct); }
        catch (HttpRequestException e)
        {
            throw new BoardOfflineException(Refusal.Because("the board at {0} cannot be reached", server.Authority), $"the board at {server.Authority} cannot be reached ({e.Message})");
        }
        catch (TaskCanceledException) when (!ct.IsCancellationRequested) { throw new BoardOfflineException(Refusal.Because("the board at {0} did not answer in time", server.Authority)); }
        if (answer.IsSuccessStatusCode) return answer;
        var detail = await Detail(answer, ct);
        answer.Dispose();
        // Busy, rate-limited or failing servers are asked again later; a refusal is final.
        if (answer.StatusCode is HttpStatusCode.TooManyRequests or >= HttpStatusCode.InternalServerError or HttpStatusCode.RequestTimeout)
            throw new BoardOfflineException(detail);
        throw new BoardRefusedException(detail);
    }

    /// <summary>The board's own reason (its words, as it sends them: shown as they are), or the answer's status.</summary>
    static async Task<Refusal> Detail(HttpResponseMessage answer, CancellationToken ct)
    {
        try
        {
            var p = await answer.Content.ReadFromJsonAsync(BoardJson.Default.ProblemAnswer, ct);
            if (p?.Detail is { Length: > 0 } d) return Refusal.Because("{0}", d.Length > 200 ? d[..200] : d);
        }
        catch (Exception e) when (e is JsonException or HttpRequestException or NotSupportedException or InvalidOperationException) { }
        return Refusal.Because("the board answered {0}", (int)answer.StatusCode);
    }
}
