namespace TrapdoorLab.Platform;

/// <summary>
/// The shape of a tween's motion over its time: how far along the way the value is at each moment.
/// Every curve starts at 0 and ends at 1; Back and Elastic swing past the ends on the way.
/// </summary>
public enum Ease
{
    Linear,
    InSine, OutSine, InOutSine,
    /// <summary>Starts fast and settles gently: the default of every value tween.</summary>
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InQuint, OutQuint, InOutQuint,
    InExpo, OutExpo, InOutExpo,
    InCirc, OutCirc, InOutCirc,
    /// <summary>Wobbles like a spring; amplitude and period set how much and how often.</summary>
    InElastic, OutElastic, InOutElastic,
    /// <summary>Pulls back (In) or overshoots (Out) by the overshoot amount before settling.</summary>
    InBack, OutBack, InOutBack,
    InBounce, OutBounce, InOutBounce,
}

/// <summary>How a looping tween begins each new round.</summary>
public enum LoopType
{
    /// <summary>Every round runs from the start value to the end value again.</summary>
    Restart,
    /// <summary>Rounds alternate: forward, then back to the start, then forward...</summary>
    Yoyo,
    /// <summary>Every round continues from where the last one ended, adding the same change again.</summary>
    Incremental,
}
