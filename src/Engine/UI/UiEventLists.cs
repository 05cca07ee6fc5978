namespace Engine.UI;

/// <summary>Copy-on-write listener arrays: invoking never allocates, changing the list does.</summary>
internal static class UiEventLists
{
    public static TDelegate[] Add<TDelegate>(TDelegate[] list, TDelegate item) where TDelegate : Delegate
    {
        var next = new TDelegate[list.Length + 1];
        Array.Copy(list, next, list.Length);
        next[^1] = item;
        return next;
    }

    /// <summary>Removes the last listener equal to <paramref name="item"/> (like removing from an event).</summary>
    public static TDelegate[] Remove<TDelegate>(TDelegate[] list, TDelegate? item) where TDelegate : Delegate
    {
        if (item is null) return list;
        for (int i = list.Length - 1; i >= 0; i--)
        {
            if (!list[i].Equals(item)) continue;
            if (list.Length == 1) return Array.Empty<TDelegate>();
            var next = new TDelegate[list.Length - 1];
            Array.Copy(list, 0, next, 0, i);
            Array.Copy(list, i + 1, next, i, list.Length - i - 1);
            return next;
        }
        return list;
    }
}
