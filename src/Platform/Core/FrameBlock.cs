namespace LivroVivo.Platform;

/// <summary>
/// Components of a kind that many objects carry (tweens) can have their frame updates run together by a block of
/// their own instead of one call each. The scene keeps the order of the frame loop: components of the kind that
/// register one after another, with no other frame update between them, share one block, which the frame loop runs
/// where the first of them stands; a component of another kind with a frame update of its own starts a new block
/// after it.
/// </summary>
public interface IFrameBlockMember
{
    /// <summary>A new, empty block for components of this kind.</summary>
    FrameBlock NewFrameBlock();
}

/// <summary>Runs the frame updates of its components, in the order they were added.</summary>
public abstract class FrameBlock
{
    /// <summary>The component type whose consecutive registrations this block takes.</summary>
    internal Type? Kind;

    /// <summary>Takes a component just registered with the scene; it is the last in the block's order.</summary>
    protected internal abstract void Add(Component component);

    /// <summary>The frame update of every component in the block that was there when the frame loop began.</summary>
    protected internal abstract void RunFrame(Clock clock);

    /// <summary>Drops destroyed components; true when the block is left empty.</summary>
    protected internal abstract bool Compact();

    /// <summary>Logs a failure of a component's frame update as the frame loop does.</summary>
    protected static void ReportFrameFailure(Component component, Exception e) => component.ReportFailure(nameof(Component.OnFrame), e);

    /// <summary>A component's own frame update as the frame loop runs it: only while it is active, enabled and past
    /// its first frame; a failure is logged with the component and the moment.</summary>
    protected static void RunOwnFrame(Component component)
    {
        if (!component.IsActiveAndEnabled || !component.HasStarted) return;
        try { component.OnFrame(); }
        catch (Exception e) { ReportFrameFailure(component, e); }
    }
}
