namespace Hexpop.Engine.Physics;

/// <summary>Names of the 32 physics layers (an object's <c>Layer</c>) and mask helpers.</summary>
public sealed class PhysicsLayers
{
    public const int Count = 32;

    private readonly string?[] _names = new string?[Count];

    public PhysicsLayers() => _names[0] = "Default";

    public void SetName(int layer, string name)
    {
        Check(layer);
        _names[layer] = name;
    }

    public string? NameOf(int layer) => (uint)layer < Count ? _names[layer] : null;

    /// <summary>Index of a named layer, or -1.</summary>
    public int IndexOf(string name)
    {
        for (int i = 0; i < Count; i++)
            if (string.Equals(_names[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>Mask of the named layers; unknown names add nothing.</summary>
    public int Mask(params string[] names)
    {
        int mask = 0;
        foreach (var name in names)
        {
            int i = IndexOf(name);
            if (i >= 0) mask |= 1 << i;
        }
        return mask;
    }

    public static int MaskOf(params int[] layers)
    {
        int mask = 0;
        foreach (int layer in layers)
        {
            Check(layer);
            mask |= 1 << layer;
        }
        return mask;
    }

    internal static void Check(int layer)
    {
        if ((uint)layer >= Count) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are 0 to 31.");
    }
}
