/*
 * Steps a headless game frame by frame and compares the camera's and background layers' positions
 * with values worked out by hand. Most tests set fields of a level's Follow component, step, then
 * read the camera again. Follow settings go in before the step under test, since each frame acts
 * on the values it finds. The last test builds its own small garage scene over a temporary store
 * instead.
 */
using System.Globalization;
using System.Numerics;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Scenes;
using Inkroad.Tests.Run;
using Inkroad.View;

namespace Inkroad.Tests.View;

public class CameraTests
{
    static SceneObject Camera(TestLevel l) => l.Obj(SceneNames.MainCamera);

    [Fact]
    public void The_camera_settles_left_of_and_below_the_car_by_its_margins()
    {
        using var level = new TestLevel();
        level.Follow.xMargin = 1;
        level.Follow.yMargin = 1;
        level.MoveCarTo(12, 5);
        // At the 8/60 share a frame used in the next test, 240 frames leave almost nothing of the
        // gap, so two decimals suffice: 12 - 1 = 11 and 5 - 1 = 4.
        level.Game.Step(240);
        Assert.Equal(11, Camera(level).Position.X, 2);
        Assert.Equal(4, Camera(level).Position.Y, 2);
        Assert.Equal(-10, Camera(level).Position.Z);
    }

    [Fact]
    public void Each_frame_closes_the_smoothing_share_of_the_gap()
    {
        using var level = new TestLevel();
        level.Follow.xMargin = 1;
        var before = Camera(level).Position;
        level.MoveCarTo(31, 2);
        level.Game.Step();
        // The goal is 31 less the margin of 1, so 30. At 60 frames a second a smoothing of 8
        // closes 8/60 of the gap: a camera starting at x 0 stands at 4 after one frame.
        float k = 8f / 60;
        Assert.Equal(before.X + (30 - before.X) * k, Camera(level).Position.X, 3);
    }

    [Fact]
    public void Without_horizontal_follow_the_camera_keeps_its_x()
    {
        using var level = new TestLevel();
        level.Follow.followX = false;
        float x = Camera(level).Position.X;
        level.MoveCarTo(50, 8);
        level.Game.Step(60);
        Assert.Equal(x, Camera(level).Position.X);
        // The x check alone would also pass for a camera that follows nothing, so the height must
        // have moved away from 2.
        Assert.NotEqual(2, Camera(level).Position.Y, 1);
    }

    [Fact]
    public void With_drift_and_no_follow_the_camera_moves_right_at_its_drift_speed()
    {
        using var level = new TestLevel();
        level.Follow.followX = level.Follow.followY = false;
        level.Follow.Camera_Move = true;
        var start = Camera(level).Position;
        level.Game.Step(60);
        // Sixty frames make one second, so the distance covered equals the drift speed of 1.5.
        Assert.Equal(start.X + 1.5f, Camera(level).Position.X, 3);
        Assert.Equal(start.Y, Camera(level).Position.Y);
    }

    [Fact]
    public void A_layer_with_factor_1_moves_exactly_with_the_camera_and_keeps_its_anchor()
    {
        using var level = new TestLevel();
        var layer = level.Obj(SceneNames.LayerPrefix + 0);
        level.Follow.followX = level.Follow.followY = false;
        level.Follow.Camera_Move = true;
        // Two units a frame, so a layer lagging one frame behind would miss by 2 and fail the
        // check inside the loop.
        level.Follow.Camera_MoveSpeed = 120;
        float y = layer.Position.Y;
        for (int f = 0; f < 120; f++)
        {
            level.Game.Step();
            Assert.Equal(Camera(level).Position.X, layer.Position.X, 3);   // the anchor is the camera's start x, 0
            Assert.Equal(y, layer.Position.Y);
        }
    }

    [Fact]
    public void A_layer_fixed_in_the_world_jumps_a_width_before_the_camera_reaches_its_edge()
    {
        using var level = new TestLevel();
        var layer = level.Obj(SceneNames.LayerPrefix + 0);
        level.Follow.Layer_Speed[0] = 0;
        level.Follow.followX = level.Follow.followY = false;
        level.Follow.Camera_Move = true;
        level.Follow.Camera_MoveSpeed = 60;   // one unit a frame
        float width = layer.Require<SpriteRenderer>().sprite!.Size.X;
        // The jump comes once the camera is 7 units short of the layer's edge: after 13 frames for a width of 20.
        level.Game.Step((int)(width - 7) + 2);
        // A width of 20 gives 15 steps, which puts the camera at x 15, two frames past the jump at
        // 13. The layer must then stand exactly one width from its start at 0.
        Assert.Equal(width, layer.Position.X, 3);
    }

    [Fact]
    public void In_the_garage_only_the_chosen_showroom_car_is_shown_and_followed()
    {
        var store = Path.GetTempFileName();
        try
        {
            // The store is closed again before the game opens the same path.
            using (var s = new ProgressStore(store)) s.SetInt(Keys.Car, 4);
            using var game = new HeadlessGame(new SceneBuilder[] { Garage }, store);
            game.Step();
            var cars = game.Scene.AllObjects().First(o => o.Name == SceneNames.ShowroomCars);
            Assert.Equal(new[] { "4" }, cars.Children.Where(c => c.ActiveSelf).Select(c => c.Name));
            var follow = game.Scene.Find(SceneNames.MainCamera)!.Require<CameraFollow>();
            // The scene starts with car 0 as the target, so this holds only if the stored choice
            // of 4 was applied to the camera.
            Assert.Same(cars.GetChild(4), follow.target);
            Assert.Equal(60, game.Runtime.TargetFrameRate);
        }
        finally { File.Delete(store); }
    }

    static void Garage(Scene scene)
    {
        var cars = SceneKit.Obj(scene, SceneNames.ShowroomCars);
        for (int n = 0; n < Counts.CarCount; n++)
        {
            // Each car's name equals its child index, which lets the test check the shown car by
            // the name "4" and the followed one by GetChild(4).
            var car = SceneKit.Obj(scene, n.ToString(CultureInfo.InvariantCulture), cars, new Vector3(n * 5, 0, 0));
            car.AddComponent(new RigidBody2D { bodyType = BodyType.Kinematic });
        }
        var camera = SceneKit.Obj(scene, SceneNames.MainCamera, tag: Tags.MainCamera);
        camera.AddComponent(new Camera2D());
        camera.AddComponent(new CameraFollow { target = cars.GetChild(0) });
        SceneKit.Obj(scene, "UI_Manager").AddComponent(new UIManager());
    }
}
