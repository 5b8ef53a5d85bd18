using Inkroad.Platform;

namespace Inkroad.View;

/// <summary>The one way to switch an animator off again (the wallet warning is only ever switched on).</summary>
public sealed class Stop_anim : Component
{
    public void Stop_Anim() => Require<Animator>().Enabled = false;
}
