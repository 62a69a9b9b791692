/*
 * Reads DeviceIdentifier.Value under two headless hosts, one after the other, that share a
 * temporary folder, and expects the same value from both.
 */
using Tramline.App.Users;
using Tramline.Engine.Hosting;

using Xunit;

namespace Tramline.Tests.App.Users;

public sealed class DeviceIdentifierTests
{
    [Fact]
    public void The_identifier_is_made_once_and_kept_across_runs()
    {
        var folder = Directory.CreateTempSubdirectory("tramline-device-").FullName;
        try
        {
            string first;
            // This platform and host are disposed before the next pair opens the folder, so the
            // reads stand for separate runs.
            using (var platform = new HeadlessPlatform(folder))
            using (new HeadlessHost(new HeadlessOptions { Platform = platform }))
                first = DeviceIdentifier.Value;

            using var again = new HeadlessPlatform(folder);
            using var host = new HeadlessHost(new HeadlessOptions { Platform = again });

            Assert.Equal(first, DeviceIdentifier.Value);
            Assert.True(Guid.TryParseExact(first, "N", out _));
        }
        finally
        {
            // The second host and platform are disposed on leaving the try block, before their
            // folder is deleted.
            Directory.Delete(folder, recursive: true);
        }
    }
}
