using System.Globalization;
using System.Text;

namespace Tarnwick;

/// <summary>The bus makes one of these for every send and hands it to the listeners; it keeps no reference.</summary>
public class Message : IMessage
{
    public Message(int type)
        : this(type, null, null)
    {
    }

    public Message(int type, object?[]? param)
        : this(type, null, param)
    {
    }

    public Message(int type, object? sender, object?[]? param)
    {
        Type = type;
        Params = param;
        Sender = sender;
    }

    public int Type { get; set; }

    public object?[]? Params { get; set; }

    public object? Sender { get; set; }

    /// <summary>"code [ sender ]  [ p0 , p1 ] ", with "null" for a missing sender or an empty parameter list.</summary>
    public override string ToString()
    {
        var sb = new StringBuilder();
        sb.Append(Type.ToString(CultureInfo.InvariantCulture));
        sb.Append(" [ ");
        sb.Append(Sender is null ? "null" : Text(Sender));
        sb.Append(" ]  [ ");
        if (Params is not { Length: > 0 } ps)
        {
            sb.Append("null");
        }
        else
        {
            for (var i = 0; i < ps.Length; i++)
            {
                if (i > 0) sb.Append(" , ");
                sb.Append(Text(ps[i]));
            }
        }
        sb.Append(" ] ");
        return sb.ToString();
    }

    /// <summary>A message with the same code and sender that shares this one's parameter array.</summary>
    public Message Clone() => new(Type, Sender, Params);

    private static string Text(object? value) => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
}
