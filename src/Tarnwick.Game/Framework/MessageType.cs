namespace Tarnwick;

/// <summary>The codes of the dessert game's messages; they travel over the bus as plain ints.</summary>
public enum MessageType
{
    GameWin = 0,
    NextStep = 1,
    GameStart = 2,
    ItemPropAdd = 3,
}
