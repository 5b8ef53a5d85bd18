using System.Numerics;
using Inkroad.View;

namespace Inkroad.Scenes.Tracks;

/// <summary>What the camera must show of each obstacle of a track before the car reaches it.</summary>
public static class TrackSights
{
    /// <summary>A gap's, pit's or cliff's two lips; a wall's foot and the edge of its top. In driving order.</summary>
    public static Sight[] Of(Track track) => track.Obstacles.Select(o => Of(track, o)).ToArray();

    public static Sight Of(Track track, Obstacle o)
    {
        const float Step = 0.05f;
        var near = new Vector2(o.FromX, track.SurfaceY(o.FromX - Step));
        var far = o.Kind == ObstacleKind.Wall
            ? new Vector2(o.FromX + 0.5f, track.SurfaceY(o.FromX + 0.5f))
            : new Vector2(o.ToX, track.SurfaceY(o.ToX + Step));
        return new Sight(near, far);
    }
}
