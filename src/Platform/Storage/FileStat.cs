using Microsoft.Win32.SafeHandles;
using System.Runtime.InteropServices;

namespace LivroVivo.Platform;

/// <summary>What kind of entry a name in the file system is.</summary>
public enum FileKind { Missing, Regular, Folder, Link, Pipe, CharacterDevice, BlockDevice, Socket, Other }

/// <summary>
/// An entry's kind and identity (device and inode) as the system reports them. Two names of one file (a link, a hard
/// link, a linked folder, /proc/self/cwd/...) have the same identity, so files are compared by it, never by name.
/// </summary>
public readonly record struct FileStatus(FileKind Kind, ulong Device, ulong Inode, long Size, uint DeviceMajor)
{
    public bool IsRegular => Kind == FileKind.Regular;

    /// <summary>Whether both name the same file.</summary>
    public bool SameFileAs(FileStatus other) =>
        Kind != FileKind.Missing && other.Kind != FileKind.Missing && Inode != 0 && Device == other.Device && Inode == other.Inode;

    /// <summary>"a pipe", "a folder" ..., for messages.</summary>
    public string Describe() => Kind switch
    {
        FileKind.Regular => "a file",
        FileKind.Folder => "a folder",
        FileKind.Link => "a link",
        FileKind.Pipe => "a pipe",
        FileKind.CharacterDevice or FileKind.BlockDevice => "a device",
        FileKind.Socket => "a socket",
        FileKind.Missing => "missing",
        _ => "not a file",
    };
}

/// <summary>
/// Reads an entry's status with the system's <c>statx</c> call, whose layout is the same on every processor. Where it
/// is not there (another system), the status is worked out from what the runtime tells, without an identity.
/// </summary>
public static unsafe class FileStat
{
    private const int AtFdCwd = -100, AtSymlinkNoFollow = 0x100, AtEmptyPath = 0x1000;
    private const uint MaskBasic = 0x7ff;
    private static bool _unavailable = !OperatingSystem.IsLinux();

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int dirfd, byte* path, int flags, uint mask, byte* buffer);

    /// <summary>The entry a path names; <paramref name="followLinks"/> judges a link by what it finally points at.</summary>
    public static FileStatus Of(string path, bool followLinks = true)
    {
        if (string.IsNullOrEmpty(path)) return default;
        if (!_unavailable)
        {
            var name = System.Text.Encoding.UTF8.GetBytes(path + "\0");
            fixed (byte* p = name)
            {
                var status = Call(AtFdCwd, p, followLinks ? 0 : AtSymlinkNoFollow, out var ok);
                if (ok) return status;
            }
        }
        return Managed(path, followLinks);
    }

    /// <summary>The file an open handle holds.</summary>
    public static FileStatus Of(SafeFileHandle handle)
    {
        if (_unavailable || handle.IsInvalid) return default;
        var added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            var empty = stackalloc byte[1];
            empty[0] = 0;
            var status = Call((int)handle.DangerousGetHandle(), empty, AtEmptyPath, out var ok);
            return ok ? status : default;
        }
        finally
        {
            if (added) handle.DangerousRelease();
        }
    }

    private static FileStatus Call(int dirfd, byte* path, int flags, out bool ok)
    {
        var buffer = stackalloc byte[256];
        new Span<byte>(buffer, 256).Clear();
        int result;
        try { result = Statx(dirfd, path, flags, MaskBasic, buffer); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
            ok = false;
            return default;
        }
        if (result != 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            // ENOENT and ENOTDIR: nothing by that name. Anything else (a name too long, no permission) is asked again
            // the runtime's way.
            ok = errno is 2 or 20;
            return default;
        }
        ok = true;
        var mode = *(ushort*)(buffer + 28);
        var kind = (mode & 0xF000) switch
        {
            0x8000 => FileKind.Regular,
            0x4000 => FileKind.Folder,
            0xA000 => FileKind.Link,
            0x1000 => FileKind.Pipe,
            0x2000 => FileKind.CharacterDevice,
            0x6000 => FileKind.BlockDevice,
            0xC000 => FileKind.Socket,
            _ => FileKind.Other,
        };
        var inode = *(ulong*)(buffer + 32);
        var size = *(long*)(buffer + 40);
        var rdevMajor = *(uint*)(buffer + 128);
        var device = ((ulong)*(uint*)(buffer + 136) << 32) | *(uint*)(buffer + 140);
        return new FileStatus(kind, device, inode, size, rdevMajor);
    }

    private static FileStatus Managed(string path, bool followLinks)
    {
        try
        {
            FileSystemInfo info = Directory.Exists(path) ? new DirectoryInfo(path) : new FileInfo(path);
            if (info.LinkTarget != null)
            {
                if (!followLinks) return new FileStatus(FileKind.Link, 0, 0, 0, 0);
                info = info.ResolveLinkTarget(returnFinalTarget: true) ?? info;
            }
            if (!info.Exists) return default;
            return info is DirectoryInfo
                ? new FileStatus(FileKind.Folder, 0, 0, 0, 0)
                : new FileStatus(FileKind.Regular, 0, 0, ((FileInfo)info).Length, 0);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return new FileStatus(FileKind.Other, 0, 0, 0, 0);
        }
    }
}
