using Velmora.Engine.Core.Routines;
using Velmora.Engine.UI.Graphics;
using Velmora.Engine.UI.Lists;
using Velmora.Engine.UI.Text;

namespace Velmora.App;

/// <summary>
/// One winner of the dividend grid: name, local win time and the avatar, downloaded when bound.
/// Binding another row stops the download of the row before, so a recycled cell never ends up
/// with the earlier row's picture; the avatar shown until the new one arrives stays as it was.
/// </summary>
public sealed class HuoJiangMingDan_GridCell : ListCell<HuoJiangMingDan_ItemData, HuoJiangMingDan_GridContext>
{
    public Image? _avatar;

    public TextGraphic? _name;

    public TextGraphic? _timer;

    private Routine? m_avatarRoutine;

    /// <summary>The avatar download of the row bound last; null before the first bind.</summary>
    internal Routine? AvatarRoutine => m_avatarRoutine;

    public override void Initialize()
    {
    }

    public override void UpdateContent(HuoJiangMingDan_ItemData item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (_name is not null)
        {
            _name.Text = item.Name;
        }

        if (_timer is not null)
        {
            _timer.Text = CashMgr.Instance.GetNeedTime(item.Timer);
        }

        if (m_avatarRoutine is { } previous)
        {
            StopRoutine(previous);
        }

        m_avatarRoutine = StartRoutine(CashMgr.Instance.LoadImage_Sprite(item.Avatar, null, _avatar));
    }
}
