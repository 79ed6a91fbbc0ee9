/*
 * Gives a test a file system that is quickly full, by mounting one of the given size on a
 * temporary folder. Mount hands out an object only when the command has succeeded, and otherwise
 * removes the folder and returns null, which callers must expect.
 */
namespace LivroVivo.TestSupport;

/// <summary>A tmpfs of a few kilobytes mounted for one test, to fill up; null where mounting is not allowed.</summary>
public sealed class SmallDisk : IDisposable
{
    private SmallDisk(string folder) => Folder = folder;

    public string Folder { get; }

    public static SmallDisk? Mount(int bytes)
    {
        if (!OperatingSystem.IsLinux() || !File.Exists("/bin/mount")) return null;
        var folder = Directory.CreateTempSubdirectory("lv-full-").FullName;
        try
        {
            using var mount = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("mount", ["-t", "tmpfs", "-o", $"size={bytes}", "tmpfs", folder])
            { RedirectStandardError = true });
            // A command that did not start, did not end in ten seconds or failed counts as not
            // allowed.
            if (mount == null || !mount.WaitForExit(10_000) || mount.ExitCode != 0)
            {
                Directory.Delete(folder);
                return null;
            }
            return new SmallDisk(folder);
        }
        catch (System.ComponentModel.Win32Exception)
        {
            Directory.Delete(folder);
            return null;
        }
    }

    public void Dispose()
    {
        // Unmounting comes first, because a folder cannot be removed while something is mounted on
        // it.
        using (var umount = System.Diagnostics.Process.Start("umount", Folder)) umount?.WaitForExit(10_000);
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
    }
}
