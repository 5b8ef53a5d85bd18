/*
 * Checks the line rig in three settings: the full game's level scene started on an empty store,
 * the bare line template outside a scene, and a drive world built with the rig. Together they pin
 * the state a stroke starts from, and the rule that a press on a control works the car without
 * beginning a line. Each test builds its own world, so no state passes between them.
 */
using System.Numerics;
using Inkroad.Line;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Scenes;
using DrawnLine = Inkroad.Line.Line;

namespace Inkroad.Tests.Lines;

public class LineRigTests
{
    [Fact]
    public void The_level_scene_holds_a_running_factory_and_the_first_drive_hint()
    {
        var path = Path.GetTempFileName();
        try
        {
            using var game = new HeadlessGame(GameScenes.All, path, SceneNames.LevelScene);
            game.Step();
            var factory = game.Scene.Find(SceneNames.Lines)!.Require<LineFactory>();
            Assert.Same(factory, LineFactory.InstanceIn(game.Runtime));
            Assert.True(factory.isRunning);
            Assert.True(factory.enableLineLife);
            Assert.True(game.Scene.Find(SceneNames.Education)!.ActiveInHierarchy);
            Assert.False(factory.Pen!.ActiveSelf);
            // The switch is on the gauge's parent, so the gauge's own flag would not show that it
            // is hidden.
            Assert.False(factory.lineLife!.Owner.Parent!.ActiveSelf);
            Assert.Equal(FillMethod.Horizontal, factory.lineLife.fillMethod);
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void The_line_template_starts_drawn_only()
    {
        var template = Scenes.Level.LineRig.LineTemplate();
        Assert.True(template.IsTemplate);
        Assert.Equal(Vector3.One, template.LocalScale);
        Assert.False(template.Require<PolygonCollider2D>().Enabled);
        var body = template.Require<RigidBody2D>();
        Assert.False(body.Simulated);
        Assert.Equal(BodyType.Kinematic, body.BodyType);
        Assert.Equal(0, template.Require<LineRenderer>().PositionCount);
        Assert.InRange(template.Require<LineRenderer>().endWidth, 0.25f, 0.35f);
        Assert.NotNull(template.GetComponent<DrawnLine>());
    }

    [Fact]
    public void Presses_on_the_controls_do_not_draw()
    {
        using var w = new Drive.DriveWorld(lineRig: true);
        w.Game.Step();
        var gas = w.Scene.Find("Gas")!.Require<UiRect>().CanvasRect();
        // min plus half the size is the button's centre.
        w.Game.PointerDown(gas.min + gas.size / 2);
        w.Game.Step(3);
        // A running motor proves the press reached the button; without this, a press that hit
        // nothing would pass the last check too.
        Assert.True(w.Wheel(0).Require<WheelJoint2D>().UseMotor);
        w.Game.PointerUp();
        w.Game.Step();
        Assert.False(w.Wheel(0).Require<WheelJoint2D>().UseMotor);
        Assert.Equal(-1, w.Scene.Find(SceneNames.Lines)!.Require<LineFactory>().count_lines);
    }
}
