using System.Reflection;

namespace LivroVivo.App;

/// <summary>The app's version, as the build stamps it (Version in Directory.Build.props).</summary>
public static class AppVersion
{
    public static string Text { get; } =
        typeof(AppVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";

    /// <summary>The line --version prints.</summary>
    public static string Line => $"LivroVivo {Text}";
}
