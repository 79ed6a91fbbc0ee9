/// <summary>What follows a completed pass: stop, start again from the same end, or start again the other way.</summary>
public enum LoopType
{
    None = 0,
    Loop = 1,
    PingPong = 2,
}

/// <summary>The axis the single-axis builders address.</summary>
public enum TweenAxis
{
    X = 0,
    Y = 1,
    Z = 2,
}

/// <summary>For the one-value alpha builder: animate from the value to the current alpha, or from the current alpha to it.</summary>
public enum TweenType
{
    From = 0,
    To = 1,
}

/// <summary>Where the eased fraction comes from: an easing equation or the tween's curve.</summary>
public enum EasingReference
{
    Equation = 0,
    Curve = 1,
}
