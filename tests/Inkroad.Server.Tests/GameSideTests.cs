using System.Net;
using System.Net.Http.Json;
using System.Net.Sockets;
using Inkroad.Online;
using Inkroad.Platform;
using Inkroad.Replay;
using Inkroad.Scenes;

namespace Inkroad.Server.Tests;

/// <summary>The game's side of the board, headless, against a real server process on loopback.</summary>
public sealed class GameSideTests : IDisposable
{
    readonly DirectoryInfo data = Directory.CreateTempSubdirectory("inkroad-online-");
    string StorePath => Path.Combine(data.FullName, "progress.db");

    public void Dispose()
    {
        try { data.Delete(recursive: true); } catch (IOException) { }
    }

    HeadlessGame Garage()
    {
        var game = new HeadlessGame(GameScenes.All, StorePath, 0, 7);
        game.Step();
        return game;
    }

    static void Click(HeadlessGame game, string name)
    {
        var target = game.Scene.AllObjects().First(o => o.Name == name && o.ActiveInHierarchy);
        var (min, size) = target.Require<UiRect>().CanvasRect();
        game.PointerDown((min + size / 2) * UiSystem.Scale(game.Runtime));
        game.Step();
        game.PointerUp();
        game.Step();
    }

    static void TypeInto(HeadlessGame game, string field, string text)
    {
        Click(game, field);
        for (int i = 0; i < 80; i++) game.Tap(Key.Backspace);   // what the field held before
        game.Step();
        game.Type(text);
        game.Step();
        game.Tap(Key.Enter);
        game.Step();
    }

    /// <summary>Steps frames until the condition holds: the answer comes from another process, so this is bounded, not timed.</summary>
    static async Task Until(HeadlessGame game, Func<bool> done, string what, int frameStep = 1, int tries = 3000)
    {
        for (int i = 0; i < tries && !done(); i++)
        {
            game.Step(frameStep);
            await Task.Delay(20);
        }
        Assert.True(done(), $"never: {what} (status: {OnlineService.Of(game.Runtime).Status})");
    }

    static void Register(HeadlessGame game, string address, string name)
    {
        game.Scene.AllObjects().First(o => o.Name == "Online_page").SetActive(true);
        game.Step();
        TypeInto(game, "Online_server", address);
        TypeInto(game, "Online_name", name);
        Click(game, "Online_register");
    }

    static string Text(HeadlessGame game, string name) => game.Scene.AllObjects().First(o => o.Name == name).Require<UiText>().Text;

    [Fact]
    public async Task A_registered_game_sends_a_finished_run_and_shows_its_world_rank()
    {
        using var server = new ServerProcess(Path.Combine(data.FullName, "board"));
        using var game = Garage();
        Register(game, server.Address.Replace("http://", "", StringComparison.Ordinal), "Ann");
        var online = OnlineService.Of(game.Runtime);
        await Until(game, () => online.On, "registered");
        Assert.Equal("Ann", online.PlayerName);

        online.Offer(ReplayFormat.Decode(Runs.Finishing(0)));
        var board = game.Scene.AllObjects().First(o => o.Name == "Board_panel");
        board.SetActive(true);
        await Until(game, () => Text(game, "You").StartsWith("YOU  1.  Ann", StringComparison.Ordinal), "the board shows the run at rank 1");
        Assert.Equal(0, online.Waiting);

        // Registering again on the same board under another name renames the player; the run stays theirs.
        board.SetActive(false);
        Register(game, server.Address, "Annie");
        await Until(game, () => online.PlayerName == "Annie", "renamed");
        board.SetActive(true);
        await Until(game, () => Text(game, "You").StartsWith("YOU  1.  Annie", StringComparison.Ordinal), "the board shows the new name");
    }

