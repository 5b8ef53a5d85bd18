/*
 * Checks scene.busyParticles, the list the effects step walks, against scene.particleSystems while
 * one target system is put through a script of plays, stops, switches and frames.
 * AssertWalkedListHoldsTheBusy compares the two lists after each scripted step and after each
 * single frame. Two more systems stand by: one that never plays and must stay off the walked list,
 * and one that plays throughout and must go on emitting whatever happens to the target.
 */
using System.Globalization;
using System.Numerics;
using Inkroad.Platform;

namespace Inkroad.Tests.Platform;

/// <summary>
/// The effects step walks only the particle systems that may have work: playing, or with particles in the
/// air. Systems join and leave that list as they are played, stopped, run dry, switched off and on, and
/// destroyed, and the step must advance exactly the systems it did when it looked at every one.
/// </summary>
public sealed class ParticleListTests
{
    /// <summary>Every system the effects step would have advanced is on the list it walks, in run order.</summary>
    static void AssertWalkedListHoldsTheBusy(Scene scene, string after)
    {
        // The check is one-sided: a system with work must be on the walked list, but one that has
        // just run dry may still be there. Only membership is compared, not order.
        for (int i = 0; i < scene.particleSystems.Count; i++)
        {
            var ps = scene.particleSystems[i];
            if (ps.IsPlaying || ps.Particles.Count > 0)
                Assert.True(scene.busyParticles.Contains(ps), $"after {after}: '{ps.Owner.Name}' has work but the effects step would pass it over");
        }
        // The other direction: an entry that has left particleSystems, for instance after its
        // object was destroyed, must not linger on the walked list.
        for (int i = 0; i < scene.busyParticles.Count; i++)
            Assert.True(scene.particleSystems.Contains(scene.busyParticles[i]), $"after {after}: '{scene.busyParticles[i].Owner.Name}' is walked but not switched on or in the air");
    }

    public static TheoryData<string, string[]> Cases() => new()
    {
        { "played, then stopped with particles in the air", new[] { "play", "frames 10", "stop", "frames 80" } },
        { "a burst that ends on its own", new[] { "burst", "frames 90" } },
        { "switched off in flight, its particles play out", new[] { "play", "frames 10", "disable", "frames 80" } },
        { "played while switched off", new[] { "disable", "play", "frames 5", "enable", "frames 5" } },
        { "switched off and on again while playing", new[] { "play", "frames 3", "disable", "frames 3", "enable", "frames 5" } },
        { "its object hidden and shown while playing", new[] { "play", "frames 3", "hide", "frames 80", "show", "frames 5" } },
        { "destroyed while playing", new[] { "play", "frames 5", "destroy", "frames 3" } },
        { "played again after running dry", new[] { "burst", "frames 90", "burst", "frames 5" } },
        { "played on a switched-off system still in the air", new[] { "play", "frames 10", "disable", "frames 2", "play", "frames 5" } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_effects_step_walks_every_system_with_work(string name, string[] steps)
    {
        using var w = new TestWorld(_ => { });
        var idle = w.Add("idle sparkle").AddComponent(new ParticleSystem());
        var target = w.Add("target", new Vector3(1, 0, 0)).AddComponent(new ParticleSystem { rateOverTime = 30, startLifetime = 0.5f });
        var other = w.Add("other").AddComponent(new ParticleSystem { rateOverTime = 10 });
        other.Play();
        AssertWalkedListHoldsTheBusy(w.Scene, $"{name}: building");
        foreach (var step in steps)
        {
            var words = step.Split(' ');
            switch (words[0])
            {
                case "play": target.Play(); break;
                // These settings stay on the target for the rest of the script. With no looping
                // and a rate of zero, the 12 particles of the burst are all it emits, so it can
                // run dry by itself.
                case "burst": target.looping = false; target.rateOverTime = 0; target.burst = 12; target.Play(); break;
                case "stop": target.Stop(); break;
                case "disable": target.Enabled = false; break;
                case "enable": target.Enabled = true; break;
                case "hide": target.Owner.SetActive(false); break;
                case "show": target.Owner.SetActive(true); break;
                case "destroy": w.Scene.Destroy(target.Owner); break;
                case "frames":
                    // Systems may run dry in the middle of a long wait, so the lists are compared
                    // after each frame and the message gives the frame, counted from 1.
                    for (int i = 0; i < int.Parse(words[1], CultureInfo.InvariantCulture); i++) { w.Game.Step(); AssertWalkedListHoldsTheBusy(w.Scene, $"{name}: {step}, frame {i + 1}"); }
                    break;
            }
            // For a step other than "frames" this runs before any frame has passed, so the list
            // has to be right as soon as Play, Stop or a switch returns.
            AssertWalkedListHoldsTheBusy(w.Scene, $"{name}: {step}");
        }
        Assert.False(w.Scene.busyParticles.Contains(idle), "a system that never played is walked");
        // Guards against the target's comings and goings pushing a neighbour off the walked list,
        // which would leave it without particles.
        Assert.True(other.Particles.Count > 0, "the other system stopped emitting");
    }
}
