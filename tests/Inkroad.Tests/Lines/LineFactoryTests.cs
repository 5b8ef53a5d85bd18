/*
 * Exercises the drawing of lines in a level by playing it: a test builds a DriveWorld with the
 * line rig, feeds it pointer and key events, steps frames and then reads the outcome. The path
 * runs from a world point through ScreenOf to a pointer event, from there to the LineFactory, and
 * on to a line object whose points, collider, body and renderer can be inspected. The factory
 * keeps its lines in a ring of ten slots, with count_lines as the index of the current slot, and
 * many assertions rest on that index. Tests share only static helpers, since each builds and
 * disposes its own world. Calling Return directly stands for pressing undo and must be paired with
 * Ret_false before strokes draw again.
 */
using System.Numerics;
using Inkroad.Line;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Scenes;
using Inkroad.Tests.Drive;
using DrawnLine = Inkroad.Line.Line;

namespace Inkroad.Tests.Lines;

/// <summary>The level's line rig with a car on flat ground; strokes are drawn with the pointer.</summary>
public class LineFactoryTests
{
    /// <summary>
    /// Looks the rig up by name on each call instead of caching it, so after a scene load it gives
    /// the factory of the scene that is current then.
    /// </summary>
    static LineFactory Factory(DriveWorld w) => w.Scene.Find(SceneNames.Lines)!.Require<LineFactory>();

    /// <summary>
    /// The helpers take world points, turn them into screen points through the camera as it stands
    /// at that moment, and step one frame per event. Without a frame of its own, a press, move or
    /// lift would merge with the next event and be seen as one change.
    /// </summary>
    static void Press(DriveWorld w, Vector2 at) { w.Game.PointerDown(w.Game.ScreenOf(at)); w.Game.Step(); }
    static void Move(DriveWorld w, Vector2 at) { w.Game.PointerMove(w.Game.ScreenOf(at)); w.Game.Step(); }
    static void Lift(DriveWorld w) { w.Game.PointerUp(); w.Game.Step(); }

    /// <summary>
    /// Needs at least one point, because the press reads points[0]; each further point costs one
    /// frame, so a stroke of n points takes n + 1 frames with the lift.
    /// </summary>
    static void Stroke(DriveWorld w, params Vector2[] points)
    {
        Press(w, points[0]);
        foreach (var p in points.Skip(1)) Move(w, p);
        Lift(w);
    }

    /// <summary>
    /// The smallest stroke the tests use: two points, two units apart. Callers that only count
    /// slots leave y alone; others vary it to keep the strokes apart.
    /// </summary>
    static void Short(DriveWorld w, float y = 3) => Stroke(w, new Vector2(-4, y), new Vector2(-2, y));

    /// <summary>
    /// The index starts at -1 and moves on one slot per stroke, so ten strokes leave it at 9 and
    /// the eleventh wraps to 0. The old line in that slot has to go, which keeps the number of line
    /// objects at ten.
    /// </summary>
    [Fact]
    public void Strokes_fill_a_ring_of_ten_slots_and_the_eleventh_replaces_the_first()
    {
        using var w = new DriveWorld(lineRig: true);
        w.Game.Step();
        var f = Factory(w);
        Assert.Equal(-1, f.count_lines);
        Short(w);
        Assert.Equal(0, f.count_lines);
        var first = f.lines[0]!;
        for (int i = 1; i < 10; i++) Short(w);
        Assert.Equal(9, f.count_lines);
        Assert.Equal(10, w.Scene.AllObjects().Count(o => o.Name == SceneNames.LineName));

        // Only a press, without the lift: the old line is replaced as soon as the new stroke
        // begins, not when it is finished.
        Press(w, new Vector2(-4, 3));
        Assert.Equal(0, f.count_lines);
        Assert.True(first.IsDestroyed);
        Assert.NotSame(first, f.lines[0]);
        Lift(w);
        Assert.Equal(10, w.Scene.AllObjects().Count(o => o.Name == SceneNames.LineName));
    }

