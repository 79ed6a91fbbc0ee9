using Raylib_cs;
using System.Numerics;

namespace LivroVivo.Platform.Desktop;

/// <summary>
/// Reads the window's mouse, touch points and keyboard into the engine's input feed: the pointer in pixels from the
/// bottom-left, the left button, the wheel, Shift as the pinch modifier, and the keys the app listens to ("1" to "5",
/// "Escape", letters "A" to "Z", and "F11" for F11 or Alt+Enter, which switch full screen). The button's presses
/// and releases are collected as they come, so a click that begins and ends between two frames is a press in one frame and a release in the next. Where the window library
/// reports two touch points, the first is the pointer and the second the pinch's other finger. Keys are taken from
/// the window library's queue of presses, so a key tapped inside one frame is not lost either.
/// </summary>
internal static class DesktopInput
{
    private static readonly (KeyboardKey Key, string Name)[] Keys = BuildKeys();

    private static (KeyboardKey, string)[] BuildKeys()
    {
        var keys = new List<(KeyboardKey, string)>
        {
            (KeyboardKey.One, "1"), (KeyboardKey.Two, "2"), (KeyboardKey.Three, "3"), (KeyboardKey.Four, "4"), (KeyboardKey.Five, "5"),
            (KeyboardKey.Kp1, "1"), (KeyboardKey.Kp2, "2"), (KeyboardKey.Kp3, "3"), (KeyboardKey.Kp4, "4"), (KeyboardKey.Kp5, "5"),
            (KeyboardKey.Escape, "Escape"),
        };
        for (var k = KeyboardKey.A; k <= KeyboardKey.Z; k++) keys.Add((k, k.ToString()));
        return keys.ToArray();
    }

    /// <summary>A window position (pixels from the top-left, y down) as the engine's screen point (from the bottom-left, y up).</summary>
    public static Vector2 ToEngineScreen(Vector2 window, float screenHeight) => new(window.X, screenHeight - window.Y);

    /// <summary>The scroll axis for the window's wheel movement, which counts whole notches.</summary>
    public static float WheelAxis(float notches) => notches * InputState.ScrollAxisPerNotch;

    private static readonly ClickLatch Button = new();
    private static readonly Dictionary<KeyboardKey, string> KeyNames = Keys.GroupBy(k => k.Key).ToDictionary(g => g.Key, g => g.First().Name);

    public static void Read(InputFeed feed, int screenHeight, ConsoleLog? log = null)
    {
        WindowButtonEvents.Hook(log);
        var events = WindowButtonEvents.Take();
        var touches = Raylib.GetTouchPointCount();
        if (touches >= 2)
        {
            feed.PointerPosition = ToEngineScreen(Raylib.GetTouchPosition(0), screenHeight);
            feed.SecondPointer = ToEngineScreen(Raylib.GetTouchPosition(1), screenHeight);
            feed.PrimaryHeld = Button.Next(events, true);
        }
        else
        {
            feed.PointerPosition = ToEngineScreen(Raylib.GetMousePosition(), screenHeight);
            feed.SecondPointer = null;
            feed.PrimaryHeld = Button.Next(events, Raylib.IsMouseButtonDown(MouseButton.Left));
        }
        feed.Wheel += WheelAxis(Raylib.GetMouseWheelMove());
        feed.PinchModifier = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            var name = FullScreen.Asked(key == KeyboardKey.F11, key is KeyboardKey.Enter or KeyboardKey.KpEnter, alt)
                ? FullScreen.Key
                : KeyNames.GetValueOrDefault(key);
            if (name != null && !feed.KeysPressed.Contains(name)) feed.KeysPressed.Add(name);
        }
    }
}
