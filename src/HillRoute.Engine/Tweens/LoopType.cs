namespace HillRoute.Engine;

/// <summary>What a tween does at its end: stop, start over, or run back and forth for ever.</summary>
public enum LoopType
{
    None,
    Loop,
    PingPong,
}