    /// <summary>
    /// The line object stays at the origin without rotation, so its points can be read as world
    /// coordinates. Later tests depend on this when they take the object's position as the distance
    /// it has moved.
    /// </summary>
    [Fact]
    public void A_new_line_is_named_Line_and_sits_under_Lines_at_the_origin()
    {
        using var w = new DriveWorld(lineRig: true);
        w.Game.Step();
        Stroke(w, new Vector2(1, 3), new Vector2(3, 4));
        var line = Factory(w).lines[0]!;
        Assert.Equal(SceneNames.LineName, line.Name);
        Assert.Same(w.Scene.Find(SceneNames.Lines), line.Parent);
        Assert.Equal(Vector3.Zero, line.Position);
        Assert.Equal(0, line.Rotation);
        Assert.Equal(0, line.Require<LineRenderer>().numCornerVertices);
        var p = line.Require<DrawnLine>().points;
        Assert.Equal(2, p.Count);
        // Compared to three decimals because the point has gone from world to screen and back.
        Assert.Equal(1, p[0].X, 3);
        Assert.Equal(4, p[1].Y, 3);
    }

    /// <summary>
    /// Undo destroys the line in the current slot and steps the index back, wrapping from 0 to 9.
    /// With three lines the index goes 2, 1, 0, 9; slot 9 was never filled, so a fourth undo
    /// changes nothing.
    /// </summary>
    [Fact]
    public void Undo_walks_back_through_the_ring_and_stops_at_the_first_empty_slot()
    {
        using var w = new DriveWorld(lineRig: true);
        w.Game.Step();
        var f = Factory(w);
        for (int i = 0; i < 3; i++) Short(w, 2 + i);
        // Copied before the undos, so the destroyed lines can still be checked whatever becomes of
        // their slots.
        var made = f.lines.Take(3).ToArray();

        f.Return();
        Assert.Equal(1, f.count_lines);
        Assert.True(made[2]!.IsDestroyed);
        Assert.False(made[1]!.IsDestroyed);

        f.Return();
        f.Return();
        Assert.Equal(9, f.count_lines);
        Assert.All(made, m => Assert.True(m!.IsDestroyed));
        f.Return();
        Assert.Equal(9, f.count_lines);

        // Return also blocks drawing until Ret_false is called, so without this call the next
        // stroke would leave no line. The stroke then moves the index from 9 round to 0.
        f.Ret_false();
        Short(w);
        Assert.Equal(0, f.count_lines);
    }

    /// <summary>
    /// Three strokes fill slots 0 to 2 and the undo puts the index back to 1, so the next stroke
    /// lands in slot 2 again and the ring gets no hole.
    /// </summary>
    [Fact]
    public void After_an_undo_the_next_stroke_takes_the_freed_slot()
    {
        using var w = new DriveWorld(lineRig: true);
        w.Game.Step();
        var f = Factory(w);
        for (int i = 0; i < 3; i++) Short(w, 2 + i);
        f.Return();
        f.Ret_false();
        Short(w);
        Assert.Equal(2, f.count_lines);
        Assert.False(f.lines[2]!.IsDestroyed);
    }

    /// <summary>
    /// With nothing to undo the index stays at -1 instead of wrapping to 9, yet the block on
    /// drawing still takes hold. The pen shows and hides with the pointer all the same, so a
    /// visible pen does not prove that a line is being drawn.
    /// </summary>
    [Fact]
    public void Undo_before_any_stroke_only_stops_presses_from_drawing_until_released()
    {
        using var w = new DriveWorld(lineRig: true);
        w.Game.Step();
        var f = Factory(w);
        var pen = w.Scene.Roots.First(r => r.Name == "Pen");
        f.Return();
        Assert.Equal(-1, f.count_lines);

        Press(w, new Vector2(-4, 3));
        Assert.True(pen.ActiveSelf);
        Move(w, new Vector2(-2, 3));
        Lift(w);
        Assert.False(pen.ActiveSelf);
        Assert.Equal(-1, f.count_lines);
        Assert.DoesNotContain(w.Scene.AllObjects(), o => o.Name == SceneNames.LineName);

        f.Ret_false();
        Short(w);
        Assert.Equal(0, f.count_lines);
    }

