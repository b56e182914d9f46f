using ImGuiNET;

namespace Engine.Desktop.Debug;

/// <summary>Where the console's keyboard input goes, in order: ImGui's input queue, or a test's record of it.</summary>
internal interface IImGuiInputSink
{
    void AddKey(ImGuiKey key, bool down);

    /// <summary>One UTF-16 unit of typed text.</summary>
    void AddCharacter(char c);
}
