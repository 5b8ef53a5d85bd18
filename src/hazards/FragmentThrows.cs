using System.Numerics;
using Inkroad.Platform;

namespace Inkroad.Hazards;

/// <summary>
/// Which way each fragment of a meteor is thrown: forward or not, and up, level or down. A dropped meteor
/// draws them as it is dropped, so what a storm draws does not hang on where, when or whether it bursts.
/// </summary>
internal readonly struct FragmentThrows
{
    const int BitsEach = 3;   // one bit forward, two for up/level/down
    readonly int bits;

    FragmentThrows(int bits) => this.bits = bits;

    /// <summary>Draws fragment by fragment, forward first, then up, level or down.</summary>
    public static FragmentThrows Draw(GameRandom random)
    {
        int bits = 0;
        for (int i = 1; i < Meteor.ChildCount; i++)
        {
            int forward = random.Range(0, 2);
            int up = random.Range(-1, 2);
            bits |= (forward | (up + 1) << 1) << (BitsEach * i);
        }
        return new FragmentThrows(bits);
    }

    /// <summary>The push that throws fragment <paramref name="child"/> (1 to 7).</summary>
    public Vector2 Push(int child)
    {
        int t = bits >> (BitsEach * child) & 7;
        return new Vector2(Meteor.Push * (t & 1), Meteor.Push * ((t >> 1) - 1));
    }
}
