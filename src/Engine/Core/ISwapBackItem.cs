namespace Engine.Core;

/// <summary>An item of a <see cref="SwapBackList{T}"/>: its index there, or -1 while it is in none.</summary>
internal interface ISwapBackItem
{
    ref int SwapBackSlot { get; }
}
