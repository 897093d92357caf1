using Desktop.Launcher;

namespace Desktop.Tests;

/// <summary>The host inside the game refuses a broken store the way the server program does: one sentence, naming it.</summary>
public class BuiltInHostTests
{
    [Fact]
    public async Task AStoreThatIsNotADatabaseStopsTheStartWithOneSentenceNamingIt()
    {
        var folder = Directory.CreateTempSubdirectory("quellmark-host-").FullName;
        try
        {
            var file = Path.Combine(folder, "quellmark.db");
            var junk = new byte[64 * 1024];
            new Random(3).NextBytes(junk);
            await File.WriteAllBytesAsync(file, junk, TestContext.Current.CancellationToken);
            var e = await Assert.ThrowsAsync<LaunchException>(() => BuiltInHost.Start(folder, null));
            Assert.Contains(file, e.Message, StringComparison.Ordinal);
            Assert.Contains("Backing up the store", e.Message, StringComparison.Ordinal);
            Assert.DoesNotContain('\n', e.Message);
            // Refused, not replaced: the file is as the player left it.
            Assert.Equal(junk, await File.ReadAllBytesAsync(file, TestContext.Current.CancellationToken));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
