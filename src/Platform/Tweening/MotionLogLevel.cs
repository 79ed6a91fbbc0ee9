namespace LivroVivo.Platform;

/// <summary>How much the motion runner writes to the console log.</summary>
public enum MotionLogLevel
{
    /// <summary>Errors and the set-up line.</summary>
    Default,
    /// <summary>Errors only.</summary>
    ErrorsOnly,
    /// <summary>Everything, including each motion's start and end.</summary>
    Verbose,
}
