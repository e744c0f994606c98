namespace Sandpour.Game.Ui.Kit.Lists;

/// <summary>A view under a paged scroll that follows the page being shown or glided to.</summary>
public interface IScrollPageItem
{
    int targetPageIndex { get; set; }

    void OnTargetPageChanged();
}
