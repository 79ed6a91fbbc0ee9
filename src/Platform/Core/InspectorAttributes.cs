namespace LivroVivo.Platform;

/// <summary>Starts a group of settings under a heading where an inspector lists a component's fields.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, AllowMultiple = false, Inherited = true)]
public sealed class HeadingAttribute : Attribute
{
    public HeadingAttribute(string text) => Text = text;

    public string Text { get; }
}

/// <summary>A short explanation an inspector shows when the pointer rests on a setting.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, AllowMultiple = false, Inherited = true)]
public sealed class HintAttribute : Attribute
{
    public HintAttribute(string text) => Text = text;

    public string Text { get; }
}
