using System.Runtime.CompilerServices;
using Inkroad.Platform;
using Inkroad.Replay;

namespace Inkroad.Bench;

/// <summary>
/// What a run holds on to for its replay (frame lengths, actions, the car's poses, every kept prop's poses),
/// weighed by the room its arrays take, so the bench can tell the bytes a frame that are kept from the garbage.
/// The bare replay keeps nothing.
/// </summary>
static class RunKept
{
    // A 64-bit array's header and length; an object's header; close enough for bytes a frame.
    const int ArrayOverhead = 24, ObjectOverhead = 16;

    public static long Bytes(Scene scene)
    {
        var recorder = scene.AllComponents<RunRecorder>().FirstOrDefault();
        if (recorder is not { Started: true }) return 0;
        var log = recorder.Log;
        long bytes = Of(log.Frames, sizeof(float)) + Of(log.Events, Unsafe.SizeOf<RunEvent>()) + Of(log.Poses, Unsafe.SizeOf<Pose>());
        var kept = log.Recorded;
        bytes += Of(kept.Wheels, sizeof(int)) + ArrayOverhead + (long)kept.Props.Capacity * IntPtr.Size;
        foreach (var prop in kept.Props)
            bytes += 3 * ObjectOverhead + 64 + Of(prop.States, sizeof(int)) + Of(prop.Quantized, sizeof(int)) + ArrayOverhead + (long)prop.Points.Capacity * 8;
        return bytes;
    }

    static long Of<T>(Track<T> track, int itemSize) where T : struct => ArrayOverhead + (long)track.Capacity * itemSize;
}
