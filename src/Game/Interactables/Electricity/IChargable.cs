namespace DMW.NInteractables;

/// <summary>Something that carries an electric charge between 0 (empty) and 1 (full).</summary>
public interface IChargable
{
    float Charge { get; }
}
