using Dovemarsh.Desktop.Rendering;

namespace Dovemarsh.Desktop.Tests.Rendering;

/// <summary>Ensures the heap settings reach glibc: an unknown option or value is refused there, and the frames would fault again.</summary>
public sealed class NativeHeapTests
{
    [Fact]
    public void Glibc_takes_both_heap_settings() =>
        Assert.Equal(OperatingSystem.IsLinux(), NativeHeap.KeepFramesMapped());
}
