/*
 * Tests the moving and self-adjusting parts of the menu scene by adding small objects of their own
 * and stepping the game. Garage builds the real garage world, lets the test add to it and loads
 * it; the two backdrop tests build a scene with only a camera and layers instead. Variables such
 * as move or boxes are assigned inside the scene builder, so they are usable only once the kit has
 * built the scene, and they point at the objects of its latest build. Distances follow from speed
 * and time, at 60 steps a second.
 */
using System.Numerics;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Scenes;
using Inkroad.Scenes.Garage;
using Inkroad.View;

namespace Inkroad.Tests.Maps;

/// <summary>The endless menu ground, sliding objects, colliders fitted to their rectangles, stopping animators, the standalone parallax.</summary>
public class MenuSceneryTests
{
    /// <summary>
    /// The extra objects are added after the garage world within the same builder, so they are
    /// present from the scene's first frame. The level scene stays empty.
    /// </summary>
    static MapsTestKit Garage(Action<Scene> more)
    {
        var kit = new MapsTestKit(s => { GarageWorld.Build(s, MapsTestKit.Camera(s)); more(s); }, _ => { });
        kit.Load(SceneNames.GarageScene);
        return kit;
    }

    static SceneObject Piece(MapsTestKit kit, string name) => kit.Named(name).Single();
    /// <summary>
    /// Looks for the component among the children because the trigger may be switched off, and the
    /// kit's Find reports only active objects.
    /// </summary>
    static SceneObject TriggerOf(SceneObject piece) => piece.Children.Single(c => c.GetComponent<Move_ground_menu>() != null);

    /// <summary>
    /// Only one trigger is on at a time. Hitting B's moves A ahead by 241, switches B's off and A's
    /// on; hitting A's then does the same for B, so the pair can go on without end.
    /// </summary>
    [Fact]
    public void The_car_body_makes_the_pieces_leapfrog_241_units_for_ever()
    {
        const float a0 = GarageWorld.StartX, b0 = a0 + GarageWorld.PieceLength;
        // The slider stands in for the car body: from x = 110 at 40 units a second it is near 130
        // after half a second and near 250 after three more, past each trigger in turn.
        using var kit = Garage(s => MapsTestKit.Slider(s, "car", Tags.Player, new Vector2(110, 4), new Vector2(40, 0), radius: 1));
        SceneObject a = Piece(kit, "Menu_ground_A"), b = Piece(kit, "Menu_ground_B");
        Assert.Equal(a0, a.Position.X);
        Assert.Equal(b0, b.Position.X);
        Assert.True(a0 < -10, "the ground reaches past the left edge of the view");
        Assert.False(TriggerOf(a).ActiveSelf);
        Assert.True(TriggerOf(b).ActiveSelf);

        kit.Game.StepSeconds(0.5f);     // past B's trigger
        Assert.Equal(a0 + 241, a.Position.X);
        Assert.Equal(b0, b.Position.X);
        Assert.False(TriggerOf(b).ActiveSelf);
        Assert.True(TriggerOf(a).ActiveSelf);

        kit.Game.StepSeconds(3);        // past A's trigger on its new place
        Assert.Equal(b0 + 241, b.Position.X);
        Assert.Equal(a0 + 241, a.Position.X);
        Assert.True(TriggerOf(b).ActiveSelf);
        Assert.False(TriggerOf(a).ActiveSelf);
        kit.AssertNothingStopped();
    }

    [Theory]
    [InlineData(Tags.Wheel1)]
    [InlineData(Tags.Ground)]
    public void Nothing_but_the_car_body_fires_a_menu_ground_trigger(string tag)
    {
        // Same start and speed as the car body above, but for a full second, so it gets near 150,
        // well past the point where the body would have moved piece A.
        using var kit = Garage(s => MapsTestKit.Slider(s, "wheel", tag, new Vector2(110, 4), new Vector2(40, 0)));
        kit.Game.StepSeconds(1);
        Assert.Equal(GarageWorld.StartX, Piece(kit, "Menu_ground_A").Position.X);
        Assert.True(TriggerOf(Piece(kit, "Menu_ground_B")).ActiveSelf);
    }

    /// <summary>
    /// BackgroundControl_0 restyles whatever its Ground array holds, so entries 0 and 1 must be
    /// these very objects for a map choice to reach the ground that leapfrogs.
    /// </summary>
    [Fact]
    public void The_two_pieces_are_the_ground_the_map_dressing_restyles()
    {
        using var kit = Garage(_ => { });
        var control = kit.Find(SceneNames.MainCamera).Require<BackgroundControl_0>();
        Assert.Same(Piece(kit, "Menu_ground_A"), control.Ground[0]);
        Assert.Same(Piece(kit, "Menu_ground_B"), control.Ground[1]);
        Assert.All(new[] { control.Ground[0]!, control.Ground[1]! }, g => Assert.Equal(Tags.Ground, g.Tag));
    }

