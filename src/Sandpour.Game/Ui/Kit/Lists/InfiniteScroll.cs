using System.Numerics;
using Sandpour.Engine.Core;
using Sandpour.Engine.Framework;
using Sandpour.Engine.UI;
using Sandpour.Game.Util;

namespace Sandpour.Game.Ui.Kit.Lists;

/// <summary>
/// An endless list that keeps <see cref="instantateItemCount"/> item views and recycles them as the content scrolls:
/// the view at list position k shows logical index <c>m_CurrentItemIndex + k</c> and sits at pitch × that index along
/// the axis. Indexes are not bounded; the item views decide what an index outside their data means.
/// </summary>
public sealed class InfiniteScroll : Component
{
    public int instantateItemCount;
    public float offset;
    public bool isHorizontal = true;

    // Authored.
    public Prefab? m_OriginalItem;
    public RectTransform? m_Content;

    public LinkedList<RectTransform> m_Items = new();
    public Dictionary<RectTransform, IInfiniteScrollItem> m_ItemComponents = new();
    public float m_FilledSize;
    public int m_CurrentItemIndex;
    public bool m_IsSetupped;

    private float _pitch;

    private Vector2 Direction => isHorizontal ? new Vector2(1f, 0f) : new Vector2(0f, -1f);

    public float Pitch => _pitch;

    public void Setup()
    {
        if (m_IsSetupped || m_OriginalItem is null || m_Content is null) return;
        m_IsSetupped = true;
        var pool = Context.Pools;
        for (int i = 0; i < instantateItemCount; i++)
        {
            var go = pool.Spawn(m_OriginalItem, null);
            var rect = (go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>()).SetParent(m_Content.Transform);
            go.Name = "item " + i;
            go.SetActive(true);
            if (i == 0) _pitch = isHorizontal ? rect.SizeDelta.X : rect.SizeDelta.Y;
            rect.AnchoredPosition = Direction * _pitch * (m_CurrentItemIndex + i);
            m_Items.AddLast(rect);
            if (go.GetComponent<IInfiniteScrollItem>() is { } item)
            {
                m_ItemComponents[rect] = item;
                OnUpdateItem(m_CurrentItemIndex + i, rect);
            }
        }
        // A zero pitch would make the recycling loops endless: such a list shows its views and never recycles.
        if (_pitch <= 0f) Context.Log.Error($"{GameObject.Name}: the list's item has no size along its axis; it will not scroll");
    }

    public void OnUpdateItem(int index, RectTransform item)
    {
        if (!m_ItemComponents.TryGetValue(item, out var component)) return;
        component.index = index;
        component.OnUpdateItem();
    }

    public LinkedList<RectTransform> GetListItem() => m_Items;

    public void Clear()
    {
        if (!m_IsSetupped) return;
        m_IsSetupped = false;
        // The content holds the views and nothing else.
        m_Content?.GameObject.DestroyAllChild();
        m_Items.Clear();
    }

    /// <summary>Re-shows every view for its current index (the data behind the indexes changed).</summary>
    public void RefreshAll()
    {
        foreach (var item in m_Items) OnUpdateItem(IndexOf(item), item);
    }

    private int IndexOf(RectTransform item)
    {
        int k = 0;
        foreach (var i in m_Items)
        {
            if (i == item) return m_CurrentItemIndex + k;
            k++;
        }
        return m_CurrentItemIndex;
    }

    protected override void Update() => Recycle();

    public void Recycle()
    {
        if (!m_IsSetupped || m_Content is null || _pitch <= 0f || m_Items.Count == 0) return;
        var position = m_Content.AnchoredPosition;
        float p = isHorizontal ? position.X : -position.Y;
        while (p + m_FilledSize < -_pitch - offset)
        {
            m_FilledSize += _pitch;
            var first = m_Items.First!.Value;
            m_Items.RemoveFirst();
            m_Items.AddLast(first);
            first.AnchoredPosition = Direction * _pitch * (m_CurrentItemIndex + instantateItemCount);
            OnUpdateItem(m_CurrentItemIndex + instantateItemCount, first);
            m_CurrentItemIndex += 1;
        }
        while (p + m_FilledSize > -offset)
        {
            m_FilledSize -= _pitch;
            var last = m_Items.Last!.Value;
            m_Items.RemoveLast();
            m_Items.AddFirst(last);
            m_CurrentItemIndex -= 1;
            last.AnchoredPosition = Direction * _pitch * m_CurrentItemIndex;
            OnUpdateItem(m_CurrentItemIndex, last);
        }
    }
}
