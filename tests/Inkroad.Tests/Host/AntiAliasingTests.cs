using Inkroad.Platform;

namespace Inkroad.Tests.Host;

/// <summary>Edge smoothing follows the stored setting; left unset, it is off on a software renderer only.</summary>
public sealed class AntiAliasingTests
{
    [Theory]
    [InlineData(null, "llvmpipe (LLVM 19.1.7, 256 bits)", false)]
    [InlineData(null, "softpipe", false)]
    [InlineData(null, "Software Rasterizer", false)]
    [InlineData(null, "SwiftShader Device (Subzero)", false)]
    [InlineData(null, "Mesa Intel(R) UHD Graphics 620 (KBL GT2)", true)]
    [InlineData(null, "NVIDIA GeForce RTX 3060/PCIe/SSE2", true)]
    [InlineData(null, null, true)]               // a renderer that cannot be read counts as a card
    [InlineData(1, "llvmpipe (LLVM 19.1.7, 256 bits)", true)]
    [InlineData(0, "NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData(7, "llvmpipe (LLVM 19.1.7, 256 bits)", false)]   // not a setting: chosen by renderer
    [InlineData(-1, "AMD Radeon RX 6600 (radeonsi, navi23)", true)]
    public void Smoothing_is_the_setting_or_else_on_unless_the_renderer_is_software(int? setting, string? renderer, bool on) =>
        Assert.Equal(on, AntiAliasing.Wanted(setting, renderer));
}
