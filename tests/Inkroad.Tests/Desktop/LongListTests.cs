using System.Numerics;
using Inkroad.Editor;
using Inkroad.Maps;
using Inkroad.Platform;
using Inkroad.Replay;
using Inkroad.Tests.Maps;
using Inkroad.Tests.Replay;

namespace Inkroad.Tests.Desktop;

/// <summary>The garage's lists with more rows than they show: the line under them says so and turns them by mouse and wheel.</summary>
public sealed class LongListTests
{
    /// <summary>Four of the player's tracks beside the store: with the four built-in maps, eight rows in MY TRACKS.</summary>
    internal static void WriteTracks(string storePath)
    {
        var folder = TrackFolder.Beside(storePath);
        Directory.CreateDirectory(folder);
        for (int i = 1; i <= 4; i++) File.WriteAllBytes(Path.Combine(folder, $"Hill {i}{TrackFolder.Extension}"), TrackFile.Write(BuilderMaps.All[0] with { Name = $"Hill {i}" }));
    }

    /// <summary>A short run's replay, recorded once for every test that needs a full shelf.</summary>
    static readonly Lazy<byte[]> AReplay = new(() =>
    {
        using var run = new RecordedRun(map: 0);
        run.Hold(Key.Right, 30);
        run.Click("Exit_button");
        run.Click("Leave");
        run.Game.Step(3);
        return ReplayFormat.Encode(run.Log);
    });

    /// <summary>Eight saved replays beside the store.</summary>
    internal static void WriteReplays(string storePath)
    {
        var folder = ReplayFiles.FolderBeside(storePath);
        Directory.CreateDirectory(folder);
        for (int i = 1; i <= 8; i++) File.WriteAllBytes(Path.Combine(folder, $"run {i}{ReplayFiles.Extension}"), AReplay.Value);
    }

    /// <summary>MY TRACKS and the replay shelf, by the start of their rows' names.</summary>
    public static TheoryData<string> Lists => new() { "Track", "Replay" };

    [Theory]
    [MemberData(nameof(Lists))]
    public void At_the_largest_scale_the_rows_past_the_list_are_counted_and_reached_by_mouse_and_wheel(string list)
    {
        bool tracks = list == "Track";
        using var rig = new DesktopRig();
        if (tracks) WriteTracks(rig.StorePath); else WriteReplays(rig.StorePath);
        rig.Game.Runtime.ScreenSize = new Vector2(800, 450);
        rig.Game.Runtime.UiScale = 1.5f;
        rig.Game.Step(3);
        rig.Click("Garage_button");
        if (tracks) { rig.Click("Maps_tab"); rig.Click("My_tracks_tab"); } else rig.Click("Replays_tab");
        rig.Game.Step(3);
        string more = tracks ? "Tracks_more_" : "Replays_more_";
        SceneObject Row(int r) => rig.Obj(list + "_row_" + r);
        string Caption(string name) => rig.Obj(more + name).FindChild("Caption")!.Require<UiText>().Text;
        string FirstName() => Row(0).FindChild(tracks ? "Name" : "Replay_Name")!.Require<UiText>().Text;

        // Eight rows, five shown: nothing above yet, three below.
        Assert.False(rig.Open(more + "Above"));
        Assert.Equal("\u2193 3 more", Caption("Below"));
        string top = FirstName();

        rig.Click(more + "Below");
        rig.Game.Step();
        Assert.Equal("\u2191 3 more", Caption("Above"));
        Assert.False(rig.Open(more + "Below"));
        Assert.NotEqual(top, FirstName());

        rig.Click(more + "Above");
        rig.Game.Step();
        Assert.Equal(top, FirstName());

        // The wheel over the rows turns the list as well.
        var (min, size) = Row(2).Require<UiRect>().CanvasRect();
        rig.Game.PointerMove((min + size / 2) * UiSystem.Scale(rig.Game.Runtime));
        rig.Game.Scroll(-2);
        rig.Game.Step();
        Assert.Equal("\u2191 2 more", Caption("Above"));
        Assert.Equal("\u2193 1 more", Caption("Below"));
    }
}
