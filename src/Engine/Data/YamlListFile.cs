using Engine.Assets;
using YamlDotNet.RepresentationModel;

namespace Engine.Data;

/// <summary>
/// Small assets that are one list under one top-level key (<c>pictures: [...]</c>, <c>prompts: [...]</c>): read from
/// the content folder with a size limit and through <see cref="YamlText"/>, so broken text, a deep file or a wrong
/// shape is an <see cref="AssetException"/> naming the file, and the line where there is one. The caller reads the
/// entries. <c>what</c> names the asset in messages as a plural noun ("Sheet pictures", "Button prompts").
/// </summary>
public static class YamlListFile
{
    /// <summary>Such a file is a short list; anything bigger is not one.</summary>
    public const int MaxFileLength = 64 * 1024;

    /// <summary>The text of the content file at <paramref name="path"/>, refused if it is missing or longer than <see cref="MaxFileLength"/>.</summary>
    public static string ReadText(AssetDatabase assets, string path, string what)
    {
        ArgumentNullException.ThrowIfNull(assets);
        var file = assets.FullPath(path);
        if (!File.Exists(file))
            throw new AssetException($"{what} '{path}' do not exist.");
        if (new FileInfo(file).Length > MaxFileLength)
            throw new AssetException($"{what} '{path}' are over {MaxFileLength} bytes long.");
        return File.ReadAllText(file);
    }

    /// <summary>
    /// The list under <paramref name="key"/>, which must be the text's only key; <paramref name="entries"/> names what
    /// the list holds in messages ("sprite paths", "prompts"). <paramref name="path"/> only names the file in errors.
    /// </summary>
    public static YamlSequenceNode ReadList(string text, string path, string what, string key, string entries)
    {
        YamlStream stream;
        try
        {
            stream = YamlText.Load(text, path);
        }
        catch (ContentException e)
        {
            throw new AssetException(e.Message, e);
        }
        if (stream.Documents.Count == 0 || stream.Documents[0].RootNode is not YamlMappingNode root)
            throw new AssetException($"{what} '{path}' must be a mapping with a '{key}' list.");

        YamlSequenceNode? list = null;
        foreach (var (keyNode, valueNode) in root.Children)
        {
            var name = (keyNode as YamlScalarNode)?.Value;
            if (name != key)
                throw new AssetException($"{what} '{path}' line {keyNode.Start.Line}: unknown key '{name}' (known: {key}).");
            list = valueNode as YamlSequenceNode
                ?? throw new AssetException($"{what} '{path}' line {valueNode.Start.Line}: '{key}' must be a list of {entries}.");
        }
        return list ?? throw new AssetException($"{what} '{path}' have no '{key}' list.");
    }
}
