using Engine.Assets;

namespace Engine.Input;

/// <summary>
/// The game's input actions, read from a JSON file (see docs/input-actions.md): action maps with their actions
/// and bindings, and the control schemes. One asset is shared by everything that loads its path, so enabling a
/// map enables it for all of them. Everything is checked at load: a broken file is an <see cref="AssetException"/>
/// naming the file, map, action and binding.
/// </summary>
public sealed class InputActionAsset : Asset
{
    private readonly InputActionMap[] _maps;
    private readonly InputControlScheme[] _schemes;

    internal InputActionAsset(InputSystem system, InputActionMap[] maps, InputControlScheme[] schemes)
    {
        System = system;
        _maps = maps;
        _schemes = schemes;
        foreach (var map in maps)
            map.Asset = this;
    }

    /// <summary>The input system whose devices the actions read.</summary>
    public InputSystem System { get; }

    public IReadOnlyList<InputActionMap> ActionMaps => _maps;

    public IReadOnlyList<InputControlScheme> ControlSchemes => _schemes;

    /// <summary>Reads an asset from JSON text; <paramref name="sourceName"/> is the name errors give the file.</summary>
    public static InputActionAsset FromJson(string json, string sourceName, InputSystem system)
    {
        var asset = new InputActionAssetReader(sourceName).Read(json, system);
        asset.Path = sourceName;
        return asset;
    }

    /// <summary>The map of that name (ignoring case), or null; with <paramref name="throwIfNotFound"/> a missing map throws.</summary>
    public InputActionMap? FindActionMap(string name, bool throwIfNotFound = false)
    {
        foreach (var map in _maps)
        {
            if (string.Equals(map.Name, name, StringComparison.OrdinalIgnoreCase))
                return map;
        }
        if (throwIfNotFound)
            throw new KeyNotFoundException($"{this} has no action map '{name}' (it has: {string.Join(", ", _maps.Select(m => m.Name))}).");
        return null;
    }

    /// <summary>An action by "map/action", or by its name alone (the first map holding it), or null.</summary>
    public InputAction? FindAction(string nameOrPath, bool throwIfNotFound = false)
    {
        var slash = nameOrPath.IndexOf('/', StringComparison.Ordinal);
        InputAction? found = null;
        if (slash >= 0)
        {
            found = FindActionMap(nameOrPath[..slash])?.FindAction(nameOrPath[(slash + 1)..]);
        }
        else
        {
            foreach (var map in _maps)
            {
                found = map.FindAction(nameOrPath);
                if (found is not null)
                    break;
            }
        }
        if (found is null && throwIfNotFound)
            throw new KeyNotFoundException($"{this} has no action '{nameOrPath}'.");
        return found;
    }

    /// <summary>The control scheme of that name (exact case), or null.</summary>
    public InputControlScheme? FindControlScheme(string name) => _schemes.FirstOrDefault(s => s.Name == name);

    /// <summary>
    /// The scheme that fits the device best: one that requires its layout before one that only allows it as
    /// optional, the first in file order among equals; null when no scheme uses such a device.
    /// </summary>
    public InputControlScheme? FindControlSchemeForDevice(InputDevice device)
    {
        InputControlScheme? best = null;
        var bestScore = 0;
        foreach (var scheme in _schemes)
        {
            var score = scheme.MatchScore(device);
            if (score > bestScore)
            {
                best = scheme;
                bestScore = score;
            }
        }
        return best;
    }

    public void Enable()
    {
        foreach (var map in _maps)
            map.Enable();
    }

    public void Disable()
    {
        foreach (var map in _maps)
            map.Disable();
    }
}
