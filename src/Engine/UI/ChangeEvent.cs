namespace Engine.UI;

/// <summary>A control's value changed from <see cref="PreviousValue"/> to <see cref="NewValue"/>.</summary>
public readonly record struct ChangeEvent<T>(T PreviousValue, T NewValue);
