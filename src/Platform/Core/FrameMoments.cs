using System.Reflection;

namespace LivroVivo.Platform;

/// <summary>
/// Whether a component type has a frame update, an after-frame update or a became-visible moment of its own (an
/// override of <see cref="Component.OnFrame"/>, <see cref="Component.OnAfterFrame"/> or
/// <see cref="Component.OnBecameVisible"/>), looked up once per type.
/// </summary>
internal readonly record struct FrameMoments(bool HasFrame, bool HasAfterFrame, bool HasBecameVisible)
{
    private static readonly Dictionary<Type, FrameMoments> Known = new();
    private static readonly Lock Guard = new();

    public static FrameMoments Of(Type type)
    {
        lock (Guard)
        {
            if (Known.TryGetValue(type, out var known)) return known;
            var moments = new FrameMoments(Overrides(type, nameof(Component.OnFrame)), Overrides(type, nameof(Component.OnAfterFrame)),
                Overrides(type, nameof(Component.OnBecameVisible)));
            Known[type] = moments;
            return moments;
        }
    }

    private static bool Overrides(Type type, string moment) =>
        type.GetMethod(moment, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
            ?.DeclaringType != typeof(Component);
}
