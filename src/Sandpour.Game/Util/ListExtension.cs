namespace Sandpour.Game.Util;

/// <summary>Two list operations: a shallow copy, and removing the first occurrence of each of a list's elements.</summary>
public static class ListExtension
{
    public static List<T> Clone<T>(this List<T> listData) => new(listData);

    /// <summary>For each element of <paramref name="listRemove"/> in order, removes its first occurrence; changes and returns <paramref name="listData"/>.</summary>
    public static List<T> RemoveList<T>(this List<T> listData, IEnumerable<T> listRemove)
    {
        foreach (var item in listRemove) listData.Remove(item);
        return listData;
    }
}
