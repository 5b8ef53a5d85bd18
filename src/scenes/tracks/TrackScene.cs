using System.Numerics;
using Inkroad.Hazards;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Scenes.Art;

namespace Inkroad.Scenes.Tracks;

/// <summary>
/// Turns a track into scene objects: the ground, and under it everything that belongs to that map only
/// (checkpoints, coins, the finish), so that switching the ground off hides them all.
/// </summary>
public static class TrackScene
{
    /// <summary>Markers reach this high above the ground: whatever the car does there, its body and head pass through.</summary>
    const float MarkerHeight = 14;
    public const float GroundFriction = 0.8f;

    public static SceneObject Build(Scene scene, Track track)
    {
        var ground = SceneKit.Obj(scene, $"Ground_{track.Map}", tag: Tags.Ground);
        ground.AddComponent(new EdgeCollider2D { friction = GroundFriction });
        var spline = track.NewGround();
        spline.profile = GameArt.Ground(track.Map);
        ground.AddComponent(spline);

        foreach (float x in track.Checkpoints)
        {
            var cp = Marker(scene, ground, "Chekpoint", Tags.Chekpoint, new Vector2(x, track.SurfaceY(x)));
            SceneKit.Obj(scene, "Post", cp, new Vector3(0, GameArt.Checkpoint.Size.Y / 2, 0)).AddComponent(new SpriteRenderer { sprite = GameArt.Checkpoint });
        }
        var finish = Marker(scene, ground, "Finish", Tags.Finish, new Vector2(Track.FinishX, track.SurfaceY(Track.FinishX)));
        SceneKit.Obj(scene, "Flag", finish, new Vector3(0, GameArt.FinishFlag.Size.Y / 2, 0)).AddComponent(new SpriteRenderer { sprite = GameArt.FinishFlag });

        var coins = SceneKit.Obj(scene, "Coins", ground);
        foreach (var spot in track.Coins) Coin(scene, coins, spot);
        return ground;
    }

    /// <summary>A tall trigger standing on the ground at its foot; the foot is the point a continue starts above.</summary>
    static SceneObject Marker(Scene scene, SceneObject ground, string name, string tag, Vector2 foot)
    {
        var marker = SceneKit.Obj(scene, name, ground, new Vector3(foot, 0), tag);
        marker.AddComponent(new BoxCollider2D { isTrigger = true, Size = new Vector2(1, MarkerHeight), offset = new Vector2(0, MarkerHeight / 2) });
        return marker;
    }

    /// <summary>
    /// A coin named by its value. Each coin is made afresh rather than copied, since a copy's name carries a
    /// suffix and would no longer read as a number.
    /// </summary>
    public static SceneObject Coin(Scene scene, SceneObject parent, CoinSpot spot)
    {
        var coin = SceneKit.Obj(scene, Display.Plain(spot.Value), parent, new Vector3(spot.Position, 0));
        float size = spot.Value switch { >= 25 => 1.35f, >= 10 => 1.15f, _ => 1 };
        coin.LocalScale = new Vector3(size, size, 1);
        coin.AddComponent(new CircleCollider2D { isTrigger = true, Radius = 0.3f });
        coin.AddComponent(new AudioSource { clip = GameSounds.CoinPickup });
        coin.AddComponent(new SpriteRenderer { sprite = GameArt.Coin(spot.Value), sortingOrder = 2 });
        coin.AddComponent(new Trigger_coin());
        SceneKit.Obj(scene, "Shine", coin).AddComponent(new MeshRenderer { sprite = GameArt.CoinShine, sortingOrder = 3 });
        SceneKit.Obj(scene, "Sparkle", coin).AddComponent(new ParticleSystem
        {
            burst = 12, rateOverTime = 0, looping = false, startLifetime = 0.5f, startSpeed = 2.5f, spread = MathF.PI,
            gravity = 3, startSize = 0.15f, endSize = 0.05f, sprite = GameArt.Particle,
            startColor = Color.FromBytes(255, 220, 80), endColor = Color.FromBytes(255, 220, 80, 0),
        });
        return coin;
    }
}
