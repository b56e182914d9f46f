namespace Engine.Physics;

/// <summary>
/// Which of the 32 layers collide with which (by default every pair), and the solver's iteration counts. The
/// matrix is symmetric. It governs solid contacts and trigger contacts; queries filter by their own layer masks.
/// Changes take effect at the next physics step.
/// </summary>
public sealed class PhysicsSettings
{
    public const int LayerCount = 32;

    private readonly uint[] _masks = new uint[LayerCount];

    public PhysicsSettings()
    {
        Array.Fill(_masks, uint.MaxValue);
    }

    /// <summary>Grows on every change of the matrix, so the physics world knows when to refilter.</summary>
    public int Version { get; private set; }

    public int VelocityIterations { get; set; } = 8;

    /// <summary>More position iterations keep a body pushed into a wall closer to flush with it.</summary>
    public int PositionIterations { get; set; } = 8;

    /// <summary>
    /// Settings whose matrix has every listed pair of layers not colliding. This is the shape of the project's
    /// <c>collision_matrix</c>: a list of two-layer pairs, e.g. <c>[[6, 8], [2, 2]]</c>. A malformed entry throws
    /// <see cref="FormatException"/> naming it.
    /// </summary>
    public static PhysicsSettings FromIgnoredPairs(IEnumerable<IReadOnlyList<int>> pairs)
    {
        var settings = new PhysicsSettings();
        var index = 0;
        foreach (var pair in pairs)
        {
            if (pair is null || pair.Count != 2)
                throw new FormatException($"collision_matrix entry {index} must be a pair of layers, like [6, 8].");
            if (!IsLayer(pair[0]) || !IsLayer(pair[1]))
                throw new FormatException($"collision_matrix entry {index} names layer {(IsLayer(pair[0]) ? pair[1] : pair[0])}; layers are 0 to 31.");
            settings.SetLayerCollision(pair[0], pair[1], false);
            index++;
        }
        return settings;
    }

    public bool GetLayerCollision(int a, int b) => (_masks[Check(a)] & (1u << Check(b))) != 0;

    public void SetLayerCollision(int a, int b, bool collide)
    {
        Check(a);
        Check(b);
        if (GetLayerCollision(a, b) == collide)
            return;
        if (collide)
        {
            _masks[a] |= 1u << b;
            _masks[b] |= 1u << a;
        }
        else
        {
            _masks[a] &= ~(1u << b);
            _masks[b] &= ~(1u << a);
        }
        Version++;
    }

    /// <summary>The layers that layer <paramref name="layer"/> collides with, as a bit mask.</summary>
    public uint MaskOf(int layer) => _masks[Check(layer)];

    private static bool IsLayer(int layer) => layer is >= 0 and < LayerCount;

    private static int Check(int layer) =>
        IsLayer(layer) ? layer : throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are 0 to 31.");
}
