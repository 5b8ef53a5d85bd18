using System.Numerics;
using Inkroad.Platform;

namespace Inkroad.Tests.Platform;

public sealed class TriggerTests
{
    /// <summary>Notes each report with the fixed step it came in and the name of the other collider's object.</summary>
    sealed class TriggerLog : Component
    {
        public readonly List<(string phase, string other, int step)> reports = new();
        int steps;
        protected internal override void FixedStep() => steps++;
        protected internal override void TriggerBegin(Collider2D other) => reports.Add(("Begin", other.Owner.Name, steps));
        protected internal override void TriggerStay(Collider2D other) => reports.Add(("Stay", other.Owner.Name, steps));
        protected internal override void TriggerEnd(Collider2D other) => reports.Add(("End", other.Owner.Name, steps));
    }

    public enum Interruption { None, MovingColliderOff, TriggerOff, MoverDestroyed, TriggerDestroyed }

    sealed class Rig
    {
        public required SceneObject Zone, Mover, Hull;
        public required TriggerLog AtZone, AtMover, AtHull;
    }

    /// <summary>A ball on a body of its own glides through a fixed trigger box at 5 m/s, in no gravity.</summary>
    static Rig Build(TestWorld w)
    {
        w.Runtime.SetGravity(Vector2.Zero);
        var zone = w.Add("zone");
        zone.AddComponent(new BoxCollider2D { isTrigger = true, Size = new Vector2(2, 2) });
        var mover = w.Add("mover", new Vector3(-3, 0, 0));
        mover.AddComponent(new RigidBody2D { gravityScale = 0, angularDamping = 0 }).Velocity = new Vector2(5, 0);
        var hull = w.Add("hull", parent: mover);
        hull.AddComponent(new CircleCollider2D { Radius = 0.25f });
        return new Rig
        {
            Zone = zone, Mover = mover, Hull = hull,
            AtZone = zone.AddComponent(new TriggerLog()), AtMover = mover.AddComponent(new TriggerLog()), AtHull = hull.AddComponent(new TriggerLog()),
        };
    }

    /// <summary>One begin, then a stay at every fixed step after it, then one end: nothing before, between or after.</summary>
    static void AssertExactRun(List<(string phase, string other, int step)> reports, string other)
    {
        Assert.True(reports.Count >= 3, string.Join(" ", reports));
        Assert.Equal("Begin", reports[0].phase);
        Assert.Equal("End", reports[^1].phase);
        Assert.All(reports.Skip(1).SkipLast(1), r => Assert.Equal("Stay", r.phase));
        Assert.All(reports, r => Assert.Equal(other, r.other));
        for (int i = 1; i < reports.Count; i++) Assert.Equal(reports[0].step + i, reports[i].step);
    }

    [Theory]
    [InlineData(Interruption.None)]
    [InlineData(Interruption.MovingColliderOff)]
    [InlineData(Interruption.TriggerOff)]
    [InlineData(Interruption.MoverDestroyed)]
    [InlineData(Interruption.TriggerDestroyed)]
    public void Contacts_report_begin_once_stay_every_step_and_end_once(Interruption interruption)
    {
        using var w = new TestWorld(_ => { });
        var rig = Build(w);
        for (int i = 0; i < 200 && rig.AtZone.reports.Count < 4; i++) w.Game.Step(1);
        Assert.Equal("Begin", rig.AtZone.reports[0].phase);

        switch (interruption)
        {
            case Interruption.MovingColliderOff: rig.Hull.Require<CircleCollider2D>().Enabled = false; break;
            case Interruption.TriggerOff: rig.Zone.Require<BoxCollider2D>().Enabled = false; break;
            case Interruption.MoverDestroyed: w.Scene.Destroy(rig.Mover); break;
            case Interruption.TriggerDestroyed: w.Scene.Destroy(rig.Zone); break;
        }
        int stayed = rig.AtZone.reports.Count;
        w.StepSeconds(2);   // long past the box either way

        bool zoneAlive = interruption != Interruption.TriggerDestroyed, moverAlive = interruption != Interruption.MoverDestroyed;
        // The trigger's object hears of the moving collider's object; the other side, the collider's own object and
        // its body's owner, hear of the trigger's object. A destroyed side hears nothing more.
        if (zoneAlive) AssertExactRun(rig.AtZone.reports, "hull"); else Assert.Equal(stayed, rig.AtZone.reports.Count);
        foreach (var side in new[] { rig.AtMover, rig.AtHull })
            if (moverAlive) AssertExactRun(side.reports, "zone"); else Assert.Equal("Stay", side.reports[^1].phase);
        if (interruption != Interruption.None && zoneAlive && moverAlive)
            Assert.Equal(stayed + 1, rig.AtZone.reports.Count);   // the end came at the very next step
        Assert.Equal(0, w.Scene.Physics.TouchingPairs);
    }

