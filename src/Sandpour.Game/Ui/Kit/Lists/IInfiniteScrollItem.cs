namespace Sandpour.Game.Ui.Kit.Lists;

/// <summary>An item view of an endless list: told its logical index, then asked to show it.</summary>
public interface IInfiniteScrollItem
{
    int index { get; set; }

    void OnUpdateItem();
}
