using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Cobaltine.Utilities;

/// <summary>Clones a template and hands the clone its parameters.</summary>
public static class Instantiator
{
    /// <summary>
    /// Clones <paramref name="original"/> at the position, with the rotation's z angle, under the parent, then calls
    /// <see cref="IInstantiableWithParams.OnInstantiated"/> on the clone (which must implement it).
    /// </summary>
    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent, params object[] @params) where T : Component
    {
        var clone = original.GameObject.World.Instantiate(original, position, MathUtil.ZDegrees(rotation), parent);
        ((IInstantiableWithParams)clone).OnInstantiated(@params);
        return clone;
    }

    /// <summary>The parameter as a <typeparamref name="T"/>; otherwise logs the error and gives the empty value.</summary>
    public static T? Tr<T>(object? parameter)
    {
        if (parameter is T typed)
            return typed;
        Log.Error("Invalid parameter order in IInstantiableWithParams, unable to cast " + parameter + " to " + typeof(T).Name);
        return default;
    }
}
