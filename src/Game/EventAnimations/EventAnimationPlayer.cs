using System.Collections;
using System.Reflection;
using Engine.Core;
using Engine.Routines;

namespace EventAnimations;

/// <summary>
/// Plays a scripted scene: calls each key's operation by name at its time, in order. An operation whose name ends
/// in "_Wait" gets this player's completion handler as its last argument and the next key waits until it is
/// called, so later keys move back by the long action's length (delays count from the previous key's, not from
/// the start). A key whose component or operation is missing, or whose values do not fit, ends the playing
/// there without the final callback. Deactivating the player's object ends the playing in the same way.
/// A scene set to play once a run (<c>m_OncePerRun</c>, a level's welcome) plays in full the first time only: later
/// in the same run of the game (the level restarted, or entered again) it carries out just its keys marked
/// <see cref="Key.whenSkipped"/>, at once, and then calls its callback as a full play would.
/// </summary>
public class EventAnimationPlayer : Behaviour
{
    public const string CALLBACK_PARAMETER_NAME = KeyArguments.CALLBACK_PARAMETER_NAME;
    public const string CALLBACK_METHOD_TERMINATION = "_Wait";

    [EditorField]
    private List<Key> keys = new();

    // A scene that opens a level plays as the level starts, with nothing to set it off.
    [EditorField]
    private bool m_PlayOnStart;

    // A scene a player should sit through once: a restart of its level does not play it again.
    [EditorField]
    private bool m_OncePerRun;

    private bool wait;
    private readonly Action m_OnLongActionDone;

    public EventAnimationPlayer() => m_OnLongActionDone = () => wait = false;

    public List<Key> Keys => keys;

    /// <summary>Values written as text in content become the keys' stored values; one that does not fit is reported as the scene wakes (and again if its key is reached).</summary>
    protected override void Awake()
    {
        for (var i = 0; i < keys.Count; i++)
            Encode(i, keys[i]);
    }

    /// <summary>Stores a key's text values (keys added after waking are encoded when reached); false, reported, when they do not fit.</summary>
    private bool Encode(int index, Key key)
    {
        if (key.arguments.Length == 0 || key.parameters is { Length: > 0 })
            return true;
        var op = key.GetMethod();
        if (op is null)
            return true; // reported when the key is reached
        var problem = KeyArguments.TryEncode(op, key.arguments, out var encoded);
        if (problem is null)
        {
            key.parameters = encoded;
            return true;
        }
        Log.Error($"EventAnimationPlayer on '{GameObject.Name}', key {index + 1}: {problem}.");
        return false;
    }

    protected override void Start()
    {
        if (m_PlayOnStart)
            Play();
    }

    /// <summary>Starts playing the keys.</summary>
    public void Play() => StartRoutine(Playing(null, Skipping()));

    /// <summary>Starts playing the keys and calls <paramref name="callback"/> after the last one.</summary>
    public void Play_Wait(Action callback) => StartRoutine(Playing(callback, Skipping()));

    // Whether this play is a once-a-run scene's repeat; the first play is recorded as it starts.
    private bool Skipping() =>
        m_OncePerRun && !PlayedScenes.Of(World).MarkPlayed($"{GameObject.Scene?.Name}/{GameObject.Name}");

    /// <summary>Activates this player's object, then starts playing.</summary>
    public void SetActiveAndPlay()
    {
        GameObject.SetActive(true);
        Play();
    }

    private IEnumerator Playing(Action? callback, bool skipping)
    {
        var previous = 0f;
        for (var i = 0; i < keys.Count; i++)
        {
            var k = keys[i];
            if (skipping)
            {
                if (!k.whenSkipped)
                    continue;
            }
            else
            {
                var pause = k.delay - previous;
                yield return pause > 0f ? new WaitForSeconds(pause) : null;
                previous = k.delay;
            }

            if (!TryPrepare(i, k, out var op, out var args))
                yield break;
            if (k.method.EndsWith(CALLBACK_METHOD_TERMINATION, StringComparison.Ordinal))
            {
                args = args is null ? [m_OnLongActionDone] : [.. args, m_OnLongActionDone];
                wait = true;
            }
            if (!TryCall(i, k, op, args))
            {
                wait = false;
                yield break;
            }
            while (wait)
                yield return null;
        }
        callback?.Invoke();
    }

    private bool TryPrepare(int index, Key k, out MethodInfo op, out object?[]? args)
    {
        op = k.GetMethod()!;
        args = null;
        if (!Encode(index, k))
            return false;
        try
        {
            args = k.GetParameters();
        }
        catch (Exception e) when (e is InvalidDataException or ArgumentException)
        {
            Log.Error($"EventAnimationPlayer on '{GameObject.Name}', key {index + 1} ('{k.method}'): its values cannot be read: {e.Message}");
            return false;
        }
        return op is not null; // GetParameters has logged "Method not suported"
    }

    private bool TryCall(int index, Key k, MethodInfo op, object?[]? args)
    {
        try
        {
            op.Invoke(op.IsStatic ? null : k.component, args);
            return true;
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            Log.Error($"EventAnimationPlayer on '{GameObject.Name}', key {index + 1} ('{k.method}' on '{k.component!.GameObject.Name}') failed: {e.InnerException.GetType().Name}: {e.InnerException.Message}");
        }
        catch (Exception e) when (e is ArgumentException or TargetParameterCountException)
        {
            Log.Error($"EventAnimationPlayer on '{GameObject.Name}', key {index + 1}: '{k.method}' cannot take the key's values: {e.Message}");
        }
        return false;
    }
}
