using Inkroad.Editor;
using Inkroad.Languages;
using Inkroad.Maps;
using Inkroad.Platform;
using Inkroad.Replay;
using Inkroad.Scenes;
using Inkroad.Scenes.Art;

namespace Inkroad;

public static class Program
{
    public static int Main(string[] args)
    {
        StartupTimes.Begin();
        // The display is asked at once: its answer is a round trip to the X server that nothing before the window needs.
        var display = DisplayCheck.Ask();
        // The built-in maps are read and checked on a worker while the store and the window open; the first
        // scene waits for them only if they are not ready by then.
        _ = StartupWork.Start(() => MapList.BuiltIn);
        ProgressStore? store = null;
        HiddenWindow? window = null;
        try
        {
            // Everything that can refuse the start is asked before the window shows, so the refusal is one plain line.
            var options = HostOptions.Parse(args, GameScenes.All.Count);
            if (options.HelpAsked)
            {
                Console.Out.Write(HostOptions.Usage());
                return 0;
            }
            if (options.VersionAsked)
            {
                Console.Out.WriteLine(GameVersion.Banner);
                return 0;
            }
            LanguageSetting.System = SystemLanguage.Detect();
            var replay = options.ReplayPath is { } file ? ReplayToWatch(file) : null;
            var track = options.TrackPath is { } trackFile ? TrackToPlay(trackFile) : null;
            // Every picture and sound is made on worker threads, from here on while the store opens and then
            // while the window shows a loading bar; pictures of an earlier start of this build come from the cache.
            ArtCache.Disk = PictureCache.ForBuild(GameVersion.Build);
            var loading = GameArt.StartPainting();
            // The window's icons are read from the cache (or painted) on a worker while the window opens.
            var icons = StartupWork.Start(() =>
            {
                var all = GameArt.AppIcons();
                foreach (var icon in all) _ = icon.Pixels;
                return all;
            });
            // The window opens hidden while the store opens: a store that is refused closes it unseen.
            Log.OpenWith(GameVersion.LogLine, () => (store, window) = HiddenWindow.OpenWithStore(display, () => new ProgressStore(options.StorePath)));
            var owned = store!;
            store = null;   // the runtime owns it from here
            Task? firstFrameKept = null;
            int code = WindowHost.Run(GameScenes.All, options, owned, icons.GetAwaiter().GetResult(), GameControls.Install, loading,
                runtime =>
                {
                    if (track != null) runtime.Guest = LevelTracks.Play(runtime, KeptInMyTracks(runtime, track));
                    if (replay != null) runtime.Guest ??= new ReplayWatch(runtime, replay, GameScenes.All);
                }, window, shown: () => firstFrameKept = ArtCache.FirstFrameShown());
            // A start that ends at once (a few frames asked for) still leaves the list of its first frame's pictures.
            firstFrameKept?.Wait(TimeSpan.FromSeconds(2));
            return code;
        }
        catch (StartupException e)
        {
            Console.Error.WriteLine($"inkroad: {e.Message}");
            return StartupException.ExitCode;
        }
        catch (Exception e)
        {
            // A fault of the game itself: one line for the player, the whole story in a file for whoever fixes it.
            Console.Error.WriteLine($"inkroad: the game stopped on an unexpected error ({e.GetType().Name}: {e.Message}); {CrashReport.Write(e)}");
            return 1;
        }
        finally
        {
            store?.Dispose();
            window?.Dispose();   // unless the game's window session took it over
        }
    }

    /// <summary>The track file, read and checked before anything opens: one that cannot be played is refused in one line.</summary>
    static PlayerTrack TrackToPlay(string path)
    {
        try
        {
            return TrackFiles.Load(path);
        }
        catch (TrackFileException e)
        {
            throw new StartupException(e.Message);   // it names the file already
        }
    }

    /// <summary>A track played from the command line is kept in MY TRACKS too; one that cannot be kept is still played.</summary>
    static PlayerTrack KeptInMyTracks(Runtime runtime, PlayerTrack track)
    {
        try { return MyTracks.Keep(runtime.Store.FilePath, track); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"the track {track.Map.Name} could not be kept in MY TRACKS: {e.Message}");
            return track;
        }
    }

    /// <summary>The replay file, read and checked before anything opens: a bad one is refused in one line (one of other physics plays as recorded).</summary>
    static RunLog ReplayToWatch(string path)
    {
        try
        {
            var log = ReplayFiles.Load(path);
            if (ReplayTracks.Missing(log.Header) is { } missing) throw new StartupException($"{path}: {missing}");
            return log;
        }
        catch (ReplayFormatException e)
        {
            throw new StartupException(e.Message);   // it names the file already
        }
    }
}
