/*
 * Checks three steps of the multisampling choice: telling a software renderer by its name, picking
 * the sample count, and wording the result for a person.
 */
using TrolleyDash.Engine.Desktop.Platform;

namespace TrolleyDash.Desktop.Tests;

public class MultisamplingTests
{
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("GDI Generic", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49, 6.1.0)", false)]
    [InlineData("NVIDIA GeForce GTX 1060/PCIe/SSE2", false)]
    [InlineData("", false)]
    public void SoftwareRenderers_AreKnownByName(string renderer, bool software)
    {
        // The AMD row also contains 'LLVM', so that word alone must not mark a renderer as
        // software.
        Assert.Equal(software, GlDriver.IsSoftware(renderer));
    }

    [Theory]
    [InlineData(null, true, 0)]
    [InlineData(null, false, 4)]
    [InlineData(4, true, 4)]
    [InlineData(0, false, 0)]
    public void Request_IsTheForcedValueElseOffOnlyOnSoftware(int? forced, bool software, int samples)
    {
        // Null means nothing was forced; zero is a forced value and keeps multisampling off on
        // hardware too.
        Assert.Equal(samples, Multisampling.Request(forced, software));
    }

    [Theory]
    [InlineData(0, false, "llvmpipe (LLVM 15.0.6, 256 bits)", "msaa off (auto, llvmpipe)")]
    [InlineData(4, true, "llvmpipe (LLVM 15.0.6, 256 bits)", "msaa 4x (forced, llvmpipe)")]
    [InlineData(4, false, "", "msaa 4x (auto)")]
    public void Describe_SaysWhatIsInForceAndWhy(int samples, bool forced, string renderer, string line)
    {
        // Only the first word of the renderer's name is shown, and an empty name takes its comma
        // with it.
        Assert.Equal(line, new Multisampling(samples, forced, renderer).Describe());
    }
}
