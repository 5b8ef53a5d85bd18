using System.Globalization;
using Inkroad.Languages;
using Inkroad.Maps;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Replay;

namespace Inkroad.Online;

/// <summary>
/// The game's side of the online board, one per game (kept by the runtime across scenes). It is off
/// until the player registers in the settings. Finished runs wait in the store's table "online_outbox"
/// until the board has taken them, so a run finished offline is sent when the board is back. Every
/// request runs off the main thread; what it learns is handed back through the main-thread queue, so a
/// frame never waits on the network.
/// </summary>
public sealed class OnlineService
{
    public const string Outbox = "online_outbox";
    /// <summary>The files of the players' tracks that runs in the outbox were made on, by content hash: sent before those runs.</summary>
    public const string OutboxTracks = "online_outbox_tracks";
    /// <summary>Between an outbox key's time and the track a run on a player's track was made on.</summary>
    const char TrackMark = '@';
    /// <summary>Game seconds between tries while the board cannot be reached.</summary>
    public const double RetrySeconds = 30;

    Runtime runtime = null!;
    readonly Dictionary<string, BoardPage> boards = new();
    readonly HashSet<string> asking = new();
    bool sending, saidOffline;
    double nextTry;
    long outboxCounter;

    public static OnlineService Of(Runtime runtime)
    {
        var s = runtime.Shared<OnlineService>();
        s.runtime ??= runtime;
        return s;
    }

    ProgressStore Store => runtime.Store;

    /// <summary>What the settings page and the panels show of the board: registered, offline, a refusal.</summary>
    public string Status { get => status; private set { status = value; StatusIsOffline = false; } }
    string status = "";
    /// <summary>Whether <see cref="Status"/> says the board is out of reach: the panels show it in place of their own waiting line.</summary>
    public bool StatusIsOffline { get; private set; }
    public bool Registering { get; private set; }
    public string PlayerName => Store.GetString(Keys.OnlineName);
    public string ServerText => Store.GetString(Keys.OnlineServer);
    string Token => Store.GetString(Keys.OnlineToken);
    BoardClient? Client => BoardClient.Address(ServerText, out _) is { } uri ? new BoardClient(uri) : null;

    /// <summary>Registered with a board and switched on.</summary>
    public bool On => Store.GetInt(Keys.OnlineOn) == 1 && Token.Length > 0 && Client != null;

    public void SwitchOn(bool on) { if (Token.Length > 0) Store.SetInt(Keys.OnlineOn, on ? 1 : 0); }

    /// <summary>Registers the name with the board at the address; the token comes back and is kept in the store.</summary>
    public void Register(string address, string name)
    {
        if (Registering) return;
        var uri = BoardClient.Address(address, out var problem);
        if (uri == null) { Status = problem!; return; }
        var client = new BoardClient(uri);
        if (Token.Length > 0 && uri.ToString() == ServerText)
        {
            // Already on this board: the same name needs nothing, another one renames the player.
            if (name == PlayerName) { Status = Tr.Words("already registered as {0}", name); return; }
            Registering = true;
            Status = Tr.Words("renaming to {0}\u2026", name);
            string token = Token;
            long id = Store.GetInt(Keys.OnlinePlayer);
            Background(async ct => await client.RenameAsync(id, token, name, ct), r =>
            {
                Store.SetString(Keys.OnlineName, r.Name);
                Status = Tr.Words("registered as {0}", r.Name);
                Registering = false;
                boards.Clear();
            }, why => { Status = Tr.Words("could not rename: {0}", why); Registering = false; });
            return;
        }
        Registering = true;
        Status = Tr.Words("registering with {0}\u2026", uri.Authority);
        Background(async ct => await client.RegisterAsync(name, ct), r =>
        {
            Store.Atomically(() =>
            {
                Store.SetString(Keys.OnlineServer, uri.ToString());
                Store.SetString(Keys.OnlineName, r.Name);
                Store.SetInt(Keys.OnlinePlayer, (int)Math.Clamp(r.Id, 0, int.MaxValue));
                Store.SetString(Keys.OnlineToken, r.Token ?? "");
                Store.SetInt(Keys.OnlineOn, 1);
            });
            Status = Tr.Words("registered as {0}", r.Name);
            saidOffline = false;
            boards.Clear();
            Registering = false;
            Pump();
        }, why => { Status = Tr.Words("could not register: {0}", why); Registering = false; });
    }

    /// <summary>
    /// Keeps a finished run to send; it goes now if the board can be reached, else later. A run on a
    /// player's track comes with the track's content hash and file (track and author's run): the board is
    /// sent the track first, so it can drive the run on it.
    /// </summary>
    public void Offer(RunLog run, string? playerTrack = null, byte[]? trackFile = null)
    {
        // A run played slower is no match for the others: the board never sees it.
        if (!On || !run.Finished || run.EndStep <= 0 || run.Header.Assisted) return;
        if ((playerTrack == null) != (trackFile == null)) throw new ArgumentException("a player's track is offered with its file");
        string key = string.Create(CultureInfo.InvariantCulture, $"{DateTime.UtcNow:yyyyMMddHHmmssfff}-{outboxCounter++:0000}");
        if (playerTrack != null) key += TrackMark + playerTrack;
        Store.Atomically(() =>
        {
            if (playerTrack != null) Store.Records(OutboxTracks).Set(playerTrack, trackFile!);
            Store.Records(Outbox).Set(key, ReplayFormat.Encode(run));
        });
        Pump();
    }