    [Fact]
    public void Move_stays_until_follow_then_slides_left_4_units_a_second_until_stop()
    {
        Move move = null!;
        using var kit = Garage(s => move = SceneKit.Obj(s, "slider", position: new Vector3(5, 1, 0)).AddComponent(new Move()));
        // A second without Follow must leave it at 5. The next second, after Follow, takes it 4
        // units left to 1, and after Stop it stays there.
        kit.Game.Step(60);
        Assert.Equal(5, move.Owner.Position.X);
        move.Follow();
        kit.Game.Step(60);
        Assert.Equal(1, move.Owner.Position.X, 0.01f);
        move.Stop();
        kit.Game.Step(60);
        Assert.Equal(1, move.Owner.Position.X, 0.01f);
        Assert.Equal(1, move.Owner.Position.Y);
    }

    [Fact]
    public void Box_colliders_take_the_rectangles_size_times_the_ratios_once()
    {
        // Width is 200 * 0.5 = 100. The height ratio is not set, so 80 must come through
        // unchanged. Both colliders on the object are fitted, not just the first.
        BoxCollider2D[] boxes = null!;
        UiRect rect = null!;
        using var kit = Garage(s =>
        {
            var o = SceneKit.Obj(s, "button");
            rect = o.AddComponent(new UiRect { size = new Vector2(200, 80) });
            boxes = new[] { o.AddComponent(new BoxCollider2D()), o.AddComponent(new BoxCollider2D()) };
            o.AddComponent(new FillBoxCollider2D { widthFillRatio = 0.5f });
            // This one has no UiRect to measure, so its collider must keep the size it was given.
            var bare = SceneKit.Obj(s, "bare");
            bare.AddComponent(new BoxCollider2D { Size = new Vector2(3, 3) });
            bare.AddComponent(new FillBoxCollider2D());
        });
        Assert.All(boxes, b => Assert.Equal(new Vector2(100, 80), b.Size));
        // The rectangle changes after the fitting has been done; the boxes must not follow it.
        rect.Size = new Vector2(10, 10);
        kit.Game.Step(5);
        Assert.All(boxes, b => Assert.Equal(new Vector2(100, 80), b.Size));
        Assert.Equal(new Vector2(3, 3), kit.Find("bare").Require<BoxCollider2D>().Size);
    }

    [Fact]
    public void Stop_anim_switches_its_animator_off()
    {
        Stop_anim stop = null!;
        using var kit = Garage(s =>
        {
            var o = SceneKit.Obj(s, SceneNames.MoneyMap);
            o.AddComponent(new Animator());
            stop = o.AddComponent(new Stop_anim());
        });
        // No frame is stepped after the call, so the animator must be off at once.
        stop.Stop_Anim();
        Assert.False(kit.Find(SceneNames.MoneyMap).Require<Animator>().Enabled);
    }

    [Fact]
    public void Standalone_parallax_holds_a_factor_1_layer_on_screen_and_leaps_a_factor_0_layer()
    {
        SceneObject camera = null!;
        using var kit = new MapsTestKit(s =>
        {
            camera = MapsTestKit.Camera(s);
            var layers = Scenes.Tracks.Backdrop.Layers(s, Inkroad.Maps.MapList.BuiltIn[0].Theme);
            SceneKit.Obj(s, "parallax").AddComponent(new ParallaxBackground_0
            {
                Layer_Objects = layers.Concat(new SceneObject?[2]).ToArray(),
                Layer_Speed = new float[] { 1, 0, 0.5f, 0.5f, 0.5f, 0, 0 },
            });
        }, _ => { });
        kit.Load(SceneNames.GarageScene);
        var sky = kit.Find("Layer_0");
        float width = sky.Require<SpriteRenderer>().sprite!.Size.X * sky.LocalScale.X;   // every layer leaps by layer 0's drawn width

        camera.Position = new Vector3(7, 9, -10);
        kit.Game.Step();
        // The camera moved to x = 7, y = 9. Factor 1 follows it fully across, factor 0 stays at x
        // = 0, and both take the camera's height whatever their factor.
        Assert.Equal(new Vector3(7, 9, 0), kit.Find("Layer_0").Position);
        Assert.Equal(new Vector3(0, 9, 0), kit.Find("Layer_1").Position);

        camera.Position = new Vector3(width + 1, 9, -10);
        kit.Game.Step();        // the camera is past layer 1's strip: its anchor moves on by one width
        kit.Game.Step();
        // With factor 0 the layer's x is its anchor alone, so one leap takes it from 0 to exactly
        // one width.
        Assert.Equal(width, kit.Find("Layer_1").Position.X, 0.001f);
    }

    /// <summary>
    /// The leap is measured on layer 0 but applied to each strip. Were it not equal to the distance
    /// from a strip to its tile at child 1, the picture would visibly jump at each leap.
    /// </summary>
    [Fact]
    public void Every_layer_leaps_by_exactly_one_tile_because_the_sky_is_drawn_as_wide_as_a_tile()
    {
        SceneObject[] layers = null!;
        using var kit = new MapsTestKit(s => { MapsTestKit.Camera(s); layers = Scenes.Tracks.Backdrop.Layers(s, Inkroad.Maps.MapList.BuiltIn[0].Theme); }, _ => { });
        kit.Load(SceneNames.GarageScene);
        var sky = layers[0];
        float leap = sky.Require<SpriteRenderer>().sprite!.Size.X * sky.LocalScale.X;
        foreach (var strip in layers.Skip(1))
            Assert.Equal(leap, strip.GetChild(1).Position.X - strip.Position.X, 0.001f);
    }
}
