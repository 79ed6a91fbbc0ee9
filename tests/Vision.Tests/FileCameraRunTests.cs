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

    private (int Code, string[] Lines) Run(params string[] args)
    {
        var output = new StringWriter();
        var code = AppRunner.Run(["--headless", "--data-dir", Path.Combine(_folder, "data"), .. args], output);
        return (code, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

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
        var photo = Path.Combine(_folder, "page3.jpg");
        using (var m = Bgr(PagePhotos.Take(new PhotoShot(3, Tilt: 30, Coverage: 0.4f, Rotation: 200, Noise: 4, Hand: 0.1f, Seed: 8), out _)))
            Cv2.ImWrite(photo, m);

        var (code, lines) = Run("--seconds", "12", "--script", ScriptRun.Script("camera-page3.txt"), "--camera", photo);

        Assert.Equal(0, code);
        Assert.DoesNotContain(lines, l => l.StartsWith("ERROR: ", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("camera: image page3.jpg", StringComparison.Ordinal));
        Assert.Single(lines, "loadBook livro3");
        Assert.Contains(lines, l => l.StartsWith("store ", StringComparison.Ordinal) && l.Contains("\"livro3\":\"on\""));
    }

    [NativeFact]
    public void A_video_that_shows_page_2_after_a_second_of_desk_routes_volume_2_then_and_the_same_on_every_run()
    {
        var video = Path.Combine(_folder, "page2.avi");
        using (var writer = new VideoWriter(video, FourCC.MJPG, 10, new Size(PagePhotos.Width, PagePhotos.Height)))
        {
            Assert.True(writer.IsOpened());
            for (var i = 0; i < 30; i++)
            {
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
        var routed = File.ReadAllLines(log).Select(l => l.Split('\t')).Single(r => r[3] == "loadBook livro2");
        // The page comes into the video at 1 s; two pictures of it, a fifteenth of a second apart, are needed, and
        // the found page is shown outlined for 0.3 s before its volume is on its way.
        var seconds = double.Parse(routed[1], System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(seconds, 1.3, 1.6);

        var first = File.ReadAllText(log);
        Run("--scene", "Scan", "--seconds", "2", "--script", script, "--camera", video, "--log", log);
        Assert.Equal(first, File.ReadAllText(log));
    }

    public static TheoryData<string, string> Unusable() => new()
    {
        { "a file that does not exist", "no-such-page.png" },
        { "a file that is no picture", "notes.png" },
        { "a webcam that is not there", "/dev/video97" },
    };

    [NativeTheory]
    [MemberData(nameof(Unusable))]
    public void A_camera_that_cannot_be_used_leaves_the_tray_with_one_error_line(string what, string name)
    {
        File.WriteAllText(Path.Combine(_folder, "notes.png"), "not a picture");
        var path = name.StartsWith('/') ? name : Path.Combine(_folder, name);
        var script = Path.Combine(_folder, "tray.txt");
        File.WriteAllText(script, "0.2 recognise livro4\n");

        var (code, lines) = Run("--scene", "Scan", "--seconds", "1", "--script", script, "--camera", path);

        Assert.Equal(0, code);
        var errors = lines.Where(l => l.StartsWith("ERROR: ", StringComparison.Ordinal)).ToArray();
        Assert.True(errors.Length == 1 && errors[0].StartsWith("ERROR: camera: ") && errors[0].EndsWith("the scan screen shows its page tray."), $"{what}: {string.Join(" | ", errors)}");
        Assert.Contains("loadBook livro4", lines);
    }
}
