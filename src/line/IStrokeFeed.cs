using System.Numerics;

namespace Inkroad.Line;

/// <summary>What the pointer did for the line factory in one frame, as a replay hands it back: went down, went up, and the world point laid down.</summary>
public readonly record struct StrokeFrame(bool Down, bool Up, bool HasPoint, Vector2 Point);

/// <summary>Strokes from somewhere other than the pointer: a replay of a run feeds back the frames the player drew in.</summary>
public interface IStrokeFeed
{
    /// <summary>Called once per frame step of the factory.</summary>
    StrokeFrame Next();
}
