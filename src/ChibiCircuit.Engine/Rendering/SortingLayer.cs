namespace ChibiCircuit.Engine;

/// <summary>
/// The order of the named sorting layers of sprites, back to front. "Default" always exists; a name not in
/// the list sorts as "Default".
/// </summary>
public static class SortingLayer
{
    public const string DefaultName = "Default";

    private static string[] _order = { DefaultName };

    /// <summary>The layer names, back to front.</summary>
    public static IReadOnlyList<string> layers => _order;

    /// <summary>Sets the layers, back to front; "Default" is added at the front of the list if missing.</summary>
    public static void SetOrder(params string[] names)
    {
        var list = new List<string>();
        foreach (var n in names)
            if (!string.IsNullOrEmpty(n) && !list.Contains(n)) list.Add(n);
        if (!list.Contains(DefaultName)) list.Insert(0, DefaultName);
        _order = list.ToArray();
    }

    /// <summary>Position of a layer from the back; unknown names give the position of "Default".</summary>
    public static int GetLayerValueFromName(string name)
    {
        var order = _order;
        for (var i = 0; i < order.Length; i++)
            if (order[i] == name) return i;
        return Array.IndexOf(order, DefaultName);
    }
}
