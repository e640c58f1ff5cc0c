/*
 * Makes saves fail and checks the three places where that shows: the error stream, the run's
 * summary and the on-screen notice. Two tests play the GameDay scene with the autopilot, once with
 * the store blocked and once with it working. The third feeds SaveReport directly and runs frames
 * so that the installed SaveNotice picks up the change. SaveReport keeps its failures statically,
 * so Dispose resets it.
 */
using System.Text.Json;
using Piste;
using Snowboard.App;

namespace Snowboard.Tests.App;

/// <summary>
/// A save that fails (a full disk, a read-only folder) is never silent: one line on standard error
/// for each cause, a notice on screen until a save works again, and a summary that tells what the
/// disk holds rather than what the game counted.
/// </summary>
public sealed class FailedSaveTests : IDisposable
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("snowboard-failed-save-").FullName;

    public void Dispose()
    {
        // Failures recorded by one test would otherwise still be outstanding in the next and keep
        // its notice up.
        SaveReport.Reset();
        Directory.Delete(_dataDir, recursive: true);
    }

    [Fact]
    public void A_store_that_cannot_be_written_is_said_once_and_the_summary_tells_the_wallet_on_disk()
    {
        // The store is closed before the run starts, so the 100 coins are on disk before the path
        // is blocked.
        using (var seeded = new PersistentStore(_dataDir))
        {
            seeded.SetInt(StoreKeys.Coins, 100);
        }

        // A folder where the temporary file must go makes every write of the store fail, even as root.
        Directory.CreateDirectory(Path.Combine(_dataDir, PersistentStore.FileName + ".tmp"));
        using var output = new StringWriter();
        using var error = new StringWriter();

        int code = AppCommand.Run(["--scene", "GameDay", "--headless", "--autopilot", "--seconds", "16", "--data-dir", _dataDir], output, error);

        Assert.Equal(AppCommand.ExitOk, code);
        JsonElement summary = JsonDocument.Parse(output.ToString()).RootElement;
        // Guards the checks below: if no coin had landed, a wallet of 100 would prove nothing.
        Assert.True(summary.GetProperty("coinsArrived").GetInt32() > 0, "no coin landed, so nothing was saved");
        // Coins were collected, but the summary must give the 100 on disk and not 100 plus the new
        // ones.
        Assert.Equal(100, summary.GetProperty("wallet").GetInt32());
        Assert.True(summary.GetProperty("saveErrors").GetInt32() > 0);
        string[] lines = error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Many saves may fail during the ride, but the repeated cause may be announced only once.
        string said = Assert.Single(lines, l => l.Contains("not being saved", StringComparison.OrdinalIgnoreCase));
        Assert.StartsWith("Progress is not being saved: ", said, StringComparison.Ordinal);
        Assert.Contains(PersistentStore.FileName, said, StringComparison.Ordinal);
        Assert.Equal(100, PersistentStore.ReadFromDisk(_dataDir, StoreKeys.Coins));
    }

    [Fact]
    public void A_run_whose_saves_work_reports_no_save_errors()
    {
        using var output = new StringWriter();
        using var error = new StringWriter();

        Assert.Equal(AppCommand.ExitOk, AppCommand.Run(["--scene", "GameDay", "--headless", "--autopilot", "--seconds", "12", "--data-dir", _dataDir], output, error));

        JsonElement summary = JsonDocument.Parse(output.ToString()).RootElement;
        Assert.Equal(0, summary.GetProperty("saveErrors").GetInt32());
        // The data folder starts empty, so the wallet on disk must equal the coins that landed in
        // this run.
        Assert.Equal(summary.GetProperty("coinsArrived").GetInt32(), summary.GetProperty("wallet").GetInt32());
        Assert.DoesNotContain("not being saved", error.ToString(), StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void The_notice_shows_while_saves_fail_and_goes_once_a_save_works()
    {
        using var host = new HeadlessHost();
        host.Engine.Scenes.Register("Empty", _ => { });
        host.LoadScene("Empty");
        SaveNotice notice = SaveNotice.Install();
        host.RunFrames(1, 1f / 60f);
        Assert.Null(notice.Shown);

        // Two paths fail for the same reason. The notice must give its own wording, \"the disk is
        // full\", and not the exception's message.
        SaveReport.Failed("/data/store.json", new IOException("No space left on device", 28));
        SaveReport.Failed("/data/ghosts/GameDay.ghost", new IOException("No space left on device", 28));
        host.RunFrames(1, 1f / 60f);
        Assert.Equal("Progress is not being saved: the disk is full", notice.Shown);
        UILabel label = notice.GetComponentInChildren<UILabel>()!;
        Assert.True(label.GameObject.ActiveInHierarchy);
        Assert.Equal("Progress is not being saved: the disk is full", label.Text);

        SaveReport.Succeeded("/data/store.json");
        host.RunFrames(1, 1f / 60f);
        // The store saves again but the ghost file's failure is still open, so the notice must
        // stay until that path succeeds as well.
        Assert.NotNull(notice.Shown);

        SaveReport.Succeeded("/data/ghosts/GameDay.ghost");
        host.RunFrames(1, 1f / 60f);
        Assert.Null(notice.Shown);
        // The label object remains and is only deactivated, so a later failure can show it again.
        Assert.False(label.GameObject.ActiveInHierarchy);
    }
}