    /// <summary>Called each frame by the online components: retries the outbox when its time has come.</summary>
    public void Tick()
    {
        if (runtime.ClockSeconds >= nextTry) Pump();
    }

    public int Waiting => Store.Records(Outbox).Keys().Count;

    void Pump()
    {
        if (sending || !On || Client is not { } client) return;
        var table = Store.Records(Outbox);
        string? key = table.Keys().Order(StringComparer.Ordinal).FirstOrDefault();
        if (key == null || table.Get(key) is not { } replay) return;
        sending = true;
        string token = Token;
        string? track = key.IndexOf(TrackMark) is int at and >= 0 ? key[(at + 1)..] : null;
        byte[]? trackFile = track != null ? Store.Records(OutboxTracks).Get(track) : null;
        Background(async ct =>
        {
            if (trackFile != null) await client.SendTrackAsync(token, trackFile, ct);
            var sent = await client.SubmitAsync(token, replay, track, ct);
            // The board drives the run again before it ranks it: ask until it has decided (bounded).
            RunAnswer state = new(sent.Id, sent.State, null, 0);
            for (int i = 0; i < 120 && state.State is "queued" or "verifying"; i++)
            {
                await Task.Delay(500, ct);
                state = await client.RunAsync(sent.Id, ct);
            }
            return state;
        }, state =>
        {
            Sent(key, track);
            sending = false;
            saidOffline = false;
            if (state.State == "rejected") Status = Tr.Words("the board did not rank a run: {0}", state.Reason);
            else if (state.State == "verified") Status = Tr.Words("run ranked ({0})", Ghost.Result(ReplayFormat.Decode(replay)));
            boards.Clear();   // ranks have changed
            Pump();
        }, why =>
        {
            // Refused for good (forged, another game's physics): it would be refused again.
            Sent(key, track);
            sending = false;
            Status = Tr.Words("the board did not take a run: {0}", why);
            Pump();
        }, offline: () => sending = false);
    }

    /// <summary>A run leaves the outbox; its track's file goes with the last run waiting on it.</summary>
    void Sent(string key, string? track) => Store.Atomically(() =>
    {
        var table = Store.Records(Outbox);
        table.Remove(key);
        if (track != null && !table.Keys().Any(k => k.EndsWith(TrackMark + track, StringComparison.Ordinal)))
            Store.Records(OutboxTracks).Remove(track);
    });

    /// <summary>The board of a track as last fetched, or null; asks for it when it has not been asked for yet.</summary>
    public BoardPage? Board(string track)
    {
        if (boards.TryGetValue(track, out var page)) return page;
        if (On && Client is { } client && asking.Add(track))
        {
            string token = Token;
            Background(async ct => await client.BoardAsync(track, token, ct),
                p => { boards[track] = p; asking.Remove(track); },
                _ => asking.Remove(track), offline: () => asking.Remove(track));
        }
        return null;
    }

    public static string TrackOf(int map) => map >= 0 && map < MapList.BuiltIn.Count ? TrackFile.ContentHash(MapList.BuiltIn[map]) : "";

    /// <summary>Fetches a ranked run to race as the ghost; <paramref name="then"/> gets it on the main thread.</summary>
    public void FetchRun(long run, Action<RunLog> then)
    {
        if (Client is not { } client) return;
        Background(async ct => await client.ReplayAsync(run, ct), bytes =>
        {
            try { then(ReplayFormat.Decode(bytes)); }
            catch (ReplayFormatException e) { Status = Tr.Words("the board's replay cannot be read: {0}", Tr.Reason(e.Reason)); }
        }, why => Status = why);
    }

    /// <summary>Runs a request off the main thread and hands its outcome back to it.</summary>
    void Background<T>(Func<CancellationToken, Task<T>> request, Action<T> done, Action<string> refused, Action? offline = null)
    {
        var queue = runtime.MainThread;
        Task.Run(async () =>
        {
            using var cts = new CancellationTokenSource(TimeSpan.FromMinutes(2));
            try
            {
                var result = await request(cts.Token);
                queue.Post(() => done(result));
            }
            catch (BoardRefusedException e) { queue.Post(() => refused(Tr.Reason(e.Reason))); }
            catch (Exception e) when (e is BoardOfflineException or OperationCanceledException or HttpRequestException or IOException)
            {
                // Said in the player's language; the log keeps the English, with the system's own words.
                string logged = e is BoardOfflineException ? e.Message : "the board did not answer";
                queue.Post(() =>
                {
                    string why = e is BoardOfflineException off ? Tr.Reason(off.Reason) : Tr.Words("the board did not answer");
                    offline?.Invoke();
                    nextTry = runtime.ClockSeconds + RetrySeconds;
                    if (Registering) { Registering = false; Status = Tr.Words("could not register: {0}", why); return; }
                    // Said once, not at every retry.
                    if (!saidOffline) { saidOffline = true; Status = Tr.Words("offline: {0}", why); StatusIsOffline = true; Log.Warn($"online board: {logged}"); }
                });
            }
            catch (Exception e)
            {
                // Not a network fault: something of ours; said, never left to vanish with the task.
                queue.Post(() =>
                {
                    offline?.Invoke();
                    Registering = false;
                    Status = Tr.Words("the board's answer could not be used ({0})", $"{e.GetType().Name}: {e.Message}");
                    Log.Warn($"online board: {e}");
                });
            }
        });
    }
}
