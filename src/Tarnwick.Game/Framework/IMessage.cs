namespace Tarnwick;

/// <summary>A message of the bus: a code, an optional sender and untyped parameters.</summary>
public interface IMessage
{
    int Type { get; set; }

    object? Sender { get; set; }

    object?[]? Params { get; set; }

    string ToString();
}