    /// <summary>
    /// The same block as in the direct calls, reached through the key: Backspace going down undoes,
    /// and its release allows drawing again. Undoing the only line, in slot 0, takes the index to
    /// 9, so it must still read 9 after the stroke made with the key held.
    /// </summary>
    [Fact]
    public void The_undo_control_holds_drawing_off_until_it_is_released()
    {
        using var w = new DriveWorld(lineRig: true);
        w.Game.Step();
        var f = Factory(w);
        Short(w);
        w.Game.Press(Key.Backspace);
        w.Game.Step();
        Assert.True(f.lines[0]!.IsDestroyed);
        Short(w);
        Assert.Equal(9, f.count_lines);   // nothing drawn while undo is held
        w.Game.Release(Key.Backspace);
        w.Game.Step();
        Short(w);
        Assert.Equal(0, f.count_lines);
    }

    [Fact]
    public void Ctrl_Z_undoes_like_the_undo_control()
    {
        using var w = new DriveWorld(lineRig: true);
        w.Game.Step();
        var f = Factory(w);
        Short(w);
        Short(w, 4);
        w.Game.Press(Key.Z);              // Z alone is not undo
        w.Game.Step();
        w.Game.Release(Key.Z);
        w.Game.Step();
        Assert.False(f.lines[1]!.IsDestroyed);

        // Both keys go down before the step, so the frame sees them together. The last stroke of
        // the test landing in slot 1 shows that letting them go also ends the block on drawing.
        w.Game.Press(Key.LeftControl);
        w.Game.Press(Key.Z);
        w.Game.Step();
        Assert.True(f.lines[1]!.IsDestroyed);
        Assert.Equal(0, f.count_lines);
        w.Game.Release(Key.Z);
        w.Game.Release(Key.LeftControl);
        w.Game.Step();
        Short(w);
        Assert.Equal(1, f.count_lines);
    }

    /// <summary>
    /// A line holds at most twenty points. The press gives the first and eighteen moves bring it to
    /// nineteen; the next move fills it, and the factory lets it go at once, solid and simulated,
    /// without waiting for the lift.
    /// </summary>
    [Fact]
    public void A_long_stroke_is_released_at_twenty_points_while_the_finger_is_still_down()
    {
        using var w = new DriveWorld(lineRig: true);
        w.Game.Step();
        var f = Factory(w);
        Press(w, new Vector2(-5, 2));
        for (int i = 1; i < 19; i++) Move(w, new Vector2(-5 + i * 0.5f, 2 + (i % 2) * 1.2f));
        Assert.NotNull(f.currentLine);
        Assert.Equal(19, f.currentLine!.points.Count);
        // Kept here because currentLine becomes null with the twentieth point, while the finished
        // line must still be inspected.
        var line = f.currentLine;
        Move(w, new Vector2(5, 5));
        Assert.Equal(20, line.points.Count);
        Assert.Null(f.currentLine);
        Assert.True(line.Owner.Require<PolygonCollider2D>().Enabled);
        Assert.True(line.Owner.Require<RigidBody2D>().Simulated);

        Move(w, new Vector2(-3, 4));      // still held: nothing more is drawn
        Move(w, new Vector2(-1, 5));
        Assert.Equal(20, line.points.Count);
        Assert.Equal(0, f.count_lines);
        Lift(w);
        Short(w);
        Assert.Equal(1, f.count_lines);
    }

    /// <summary>
    /// With isRunning off, a whole stroke neither moves the index from -1 nor creates an object.
    /// </summary>
    [Fact]
    public void Nothing_is_drawn_while_the_factory_is_not_running()
    {
        using var w = new DriveWorld(lineRig: true);
        w.Game.Step();
        var f = Factory(w);
        f.isRunning = false;
        Short(w);
        Assert.Equal(-1, f.count_lines);
        Assert.DoesNotContain(w.Scene.AllObjects(), o => o.Name == SceneNames.LineName);
    }

