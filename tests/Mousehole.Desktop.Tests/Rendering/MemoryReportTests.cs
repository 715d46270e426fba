/*
 * Checks the periodic memory report: how its interval is read from an environment variable, when
 * it falls due, how its line is worded and that the resident size can be read on Linux.
 */
using Mousehole.Desktop.Rendering;

namespace Mousehole.Desktop.Tests.Rendering;

public sealed class MemoryReportTests
{
    [Theory]
    [InlineData(null, null)]
    [InlineData("", null)]
    [InlineData("0", null)]
    [InlineData("-3", null)]
    [InlineData("often", null)]
    [InlineData("NaN", null)]
    [InlineData("Infinity", null)]
    [InlineData("5", 5.0)]
    [InlineData("0.5", 0.5)]
    [InlineData("0.01", 0.1)] // not more often than ten times a second
    public void The_interval_comes_from_the_environment(string? value, double? every)
    {
        // The lookup answers for the report's own variable alone. Missing, unparsable, non-finite,
        // zero and negative values give no report at all.
        var report = MemoryReport.FromEnvironment(name => name == MemoryReport.Variable ? value : null);
        if (every is null)
        {
            Assert.Null(report);
            return;
        }

        Assert.NotNull(report);
        // These calls depend on their order: the one at time 0 is due at once and starts the
        // interval that the next two are measured against.
        Assert.True(report.Due(0));
        Assert.False(report.Due(every.Value * 0.99));
        Assert.True(report.Due(every.Value));
    }

    [Fact]
    public void The_line_names_each_figure()
    {
        const long mb = 1024 * 1024;
        var line = MemoryReport.Line(300 * mb, 20 * mb, 12, 48 * mb, 1, 2, 1280, 720);
        Assert.Equal("memory: rss 300 MB, managed 20 MB, pictures 12 textures 48 MB (1 rasterising), glyph pages 2, back buffer 1280×720", line);
    }

    [SkippableFact]
    public void The_resident_size_of_this_process_is_read()
    {
        Skip.IfNot(File.Exists("/proc/self/status"), "Linux only");
        var resident = MemoryReport.ResidentBytes();
        // The bounds are loose because memory use moves between the two readings; they catch a
        // wrong unit, such as kilobytes taken for bytes.
        Assert.InRange(resident, 10L * 1024 * 1024, Environment.WorkingSet * 2);
    }
}
