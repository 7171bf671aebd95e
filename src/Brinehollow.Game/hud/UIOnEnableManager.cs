/*
 * Runs the refresh that matches the window kind in _MANAGER_TYPE each time the component is
 * enabled, so one component class serves several windows. Only the reference for that kind is
 * used, and a null one is skipped silently. The training kind also pairs OnEnable with OnDisable
 * around the gem counter.
 */
using Brinehollow.Platform;
using Brinehollow.Game.Production;

namespace Brinehollow.Game.Hud;

/// <summary>Refreshes a production or training window each time it is shown.</summary>
public class UIOnEnableManager : Component
{
    public enum MANAGER_TYPE { NONE = 0, CRAFT_STAND = 1, KILN = 2, COOK = 3, GRILLCOOK = 4, LOOM = 5, TRAINING = 6 }

    public MANAGER_TYPE _MANAGER_TYPE;
    public UICraftStandMng? _UICraftStandMng;
    public UIKilnManager? _UIKilnManager;
    public UICookMng? _UICookMng;
    public UILoomManager? _UILoomMng;
    public UITrainingManager? _trainingManager;

    protected override void OnEnable()
    {
        switch (_MANAGER_TYPE)
        {
            case MANAGER_TYPE.CRAFT_STAND: _UICraftStandMng?.CraftStandInit(); break;
            case MANAGER_TYPE.KILN: _UIKilnManager?.KilnInit(); break;
            case MANAGER_TYPE.COOK: _UICookMng?.OnEnableInit(); break;
            case MANAGER_TYPE.LOOM: _UILoomMng?.LoomInit(); break;
            case MANAGER_TYPE.TRAINING:
                // A missing training manager skips only this call; the gem counter still shows.
                _trainingManager?.InitUI();
                UIManager._uiManager?.ShowGem();
                break;
        }
    }

    protected override void OnDisable()
    {
        if (_MANAGER_TYPE == MANAGER_TYPE.TRAINING) UIManager._uiManager?.HideGem();
    }
}