    /// <summary>
    /// The meter shows the share of the twenty points still left: one point gives 1 - 1/20 = 0.95,
    /// ten give 1 - 10/20 = 0.5. The ninth move ends at x = -5 + 9 = 4, where the pen must be. The
    /// meter's parent object is what is shown and hidden.
    /// </summary>
    [Fact]
    public void The_life_meter_empties_as_points_are_drawn_and_the_pen_follows_the_finger()
    {
        using var w = new DriveWorld(lineRig: true);
        w.Game.Step();
        var f = Factory(w);
        Press(w, new Vector2(-5, 3));
        Assert.Equal(0.95f, f.lineLife!.FillAmount, 4);
        Assert.True(f.lineLife.Owner.Parent!.ActiveSelf);
        for (int i = 1; i < 10; i++) Move(w, new Vector2(-5 + i, 3));
        Assert.Equal(0.5f, f.lineLife.FillAmount, 4);
        Assert.Equal(4, f.Pen!.Position.X, 3);
        Assert.Equal(3, f.Pen.Position.Y, 3);
        Lift(w);
        Assert.False(f.lineLife.Owner.Parent!.ActiveSelf);
        Assert.False(f.Pen.ActiveSelf);
    }

    [Fact]
    public void Without_the_life_meter_its_object_is_hidden_and_the_pen_never_moves()
    {
        using var w = new DriveWorld(lineRig: true);
        var f = Factory(w);
        // Set before the first step, unlike the settings in the other tests, because that step is
        // where the meter's object is expected to be hidden.
        f.enableLineLife = false;
        w.Game.Step();
        Assert.False(f.lineLife!.Owner.ActiveSelf);
        var penAt = f.Pen!.Position;
        Press(w, new Vector2(-5, 3));
        Assert.True(f.Pen.ActiveSelf);
        Move(w, new Vector2(-3, 3));
        // The fill stays at 1 although points are being drawn, and the pen appears at its old
        // place without following the finger.
        Assert.Equal(1, f.lineLife.FillAmount);
        Assert.Equal(penAt, f.Pen.Position);
        Lift(w);
        Assert.False(f.Pen.ActiveSelf);
    }

    /// <summary>
    /// In the default mode the collider is disabled and the body is not simulated while the finger
    /// is down, so an unfinished line cannot touch the car. The lift switches both on and hides the
    /// meter and the pen.
    /// </summary>
    [Fact]
    public void On_release_mode_keeps_a_line_drawn_only_until_the_finger_lifts()
    {
        using var w = new DriveWorld(lineRig: true);
        w.Game.Step();
        var f = Factory(w);
        Assert.Equal(LineEnableMode.ON_RELASE, f.lineEnableMode);
        Press(w, new Vector2(-4, 3));
        Move(w, new Vector2(-2, 3));
        var line = f.currentLine!.Owner;
        Assert.False(line.Require<PolygonCollider2D>().Enabled);
        Assert.False(line.Require<RigidBody2D>().Simulated);
        Assert.True(f.lineLife!.Owner.Parent!.ActiveSelf);
        Assert.True(f.Pen!.ActiveSelf);
        Lift(w);
        Assert.True(line.Require<PolygonCollider2D>().Enabled);
        Assert.True(line.Require<RigidBody2D>().Simulated);
        Assert.False(f.lineLife.Owner.Parent!.ActiveSelf);
        Assert.False(f.Pen.ActiveSelf);
    }

    /// <summary>
    /// The mode must be set before the press, since it decides what happens when the line is
    /// created. The line is solid after one point and still takes further points while it is solid.
    /// </summary>
    [Fact]
    public void On_create_mode_makes_a_line_solid_from_its_first_frame()
    {
        using var w = new DriveWorld(lineRig: true);
        w.Game.Step();
        var f = Factory(w);
        f.lineEnableMode = LineEnableMode.ON_CREATE;
        Press(w, new Vector2(-4, 3));
        var line = f.currentLine!.Owner;
        Assert.True(line.Require<PolygonCollider2D>().Enabled);
        Assert.True(line.Require<RigidBody2D>().Simulated);
        Assert.False(f.lineLife!.Owner.Parent!.ActiveSelf);
        Assert.True(f.Pen!.ActiveSelf);           // shown by the drawing step after creation
        Move(w, new Vector2(-2, 3));
        Assert.Equal(2, line.Require<DrawnLine>().points.Count);
        Lift(w);
    }

