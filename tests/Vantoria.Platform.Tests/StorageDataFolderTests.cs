/*
 * Shows that a data folder serves one running copy at a time, using a real second process in the
 * helper's hold mode. The child opens the folder, stores 890 coins and prints holding; this
 * process is refused until the child is killed, and then opens the folder and reads that value.
 */
using Vantoria.Platform.Storage;

namespace Vantoria.Platform.Tests;

public sealed class StorageDataFolderTests : IDisposable
{
    readonly StorageTempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_folder_in_use_by_a_running_copy_is_refused_and_is_free_again_once_that_copy_is_killed()
    {
        using (var child = StorageChildProcess.Start("hold", folder.Path))
        {
            using var watchdog = new Timer(_ => child.Kill(), null, TimeSpan.FromSeconds(60), Timeout.InfiniteTimeSpan);
            // Blocks until the child has the folder and has written its value. If the child dies
            // first, ReadLine returns null and its error output explains the failure.
            if (child.StandardOutput.ReadLine() != "holding") Assert.Fail("helper did not start: " + child.StandardError.ReadToEnd());

            var refused = Assert.Throws<DataFolderException>(() => GameHost.CreateHeadless(new HostOptions { DataPath = folder.Path }));
            Assert.Equal($"another Vantoria is using {folder.Path}", refused.Message);
            // the refused copy opened nothing: the running one still holds the store alone
            Assert.Null(PlayerPrefs.FilePath);

            child.Kill(); // SIGKILL: no chance to let go of anything itself
            child.WaitForExit();
        }

        using var next = GameHost.CreateHeadless(new HostOptions { DataPath = folder.Path });
        Assert.Equal(890, PlayerPrefs.GetInt("total_coins"));
    }
}
