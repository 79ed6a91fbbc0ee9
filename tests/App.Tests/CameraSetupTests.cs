using LivroVivo.Platform;
using LivroVivo.Platform.Vision;

namespace LivroVivo.App.Tests;

/// <summary>Which camera the scan screen uses: the one asked for, none, or the first webcam that works in a window.</summary>
public class CameraSetupTests
{
    public static TheoryData<string?, bool, string[], string> Choices => new()
    {
        { "none", false, [], "camera: none asked for; the scan screen shows its page tray." },
        { "none", true, [], "camera: none asked for; the scan screen shows its page tray." },
        // A window on a machine without a webcam: the tray, said once, and the vision library is never touched.
        { null, false, [], "camera: no webcam on this machine; the scan screen shows its page tray." },
        { null, false, ["video-meta", "videox"], "camera: no webcam on this machine; the scan screen shows its page tray." },
        // Headless runs stay the same from run to run: no webcam is looked for, and nothing is said.
        { null, true, ["video0"], "" },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void The_tray_is_chosen_with_one_line_or_none(string? asked, bool headless, string[] devices, string line)
    {
        var folder = Directory.CreateTempSubdirectory("livrovivo-devices-").FullName;
        try
        {
            foreach (var d in devices) File.WriteAllText(Path.Combine(folder, d), "");
            var output = new StringWriter { NewLine = "\n" };
            using var log = new ConsoleLog(console: output);
            Assert.Null(CameraSetup.Choose(asked, headless, log, folder));
            Assert.Equal(line.Length == 0 ? "" : line + "\n", output.ToString());
        }
        finally { Directory.Delete(folder, true); }
    }

    [Fact]
    public void Webcam_devices_are_tried_in_the_order_of_their_numbers_and_only_the_first_few()
    {
        var folder = Directory.CreateTempSubdirectory("livrovivo-devices-").FullName;
        try
        {
            foreach (var n in new[] { 10, 2, 0, 1, 7, 3 }) File.WriteAllText(Path.Combine(folder, $"video{n}"), "");
            File.WriteAllText(Path.Combine(folder, "videoX"), "");
            Assert.Equal(new[] { 0, 1, 2, 3 }.Select(n => Path.Combine(folder, $"video{n}")), CameraSetup.WebcamDevices(folder));
            Assert.Empty(CameraSetup.WebcamDevices(Path.Combine(folder, "missing")));
        }
        finally { Directory.Delete(folder, true); }
    }

    [Fact]
    public void A_device_that_gives_no_picture_is_passed_over_with_one_line_that_names_it()
    {
        if (!NativeVision.Available) return; // needs the vision library; its own tests say when it cannot load
        var folder = Directory.CreateTempSubdirectory("livrovivo-devices-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(folder, "video0"), "not a camera");
            var output = new StringWriter { NewLine = "\n" };
            using var log = new ConsoleLog(console: output);
            Assert.Null(CameraSetup.Choose(null, headless: false, log, folder));
            var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            var only = Assert.Single(lines);
            Assert.StartsWith("camera: no webcam gives a picture (", only);
            Assert.Contains("video0", only);
            Assert.EndsWith("the scan screen shows its page tray.", only);
        }
        finally { Directory.Delete(folder, true); }
    }
}
