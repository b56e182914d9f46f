/*
 * Builds a BuildList from YAML text, gathering the faults it finds in one ContentErrors instead of
 * stopping at the first. Read picks the scene sequence out of the root mapping, then tests each
 * entry in turn: it must be text, its name must be new, and its file must exist. ThrowIfAny comes
 * before FromPaths, so a list is made only from entries that passed.
 */
using Engine.Scenes;
using YamlDotNet.RepresentationModel;

namespace Engine.Data;

/// <summary>Reads <c>build.yaml</c>: <c>scenes:</c> the content paths of the scenes, in build order.</summary>
internal static class BuildListReader
{
    public static BuildList Read(string yaml, string file, IContentFiles files)
    {
        var errors = new ContentErrors();
        var site = new ContentSite(file, null, null);
        var paths = new List<string>();
        var names = new Dictionary<string, int>(StringComparer.Ordinal);
        var root = YamlContent.Parse(yaml, file, errors);
        YamlNode? scenes = null;
        if (root is YamlMappingNode map)
        {
            foreach (var (key, keyNode, value) in YamlContent.Entries(map, site, errors))
            {
                if (key == "scenes")
                    scenes = value;
                else
                    errors.Add(site.Error(keyNode, $"unknown key '{key}' (expected 'scenes')"));
            }
        }
        else if (root is not null)
            errors.Add(site.Error(root, "expected 'scenes:', a list of scene paths"));

        // A missing or null scenes value adds no error here and leaves paths empty.
        if (scenes is YamlSequenceNode seq)
        {
            foreach (var item in seq.Children)
            {
                var path = YamlContent.ScalarText(item);
                if (string.IsNullOrWhiteSpace(path))
                {
                    errors.Add(site.Error(item, $"expected a scene path, got {YamlContent.Describe(item)}"));
                    continue;
                }
                var name = BuildList.NameOf(path);
                // Clashes are judged on the name taken from the path, case-sensitively, so two
                // different paths can collide. The line kept is that of the first use, which a
                // third duplicate also reports.
                if (names.TryGetValue(name, out var firstLine))
                {
                    errors.Add(site.Error(item, $"scene name '{name}' is already used on line {firstLine}"));
                    continue;
                }
                names[name] = YamlContent.Line(item);
                // A path whose file is missing is still added, which does no harm because its
                // error makes ThrowIfAny stop the read.
                if (!Exists(files, path, out var problem))
                    errors.Add(site.Error(item, problem));
                paths.Add(path);
            }
        }
        else if (scenes is not null && !YamlContent.IsNull(scenes))
            errors.Add(site.Error(scenes, $"scenes: expected a list of scene paths, got {YamlContent.Describe(scenes)}"));

        errors.ThrowIfAny();
        return BuildList.FromPaths(paths);
    }

    /// <summary>
    /// An AssetException becomes an error on this entry, so later entries are still checked; other
    /// exceptions pass through.
    /// </summary>
    private static bool Exists(IContentFiles files, string path, out string problem)
    {
        problem = string.Empty;
        try
        {
            if (files.Exists(path))
                return true;
            problem = $"scene file '{path}' does not exist";
        }
        catch (Assets.AssetException e)
        {
            problem = e.Message;
        }
        return false;
    }
}
