using System.Numerics;
using LivroVivo.Platform;

/// <summary>
/// Steps a run of tweens in one loop over packed records, in the order they joined the scene. A playing tween whose
/// frame only moves its position and scale in the middle of a pass is stepped from its record alone; every other
/// frame (the end of a pass, callbacks, rotation, colour, alpha, the number, physics bodies) is the tween's own frame
/// update. A tween tells its block when anything the record copies changes, and is then looked at again.
/// </summary>
internal sealed class TweenBlock : FrameBlock
{
    private TweenRecord[] _records = new TweenRecord[16];
    private int _count;

    internal ref TweenRecord RecordAt(int slot) => ref _records[slot];

    protected override void Add(Component component)
    {
        var tween = (KelvoTween)component;
        if (_count == _records.Length) Array.Resize(ref _records, _count * 2);
        ref var record = ref _records[_count];
        record = default;
        record.Tween = tween;
        record.Step = TweenStep.Own;
        tween.JoinBlock(this, _count, ref record.Clock);
        _count++;
    }

    protected override void RunFrame(Clock clock)
    {
        var dt = clock.DeltaTime;
        // Tweens that join during the frame wait for the next, as with the frame loop.
        var count = _count;
        for (var i = 0; i < count; i++)
        {
            ref var record = ref _records[i];
            if (record.Step == TweenStep.Skip) continue;
            if (record.Step == TweenStep.Packed && Advance(ref record, dt)) continue;
            var tween = record.Tween;
            RunOwnFrame(tween);
            // The frame may have added tweens (and moved the records); the slot is still this one.
            if (tween.Block == this) tween.Pack(ref _records[i]);
        }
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
        for (var i = 0; i < _count; i++)
        {
            var tween = _records[i].Tween;
            if (tween.Block != this || tween._blockSlot != i) continue;
            if (tween.IsDestroyed)
            {
                tween.LeaveBlock(_records[i].Clock);
                continue;
            }
            if (kept != i)
            {
                _records[kept] = _records[i];
                tween._blockSlot = kept;
            }
            kept++;
        }
        Array.Clear(_records, kept, _count - kept);
        _count = kept;
        return kept == 0;
    }

    /// <summary>A start that <see cref="Advance"/> adds the change times the eased fraction to: the base plus the
    /// descriptor's start, summed as the tween's own frame sums them.</summary>
    internal static Vector3 StartOf(KelVector3 d, Vector3 basis) => basis + d.From;
}
