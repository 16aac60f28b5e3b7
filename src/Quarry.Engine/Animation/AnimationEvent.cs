namespace Quarry.Engine.Animation;

/// <summary>
/// A call at a set time of a state's clip: <see cref="Handler"/> is the name of a method of the
/// animator's object's scripts, taking nothing or one string, int or float (<see cref="Argument"/>).
/// </summary>
public sealed class AnimationEvent
{
    internal AnimationEvent(string handler, float seconds, object? argument)
    {
        if (string.IsNullOrEmpty(handler)) throw new ArgumentException("an animation event needs a handler name", nameof(handler));
        if (argument is not (null or string or int or float))
            throw new ArgumentException("an animation event argument is a string, an int or a float", nameof(argument));
        Handler = handler;
        Seconds = seconds;
        Argument = argument;
    }

    public string Handler { get; }

    /// <summary>Seconds from the start of the clip.</summary>
    public float Seconds { get; }

    public object? Argument { get; }
}
