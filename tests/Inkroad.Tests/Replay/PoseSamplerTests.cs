using System.Numerics;
using Inkroad.Platform;
using Inkroad.Replay;
using Inkroad.Scenes.Tracks;
using Inkroad.Tests.Hazards;

namespace Inkroad.Tests.Replay;

/// <summary>How a run keeps a meteor's poses: one record while it falls, one for its fragments, a new one each time it falls again.</summary>
public class PoseSamplerTests
{
    [Fact]
    public void A_meteor_dropped_again_between_two_samples_is_kept_as_a_new_prop_at_its_new_size()
    {
        using var kit = new HazardScene().Kit(0, seed: 1);   // the meadow: no meteors fall of themselves
        var meteor = kit.Scene.Copy(HazardTemplates.Meteor(), new Vector3(50, 30, 0), 0, null);
        kit.Game.Step();
        var poses = new RecordedPoses();
        var sampler = new PoseSampler(poses);
        sampler.Sighted(meteor.Require<RecordedProp>());
        sampler.Take(null);

        // It bursts: its fragments fly.
        meteor.Require<SpriteRenderer>().Enabled = false;
        for (int i = 1; i < meteor.ChildCount; i++) meteor.GetChild(i).SetActive(true);
        sampler.Take(null);

        // Its spawner takes it back and drops it again, bigger, before the next sample sees it switched off.
        for (int i = 1; i < meteor.ChildCount; i++) meteor.GetChild(i).SetActive(false);
        meteor.LocalScale = new Vector3(2, 2, 1);
        meteor.Require<SpriteRenderer>().Enabled = true;
        sampler.Take(null);

        Assert.Equal(new[] { (1, 1f, 0), (8, 1f, 1), (1, 2f, 2) }, poses.Props.Select(p => (p.Parts, p.Scale, p.First)));
    }
}