    [Fact]
    public void A_trigger_that_moves_with_a_body_reports_to_its_object_and_to_the_body_owner()
    {
        using var w = new TestWorld(_ => { });
        w.Runtime.SetGravity(Vector2.Zero);
        var post = w.Add("post", new Vector3(0, 0, 0));
        post.AddComponent(new BoxCollider2D { Size = new Vector2(0.5f, 0.5f) });
        var car = w.Add("car", new Vector3(-3, 0, 0));
        car.AddComponent(new RigidBody2D { gravityScale = 0 }).Velocity = new Vector2(5, 0);
        var head = w.Add("Head", parent: car);
        head.AddComponent(new CircleCollider2D { isTrigger = true, Radius = 0.3f });
        var atHead = head.AddComponent(new TriggerLog());
        var atCar = car.AddComponent(new TriggerLog());
        w.StepSeconds(2);
        AssertExactRun(atHead.reports, "post");
        AssertExactRun(atCar.reports, "post");
    }

    /// <summary>Components that take only some of the reports, one of them through the class it derives from.</summary>
    class Heard : Component { public readonly List<string> phases = new(); }
    class BeginOnly : Heard { protected internal override void TriggerBegin(Collider2D other) => phases.Add("Begin"); }
    sealed class BeginFromItsBase : BeginOnly { }
    sealed class StayOnly : Heard { protected internal override void TriggerStay(Collider2D other) => phases.Add("Stay"); }
    sealed class EndOnly : Heard { protected internal override void TriggerEnd(Collider2D other) => phases.Add("End"); }

    [Fact]
    public void Each_component_hears_exactly_the_reports_its_class_takes()
    {
        using var w = new TestWorld(_ => { });
        var rig = Build(w);
        var takers = new Heard[] { new BeginOnly(), new BeginFromItsBase(), new StayOnly(), new EndOnly() };
        foreach (var t in takers) rig.Zone.AddComponent(t);
        w.StepSeconds(3);   // in, through and out of the box

        var all = rig.AtZone.reports.Select(r => r.phase).ToList();
        AssertExactRun(rig.AtZone.reports, "hull");
        foreach (var t in takers)
        {
            var takes = t switch { BeginOnly => "Begin", StayOnly => "Stay", _ => "End" };
            Assert.Equal(all.Where(p => p == takes), t.phases);
        }
    }

    /// <summary>An object asked for no reports until a taker joined it (reports skip such objects): it hears the next step's.</summary>
    [Theory]
    [InlineData("Stay")]
    [InlineData("End")]
    public void A_taker_that_joins_a_touching_object_hears_from_the_next_step(string phase)
    {
        using var w = new TestWorld(_ => { });
        w.Runtime.SetGravity(Vector2.Zero);
        var zone = w.Add("bare zone");
        zone.AddComponent(new BoxCollider2D { isTrigger = true, Size = new Vector2(2, 2) });
        var ball = w.Add("ball", new Vector3(-3, 0, 0));
        ball.AddComponent(new RigidBody2D { gravityScale = 0 }).Velocity = new Vector2(5, 0);
        ball.AddComponent(new CircleCollider2D { Radius = 0.25f });
        w.StepSeconds(0.6f);   // inside the box, reported to nobody
        Assert.Equal(1, w.Scene.Physics.TouchingPairs);
        Heard taker = phase == "Stay" ? new StayOnly() : new EndOnly();
        zone.AddComponent(taker);
        w.StepSeconds(0.02f);   // one fixed step
        if (phase == "Stay") Assert.NotEmpty(taker.phases);
        w.StepSeconds(2);
        Assert.Equal(phase, taker.phases.Distinct().Single());
    }

    /// <summary>A crowd in one trigger (more pairs touching than are looked through one by one): each still gets its exact run.</summary>
    [Theory]
    [InlineData(3)]
    [InlineData(20)]
    public void Every_one_of_a_crowd_passing_a_trigger_hears_one_begin_its_stays_and_one_end(int balls)
    {
        using var w = new TestWorld(_ => { });
        w.Runtime.SetGravity(Vector2.Zero);
        var zone = w.Add("zone");
        zone.AddComponent(new BoxCollider2D { isTrigger = true, Size = new Vector2(2, 40) });
        var zoneLog = zone.AddComponent(new TriggerLog());
        var logs = new List<TriggerLog>();
        for (int i = 0; i < balls; i++)
        {
            // Staggered, so that the crowd grows and thins as they pass.
            var ball = w.Add("ball" + i, new Vector3(-3 - 0.05f * i, i * 0.9f - 9, 0));
            ball.AddComponent(new RigidBody2D { gravityScale = 0 }).Velocity = new Vector2(5, 0);
            ball.AddComponent(new CircleCollider2D { Radius = 0.25f });
            logs.Add(ball.AddComponent(new TriggerLog()));
        }
        w.StepSeconds(3);
        foreach (var log in logs) AssertExactRun(log.reports, "zone");
        Assert.Equal(balls, zoneLog.reports.Count(r => r.phase == "Begin"));
        Assert.Equal(balls, zoneLog.reports.Count(r => r.phase == "End"));
    }
}
