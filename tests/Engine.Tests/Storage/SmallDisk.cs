namespace FruitFling.Engine.Tests.Storage;

using System.Diagnostics;

/// <summary>A real, tiny file system (tmpfs) for disk-full cases; only where the tests may mount one (root on Linux).</summary>
internal sealed class SmallDisk : IDisposable
{
    private static readonly Lazy<string?> Problem = new(Probe);

    public SmallDisk(int kib)
    {
        Directory.CreateDirectory(Path);
        if (Mount(Path, kib) is { } failed)
        {
            throw new InvalidOperationException(failed);
        }
    }

    /// <summary>Why no tmpfs can be mounted here, or null.</summary>
    public static string? Missing => Problem.Value;

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "ff-disk-" + Guid.NewGuid().ToString("N"));

    /// <summary>Takes all the room that is left, in a file that <see cref="Free"/> removes.</summary>
    public void Fill()
    {
        using var filler = new FileStream(System.IO.Path.Combine(Path, "filler"), FileMode.Create);
        byte[] block = new byte[4096];
        try
        {
            while (true)
            {
                filler.Write(block);
                filler.Flush();
            }
        }
        catch (IOException)
        {
            // Full.
        }
    }

    public void Free() => File.Delete(System.IO.Path.Combine(Path, "filler"));

    public void Dispose()
    {
        Run("umount", "-l", Path);
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root")
        {
            return "needs root on Linux to mount a small tmpfs";
        }

        string probe = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "ff-disk-probe-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(probe);
        try
        {
            string? failed = Mount(probe, 64);
            Run("umount", "-l", probe);
            return failed;
        }
        finally
        {
            Directory.Delete(probe);
        }
    }

    private static string? Mount(string dir, int kib) =>
        Run("mount", "-t", "tmpfs", "-o", $"size={kib}k", "tmpfs", dir) == 0 ? null : "this machine does not let the tests mount a tmpfs";

    private static int Run(string file, params string[] args)
    {
        try
        {
            using Process p = Process.Start(new ProcessStartInfo(file, args) { RedirectStandardError = true, RedirectStandardOutput = true })!;
            p.WaitForExit();
            return p.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return -1;
        }
    }
}

/// <summary>A test on a real tiny file system; skipped, with the reason, where none can be mounted.</summary>
public sealed class SmallDiskFactAttribute : FactAttribute
{
    public SmallDiskFactAttribute() => Skip = SmallDisk.Missing;
}
