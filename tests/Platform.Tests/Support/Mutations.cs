using CsCheck;

namespace LivroVivo.Platform.Tests;

/// <summary>Random inputs for the readers of outside data: random bytes, and good files with a few bytes changed,
/// cut, put in or taken out, as a damaged disk or a careless edit would leave them.</summary>
internal static class Mutations
{
    /// <summary>Bytes of no form at all, up to the given length.</summary>
    public static Gen<byte[]> RandomBytes(int max) => Gen.Byte.Array[0, max];

    /// <summary>The good bytes with one to four damages.</summary>
    public static Gen<byte[]> Of(byte[] good) =>
        Gen.Select(Gen.Int[1, 4], Gen.UInt, (count, seed) => Damage(good, count, seed, 0, good.Length));

    /// <summary>The good bytes with one to four damages, all between <paramref name="from"/> and <paramref name="to"/>
    /// (where a header's numbers are).</summary>
    public static Gen<byte[]> Of(byte[] good, int from, int to) =>
        Gen.Select(Gen.Int[1, 4], Gen.UInt, (count, seed) => Damage(good, count, seed, from, to));

    /// <summary>The good bytes cut short at a random length (never whole).</summary>
    public static Gen<byte[]> Truncations(byte[] good) => Gen.Int[0, good.Length - 1].Select(n => good[..n]);

    private static byte[] Damage(byte[] good, int count, uint seed, int from, int to)
    {
        var random = new Random((int)seed);
        var bytes = new List<byte>(good);
        for (var i = 0; i < count; i++)
        {
            var at = bytes.Count == 0 ? 0 : Math.Min(bytes.Count - 1, random.Next(from, Math.Max(from + 1, to)));
            switch (random.Next(6))
            {
                case 0 when bytes.Count > 0: bytes[at] = (byte)random.Next(256); break;
                case 1 when bytes.Count > 0: bytes[at] ^= (byte)(1 << random.Next(8)); break;
                case 2: bytes.RemoveRange(at, bytes.Count - at); break;
                case 3: bytes.InsertRange(at, Enumerable.Range(0, random.Next(1, 9)).Select(_ => (byte)random.Next(256))); break;
                case 4 when bytes.Count > 0: bytes.RemoveRange(at, Math.Min(bytes.Count - at, random.Next(1, 17))); break;
                default:
                    // A count or an offset turned into something huge, as a flipped high byte makes it.
                    if (bytes.Count > 0) bytes[at] = 0xFF;
                    break;
            }
        }
        return bytes.ToArray();
    }

    public static string RepoFile(params string[] parts)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "LivroVivo.sln"))) return Path.Combine([dir.FullName, .. parts]);
        throw new InvalidOperationException("the repository root (LivroVivo.sln) was not found above " + AppContext.BaseDirectory);
    }
}
