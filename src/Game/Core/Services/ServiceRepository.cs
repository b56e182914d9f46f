using Engine.Core;

namespace DMW;

/// <summary>
/// The one registry of the game's long-lived services, found by their class names
/// (<c>GetService&lt;SceneManagerService&gt;("SceneManagerService")</c>). It lives in the bootstrap scene and
/// registers its default services on its first frame, before any other first-frame step, so that components
/// looking services up in their own first frame find them.
/// </summary>
[ExecutionOrder(-1000)]
public class ServiceRepository : Behaviour
{
    [EditorField]
    private Component[] m_DefaultServices = [];

    private readonly Dictionary<string, object?> m_Services = new(StringComparer.Ordinal);

    /// <summary>The installed registry; null until the first registry is enabled. Never cleared by the registry.</summary>
    public static ServiceRepository? Instance { get; private set; }

    protected override void OnEnable()
    {
        // A destroyed registry counts as absent, so the bootstrap scene of a later run can install its own.
        if (Instance.IsAlive() && Instance != this)
        {
            Log.Info("Two instances of ServiceRepository");
            return;
        }
        Instance = this;
    }

    protected override void Start()
    {
        // A duplicate class stops the loop with the dictionary's error: the services after it stay unregistered.
        for (var i = 0; i < m_DefaultServices.Length; i++)
        {
            var service = m_DefaultServices[i]
                ?? throw new InvalidOperationException($"ServiceRepository: default service {i} on '{GameObject.Name}' is not set.");
            RegisterService(service.GetType().Name, service);
        }
    }

    /// <summary>Adds a service; a name already present throws the dictionary's duplicate-key error and changes nothing.</summary>
    public void RegisterService<T>(string name, T service) => m_Services.Add(name, service);

    /// <summary>
    /// The service under the name. Throws <see cref="KeyNotFoundException"/> for an unknown name and
    /// <see cref="InvalidCastException"/> when the entry is not a <typeparamref name="T"/>; an empty entry gives null.
    /// </summary>
    public T GetService<T>(string name) => (T)m_Services[name]!;

    public bool HasService(string name) => m_Services.ContainsKey(name);

    /// <summary>Stores the service under the name, replacing an entry or adding one.</summary>
    public void UpdateService<T>(string name, T service) => m_Services[name] = service;

    /// <summary>Forgets the installed registry, so each test starts as a fresh process would.</summary>
    internal static void ResetForTests() => Instance = null;
}
