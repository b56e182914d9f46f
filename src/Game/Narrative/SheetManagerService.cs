using System.Numerics;
using DMW.Input;
using DMW.NInteractables.Input;
using DMW.Persistence;
using DMW.Tweens;
using Engine.Core;
using Engine.Events;
using Engine.Rendering;
using Engine.Scenes;

namespace DMW;

/// <summary>
/// Shows the sheets the player finds and counts them. Every sheet found shows the picture after the last one
/// saved, so all the finds of one attempt at a level show the same picture; the running count grows with each find
/// and reaches the saved data only through <see cref="Commit"/>, when the level is completed at its goal.
/// The viewer closes on "sheet/back" and with every scene change (the scene it was read in is gone, whichever way
/// the player left it).
/// </summary>
public class SheetManagerService : Behaviour
{
    public const string SHEET_ACTION_MAP_NAME = "sheet";

    /// <summary>The viewer: an interface image on an object that also carries its pop-in effect.</summary>
    [EditorField]
    private GameObject? m_SheetUI;

    [EditorField]
    private SheetRepository? m_SheetRepository;

    private SheetManagerServiceInput? m_SheetManagerServiceInput;
    private PersistenceService? m_PersistenceService;
    private int m_SheetIX;
    private int m_CurrentLevelSheetIX;
    private Tween<Vector3>? m_ClosingTween;
    private bool m_IsOpen;
    private readonly Action<Scene> m_OnSceneLoaded;

    public SheetManagerService() => m_OnSceneLoaded = OnSceneLoaded;

    public GameEvent OnSheetShow { get; private set; } = new();

    public GameEvent OnSheetHide { get; private set; } = new();

    /// <summary>Sheets found and saved; also the entry the next find shows.</summary>
    public int SheetIX => m_SheetIX;

    /// <summary>The saved count plus every find since the last commit.</summary>
    public int CurrentLevelSheetIX => m_CurrentLevelSheetIX;

    protected override void OnEnable()
    {
        m_SheetManagerServiceInput = GetComponent<SheetManagerServiceInput>();
        m_SheetManagerServiceInput!.OnBack.AddListener(OnBack);
        OnSheetShow.AddListener(OnSheetShown);
        World.Scenes.SceneLoaded += m_OnSceneLoaded;
    }

    protected override void OnDisable()
    {
        m_SheetManagerServiceInput?.OnBack.RemoveListener(OnBack);
        OnSheetShow.RemoveListener(OnSheetShown);
        World.Scenes.SceneLoaded -= m_OnSceneLoaded;
    }

    /// <summary>Whether the viewer is open: from a find until "back" or a scene change closes it.</summary>
    public bool IsOpen => m_IsOpen;

    protected override void Start()
    {
        m_PersistenceService = ServiceRepository.Instance!.GetService<PersistenceService>("PersistenceService");
        m_SheetIX = m_PersistenceService.SheetIX;
        m_CurrentLevelSheetIX = m_SheetIX;
    }

    /// <summary>Opens the viewer with the next picture, freezes the player and listens for "back".</summary>
    public void OnSheetInteracted(Actioner actioner)
    {
        var image = m_SheetUI?.GetComponent<ISpriteImage>();
        if (image is not null)
            image.Sprite = PictureFor(m_SheetIX);
        m_CurrentLevelSheetIX++;
        if (m_SheetUI is null)
            Log.Warning($"SheetManagerService on '{GameObject.Name}': no sheet viewer is set, so the sheet cannot be shown.");
        else
        {
            // A closing that is still under way must not hide the viewer just opened.
            ForgetClosing();
            m_SheetUI.SetActive(true);
            m_SheetUI.GetComponent<RectTransformAppearDisappearEffect>()?.Appear();
        }
        m_IsOpen = true;
        OnSheetShow.Invoke();
        PlayerInputSwitch.Find(this)?.Disable();
        m_SheetManagerServiceInput!.Enable();
    }

    /// <summary>Saves the running count: the sheets found in this level become part of the progress.</summary>
    public void Commit()
    {
        m_SheetIX = m_CurrentLevelSheetIX;
        m_PersistenceService!.SheetIX = m_SheetIX;
    }

    private void OnBack()
    {
        m_IsOpen = false;
        m_SheetManagerServiceInput!.Disable();
        var effect = m_SheetUI?.GetComponent<RectTransformAppearDisappearEffect>();
        if (effect is not null && m_SheetUI!.ActiveInHierarchy)
        {
            ForgetClosing();
            m_ClosingTween = effect.Disappear();
            m_ClosingTween.OnFinished += OnClosed;
        }
        else
            m_SheetUI?.SetActive(false);
        OnSheetHide.Invoke();
        PlayerInputSwitch.Find(this)?.Enable();
    }

    /// <summary>
    /// A new scene hides the viewer at once, closing or open, so no picture of the last level hangs over the next
    /// scene. The player it froze went with its scene, and the new scene's player starts free, so there is no input
    /// to give back.
    /// </summary>
    private void OnSceneLoaded(Scene scene)
    {
        var wasOpen = m_IsOpen;
        m_IsOpen = false;
        m_SheetManagerServiceInput?.Disable();
        ForgetClosing();
        m_SheetUI?.SetActive(false);
        if (wasOpen)
            OnSheetHide.Invoke();
    }

    // Stopping a tween raises its end again (deactivating the viewer stops it once more): hide only the first time.
    private void OnClosed(Tween<Vector3> tween)
    {
        ForgetClosing();
        m_SheetUI?.SetActive(false);
    }

    private void ForgetClosing()
    {
        if (m_ClosingTween is not null)
            m_ClosingTween.OnFinished -= OnClosed;
        m_ClosingTween = null;
    }

    private void OnSheetShown()
    {
        if (m_SheetRepository is not null && m_CurrentLevelSheetIX == m_SheetRepository.Count)
            ServiceRepository.Instance!.GetService<SteamworksService>("SteamworksService").UnlockAchivement(SteamworksService.AchivementID.FIND_ALL_SHEETS);
    }

    /// <summary>
    /// The picture of the entry; past the last entry (more sheets placed than pictures made) the last picture
    /// shows again, and without a repository none does.
    /// </summary>
    private Sprite? PictureFor(int ix)
    {
        if (m_SheetRepository is null || m_SheetRepository.Count == 0)
        {
            Log.Warning($"SheetManagerService on '{GameObject.Name}': no sheet pictures are set, so the sheet shows none.");
            return null;
        }
        return m_SheetRepository.GetSheet(Math.Clamp(ix, 0, m_SheetRepository.Count - 1))?.m_SheetSprite;
    }
}
