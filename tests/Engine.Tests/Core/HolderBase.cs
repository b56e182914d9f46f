using Engine.Core;

namespace Engine.Tests.Core;

/// <summary>A base with a private editor-set field, which copies of derived components carry too.</summary>
public abstract class HolderBase : Behaviour
{
    [EditorField] private int _secret;

    public int Secret
    {
        get => _secret;
        set => _secret = value;
    }
}
