/*
 * Checks the extension methods that add, remove and test layers in a camera's culling mask, given
 * as bit masks or as layer names. The constructor resets the engine, names layer 8 and clears the
 * mask, so each result comes only from the calls in the test.
 */
using Jigsaw.Engine;
using Mirvane.Extensions;
using Xunit;

namespace Jigsaw.Game.Tests.UI.Extensions;

public sealed class CameraExtensionsTests : IDisposable
{
    private readonly Camera camera;

    public CameraExtensionsTests()
    {
        Debug.ConsoleOutput = false;
        HeadlessHost.Reset();
        LayerMask.SetLayerName(8, "Board");
        camera = new GameObject("camera").AddComponent<Camera>();
        camera.CullingMask = 0;
    }

    [Fact]
    public void Masks_are_ored_in_and_and_notted_out()
    {
        // 0101 | 1000 | 10000 gives 11101, and returning the same camera allows the chaining.
        Assert.Same(camera, camera.AddCullingMask(0b0101).AddCullingMask(0b1000, 0b10000));
        Assert.Equal(0b11101, camera.CullingMask);

        camera.RemoveCullingMask(0b0100).RemoveCullingMask(0b1000, 0b10000);
        Assert.Equal(0b0001, camera.CullingMask);
    }

    [Fact]
    public void Names_stand_for_their_layer_bit_and_unknown_names_for_none()
    {
        camera.AddCullingMask("Board").AddCullingMask("UI", "no such layer");

        // Board is layer 8 and UI layer 5, which gives 256 + 32 = 288; the unknown name adds no
        // bit.
        Assert.Equal((1 << 8) | (1 << 5), camera.CullingMask);
        Assert.True(camera.ContainsCullingMask("Board"));
        Assert.False(camera.ContainsCullingMask("Water", "no such layer"));

        camera.RemoveCullingMask("Board", "UI");
        Assert.Equal(0, camera.CullingMask);
    }

    /// <summary>
    /// One shared bit is enough: 0110 and 1111 match although the mask lacks two of the bits asked
    /// for.
    /// </summary>
    [Theory]
    [InlineData(0b0110, 0b0100, true)]
    [InlineData(0b0110, 0b1001, false)]
    [InlineData(0b0110, 0b1111, true)]
    public void Contains_means_any_common_bit(int mask, int test, bool contains)
    {
        camera.CullingMask = mask;

        Assert.Equal(contains, camera.ContainsCullingMask(test));
    }

    public void Dispose() => HeadlessHost.Reset();
}
