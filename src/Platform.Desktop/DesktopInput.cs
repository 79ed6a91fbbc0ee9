using System.Numerics;
using Raylib_cs;

namespace LivroVivo.Platform.Desktop;

/// <summary>
/// Reads the window's mouse and keyboard into the engine's input feed: the pointer in pixels from the bottom-left,
/// the left button, the wheel, Shift as the pinch modifier, and the keys the app listens to ("1" to "5", "Escape",
/// letters "A" to "Z", and "F11" for F11 or Alt+Enter, which switch full screen).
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

    public static void Read(InputFeed feed, int screenHeight)
    {
        feed.PointerPosition = ToEngineScreen(Raylib.GetMousePosition(), screenHeight);
        feed.PrimaryHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        feed.Wheel += WheelAxis(Raylib.GetMouseWheelMove());
        feed.PinchModifier = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        foreach (var (key, name) in Keys)
            if (Raylib.IsKeyPressed(key) && !feed.KeysPressed.Contains(name)) feed.KeysPressed.Add(name);
        var fullScreen = FullScreen.Asked(Raylib.IsKeyPressed(KeyboardKey.F11),
            Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter),
            Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt));
        if (fullScreen && !feed.KeysPressed.Contains(FullScreen.Key)) feed.KeysPressed.Add(FullScreen.Key);
    }
}
