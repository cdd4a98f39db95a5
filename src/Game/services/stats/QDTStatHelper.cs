namespace Game.Services.Stats;

/// <summary>The game's statistics client.</summary>
public sealed class QDTStatHelper : ZRStatHelper
{
}
