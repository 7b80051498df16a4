using System.Numerics;

namespace Velmora.Framework.UI;

/// <summary>
/// The view on the root of a list view's item template: told its data, its data index and its
/// place among the shown items. Receives the named messages "InitItem" (with the item id), "OnShow"
/// and "OnHide" that the list sends its item objects.
/// </summary>
public abstract class IUListItemView : UIBase
{
    /// <summary>The data index shown.</summary>
    public int m_index;

    /// <summary>The position among the shown items.</summary>
    public int m_currentShowIndex;

    /// <summary>The number of shown items.</summary>
    public int m_currentShowNum;

    /// <summary>The own rectangle, cached by first use.</summary>
    public Engine.UI.Layout.UIRect? rectTransform => RectTransform;

    /// <summary>Binds the item with its own object name as key prefix and <paramref name="id"/> as instance id.</summary>
    public virtual void InitItem(int id) => Init(SceneObject.Name, id);

    public abstract void SetData(object data);

    /// <summary>The item's size for <paramref name="data"/>; by default the own rectangle's size, whatever the data.</summary>
    public virtual Vector2 GetItemSize(object? data) => RectTransform?.Rect.Size ?? Vector2.Zero;

    public void SetIndex(int index, int currentShowIndex, int currentShowNum)
    {
        m_index = index;
        m_currentShowIndex = currentShowIndex;
        m_currentShowNum = currentShowNum;
    }

    /// <summary>Runs when the list shows this item object again; empty here.</summary>
    public virtual void OnShow()
    {
    }

    /// <summary>Runs when the list hides this item object; empty here.</summary>
    public virtual void OnHide()
    {
    }

    public override bool OnMessage(string name, object? argument)
    {
        switch (name)
        {
            case IUListViewMessages.InitItem when argument is int id:
                InitItem(id);
                return true;
            case IUListViewMessages.OnShow:
                OnShow();
                return true;
            case IUListViewMessages.OnHide:
                OnHide();
                return true;
            default:
                return base.OnMessage(name, argument);
        }
    }
}
