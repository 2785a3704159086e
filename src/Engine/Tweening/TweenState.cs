namespace Hexpop.Engine.Tweening;

public enum TweenState
{
    /// <summary>Created, still inside its delay; the start value is not read yet.</summary>
    Waiting,
    Playing,
    /// <summary>Reached its end state; the completion callback has run.</summary>
    Completed,
    /// <summary>Stopped where it was without callbacks, or its target was destroyed.</summary>
    Killed,
}
