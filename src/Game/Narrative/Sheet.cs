using DMW.NInteractables.Input;
using Engine.Core;

namespace DMW;

/// <summary>A sheet lying in a level: using it opens the viewer with the next picture, and the sheet is gone.</summary>
public class Sheet : Behaviour
{
    [EditorField]
    private SouthActionable? m_SouthActionable;

    protected override void OnEnable() => m_SouthActionable!.OnActioned.AddListener(OnActioned);

    protected override void OnDisable() => m_SouthActionable?.OnActioned.RemoveListener(OnActioned);

    // The service is found when the sheet is used, not when it appears, so a level opened on its own (without the
    // start-up scene's services) still loads; the viewer opens first, then the pick-up goes.
    private void OnActioned(Actioner actioner)
    {
        ServiceRepository.Instance!.GetService<SheetManagerService>("SheetManagerService").OnSheetInteracted(actioner);
        Destroy(GameObject);
    }
}
