using System.Numerics;
using Inkroad.Platform;
using static Inkroad.Scenes.Art.Gradient;

namespace Inkroad.Scenes.Art;

/// <summary>One skin's colours and the pattern on its helmet and suit.</summary>
public sealed record SkinLook(string Name, Color Suit, Color Accent, Color Helmet, Color Visor, SkinPattern Pattern);

public enum SkinPattern { Stripe, Stars, Swirl, Moon, Zigzag, Knight, Wings }

/// <summary>
/// Sizes of the rider pictures in world units (100 pixels per unit). The seated body sprite is centred on
/// the car's seat; the head (a helmet, side view, facing +x) goes at <see cref="HeadOffset"/> from the body's
/// centre and is a disc of <see cref="HeadRadius"/>. The garage figure stands upright, centred at 0, 0;
/// part i goes at <see cref="PartCentre"/>(i) and parts are meant to be drawn in index order.
/// </summary>
public static class RiderLook
{
    public const float PixelsPerUnit = 100;
    public static readonly Vector2 BodySize = new(0.50f, 0.64f);
    public static readonly Vector2 HeadOffset = new(0.05f, 0.42f);
    public const float HeadRadius = 0.18f;

    public static readonly SkinLook[] Skins =
    {
        new("Tavo", Hex(0xD83A32), Hex(0xF4F4F4), Hex(0xF6F6F2), Hex(0x2B3550), SkinPattern.Stripe),
        new("Mirela Vance", Hex(0x9B4FD0), Hex(0xFFD23A), Hex(0xF28FC0), Hex(0x3A2050), SkinPattern.Stars),
        new("Gust", Hex(0x4FB2E8), Hex(0xFFFFFF), Hex(0x6EC2F0), Hex(0x1E4A70), SkinPattern.Swirl),
        new("Nocturne", Hex(0x23243A), Hex(0xB9A4FF), Hex(0x30314C), Hex(0x8D6BFF), SkinPattern.Moon),
        new("Cliff-Walker", Hex(0x8C6B3E), Hex(0xF0A030), Hex(0xE8832A), Hex(0x2A2218), SkinPattern.Zigzag),
        new("Brass Knight", Hex(0xC99A35), Hex(0x7E5A1C), Hex(0xD8B04A), Hex(0x1C1406), SkinPattern.Knight),
        new("Red Falcon", Hex(0xB3122E), Hex(0xFFC83A), Hex(0xD0203A), Hex(0x1A1A24), SkinPattern.Wings),
    };

    public const int PartCount = 12;
    /// <summary>Part order: 0 helmet, 1 torso, 2 hips, 3 and 4 right arm (upper, lower with glove), 5 and 6 left arm,
    /// 7 and 8 right leg (thigh, shin with boot), 9 and 10 left leg, 11 chest badge.</summary>
    public static Vector2 PartCentre(int part) => RiderFigure.Centre(part);
    public static Vector2 PartSize(int part) => RiderFigure.Size(part);
}
