using Velmora.Framework;
using Velmora.Framework.Fsm;
using Velmora.Framework.Procedure;
using Velmora.Framework.UI;

namespace Velmora.App;

/// <summary>
/// The scene-change step: resets the game speed, reads the machine data "NextSceneName" and
/// "IsNeedLoadingUI" (both must be present) and opens the loading window when asked. It loads no
/// scene itself, and no procedure changes to it.
/// </summary>
public sealed class ProcedureChangeScene : ProcedureBase
{
    public const string NextSceneNameKey = "NextSceneName";
    public const string IsNeedLoadingUIKey = "IsNeedLoadingUI";

    protected internal override void OnEnter(IFsm<IProcedureManager> procedureOwner)
    {
        base.OnEnter(procedureOwner);
        AppBoot.Instance!.ResetNormalGameSpeed();
        string? nextSceneName = procedureOwner.GetData<VarString>(NextSceneNameKey)!;
        bool isNeedLoadingUI = procedureOwner.GetData<VarBool>(IsNeedLoadingUIKey)!;
        _ = nextSceneName;
        if (isNeedLoadingUI)
        {
            UIManager.OpenUIWindow<SceneLoadingWindow>(null, []);
        }
    }
}
