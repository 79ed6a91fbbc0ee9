using System.Runtime.InteropServices;

namespace LivroVivo.Platform.Desktop;

/// <summary>
/// Gives memory that has been freed back to the system once a scene has settled: a background collection of the
/// managed heap (the scene before and its build's leftovers), then the C library's free lists (meshes and textures
/// released by the driver and the window library), trimmed on a worker so that no frame waits for it.
/// </summary>
internal static class FreedMemory
{
    private static int _running;

    public static void Release()
    {
        if (Interlocked.Exchange(ref _running, 1) == 1) return;
        ThreadPool.UnsafeQueueUserWorkItem(static _ =>
        {
            try
            {
                GC.Collect(2, GCCollectionMode.Optimized, blocking: false);
                if (OperatingSystem.IsLinux()) _ = malloc_trim(0);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
            finally { Volatile.Write(ref _running, 0); }
        }, null);
    }

    [DllImport("libc")]
    private static extern int malloc_trim(nuint pad);
}
