namespace Engine.Core;

/// <summary>A mutable data value that makes its own deep copy when an object holding it is cloned (curves, gradients).</summary>
public interface IDataCloneable
{
    object CloneData();
}