    [Fact]
    public async Task Race_above_makes_another_players_ranked_run_the_ghost_of_the_next_run()
    {
        using var server = new ServerProcess(Path.Combine(data.FullName, "board"));
        var rival = await server.RegisterAsync("Rival");
        var sent = await server.SubmitAsync(rival.Token, Runs.Finishing(0));
        long run = (await sent.Content.ReadFromJsonAsync<System.Text.Json.JsonElement>()).GetProperty("id").GetInt64();
        Assert.Equal("verified", (await server.DecidedAsync(run)).GetProperty("state").GetString());

        using var game = Garage();
        Register(game, server.Address, "Dee");
        await Until(game, () => OnlineService.Of(game.Runtime).On, "registered");
        game.Scene.AllObjects().First(o => o.Name == "Online_page").SetActive(false);
        game.Scene.AllObjects().First(o => o.Name == "Board_panel").SetActive(true);
        await Until(game, () => Text(game, "You") == "no ranked run of yours yet", "the board came, without a run of this player");
        Click(game, "Race");
        await Until(game, () => game.Runtime.SceneIndex == Inkroad.Progress.SceneNames.LevelScene, "the level started");
        game.Step(2);
        var ghost = game.Scene.AllComponents<Ghost>().Single();
        Assert.NotNull(ghost.Best);
        Assert.Equal(ReplayFormat.Decode(Runs.Finishing(0)).EndStep, ghost.Best!.EndStep);
        Assert.StartsWith("Rival", Text(game, "Ghost_label"), StringComparison.Ordinal);
    }

    /// <summary>
    /// A player's track that another player put on the board: its WORLD board in MY TRACKS shows the other
    /// player's run, RACE makes that run the ghost of a run on the track, and the run that ends there is
    /// sent with the track and ranked on the track's board.
    /// </summary>
    [Fact]
    public async Task A_players_track_has_a_world_board_its_runs_are_ranked_on_and_its_rival_is_raced()
    {
        using var server = new ServerProcess(Path.Combine(data.FullName, "board"));
        var rival = await server.RegisterAsync("Rival");
        var (track, file, authorRun) = Runs.PlayerTrack("Shared hill");
        var sent = await server.SendTrackAsync(rival.Token, file);
        long authorId = (await sent.Content.ReadFromJsonAsync<System.Text.Json.JsonElement>()).GetProperty("run").GetInt64();
        Assert.Equal("verified", (await server.DecidedAsync(authorId)).GetProperty("state").GetString());

        // This player has the same track (imported from the rival's export).
        Directory.CreateDirectory(Inkroad.Editor.TrackFolder.Beside(StorePath));
        File.WriteAllBytes(Path.Combine(Inkroad.Editor.TrackFolder.Beside(StorePath), "shared-hill" + Inkroad.Editor.TrackFolder.Extension), file);
        using var game = Garage();
        Register(game, server.Address, "Dee");
        await Until(game, () => OnlineService.Of(game.Runtime).On, "registered");
        game.Scene.AllObjects().First(o => o.Name == "Online_page").SetActive(false);
        game.Step();
        Click(game, "Garage_button");
        Click(game, "Maps_tab");
        Click(game, "My_tracks_tab");
        game.Step(2);
        var shelf = game.Scene.AllComponents<Inkroad.Editor.MyTracks>().Single();
        Assert.True(shelf.Entries.Count == 1 && shelf.Entries[0].Track is { Verified: true }, "the track is listed, verified");
        shelf.Choose(0);
        Click(game, "World_track");
        Assert.True(game.Scene.AllObjects().First(o => o.Name == "Board_panel").ActiveSelf, Text(game, "Tracks_message"));
        await Until(game, () => Text(game, "You") == "no ranked run of yours yet", "the track's board came");
        Assert.Equal("WORLD: SHARED HILL", game.Scene.AllObjects().First(o => o.Name == "Board_panel").SelfAndDescendants().First(o => o.Name == "Title").Require<UiText>().Text);
        Assert.StartsWith("1.  Rival", Text(game, "Row_0"), StringComparison.Ordinal);

        Click(game, "Race");
        await Until(game, () => game.Runtime.Guest is Inkroad.Editor.TestDrive, "a run on the track started");
        game.Step(3);
        var ghost = game.Runtime.Shown.Scene!.AllComponents<Ghost>().Single();
        Assert.Equal(ReplayFormat.Decode(authorRun).EndStep, ghost.Best?.EndStep);
        Assert.StartsWith("Rival", game.Runtime.Shown.Scene!.AllObjects().First(o => o.Name == "Ghost_label").Require<UiText>().Text, StringComparison.Ordinal);

        // The run ends at the finish (the rival's own inputs, as if driven again): sent with the track, ranked there.
        var drive = (Inkroad.Editor.TestDrive)game.Runtime.Guest!;
        drive.RunEnded!(ReplayFormat.Decode(authorRun), false);
        game.Tap(Key.Escape);   // back to MY TRACKS, whose game hears the board's answers
        game.Step(3);
        Assert.Null(game.Runtime.Guest);
        // The board drives the whole run again before it answers: bounded generously for a loaded machine.
        await Until(game, () => OnlineService.Of(game.Runtime).Waiting == 0, "the run was sent", tries: 15000);
        var board = await server.JsonAsync($"/v1/tracks/{Inkroad.Editor.TrackFiles.Hash(track)}/board");
        Assert.Equal(new[] { "Rival", "Dee" }, board.GetProperty("top").EnumerateArray().Select(r => r.GetProperty("name").GetString()));
        Assert.Empty(game.Runtime.Store.Records(OnlineService.OutboxTracks).Keys());
    }

