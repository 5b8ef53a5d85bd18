using System.Numerics;
using Inkroad.Maps;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Scenes.Level;
using Inkroad.Scenes.Tracks;
using Inkroad.Tests.Run;
using Inkroad.View;

namespace Inkroad.Tests.View;

/// <summary>A newcomer sees every obstacle whole before reaching it, on every map and window shape; and can look around while frozen.</summary>
public class CameraSightTests
{
    /// <summary>The window shapes the game supports, from the smallest up, narrow and wide.</summary>
    public static readonly TheoryData<int, int, float> Windows = new()
    {
        { 1280, 720, 1 }, { 800, 450, 1 }, { 2560, 1080, 1 }, { 1024, 768, 1 }, { 800, 600, 1 }, { 1920, 1200, 1 },
        // The interface at its largest takes more of the window: the obstacles are framed in what it leaves.
        { 1280, 720, 1.5f }, { 800, 450, 1.5f }, { 2560, 1080, 1.5f }, { 1024, 768, 1.5f }, { 1920, 1200, 1.25f },
    };

    const float Speed = 15;   // world units per second: a quick car, flat out
    const float Smooth = 8;   // the follow's smoothing rate, per second

    /// <summary>
    /// Drives a car at <see cref="Speed"/> along the track and moves the camera as the level's follow does
    /// (its goal closing the smoothing share of the gap each frame), until the car is 3 units short of
    /// the obstacle's near lip; then says where each lip is.
    /// </summary>
    static List<string> Approach(Track track, int index, Vector2 screen, float uiScale)
    {
        var sights = TrackSights.Of(track);
        var view = new CameraView { sights = sights, area = LevelHud.ClearView, smallArea = LevelHud.SmallClearView, uiScale = uiScale };
        var sight = sights[index];
        float from = index > 0 ? MathF.Max(sights[index - 1].Far.X, sights[index - 1].Near.X) + 2.5f : Track.StartX;
        from = MathF.Max(from, sight.Near.X - 60);
        float dt = HeadlessGame.FrameSeconds;
        Vector2 Car(float x) => new(x, track.SurfaceY(x) + 0.8f);
        var camera = Car(from) + new Vector2(5, 0);
        var faults = new List<string>();
        for (float x = from; x < sight.Near.X - 3; x += Speed * dt)
        {
            var car = Car(x);
            var goal = view.Goal(car + new Vector2(5, 0), car, new Vector2(Speed, 0), screen, dt);
            camera += (goal - camera) * Math.Clamp(Smooth * dt, 0, 1);
        }
        float worldHeight = view.WorldWidth * UiSystem.Reference.Y / UiSystem.Reference.X;
        foreach (var (what, lip) in new[] { ("near lip", sight.Near), ("far lip or top", sight.Far) })
            if (!view.AreaOn(screen).Shows(lip, camera, worldHeight, screen, uiScale: uiScale))
                faults.Add($"map {track.Map} obstacle {index} ({track.Obstacles[index].Note}) at {screen.X}x{screen.Y} {uiScale:P0}: its {what} {lip} is outside the clear view (camera {camera}, zoom {view.Zoom:0.00})");
        return faults;
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void Both_lips_or_the_wall_top_are_in_the_clear_view_before_the_car_is_3_units_from_the_near_lip(int width, int height, float uiScale)
    {
        var faults = new List<string>();
        foreach (var track in MapList.BuiltIn.Tracks)
            for (int i = 0; i < track.Obstacles.Count; i++)
                faults.AddRange(Approach(track, i, new Vector2(width, height), uiScale));
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void Far_from_any_obstacle_the_view_is_the_plain_follow_with_a_lead_in_the_direction_of_travel()
    {
        var view = new CameraView { sights = new[] { new Sight(new Vector2(500, 0), new Vector2(510, 1)) }, area = LevelHud.ClearView };
        var screen = new Vector2(1280, 720);
        Vector2 goal = default;
        for (int f = 0; f < 600; f++) goal = view.Goal(new Vector2(105, 2), new Vector2(100, 2), new Vector2(10, 0), screen, HeadlessGame.FrameSeconds);
        Assert.Equal(1, view.Zoom, 3);
        Assert.Equal(105 + 10 * CameraView.LeadSeconds, goal.X, 2);
        for (int f = 0; f < 600; f++) goal = view.Goal(new Vector2(105, 2), new Vector2(100, 2), new Vector2(-30, 0), screen, HeadlessGame.FrameSeconds);
        Assert.Equal(105 - CameraView.MaxLead, goal.X, 2);
        Assert.Equal(2, goal.Y, 3);
    }

    [Fact]
    public void A_frozen_car_is_looked_around_with_the_arrows_the_right_button_and_the_wheel_and_home_comes_back()
    {
        using var level = new TestLevel();
        var game = level.Game;
        var camera = level.Obj(SceneNames.MainCamera);
        var lens = camera.Require<Camera2D>();
        game.Step(120);
        var home = camera.Position;
        float width = lens.WorldWidth;
        Inkroad.Vehicle.CarRig.Of(level.Car).Freeze();

        game.Press(Key.Right);
        game.Step(60);
        game.Release(Key.Right);
        game.Step(60);
        Assert.True(camera.Position.X > home.X + 8, $"the arrow did not pan: {camera.Position.X} from {home.X}");

        var at = camera.Position;
        game.SecondaryDown(new Vector2(600, 300));
        game.Step();
        game.PointerMove(new Vector2(600, 500));   // dragged down: the view looks up
        game.Step();
        game.SecondaryUp();
        game.Step(60);
        Assert.True(camera.Position.Y > at.Y + 2, $"the drag did not pan: {camera.Position.Y} from {at.Y}");

        game.Scroll(-3);   // towards the player: wider
        game.Step(90);
        Assert.True(lens.WorldWidth > width * 1.3f, $"the wheel did not zoom out: {lens.WorldWidth}");

        game.Tap(Key.Home);
        game.Step(120);
        Assert.Equal(home.X, camera.Position.X, 1);
        Assert.Equal(home.Y, camera.Position.Y, 1);
        Assert.Equal(width, lens.WorldWidth, 1);
    }

    [Fact]
    public void Letting_the_car_go_brings_the_view_back_to_it()
    {
        using var level = new TestLevel();
        var game = level.Game;
        var camera = level.Obj(SceneNames.MainCamera);
        game.Step(120);
        var home = camera.Position;
        var rig = Inkroad.Vehicle.CarRig.Of(level.Car);
        rig.Freeze();
        game.Press(Key.Left);
        game.Step(60);
        game.Release(Key.Left);
        rig.Release();
        game.Step(180);
        Assert.Equal(home.X, camera.Position.X, 1);
    }
}
