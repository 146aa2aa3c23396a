using Xunit;

namespace Jigsaw.Game.Tests.Persistence;

/// <summary>A test that needs Linux's /dev/full, the device on which every write fails with "no space left on device".</summary>
public sealed class DevFullFactAttribute : FactAttribute
{
    public DevFullFactAttribute()
    {
        if (!File.Exists("/dev/full")) Skip = "needs /dev/full";
    }
}
