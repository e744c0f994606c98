namespace Sandpour.Game.Data;

// One amount per CurrencyType, indexed by its value. Kept for the stored format; the game has no currency.
[Serializable]
public sealed class CurrencySave
{
    public List<int> dataList = [];
}
