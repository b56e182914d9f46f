namespace Cobaltine.Utilities;

/// <summary>A component that takes parameters right after it is cloned by <see cref="Instantiator"/>.</summary>
public interface IInstantiableWithParams
{
    void OnInstantiated(object[] @params);
}
