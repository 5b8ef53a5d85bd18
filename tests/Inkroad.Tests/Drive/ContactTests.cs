/*
 * Checks two contact flags: the one in particle, which lets the wheel dust start, and the one in
 * Trigger_return, which tells of touching something that ends a run. The first two tests use a
 * real car, calling the dust directly and then through the pedal key. The others use Probe, a
 * still trigger with two pieces laid over it that can be moved away one at a time. After each move
 * the game is stepped, because contacts change only in the physics step.
 */
using System.Numerics;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Scenes;
using Inkroad.Vehicle;

namespace Inkroad.Tests.Drive;

public class ContactTests
{
    [Fact]
    public void Dust_plays_only_when_asked_while_the_wheel_is_on_the_ground()
    {
        using var w = new DriveWorld();
        w.Game.Step();
        var dust = w.Wheel(0).FindChild("Dust")!.Require<particle>();
        var puff = dust.zemlua!;

        // A request made in the air is dropped, not kept for later, so the landing that follows
        // must leave the dust off.
        dust.Connect_Ground();          // still in the air after the spawn
        w.Game.StepSeconds(1.5f);       // landing does not start it
        Assert.False(puff.IsPlaying);

        dust.Connect_Ground();
        Assert.True(puff.IsPlaying);
        w.Car.Position = new Vector3(0, 8, 0);   // leaving the ground does not stop it
        w.Game.Step(3);
        Assert.True(puff.IsPlaying);

        dust.Connect_Ground_off();
        Assert.False(puff.IsPlaying);
        // Asking for the stop twice must be harmless.
        dust.Connect_Ground_off();
        Assert.False(puff.IsPlaying);
    }

    [Fact]
    public void The_pedal_starts_dust_on_the_ground_through_the_level_controls()
    {
        // The line rig brings the level controls that turn the Right key into calls on the car;
        // without it the key would reach nothing.
        using var w = new DriveWorld(lineRig: true);
        w.Game.StepSeconds(1.5f);
        w.Game.Press(Key.Right);
        w.Game.Step();
        Assert.True(w.Wheel(1).FindChild("Dust")!.Require<particle>().zemlua!.IsPlaying);
        w.Game.Release(Key.Right);
        w.Game.Step();
        Assert.False(w.Wheel(1).FindChild("Dust")!.Require<particle>().zemlua!.IsPlaying);
    }

    /// <summary>A weightless probe with a trigger, and two overlapping pieces of something around it.</summary>
    sealed class Probe : IDisposable
    {
        readonly string path = Path.GetTempFileName();
        public Probe(string name, string tag)
        {
            Game = new HeadlessGame(new SceneBuilder[] { s =>
            {
                var probe = SceneKit.Obj(s, "Probe", position: new Vector3(0, 0, 0));
                probe.AddComponent(new RigidBody2D { gravityScale = 0 });
                probe.AddComponent(new CircleCollider2D { Radius = 0.5f, isTrigger = true });
                var ps = SceneKit.Child(probe, "Zemlua").AddComponent(new ParticleSystem());
                probe.AddComponent(new particle { zemlua = ps });
                probe.AddComponent(new Trigger_return());
                // The pieces are one unit wide and centred at x 0 and 0.5, so they cover -0.5 to
                // 0.5 and 0 to 1. Both overlap the probe's circle of radius 0.5.
                for (int i = 0; i < 2; i++)
                {
                    var o = SceneKit.Obj(s, name, tag: tag, position: new Vector3(i * 0.5f, 0, 0));
                    o.AddComponent(new BoxCollider2D { Size = new Vector2(1, 1) });
                }
            } }, path);
        }
        public HeadlessGame Game { get; }
        public SceneObject Obj => Game.Scene.Find("Probe")!;
        public SceneObject Piece(int i) => Game.Scene.Roots.Where(r => r.Name != "Probe").ElementAt(i);
        public void Dispose() { Game.Dispose(); File.Delete(path); }
    }

    [Fact]
    public void The_ground_flag_is_one_flag_not_a_count()
    {
        using var p = new Probe("Ground", Tags.Ground);
        p.Game.Step(5);
        var dust = p.Obj.Require<particle>();
        dust.Connect_Ground();
        Assert.True(dust.zemlua!.IsPlaying);
        dust.Connect_Ground_off();

        // The second piece still covers 0 to 1 and so still touches the probe, yet leaving the
        // first is enough to clear the flag, and the next request starts nothing.
        p.Piece(0).Position = new Vector3(30, 0, 0);   // leave one of the two ground pieces
        p.Game.Step(5);
        dust.Connect_Ground();
        Assert.False(dust.zemlua!.IsPlaying);
    }

    /// <summary>
    /// An object with the line's name raises the flag whatever its tag, even the checkpoint tag,
    /// which on a gate does not. The other objects go by their tags.
    /// </summary>
    [Theory]
    [InlineData("Ground", Tags.Ground, true)]
    [InlineData("Rock", Tags.Stone, true)]
    [InlineData("Flag", Tags.Finish, true)]
    [InlineData(SceneNames.LineName, "Untagged", true)]
    [InlineData(SceneNames.LineName, Tags.Chekpoint, true)]
    [InlineData("Gate", Tags.Chekpoint, false)]
    [InlineData("Coin", "Untagged", false)]
    public void The_contact_flag_follows_what_would_end_a_run(string name, string tag, bool raised)
    {
        using var p = new Probe(name, tag);
        p.Game.Step(5);
        var flag = p.Obj.Require<Trigger_return>();
        Assert.Equal(raised, flag.collision_);

        // Both pieces must go, one to each side, before the flag is expected to drop.
        p.Piece(0).Position = new Vector3(30, 0, 0);
        p.Piece(1).Position = new Vector3(-30, 0, 0);
        p.Game.Step(5);
        Assert.False(flag.collision_);
    }
}
