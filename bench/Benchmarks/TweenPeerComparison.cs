using LivroVivo.Platform;
using System.Diagnostics;
using System.Globalization;
using System.Numerics;

namespace LivroVivo.Benchmarks;

/// <summary>
/// The tween engine against two JavaScript tween libraries (tween.js and GSAP) on the same work, side by side in one
/// run: COUNT objects each with a tween of one second, ping-pong without end, stepped at 60 frames a second; the
/// work is "position" (in-out sine) or "mixed" (position and scale, five equations in turn). The libraries are
/// installed with npm at the versions of bench/TweenPeers/package-lock.json into a temporary folder for the run and
/// removed after it; they run under node.
/// Run: dotnet run -c Release --project bench/Benchmarks -- tween-peers [FRAMES] [engine]
/// </summary>
public static class TweenPeerComparison
{
    private static readonly int[] Counts = { 10_000, 100_000 };
    private static readonly string[] Works = { "position", "mixed" };
    private static readonly Ease.Equation[] Mixed =
        { Ease.Equation.InOutSine, Ease.Equation.OutExpo, Ease.Equation.InCirc, Ease.Equation.InOutExpo, Ease.Equation.OutBack };
    private const int Warmup = 120;

    public static int Run(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 300;
        if (args.Length > 1 && args[1] == "engine")
        {
            // The engine's side alone, for working on it without waiting for the peers.
            foreach (var work in Works)
                foreach (var count in Counts)
                {
                    WarmUp(work);
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{work} {count}: {EngineNs(work, count, frames):0.0} ns, {LastBytesPerTween:0} B per tween"));
                }
            return 0;
        }
        var script = FindScript();
        var folder = Path.Combine(Path.GetTempPath(), "livrovivo-tween-peers-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // The peers at the versions of the lock file beside the script, so every run compares with the same code.
            var peers = Path.GetDirectoryName(script)!;
            foreach (var file in new[] { "package.json", "package-lock.json" })
                File.Copy(Path.Combine(peers, file), Path.Combine(folder, file));
            if (Shell("npm", folder, "ci", "--no-audit", "--no-fund", "--silent") is null)
            {
                Console.Error.WriteLine("npm could not install the peers; is npm installed and the registry reachable?");
                return 1;
            }
            Console.WriteLine($"{Rounds(frames)} rounds of {RoundFrames} frames measured after {Warmup}, the median round kept; ns per tween per frame (lower is better)");
            Console.WriteLine("| work | tweens | engine | tween.js | GSAP | tween.js / engine | GSAP / engine |");
            Console.WriteLine("|---|---|---|---|---|---|---|");
            var frameCosts = new List<string>();
            foreach (var work in Works)
            {
                var perTween = new double[Counts.Length];
                for (var c = 0; c < Counts.Length; c++)
                {
                    var count = Counts[c];
                    WarmUp(work);
                    var engine = perTween[c] = EngineNs(work, count, frames);
                    var tweenjs = PeerNs(script, folder, "tweenjs", work, count, frames);
                    var gsap = PeerNs(script, folder, "gsap", work, count, frames);
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"| {work} | {count:N0} | {engine:0.0} | {tweenjs:0.0} | {gsap:0.0} | {tweenjs / engine:0.0}x | {gsap / engine:0.0}x |"));
                }
                // A frame of the most tweens against a frame of the fewest: ten times the tweens should cost about
                // ten times as much.
                var scale = (double)Counts[^1] / Counts[0];
                frameCosts.Add(string.Create(CultureInfo.InvariantCulture, $"{work} {perTween[^1] / perTween[0] * scale:0.0}x"));
            }
            Console.WriteLine($"A frame of {Counts[^1]:N0} tweens against one of {Counts[0]:N0}: {string.Join(", ", frameCosts)}");
            return 0;
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Small runs of the same work for a second first, so the engine's code reaches its optimised form, as node's
    /// does in its warm-up: the runtime optimises a method only some time after it has become hot, and a shorter
    /// warm-up left that to happen in the middle of a measured run.
    /// </summary>
    private static void WarmUp(string work)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < 1) EngineNs(work, 2_000, 600);
    }

    /// <summary>Bytes allocated per tween (its object included) while the last <see cref="EngineNs"/> set up.</summary>
    public static double LastBytesPerTween { get; private set; }

    /// <summary>The engine's time per tween per frame, in nanoseconds.</summary>
    public static double EngineNs(string work, int count, int frames)
    {
        using var engine = new Engine(new SceneRegistry().Add("Bench", _ => { }), log: new ConsoleLog());
        engine.LoadSceneNow("Bench");
        var scene = engine.Scene!;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < count; i++)
        {
            var tween = KelvoTween.Create(scene.CreateObject("t"), 0)
                .SetPosition(Vector3.Zero, new Vector3(i % 17, 3, -2))
                .SetDuration(1f)
                .SetLoop(LoopType.PingPong, 0);
            if (work == "position") tween.SetEaseEquation(Ease.Equation.InOutSine);
            else tween.SetScale(Vector3.One, new Vector3(2)).SetEaseEquation(Mixed[i % Mixed.Length]);
            tween.Play();
        }
        LastBytesPerTween = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)count;
        for (var i = 0; i < Warmup; i++) engine.Step(1f / 60f);
        // The garbage of setting up (and of earlier runs) is collected before measuring, not during it.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var rounds = new List<double>();
        for (var r = 0; r < Rounds(frames); r++)
        {
            var start = Stopwatch.GetTimestamp();
            for (var i = 0; i < RoundFrames; i++) engine.Step(1f / 60f);
            rounds.Add(Stopwatch.GetElapsedTime(start).TotalSeconds);
        }
        rounds.Sort();
        return SpreadTable.Median(rounds) * 1e9 / RoundFrames / count;
    }

    // The measured frames are timed in rounds of one second, a whole pass with one turn of every tween, and the
    // median round is kept on both sides: a moment in which the shared machine is busy elsewhere moves one round,
    // not the figure.
    private const int RoundFrames = 60;

    private static int Rounds(int frames) => Math.Max(1, frames / RoundFrames);

    private static double PeerNs(string script, string folder, string library, string work, int count, int frames)
    {
        var output = Shell("node", folder, script, folder, library, work, count.ToString(CultureInfo.InvariantCulture),
            Rounds(frames).ToString(CultureInfo.InvariantCulture), RoundFrames.ToString(CultureInfo.InvariantCulture));
        if (output == null) return double.NaN;
        var ms = double.Parse(output.Split(' ')[0], CultureInfo.InvariantCulture);
        return ms * 1e6 / RoundFrames / count;
    }

    private static string FindScript()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "bench", "TweenPeers", "peers.mjs");
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException("bench/TweenPeers/peers.mjs not found above " + AppContext.BaseDirectory);
    }

    private static string? Shell(string program, string folder, params string[] args)
    {
        var start = new ProcessStartInfo(program) { WorkingDirectory = folder, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(start)!;
            var text = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            return p.ExitCode == 0 ? text.Trim() : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }
}
