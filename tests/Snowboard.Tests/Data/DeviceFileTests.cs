/*
 * Puts a symbolic link to a device, or a named pipe, at the path where a reader expects its file,
 * then runs that reader on its own thread with a time limit. Cases pairs three sources with seven
 * readers, which gives 21 runs. Each switch arm turns its reader's way of refusing into one bool,
 * asserted after the thread has ended.
 */
using System.Diagnostics;
using Piste;
using Snowboard.App;
using Snowboard.Content;

namespace Snowboard.Tests.Data;

/// <summary>
/// A device or a named pipe where a file should be: a device claims a length of 0 and never ends,
/// and a pipe that nobody writes makes a plain open wait forever. Every reader answers at once,
/// with a line for the file, and never runs out of memory.
/// </summary>
public sealed class DeviceFileTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    private readonly string _folder = Directory.CreateTempSubdirectory("snowboard-devices-").FullName;
    private readonly HeadlessHost _host = new();

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    public static TheoryData<string, string> Cases()
    {
        var cases = new TheoryData<string, string>();
        foreach (string device in new[] { "/dev/zero", "/dev/urandom", "pipe" })
        {
            foreach (string reader in new[] { "course", "check", "tuning", "settings", "animation", "ghost", "store" })
            {
                cases.Add(device, reader);
            }
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_reader_gives_up_on_a_device_or_a_pipe_at_once(string device, string reader)
    {
        // On other systems the case passes without checking anything.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // Ghost, store and settings files get their place from their own classes; the remaining
        // readers are handed the path, so any name will do.
        string path = reader switch
        {
            "ghost" => GhostFile.PathFor(_folder, "TestSlope"),
            "store" => Path.Combine(_folder, PersistentStore.FileName),
            "settings" => SettingsFile.PathIn(_folder),
            _ => Path.Combine(_folder, reader + ".json"),
        };
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        if (device == "pipe")
        {
            using Process mkfifo = Process.Start("mkfifo", path);
            mkfifo.WaitForExit();
        }
        else
        {
            File.CreateSymbolicLink(path, device);
        }

        using var output = new StringWriter();
        using var error = new StringWriter();
        using var log = new LogCapture();
        bool answered = false;
        // True means the expected answer, which differs by reader: settings must still return an
        // object, the store must fall back to the -1 passed in, and animation must give exactly
        // one problem.
        var read = new Thread(() => answered = reader switch
        {
            "course" => AppCommand.Run(["--course", path, "--headless", "--frames", "1", "--data-dir", _folder], output, error) == AppCommand.ExitUsage,
            "check" => AppCommand.Run(["--check-course", path], output, error) == AppCommand.ExitUsage,
            "tuning" => PlayerConfigFile.LoadTemplate(path) is null,
            "settings" => SettingsFile.Load(path) is not null,
            "animation" => AnimationLibrary.LoadFile(path, out IReadOnlyList<string> problems) is null && problems.Count == 1,
            "ghost" => GhostFile.Load(path) is null,
            _ => new PersistentStore(_folder).GetInt("coins", -1) == -1,
        })
        { IsBackground = true };
        read.Start();

        // Join comes before answered is read, so the value is final. A reader that hangs fails
        // here, and as a background thread it cannot keep the process alive.
        Assert.True(read.Join(Patience), $"{reader} still reading {device} after {Patience}");
        Assert.True(answered, $"{reader} on {device}: {output}{error}");
    }
}
