using System.Numerics;

namespace LivroVivo.Platform.Vision;

/// <summary>
/// Finds, for a 256-bit feature descriptor, its nearest and second-nearest among many in Hamming distance, without
/// comparing against them all: each of many tables files every descriptor under a key made of a fixed choice of
/// its bits; a search looks in the query's own bucket of every table and measures only the descriptors it finds
/// there. Near descriptors share most bits, so they nearly always meet in some bucket.
/// Each table keeps its own copy of the descriptors in bucket order, so a bucket is read straight through.
/// Not thread-safe: one search at a time.
/// </summary>
internal sealed class HammingIndex
{
    public const int Words = 4; // 256 bits
    private const int Tables = 14, KeyBits = 14, Buckets = 1 << KeyBits;

    private readonly ulong[] _descriptors;
    private readonly int[][] _bits;
    private readonly int[][] _starts;
    private readonly int[][] _entries;
    private readonly ulong[][] _words;   // per table: the descriptors in bucket order
    private readonly int[][] _entryGroups; // per table: their groups, in the same order

    private readonly int[] _groups;
    private readonly int[] _groupBest;
    private readonly int[] _groupIndex;

    /// <param name="descriptors">Four words a descriptor.</param>
    /// <param name="groups">The group (page) of each descriptor, 0 to <paramref name="groupCount"/> - 1.</param>
    public HammingIndex(ulong[] descriptors, int[] groups, int groupCount)
    {
        _descriptors = descriptors;
        _groups = groups;
        _groupBest = new int[Math.Max(1, groupCount)];
        _groupIndex = new int[Math.Max(1, groupCount)];
        Count = descriptors.Length / Words;
        MaxBucket = Math.Max(16, 6 * Count / Buckets);
        _bits = new int[Tables][];
        _words = new ulong[Tables][];
        _entryGroups = new int[Tables][];
        _starts = new int[Tables][];
        _entries = new int[Tables][];
        // The keys are made of the bits that split the descriptors most evenly, dealt out to the tables in turn,
        // so that the buckets fill evenly.
        var ones = new int[256];
        for (var i = 0; i < Count; i++)
            for (var b = 0; b < 256; b++)
                ones[b] += (int)((descriptors[i * Words + (b >> 6)] >> (b & 63)) & 1);
        var balanced = Enumerable.Range(0, 256).OrderBy(b => Math.Abs(ones[b] - Count / 2.0)).ThenBy(b => b).ToArray();
        for (var t = 0; t < Tables; t++)
        {
            _bits[t] = Enumerable.Range(0, KeyBits).Select(j => balanced[(j * Tables + t) % 256]).ToArray();
            var counts = new int[Buckets + 1];
            var keys = new int[Count];
            for (var i = 0; i < Count; i++)
            {
                keys[i] = Key(t, descriptors.AsSpan(i * Words, Words));
                counts[keys[i] + 1]++;
            }
            for (var b = 0; b < Buckets; b++) counts[b + 1] += counts[b];
            var fill = (int[])counts.Clone();
            var entries = new int[Count];
            for (var i = 0; i < Count; i++) entries[fill[keys[i]]++] = i;
            _starts[t] = counts;
            _entries[t] = entries;
            var words = new ulong[Count * Words];
            var entryGroups = new int[Count];
            for (var e = 0; e < Count; e++)
            {
                descriptors.AsSpan(entries[e] * Words, Words).CopyTo(words.AsSpan(e * Words, Words));
                entryGroups[e] = groups[entries[e]];
            }
            _words[t] = words;
            _entryGroups[t] = entryGroups;
        }
    }

    public int Count { get; }

    /// <summary>Buckets fuller than this are passed over by a search.</summary>
    public int MaxBucket { get; }

    public long Examined;



    private int Key(int table, ReadOnlySpan<ulong> d)
    {
        var bits = _bits[table];
        var key = 0;
        for (var j = 0; j < KeyBits; j++)
        {
            var p = bits[j];
            key |= (int)((d[p >> 6] >> (p & 63)) & 1) << j;
        }
        return key;
    }

    /// <summary>The nearest descriptor found and its distance, and the distance of the nearest one of another
    /// group (-1 and 257 when none): a descriptor that is near only to its own page's stands out.</summary>
    public void Search(ReadOnlySpan<ulong> query, out int best, out int bestDistance, out int secondDistance)
    {
        Array.Fill(_groupBest, 257);
        Array.Fill(_groupIndex, -1);
        ulong q0 = query[0], q1 = query[1], q2 = query[2], q3 = query[3];
        for (var t = 0; t < Tables; t++)
        {
            var key = Key(t, query);
            var starts = _starts[t];
            var entries = _entries[t];
            var words = _words[t];
            var entryGroups = _entryGroups[t];
            // A descriptor met again in another table is measured again: cheaper than remembering it.
            {
                var k = key;
                // A crowded bucket holds the plain, alike descriptors of many places: it tells little and costs much.
                if (starts[k + 1] - starts[k] > MaxBucket) continue;
                Examined += starts[k + 1] - starts[k];
                for (var e = starts[k]; e < starts[k + 1]; e++)
                {
                    var o = e * Words;
                    var d = BitOperations.PopCount(q0 ^ words[o]) + BitOperations.PopCount(q1 ^ words[o + 1])
                        + BitOperations.PopCount(q2 ^ words[o + 2]) + BitOperations.PopCount(q3 ^ words[o + 3]);
                    var g = entryGroups[e];
                    if (d < _groupBest[g])
                    {
                        _groupBest[g] = d;
                        _groupIndex[g] = entries[e];
                    }
                }
            }
        }
        best = -1;
        bestDistance = 257;
        secondDistance = 257;
        for (var g = 0; g < _groupBest.Length; g++)
        {
            var d = _groupBest[g];
            if (d < bestDistance)
            {
                secondDistance = bestDistance;
                bestDistance = d;
                best = _groupIndex[g];
            }
            else if (d < secondDistance) secondDistance = d;
        }
    }
}
