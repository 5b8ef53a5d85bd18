using System.Numerics;
using Inkroad.Hazards;
using Inkroad.Maps;
using Inkroad.Nearby;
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

    public static SceneObject Build(Scene scene, Track track, MapTheme theme)
    {
        var ground = SceneKit.Obj(scene, $"Ground_{track.Map}", tag: Tags.Ground);
        ground.AddComponent(new EdgeCollider2D { friction = GroundFriction });
        var spline = track.NewGround();
        spline.profile = GameArt.Ground(theme.Ground);
        ground.AddComponent(spline);
        // What stands along the track is in play only near the car; the ground itself always is.
        var nearby = ground.AddComponent(new NearbyBand()).Members;

        foreach (float x in track.Checkpoints)
        {
            var cp = Marker(scene, ground, "Chekpoint", Tags.Chekpoint, new Vector2(x, track.SurfaceY(x)));
            nearby.Add(cp);
            SceneKit.Obj(scene, "Post", cp, new Vector3(0, GameArt.Checkpoint.Size.Y / 2, 0)).AddComponent(new SpriteRenderer { sprite = GameArt.Checkpoint });
            var pennant = SceneKit.Obj(scene, "Flag", cp, new Vector3(0.05f, 0.2f, 0));
            pennant.AddComponent(new SpriteRenderer { sprite = GameArt.Pennant, sortingOrder = 1 });
            cp.AddComponent(new AudioSource { clip = GameSounds.CheckpointChime });
            cp.AddComponent(new Checkpoint_flag { Flag = pennant });
        }
        var finish = Marker(scene, ground, "Finish", Tags.Finish, new Vector2(track.FinishX, track.SurfaceY(track.FinishX)));
        SceneKit.Obj(scene, "Flag", finish, new Vector3(0, GameArt.FinishFlag.Size.Y / 2, 0)).AddComponent(new SpriteRenderer { sprite = GameArt.FinishFlag });
        Celebration(scene, finish);
        nearby.Add(finish);

        var coins = SceneKit.Obj(scene, "Coins", ground);
        foreach (var spot in track.Coins) nearby.Add(Coin(scene, coins, spot));
        foreach (var pool in track.Pools) nearby.Add(Pool(scene, ground, theme.Pool, pool));
        foreach (var roof in track.Shelters) nearby.Add(Roof(scene, ground, theme.Ground, roof));
        return ground;
    }

    /// <summary>A shelter's roof: a slab of the map's own ground, tagged "Ground", with rounded ends.</summary>
    static SceneObject Roof(Scene scene, SceneObject ground, Scenery land, Shelter roof)
    {
        var obj = SceneKit.Obj(scene, "Shelter", ground, tag: Tags.Ground);
        obj.AddComponent(new EdgeCollider2D { friction = GroundFriction });
        float top = roof.Bottom + roof.Thickness, mid = roof.Bottom + roof.Thickness / 2;
        obj.AddComponent(new SplineGround
        {
            controlPoints = new[]
            {
                new Vector2(roof.FromX, mid), new Vector2(roof.FromX + 0.6f, top), new Vector2(roof.ToX - 0.6f, top),
                new Vector2(roof.ToX, mid), new Vector2(roof.ToX - 0.6f, roof.Bottom), new Vector2(roof.FromX + 0.6f, roof.Bottom),
            },
            sharp = new[] { false, true, true, false, true, true },
            profile = GameArt.Ground(land),
        });
        return obj;
    }

    /// <summary>Width of one tile of a pool's picture, in world units; each pool is cut into whole tiles.</summary>
    const float PoolTile = 2;

    /// <summary>
    /// A deadly pool: a trigger tagged "Ground", so the head's touch ends the run as the ground's would,
    /// drawn as the map's water, lava or spikes: its surface on top, plain depth below.
    /// </summary>
    public static SceneObject Pool(Scene scene, SceneObject ground, PoolLook look, Pool pool)
    {
        var centre = new Vector3((pool.FromX + pool.ToX) / 2, (pool.Bottom + pool.Top) / 2, 0);
        var obj = SceneKit.Obj(scene, SceneNames.Pool, ground, centre, Tags.Ground);
        obj.AddComponent(new BoxCollider2D { isTrigger = true, Size = new Vector2(pool.Width, pool.Height) });
        int tiles = Math.Max(1, (int)MathF.Round(pool.Width / PoolTile));
        float tile = pool.Width / tiles;
        var surface = GameArt.PoolSurface(look);
        var depth = GameArt.PoolDepth(look);
        float surfaceHeight = MathF.Min(surface.Size.Y, pool.Height);
        float depthHeight = pool.Height - surfaceHeight;
        for (int i = 0; i < tiles; i++)
        {
            float x = -pool.Width / 2 + tile * (i + 0.5f);
            var top = SceneKit.Obj(scene, "Surface", obj, new Vector3(x, (pool.Height - surfaceHeight) / 2, 0));
            top.LocalScale = new Vector3(tile / surface.Size.X, surfaceHeight / surface.Size.Y, 1);
            top.AddComponent(new SpriteRenderer { sprite = surface, sortingOrder = PoolOrder });
            if (depthHeight <= 0) continue;
            var below = SceneKit.Obj(scene, "Depth", obj, new Vector3(x, (depthHeight - pool.Height) / 2, 0));
            below.LocalScale = new Vector3(tile / depth.Size.X * 1.02f, depthHeight / depth.Size.Y * 1.02f, 1);
            below.AddComponent(new SpriteRenderer { sprite = depth, sortingOrder = PoolOrder - 1 });
        }
        return obj;
    }

    /// <summary>Pools are drawn over stones and fragments that sink into them, under coins and the car.</summary>
    const int PoolOrder = 5;

    static readonly Color[] ConfettiColours =
    {
        Color.FromBytes(255, 80, 90), Color.FromBytes(255, 210, 60), Color.FromBytes(70, 200, 120), Color.FromBytes(80, 150, 255), Color.FromBytes(200, 110, 240),
    };

    /// <summary>Confetti bursts of five colours over the flag and a cheer, started when the rider reaches it.</summary>
    static void Celebration(Scene scene, SceneObject finish)
    {
        var confetti = SceneKit.Obj(scene, "Confetti", finish, new Vector3(0, 2.2f, 0));
        for (int i = 0; i < ConfettiColours.Length; i++)
        {
            var c = ConfettiColours[i];
            SceneKit.Obj(scene, "Burst_" + i, confetti).AddComponent(new ParticleSystem
            {
                burst = 28, rateOverTime = 0, looping = false, playOnAwake = false, startLifetime = 2.2f, startSpeed = 6 + i * 0.6f,
                direction = MathF.PI / 2 + (i - 2) * 0.18f, spread = 0.9f, gravity = 4, startSize = 0.22f, endSize = 0.16f,
                sprite = GameArt.WhiteSquare, startColor = c, endColor = c.WithAlpha(0.2f), sortingOrder = 40,
            });
        }
        SceneKit.Obj(scene, "Cheer", finish).AddComponent(new AudioSource { clip = GameSounds.Cheer });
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
