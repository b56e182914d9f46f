using Engine.Core;

namespace DMW;

/// <summary>
/// Companions look up the component they serve on their own object when enabled; a prefab that lacks it is a content
/// fault, said once per enabling as an error naming the object and what the companion then cannot do, and the
/// companion carries on doing nothing rather than failing every frame.
/// </summary>
public static class Partner
{
    /// <summary>The <typeparamref name="T"/> beside <paramref name="owner"/>, or null after the error
    /// "OWNER on 'OBJECT' has no T beside it" followed by <paramref name="consequence"/> (", so it stays silent.").</summary>
    public static T? Beside<T>(Behaviour owner, string consequence) where T : Component
    {
        var partner = owner.GetComponent<T>();
        if (partner is null)
            Log.Error($"{owner.GetType().Name} on '{owner.GameObject.Name}' has no {typeof(T).Name} beside it{consequence}");
        return partner;
    }
}
