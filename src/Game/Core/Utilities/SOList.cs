using Engine.Assets;
using Engine.Core;

namespace Cobaltine.DataAssets;

/// <summary>A data asset holding a list of data assets; repositories of pictures and sprites derive from it.</summary>
public class SOList : Asset
{
    [EditorField]
    public List<Asset?> List = new();

    /// <summary>Each element as a <typeparamref name="T"/>, in list order; another kind throws <see cref="InvalidCastException"/>.</summary>
    public List<T?> AsListOf<T>() where T : class => AsLinqStatementOf<T>().ToList();

    public T?[] AsArrayOf<T>() where T : class => AsLinqStatementOf<T>().ToArray();

    /// <summary>The same, evaluated lazily.</summary>
    public IEnumerable<T?> AsLinqStatementOf<T>() where T : class => List.Select(static e => (T?)(object?)e);
}
