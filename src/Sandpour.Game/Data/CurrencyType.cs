/*
 * Numbers the currencies; each value is an index into CurrencySave.dataList.
 */
namespace Sandpour.Game.Data;

public enum CurrencyType
{
    Gold = 0,
}
