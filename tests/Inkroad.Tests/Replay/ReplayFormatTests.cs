using System.Numerics;
using Inkroad.Replay;

namespace Inkroad.Tests.Replay;

/// <summary>The binary form keeps a run exactly, and refuses anything damaged with a message saying what is wrong.</summary>
public sealed class ReplayFormatTests
{
    static RunLog Sample()
    {
        var log = new RunLog(new RunHeader
        {
            Build = "1.2.3+abc", Map = 2, Car = 7, Motor = 3, Kpp = 19, Pidviska = 0, Wheel = 5, Skin = 6, Money = -40,
            Seed = -123456, Draws = 98765, Gravity = new Vector2(0, -4.5f), Clock = 1234.5678901,
        })
        { EndStep = 400, Finished = true, Distance = 987.25f };
        for (int i = 0; i < 500; i++) log.Frames.Add(i % 7 == 0 ? 0.0171f : 1f / 60);
        log.Events.Add(new RunEvent(0, RunEventKind.Control, RunEvent.ControlCode(0, ControlSignal.Down), default));
        log.Events.Add(new RunEvent(3, RunEventKind.StrokeDown, 0, default));
        log.Events.Add(new RunEvent(3, RunEventKind.StrokePoint, 0, new Vector2(12.345678f, -0.000001f)));
        log.Events.Add(new RunEvent(9, RunEventKind.StrokeUp, 0, default));
        log.Events.Add(new RunEvent(9, RunEventKind.LateControl, RunEvent.ControlCode(2, ControlSignal.Up), default));
        log.Events.Add(new RunEvent(499, RunEventKind.Control, RunEvent.ControlCode(11, ControlSignal.Press), default));
        for (int i = 0; i < 412; i++) log.Poses.Add(new Pose(i * 0.1f, MathF.Sin(i), -i * 0.01f));
        log.Checkpoints.Add(new CheckpointPass(120, 300));
        return log;
    }

    [Fact]
    public void A_run_comes_back_exactly_from_its_binary_form()
    {
        var log = Sample();
        var back = ReplayFormat.Decode(ReplayFormat.Encode(log));
        var (a, b) = (log.Header, back.Header);
        Assert.Equal((a.Build, a.Map, a.Car, a.Motor, a.Kpp, a.Pidviska, a.Wheel, a.Skin, a.Money, a.Seed, a.Draws, a.Gravity, a.Clock),
                     (b.Build, b.Map, b.Car, b.Motor, b.Kpp, b.Pidviska, b.Wheel, b.Skin, b.Money, b.Seed, b.Draws, b.Gravity, b.Clock));
        Assert.Equal((log.EndStep, log.Finished, log.Distance), (back.EndStep, back.Finished, back.Distance));
        Assert.Equal(log.Frames.AsSpan().ToArray(), back.Frames.AsSpan().ToArray());
        Assert.Equal(log.Events.AsSpan().ToArray(), back.Events.AsSpan().ToArray());
        Assert.Equal(log.Checkpoints, back.Checkpoints);
        // The ghost's track is coarse: every few steps, to a millimetre.
        Assert.Equal(log.Ghost.Count, back.Ghost.Count);
        for (int step = 0; step <= log.Ghost.LastStep; step += 5)
        {
            var (p, q) = (log.Poses[step], back.Ghost.At(step));
            Assert.True(MathF.Abs(p.X - q.X) <= 0.0006f && MathF.Abs(p.Y - q.Y) <= 0.0006f && MathF.Abs(p.Rotation - q.Rotation) <= 0.00006f, $"step {step}: {p} came back as {q}");
        }
    }

    public static TheoryData<string, Func<byte[], byte[]>, string> Damaged => new()
    {
        { "empty", _ => Array.Empty<byte>(), "not an Inkroad replay" },
        { "another file", _ => "PNG\r\n\u001a\n and more bytes"u8.ToArray(), "not an Inkroad replay" },
        { "wrong magic", b => Patch(b, 0, (byte)'X'), "not an Inkroad replay" },
        { "newer format", b => Patch(b, 8, (byte)(ReplayFormat.Version + 1)), $"format {ReplayFormat.Version + 1}" },
        { "only the magic", b => b[..8], "cut short" },
        { "cut after the header", b => b[..40], "cut short" },
        { "cut before the checksum", b => b[..^3], "" },
        { "one byte flipped", b => Patch(b, b.Length / 2, (byte)(b[b.Length / 2] ^ 0x10)), "" },
        { "bytes past the end", b => b.Concat(new byte[] { 1, 2, 3 }).ToArray(), "" },
        { "a huge frame count", HugeFrameCount, "frames" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void Damaged_input_is_refused_with_a_message(string damage, Func<byte[], byte[]> spoil, string said)
    {
        var bytes = spoil(ReplayFormat.Encode(Sample()));
        var e = Assert.Throws<ReplayFormatException>(() => ReplayFormat.Decode(bytes));
        Assert.False(string.IsNullOrWhiteSpace(e.Message), damage);
        Assert.Contains(said, e.Message);
    }

    static byte[] Patch(byte[] b, int at, byte value) { var c = (byte[])b.Clone(); c[at] = value; return c; }

    /// <summary>The sample's 500 frames are counted as the two bytes F4 03; they are rewritten as 2^32 - 1.</summary>
    static byte[] HugeFrameCount(byte[] b)
    {
        int count = Array.IndexOf(b, (byte)0xF4, 30);
        Assert.True(count > 0 && b[count + 1] == 0x03, "the frame count was not found");
        var huge = new byte[] { 0xFF, 0xFF, 0xFF, 0xFF, 0x0F };
        return b[..count].Concat(huge).Concat(b[(count + 2)..]).ToArray();
    }
}
