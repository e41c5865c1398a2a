/*
 * Checks what the runtime reports about the graphics level, the processor and the memory of its
 * process, using written sample files where exact numbers are needed and plain bounds for the live
 * machine.
 */
namespace Orrin.Tests;

public sealed class SystemInfoTests
{
    [Theory]
    [InlineData(2, 1, 20)]
    [InlineData(3, 3, 30)]
    [InlineData(4, 0, 40)]
    [InlineData(4, 2, 41)]
    [InlineData(4, 3, 50)]
    [InlineData(4, 6, 50)]
    public void The_shader_level_follows_the_graphics_version(int major, int minor, int level) =>
        Assert.Equal(level, SystemInfo.ShaderLevel(major, minor));

    [Fact]
    public void The_mappings_summary_gives_its_proportional_and_resident_sets_in_bytes()
    {
        using var folder = new TempFolder();
        var rollup = folder.Write("rollup", "55e0-7ffd ---p 00000000 00:00 0  [rollup]\nRss:    1708 kB\nPss:     192 kB\nPss_Dirty:  112 kB\n");
        // Kilobytes become bytes, 192 * 1024 = 196608, and the Pss_Dirty line must not be taken
        // for Pss.
        Assert.Equal((192 * 1024L, 1708 * 1024L), ProcessMemory.ReadRollup(rollup));

        // Without a Pss line the result is null, even though Rss is readable; a missing file gives
        // the same.
        var damaged = folder.Write("damaged", "Rss: 1708 kB\nPss_Dirty: 112 kB\n");
        Assert.Null(ProcessMemory.ReadRollup(damaged));
        Assert.Null(ProcessMemory.ReadRollup(folder["missing"]));
    }

    [Fact]
    public void This_machine_tells_its_processor_memory_and_own_set()
    {
        Assert.NotEmpty(SystemInfo.ProcessorType);
        Assert.True(SystemInfo.SystemMemorySize > 0);
        Assert.True(ProcessMemory.IsAvailable);
        Assert.InRange(ProcessMemory.TotalAllocated, 1, ProcessMemory.TotalReserved);
        Assert.InRange(ProcessMemory.ManagedHeapUsed, 1, ProcessMemory.ManagedHeapSize);
    }
}
