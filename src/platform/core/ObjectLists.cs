namespace Hexanaut.Platform.Core;

/// <summary>
/// Looks for an object in a list by reference. A list's own search asks the type's default comparer, which the runtime
/// makes at the first search for that type: in play, if that first search comes then (the first price a station shows).
/// </summary>
public static class ObjectLists
{
    public static bool HoldsSame<T>(this List<T> list, T item) where T : class
    {
        ArgumentNullException.ThrowIfNull(list);
        for (var i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], item))
            {
                return true;
            }
        }

        return false;
    }
}
