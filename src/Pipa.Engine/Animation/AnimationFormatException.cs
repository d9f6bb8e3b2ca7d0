namespace Pipa.Engine.Animation;

/// <summary>Animation data (a clip or controller file) that cannot be read; the message says where.</summary>
public sealed class AnimationFormatException : FormatException
{
    public AnimationFormatException(string message)
        : base(message)
    {
    }

    public AnimationFormatException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