    /// <summary>
    /// The Tab control changes the body type for lines drawn from then on; the line drawn earlier
    /// stays Kinematic.
    /// </summary>
    [Fact]
    public void Falling_lines_drop_onto_the_ground_while_fixed_ones_stay()
    {
        using var w = new DriveWorld(lineRig: true);
        w.Game.Step();
        var f = Factory(w);
        Stroke(w, new Vector2(-5, 4), new Vector2(-3, 4));
        var fixedLine = f.lines[0]!;

        w.Game.Press(Key.Tab);
        w.Game.Step();
        w.Game.Release(Key.Tab);
        w.Game.Step();
        Assert.Equal(BodyType.Dynamic, f.lineRigidBodyType);
        Assert.Equal("Falling", w.Scene.Find("Line_Type_Label")!.Require<UiText>().Text);

        Stroke(w, new Vector2(2, 4), new Vector2(3.5f, 4), new Vector2(5, 4));
        var falling = f.lines[1]!;
        Assert.Equal(BodyType.Dynamic, falling.Require<RigidBody2D>().BodyType);
        Assert.Equal(BodyType.Kinematic, fixedLine.Require<RigidBody2D>().BodyType);
        // The line object starts at the origin while its points lie at y = 4, so its position is
        // the distance fallen. The band reaches 0.15 below the points, to 3.85, which puts the
        // resting position near -3.85.
        w.Game.StepSeconds(3);

        // Drawn at y = 4 with a 0.3 band, it comes to rest on the ground's top at y = 0.
        Assert.InRange(falling.Position.Y, -3.95f, -3.75f);
        Assert.Equal(Vector3.Zero, fixedLine.Position);

        w.Game.Press(Key.Tab);
        w.Game.Step();
        w.Game.Release(Key.Tab);
        w.Game.Step();
        Assert.Equal(BodyType.Kinematic, f.lineRigidBodyType);
        Assert.Equal("Fixed", w.Scene.Find("Line_Type_Label")!.Require<UiText>().Text);
    }

    /// <summary>
    /// The renderer and the collider must move with the body together. A falling line would expose
    /// a stroke drawn at its old place, and a fixed one is the case without movement.
    /// </summary>
    [Theory]
    [InlineData(BodyType.Dynamic)]
    [InlineData(BodyType.Kinematic)]
    public void A_line_is_drawn_where_its_collider_is(BodyType type)
    {
        using var w = new DriveWorld(lineRig: true);
        w.Game.Step();
        var f = Factory(w);
        if (type == BodyType.Dynamic) f.Dinamic_Line(); else f.Static_Line();
        // In the air over the ground, far ahead of the car: a falling one drops for the whole second.
        Stroke(w, new Vector2(6, 9), new Vector2(7.5f, 9.4f), new Vector2(9, 9), new Vector2(10.5f, 9.6f));
        var line = f.lines[0]!;
        w.Game.StepSeconds(1);

        var drawn = line.Require<LineRenderer>();
        var collider = line.Require<PolygonCollider2D>();
        Assert.Equal(4, drawn.PositionCount);
        if (type == BodyType.Dynamic) Assert.True(line.Position.Y < -3, $"the line should have fallen, it is at {line.Position}");
        // Along every drawn segment, just inside its ends (an end point itself lies on the outline's edge).
        for (int i = 1; i < drawn.PositionCount; i++)
            foreach (float t in new[] { 0.02f, 0.5f, 0.98f })
            {
                var at = Vector3.Lerp(drawn.WorldPosition(i - 1), drawn.WorldPosition(i), t);
                Assert.True(collider.OverlapPoint(new Vector2(at.X, at.Y)), $"drawn stroke at {at} is off the collider");
            }
    }

    /// <summary>
    /// The first world is the control: without a stroke the car has to fall, or crossing the gap in
    /// the second world would prove nothing.
    /// </summary>
    [Fact]
    public void A_stroke_across_a_gap_carries_the_car_over_it()
    {
        using (var without = new DriveWorld(lineRig: true, gap: (4, 9)))
        {
            without.Game.Step();
            without.Drive.Run();
            without.Game.StepSeconds(5);
            Assert.True(without.Pos.Y < -2, "without a line the car should fall into the gap");
        }

        using var w = new DriveWorld(lineRig: true, gap: (4, 9));
        w.Game.Step();
        // Seven points from x = 3 to 3 + 6 * 1.1 = 9.6 overlap both edges of the gap from 4 to 9.
        // At y = -0.15 the upper edge of the 0.3 band is level with the ground at 0, so the wheels
        // meet no step.
        Stroke(w, Enumerable.Range(0, 7).Select(i => new Vector2(3 + i * 1.1f, -0.15f)).ToArray());
        w.Drive.Run();
        w.Game.StepSeconds(5);
        Assert.True(w.Pos.X > 12, $"car at {w.Pos}");
        Assert.True(w.Pos.Y > 0.2f, $"car at {w.Pos}");
    }

