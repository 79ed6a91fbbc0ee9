using LivroVivo.Platform;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace LivroVivo.Game.Tween;

/// <summary>
/// Steps a run of tweens in one loop over packed records, in the order they joined the scene. A playing tween whose
/// frame only moves its position and scale in the middle of a pass is stepped from its record alone; every other
/// frame (the end of a pass, callbacks, rotation, colour, alpha, the number, physics bodies) is the tween's own frame
/// update. A tween tells its block when anything the record copies changes, and is then looked at again.
/// </summary>
internal sealed class TweenBlock : FrameBlock
{
    // The records in pages that are never moved or copied to grow: a tween keeps its page and place in it, and a
    // block of many tweens costs its records and no more. The first pages are small, for scenes with a few tweens.
    private const int FirstPage = 16;
    private const int LargestPage = 256;
    private readonly List<TweenRecord[]> _pages = new();
    private int _count;

    protected override void Add(Component component)
    {
        var tween = (KelvoTween)component;
        var (page, index) = Locate(_count);
        if (page == _pages.Count) _pages.Add(new TweenRecord[page < SmallPages ? FirstPage << page : LargestPage]);
        var records = _pages[page];
        ref var record = ref records[index];
        record = default;
        record.Tween = tween;
        record.Step = TweenStep.Own;
        tween.JoinBlock(this, records, index, ref record.Clock);
        _count++;
    }

    // How many pages come before the first of the largest size (16, 32, 64 and 128 records).
    private static readonly int SmallPages = BitOperations.Log2(LargestPage / FirstPage);

    /// <summary>The page and the place in it of the record at <paramref name="slot"/> in the block's order.</summary>
    private static (int Page, int Index) Locate(int slot)
    {
        var page = 0;
        for (var size = FirstPage; size < LargestPage; size *= 2, page++)
        {
            if (slot < size) return (page, slot);
            slot -= size;
        }
        return (page + slot / LargestPage, slot % LargestPage);
    }

    protected override void RunFrame(Clock clock)
    {
        var dt = clock.DeltaTime;
        // Tweens that join during the frame wait for the next, as with the frame loop.
        var left = _count;
        for (var p = 0; left > 0; p++)
        {
            var records = _pages[p];
            var n = Math.Min(records.Length, left);
            left -= n;
            var i = 0;
            while (i < n)
            {
                // The handler stands outside the loop, which then keeps its values in registers. Only a packed frame
                // can fail here (a curve whose keys were taken away; a tween's own frame update reports its own
                // failures): the failure is the tween's, as in its own frame update, and the frame goes on.
                try { i = Run(records, i, n, dt); }
                catch (Exception e)
                {
                    ReportFrameFailure(records[_at].Tween, e);
                    i = _at + 1;
                }
            }
        }
    }

    // The record being stepped, for a failure.
    private int _at;

    // How many records ahead a transform is asked into the cache. A record is in line with the next, but the
    // transforms they write lie apart in memory: with many tweens, each would otherwise wait for memory in turn.
    private const int Ahead = 8;

    // Kept out of the frame's try block, where its values would live on the stack.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private int Run(TweenRecord[] records, int from, int n, float dt)
    {
        for (var i = from; i < n; i++)
        {
            if (i + Ahead < n) records[i + Ahead].Transform?.Prefetch();
            ref var record = ref records[i];
            if (record.Step == TweenStep.Skip) continue;
            _at = i;
            if (record.Step == TweenStep.Packed && Advance(ref record, dt)) continue;
            var tween = record.Tween;
            RunOwnFrame(tween);
            // The frame may have added tweens to the block, never moved a record.
            if (tween.Block == this) tween.Pack(ref records[i]);
        }
        return n;
    }

    /// <summary>One frame of a packed tween, as its own frame update would step it: false, with nothing changed, when
    /// the frame is not one in the middle of a pass (the delay ends, or the pass ends or has ended).</summary>
    private static bool Advance(ref TweenRecord r, float dt)
    {
        if (r.Clock.ElapsedDelay < r.Delay)
        {
            r.Clock.ElapsedDelay += dt;
            return true;
        }
        var duration = r.Duration;
        if (!(r.Clock.Elapsed < duration)) return false;
        var elapsed = r.Clock.Elapsed + dt;
        if (!(elapsed < duration)) return false;
        r.Clock.Elapsed = elapsed;

        float e;
        if ((r.Writes & TweenWrites.Curve) != 0)
        {
            var fraction = elapsed / duration;
            e = r.Curve != null ? r.Curve.Evaluate(fraction) : fraction;
        }
        else e = r.Ease!(elapsed, 0f, 1f, duration);
        if (!float.IsFinite(e)) e = 0f;
        r.Clock.EaseValue = e;

        var t = r.Transform!;
        if ((r.Writes & TweenWrites.Position) != 0)
        {
            var local = (r.Writes & TweenWrites.LocalPosition) != 0;
            var mask = r.PositionMask;
            var v = mask.None ? default : local ? t.LocalPosition : t.Position;
            if (!mask.X) v.X = r.PositionStart.X + r.PositionChange.X * e;
            if (!mask.Y) v.Y = r.PositionStart.Y + r.PositionChange.Y * e;
            if (!mask.Z) v.Z = r.PositionStart.Z + r.PositionChange.Z * e;
            if (local) t.LocalPosition = v;
            else t.Position = v;
        }
        if ((r.Writes & TweenWrites.Scale) != 0)
        {
            var mask = r.ScaleMask;
            var v = t.LocalScale;
            if (!mask.X) v.X = r.ScaleStart.X + r.ScaleChange.X * e;
            if (!mask.Y) v.Y = r.ScaleStart.Y + r.ScaleChange.Y * e;
            if (!mask.Z) v.Z = r.ScaleStart.Z + r.ScaleChange.Z * e;
            t.LocalScale = v;
        }
        return true;
    }

    protected override bool Compact()
    {
        var kept = 0;
        var left = _count;
        for (var p = 0; left > 0; p++)
        {
            var records = _pages[p];
            var n = Math.Min(records.Length, left);
            left -= n;
            for (var i = 0; i < n; i++)
            {
                var tween = records[i].Tween;
                if (!tween.IsIn(this, records, i)) continue;
                if (tween.IsDestroyed)
                {
                    tween.LeaveBlock(records[i].Clock);
                    continue;
                }
                var (to, at) = Locate(kept);
                var target = _pages[to];
                if (target != records || at != i)
                {
                    target[at] = records[i];
                    tween.MovedTo(target, at);
                }
                kept++;
            }
        }
        // Clears what is left behind, so the block holds on to no tween that has gone.
        for (var slot = kept; slot < _count; slot++)
        {
            var (page, index) = Locate(slot);
            _pages[page][index] = default;
        }
        _count = kept;
        return kept == 0;
    }

    /// <summary>A start that <see cref="Advance"/> adds the change times the eased fraction to: the base plus the
    /// descriptor's start, summed as the tween's own frame sums them.</summary>
    internal static Vector3 StartOf(KelVector3 d, Vector3 basis) => basis + d.From;
}
