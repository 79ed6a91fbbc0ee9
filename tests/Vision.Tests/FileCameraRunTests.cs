/*
 * Runs the whole app through AppRunner with a file in place of the webcam and judges it by its
 * exit code, its output lines and, for one video, its log file. Good pictures come from PagePhotos
 * and pass through Bgr before OpenCV writes them; the unusable ones are made by hand, as text, as
 * bytes from Png or as a pipe. Each test has a temporary folder of its own for the pictures,
 * scripts and app data, and Dispose deletes it.
 */
using LivroVivo.App;
using LivroVivo.Game.Tests;
using LivroVivo.Vision.Photos;
using OpenCvSharp;

namespace LivroVivo.Vision.Tests;

/// <summary>Whole headless runs of the app with a photo or a video standing in for the webcam.</summary>
public sealed class FileCameraRunTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("livrovivo-camera-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The data folder is the same for all runs within one test, so a second run starts with what
    /// the first one stored.
    /// </summary>
    private (int Code, string[] Lines) Run(params string[] args)
    {
        var output = new StringWriter();
        var code = AppRunner.Run(["--headless", "--data-dir", Path.Combine(_folder, "data"), .. args], output);
        return (code, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    /// <summary>
    /// OpenCV writes images with blue first while the camera picture has red first; without the
    /// swap the saved photo would have red and blue exchanged. The caller owns the returned Mat and
    /// must dispose it.
    /// </summary>
    private static Mat Bgr(LivroVivo.Platform.CameraPicture picture)
    {
        using var rgb = Mat.FromPixelData(picture.Height, picture.Width, MatType.CV_8UC3, picture.Rgb);
        var bgr = new Mat();
        Cv2.CvtColor(rgb, bgr, ColorConversionCodes.RGB2BGR);
        return bgr;
    }

    [NativeFact]
    public void A_photo_of_page_3_opens_the_house_from_the_scan_screen()
    {
        // The page is tilted, turned by 200 and noisy, so it has to be recognised from a poor
        // view. No scene is named in the run, so the script has to bring the app to the scan
        // screen.
        var photo = Path.Combine(_folder, "page3.jpg");
        using (var m = Bgr(PagePhotos.Take(new PhotoShot(3, Tilt: 30, Coverage: 0.4f, Rotation: 200, Noise: 4, Hand: 0.1f, Seed: 8), out _)))
            Cv2.ImWrite(photo, m);

        var (code, lines) = Run("--seconds", "12", "--script", ScriptRun.Script("camera-page3.txt"), "--camera", photo);

        Assert.Equal(0, code);
        Assert.DoesNotContain(lines, l => l.StartsWith("ERROR: ", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("camera: image page3.jpg", StringComparison.Ordinal));
        // The photo stays in front of the camera, yet the volume may be loaded only once.
        Assert.Single(lines, "loadBook livro3");
        Assert.Contains(lines, l => l.StartsWith("store ", StringComparison.Ordinal) && l.Contains("\"livro3\":\"on\""));
    }

    /// <summary>A sheet made to look like a book page (frame, number badge, a photograph in the middle, text bars)
    /// held in front of the camera for the whole scan screen: no page is found, no volume opens.</summary>
    [NativeFact]
    public void A_page_like_sheet_opens_nothing()
    {
        var photo = Path.Combine(_folder, "sheet.jpg");
        using (var m = Bgr(PagePhotos.Take(new PhotoShot(0, Scene: Scenery.PageLike, Tilt: 20, Coverage: 0.45f, Rotation: 5, Seed: 21), out _)))
            Cv2.ImWrite(photo, m);

        var (code, lines) = Run("--scene", "Scan", "--seconds", "4", "--camera", photo);

        Assert.Equal(0, code);
        Assert.DoesNotContain(lines, l => l.StartsWith("ERROR: ", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("camera: image sheet.jpg", StringComparison.Ordinal));
        // Without a page there must be no store line either, so nothing is saved as opened.
        Assert.DoesNotContain(lines, l => l.StartsWith("loadBook", StringComparison.Ordinal) || l.StartsWith("store ", StringComparison.Ordinal));
    }

    [NativeFact]
    public void A_video_that_shows_page_2_after_a_second_of_desk_routes_volume_2_then_and_the_same_on_every_run()
    {
        var video = Path.Combine(_folder, "page2.avi");
        // The writer has to be disposed before the app opens the video, because the file is only
        // completed then.
        using (var writer = new VideoWriter(video, FourCC.MJPG, 10, new Size(PagePhotos.Width, PagePhotos.Height)))
        {
            Assert.True(writer.IsOpened());
            for (var i = 0; i < 30; i++)
            {
                // At 10 pictures a second, the first ten show the desk for one second. From then
                // on tilt and rotation grow with each picture, from 30 and 40 at picture 10 to 49
                // and 97 at picture 29, so the page keeps moving while it is read.
                var shot = i < 10 ? new PhotoShot(0, Seed: 3) : new PhotoShot(2, Tilt: 20 + i, Coverage: 0.35f, Rotation: 10 + i * 3, Seed: 3);
                using var m = Bgr(PagePhotos.Take(shot, out _));
                writer.Write(m);
            }
        }
        var script = Path.Combine(_folder, "scan.txt");
        File.WriteAllText(script, "0 wait loadBook livro2\n");
        var log = Path.Combine(_folder, "run.tsv");

        var (code, lines) = Run("--scene", "Scan", "--seconds", "2", "--script", script, "--camera", video, "--log", log);

        Assert.Equal(0, code);
        Assert.DoesNotContain(lines, l => l.StartsWith("ERROR: ", StringComparison.Ordinal));
        // Log rows are split at tabs: column 1 holds the seconds and column 3 the event. Single
        // also fails when the volume is routed twice.
        var routed = File.ReadAllLines(log).Select(l => l.Split('\t')).Single(r => r[3] == "loadBook livro2");
        // The page comes into the video at 1 s; two pictures of it, a fifteenth of a second apart, are needed, and
        // the found page is shown outlined for 0.3 s before its volume is on its way.
        var seconds = double.Parse(routed[1], System.Globalization.CultureInfo.InvariantCulture);
        // 1 s, a fifteenth and 0.3 s make about 1.37 s; the rest of the range leaves room for
        // whole frames and picture times.
        Assert.InRange(seconds, 1.3, 1.6);

        // The second run writes to the same path, so the first log must be read before it.
        // Comparing the whole text holds every event and time to be equal.
        var first = File.ReadAllText(log);
        Run("--scene", "Scan", "--seconds", "2", "--script", script, "--camera", video, "--log", log);
        Assert.Equal(first, File.ReadAllText(log));
    }

    public static TheoryData<string, string> Unusable() => new()
    {
        { "a file that does not exist", "no-such-page.png" },
        { "a file that is no picture", "notes.png" },
        { "a webcam that is not there", "/dev/video97" },
        { "a picture one pixel wide (scaled to the scanner's width it would take gigabytes)", "thin.png" },
        { "a picture long and thin", "strip.png" },
        { "a picture whose header says 20000x20000 (refused before it is decoded)", "huge.png" },
        { "a pipe (opening it would wait for ever)", "pipe.png" },
        { "a device that is not a webcam", "/dev/zero" },
        { "a device that is not a webcam, by its index's name", "/dev/null" },
    };

    /// <summary>A grey PNG of the given size; with <paramref name="pictureData"/> false, only its header is right.</summary>
    private static byte[] Png(int width, int height, bool pictureData = true)
    {
        // A PNG chunk is length, type, data and checksum. The length counts the data alone, while
        // the checksum covers the type as well.
        byte[] Chunk(string type, byte[] data)
        {
            var body = System.Text.Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
            // CRC-32 worked out bit by bit: it starts with all bits set, shifts right with the
            // reversed polynomial and is inverted at the end.
            var crc = 0xFFFFFFFFu;
            foreach (var b in body)
            {
                crc ^= b;
                for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
            }
            crc ^= 0xFFFFFFFFu;
            return [.. BigEndian((uint)data.Length), .. body, .. BigEndian(crc)];
        }
        static byte[] BigEndian(uint v) => [(byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v];
        // Each row is a filter byte of 0 followed by one grey byte per pixel, so 40x640 takes 640
        // * 41 = 26240 bytes. Without picture data only ten zeros are packed, which spares the
        // test from building 20000 rows for the huge case.
        var rows = pictureData ? Enumerable.Range(0, height).SelectMany(_ => new byte[] { 0 }.Concat(Enumerable.Repeat((byte)128, width))).ToArray() : new byte[10];
        using var packed = new MemoryStream();
        // The compressor writes its last bytes when disposed, so it is closed before the packed
        // data is read. ToArray still works on the memory stream that is closed with it.
        using (var z = new System.IO.Compression.ZLibStream(packed, System.IO.Compression.CompressionLevel.Fastest)) z.Write(rows);
        // After the fixed signature, the header gives the size, 8 bits a sample and colour type 0,
        // which is grey.
        return [0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10,
            .. Chunk("IHDR", [.. BigEndian((uint)width), .. BigEndian((uint)height), 8, 0, 0, 0, 0]),
            .. Chunk("IDAT", packed.ToArray()), .. Chunk("IEND", [])];
    }

    [NativeTheory]
    [MemberData(nameof(Unusable))]
    public void A_camera_that_cannot_be_used_leaves_the_tray_with_one_error_line(string what, string name)
    {
        File.WriteAllText(Path.Combine(_folder, "notes.png"), "not a picture");
        File.WriteAllBytes(Path.Combine(_folder, "thin.png"), Png(1, 640));
        File.WriteAllBytes(Path.Combine(_folder, "strip.png"), Png(40, 640));
        File.WriteAllBytes(Path.Combine(_folder, "huge.png"), Png(20000, 20000, pictureData: false));
        // Only Linux gets the pipe; elsewhere the name is one more missing file.
        if (OperatingSystem.IsLinux()) System.Diagnostics.Process.Start("mkfifo", Path.Combine(_folder, "pipe.png"))!.WaitForExit();
        var path = name.StartsWith('/') ? name : Path.Combine(_folder, name);
        var script = Path.Combine(_folder, "tray.txt");
        // A page picked by script at 0.2 s shows that the scan screen can still open a volume
        // without its camera.
        File.WriteAllText(script, "0.2 recognise livro4\n");

        // The run gets a thread of its own and a time limit, so an app that hangs on opening the
        // pipe or device fails the test after a minute instead of blocking it for good.
        var (code, lines) = Task.Run(() => Run("--scene", "Scan", "--seconds", "1", "--script", script, "--camera", path))
            .WaitAsync(TimeSpan.FromSeconds(60)).GetAwaiter().GetResult();

        Assert.Equal(0, code);
        var errors = lines.Where(l => l.StartsWith("ERROR: ", StringComparison.Ordinal)).ToArray();
        Assert.True(errors.Length == 1 && errors[0].StartsWith("ERROR: camera: ") && errors[0].EndsWith("the scan screen shows its page tray."), $"{what}: {string.Join(" | ", errors)}");
        Assert.Contains("loadBook livro4", lines);
    }

    [NativeFact]
    public void A_video_cut_short_is_looped_over_the_frames_it_has_with_one_error_line()
    {
        var video = Path.Combine(_folder, "desk.avi");
        using (var writer = new VideoWriter(video, FourCC.MJPG, 10, new Size(PagePhotos.Width, PagePhotos.Height)))
        {
            for (var i = 0; i < 40; i++)
            {
                using var m = Bgr(PagePhotos.Take(new PhotoShot(0, Seed: i), out _));
                writer.Write(m);
            }
        }
        var bytes = File.ReadAllBytes(video);
        // The header at the start still promises 40 frames, but the second half of the file is
        // gone, so the shortage only shows when the frames are read.
        File.WriteAllBytes(video, bytes[..(bytes.Length / 2)]);
        var stderr = new StringWriter();
        var output = new StringWriter();

        // AppRunner is called directly because this test also captures the error output. Eight
        // seconds are twice the promised length, so the video has to loop, and the shortage must
        // still be told only once.
        var code = Task.Run(() => AppRunner.Run(["--headless", "--data-dir", Path.Combine(_folder, "data"), "--scene", "Scan", "--seconds", "8", "--camera", video], output, stderr))
            .WaitAsync(TimeSpan.FromSeconds(120)).GetAwaiter().GetResult();

        Assert.Equal(0, code);
        var error = Assert.Single(output.ToString().Split('\n'), l => l.StartsWith("ERROR: ", StringComparison.Ordinal));
        Assert.Contains("of its 40 frames (the file is cut short or damaged); it is looped over the frames it has", error);
        Assert.Equal("", stderr.ToString());
    }
}
