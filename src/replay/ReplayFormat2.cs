using System.Buffers.Binary;
using System.Numerics;

namespace Inkroad.Replay;

/// <summary>
/// Reads the replay form of earlier versions (format 2), kept so their saved files and best runs still
/// play: the magic word and the version, the header, how it ended, the frames, the actions, the
/// checkpoints and the car's pose track, uncompressed, and an FNV-1a checksum. It names no physics
/// revision: such runs were recorded under the physics of revision 1, the first one named.
/// </summary>
internal static class ReplayFormat2
{
    public const ushort Version = 2;
    const int MaxBuildLength = 200;

    public static RunLog Decode(ReadOnlySpan<byte> data)
    {
        if (data.Length < ReplayFormat.Magic.Length + 2 + 4) throw ReplayFormatException.CutShort();
        uint stored = BinaryPrimitives.ReadUInt32LittleEndian(data[^4..]);
        // The last four bytes are the checksum, never part of a field.
        var r = new ReplayReader(data, ReplayFormat.Magic.Length + 2, data.Length - 4);
        var h = new RunHeader { Revision = 1, Build = r.Text(MaxBuildLength, "build name") };
        h.Map = r.Signed(); h.Car = r.Signed(); h.Motor = r.Signed(); h.Kpp = r.Signed(); h.Pidviska = r.Signed(); h.Wheel = r.Signed(); h.Skin = r.Signed(); h.Money = r.Signed();
        h.Seed = r.I32();
        h.Draws = ReplayFormat.CheckDraws(r.Unsigned64());
        h.Gravity = new Vector2(r.F32(), r.F32());
        h.Clock = r.F64();
        h.LessonGiven = r.Bool("lesson");
        h.RecordDist = r.Signed();

        var log = new RunLog(h, live: false) { EndStep = r.Signed() };
        log.Finished = r.Bool("finish");
        log.Distance = r.F32();
        RunParts.ReadFrames(ref r, log);
        RunParts.ReadEvents(ref r, log);
        RunParts.ReadCheckpoints(ref r, log);
        log.StoredTrack = RunParts.ReadTrack(ref r);
        if (r.Left != 0) throw ReplayFormatException.PastItsEnd();
        if (Checksum(data[..^4]) != stored) throw ReplayFormatException.BadChecksum();
        return log;
    }

    static uint Checksum(ReadOnlySpan<byte> bytes)
    {
        uint h = 2166136261;
        foreach (byte b in bytes) h = (h ^ b) * 16777619;
        return h;
    }
}