    /// <summary>
    /// Follows a key through to the wheel joint: one direction gives a positive motor speed, the
    /// other a negative one, and releasing the key turns the motor off instead of leaving it at
    /// zero speed.
    /// </summary>
    [Fact]
    public void The_pedals_reach_the_cars_drive()
    {
        using var w = new DriveWorld(lineRig: true);
        w.Game.Step();
        var joint = w.Wheel(0).Require<WheelJoint2D>();
        w.Game.Press(Key.D);
        w.Game.Step();
        Assert.True(joint.UseMotor);
        Assert.True(joint.Motor.motorSpeed > 0);
        w.Game.Release(Key.D);
        w.Game.Step();
        Assert.False(joint.UseMotor);

        w.Game.Press(Key.Left);
        w.Game.Step();
        Assert.True(joint.UseMotor);
        Assert.True(joint.Motor.motorSpeed < 0);
        w.Game.Release(Key.Left);
        w.Game.Step();
        Assert.False(joint.UseMotor);
    }

    /// <summary>
    /// Freezing stops the simulation of all three bodies, so the position must stay exactly equal,
    /// not just close. The gas from Run_down is never released, and the car has to move on by
    /// itself after Start_Gravity.
    /// </summary>
    [Fact]
    public void Freezing_holds_the_car_and_its_wheels_in_place()
    {
        using var w = new DriveWorld(lineRig: true);
        w.Game.StepSeconds(1);
        var f = Factory(w);
        f.Run_down();
        w.Game.StepSeconds(1);
        f.Stop_Gravity();
        var bodies = new[] { w.Car, w.Wheel(0), w.Wheel(1) }.Select(o => o.Require<RigidBody2D>()).ToArray();
        Assert.All(bodies, b => Assert.False(b.Simulated));
        var at = w.Pos;
        w.Game.StepSeconds(1);
        Assert.Equal(at, w.Pos);

        f.Start_Gravity();
        Assert.All(bodies, b => Assert.True(b.Simulated));
        w.Game.StepSeconds(1);
        Assert.True(w.Pos.X > at.X + 0.5f);
    }

    /// <summary>
    /// The rise is measured two frames after the key goes down, so the range allows for the car
    /// already moving again.
    /// </summary>
    [Fact]
    public void R_lifts_the_car_through_the_reset_control()
    {
        using var w = new DriveWorld(lineRig: true);
        w.Game.StepSeconds(1);
        float y = w.Pos.Y;
        w.Game.Press(Key.R);
        w.Game.Step();
        w.Game.Release(Key.R);
        w.Game.Step();
        Assert.InRange(w.Pos.Y, y + 9, y + 10.1f);
    }

    /// <summary>
    /// The whole second object has to disappear, not only its component. Were both factories alive,
    /// one stroke would leave two lines.
    /// </summary>
    [Fact]
    public void A_second_factory_removes_itself_and_the_first_keeps_drawing()
    {
        using var w = new DriveWorld(lineRig: true, extra: s =>
        {
            var second = SceneKit.Obj(s, "Lines_Again");
            second.AddComponent(new LineFactory { isRunning = true, linePrefab = Scenes.Level.LineRig.LineTemplate() });
        });
        w.Game.Step();
        Assert.Null(w.Scene.Find("Lines_Again"));
        Assert.Same(Factory(w), LineFactory.InstanceIn(w.Game.Runtime));
        Short(w);
        Assert.Single(w.Scene.AllObjects(), o => o.Name == SceneNames.LineName);
    }

