using Engine.Assets;
using Engine.Core;

/// <summary>An unused enemy data asset.</summary>
public class EnemySO : Asset
{
    [EditorField]
    public int life;
}
