using Velmora.Framework.UI;

namespace Velmora.TestSupport.UI;

/// <summary>A nested panel or item of a test window that writes its initialisation and disposal to <see cref="UITrace"/>.</summary>
public sealed class ProbePanel : UIBase
{
    public int InitCount { get; private set; }

    public override void Init(string? UIEventKey, int id)
    {
        InitCount++;
        base.Init(UIEventKey, id);
        UITrace.Add("Panel Init " + this.UIEventKey);
    }

    public override void OnUIDestroy() => UITrace.Add("Panel Dispose " + UIEventKey);
}