    /// <summary>
    /// Loading the scene again must replace the registered factory; otherwise callers of InstanceIn
    /// would keep reaching the one from the old scene.
    /// </summary>
    [Fact]
    public void Each_new_level_registers_its_own_factory()
    {
        using var w = new DriveWorld(lineRig: true);
        var first = Factory(w);
        w.Game.Runtime.LoadScene(0);
        w.Game.Step(2);
        Assert.NotSame(first, LineFactory.InstanceIn(w.Game.Runtime));
        Assert.Same(Factory(w), LineFactory.InstanceIn(w.Game.Runtime));
    }

    /// <summary>
    /// The registration belongs to a runtime, not to the process. With one shared entry, the second
    /// world's factory would either replace the first or remove itself as a duplicate.
    /// </summary>
    [Fact]
    public void Two_games_at_once_each_keep_their_own_factory()
    {
        using var a = new DriveWorld(lineRig: true);
        using var b = new DriveWorld(lineRig: true);
        Assert.Same(Factory(a), LineFactory.InstanceIn(a.Game.Runtime));
        Assert.Same(Factory(b), LineFactory.InstanceIn(b.Game.Runtime));
        Short(b);
        Assert.Single(b.Scene.AllObjects(), o => o.Name == SceneNames.LineName);
    }
}

/// <summary>A line ends where the pointer let go, as far as the line's own rules allow, live and in a replay of it.</summary>
public class LetGoPointTests
{
    static LineFactory Factory(DriveWorld w) => w.Scene.Find(SceneNames.Lines)!.Require<LineFactory>();

    [Theory]
    // points dragged before the let-go, where the pointer lets go (x), the line's last point x afterwards
    [InlineData(1, 4f, 4f)]       // a normal drag: the release point is the end
    [InlineData(1, 1.02f, 1f)]    // too close to the last point: the spacing rule leaves it out
    [InlineData(19, 30f, 30f)]    // the twentieth point, at the limit: offered, and the line is let go full
    public void The_release_frames_pointer_is_offered_before_the_line_is_let_go(int dragged, float releaseX, float lastX)
    {
        using var w = new DriveWorld(lineRig: true);
        w.Game.Step();
        var game = w.Game;
        // Puts the last dragged position at x = 1 whatever the count: one move starts at 1,
        // nineteen start at 1 - 18 * 0.5 = -8 and end at -8 + 18 * 0.5 = 1. The release positions
        // in the cases are chosen against that.
        float x0 = 1 - (dragged - 1) * 0.5f;
        game.PointerDown(game.ScreenOf(new Vector2(x0 - 0.5f, 3)));
        game.Step();
        for (int i = 0; i < dragged; i++) { game.PointerMove(game.ScreenOf(new Vector2(x0 + i * 0.5f, 3))); game.Step(); }
        // Taken before the release, which sets currentLine to null.
        var line = Factory(w).currentLine!;
        Assert.NotNull(line);
        game.PointerMove(game.ScreenOf(new Vector2(releaseX, 3)));
        game.PointerUp();   // moved and let go within one frame
        game.Step();
        Assert.Null(Factory(w).currentLine);
        // Two decimals are enough to tell the rejected 1.02 from the 1 that must remain.
        Assert.Equal(lastX, line.points[^1].X, 2);
        Assert.True(line.points.Count <= line.maxPoints);
    }
}

/// <summary>
/// Checks that the look of a line is settled by the kind chosen when it was drawn: both lines are
/// read after the switch to falling, and the first must still be solid.
/// </summary>
public class FallingLineLookTests
{
    [Fact]
    public void A_falling_line_is_drawn_dashed_and_a_fixed_one_solid()
    {
        using var w = new DriveWorld(lineRig: true);
        w.Game.Step();
        var factory = w.Scene.Find(SceneNames.Lines)!.Require<LineFactory>();
        void Stroke(float y)
        {
            w.Game.PointerDown(w.Game.ScreenOf(new Vector2(-4, y))); w.Game.Step();
            w.Game.PointerMove(w.Game.ScreenOf(new Vector2(-1, y))); w.Game.Step();
            w.Game.PointerUp(); w.Game.Step();
        }
        Stroke(3);
        factory.Dinamic_Line();
        Stroke(5);
        Assert.False(factory.lines[0]!.Require<LineRenderer>().dashed);
        Assert.True(factory.lines[1]!.Require<LineRenderer>().dashed);
    }
}
