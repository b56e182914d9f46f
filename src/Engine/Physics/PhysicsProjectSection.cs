using System.Globalization;
using Engine.Data;
using YamlDotNet.RepresentationModel;

namespace Engine.Physics;

/// <summary>
/// Reads the <c>collision_matrix</c> section of <c>project.yaml</c>: a list of layer pairs that do not collide,
/// each layer by number or by its name in the project, e.g. <c>[[interactables, ghost], [2, 2]]</c>.
/// </summary>
public static class PhysicsProjectSection
{
    public const string Name = "collision_matrix";

    /// <summary>The physics settings of the project; every layer pair collides when the section is absent.</summary>
    public static PhysicsSettings Read(ProjectSettings project)
    {
        if (project.Section(Name) is not { } node)
            return new PhysicsSettings();
        if (node is not YamlSequenceNode pairs)
            throw Error(project, node, "must be a list of layer pairs, like [[6, 8]]");
        var read = new List<IReadOnlyList<int>>();
        foreach (var entry in pairs)
        {
            if (entry is not YamlSequenceNode { Children.Count: 2 } pair)
                throw Error(project, entry, "each entry must be a pair of layers, like [6, 8]");
            read.Add([Layer(project, pair[0]), Layer(project, pair[1])]);
        }
        return PhysicsSettings.FromIgnoredPairs(read);
    }

    private static int Layer(ProjectSettings project, YamlNode node)
    {
        var text = (node as YamlScalarNode)?.Value ?? string.Empty;
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var number) && number is >= 0 and <= 31)
            return number;
        if (project.TryGetLayer(text, out var named))
            return named;
        throw Error(project, node, $"'{text}' is not a layer (0 to 31 or a layer name of the project)");
    }

    private static ContentException Error(ProjectSettings project, YamlNode node, string message) =>
        new(new ContentError(project.File, (int)node.Start.Line, null, Name, message));
}