    [Fact]
    public async Task Runs_finished_while_the_board_is_down_wait_in_the_store_and_go_when_it_is_back()
    {
        string board = Path.Combine(data.FullName, "board");
        string address;
        using (var first = new ServerProcess(board))
        {
            address = first.Address;
            using var game = Garage();
            Register(game, address, "Bob");
            await Until(game, () => OnlineService.Of(game.Runtime).On, "registered");
        }
        // A new game on the same store: the run finishes while no board answers, which the log says once.
        var logged = new List<string>();
        var sink = Log.Sink;
        Log.Sink = line => { lock (logged) logged.Add(line); };
        using (var game = Garage())
        {
            var online = OnlineService.Of(game.Runtime);
            online.Offer(ReplayFormat.Decode(Runs.Finishing(1)));
            await Until(game, () => online.Status.StartsWith("offline", StringComparison.Ordinal), "said offline");
            Assert.Equal(1, online.Waiting);
            // The player reads why in the game's own words; the system's (English) reason goes to the log only.
            Assert.Matches(@"^offline: the board at \S+ cannot be reached$", online.Status);
        }
        Log.Sink = sink;
        lock (logged) Assert.Single(logged, l => l.StartsWith("[inkroad] warning: online board: ", StringComparison.Ordinal) && l.Contains("cannot be reached ("));
        using var again = new ServerProcess(board, null, "--urls", address);
        using var later = Garage();
        var service = OnlineService.Of(later.Runtime);
        Assert.Equal(1, service.Waiting);
        // The outbox is tried again after its pause in game time: frames go by many at a time.
        await Until(later, () => service.Waiting == 0 && service.Status.StartsWith("run ranked", StringComparison.Ordinal), "the kept run was ranked", frameStep: 30);
    }

    [Fact]
    public async Task A_board_that_never_answers_holds_up_no_frame()
    {
        using var silent = new TcpListener(IPAddress.Loopback, 0);
        silent.Start();
        var held = new List<TcpClient>();
        var accepting = Task.Run(async () => { while (true) held.Add(await silent.AcceptTcpClientAsync()); });
        using var game = Garage();
        Register(game, $"127.0.0.1:{((IPEndPoint)silent.LocalEndpoint).Port}", "Cid");
        var online = OnlineService.Of(game.Runtime);
        // A frame that waited on the board would wait out the request's timeout: these frames go by at once.
        game.Step(600);
        Assert.True(online.Registering, "the request is still out while the frames went on");
        await Until(game, () => !online.Registering, "the request timed out");
        Assert.StartsWith("could not register", online.Status, StringComparison.Ordinal);
        silent.Stop();
        foreach (var c in held) c.Dispose();
    }
}
